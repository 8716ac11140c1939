/*
 * Checks the record of income over time, from its arithmetic to the page that shows it.
 * IncomeHistory gathers samples into an open hour, then into lists of closed hours and days, and
 * converts them to and from text. IncomeRecorder feeds it from a running game and stores it, and
 * StatisticsCharts draws the result beside the list of sales. The first tests use the history
 * alone; later ones play a TestGame and move its wall clock, since the hour slot comes from the
 * clock and the seconds from stepped play.
 */
using System.Text;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Selling;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Profile;

public class IncomeChartTests
{
    /// <summary>
    /// A slot number counted in hours. The first test needs this hour and the next to share a day,
    /// or Days.Single() would throw.
    /// </summary>
    private const long Hour = 230_000;

    [Fact]
    public void An_hour_averages_its_play_and_joins_the_hours_and_its_day_when_play_moves_into_the_next()
    {
        var history = new IncomeHistory();
        // Add returns false while the sample stays in the open hour and true when it closes one,
        // the moment the lists change. Here (4 × 1800 + 8 × 1800) / 3600 gives 6.
        Assert.False(history.Add(Hour, 4, 1800));
        Assert.False(history.Add(Hour, 8, 1800));
        Assert.Empty(history.Hours);
        Assert.Equal(new IncomeSample(Hour, 6, 3600), history.OpenHour);

        Assert.True(history.Add(Hour + 1, 2, 600));
        Assert.Equal([new IncomeSample(Hour, 6, 3600)], history.Hours);
        Assert.Equal([new IncomeSample(IncomeHistory.DayOf(Hour), 6, 3600)], history.Days);
        Assert.True(history.Add(Hour + 2, 1, 600));
        Assert.Equal(2, history.Hours.Count);
        // The day is weighted by seconds played, not by hours: (21600 + 1200) / 4200 is about
        // 5.43, where a plain mean of 6 and 2 would give 4.
        Assert.Equal((6 * 3600 + 2 * 600) / 4200.0, history.Days.Single().Average, 9);
        Assert.Equal(3, history.HoursWithOpen().Count);
    }

    [Fact]
    public void The_lists_keep_only_the_last_hours_and_days_whatever_the_play_time()
    {
        var history = new IncomeHistory();
        for (long h = 0; h < 24 * 400; h++) history.Add(Hour + h, h, 60);
        Assert.Equal(IncomeHistory.HoursKept, history.Hours.Count);
        Assert.Equal(IncomeHistory.DaysKept, history.Days.Count);
        // The last slot added is Hour + 9599, which is still open, so the newest closed hour is
        // one before it.
        Assert.Equal(Hour + 24 * 400 - 2, history.Hours[^1].Slot);
        Assert.Equal(IncomeHistory.DayOf(Hour + 24 * 400 - 2), history.Days[^1].Slot);
    }

    [Fact]
    public void The_stored_form_reads_back_and_entries_that_do_not_read_are_left_out()
    {
        var history = new IncomeHistory();
        for (long h = 0; h < 30; h++) history.Add(Hour + h, 1.5e40 * (h + 1), 0.25 + h);
        var back = IncomeHistory.Read(history.HoursText(), history.DaysText(), history.OpenText());
        Assert.Equal(history.Hours.Select(s => s.Slot), back.Hours.Select(s => s.Slot));
        Assert.Equal(history.Days.Count, back.Days.Count);
        Assert.Equal(history.OpenHour!.Value.Slot, back.OpenHour!.Value.Slot);
        // The text form keeps fewer digits than a double, so averages are compared within a
        // hundred-thousandth of their own size.
        for (int i = 0; i < back.Hours.Count; i++) Assert.Equal(history.Hours[i].Average, back.Hours[i].Average, history.Hours[i].Average * 1e-5);

        // An entry is slot, average, seconds. Left out in turn are a non-number, a missing field,
        // an unreadable average, NaN, a negative average and zero seconds; the last entry is still
        // read, so one bad entry does not cost the rest.
        var damaged = IncomeHistory.Read("x;1,2;5,abc,3;6,NaN,3;7,-1,3;8,4,0;9,4,60", "", "oops");
        Assert.Equal([new IncomeSample(9, 4, 60)], damaged.Hours);
        Assert.Null(damaged.OpenHour);
    }

    /// <summary>
    /// The size counts keys and values together as UTF-8. Reading after a restart measures what was
    /// really stored, and the checks that follow make sure the limit was not met by dropping
    /// samples.
    /// </summary>
    [Fact]
    public void A_simulated_year_of_play_keeps_the_chart_samples_under_100_KB()
    {
        // Play in every hour of the year, at an income whose samples take their longest form.
        const double collect = 1.2345678e45;
        using var g = new TestGame();
        g.Store.Buy(0, rate: 0.5f, collect: collect, auto: true);
        g.StepSeconds(1.2);
        for (int h = 0; h < 365 * 24; h++)
        {
            g.AdvanceWallClock(3600);
            // One long frame, as long as the save interval, gives every hour a stretch of play and
            // a save without stepping it in small frames.
            g.StepFrames(1, IncomeRecorder.SaveEverySeconds);
        }
        g.Restart();

        var keys = new[] { IncomeRecorder.Income_Hours, IncomeRecorder.Income_Days, IncomeRecorder.Income_Open };
        var bytes = keys.Sum(k => Encoding.UTF8.GetByteCount(k) + Encoding.UTF8.GetByteCount(g.Store.GetString(k)));
        Assert.InRange(bytes, 1, 100 * 1024);
        var history = IncomeHistory.Read(g.Store.GetString(keys[0]), g.Store.GetString(keys[1]), g.Store.GetString(keys[2]));
        Assert.Equal(IncomeHistory.HoursKept, history.Hours.Count);
        Assert.Equal(IncomeHistory.DaysKept, history.Days.Count);
        Assert.Equal(0.5 * collect, history.Hours[^1].Average, 0.5 * collect * 1e-5);
        // The last day in the list may be partly played, so the one before it is checked: 24 hours
        // with one save interval in each.
        Assert.Equal(24 * IncomeRecorder.SaveEverySeconds, history.Days[^2].Seconds, 3);
    }

    [Fact]
    public void Each_stretch_of_play_counts_at_the_income_it_had_and_is_stored_every_ten_seconds()
    {
        using var g = new TestGame();
        g.Store.Buy(0, rate: 0.5f, collect: 8, auto: true);
        g.StepSeconds(1.2);
        var recorder = Charts(g).Recorder;
        // Saving first, then moving the clock one hour, puts the play that follows into a new slot
        // with nothing in it from the warm-up.
        recorder.Save();
        g.AdvanceWallClock(3600);
        var hour = IncomeRecorder.HourOf(g.Clock.Now);

        // 4 coins a second for 3 s, then 14 for 3 s.
        g.StepSeconds(3);
        g.Store.SetFloat(Keys.Current_StationTime[0], 1.75f);
        g.Game.GameManager.TimeToCollect = 0;
        g.StepSeconds(3);
        recorder.Save();
        var open = recorder.History.OpenHour!.Value;
        Assert.Equal(hour, open.Slot);
        Assert.Equal(6, open.Seconds, 1);
        // Income per second is the station time multiplied by the collect value: 0.5 × 8 = 4, then
        // 1.75 × 8 = 14. Three seconds of each average (12 + 42) / 6 = 9.
        Assert.Equal(9, open.Average, 0.1);

        // Asleep between saves, it stores the hour when ten more seconds have passed.
        var stored = g.Store.GetString(IncomeRecorder.Income_Open);
        // The interval runs from the Save above. At 9.9 s the stored text is unchanged; 0.2 s
        // later the save has happened, with 6 + 10 = 16 seconds in the hour.
        g.StepSeconds(IncomeRecorder.SaveEverySeconds - 0.1);
        Assert.True(recorder.Asleep);
        Assert.Equal(stored, g.Store.GetString(IncomeRecorder.Income_Open));
        g.StepSeconds(0.2);
        Assert.Equal(16, IncomeHistory.Read("", "", g.Store.GetString(IncomeRecorder.Income_Open)).OpenHour!.Value.Seconds, 1);
    }

    /// <summary>
    /// Heights follow the logarithm between the least and greatest positive income: 10 lies halfway
    /// from 1 to 100. Zeros have no logarithm, so they sit at height 0 and do not lower the scale,
    /// which starts at 1e3 in the third case. Equal incomes would leave a range of zero and are
    /// drawn at half height.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 10, 100 }, new[] { 0f, 0.5f, 1f }, 1, 100)]
    [InlineData(new[] { 5.0, 5, 5 }, new[] { 0.5f, 0.5f, 0.5f }, 5, 5)]
    [InlineData(new[] { 0.0, 1e3, 1e9 }, new[] { 0f, 0f, 1f }, 1e3, 1e9)]
    [InlineData(new[] { 0.0, 0 }, new[] { 0f, 0f }, 0, 0)]
    public void The_chart_is_drawn_on_a_scale_of_powers_of_ten_between_the_least_and_the_most_income(double[] averages, float[] heights,
        double low, double high)
    {
        var samples = averages.Select((a, i) => new IncomeSample(i, a, 60)).ToList();
        var into = new float[samples.Count];
        Assert.Equal((low, high), StatisticsCharts.Scale(samples, into));
        for (int i = 0; i < heights.Length; i++) Assert.Equal(heights[i], into[i], 5);
    }

    private static StatisticsCharts Charts(TestGame g) => g.Host.Scene.FindBehaviour<StatisticsCharts>()!;

    /// <summary>
    /// The income page is reached through the profile menu, so the menu gets half a second to open
    /// before its button can be tapped.
    /// </summary>
    private static void OpenIncome(TestGame g)
    {
        g.Tap("Profile_Badge");
        g.StepSeconds(0.5);
        g.Tap("Income_Btn");
        g.StepFrames(1);
    }

    [Fact]
    public void The_income_view_charts_each_hour_played_and_switches_to_the_days()
    {
        using var g = new TestGame();
        g.Store.Buy(0, rate: 0.5f, collect: 8, auto: true);
        g.StepSeconds(1.2);
        for (int h = 0; h < 5; h++)
        {
            g.StepSeconds(IncomeRecorder.SaveEverySeconds);
            g.AdvanceWallClock(3600);
        }
        OpenIncome(g);
        var charts = Charts(g);
        Assert.True(g.Object("Income_View").Active);
        Assert.False(g.Object("Statistics").Active);
        // Five closed hours and the open one make six bars, the first of them five hours ago. By
        // days, the same play falls into a single bar, labelled as now.
        Assert.Equal(6, charts.Chart.Count);
        Assert.Equal("4" + GameManager.RateSuffix, charts.TopLabel.Value);
        Assert.Equal(StatisticsCharts.AgoText(5, days: false), charts.StartLabel.Value);
        Assert.False(charts.EmptyChart.Active);

        g.Tap("Days_Btn");
        Assert.Equal(1, charts.Chart.Count);
        Assert.Equal(StatisticsCharts.NowText, charts.StartLabel.Value);
        g.Tap("Figures_Btn");
        Assert.True(g.Object("Statistics").Active);
        Assert.False(g.Object("Income_View").Active);
    }

    [Fact]
    public void Two_sales_are_listed_newest_first_with_their_season_value_cards_and_bonus_and_stay_after_a_restart()
    {
        using var g = SellFarm.Farm(10, 10, 20, 20, 20, 20);
        g.StartSale();
        g.SellAll(6);
        g.Collect();
        // The farm is bought anew between the sales, so the two rows have different figures. The
        // shop keys set next give only the second sale a bonus.
        SellFarm.Rebuy(g, 50, 50, 50, 50, 50, 50);
        g.Store.SetInt(Kestrow.Shop.ShopKeys._2xMoreCard(0), 2);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.Card_Upgrade_2xMore_Zarib, 1);
        g.OpenSellWindow();
        g.Ads().Test_Mode = true;
        g.PressSell();
        g.SellAll(6);
        g.Collect();

        string[][] expected = [["2", "+500%", "275", "+10%"], ["1", "+300%", "150", "+0%"]];
        OpenIncome(g);
        Assert.Equal(expected, Rows(g));
        Assert.False(Charts(g).NoSales.Active);
        g.Restart();
        OpenIncome(g);
        Assert.Equal(expected, Rows(g));
    }

    /// <summary>
    /// Reads the texts on screen in the order season, value, cards, bonus, so the expected table
    /// tests the rows as shown and not the stored sales.
    /// </summary>
    private static string[][] Rows(TestGame g) => Charts(g).SaleRows.Select(r => r.Require<SaleRowTexts>())
        .Select(t => new[] { t.Season.Value, t.Value.Value, t.Cards.Value, t.Bonus.Value }).ToArray();

    [Fact]
    public void Before_any_income_or_sale_the_view_says_so()
    {
        using var g = new TestGame();
        g.StepFrames(2);
        OpenIncome(g);
        Assert.True(Charts(g).NoSales.Active);
        Assert.Empty(Charts(g).SaleRows);
        // The open hour is drawn even at zero income, so the chart has one bar and a "0" label
        // rather than none.
        Assert.Equal(1, Charts(g).Chart.Count);
        Assert.Equal("0" + GameManager.RateSuffix, Charts(g).TopLabel.Value);
    }
}
