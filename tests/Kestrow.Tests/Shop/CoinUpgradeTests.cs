/*
 * Checks the coin side of the shop: the station multipliers, the upgrades for all stations, the
 * auto-collect items, and the badge that tells of an affordable upgrade. Farm prepares the store
 * and the list limit, opening the shop builds and sorts the items, and a purchase takes coins,
 * changes the stored yields or rates and builds the list again. For this reason the tests read an
 * item's price and kind before buying it and fetch the row again afterwards. Buy_Btn_id tells the
 * kinds apart: 0 auto-collect, 1 station multiplier, 2 multiplier for all stations, 3 speed-up for
 * all stations.
 */
using Kestrow.Core;
using Kestrow.Shop;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Shop;

public class CoinUpgradeTests
{
    /// <summary>
    /// For tests in which no farmer collects by himself yet; every bought station then has an
    /// auto-collect item to offer.
    /// </summary>
    private static TestGame Farm(double coin, params int[] bought) => Farm(coin, bought, Array.Empty<int>());

    /// <summary>
    /// A stored 2 marks a farmer as collecting by himself. The limit of 100 keeps the trimming out
    /// of the way, and a test about the limit must overwrite it before it opens the shop.
    /// </summary>
    private static TestGame Farm(double coin, int[] bought, int[] autoCollecting)
    {
        var g = ShopFarm.Game(store =>
        {
            store.Bought(bought);
            foreach (var id in autoCollecting) store.SetInt(Keys.Chracters_HasAutoCollect[id], 2);
            store.SetDouble(Keys.Coin, coin);
        });
        g.Shop().CoinLimit_Value_instante = 100;
        return g;
    }

    [Fact]
    public void A_fresh_station_offers_its_first_two_multipliers_and_a_purchase_brings_in_the_next()
    {
        using var g = Farm(1e12, 2);
        var shop = g.Shop();
        g.OpenShop();
        var first = shop.Station_UpCoin_Default_value_First[2];
        var baseValue = shop.Station_UpCoin_Default_value[2];
        // Only the first multiplier has its own price. Those after it cost the base value times
        // 1000 for number 1 and times 1,000,000 for number 2, which is why the second price here
        // is the first one after the purchase.
        Assert.Equal(new[] { first, baseValue * 1000 }, g.Multipliers(2).Select(i => i.Upgrade_Card_Price));
        Assert.Equal(new[] { 0, 1 }, g.Multipliers(2).Select(i => i.Character_Upgrade_ID));
        Assert.All(g.Multipliers(2), i => Assert.Equal(1, i.Buy_Btn_id));

        // A known yield makes the effect plain: the multiplier is 2, so 60 becomes 120 in the
        // store at once.
        g.Store.SetDouble(Keys.Station_Collect[2], 60);
        g.Buy(g.Multipliers(2)[0]);
        Assert.Equal(new[] { baseValue * 1000, baseValue * 1_000_000 }, g.Multipliers(2).Select(i => i.Upgrade_Card_Price));
        Assert.Equal(1, g.Store.GetInt(Keys.Station_UpCoin_Step[2]));
        Assert.Equal(2, g.Store.GetInt(ShopKeys.Character_Upgrade_ID(2, 0)));
        Assert.Equal(120, g.Store.GetDouble(Keys.Station_Collect[2]));
        Assert.Equal(1e12 - first, g.Store.GetDouble(Keys.Coin));
        Assert.Contains(" ﺮﺑﺍﺮﺑ 2 ﯽﺘﻓﺎﯾﺭﺩ ﻪﮑﺳ ", g.Toasts());
    }

    [Fact]
    public void A_coin_purchase_refreshes_the_waiting_bubble_and_the_coins_per_second_label()
    {
        using var g = ShopFarm.Game(store =>
        {
            // Station 0 must be tapped and station 1 collects by itself. The label counts only the
            // second: 40 * 0.25 = 10 a second, without the 5 a second of station 0.
            store.Buy(0, rate: 0.5f, collect: 10);
            store.Buy(1, rate: 0.25f, collect: 40, auto: true);
            store.SetDouble(Keys.Coin, 1e12);
        });
        // At a rate of 0.5 a cycle takes 2 seconds, so 2.1 is just enough for one load of 10 to
        // wait in the bubble.
        g.StepSeconds(2.1);
        Assert.Equal("10", g.Bubble(0));
        Assert.Equal("10$s", g.TextOf("TimeInSecondText"));
        g.OpenShop();

        var times = g.Multipliers(0)[0].Char_Upgrade_Value;
        g.Buy(g.Multipliers(0)[0]);
        // The load already waiting grows with the purchase, without another cycle having to pass.
        Assert.Equal((10 * times).ToString(), g.Bubble(0));
        g.Buy(g.Multipliers(1)[0]);
        Assert.Equal((10 * times) + "$s", g.TextOf("TimeInSecondText"));
    }

    [Fact]
    public void Buying_the_second_multiplier_first_leaves_the_first_and_the_third_on_offer()
    {
        using var g = Farm(1e12, 0);
        g.OpenShop();
        // Buys number 1 while 0 is still open. The offer is the two lowest numbers not yet bought,
        // here 0 and 2, so it can't be worked out from the count of purchases alone.
        g.Buy(g.Multipliers(0)[1]);
        Assert.Equal(new[] { 0, 2 }, g.Multipliers(0).Select(i => i.Character_Upgrade_ID));
    }

    [Fact]
    public void Before_any_all_station_purchase_two_items_cost_50_thousand_and_50_million_each_a_multiplier_or_a_speed_up()
    {
        using var g = Farm(0);
        var kinds = new HashSet<int>();
        // The kind is random, so one build proves little. Twelve builds with two items each give
        // 24 draws in which both kinds should turn up, while prices and numbers must be the same
        // at every build.
        for (int build = 0; build < 12; build++)
        {
            if (build == 0) g.OpenShop(); else g.Reopen();
            var items = g.AllStationItems();
            Assert.Equal(new[] { 50_000d, 50_000_000d }, items.Select(i => i.Upgrade_Card_Price));
            // Both kinds share one numbering, but each keeps its number in its own field, so the
            // field to read depends on the kind.
            Assert.Equal(new[] { 0, 1 }, items.Select(i => i.AllStation_Is_UpgradeX ? i.AllStation_Upgrade_ID : i.AllStation_Times_ID));
            foreach (var i in items)
            {
                // Exactly one of the two flags is set; an item with both or neither would fail
                // here.
                Assert.True(i.AllStation_Is_UpgradeX ^ i.AllStation_Is_TimesX);
                Assert.Equal(i.AllStation_Is_UpgradeX ? 2 : 3, i.Buy_Btn_id);
                if (i.AllStation_Is_UpgradeX) Assert.Equal(3, i.AllChar_Upgrade_Value);
                else Assert.Equal(50, i.Char_Upgrade_Time);
                Assert.False(i.BuyShown());
                kinds.Add(i.Buy_Btn_id);
            }
        }
        // The kind is drawn anew at every build.
        Assert.Equal(new HashSet<int> { 2, 3 }, kinds);
    }

    [Fact]
    public void An_all_station_multiplier_triples_every_station_and_a_speed_up_doubles_every_rate()
    {
        using var g = Farm(1e15, 0, 3);
        g.OpenShop();
        // These arrays hold the expected values and are carried through the loop, so effects of
        // several purchases build up. All nine stations are read, although only 0 and 3 are
        // bought, because the upgrade reaches the others too.
        var yields = Enumerable.Range(0, 9).Select(i => g.Store.GetDouble(Keys.Station_Collect[i])).ToArray();
        var rates = Enumerable.Range(0, 9).Select(i => g.Store.GetFloat(Keys.Current_StationTime[i])).ToArray();
        var seen = new HashSet<int>();
        // Which kind comes first is left to chance, so the loop buys the cheapest item until it
        // has seen both.
        for (int bought = 0; seen.Count < 2 && bought < 20; bought++)
        {
            var item = g.AllStationItems()[0];
            var kind = item.Buy_Btn_id;
            var price = item.Upgrade_Card_Price;
            // Each purchase raises the lowest price a thousandfold: 50,000, then 50 million, then
            // 50 billion, whichever kind was bought.
            Assert.Equal(50_000 * Math.Pow(1000, bought), price);
            g.Buy(item);
            seen.Add(kind);
            for (int i = 0; i < 9; i++)
            {
                // Kind 2 triples the yields and leaves the rates, and the other kind doubles the
                // rates and leaves the yields. Both are compared each time, so a change to the
                // wrong one is noticed.
                if (kind == 2) yields[i] *= 3; else rates[i] *= 2;
                Assert.Equal(yields[i], g.Store.GetDouble(Keys.Station_Collect[i]));
                Assert.Equal(rates[i], g.Store.GetFloat(Keys.Current_StationTime[i]));
            }
            Assert.Equal(bought + 1, g.Store.GetInt(ShopKeys.Coin_Upgrade_Boster_Zarib));
            Assert.Equal(2, g.Store.GetInt(ShopKeys.Coin_Upgrade_Boster(bought)));
            Assert.Contains(kind == 2 ? " ﺮﺑﺍﺮﺑ 3 ﯽﺘﻓﺎﯾﺭﺩ ﯼ ﻪﻤﻫ " : " ﺕﻻﻮﺼﺤﻣ ﻥﺎﻣﺯ ﺶﻫﺎﮐ  -50%", g.Toasts());
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Unbought_stations_offer_nothing_and_an_auto_collecting_farmer_no_auto_collect_item()
    {
        using var g = Farm(0, new[] { 1, 4 }, new[] { 4 });
        g.OpenShop();
        // Leaves out the items for all stations, which are offered whatever has been bought.
        var stationItems = g.CoinRow().Where(i => i.Character_Is_Upgrade || i.Character_Is_AutoCollect).ToList();
        // A station has two multipliers, so its id comes up twice and the doubles are removed
        // before the comparison.
        Assert.Equal(new[] { 1, 4 }, stationItems.Where(i => i.Character_Is_Upgrade).Select(i => i.Station_Id).Distinct().Order());
        Assert.Equal(new[] { 1 }, stationItems.Where(i => i.Character_Is_AutoCollect).Select(i => i.Station_Id));
    }

    [Fact]
    public void The_cap_keeps_the_limit_plus_one_cheapest_items_in_price_order()
    {
        // Three bought stations, one already auto-collecting: six multipliers, two all-station items, two auto-collects.
        using var g = Farm(0, new[] { 0, 1, 2 }, new[] { 2 });
        var shop = g.Shop();
        var candidates = new List<double> { 50_000, 50_000_000 };
        for (int i = 0; i < 3; i++)
            candidates.AddRange(new[] { shop.Station_UpCoin_Default_value_First[i], shop.Station_UpCoin_Default_value[i] * 1000 });
        candidates.AddRange(new[] { shop.Coin_Upgrade_Auto_Collect_price[0], shop.Coin_Upgrade_Auto_Collect_price[1] });
        Assert.Equal(10, candidates.Count);

        // Replaces the 100 set by Farm. A limit of 4 keeps five of the ten candidates, one more
        // than its value.
        shop.CoinLimit_Value_instante = 4;
        g.OpenShop();
        var expected = candidates.Order().Take(5).ToArray();
        Assert.Equal(expected, g.CoinRow().Select(i => i.Upgrade_Card_Price));
        Assert.Equal(expected, shop.Coin_Upgrade_List.Select(i => i.Upgrade_Card_Price));
        // Opening the shop also stores the cheapest price, the value kept for the availability
        // badge.
        Assert.Equal(expected[0], g.Store.GetDouble(ShopKeys.CheckCoinUpgrade_Available_Value));
        Assert.Empty(shop.Coin_Upgrade_Parent.Children);
    }

    /// <summary>
    /// With the price at 100, a balance of 99.5 rounds to 100 and buys, and the missing half coin
    /// is forgiven: the balance ends at 0, not -0.5. 99.4 rounds to 99 and is refused, with nothing
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(99.5, true, 0)]
    [InlineData(100.5, true, 0.5)]
    [InlineData(99.4, false, 99.4)]
    [InlineData(98.5, false, 98.5)]
    public void Affordability_compares_rounded_balance_and_price_and_the_balance_stops_at_0(double balance, bool buys, double left)
    {
        using var g = Farm(balance, 0);
        g.Shop().Coin_Upgrade_Auto_Collect_price[0] = 100;
        g.OpenShop();
        var item = g.CoinRow().Single(i => i.Character_Is_AutoCollect);
        Assert.Equal(buys, item.BuyShown());
        // Calls the purchase directly, even where the button is hidden, so the method itself has
        // to refuse a balance that is too low.
        item.CoinButtonUpgrade();
        g.StepFrames(1);
        Assert.Equal(left, g.Store.GetDouble(Keys.Coin), 9);
        Assert.Equal(buys ? 2 : 0, g.Store.GetInt(Keys.Chracters_HasAutoCollect[0]));
        if (!buys) Assert.False(item.BuyShown());
    }

    [Fact]
    public void A_new_player_buys_auto_collect_for_station_0_and_the_farmer_starts_collecting()
    {
        using var g = Farm(0, 0);
        var price = g.Shop().Coin_Upgrade_Auto_Collect_price[0];
        // Gives exactly the price, so the purchase must be allowed at equality and end at 0.
        g.Store.SetDouble(Keys.Coin, price);
        g.OpenShop();
        Assert.True(g.Object("ShopMenu").Active);
        Assert.True(g.Game.GameManager.OnShopMenu);
        var item = g.CoinRow().Single(i => i.Character_Is_AutoCollect && i.Station_Id == 0);
        Assert.Equal(0, item.Buy_Btn_id);
        Assert.True(item.AutoCollect_Image.Active);
        Assert.True(item.Chracters_Object[0].Active);
        Assert.Equal(1, item.Chracters_Object.Count(o => o.Active));
        Assert.Equal("ﺭﺎﮐﺩﻮﺧ ﺖﻓﺎﯾﺭﺩ", item.Decription_text.Value);
        Assert.Equal(GameManager.GetTextUnit(price), item.Price_text.Value);

        g.Tap("Tab1");
        g.StepSeconds(1);
        // Goes through the real button on its tab rather than the helper, so the way from touch to
        // purchase is tested too.
        g.Tap(item.Owner.Find("BuyButton")!.Path);
        Assert.Equal(2, g.Store.GetInt(Keys.Chracters_HasAutoCollect[0]));
        Assert.True(g.Game.GameManager.STation_MG[0].IsAutoCollect);
        Assert.Equal(0, g.Store.GetDouble(Keys.Coin));
        Assert.Equal("0", g.TextOf("_1_GoldUIState/Value"));
        Assert.Contains(".ﺪﺷ ﻡﺎﺠﻧﺍ ﺭﺎﮐﺩﻮﺧ ﺎﻘﺗﺭﺍ", g.Toasts());
        Assert.DoesNotContain(g.CoinRow(), i => i.Character_Is_AutoCollect);
        // The bought item's object is destroyed when the list is built again, so a reference kept
        // from before must not be used as a live item.
        Assert.True(item.Owner.IsDestroyed);
    }

    /// <summary>
    /// The badge compares the exact balance, unlike a purchase: 199.9 would round to 200 but shows
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199.9, false)]
    public void A_new_player_sees_the_badge_after_a_collection_once_coins_reach_200(double coin, bool shown)
    {
        using var g = ShopFarm.Game(store =>
        {
            store.Bought(0);
            store.SetFloat(Keys.Current_StationTime[0], 10);
            store.SetDouble(Keys.Station_Collect[0], 0.1);
        });
        Assert.False(g.Object("UpAvailable_Warning").Active);
        // At a rate of 10 a cycle takes 0.1 seconds, so a load of 0.1 is waiting by now. The tap
        // adds it to coin - 0.1, and the collection itself brings the balance to the tested value.
        g.StepSeconds(0.5);
        g.Store.SetDouble(Keys.Coin, coin - 0.1);
        g.Tap("Station0");
        Assert.Equal(coin, g.Store.GetDouble(Keys.Coin), 9);
        // The shop has not been opened here, so the threshold is the starting value of 200 and not
        // the price of an item.
        Assert.Equal(200, g.Store.GetDouble(ShopKeys.CheckCoinUpgrade_Available_Value));
        Assert.Equal(shown, g.Object("UpAvailable_Warning").Active);
    }
}
