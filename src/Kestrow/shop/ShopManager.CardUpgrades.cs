/*
 * Rebuilds the shop's card-priced items from the purchase flags in the store, where 2 means
 * bought. Card_AllStationUpgrade_instante drives the build: three passes append to
 * Card_Upgrade_List through NewCardItem, then one sort trims the list. The passes never clear the
 * list, so Upgrade_CardBtn_Destroy has to run first, as CoinUpgradeSortValue does; otherwise items
 * would appear twice.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>The card tab: all-station card multipliers, sale card bonuses and station card multipliers.</summary>
public sealed partial class ShopManager
{
    public const double CardAllStationFirstPrice = 10;
    public const double MoreCardFirstPrice = 100;

    public Template Card_Upgrade_Prefab = null!;
    public SceneObject Card_Upgrade_Parent = null!, Card_Sorted_Upgrade_Parent = null!;
    public Shop_Card_Type? Current_Card_Upgrade;
    public readonly List<Shop_Card_Type> Card_Upgrade_List = new();
    public double[] Station_UpCard_Default_value_First = new double[Keys.StationCount];
    /// <summary>
    /// Used only from step 1 on, and multiplied by SeriesGrowth first: a value of 5 prices step 1
    /// at 5,000 and step 2 at 5,000,000.
    /// </summary>
    public double[] Station_UpCard_Default_value = new double[Keys.StationCount];
    public int Station_UpCard_Step;
    /// <summary>
    /// Highest list index kept, not a count: 7 leaves up to eight cards.
    /// </summary>
    public int CardLimit_Value_instante = 7;

    /// <summary>
    /// Ascending, so index 0 is the cheapest card, the one TopOfferInstante copies.
    /// </summary>
    public static readonly Comparison<Shop_Card_Type> CardSortCompare = (a, b) => a.Upgrade_Card_Price.CompareTo(b.Upgrade_Card_Price);

    /// <summary>Builds the whole card list.</summary>
    public void Card_AllStationUpgrade_instante()
    {
        var store = Store;
        var n = store.GetInt(ShopKeys.Card_Upgrade_Boster_Zarib);
        var price = CardAllStationFirstPrice;
        // The bound runs one past the stored counter, so a counter of 0 still offers items 0 and
        // 1.
        for (int k = 0; k <= n + 1; k++)
        {
            if (store.GetInt(ShopKeys.Card_Upgrade_Boster(k)) != 2)
            {
                var item = NewCardItem();
                item.AllStation_Is_UpgradeX = true;
                item.AllChar_Upgrade_Value = AllStationZarib;
                item.AllStation_Upgrade_ID = k;
                item.Upgrade_Card_Price = price;
            }
            // 10, then 10,000, then ten times more each.
            price *= k == 0 ? 1000 : 10;
        }
        SellStations_2xMoreCard();
        Card_XStationUpgrade_instante();
        CardUpgradeSortValue();
    }

    /// <summary>The sale card bonuses: 100, 100,000, 100,000,000 ... cards.</summary>
    public void SellStations_2xMoreCard()
    {
        var store = Store;
        var m = store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib);
        var price = MoreCardFirstPrice;
        // The price grows in the loop header, so the continue for a bought item still advances it
        // and later items keep their own price.
        for (int i = 0; i <= m + 1; i++, price *= SeriesGrowth)
        {
            if (store.GetInt(ShopKeys._2xMoreCard(i)) == 2) continue;
            var item = NewCardItem();
            item.SellStation_MoreCardX = true;
            item.Sell_MoreCard_ID = i;
            item.Upgrade_Card_Price = price;
        }
    }

    /// <summary>The two lowest unbought card multipliers of every bought station.</summary>
    public void Card_XStationUpgrade_instante()
    {
        var store = Store;
        for (int i = 0; i < Keys.StationCount; i++)
        {
            if (store.GetInt(Keys.is_buy_Station[i]) != 2) continue;
            Station_UpCard_Step = store.GetInt(ShopKeys.Station_UpCard_Step[i]);
            double price = 0;
            for (int j = 0; j <= Station_UpCard_Step + 1; j++)
            {
                // Computed before the bought check because each step from 2 on builds on the
                // previous price, even when that step is skipped.
                price = j == 0 ? Station_UpCard_Default_value_First[i] : j == 1 ? Station_UpCard_Default_value[i] * SeriesGrowth : price * SeriesGrowth;
                if (store.GetInt(ShopKeys.Character_CardUpgrade_ID(i, j)) == 2) continue;
                var item = NewCardItem();
                item.Character_Is_Upgrade = true;
                item.Station_Id = i;
                item.Character_Upgrade_ID = j;
                item.Upgrade_Card_Price = price;
            }
        }
    }

    /// <summary>Sorts by price and keeps the cheapest CardLimit_Value_instante + 1.</summary>
    public void CardUpgradeSortValue()
    {
        // Must follow all three passes, since the cap compares prices across every kind of card
        // item.
        SortAndCap(Card_Upgrade_List, CardSortCompare, Card_Sorted_Upgrade_Parent, CardLimit_Value_instante);
        ArrangeRow(Card_Sorted_Upgrade_Parent, Card_Upgrade_List.Count);
    }

    /// <summary>Destroys every card item.</summary>
    public void Upgrade_CardBtn_Destroy()
    {
        // Also empties the list; the top offer's card is a separate instance outside it and stays.
        DestroyAll(Card_Upgrade_List);
        Current_Card_Upgrade = null;
    }

    private Shop_Card_Type NewCardItem()
    {
        var item = Host.Instantiate(Card_Upgrade_Prefab, Card_Upgrade_Parent).Require<Shop_Card_Type>();
        item.Gmanager = GManager;
        // Registration here is what lets sorting, capping and destroying reach the item.
        Card_Upgrade_List.Add(item);
        Current_Card_Upgrade = item;
        return item;
    }
}
