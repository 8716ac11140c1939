using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;
using Kestrow.Tests.Support;

namespace Kestrow.Tests.Stations;

public class UpgradeTests
{
    // Station 0 bought at a level, with price base 100 and the given growth.
    private static TestGame Farm(int level = 1, double zarib = 10, double coin = 1e6, double s = 100)
    {
        var g = new TestGame();
        g.Store.Buy(0, collect: 10);
        g.Store.SetInt(Keys.Station_Level[0], level);
        g.Store.SetInt(Keys.StationTime_Level[0], 99);
        g.Store.SetDouble(Keys.StationUpgradeCoin[0], s);
        g.Store.SetDouble(Keys.Coin, coin);
        g.Station(0).StationUpgrade_StepZarib = zarib;
        g.Station(0).DefaultStation_Collect = 2;
        g.StepFrames(1);
        return g;
    }

    [Fact]
    public void One_level_costs_the_base_at_level_1_and_then_the_grown_unit_price()
    {
        using var g = Farm();
        g.EnterUpgradeMode(0);
        Assert.Equal("100", g.Price(0));
        Assert.Equal("+1", g.StepLabel(0));
        Assert.Equal("x1", g.TextOf("UpgradeUI/ModeChange_Inputtext"));
        g.Tap("Station0");
        Assert.Equal(2, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(110, g.Store.GetDouble(Keys.StationUpgradeCoin[0]));
        Assert.Equal(1e6 - 100, g.Coin());
        Assert.Equal(12, g.Store.GetDouble(Keys.Station_Collect[0]));
        Assert.Equal("121", g.Price(0));
        Assert.Equal("2", g.TextOf("Station0/Upgrade_Station/LevelTag/UpgradeStationLevel_Text"));
    }

    [Fact]
    public void Ten_levels_cost_the_sum_of_eleven_unit_prices_and_become_the_new_base()
    {
        using var g = Farm();
        g.EnterUpgradeMode(1);
        Assert.Equal("1.65K", g.Price(0));
        Assert.Equal("+10", g.StepLabel(0));
        g.Tap("Station0");
        Assert.Equal(11, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(1650, g.Store.GetDouble(Keys.StationUpgradeCoin[0]));
        Assert.Equal(30, g.Store.GetDouble(Keys.Station_Collect[0]));
    }

    [Fact]
    public void The_milestone_step_buys_up_to_the_next_milestone_level()
    {
        using var g = Farm(level: 20);
        g.EnterUpgradeMode(2);
        Assert.Equal("750", g.Price(0));
        Assert.Equal("+5", g.StepLabel(0));
        Assert.True(g.Object("UpgradeUI/ModeChange_InputImage").Active);
        Assert.False(g.Object("UpgradeUI/ModeChange_Inputtext").Active);
        g.Tap("Station0");
        Assert.Equal(25, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(50, g.Store.GetInt(Keys.UpgradeLevel_Step[0]));
    }

    [Fact]
    public void The_maximum_step_buys_what_the_rounded_balance_covers()
    {
        using var g = Farm(zarib: 0, coin: 349.6);
        g.EnterUpgradeMode(3);
        Assert.Equal("+3", g.StepLabel(0));
        Assert.Equal("300", g.Price(0));
        g.Tap("Station0");
        Assert.Equal(4, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(49.6, g.Coin(), 9);
        Assert.Equal(400, g.Store.GetDouble(Keys.StationUpgradeCoin[0]));
    }

    [Fact]
    public void Below_the_base_the_maximum_step_shows_plus_0_at_the_base_price_and_buys_nothing()
    {
        using var g = Farm(coin: 60);
        g.EnterUpgradeMode(3);
        Assert.Equal("+0", g.StepLabel(0));
        Assert.Equal("100", g.Price(0));
        Assert.False(g.StepLabelShown(0));
        Assert.Equal(g.Station(0).UpgradeStation_DeActiveColor, g.Get<Image>("Station0/Upgrade_Station/UpgradeStation_BG").Color);
        g.Tap("Station0");
        Assert.Equal(1, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(60, g.Coin());
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99.5, true)]
    [InlineData(99.4, false)]
    public void A_balance_that_rounds_to_the_price_is_enough(double coin, bool buys)
    {
        using var g = Farm(coin: coin);
        g.EnterUpgradeMode(0);
        Assert.Equal(buys, g.StepLabelShown(0));
        g.Tap("Station0");
        Assert.Equal(buys ? 2 : 1, g.Store.GetInt(Keys.Station_Level[0]));
    }

    [Fact]
    public void A_maximum_purchase_from_150_to_420_grants_three_milestones_in_one_run()
    {
        using var g = new TestGame();
        g.Store.Buy(0, collect: 10);
        g.Store.SetInt(Keys.Station_Level[0], 150);
        g.Store.SetInt(Keys.StationTime_Level[0], 4);
        g.Store.SetDouble(Keys.StationUpgradeCoin[0], 1);
        g.Store.SetDouble(Keys.Coin, 270);
        g.Station(0).StationUpgrade_StepZarib = 0;
        g.Station(0).DefaultStation_Collect = 1;
        g.StepFrames(1);
        g.EnterUpgradeMode(3);
        Assert.Equal("+270", g.StepLabel(0));
        g.Tap("Station0");
        Assert.Equal(420, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(0, g.Coin());
        Assert.Equal(7, g.Store.GetInt(Keys.StationTime_Level[0]));
        Assert.Equal((10 + 270) * 12, g.Store.GetDouble(Keys.Station_Collect[0]));
        Assert.Equal(new[] { "x12 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ" }, g.Toasts());
    }

    [Theory]
    [InlineData(150, 200, 0.5f)]
    [InlineData(200, 300, 0f)]
    [InlineData(24, 25, 0.96f)]
    [InlineData(25, 50, 0f)]
    [InlineData(60, 100, 0.2f)]
    [InlineData(1999, 2000, 0.99f)]
    public void The_milestone_bar_points_at_the_next_milestone(int level, int step, float fill)
    {
        using var g = Farm(level: level);
        g.EnterUpgradeMode(0);
        Assert.Equal(step, g.Store.GetInt(Keys.UpgradeLevel_Step[0]));
        Assert.Equal(fill, g.Get<Image>("Station0/Upgrade_Station/UpgradeStation_Track/UpgradeStation_Fill").FillAmount, 4);
    }

    [Fact]
    public void Leaving_upgrade_mode_brings_the_crops_back_and_collecting_works_again()
    {
        using var g = Farm();
        g.EnterUpgradeMode(0);
        Assert.True(g.Object("Station0/Upgrade_Station").Active);
        Assert.False(g.Object("Station0/Crops_Station_UI").Active);
        Assert.False(g.Object("Station3/Upgrade_Station").Active);
        g.Tap("UpgradeMode_Btn");
        Assert.False(g.Object("Station0/Upgrade_Station").Active);
        Assert.True(g.Object("Station0/Crops_Station_UI").Active);
        Assert.False(g.Object("UpgradeUI").Active);
        g.StepSeconds(2.1);
        var before = g.Coin();
        g.Tap("Station0");
        Assert.Equal(before + 10, g.Coin());
    }

    [Fact]
    public void Moving_the_selector_reprices_every_bought_station()
    {
        using var g = Farm();
        g.Store.Buy(4);
        g.Restart();
        g.Station(0).StationUpgrade_StepZarib = 10;
        g.StepFrames(1);
        g.EnterUpgradeMode(0);
        g.Game.GameManager.ModeChange_Slider.Value = 1;
        Assert.Equal("1.65K", g.Price(0));
        var four = g.Station(4);
        Assert.Equal(NumberFormat.GetTextUnit(UpgradePrice.Sum(four.StationUpgradeCoin_Default, four.StationUpgrade_StepZarib, 10)), g.Price(4));
    }

    [Fact]
    public void A_balance_of_1e300_buys_up_to_the_level_cap_in_one_tap()
    {
        using var g = Farm(coin: 1e300, s: 8);
        var cap = g.Station(0).MaxLevel;
        g.EnterUpgradeMode(3);
        Assert.Equal("+" + (cap - 1), g.StepLabel(0));
        g.Tap("Station0");
        Assert.Equal(cap, g.Store.GetInt(Keys.Station_Level[0]));
        g.Game.GameManager.Upgrade_ModeChange();
        Assert.Equal("+0", g.StepLabel(0));
        Assert.False(g.StepLabelShown(0));
    }

    [Fact]
    public void A_purchase_punches_the_panel_for_a_tenth_of_a_second()
    {
        using var g = Farm();
        g.EnterUpgradeMode(0);
        g.Station(0).Station_Policy();
        Assert.Equal(StationManager.UpgradePunchScale, g.Object("Station0/Upgrade_Station").Scale.X);
        g.StepSeconds(0.12);
        Assert.Equal(1f, g.Object("Station0/Upgrade_Station").Scale.X);
    }
}
