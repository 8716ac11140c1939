/*
 * Checks what GameManager derives from the stations in the store: how many are bought, whether
 * that opens selling, and the coins per second earned by auto-collecting ones. Each test writes
 * the store first and then steps frames, since the results are read only after the game has run.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Stations;

public class StationCountTests
{
    [Fact]
    public void Six_bought_stations_open_selling_and_keep_the_balance_of_that_moment_once()
    {
        using var g = new TestGame();
        for (int i = 0; i < 6; i++) g.Store.Buy(i);
        g.Store.SetDouble(Keys.Coin, 777);
        g.StepFrames(1);
        Assert.Equal(6, g.Game.GameManager.Buyed_Station_Number);
        Assert.True(g.Game.GameManager.SellMode);
        Assert.Equal(777, g.Store.GetDouble(Keys.TempCoinDefault_Value));
        g.Store.Buy(6);
        g.Store.SetDouble(Keys.Coin, 5000);
        // Counting again by direct call, with a seventh station and a balance of 5000, must leave
        // the 777 saved when selling opened.
        g.Game.GameManager.CheckStationsIsBuyed();
        Assert.Equal(7, g.Game.GameManager.Buyed_Station_Number);
        Assert.Equal(777, g.Store.GetDouble(Keys.TempCoinDefault_Value));
    }

    [Fact]
    public void Five_bought_stations_do_not_open_selling()
    {
        using var g = new TestGame();
        for (int i = 0; i < 5; i++) g.Store.Buy(i);
        g.StepFrames(1);
        Assert.Equal(5, g.Game.GameManager.Buyed_Station_Number);
        Assert.False(g.Game.GameManager.SellMode);
        Assert.False(g.Store.HasKey(Keys.TempCoinDefault_Value));
    }

    [Fact]
    public void With_no_auto_collecting_station_the_rate_label_stays_at_zero()
    {
        using var g = new TestGame();
        g.Store.Buy(0);
        // The default rate fills the bar in two seconds, so a full pile is waiting and still
        // counts as no income.
        g.StepSeconds(3);
        Assert.Equal("0$s", g.TextOf("TimeInSecondText"));
    }

    [Fact]
    public void Two_auto_stations_of_10_at_0_5_and_4_at_2_earn_13_per_second()
    {
        using var g = new TestGame();
        g.Store.Buy(1, rate: 0.5f, collect: 10, auto: true);
        g.Store.Buy(2, rate: 2f, collect: 4, auto: true);
        // 0.5 x 10 + 2 x 4 = 13; the shop's array holds station 2's share, 8, under its id.
        g.StepFrames(2);
        Assert.Equal("13$s", g.TextOf("TimeInSecondText"));
        Assert.Equal(8, g.Game.ShopManager.Station_Collect_Times_Sec[2]);
    }

    [Fact]
    public void After_leaving_upgrade_mode_the_label_is_refreshed_for_a_second_then_frozen()
    {
        using var g = new TestGame();
        g.Store.Buy(1, rate: 0.01f, collect: 100, auto: true);
        g.StepSeconds(1.5);
        Assert.Equal("1$s", g.TextOf("TimeInSecondText"));
        g.Tap("UpgradeMode_Btn");
        g.Tap("UpgradeMode_Btn");
        // A cycle here lasts 100 seconds, so no collection refreshes the label: 0.01 x 500 = 5
        // shows because the second tap left upgrade mode. The later 1000 would read 10$s, but
        // arrives after that second has passed.
        g.Store.SetDouble(Keys.Station_Collect[1], 500);
        g.StepSeconds(0.5);
        Assert.Equal("5$s", g.TextOf("TimeInSecondText"));
        g.StepSeconds(1);
        g.Store.SetDouble(Keys.Station_Collect[1], 1000);
        g.StepSeconds(1);
        Assert.Equal("5$s", g.TextOf("TimeInSecondText"));
    }
}
