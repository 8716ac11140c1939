/*
 * Checks the milestones that multiply a station's yield or its production rate once its level is
 * high enough. Each station stores an index of the next milestone to examine; the game walks it
 * forward past each one that is due, multiplies the stored values and announces the combined
 * result in a single toast. The tests write level and index into the store, let one frame run the
 * start-up, and compare index, yield, rate and toasts. Because the index is saved, a milestone
 * already passed is not applied again.
 */
using Kestrow.Core;
using Kestrow.Stations;

namespace Kestrow.Tests.Stations;

public class LevelTableTests
{
    private const string Time = Station_TimeandCollect.TimeToast;
    private const string Collect2 = "x2 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ";
    private const string Collect5 = "x5 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ";

    /// <summary>
    /// The two rows for station 0 at level 420 show how factors combine. From index 4 the remaining
    /// three milestones multiply the yield by 12; from index 1 the three before them also double
    /// the rate each time, giving x8. A factor of 1 is left out of the toast, and when nothing is
    /// due there is no toast.
    /// </summary>
    public static TheoryData<int, int, int, int, double, float, string[]> Milestones => new()
    {
        // station, level, index before, index after, yield factor, rate factor, toasts
        { 5, 25, 1, 2, 1, 2, new[] { Time } },
        { 5, 24, 1, 1, 1, 1, Array.Empty<string>() },
        { 0, 420, 4, 7, 12, 1, new[] { "x12 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ" } },
        { 0, 420, 1, 7, 12, 8, new[] { "x12 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ ، x8 ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ" } },
        { 2, 1000, 12, 13, 5, 1, new[] { Collect5 } },
        { 7, 600, 8, 9, 1, 2, new[] { Time } },
        { 1, 100, 1, 4, 1, 8, new[] { "x8 ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ" } },
        { 6, 420, 9, 9, 1, 1, Array.Empty<string>() },
        { 4, 1100, 13, 14, 2, 1, new[] { Collect2 } },
        { 3, 1350, 13, 16, 8, 1, new[] { "x8 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ" } },
        { 8, 1000, 1, 13, 2 * 2 * 3 * 3 * 3 * 2, 64, new[] { "x216 ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ ، x64 ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ" } },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void The_start_up_applies_every_due_milestone_once_and_tells_them_in_one_toast(int id, int level, int before, int after,
        double yieldFactor, float rateFactor, string[] toasts)
    {
        using var g = new TestGame();
        // The rate factors are powers of two, so 0.5 times the factor is exact in floating point
        // and can be compared without a tolerance.
        g.Store.Buy(id, rate: 0.5f, collect: 10);
        g.Store.SetInt(Keys.Station_Level[id], level);
        g.Store.SetInt(Keys.StationTime_Level[id], before);
        g.StepFrames(1);
        Assert.Equal(after, g.Store.GetInt(Keys.StationTime_Level[id]));
        Assert.Equal(10 * yieldFactor, g.Store.GetDouble(Keys.Station_Collect[id]));
        Assert.Equal(0.5f * rateFactor, g.Store.GetFloat(Keys.Current_StationTime[id]));
        Assert.Equal(toasts, g.Toasts());
        // Running the check again must change nothing, since the index has already moved past the
        // due milestones.
        g.Station(id).TimeAndCollectManager();
        Assert.Equal(10 * yieldFactor, g.Store.GetDouble(Keys.Station_Collect[id]));
    }

    [Fact]
    public void A_maximum_purchase_across_many_milestones_tells_them_in_one_toast()
    {
        using var g = new TestGame();
        g.Store.Buy(0, collect: 10);
        g.Store.SetInt(Keys.Station_Level[0], 1);
        g.Store.SetDouble(Keys.Coin, 1e300);
        g.StepFrames(1);
        // Mode 3 buys as many levels as the balance allows, so one tap crosses many milestones at
        // once.
        g.EnterUpgradeMode(3);
        g.Tap("Station0");
        Assert.True(g.Store.GetInt(Keys.StationTime_Level[0]) > 13);
        var milestone = Assert.Single(g.Toasts(), t => t.EndsWith(" ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ"));
        Assert.StartsWith("x", milestone);
        // The yield product is too large to spell out, so only its leading x is checked. The rate
        // part starts with x8, as in the station 0 row above.
        Assert.Contains(" ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ ، x8", milestone);
    }

    [Fact]
    public void A_low_station_does_not_hold_back_the_milestones_of_a_high_one()
    {
        using var g = new TestGame();
        g.Store.Buy(1, collect: 10);
        g.Store.SetInt(Keys.Station_Level[1], 300);
        g.Store.SetInt(Keys.StationTime_Level[1], 6);
        g.Store.Buy(8, collect: 10);
        g.Store.SetInt(Keys.Station_Level[8], 1200);
        g.Store.SetInt(Keys.StationTime_Level[8], 13);
        g.StepFrames(1);
        // Station 1 is checked twenty times first, so any progress shared between stations would
        // show up in station 8. That one still passes two doublings, from index 13 to 15, and its
        // yield goes from 10 to 40.
        for (int k = 0; k < 20; k++) g.Station(1).TimeAndCollectManager();
        g.Station(8).TimeAndCollectManager();
        Assert.Equal(15, g.Store.GetInt(Keys.StationTime_Level[8]));
        Assert.Equal(40, g.Store.GetDouble(Keys.Station_Collect[8]));
    }

    [Fact]
    public void A_station_that_is_not_bought_gets_nothing()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        // An unbought station keeps the starting index of 1.
        for (int id = 0; id < 9; id++) Assert.Equal(1, g.Store.GetInt(Keys.StationTime_Level[id]));
        Assert.Empty(g.Toasts());
    }
}
