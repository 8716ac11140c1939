using Kestrow.Core;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>The special-items section refreshes its prices and slots whenever the shop opens.</summary>
public sealed partial class ShopManager
{
    private int _gemsShown = -1;

    partial void SpecialItemsLoad()
    {
        Boster_Load_Information();
        Boster_WithADs(1);
        BladeLoadInformation();
    }

    /// <summary>Greys the gem-priced buttons (boosters, blades, the booster offer) that the gem balance cannot pay.</summary>
    public void ShowGemPrices()
    {
        var gems = _gemsShown = Store.GetInt(Keys.Gem_Value);
        for (int i = 1; i < Boster_Btn.Length && i < Boster_Price.Length; i++)
            if (Boster_Btn[i] is { } booster) PayableLook.Show(booster, gems >= Boster_Price[i]);
        for (int i = 1; i < BladeBtn.Length && i < BladeBtn_Price.Length; i++)
            PayableLook.Show(BladeBtn[i], gems >= BladeBtn_Price[i]);
        if (Current_TopOffer_Boster?.Get<Booster_Offer>() is { } offer && (uint)offer.Slot < (uint)Boster_Price.Length)
            PayableLook.Show(offer.BuyButton, gems >= Boster_Price[offer.Slot]);
    }

    // Gems change through purchases, rewards and gifts while the shop is open: the looks follow the balance.
    private void FollowGemBalance()
    {
        if (InShop_Menu && Store.GetInt(Keys.Gem_Value) != _gemsShown) ShowGemPrices();
    }
}
