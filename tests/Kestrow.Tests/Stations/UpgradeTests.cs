/*
 * Drives station upgrades through a simulated game and checks price, level, yield, balance and
 * panel after each purchase. Most tests start from Farm, which writes a bought station into the
 * store and runs a frame, then call EnterUpgradeMode with a selector position and tap the station.
 * Position 0 buys one level, 1 buys ten, 2 buys up to the next milestone and 3 buys as many as the
 * balance covers. Results are read back both from the store keys and from the shown texts and
 * images, so the two have to agree.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Tests.Stations;

public class UpgradeTests
{
    // Station 0 bought at a level, with price base 100 and the given growth.
    private static TestGame Farm(int level = 1, double zarib = 10, double coin = 1e6, double s = 100)
    {
        // The store is filled first, then the station's own growth and per-level yield are
        // overridden, and the frame stepped at the end lets the game run once on these values
        // before a test looks at it. A test that changes the store afterwards does so before
        // entering upgrade mode.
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
    public void One_level_costs_the_price_base_and_makes_the_next_one_z_percent_dearer()
    {
        // With the defaults a level costs 100 and makes the next one 10 percent dearer: 100, then
        // 110, then 121. Two taps therefore spend 210.
        using var g = Farm();
        g.EnterUpgradeMode(0);
        Assert.Equal("100", g.Price(0));
        Assert.Equal("+1", g.StepLabel(0));
        Assert.Equal("x1", g.TextOf("UpgradeUI/ModeChange_Inputtext"));
        g.Tap("Station0");
        Assert.Equal(2, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(110, g.Store.GetDouble(Keys.StationUpgradeCoin[0]), 9);
        Assert.Equal(1e6 - 100, g.Coin());
        // The starting yield of 10 grows by the station's DefaultStation_Collect, which Farm sets
        // to 2.
        Assert.Equal(12, g.Store.GetDouble(Keys.Station_Collect[0]));
        Assert.Equal("110", g.Price(0));
        Assert.Equal("2", g.TextOf("Station0/Upgrade_Station/LevelTag/UpgradeStationLevel_Text"));
        g.Tap("Station0");
        Assert.Equal(121, g.Store.GetDouble(Keys.StationUpgradeCoin[0]), 9);
        Assert.Equal(1e6 - 210, g.Coin(), 9);
    }

    // Levels bought with one step against the same levels bought one "+1" at a time: coins, level, yield, next price.
    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(20, 2, 5)]
    [InlineData(1, 3, 12)]
    [InlineData(140, 2, 60)]
    public void Every_step_costs_what_as_many_single_levels_cost_and_leaves_the_next_single_price(int level, int position, int levels)
    {
        // For the maximum step the balance is the sum of the geometric series plus 50 spare coins.
        // Twelve levels from 100 cost about 2138.43, and the thirteenth would cost about 313.84,
        // so the spare 50 cannot buy it and the step stops at exactly 12. The other positions get
        // 1e12, so money never limits them.
        var coin = position == 3 ? 100 * (Math.Pow(1.1, levels) - 1) / 0.1 + 50 : 1e12;
        using var step = Farm(level: level, coin: coin);
        using var singles = Farm(level: level, coin: coin);
        step.EnterUpgradeMode(position);
        Assert.Equal("+" + levels, step.StepLabel(0));
        step.Tap("Station0");
        singles.EnterUpgradeMode(0);
        for (int i = 0; i < levels; i++) singles.Tap("Station0");

        Assert.Equal(level + levels, step.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(singles.Store.GetInt(Keys.Station_Level[0]), step.Store.GetInt(Keys.Station_Level[0]));
        // The tolerance is relative to the starting balance, because one lump subtraction and many
        // small ones round differently in floating point. Levels and yields have no tolerance and
        // must match exactly.
        Assert.Equal(singles.Coin(), step.Coin(), coin * 1e-12);
        Assert.Equal(singles.Store.GetDouble(Keys.Station_Collect[0]), step.Store.GetDouble(Keys.Station_Collect[0]));
        var next = singles.Store.GetDouble(Keys.StationUpgradeCoin[0]);
        Assert.Equal(next, step.Store.GetDouble(Keys.StationUpgradeCoin[0]), next * 1e-12);
        // The two games stand at different selector positions, so the first one goes back to
        // single levels before the shown prices are compared.
        step.Game.GameManager.ModeChange_Slider.Value = 0;
        step.Game.GameManager.Upgrade_ModeChange();
        Assert.Equal(singles.Price(0), step.Price(0));
    }

    [Fact]
    public void The_milestone_step_buys_up_to_the_next_milestone_level()
    {
        // From level 20 the next milestone is 25, so the step is five levels. Their sum is 610.51,
        // which the panel shows rounded as 611.
        using var g = Farm(level: 20);
        g.EnterUpgradeMode(2);
        // 100 + 110 + 121 + 133.1 + 146.41
        Assert.Equal("611", g.Price(0));
        Assert.Equal("+5", g.StepLabel(0));
        // At this position the selector shows its image in place of the "x1" style text.
        Assert.True(g.Object("UpgradeUI/ModeChange_InputImage").Active);
        Assert.False(g.Object("UpgradeUI/ModeChange_Inputtext").Active);
        g.Tap("Station0");
        Assert.Equal(25, g.Store.GetInt(Keys.Station_Level[0]));
        // Reaching 25 exactly moves the stored target on to 50; it does not stay at the milestone
        // just reached.
        Assert.Equal(50, g.Store.GetInt(Keys.UpgradeLevel_Step[0]));
    }

    [Fact]
    public void The_maximum_step_buys_what_the_rounded_balance_covers()
    {
        // Zero growth keeps each level at 100, so 349.6 covers three and leaves 49.6. The fraction
        // must survive: rounding serves the comparison with the price, not the balance itself.
        using var g = Farm(zarib: 0, coin: 349.6);
        g.EnterUpgradeMode(3);
        Assert.Equal("+3", g.StepLabel(0));
        Assert.Equal("300", g.Price(0));
        g.Tap("Station0");
        Assert.Equal(4, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(49.6, g.Coin(), 9);
        Assert.Equal(100, g.Store.GetDouble(Keys.StationUpgradeCoin[0]));
    }

    [Fact]
    public void Below_the_base_the_maximum_step_shows_plus_0_at_the_base_price_and_buys_nothing()
    {
        // With 60 coins against a price of 100 the quote is zero levels. The price shown is still
        // that of one level, not a sum of zero, and the panel takes its inactive colour.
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
    public void A_balance_that_rounds_to_the_price_is_enough_and_never_goes_below_0(double coin, bool buys)
    {
        // The balance is rounded before it is compared with the price: 99.5 counts as 100 and
        // buys, while 99.4 counts as 99 and does not. Paying 100 out of 99.5 would leave -0.5, so
        // the balance is held at 0.
        using var g = Farm(coin: coin);
        g.EnterUpgradeMode(0);
        Assert.Equal(buys, g.StepLabelShown(0));
        g.Tap("Station0");
        Assert.Equal(buys ? 2 : 1, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(buys ? Math.Max(0, coin - 100) : coin, g.Coin(), 9);
    }

    [Fact]
    public void A_maximum_purchase_from_150_to_420_grants_three_milestones_in_one_run()
    {
        // Set up by hand because the time level has to start at 4, where Farm stores 99. At a flat
        // price of 1, the 270 coins buy exactly 270 levels.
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
        // The run from 150 to 420 passes the milestones 200, 300 and 400, and each raises the time
        // level by one, from 4 to 7.
        Assert.Equal(7, g.Store.GetInt(Keys.StationTime_Level[0]));
        // The 270 levels add 1 each to the base of 10, and the milestone factor of 12 then applies
        // to the whole sum, giving 3360.
        Assert.Equal((10 + 270) * 12, g.Store.GetDouble(Keys.Station_Collect[0]));
        // The three milestones are announced in a single toast carrying their combined factor.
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
        // The fill is the share of the way from the previous milestone to the next, not from level
        // 0. Level 60 lies between 50 and 100, so it gives 10 / 50 = 0.2, and level 1999 gives 99
        // / 100, counted from 1900. On a milestone itself the bar starts again at 0.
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
        // Station 3 was not bought, so it gets no upgrade panel even while the mode is on.
        Assert.False(g.Object("Station3/Upgrade_Station").Active);
        g.Tap("UpgradeMode_Btn");
        Assert.False(g.Object("Station0/Upgrade_Station").Active);
        Assert.True(g.Object("Station0/Crops_Station_UI").Active);
        Assert.False(g.Object("UpgradeUI").Active);
        // Gives the crop time to ripen, so that the next tap collects the yield of 10 and does not
        // buy a level.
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
        // Growth is set again after the restart, since the expected price depends on it being 10
        // percent.
        g.Station(0).StationUpgrade_StepZarib = 10;
        g.StepFrames(1);
        g.EnterUpgradeMode(0);
        g.Game.GameManager.ModeChange_Slider.Value = 1;
        // Ten levels from 100 at 10 percent cost 1593.74. Moving the slider alone has to trigger
        // the new price, as no other call follows it.
        Assert.Equal("1.59K", g.Price(0));
        var four = g.Station(4);
        // Station 4 keeps its own default price and growth, so its expected text is worked out
        // with UpgradePrice and not written as a number.
        Assert.Equal(NumberFormat.GetTextUnit(UpgradePrice.Cost(four.StationUpgradeCoin_Default, four.StationUpgrade_StepZarib, 10)), g.Price(4));
    }

    [Fact]
    public void A_balance_of_1e300_buys_in_one_tap_what_it_covers_and_never_overspends()
    {
        // With a base of 8, n levels cost 80 * (1.1^n - 1), which reaches 1e300 at about n = 7201.
        // The range in the test leaves room around that figure.
        using var g = Farm(coin: 1e300, s: 8);
        g.EnterUpgradeMode(3);
        var levels = g.Station(0).Quote.Levels;
        Assert.InRange(levels, 7000, 7300);
        g.Tap("Station0");
        Assert.Equal(1 + levels, g.Store.GetInt(Keys.Station_Level[0]));
        var next = g.Store.GetDouble(Keys.StationUpgradeCoin[0]);
        Assert.True(double.IsFinite(next));
        Assert.True(double.IsFinite(g.Store.GetDouble(Keys.Station_Collect[0])));
        // What is left must be no more than the next price, or the step stopped too early, and no
        // less than 0, or it overspent.
        Assert.InRange(g.Coin(), 0, next);
        Assert.False(g.StepLabelShown(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_station_at_the_level_cap_shows_its_max_badge_and_no_step_buys_anything(int position)
    {
        // The huge balance makes sure that a refused purchase is due to the cap and not to the
        // price.
        using var g = Farm(coin: 1e300);
        var cap = g.Station(0).MaxLevel;
        g.Store.SetInt(Keys.Station_Level[0], cap);
        g.EnterUpgradeMode(position);
        Assert.True(g.Object("Station0/Upgrade_Station/UpgradeStation_MaxBadge").Active);
        Assert.False(g.Object("Station0/Upgrade_Station/UpgradeCoin_Text").Active);
        Assert.False(g.StepLabelShown(0));
        Assert.Equal(1f, g.Get<Image>("Station0/Upgrade_Station/UpgradeStation_Track/UpgradeStation_Fill").FillAmount);
        g.Tap("Station0");
        Assert.Equal(cap, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.Equal(1e300, g.Coin());
    }

    [Fact]
    public void Near_the_cap_a_step_buys_only_the_levels_left()
    {
        using var g = Farm(coin: 1e12);
        var cap = g.Station(0).MaxLevel;
        // The price is stored apart from the level, so it is still 100 here and the three
        // remaining levels are easy to afford. The ten-level step must shrink to those three.
        g.Store.SetInt(Keys.Station_Level[0], cap - 3);
        g.EnterUpgradeMode(1);
        Assert.Equal("+3", g.StepLabel(0));
        Assert.False(g.Object("Station0/Upgrade_Station/UpgradeStation_MaxBadge").Active);
        g.Tap("Station0");
        Assert.Equal(cap, g.Store.GetInt(Keys.Station_Level[0]));
        Assert.True(g.Object("Station0/Upgrade_Station/UpgradeStation_MaxBadge").Active);
    }

    [Fact]
    public void After_a_level_purchase_the_waiting_bubble_shows_what_collecting_pays()
    {
        using var g = Farm();
        // Lets the crop ripen before the purchase, so the bubble is already waiting with the old
        // yield of 10 and has to be refreshed.
        g.StepSeconds(2.1);
        Assert.Equal("10", g.Bubble(0));
        g.EnterUpgradeMode(1);
        g.Tap("Station0");
        g.Tap("UpgradeMode_Btn");
        // Ten levels of 2 each; the first milestone is not reached yet.
        Assert.Equal("30", g.Bubble(0));
        var before = g.Coin();
        g.Tap("Station0");
        Assert.Equal(before + 30, g.Coin());
    }

    [Fact]
    public void A_purchase_punches_the_panel_for_a_tenth_of_a_second()
    {
        using var g = Farm();
        g.EnterUpgradeMode(0);
        // Buys by calling the station directly, and no frame is stepped before the scale is read,
        // so the punch is seen at its full size.
        g.Station(0).Station_Policy();
        Assert.Equal(StationManager.UpgradePunchScale, g.Object("Station0/Upgrade_Station").Scale.X);
        // Just past the tenth of a second, when the scale must be back at exactly 1 and not merely
        // close to it.
        g.StepSeconds(0.12);
        Assert.Equal(1f, g.Object("Station0/Upgrade_Station").Scale.X);
    }
}
