using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>The controller's farmer side: the farmer-level menu and the top bar's potion count.</summary>
public sealed partial class GameManager
{
    public Character_Level_Manager CharacterLvlM_Script = null!;
    /// <summary>The potion count of the top bar's potion group.</summary>
    public Text PotionValue_Text = null!;

    /// <summary>A farmer level was bought, with the level mission it completes (0 for none).</summary>
    public event Action<int>? FarmerLevelBought;

    public void Farmer_LevelBought(int levelMission) => FarmerLevelBought?.Invoke(levelMission);
}
