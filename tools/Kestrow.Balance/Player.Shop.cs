using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Balance;

// The shop: the coin items the player last saw there, the card items, and the special items (boosters and blades).
internal sealed partial class Player
{
    private enum OfferKind { AutoCollect, StationTimes, AllTimes, AllFaster }

    /// <summary>A coin item as the shop showed it.</summary>
    private readonly record struct Offer(OfferKind Kind, int Station, double Price, int Factor, string Name);

    private readonly List<Offer> _offers = new();
    private double _cheapestCard = double.PositiveInfinity;
    // The lists changed since the last look (a new plot, a sale).
    private bool _shopStale = true;

    private bool ShopUsable => Shop.ShopUnlocked && Store.GetInt(LevelManager.IsShopActived) == 2 && Shop.Shop_Btn.ActiveInHierarchy;

    private bool BoosterVideoReady => !Store.GetBool(ShopManager.IsBooster_CanAdView) && Gm.temptimeOfCoin > 0;
    private bool BladeVideoReady => !Shop.BladeIsActive && !Shop.BladeVideoResting;
    private bool GemBoosterAffordable => Gm.temptimeOfCoin > 0 && Shop.Boster_Price.Length > 1 && Store.GetInt(Keys.Gem_Value) >= Shop.Boster_Price[1];

    /// <summary>A look into the shop when it has something for the player: a video, cards to spend, gems, or a stale list.</summary>
    private bool ShopWhenWorthIt()
    {
        if (!ShopUsable || Resting("shop") || Gm.Menus.AnyMenuOpen) return false;
        var cards = Store.GetDouble(Keys.Card_Value);
        var worth = BoosterVideoReady || BladeVideoReady || GemBoosterAffordable || cards >= _cheapestCard
                    || _shopStale && Shop.UpAvailable_Warning is { Active: true };
        return worth && VisitShop(force: false);
    }

    private bool VisitShop(bool force)
    {
        if (!ShopUsable || Gm.Menus.AnyMenuOpen) return false;
        Rest("shop", force ? 5 : 30);
        _report.Count("shop visit");
        if (!Press(Shop.Shop_Btn)) return false;
        // The items draw themselves on their first frame.
        _farm.Wait(0.3);
        if (!Shop.InShop_Menu) return true;
        ReadOffers();
        BuyCoinItems();
        BuyCardItems();
        UseSpecialItems();
        ReadOffers();
        _shopStale = false;
        if (Shop.InShop_Menu) Escape();
        return true;
    }

    private void ReadOffers()
    {
        _offers.Clear();
        foreach (var item in Shop.Coin_Upgrade_List)
        {
            if (item.Owner.IsDestroyed) continue;
            var (kind, factor) = item.Character_Is_AutoCollect ? (OfferKind.AutoCollect, 1)
                : item.Character_Is_Upgrade ? (OfferKind.StationTimes, item.Char_Upgrade_Value)
                : item.AllStation_Is_UpgradeX ? (OfferKind.AllTimes, item.AllChar_Upgrade_Value)
                : (OfferKind.AllFaster, 2);
            _offers.Add(new Offer(kind, item.Station_Id, item.Upgrade_Card_Price, factor, "shop: " + kind + " " + item.Station_Id));
        }
        _cheapestCard = double.PositiveInfinity;
        foreach (var item in Shop.Card_Upgrade_List)
            if (!item.Owner.IsDestroyed) _cheapestCard = Math.Min(_cheapestCard, item.Upgrade_Card_Price);
    }

    // Coin items, for as long as the best thing to buy is one of them and the coins cover it.
    private void BuyCoinItems()
    {
        for (int guard = 0; guard < 30 && Shop.InShop_Menu; guard++)
        {
            if (BestCandidate() is not { Where: Where.ShopItem } c || !c.Affordable(Coins)) return;
            var item = Shop.Coin_Upgrade_List.FirstOrDefault(i => !i.Owner.IsDestroyed && i.Upgrade_Card_Price == c.Price && i.Station_Id == c.Station);
            var before = FarmIncome.PerSecond(Store);
            var coins = Coins;
            if (item == null || !Press(item.BuyButton)) return;
            _farm.Frame();
            if (Coins >= coins) return;
            Bought(c.Name, before);
            ReadOffers();
        }
    }

    // Cards buy only card items: the one adding most income per card, while the cards cover one.
    private void BuyCardItems()
    {
        for (int guard = 0; guard < 30 && Shop.InShop_Menu; guard++)
        {
            var cards = Store.GetDouble(Keys.Card_Value);
            var total = FarmIncome.PerSecond(Store);
            Shop_Card_Type? best = null;
            double bestRatio = 0;
            foreach (var item in Shop.Card_Upgrade_List)
            {
                if (item.Owner.IsDestroyed || !UpgradePrice.Affordable(cards, item.Upgrade_Card_Price)) continue;
                // The sale card bonus pays at the next sale; it counts as a small share of the income.
                var gain = item.Character_Is_Upgrade ? FarmIncome.OfStation(Store, item.Station_Id) * (item.Char_Upgrade_Value - 1)
                    : item.AllStation_Is_UpgradeX ? total * (item.AllChar_Upgrade_Value - 1)
                    : total * 0.05;
                var ratio = gain / Math.Max(item.Upgrade_Card_Price, 1e-9);
                if (ratio > bestRatio)
                {
                    bestRatio = ratio;
                    best = item;
                }
            }
            if (best == null) return;
            var before = FarmIncome.PerSecond(Store);
            if (!Press(best.BuyButton)) return;
            _farm.Frame();
            if (Store.GetDouble(Keys.Card_Value) >= cards) return;
            Bought("card item", before);
            ReadOffers();
        }
    }

    // The boosters and blades: their videos whenever offered, and a gem booster once the gems cover one.
    private void UseSpecialItems()
    {
        var shop = Shop;
        if (BoosterVideoReady && shop.Boster1_WithAds_Btn.Owner.ActiveInHierarchy)
        {
            var before = FarmIncome.PerSecond(Store);
            if (WatchVideo(shop.Boster1_WithAds_Btn) && Store.GetBool(ShopManager.IsBooster_CanAdView)) Bought("booster video", before);
        }
        if (shop.InShop_Menu && GemBoosterAffordable && shop.Boster_Btn.Length > 1)
        {
            var gems = Store.GetInt(Keys.Gem_Value);
            var before = FarmIncome.PerSecond(Store);
            if (Press(shop.Boster_Btn[1]) && Store.GetInt(Keys.Gem_Value) < gems) Bought("gem booster", before);
        }
        if (shop.InShop_Menu && BladeVideoReady && shop.BladeBtn.Length > 0 && shop.BladeBtn[0].Owner.ActiveInHierarchy)
        {
            if (WatchVideo(shop.BladeBtn[0])) _report.Count("blade video");
        }
    }
}
