/*
 * Plays the water pump through a whole test game: Pump builds a game with one bought station,
 * Press opens the pump's menu and clicks its button, and stepped game time then carries the run to
 * the moment under test. Results are read from the store, the toasts, the station's bubble, the
 * tank images and the counter. Pump has to come before Press, and each test disposes the game it
 * made.
 */
using Kestrow.Core;
using Kestrow.Tests.Ads;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Field;

public class WaterPumpTests
{
    /// <summary>
    /// Kept in the shaped, display-order form that the toast carries, so it is compared glyph for
    /// glyph and ordinary typed Persian would not match.
    /// </summary>
    private const string Off = "!ﺪﺷ ﻝﺎﻌﻓ ﺮﯿﻏ ﺏﺁ ﭗﻤﭘ";
    private static string Minutes(int n) => "!ﻪﻘﯿﻗﺩ " + n + " ﺏﺁ ﭗﻤﭘ ﻥﺎﻣﺯ";

    /// <summary>
    /// The collect value of 10 is the base that the yield tests rely on: the bubble reads 10 at
    /// rest and 20 while the pump runs.
    /// </summary>
    private static TestGame Pump()
    {
        var g = new TestGame();
        g.Store.Buy(0, rate: 1, collect: 10);
        g.StepSeconds(1);
        return g;
    }

    private static void Press(TestGame g)
    {
        g.Tap("WaterPump_AllObject");
        g.StepSeconds(0.4);
        g.Click("WaterPump_Btn");
    }

    [Fact]
    public void The_first_press_runs_ten_minutes_without_a_video()
    {
        using var g = Pump();
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        Press(g);
        Assert.Empty(network.Requests);
        Assert.True(g.Store.GetBool(Keys.IsWaterPomp));
        Assert.True(g.Store.GetBool(GameManager.IsFirstWaterPump));
        Assert.True(g.Gm().IsWaterPump);
        Assert.Contains(Minutes(10), g.Toasts());
        // Ten minutes are 600 seconds; precision 0 rounds to whole seconds, so the frames already
        // run do not matter.
        Assert.Equal(600, g.Gm().WPT_CounterScript.Timer, 0);
        Assert.False(g.Gm().WaterPumpMenu.IsOpen);
        Assert.True(g.Object("Rain_Particle").Active);
        Assert.True(g.Gm().WaterPump_Anim.GetBool("Active_Pump"));
        Assert.Equal(GameManager.PumpMoreText, g.Gm().WaterP_BtnTitle_Txt.Value);
    }

    [Fact]
    public void Later_runs_come_with_a_video_and_a_second_run_four_minutes_in_makes_twenty_minutes_from_now()
    {
        using var g = Pump();
        Press(g);
        g.StepSeconds(240);
        // Swapped in after the first press, so the single request found below can only belong to
        // the second one.
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        Press(g);
        Assert.Equal(g.Game.Settings.Ads.Zones["ZoneID_WaterPump"], Assert.Single(network.Requests));
        g.StepFrames(12);
        // About 360 seconds were left of the first run. Adding ten minutes would give about 960,
        // so 1200 shows that the second run sets twenty minutes afresh.
        Assert.Equal(1200, g.Gm().WPT_CounterScript.Timer, 0);
        Assert.Equal(1200, g.Store.GetFloat("Timer_value_Counter"));
        Assert.Equal(Minutes(20), g.Toasts().Last());
    }

    [Fact]
    public void While_it_runs_a_collection_pays_twice_its_yield()
    {
        using var g = Pump();
        Assert.Equal("10", g.Bubble(0));
        Press(g);
        g.StepSeconds(0.5);
        Assert.Equal("20", g.Bubble(0));
        var before = g.Coin();
        g.Gm().Choose_Fruit_Window(0);
        Assert.Equal(before + 20, g.Coin(), 0);
    }

    [Fact]
    public void A_run_that_ended_while_the_game_was_closed_ends_in_the_first_frame()
    {
        using var g = Pump();
        Press(g);
        // Fifteen minutes away outlast the ten-minute run by five, so the first frame after the
        // restart already has to end it.
        g.Restart(15 * 60);
        g.StepFrames(1);
        Assert.False(g.Store.GetBool(Keys.IsWaterPomp));
        Assert.Contains(Off, g.Toasts());
        Assert.Equal(GameManager.PumpActivateText, g.Gm().WaterP_BtnTitle_Txt.Value);
        Assert.False(g.Object("Rain_Particle").Active);
        g.StepSeconds(0.5);
        Assert.Equal("10", g.Bubble(0));
    }

    [Fact]
    public void The_run_ending_while_playing_brings_the_single_yield_back()
    {
        using var g = Pump();
        Press(g);
        // One second past the 600 of the run.
        g.StepSeconds(601);
        Assert.False(g.Store.GetBool(Keys.IsWaterPomp));
        Assert.Equal(Off, g.Toasts().Last());
        Assert.Equal("10", g.Bubble(0));
        Assert.False(g.Gm().WaterPump_Anim.GetBool("Active_Pump"));
    }

    [Fact]
    public void The_tank_fills_up_then_empties_with_the_time_left()
    {
        using var g = Pump();
        var tank = g.Gm().WSF_Script.FillAmout_Image;
        Assert.Equal(0, tank.FillAmount);
        Press(g);
        // Six frames catch the tank while it is still rising; a second later it is full.
        g.StepFrames(6);
        Assert.InRange(tank.FillAmount, 0.01f, 0.5f);
        g.StepSeconds(1);
        Assert.Equal(1, tank.FillAmount, 2);
        g.StepSeconds(300);
        // About 301 of 600 seconds are gone, so the share left is about 0.498, which rounds to
        // 0.50 at two places.
        Assert.Equal(0.5f, tank.FillAmount, 2);
        Assert.Equal(0.5f, g.Gm().WSF_Script.Fill_Up_Slider.Fill.FillAmount, 2);
    }

    [Fact]
    public void A_locked_pump_is_not_on_the_farm_and_its_menu_stays_shut()
    {
        var store = new Kestrow.Platform.MemoryKeyValueStore();
        using var g = new TestGame(store, unlocked: false);
        g.StepSeconds(1);
        Assert.False(g.Object("WaterPump_AllObject").Active);
        // Calls the menu directly, because a tap could not show that the menu itself refuses when
        // the pump's object is hidden.
        g.Gm().Water_Pump_Manager(0);
        Assert.False(g.Gm().WaterPumpMenu.IsOpen);
    }
}
