namespace Kestrow.Shop;

/// <summary>The special-items section refreshes its prices and slots whenever the shop opens.</summary>
public sealed partial class ShopManager
{
    partial void SpecialItemsLoad()
    {
        Boster_Load_Information();
        Boster_WithADs(1);
        BladeLoadInformation();
    }
}
