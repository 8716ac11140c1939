/*
 * Tests the sun, a timed bonus that rests, is offered, runs for a period and then pays twice the
 * coins collected meanwhile. Sunny builds a farm whose first rest is over, and StartFree goes
 * through the menu as a player would. Other tests call Sun_Manager directly, where 2 starts a
 * period and 3 ends the collect view and begins the next rest. The length of the period and the
 * first rest must be set before time is stepped.
 */
using Kestrow.Core;
using Kestrow.Tests.Ads;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Field;

public class SunTests
{
    // A farm with a bought station, a short sun period, and the sun's first rest already over.
    private static TestGame Sunny(int period = 5, int rest = 0, bool bought = true)
    {
        var g = new TestGame();
        if (bought) g.Store.Buy(0, rate: 1, collect: 10);
        g.Gm().Timer_Value = period;
        g.Gm().TempActiveTime = rest;
        // The first rest lasts one second more than TempActiveTime, so this ends half a second
        // after the sun is offered.
        g.StepSeconds(rest + 1.5);
        return g;
    }

    /// <summary>
    /// Reads the animator flag that is true while the sun can be started and false while it rests.
    /// </summary>
    private static bool Offered(TestGame g) => g.Gm().SunActivateAnim.GetBool("SunActivate");

    private static void StartFree(TestGame g)
    {
        g.Tap("Sun_InMap");
        // Gives the menu time to open before its button is clicked.
        g.StepSeconds(0.4);
        g.Click("ActiveSun_Btn");
    }

    [Fact]
    public void The_first_sun_is_free_and_the_next_needs_a_video()
    {
        using var g = Sunny();
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        StartFree(g);
        Assert.True(g.Gm().IsSunMode);
        Assert.True(g.Store.GetBool(GameManager.IsFirstSum));
        Assert.Empty(network.Requests);
        g.StepSeconds(5.5);
        g.Click("SunCollect_Btn");
        g.StepSeconds(1.5);

        // The same clicks now only request a video; sun mode must wait until the scripted ad has
        // run through its frames.
        StartFree(g);
        Assert.False(g.Gm().IsSunMode);
        Assert.Equal(g.Game.Settings.Ads.Zones["ZoneID_Sun"], Assert.Single(network.Requests));
        g.StepFrames(12);
        Assert.True(g.Gm().IsSunMode);
    }

    /// <summary>
    /// A TempActiveTime of 30 gives a first rest of 31 seconds, and each later one is 16 longer.
    /// The flag is checked 0.2 seconds before and 0.2 seconds after the expected moment.
    /// </summary>
    [Fact]
    public void The_rest_lasts_31_then_47_then_63_seconds()
    {
        using var g = new TestGame();
        g.Store.Buy(0);
        g.Gm().TempActiveTime = 30;
        g.Gm().Timer_Value = 3;
        foreach (var rest in new[] { 31, 47, 63 })
        {
            g.StepSeconds(rest - 0.2);
            Assert.False(Offered(g));
            g.StepSeconds(0.4);
            Assert.True(Offered(g));
            g.Gm().Sun_Manager(2);
            // Outlasts the period of 3 seconds, so that the following call collects and starts the
            // next rest from there.
            g.StepSeconds(3.2);
            g.Gm().Sun_Manager(3);
        }
    }

    /// <summary>
    /// An empty pile must still reach the collect view and close through its button, paying 0, or
    /// the player would be stuck in it.
    /// </summary>
    [Theory]
    [InlineData(1500, 3000)]
    [InlineData(0, 0)]
    public void The_collect_view_shows_and_pays_twice_the_pile(double pile, double paid)
    {
        using var g = Sunny();
        var before = g.Coin();
        g.Gm().Sun_Manager(2);
        g.Gm().SunCollect_Value = pile;
        g.StepSeconds(5.2);
        Assert.True(g.Object("Sun_CollectMode").Active);
        Assert.False(g.Gm().SunMenu_CloseBtn.Owner.Active);
        Assert.Equal(GameManager.GetTextUnit(paid), g.TextOf("Sun_CollectedCoin_Txt"));
        g.Click("SunCollect_Btn");
        g.StepSeconds(1.5);
        Assert.Equal(before + paid, g.Coin(), 0);
        Assert.False(g.Gm().IsSunMode);
        Assert.False(g.Gm().SunMenu.IsOpen);
    }

    [Fact]
    public void Collections_in_the_sun_feed_the_pile_and_the_scenery_runs_fast_until_the_end()
    {
        using var g = Sunny();
        StartFree(g);
        Assert.All(g.Gm().PropsAnim, a => Assert.Equal(1.8f, a.GetFloat("AnimSpeed")));
        Assert.True(g.Gm().SunnyDay_Obj.Active);
        Assert.True(g.Object("TimerBg_Pos").Active);
        g.StepSeconds(1.1);
        var coin = g.Coin();
        g.Gm().Choose_Fruit_Window(0);
        // A collection in the sun is paid at once and also added to the pile. The pile is later
        // paid twice, so 10 coins bring 10 now and 20 at the end, the 30 checked below.
        Assert.Equal(10, g.Gm().SunCollect_Value, 0);
        Assert.Equal(coin + 10, g.Coin(), 0);
        g.StepSeconds(4.2);
        Assert.All(g.Gm().PropsAnim, a => Assert.Equal(1f, a.GetFloat("AnimSpeed")));
        Assert.False(g.Gm().SunnyDay_Obj.Active);
        g.Click("SunCollect_Btn");
        Assert.Equal(coin + 30, g.Coin(), 0);
    }

    /// <summary>
    /// Two collections of 10 make a pile of 20, shown and paid as 40 after the restart. The period
    /// of 30 seconds is far from over when the game closes, and the next start goes straight to the
    /// collect view.
    /// </summary>
    [Fact]
    public void A_sun_period_cut_short_by_closing_the_game_keeps_its_pile_for_the_next_start()
    {
        using var g = Sunny(period: 30);
        StartFree(g);
        g.StepSeconds(1.1);
        g.Gm().Choose_Fruit_Window(0);
        g.StepSeconds(1.1);
        g.Gm().Choose_Fruit_Window(0);
        g.Restart(600);
        g.StepSeconds(1);
        Assert.True(g.Gm().IsSunMode);
        Assert.True(g.Gm().SunMenu.IsOpen);
        Assert.Equal(GameManager.GetTextUnit(40), g.TextOf("Sun_CollectedCoin_Txt"));
        var coin = g.Coin();
        g.Click("SunCollect_Btn");
        Assert.Equal(coin + 40, g.Coin(), 0);
        // Once paid, the pile must not come back at another start.
        g.Restart();
        g.StepSeconds(1);
        Assert.False(g.Gm().IsSunMode);
    }

    /// <summary>
    /// Starting again in the middle of a period must not reset the pile: the 700 coins remain and
    /// are shown doubled as 1400.
    /// </summary>
    [Fact]
    public void A_video_reward_during_a_period_keeps_its_pile()
    {
        using var g = Sunny(period: 10);
        StartFree(g);
        g.Gm().SunCollect_Value = 700;
        g.Gm().Sun_Manager(2);
        Assert.Equal(700, g.Gm().SunCollect_Value);
        g.StepSeconds(10.2);
        Assert.Equal(GameManager.GetTextUnit(1400), g.TextOf("Sun_CollectedCoin_Txt"));
    }

    /// <summary>
    /// Neither Escape nor Sun_Manager(1) may close the collect view, since the pile would otherwise
    /// be left unpaid.
    /// </summary>
    [Fact]
    public void The_collect_view_does_not_close_without_collecting()
    {
        using var g = Sunny();
        StartFree(g);
        g.StepSeconds(5.2);
        g.Host.Input.PressKey("Escape");
        g.StepSeconds(0.5);
        g.Gm().Sun_Manager(1);
        Assert.True(g.Gm().SunMenu.IsOpen);
        Assert.True(g.Gm().IsSunMode);
    }

    [Fact]
    public void Without_a_planted_crop_the_sun_says_so()
    {
        using var g = Sunny(bought: false);
        g.Gm().Sun_Manager(4);
        g.StepFrames(2);
        g.Tap("Sun_InMap");
        Assert.Contains(GameManager.SunNeedsCropText, g.Toasts());
        Assert.False(g.Gm().SunMenu.IsOpen);
    }

    [Fact]
    public void An_offered_sun_swells_and_breathes_and_shrinks_back_when_it_rests_while_its_animator_sleeps()
    {
        using var g = Sunny();
        g.StepSeconds(0.5);
        var sun = g.Gm().Sun_InMap;
        Assert.True(g.Gm().SunActivateAnim.Asleep);
        var scales = new List<float>();
        // Samples the scale frame by frame, because the swing between about 0.96 and 1.06 shows
        // only in its extremes.
        for (int i = 0; i < 100; i++)
        {
            g.StepFrames(1);
            scales.Add(sun.Scale.X);
        }
        Assert.InRange(scales.Min(), 0.955f, 0.97f);
        Assert.InRange(scales.Max(), 1.05f, 1.065f);
        Assert.True(g.Gm().SunActivateAnim.Asleep);

        g.Gm().SunActivateAnim.SetBool("SunActivate", false);
        g.StepFrames(6);
        // It shrinks by the clock while its animator, done with what it holds, sleeps.
        Assert.True(g.Gm().SunActivateAnim.Asleep);
        // A few frames after the flag falls the scale is still on its way, so the sun shrinks
        // gradually instead of jumping to 0.86.
        Assert.InRange(sun.Scale.X, 0.87f, 1.05f);
        g.StepSeconds(0.5);
        Assert.Equal(0.86f, sun.Scale.X, 3);
        // The second reading shows that 0.86 is where it stays and not a point it passes through.
        g.StepSeconds(0.7);
        Assert.Equal(0.86f, sun.Scale.X, 3);
    }

    [Fact]
    public void A_resting_sun_takes_no_tap()
    {
        using var g = Sunny(rest: 0);
        g.Gm().Sun_Manager(2);
        g.StepSeconds(5.2);
        g.Gm().Sun_Manager(3);
        // Even with TempActiveTime at 0, the rest after a period is longer than these 2 seconds,
        // so the tap falls inside it.
        g.StepSeconds(2);
        g.Tap("Sun_InMap");
        Assert.False(g.Gm().SunMenu.IsOpen);
        Assert.True(g.Gm().SunResting);
    }

    [Fact]
    public void Esc_closes_the_start_view_and_gives_the_farm_back()
    {
        using var g = Sunny();
        g.Tap("Sun_InMap");
        g.StepSeconds(0.4);
        Assert.Equal(g.Gm().SunMenu, g.Gm().Menus.Top);
        // While the menu is open the farm takes no collecting touches; closing it must lift that
        // block again.
        Assert.True(g.Gm().TouchController_Script.CantCollect);
        g.Host.Input.PressKey("Escape");
        g.StepSeconds(0.5);
        Assert.Empty(g.Gm().Menus.OpenMenus);
        Assert.False(g.Gm().TouchController_Script.CantCollect);
        Assert.False(g.Gm().IsSunMode);
    }

    [Fact]
    public void A_locked_sun_is_not_on_the_farm_and_shows_no_rest()
    {
        using var g = new TestGame(unlocked: false);
        // The station is bought so that a missing crop cannot be the reason for the sun's absence.
        g.Store.Buy(0);
        g.StepSeconds(1);
        Assert.False(g.Object("Sun_InMap").Active);
        Assert.False(g.Object("Sun_RestClock").Active);
        Assert.False(g.Gm().SunResting);
    }
}
