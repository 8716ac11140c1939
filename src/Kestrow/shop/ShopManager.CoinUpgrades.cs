using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>
/// The coin tab: station coin multipliers, all-station items and auto-collect upgrades, built from the store,
/// sorted by price and capped to the cheapest; and the upgrade-available badge on the shop button.
/// </summary>
public sealed partial class ShopManager
{
    /// <summary>Price of the first all-station item; each later one costs a thousand times the one before.</summary>
    public const double AllStationFirstPrice = 50_000;
    public const double SeriesGrowth = 1000;
    /// <summary>The badge's threshold before the shop has ever been opened.</summary>
    public const double FirstBadgePrice = 200;
    public const int AllStationZarib = 3;
    public const int SpeedUpPercent = 50;

    public Template Coin_Upgrade_Prefab = null!;
    public SceneObject Coin_Upgrade_Parent = null!, Coin_Sorted_Upgrade_Parent = null!;
    public Shop_Coin_Type? Current_Coin_Upgrade;
    public readonly List<Shop_Coin_Type> Coin_Upgrade_List = new();
    public double[] Coin_Upgrade_Auto_Collect_price = new double[Keys.StationCount];
    public double[] Station_UpCoin_Default_value_First = new double[Keys.StationCount];
    public double[] Station_UpCoin_Default_value = new double[Keys.StationCount];
    public int Station_UpCoin_Step;
    public int CoinLimit_Value_instante = 7;
    public SceneObject? UpAvailable_Warning;

    public static readonly Comparison<Shop_Coin_Type> CoinSortCompare = (a, b) => a.Upgrade_Card_Price.CompareTo(b.Upgrade_Card_Price);

    /// <summary>Builds the whole coin list, and then the card list.</summary>
    public void Coin_Upgrade_instante()
    {
        var store = Store;
        for (int i = 0; i < Keys.StationCount; i++)
        {
            if (store.GetInt(Keys.is_buy_Station[i]) != 2) continue;
            Station_UpCoin_Step = store.GetInt(Keys.Station_UpCoin_Step[i]);
            double price = 0;
            for (int j = 0; j <= Station_UpCoin_Step + 1; j++)
            {
                price = j == 0 ? Station_UpCoin_Default_value_First[i] : j == 1 ? Station_UpCoin_Default_value[i] * SeriesGrowth : price * SeriesGrowth;
                if (store.GetInt(ShopKeys.Character_Upgrade_ID(i, j)) == 2) continue;
                var item = NewCoinItem();
                item.Character_Is_Upgrade = true;
                item.Station_Id = i;
                item.Character_Upgrade_ID = j;
                item.Upgrade_Card_Price = price;
            }
        }
        Coin_Upgrade_Boster_instante();
        Coin_AutoCollect_Instante();
        CoinUpgradeSortValue();
    }

    /// <summary>The all-station items; each unbought one is a multiplier or a speed-up, drawn anew at every build.</summary>
    public void Coin_Upgrade_Boster_instante()
    {
        var store = Store;
        var n = store.GetInt(ShopKeys.Coin_Upgrade_Boster_Zarib);
        var price = AllStationFirstPrice;
        for (int k = 0; k <= n + 1; k++, price *= SeriesGrowth)
        {
            if (store.GetInt(ShopKeys.Coin_Upgrade_Boster(k)) == 2) continue;
            var r = Host.Services.Random.Range(0, 2);
            var item = NewCoinItem();
            item.Upgrade_Card_Price = price;
            if (r == 0)
            {
                item.AllStation_Is_UpgradeX = true;
                item.AllChar_Upgrade_Value = AllStationZarib;
                item.AllStation_Upgrade_ID = k;
            }
            else
            {
                item.AllStation_Is_TimesX = true;
                item.Char_Upgrade_Time = SpeedUpPercent;
                item.AllStation_Times_ID = k;
            }
        }
    }

    /// <summary>One auto-collect item per bought station whose farmer does not auto-collect yet.</summary>
    public void Coin_AutoCollect_Instante()
    {
        var stations = GManager.STation_MG;
        for (int i = 0; i < Keys.StationCount; i++)
        {
            if (Store.GetInt(Keys.is_buy_Station[i]) != 2) continue;
            if (i < stations.Length && stations[i].IsAutoCollect) continue;
            var item = NewCoinItem();
            item.Character_Is_AutoCollect = true;
            item.Station_Id = i;
            item.Upgrade_Card_Price = Coin_Upgrade_Auto_Collect_price[i];
        }
    }

    /// <summary>Sorts by price, keeps the cheapest CoinLimit_Value_instante + 1, records the cheapest price and builds the card list.</summary>
    public void CoinUpgradeSortValue()
    {
        foreach (var item in Coin_Upgrade_List) Coin_Upgrade_Parent.Add(item.Owner);
        SortAndCap(Coin_Upgrade_List, CoinSortCompare, Coin_Sorted_Upgrade_Parent, CoinLimit_Value_instante);
        if (Coin_Upgrade_List.Count > 0)
            Store.SetDouble(ShopKeys.CheckCoinUpgrade_Available_Value, Coin_Upgrade_List[0].Upgrade_Card_Price);
        ArrangeRow(Coin_Sorted_Upgrade_Parent, Coin_Upgrade_List.Count);
        // The card list is built again from the store, not added to what it shows.
        Upgrade_CardBtn_Destroy();
        Card_AllStationUpgrade_instante();
    }

    /// <summary>Destroys every coin item.</summary>
    public void Upgrade_CoinBtn_Destroy()
    {
        DestroyAll(Coin_Upgrade_List);
        Current_Coin_Upgrade = null;
    }

    /// <summary>Shows the badge on the shop button while the cheapest coin item is within reach.</summary>
    public void CheckCoinUpgrade_Available()
    {
        var store = Store;
        if (!store.HasKey(ShopKeys.CheckCoinUpgrade_Available_Value))
            store.SetDouble(ShopKeys.CheckCoinUpgrade_Available_Value, FirstBadgePrice);
        if (UpAvailable_Warning == null) return;
        UpAvailable_Warning.Active = store.GetDouble(Keys.Coin) >= store.GetDouble(ShopKeys.CheckCoinUpgrade_Available_Value);
    }

    /// <summary>Multiplies every station's yield per cycle; a station whose key is missing keeps the factor in memory.</summary>
    public static void MultiplyAllStationYields(GameManager gm, int factor)
    {
        var store = gm.ShopManager_Script.Store;
        foreach (var station in gm.STation_MG)
        {
            var key = Keys.Station_Collect[station.Station_Id];
            if (store.HasKey(key)) store.SetDouble(key, store.GetDouble(key) * factor);
            else station.DefaultStation_Collect *= factor;
        }
    }

    private Shop_Coin_Type NewCoinItem()
    {
        var item = Host.Instantiate(Coin_Upgrade_Prefab, Coin_Upgrade_Parent).Require<Shop_Coin_Type>();
        item.Gmanager = GManager;
        Coin_Upgrade_List.Add(item);
        Current_Coin_Upgrade = item;
        return item;
    }
}
