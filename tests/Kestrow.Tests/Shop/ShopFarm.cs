using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Tests.Shop;

/// <summary>Store set-ups and shop paths shared by the shop tests.</summary>
internal static class ShopFarm
{
    /// <summary>A game past the tutorial's shop step with the shop button unlocked; the scene has run one frame.</summary>
    public static TestGame Game(Action<IKeyValueStore>? setUp = null)
    {
        var g = new TestGame();
        g.Store.SetInt(ShopKeys.TMission_Index, ShopManager.ShopTutorialStep);
        g.Store.SetInt(Kestrow.Progression.LevelManager.IsShopActived, 2);
        setUp?.Invoke(g.Store);
        g.StepFrames(1);
        return g;
    }

    public static void Bought(this IKeyValueStore store, params int[] stations)
    {
        foreach (var id in stations) store.SetInt(Keys.is_buy_Station[id], 2);
    }

    public static ShopManager Shop(this TestGame g) => g.Game.ShopManager;

    /// <summary>Opens the shop with its button and lets the new items draw themselves.</summary>
    public static void OpenShop(this TestGame g)
    {
        g.Tap("Shop_Btn");
        g.StepFrames(1);
    }

    public static void CloseShop(this TestGame g)
    {
        g.Tap("ShopMenu/Panel/Close_Btn");
        g.StepFrames(1);
    }

    /// <summary>Closes and opens again: the lists are built anew from the store.</summary>
    public static void Reopen(this TestGame g)
    {
        g.Shop().Shop_Manager(1);
        g.Shop().Shop_Manager(0);
        g.StepFrames(1);
    }

    /// <summary>Items of the coin row in display order (cheapest first).</summary>
    public static List<Shop_Coin_Type> CoinRow(this TestGame g)
        => g.Shop().Coin_Sorted_Upgrade_Parent.Children.Select(c => c.Require<Shop_Coin_Type>()).ToList();

    public static List<Shop_Card_Type> CardRow(this TestGame g)
        => g.Shop().Card_Sorted_Upgrade_Parent.Children.Select(c => c.Require<Shop_Card_Type>()).ToList();

    public static List<Shop_Coin_Type> Multipliers(this TestGame g, int station)
        => g.CoinRow().Where(i => i.Character_Is_Upgrade && i.Station_Id == station).ToList();

    public static List<Shop_Coin_Type> AllStationItems(this TestGame g)
        => g.CoinRow().Where(i => i.AllStation_Is_UpgradeX || i.AllStation_Is_TimesX).ToList();

    /// <summary>Presses an item's buy button as the player would, then lets the rebuilt items draw.</summary>
    public static void Buy(this TestGame g, Component item)
    {
        var button = item.Owner.Find("BuyButton")!.Require<Button>();
        Assert.True(button.Owner.ActiveInHierarchy && button.Interactable, "the buy button is shown");
        button.Click();
        g.StepFrames(1);
    }

    public static bool BuyShown(this Component item) => item.Owner.Find("BuyButton")!.ActiveInHierarchy;

    /// <summary>Store keys that mark a shop purchase or count them.</summary>
    public static List<string> PurchaseKeys(this IKeyValueStore store) => store.Entries().Select(e => e.Key)
        .Where(k => Prefixes.Any(k.StartsWith)).ToList();

    private static readonly string[] Prefixes =
    {
        "Chracters_HasAutoCollect", "Station_UpCoin_Step", "Character_Upgrade_ID", "Coin_Upgrade_Boster", "Station_UpCard_Step",
        "Character_CardUpgrade_ID", "Card_Upgrade_Boster", "Card_Upgrade_2xMore_Zarib", "2xMoreCard",
    };
}
