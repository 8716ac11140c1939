/*
 * Plays whole sales on a simulated farm and checks what they pay, what they wipe and what they
 * leave standing. A test builds a farm with SellFarm.Farm, opens the sell window, presses its
 * button, hits the stations until they are sold, waits for the truck and collects. That order
 * matters, because stations sell only in sell mode, the collect window follows the departure, and
 * the cards are paid at the collect. Game state is read back from the store, from GameManager and
 * from the texts on screen. Each test builds its own game and disposes of it at its end.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Selling;
using Kestrow.Shop;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Selling;

public class SellSeasonTests
{
    /// <summary>
    /// The yields of stations 0 to 5, which sum to 210. With every weight at 1 they give 410
    /// percent and, at half that figure, 205 cards.
    /// </summary>
    private static readonly double[] Example = { 10, 20, 30, 40, 50, 60 };

    [Fact]
    public void Six_stations_yielding_10_to_60_offer_205_cards_and_410_percent_and_the_collect_makes_every_yield_5_1_times_its_default()
    {
        // The percentage here is the sum of the yields plus 200, so 210 becomes 410. A yield then
        // becomes its default times 1 + 410 / 100 = 5.1.
        using var g = SellFarm.Farm(Example);
        g.OpenSellWindow();
        Assert.Equal("+205", g.TextOf("SellCard_text"));
        Assert.Equal("+410%", g.TextOf("SellCoin_Darsad_text"));
        Assert.Equal("1" + SellTexts.SeasonLine, g.TextOf("SellSeason_Txt"));

        g.PressSell();
        g.SellAll(6);
        Assert.Equal("+205", g.TextOf("SellCard_text"));
        g.Collect();

        Assert.Equal(205, g.Cards(), 6);
        Assert.Equal(2, g.Season());
        // The new yields are measured against each station's own default, not against the 10 to 60
        // set for the test, so a sale replaces the yields it sold.
        foreach (var station in g.Gm().STation_MG)
            Assert.Equal(5.1 * station.DefaultStation_Collect, g.Yield(station.Station_Id), 6);
        Assert.Contains(SellTexts.AddedStart + "410" + SellTexts.AddedEnd, g.Toasts());
    }

    /// <summary>
    /// Percentages add up over sales rather than multiply: 300 + 500 = 800, and 1 + 800 / 100 = 9.
    /// Multiplying would give 4 * 6 = 24 instead.
    /// </summary>
    [Fact]
    public void Two_sales_worth_300_and_500_leave_every_station_at_nine_times_its_default()
    {
        using var g = SellFarm.Farm(10, 10, 20, 20, 20, 20);
        g.StartSale();
        g.SellAll(6);
        g.Collect();

        // The first sale has wiped the farm, so the stations must be bought again before the
        // window will open. Six yields of 50 sum to 300 and offer 500 percent.
        SellFarm.Rebuy(g, 50, 50, 50, 50, 50, 50);
        g.OpenSellWindow();
        Assert.Equal("+500%", g.TextOf("SellCoin_Darsad_text"));
        // The second sale is paid with a video (Test_Mode grants it at once).
        g.Ads().Test_Mode = true;
        g.PressSell();
        g.SellAll(6);
        g.Collect();

        Assert.Equal(3, g.Season());
        // Each sale pays half its percentage in cards, and the balance carries over: 300 / 2 + 500
        // / 2 = 400.
        Assert.Equal(150 + 250, g.Cards(), 6);
        Assert.Equal(800, g.Store.GetDouble(SellKeys.Station_SellZarib_Value), 6);
        foreach (var station in g.Gm().STation_MG)
            Assert.Equal(9 * station.DefaultStation_Collect, g.Yield(station.Station_Id), 6);
    }

    [Fact]
    public void The_first_sale_starts_at_once_and_a_later_one_only_after_video_4()
    {
        using var g = SellFarm.Farm(Example);
        g.OpenSellWindow();
        g.Tap("Sell_Btn");
        // A second press while the window slides away is not a second, paid, sale.
        g.Gm().SellCrops_BtnAction();
        // IsFirstSell turns true once the free sale has been used, and the missing video request
        // shows that the second press did not go on to ask for a video.
        Assert.True(g.Gm().IsSellMode);
        Assert.True(g.Store.GetBool(SellKeys.IsFirstSell));
        Assert.False(g.Store.HasKey(Ads_Manager.Req_Riward_VideoID));
        g.StepSeconds(0.3);
        g.SellAll(6);
        g.Collect();

        SellFarm.Rebuy(g, Example);
        g.QuickNetwork();
        g.OpenSellWindow();
        Assert.True(g.Object("Sell_Btn/Video").Active);
        g.Tap("Sell_Btn");
        g.WaitForVideo();
        Assert.Equal(GameManager.SellVideoReward, g.Store.GetInt(Ads_Manager.Req_Riward_VideoID));
        Assert.False(g.Gm().IsSellMode);
        // Watching for 10.2 seconds earns the reward, and only then does sell mode begin. The test
        // below closes the video after 3 seconds and gets no sale.
        g.WatchAndClose(10.2);
        Assert.True(g.Gm().IsSellMode);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_window_offering_the_sale()
    {
        using var g = SellFarm.Farm(Example);
        // Marks the free sale as used, so that the press on the sell button asks for a video.
        g.Store.SetBool(SellKeys.IsFirstSell, true);
        g.QuickNetwork();
        g.StartSale();
        g.WaitForVideo();
        g.WatchAndClose(3);

        Assert.False(g.Gm().IsSellMode);
        Assert.True(g.Gm().SellMenu.IsOpen);
        Assert.False(g.UnderWay());
        Assert.Equal(Ads_Manager.ClosedText, g.Toasts().Last());
    }

    /// <summary>
    /// A station takes four hits to sell. The first three leave the coins alone; the fourth sets
    /// the balance to 0 and removes the station's bought key, while its neighbour keeps its own.
    /// </summary>
    [Fact]
    public void The_coin_balance_is_0_as_soon_as_the_first_station_is_sold()
    {
        using var g = SellFarm.Farm(Example);
        g.Store.SetDouble(Keys.Coin, 5e9);
        g.StartSale();
        g.Hit(2, 3);
        Assert.Equal(5e9, g.Store.GetDouble(Keys.Coin));

        g.Hit(2, 1);

        Assert.Equal(0, g.Store.GetDouble(Keys.Coin));
        Assert.False(g.Store.HasKey(Keys.is_buy_Station[2]));
        Assert.True(g.Store.HasKey(Keys.is_buy_Station[3]));
    }

    /// <summary>
    /// The first number is the hits made by tapping, the second the further swipes called directly
    /// on the station. Four hits sell it, so the rows with 5 and 8 already go past the sale by
    /// tapping.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 5)]
    public void Hits_after_the_fourth_keep_a_sold_station_bare_launch_nothing_and_empty_its_pile(int hits, int extra)
    {
        using var g = SellFarm.Farm(Example);
        g.StartSale();
        g.Hit(1, hits);
        g.StepSeconds(2);
        var station = g.Station(1);
        // Puts a false pile on the sold station, so that the 0 checked below must come from a
        // further swipe and not from the sale itself.
        station.station_Collect_temp = 99;

        for (int k = 0; k < extra; k++) station.StationSellSwipe();
        g.StepFrames(1);

        Assert.Equal(0, g.CropsInFlight());
        Assert.Equal(0, station.station_Collect_temp);
        Assert.False(station.Stations_Crops[0].Active);
        Assert.True(station.IsSelled);
        // However many hits follow, the station is counted as sold once. A second count would let
        // the truck leave with stations still unsold.
        Assert.Equal(1, g.Gm().tempStationBuyed);
    }

    [Fact]
    public void Four_hits_launch_four_crops_that_cover_the_load_and_make_the_truck_bounce_as_they_land()
    {
        using var g = SellFarm.Farm(Example);
        g.StartSale();
        var gm = g.Gm();
        Assert.False(gm.Zamyad_Chador_Sprite.Active);
        g.Hit(4, 2);
        Assert.Equal(2, g.CropsInFlight());
        g.Hit(4, 2);
        Assert.Equal(4, g.CropsInFlight());

        var bounced = false;
        // The bounce lasts only some frames and the scale ends at 1 again, so every frame is
        // looked at and a single one above 1.02 is remembered. The limit of 120 frames ends the
        // loop even if a crop never lands.
        for (int f = 0; f < 120 && g.CropsInFlight() > 0; f++)
        {
            g.StepFrames(1);
            bounced |= gm.Zamyad_Obj.Scale.X > 1.02f;
        }

        Assert.True(bounced);
        Assert.Equal(0, g.CropsInFlight());
        Assert.Equal(Vec2.One, gm.Zamyad_Obj.Scale);
        Assert.True(gm.Zamyad_Chador_Sprite.Active);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    public void The_truck_leaves_only_once_the_last_bought_station_is_sold(int bought)
    {
        using var g = SellFarm.Farm(Enumerable.Repeat(10.0, bought).ToArray());
        g.StartSale();
        var gm = g.Gm();
        // Sells all but the last bought station, then waits a full departure time. The truck must
        // still be parked, which shows that the count is compared with the stations bought and not
        // with a fixed six.
        for (int i = 0; i < bought - 1; i++) g.Hit(i);
        // Plots never bought take no hits and do not count.
        if (bought < 9) g.Hit(8, 8);
        g.StepSeconds(SellFarm.DepartureSeconds);
        Assert.True(gm.IsSellMode);
        Assert.Equal(GameManager.ZamyadParked, gm.ZamyadAnimator.GetInteger(GameManager.IsSell_Zamyad));
        Assert.False(gm.CloudLoading_Manager_Script.MenuActive_State);

        g.Hit(bought - 1);
        // 1.4 seconds is just past 0.9 + 0.4, so the truck is away and the clouds are closed. One
        // more second passes the end of the clouds at 2.3, where sell mode ends, and another 2.5
        // passes the truck's return at 4.3.
        g.StepSeconds(1.4);
        Assert.Equal(GameManager.ZamyadAway, gm.ZamyadAnimator.GetInteger(GameManager.IsSell_Zamyad));
        Assert.True(gm.CloudLoading_Manager_Script.MenuActive_State);
        g.StepSeconds(1);
        Assert.False(gm.IsSellMode);
        g.StepSeconds(2.5);
        Assert.True(gm.SellMenu.IsOpen);
        // Window 0 offers the sale and window 1 pays it out, both through the same SellMenu.
        Assert.Equal(1, gm.Sell_Window_ID);
    }

    [Fact]
    public void The_collect_window_cannot_be_left_before_its_cards_are_taken()
    {
        using var g = SellFarm.Farm(Example);
        g.StartSale();
        g.SellAll(6);
        var gm = g.Gm();

        // Escape must not close this window: the stations are already sold, and the cards are
        // still at 0 until the collect.
        g.Host.Input.PressKey("Escape");
        g.StepSeconds(0.5);

        Assert.True(gm.SellMenu.IsOpen);
        Assert.False(gm.Sell_Window_CloseBtn.Owner.Active);
        Assert.Equal(0, g.Cards());
        g.Collect();
        Assert.False(gm.SellMenu.IsOpen);
        Assert.Equal(205, g.Cards(), 6);
        // A second tap on the closing window collects nothing more.
        gm.SellCrops_BtnAction();
        Assert.Equal(205, g.Cards(), 6);
    }

    [Fact]
    public void A_sale_wipes_coins_levels_and_shop_purchases_but_keeps_gems_and_farmer_levels_and_starts_the_farm_afresh()
    {
        using var g = SellFarm.Farm(Example);
        g.Store.SetInt(Keys.Gem_Value, 40);
        g.Store.SetInt(Keys.Station_Level[0], 30);
        g.Store.SetInt(Keys.Up_Character_Level[0], 7);
        g.Store.SetInt(ShopKeys.Coin_Upgrade_Boster(0), 2);
        g.Store.SetInt(Keys.Chracters_HasAutoCollect[0], 2);
        g.StartSale();
        g.SellAll(6);
        g.Collect();
        g.StepSeconds(1);

        Assert.Equal(40, g.Store.GetInt(Keys.Gem_Value));
        Assert.Equal(7, g.Store.GetInt(Keys.Up_Character_Level[0]));
        Assert.False(g.Store.HasKey(Keys.Station_Level[0]));
        // Compared with 2, the value that marks a purchase, so the check holds whether the key is
        // gone or holds another value.
        Assert.NotEqual(2, g.Store.GetInt(ShopKeys.Coin_Upgrade_Boster(0)));
        Assert.NotEqual(2, g.Store.GetInt(Keys.Chracters_HasAutoCollect[0]));
        Assert.Equal(0, g.Gm().Buyed_Station_Number);
        Assert.All(g.Gm().STation_MG, s => Assert.False(s.IsSelled || s.CollectPause || s.Sold_Stamp!.Active));
        Assert.Empty(g.Gm().Menus.OpenMenus);
        Assert.False(g.Gm().TouchController_Script.CantCollect);
    }

    [Theory]
    [InlineData(1, 10.0)]
    [InlineData(2, 20.0)]
    public void A_bought_sale_card_bonus_raises_the_cards_by_its_percentages_although_the_sale_wipes_it(int bought, double percent)
    {
        using var g = SellFarm.Farm(Example);
        for (int i = 0; i < bought; i++) g.Store.SetInt(ShopKeys._2xMoreCard(i), 2);
        g.Store.SetInt(ShopKeys.Card_Upgrade_2xMore_Zarib, bought);
        // One bonus gives 205 * 1.1 = 225.5 cards and two give 205 * 1.2 = 246.
        var cards = 205 * (1 + percent / 100);

        g.OpenSellWindow();
        Assert.Equal("+" + GameManager.GetTextUnit(cards), g.TextOf("SellCard_text"));
        Assert.True(g.Object("SellCardBonus_Text").Active);
        g.PressSell();
        g.SellAll(6);
        // The purchase mark is gone before the collect, so the bonus must have been counted in
        // before the wipe. Working the cards out anew at the collect would lose it.
        Assert.NotEqual(2, g.Store.GetInt(ShopKeys._2xMoreCard(0)));
        g.Collect();

        Assert.Equal(cards, g.Cards(), 6);
    }

    public static TheoryData<string> Refusals => new() { "five stations", "sun running", "sun locked", "upgrade mode", "sell mode" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_sell_window_stays_shut_while_the_sale_is_not_open_to_the_player(string refusal)
    {
        // Five stations are one short, as the other tests open the window with six. Each remaining
        // case keeps all six and changes one flag, so that flag alone is what refuses.
        using var g = SellFarm.Farm(refusal == "five stations" ? Example[..5] : Example);
        var gm = g.Gm();
        switch (refusal)
        {
            case "sun running": gm.IsSunMode = true; break;
            case "sun locked": gm.IsActivateSun = false; break;
            case "upgrade mode": gm.IsUpgradeMode = true; break;
            case "sell mode": gm.IsSellMode = true; break;
        }

        g.OpenSellWindow();

        Assert.False(gm.SellMenu.IsOpen);
        Assert.False(g.Object("SellStation_Menu").Active);
    }

    [Fact]
    public void During_the_sale_swipes_sell_taps_on_empty_plots_do_nothing_and_the_farm_controls_step_aside()
    {
        using var g = SellFarm.Farm(Example);
        g.Store.SetInt(ShopKeys.TMission_Index, ShopManager.ShopTutorialStep);
        g.StartSale();
        var gm = g.Gm();
        // Collecting stays allowed and no shade covers the farm, because the swipes that normally
        // collect are what sell the stations.
        Assert.False(gm.TouchController_Script.CantCollect);
        Assert.False(gm.Menus.Shade.Active);
        Assert.Equal(0, g.Host.Scene.Root.Find("FarmControlsLayer")!.Require<CanvasGroup>().Alpha, 3);

        // Only stations 0 to 5 are bought, so plot 7 must launch no crops and leave the count at 0
        // of 6.
        g.Hit(7, 4);
        g.Tap("Shop_Btn");

        Assert.False(gm.OnShopMenu);
        Assert.Equal(0, g.CropsInFlight());
        Assert.Equal("0 / 6", g.TextOf("SellMode_CountText"));
        g.Hit(0);
        Assert.Equal("1 / 6", g.TextOf("SellMode_CountText"));
    }
}
