using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>The controller's farmer side: the farmer-level menu and the top bar's potion count.</summary>
public sealed partial class GameManager
{
    public Character_Level_Manager CharacterLvlM_Script = null!;
    /// <summary>The potion count of the top bar's potion group.</summary>
    public Text? PotionValue_Text;

    /// <summary>After a farmer level was bought: the level mission it completes (0 for none), and the daily count.</summary>
    public void Farmer_LevelBought(int levelMission) => OnFarmerLevelBought(levelMission);

    // The missions fill this in when they arrive.
    partial void OnFarmerLevelBought(int levelMission);
}
