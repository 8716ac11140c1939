using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>Marks a top offer made from a booster template: which gem slot it sells, and its buy button.</summary>
public sealed class Booster_Offer : Component
{
    public int Slot;
    public Button BuyButton = null!;
}
