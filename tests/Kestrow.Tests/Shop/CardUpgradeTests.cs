/*
 * Checks the card side of the shop: which upgrades are offered, in what order and at what price,
 * and what a purchase changes. Each test sets up the store through Farm, opens the shop so that
 * its lists are built, then buys from the row and reads the store, the toasts and the row again. A
 * purchase builds the card list anew, so items and prices have to be fetched again after it.
 * Values changed behind an open shop show up in the list only after a rebuild, such as Reopen
 * gives.
 */
using Kestrow.Core;
using Kestrow.Shop;

namespace Kestrow.Tests.Shop;

public class CardUpgradeTests
{
    /// <summary>
    /// The store is filled as the game is set up, with the card balance and the bought station ids.
    /// The limit of 100 is far above the number of items in these tests, so none is cut off; it
    /// must be set before the shop opens, since the list is trimmed as it is built.
    /// </summary>
    private static TestGame Farm(double cards, params int[] bought)
    {
        var g = ShopFarm.Game(store =>
        {
            store.Bought(bought);
            store.SetDouble(Keys.Card_Value, cards);
        });
        g.Shop().CardLimit_Value_instante = 100;
        return g;
    }

    [Fact]
    public void A_fresh_game_offers_two_all_station_multipliers_and_two_sale_bonuses_and_each_purchase_brings_the_next_price()
    {
        using var g = Farm(1e9);
        g.OpenShop();
        Assert.Equal(new[] { 10d, 10_000 }, g.CardRow().Where(i => i.AllStation_Is_UpgradeX).Select(i => i.Upgrade_Card_Price));
        Assert.Equal(new[] { 100d, 100_000 }, g.CardRow().Where(i => i.SellStation_MoreCardX).Select(i => i.Upgrade_Card_Price));
        // The two kinds share one row sorted by price, so they interleave as 10, 100, 10,000 and
        // 100,000.
        Assert.Equal(new[] { 10d, 100, 10_000, 100_000 }, g.CardRow().Select(i => i.Upgrade_Card_Price));

        // Two items of the kind stay on offer: buying the cheaper one moves the dearer one to the
        // front and brings in the next price behind it.
        g.Buy(g.CardRow().First(i => i.AllStation_Is_UpgradeX));
        Assert.Equal(new[] { 10_000d, 100_000 }, g.CardRow().Where(i => i.AllStation_Is_UpgradeX).Select(i => i.Upgrade_Card_Price));
        g.Buy(g.CardRow().First(i => i.AllStation_Is_UpgradeX));
        Assert.Equal(new[] { 100_000d, 1_000_000 }, g.CardRow().Where(i => i.AllStation_Is_UpgradeX).Select(i => i.Upgrade_Card_Price));

        var bonus = g.CardRow().First(i => i.SellStation_MoreCardX);
        Assert.Equal(" ﺮﺘﺸﯿﺑ ﺕﺭﺎﮐ 10%", bonus.Decription_text.Value);
        g.Buy(bonus);
        Assert.Equal(new[] { 100_000d, 100_000_000 }, g.CardRow().Where(i => i.SellStation_MoreCardX).Select(i => i.Upgrade_Card_Price));
        Assert.Equal(2, g.Store.GetInt(ShopKeys._2xMoreCard(0)));
        Assert.Equal(1, g.Store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib));
        Assert.Contains("ﺮﺘﺸﯿﺑ ﺕﺭﺎﮐ10%", g.Toasts());
        // The three purchases cost 10 + 10,000 + 100 = 10,110 cards in all.
        Assert.Equal(1e9 - 10 - 10_000 - 100, g.Store.GetDouble(Keys.Card_Value));
    }

    [Fact]
    public void A_card_purchase_spends_through_the_wallet_and_rebuilds_only_the_card_list()
    {
        using var g = Farm(50, 0);
        g.Store.SetDouble(Keys.Coin, 1e9);
        g.OpenShop();
        // Holds the coin items from before the purchase. Finding the same ones afterwards, not
        // destroyed, shows that the coin list was left alone.
        var coinItems = g.CoinRow();
        var price = g.CardRow()[0].Upgrade_Card_Price;
        g.Buy(g.CardRow()[0]);
        Assert.Equal(50 - price, g.Store.GetDouble(Keys.Card_Value));
        Assert.True(g.Object("_3_CardUIState/Down_Icon").Active);
        Assert.Equal(coinItems, g.CoinRow());
        Assert.All(coinItems, i => Assert.False(i.Owner.IsDestroyed));
    }

    [Fact]
    public void Coin_purchases_build_the_card_list_again_rather_than_adding_to_it()
    {
        using var g = Farm(0, 0);
        g.Store.SetDouble(Keys.Coin, 1e12);
        g.OpenShop();
        var fresh = g.CardRow().Select(i => i.Upgrade_Card_Price).ToList();
        g.Buy(g.CoinRow()[0]);
        g.Buy(g.CoinRow()[0]);
        Assert.Equal(fresh, g.CardRow().Select(i => i.Upgrade_Card_Price));
        // The list and the row must agree in number; items left over from an earlier build would
        // make the row longer.
        Assert.Equal(g.Shop().Card_Upgrade_List.Count, g.CardRow().Count);
    }

    /// <summary>
    /// Price and balance are compared rounded: 9.5 rounds to 10 and passes. The payment would leave
    /// -0.5, so the balance stops at 0.
    /// </summary>
    [Fact]
    public void A_card_balance_that_only_rounds_up_to_the_price_pays_what_it_holds()
    {
        using var g = Farm(9.5);
        g.OpenShop();
        Assert.Equal(10, g.CardRow()[0].Upgrade_Card_Price);
        g.Buy(g.CardRow()[0]);
        g.StepSeconds(1.5);
        Assert.Equal(0, g.Store.GetDouble(Keys.Card_Value));
        Assert.Equal(1, g.Store.GetInt(ShopKeys.Card_Upgrade_Boster_Zarib));
        Assert.Equal("0", g.TextOf("_3_CardUIState/Value"));
    }

    [Fact]
    public void A_bought_station_offers_its_first_two_card_multipliers_which_multiply_its_yield()
    {
        using var g = Farm(1e9, 5);
        g.OpenShop();
        var shop = g.Shop();
        var items = g.CardRow().Where(i => i.Character_Is_Upgrade).ToList();
        // The first multiplier has a price of its own, while the second costs the station's base
        // value times 1000.
        Assert.Equal(new[] { shop.Station_UpCard_Default_value_First[5], shop.Station_UpCard_Default_value[5] * 1000 },
            items.Select(i => i.Upgrade_Card_Price));
        Assert.All(items, i => Assert.Equal(5, i.Station_Id));
        Assert.True(items[0].Chracters_Object[5].Active);

        // Another crop on the same station changes the picture: with crop 1 it is object 14, which
        // is 5 + 9, instead of object 5. The shop is reopened because the pictures are chosen when
        // the list is built.
        g.Store.SetInt(Keys.Stations_Crops_ID[5], 1);
        g.Reopen();
        items = g.CardRow().Where(i => i.Character_Is_Upgrade).ToList();
        Assert.True(items[0].Chracters_Object[14].Active);
        Assert.False(items[0].Chracters_Object[5].Active);

        var yield = g.Store.GetDouble(Keys.Station_Collect[5]);
        g.Buy(items[0]);
        Assert.Equal(yield * 2, g.Store.GetDouble(Keys.Station_Collect[5]));
        Assert.Equal(1, g.Store.GetInt(ShopKeys.Station_UpCard_Step[5]));
        // Multiplier 0 is bought, so 1 and 2 are now the two on offer.
        Assert.Equal(new[] { 1, 2 }, g.CardRow().Where(i => i.Character_Is_Upgrade).Select(i => i.Character_Upgrade_ID));
    }

    [Theory]
    [InlineData(32, true)]
    [InlineData(15, true)]
    [InlineData(31, false)]
    public void A_card_purchase_reports_only_a_card_level_mission(int mission, bool reported)
    {
        using var g = Farm(1e9);
        // The mission number is set before the purchase. Missions 15 and 32 must be reported
        // exactly once, and mission 31 must leave no report at all.
        g.Store.SetInt(Keys.Current_LevelMissions_Level, mission);
        g.OpenShop();
        g.Buy(g.CardRow()[0]);
        var reports = g.Log.Lines.Where(l => l.StartsWith("Set Level ")).ToList();
        Assert.Equal(reported ? new[] { $"Set Level {mission} Mission Has Complete!" } : Array.Empty<string>(), reports);
    }

    [Fact]
    public void With_twelve_candidates_and_a_limit_of_five_the_six_cheapest_remain()
    {
        // Four all-station and sale items plus the two multipliers of four stations.
        using var g = Farm(0, 0, 1, 2, 3);
        // The first 0 given to Farm is the card balance and the rest are station ids. Four
        // stations with two multipliers each add 8 candidates to the 4 general ones.
        var shop = g.Shop();
        var candidates = new List<double> { 10, 10_000, 100, 100_000 };
        for (int i = 0; i < 4; i++)
            candidates.AddRange(new[] { shop.Station_UpCard_Default_value_First[i], shop.Station_UpCard_Default_value[i] * 1000 });
        Assert.Equal(12, candidates.Count);
        shop.CardLimit_Value_instante = 5;
        g.OpenShop();
        // A limit of 5 keeps six items, one more than its value, and they are the cheapest. With
        // no cards, none of them shows a buy button.
        Assert.Equal(candidates.Order().Take(6), g.CardRow().Select(i => i.Upgrade_Card_Price));
        Assert.All(g.CardRow(), i => Assert.False(i.BuyShown()));
    }
}
