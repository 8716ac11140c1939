/*
 * Tests the silo, which keeps automatic income earned while the game is closed, up to the minutes
 * its level allows. Most tests prepare the store, run the start check by stepping a second, then
 * use Reopen to close the game for a chosen time and start it again. They then read the kept coins
 * and seconds from the store, or open the menu with Siloo_Offline_Collect_Manager(0) and press its
 * buttons. Store values and capacities have to be set before the step that runs the start check.
 */
using Kestrow.Core;
using Kestrow.Tests.Ads;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Field;

public class SiloTests
{
    // A farm earning a coin a second with a silo of level 1 that holds ten minutes (level 2 holds twenty).
    private static void TenMinuteSilo(GameManager gm) => gm.Siloo_LevelsTime = new[] { 0, 10, 20 };

    /// <summary>
    /// Builds a running farm with a level 1 silo. With held at 0 neither saved key is written, so
    /// the silo starts without an entry rather than with a stored zero.
    /// </summary>
    private static TestGame SiloFarm(double held = 0, float heldSeconds = 0, bool auto = true)
    {
        var g = new TestGame();
        if (auto) g.Store.AutoIncome();
        g.Store.SetInt(GameManager.SilooCurrentLevel, 1);
        if (held > 0)
        {
            g.Store.SetDouble(GameManager.SilooSavedCoin, held);
            g.Store.SetFloat(GameManager.SilooSavedTime, heldSeconds);
        }
        // The capacities go in before the first step, so the start check already works with ten
        // minutes.
        TenMinuteSilo(g.Gm());
        g.StepSeconds(1);
        return g;
    }

    /// <summary>
    /// The farm earns one coin a second, so coins and counted seconds match. An absence of exactly
    /// 600 seconds still logs the line for not being full; only a longer one logs the other.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "Collect Not Max Of Level !")]
    [InlineData(600, 600, "Collect Not Max Of Level !")]
    [InlineData(3600, 600, "Collect Max Of Level !")]
    public void Time_away_counts_up_to_the_capacity_of_the_level(double away, float counted, string logged)
    {
        using var g = SiloFarm();
        // Reopen applies the capacities again after the restart and before the start check, which
        // would otherwise use the shipped 120 minutes.
        g.Reopen(away, TenMinuteSilo);
        Assert.Contains(logged, g.Log.Lines);
        Assert.Equal(counted, g.SiloSeconds(), 0);
        Assert.Equal(counted, g.SiloCoins(), 0);
        // The measured absence stays uncapped: after 3600 seconds away this reads 3600 although
        // only 600 were counted.
        Assert.Equal(away, g.Gm().Siloo_tempstarttim, 0);
    }

    /// <summary>
    /// Coins and seconds already kept count towards the capacity: 500 + 600 is cut to 600, while
    /// 100 + 300 fits as 400. In the last case the seconds still rise to 600 although the coins
    /// stay at 500.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 600, true, 600, 600)]
    [InlineData(100, 100, 300, true, 400, 400)]
    // With no automatic income left the cap is 0: the coins already kept stay, nothing is added.
    [InlineData(500, 500, 600, false, 500, 600)]
    public void The_coins_kept_stop_at_the_income_of_the_whole_capacity(double held, float heldSeconds, double away, bool auto,
        double coins, float seconds)
    {
        using var g = SiloFarm(held, heldSeconds, auto);
        g.Reopen(away, TenMinuteSilo);
        Assert.Equal(coins, g.SiloCoins(), 0);
        Assert.Equal(seconds, g.SiloSeconds(), 0);
    }

    /// <summary>
    /// The 500 coins waiting at station 0 must neither move into the silo nor raise its sum, which
    /// is 300 seconds at one coin each.
    /// </summary>
    [Fact]
    public void A_stations_waiting_pile_stays_with_the_station_and_is_not_counted_again()
    {
        using var g = SiloFarm();
        g.Store.SetDouble(Keys.station_Collect_temp[0], 500);
        g.Reopen(300, TenMinuteSilo);
        Assert.Equal(500, g.Pile(0), 0);
        Assert.Equal(300, g.SiloCoins(), 0);
    }

    /// <summary>
    /// Runs on the shipped capacities, as no tuning is passed: 120 minutes are 7200 seconds, at 3
    /// coins a second 21600 coins, which fills the slider on the map to 1.
    /// </summary>
    [Fact]
    public void Two_hours_away_fill_the_first_level_with_two_hours_of_automatic_income()
    {
        using var g = new TestGame();
        g.Store.AutoIncome(perSecond: 3);
        g.Store.SetInt(GameManager.SilooCurrentLevel, 1);
        g.StepSeconds(1);
        g.Reopen(7200);
        Assert.Equal(120, g.Gm().Siloo_LevelsTime[1]);
        Assert.Equal(3 * 7200, g.SiloCoins(), 0);
        Assert.True(g.Object("Siloo_InMap_Coins").Active);
        Assert.Equal(1f, g.Gm().Siloo_SavedCoin_InMap_Slider.Fill.FillAmount, 2);
    }

    [Fact]
    public void A_start_after_a_crash_does_not_pay_the_last_absence_again()
    {
        using var g = SiloFarm();
        g.Reopen(240, TenMinuteSilo);
        Assert.Equal(240, g.SiloCoins(), 0);
        // A crash: the game ends without writing an exit time, the store keeps what it had.
        var kept = g.Store.HasKey(GameManager.Siloo_Time) ? g.Store.GetString(GameManager.Siloo_Time) : null;
        // The restart quits in the normal way, so the exit time is put back to its earlier state
        // afterwards, and before the step that runs the start check. The silo must then stay at
        // 240, with neither the 100 seconds nor the earlier 240 added.
        g.Restart(100);
        if (kept == null) g.Store.DeleteKey(GameManager.Siloo_Time);
        else g.Store.SetString(GameManager.Siloo_Time, kept);
        TenMinuteSilo(g.Gm());
        g.StepSeconds(1);
        Assert.Equal(240, g.SiloCoins(), 0);
    }

    /// <summary>
    /// A negative absence moves the clock backwards between exit and start. The 200 coins and
    /// seconds kept must survive unchanged, and the measured absence is 0 rather than negative.
    /// </summary>
    [Theory]
    [InlineData(-3600)]
    [InlineData(-1)]
    public void A_clock_set_back_counts_as_no_time_away(double away)
    {
        using var g = SiloFarm(held: 200, heldSeconds: 200);
        g.Reopen(away, TenMinuteSilo);
        Assert.Equal(200, g.SiloCoins(), 0);
        Assert.Equal(200, g.SiloSeconds(), 0);
        Assert.Equal(0, g.Gm().Siloo_tempstarttim);
    }

    /// <summary>
    /// The second value is the largest long: it parses as a number but is no valid binary DateTime,
    /// so both steps of reading the time are covered.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("9223372036854775807")]
    public void A_damaged_exit_time_counts_as_no_time_away_and_is_logged_once(string stored)
    {
        using var g = SiloFarm(held: 200, heldSeconds: 200);
        // Quitting comes before the damaged value is stored, so that the exit does not write a
        // good time over it.
        g.Host.Quit();
        g.Store.SetString(GameManager.Siloo_Time, stored);
        g.Reopen(3600, TenMinuteSilo);
        Assert.Equal(200, g.SiloCoins(), 0);
        Assert.Single(g.Log.Lines, l => l.Contains("Could not parse long out of given /" + stored));
        // Another close and start must add no further line, so the damaged value is not met a
        // second time.
        g.Reopen(0, TenMinuteSilo);
        Assert.Single(g.Log.Lines, l => l.Contains("Could not parse long out of given /"));
    }

    /// <summary>
    /// The limit is in minutes and must be exceeded: with a limit of 10, ten minutes away stay
    /// silent and eleven open the dialog.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_greeting_opens_only_after_more_than_the_limit_away(int minutes, bool opens)
    {
        using var g = new TestGame();
        g.Store.AutoIncome();
        g.Store.SetInt(GameManager.SilooCurrentLevel, 1);
        g.StepSeconds(1);
        g.Reopen(minutes * 60, gm => gm.Siloo_StartLimitTime = 10);
        Assert.Equal(opens, g.Gm().SilooDialog.IsOpen);
        Assert.Equal(opens, g.Object("Siloo_Dialog_Obj").Active);
        if (!opens) return;
        Assert.Equal(GameManager.GetTextUnit(minutes * 60), g.TextOf("Siloo_DialogSavedCoin_Txt"));
        g.StepSeconds(1.5);
        // Eleven minutes give 660 of the 7200 seconds that level 1 holds, a fill of about 0.092.
        // It is read only after the dialog has been open for 1.5 seconds.
        Assert.Equal(minutes * 60f / (g.Gm().Siloo_LevelsTime[1] * 60f), g.Gm().Siloo_DialogSavedCoin_Slider.Fill.FillAmount, 3);
    }

    /// <summary>
    /// The hour away is well past the limit of 10 minutes, but without a station there is no
    /// income, so the dialog has nothing to report.
    /// </summary>
    [Fact]
    public void Nothing_kept_greets_nobody()
    {
        using var g = new TestGame();
        g.Store.SetInt(GameManager.SilooCurrentLevel, 1);
        g.StepSeconds(1);
        g.Reopen(3600, gm => gm.Siloo_StartLimitTime = 10);
        Assert.False(g.Gm().SilooDialog.IsOpen);
    }

    /// <summary>
    /// Exactly one coin leaves both buttons disabled; the amount must be greater than 1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(1.5, true)]
    public void The_collect_buttons_wake_above_one_coin(double held, bool enabled)
    {
        using var g = SiloFarm(held, 10);
        g.Gm().Siloo_Offline_Collect_Manager(0);
        Assert.Equal(enabled, g.Gm().Siloo_Collect_Btn.Interactable);
        Assert.Equal(enabled, g.Gm().Siloo_2XCollect_Btn.Interactable);
    }

    [Fact]
    public void Collecting_pays_the_silo_into_the_balance_and_empties_it()
    {
        using var g = SiloFarm(held: 450, heldSeconds: 450);
        var before = g.Coin();
        g.Gm().Siloo_Offline_Collect_Manager(0);
        g.Click("Siloo_Collect_Btn");
        Assert.Equal(before + 450, g.Coin(), 0);
        // Emptying removes both keys instead of storing zeros, so later code can tell an empty
        // silo by the missing key.
        Assert.False(g.Store.HasKey(GameManager.SilooSavedCoin));
        Assert.False(g.Store.HasKey(GameManager.SilooSavedTime));
        Assert.Contains(GameManager.SilooCoinsReceived + "450", g.Toasts());
        Assert.False(g.Gm().Siloo_Collect_Btn.Interactable);
        Assert.False(g.Object("Siloo_InMap_Coins").Active);
    }

    /// <summary>
    /// The ad network plays the script in order. A second reward before or after the close must not
    /// pay again: 300 kept coins bring 600 in each case.
    /// </summary>
    [Theory]
    [InlineData("opened", "rewarded", "closed")]
    [InlineData("opened", "rewarded", "rewarded", "closed")]
    [InlineData("opened", "rewarded", "closed", "rewarded")]
    public void A_double_collect_pays_twice_the_silo_once_however_often_the_video_reports(params string[] script)
    {
        using var g = SiloFarm(held: 300, heldSeconds: 300);
        var before = g.Coin();
        g.Ads().Network = new ScriptedAdNetwork { Script = script };
        g.Gm().Siloo_Offline_Collect_Manager(0);
        g.Click("Siloo_2XCollect_Btn");
        // The script needs some frames to play out before the balance is read.
        g.StepFrames(12);
        Assert.Equal(before + 600, g.Coin(), 0);
        Assert.False(g.Store.HasKey(GameManager.SilooSavedCoin));
    }

    /// <summary>
    /// Calls the reward action twice without an ad in between. The first call pays 600, and the
    /// second must leave the balance, the mission log line and the toast at one each.
    /// </summary>
    [Fact]
    public void A_second_double_collect_reward_pays_nothing_and_counts_no_mission()
    {
        using var g = SiloFarm(held: 300, heldSeconds: 300);
        var before = g.Coin();
        g.Gm().Siloo2X_CollectBtnAction();
        g.Gm().Siloo2X_CollectBtnAction();
        Assert.Equal(before + 600, g.Coin(), 0);
        Assert.Single(g.Log.Lines, l => l == "Daily Mission : 6 Has Complete!");
        Assert.Single(g.Toasts(), t => t.StartsWith(GameManager.SilooCoinsReceived));
    }

    /// <summary>
    /// The price is looked up by the current level: level 0 costs 5 tools, so 4 are refused and 5
    /// leave 0, and level 1 costs 10, so 12 leave 2. A refusal changes neither level nor tools.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 4, true)]
    [InlineData(0, 5, 1, 0, false)]
    [InlineData(1, 12, 2, 2, false)]
    public void An_upgrade_costs_the_level_price_in_tools(int level, int tools, int newLevel, int toolsLeft, bool refused)
    {
        using var g = new TestGame();
        g.Store.SetInt(GameManager.SilooCurrentLevel, level);
        g.Store.SetInt(Keys.Siloo_CurrentValue, tools);
        g.Gm().Siloo_LevelsPrice = new[] { 5, 10, 20, 35, 50, 0 };
        g.StepSeconds(1);
        g.Gm().Siloo_Offline_Collect_Manager(0);
        g.Click("Siloo_Upgrade_Btn");
        Assert.Equal(newLevel, g.Store.GetInt(GameManager.SilooCurrentLevel));
        Assert.Equal(toolsLeft, g.Store.GetInt(Keys.Siloo_CurrentValue));
        Assert.Equal(refused, g.Toasts().Contains(GameManager.NotEnoughToolsText));
        Assert.True(g.Object("Siloo_InMap_Image" + newLevel).Active);
        Assert.Equal(toolsLeft.ToString(), g.TextOf("Siloo_CurrentValueTxt"));
    }

    [Fact]
    public void At_the_highest_level_the_upgrade_is_gone_and_does_nothing()
    {
        using var g = new TestGame();
        // The capacity table includes level 0, so the highest level is one less than its length.
        var top = g.Gm().Siloo_LevelsTime.Length - 1;
        g.Store.SetInt(GameManager.SilooCurrentLevel, top);
        g.Store.SetInt(Keys.Siloo_CurrentValue, 1000);
        g.StepSeconds(1);
        g.Gm().Siloo_Offline_Collect_Manager(0);
        Assert.False(g.Object("Siloo_Upgrade_Btn").Active);
        // The button is hidden, so the action is called directly to show that it also spends no
        // tools by itself.
        g.Gm().Siloo_Btns_Action(0);
        Assert.Equal(top, g.Store.GetInt(GameManager.SilooCurrentLevel));
        Assert.Equal(1000, g.Store.GetInt(Keys.Siloo_CurrentValue));
    }

    [Fact]
    public void A_locked_silo_says_when_it_opens_and_stays_shut()
    {
        var store = new Kestrow.Platform.MemoryKeyValueStore();
        // With the other flags set to 2, the silo's missing flag is the only one that can keep it
        // shut.
        foreach (var flag in Kestrow.Progression.LevelManager.AllFlags) store.SetInt(flag, 2);
        store.DeleteKey(Kestrow.Progression.LevelManager.IsSiloo_Actived);
        using var g = new TestGame(store, unlocked: false);
        g.StepSeconds(1);
        g.Tap("Siloo_InMap");
        Assert.Contains(GameManager.SilooLockedText, g.Toasts());
        Assert.False(g.Gm().SilooMenu.IsOpen);
    }

    [Fact]
    public void Going_to_the_background_writes_the_exit_time()
    {
        using var g = SiloFarm();
        // The key is removed first, so the time found afterwards can only come from the pause.
        g.Store.DeleteKey(GameManager.Siloo_Time);
        g.Host.Pause();
        Assert.Equal(g.Clock.Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), g.Store.GetString(GameManager.Siloo_Time));
    }
}
