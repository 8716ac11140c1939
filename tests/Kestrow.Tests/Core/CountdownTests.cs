/*
 * Checks the named countdowns: how they start, survive a restart, finish, sleep between seconds
 * and hand over to one another. A countdown is started with AddTime and then SaveTime. Game time
 * and wall clock move separately here: StepSeconds runs frames, while AdvanceWallClock and the
 * closed time given to Restart move the clock that a restored timer is measured against. Results
 * are read from the timer, the store flags, the toasts and the log.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Core;

public class CountdownTests
{
    private static PersistentCountdown Timer(TestGame g, string name) => g.Game.Countdowns[name];

    /// <summary>
    /// The flag is set beside the timer because finishing the countdown is what clears it; the
    /// tests read it to tell whether the pump still runs.
    /// </summary>
    private static void StartWaterPump(TestGame g)
    {
        var pump = Timer(g, "Water_Pump_TimeCounter");
        pump.AddTime(CountdownTimers.WaterPumpSeconds);
        pump.SaveTime();
        g.Store.SetBool(Keys.IsWaterPomp, true);
    }

    [Theory]
    [InlineData(200, 300)]
    [InlineData(0, 500)]
    [InlineData(-100, 600)]
    public void A_running_pump_resumes_from_the_wall_clock_after_a_restart(double closedSeconds, double remaining)
    {
        // Only wall time since the save counts after a restart: 600 - 100 - 200 = 300. With -100
        // the clock is back at the moment of saving, so all 600 seconds return although 100 were
        // played.
        using var g = new TestGame();
        g.StepFrames(1);
        StartWaterPump(g);
        g.StepSeconds(100);
        g.AdvanceWallClock(100);
        g.Restart(closedSeconds);
        g.StepFrames(1);
        Assert.Equal(remaining, Timer(g, "Water_Pump_TimeCounter").Timer, 0);
        Assert.True(g.Store.GetBool(Keys.IsWaterPomp));
    }

    [Fact]
    public void A_pump_that_ran_out_while_closed_finishes_in_the_first_frame_exactly_once()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        StartWaterPump(g);
        g.StepSeconds(100);
        g.AdvanceWallClock(100);
        // 100 seconds open and 700 closed exceed the pump's 600, so the end falls while the game
        // is closed.
        g.Restart(700);
        g.StepFrames(1);
        Assert.False(g.Store.GetBool(Keys.IsWaterPomp));
        Assert.Equal(0, g.Store.GetFloat("Timer_value_Counter"));
        Assert.Single(g.Toasts(), "!ﺪﺷ ﻝﺎﻌﻓ ﺮﯿﻏ ﺏﺁ ﭗﻤﭘ");
        // Further frames give a repeated finish the chance to show up in the log, which must still
        // hold one line.
        g.StepFrames(10);
        Assert.Single(g.Log.Lines, l => l == "Water Pump Finished!");
    }

    [Fact]
    public void An_idle_timer_never_finishes()
    {
        using var g = new TestGame();
        g.StepSeconds(2);
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("Finished"));
        // A timer that was not started holds a hugely negative value, so being below zero does not
        // by itself mean that a countdown has just ended.
        Assert.True(Timer(g, "Tiller_Collect_TimeCounter").Timer < -1e9);
    }

    [Fact]
    public void The_countdown_text_follows_the_remaining_time()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var pump = Timer(g, "Water_Pump_TimeCounter");
        var shown = "";
        pump.Display = t => shown = t;
        StartWaterPump(g);
        g.StepSeconds(0.5);
        // Half a second in, 599.5 seconds remain and the fraction is dropped, giving 0:09:59.
        Assert.Equal("0:09:59", shown);
        Assert.Equal(shown, pump._playTime);
    }

    [Fact]
    public void Two_additions_add_up_except_on_the_daily_timer()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var booster = Timer(g, "BoosterAds_Timer");
        booster.AddTime(900);
        booster.AddTime(900);
        booster.SaveTime();
        Assert.Equal(1800, booster.Timer, 0);
        var daily = Timer(g, "DailyMission_TimeCounter");
        daily.AddTime(900);
        // The daily timer takes the latest amount in place of the sum: 500, not 1400. The booster
        // timer above adds up to 1800.
        daily.AddTime(500);
        daily.SaveTime();
        Assert.Equal(500, daily.Timer, 0);
    }

    [Fact]
    public void The_video_blade_ending_starts_its_rest_timer()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        // Sets the store by hand to the state of a running slot 0 blade; the id decides whether a
        // rest follows when the timer ends.
        g.Store.SetInt(Keys.LegendaryBladeActive, 2);
        g.Store.SetInt(Keys.LegendaryBladeActive_ID, 0);
        var blade = Timer(g, "LegendaryBlade_Timer");
        blade.AddTime(60);
        blade.SaveTime();
        g.StepSeconds(61);
        Assert.False(g.Store.HasKey(Keys.LegendaryBladeActive));
        Assert.False(g.Store.HasKey(Keys.LegendaryBladeActive_ID));
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBlade_AdsTimer));
        var rest = Timer(g, "LegendaryBladeADs_Timer");
        // The blade ended within the last of the 61 seconds, so the 240-second rest has lost at
        // most about one second.
        Assert.InRange(rest.Timer, 239, 240);

        g.Restart(241);
        g.StepFrames(1);
        Assert.False(g.Store.HasKey(Keys.LegendaryBlade_AdsTimer));
        Assert.Contains("LegendaryBlade_AdsTimer Finished!", g.Log.Lines);
    }

    [Fact]
    public void A_gem_blade_ending_starts_no_rest_timer()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        g.Store.SetInt(Keys.LegendaryBladeActive, 2);
        // Slot 2 in place of slot 0: the blade's keys are cleared in the same way, but no rest may
        // begin.
        g.Store.SetInt(Keys.LegendaryBladeActive_ID, 2);
        var blade = Timer(g, "LegendaryBlade_Timer");
        blade.AddTime(5);
        blade.SaveTime();
        g.StepSeconds(6);
        Assert.False(g.Store.HasKey(Keys.LegendaryBladeActive));
        Assert.False(g.Store.HasKey(Keys.LegendaryBlade_AdsTimer));
    }

    [Fact]
    public void A_running_countdown_sleeps_between_its_seconds_and_shows_each_one_on_time()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var pump = Timer(g, "Water_Pump_TimeCounter");
        var shown = new List<(string Text, double At)>();
        // Stores the game time with each text, so the test can check both what was shown and when.
        pump.Display = t => shown.Add((t, g.Host.Time.GameTime));
        StartWaterPump(g);
        var start = g.Host.Time.GameTime;
        g.StepFrames(2);
        Assert.True(pump.Asleep);
        g.StepSeconds(3.5);
        // The first text appears at the start and the others after one, two and three seconds. An
        // exact match also rules out the same second being shown twice.
        Assert.Equal(new[] { "0:09:59", "0:09:58", "0:09:57", "0:09:56" }, shown.Select(s => s.Text));
        // Each second shows in the first frame after it began.
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i].At - start - i, 0, TestGame.Frame * 1.01);
        // Asleep, the time left still falls with every frame (the water bar reads it).
        var before = pump.Timer;
        g.StepFrames(6);
        Assert.Equal(before - 6 * TestGame.Frame, pump.Timer, 3);
    }

    [Fact]
    public void A_run_out_countdown_sleeps_until_it_is_started_again_and_then_finishes_again()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var pump = Timer(g, "Water_Pump_TimeCounter");
        StartWaterPump(g);
        g.StepSeconds(CountdownTimers.WaterPumpSeconds + 1);
        Assert.False(g.Store.GetBool(Keys.IsWaterPomp));
        g.StepFrames(2);
        Assert.True(pump.Asleep);

        StartWaterPump(g);
        // Checked before a frame runs: starting the timer must wake it by itself.
        Assert.False(pump.Asleep);
        // Stops one second short to show that the second run gets its full length; two more
        // seconds then carry it past the end.
        g.StepSeconds(CountdownTimers.WaterPumpSeconds - 1);
        Assert.True(g.Store.GetBool(Keys.IsWaterPomp));
        g.StepSeconds(2);
        Assert.False(g.Store.GetBool(Keys.IsWaterPomp));
        // One line for each run, so neither finish was lost or repeated.
        Assert.Equal(2, g.Log.Lines.Count(l => l == "Water Pump Finished!"));
    }
}
