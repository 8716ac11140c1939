using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Profile;

/// <summary>
/// The profile menu and the badge on the farm; the story line and the player level live in the progression
/// folder. This file holds the scene start and the percentage rewards.
/// </summary>
public sealed partial class ProfileMenuManager : Behaviour
{
    public ShopManager ShopManager_Script = null!;

    public override void Start()
    {
        Player_PlayedTime_Calculate(0);
        Profile_EditName_Manager(2);
        InMap_Profile_LoadInformation();
        SoundManager_LoadInformation();
        Story_Line_Manager();
    }

    public static string Time_Convert_ToString(float Time) => NumberFormat.LargestUnitText(Time);

    /// <summary>Adds Darsad percent of the coin balance.</summary>
    public void SetAndUpdate_Coin_WithDarsad(float Darsad)
        => ShopManager_Script.AddOrReduce_Coin(Store.GetDouble(Keys.Coin) * Darsad / 100, true);

    public void SetAndUpdate_Card(float Darsad)
        => ShopManager_Script.AddOrReduce_Card(Store.GetDouble(Keys.Card_Value) * Darsad / 100, true);

    public void SetAndUpdate_Gem(int value) => ShopManager_Script.AddOrReduce_Gem(value, true);
}
