using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Profile;

/// <summary>The profile menu. This file holds its references and the percentage rewards.</summary>
public sealed partial class ProfileMenuManager : Behaviour
{
    public ShopManager ShopManager_Script = null!;

    public static string Time_Convert_ToString(float Time) => NumberFormat.LargestUnitText(Time);

    /// <summary>Adds Darsad percent of the coin balance.</summary>
    public void SetAndUpdate_Coin_WithDarsad(float Darsad)
        => ShopManager_Script.AddOrReduce_Coin(Store.GetDouble(Keys.Coin) * Darsad / 100, true);

    public void SetAndUpdate_Card(float Darsad)
        => ShopManager_Script.AddOrReduce_Card(Store.GetDouble(Keys.Card_Value) * Darsad / 100, true);

    public void SetAndUpdate_Gem(int value) => ShopManager_Script.AddOrReduce_Gem(value, true);
}
