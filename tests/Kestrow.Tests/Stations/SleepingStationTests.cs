/*
 * Steps a whole TestGame frame by frame and checks that a station reporting Asleep still shows the
 * right fill and reacts in time to store writes, taps, mode changes and direct calls. Tests that
 * need a part-filled bar start from Filling, change one thing, step on and compare the result with
 * rate times elapsed time. The later ones also watch GameManager's rate label and income, which
 * stop being recomputed about a second after a collection.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Stations;

// Between the frames where something happens a station sleeps and its bar fills by itself: these pin what wakes it.
public class SleepingStationTests
{
    private const float Tenth = 0.1f;

    private static Image Bar(TestGame g, int id) => g.Get<Image>($"Station{id}/Crops_Station_UI/FillimageObject/FillImage");

    /// <summary>
    /// Four frames of 0.1 s at the default 0.5 cycles a second leave the fill at 4 x 0.05 = 0.2,
    /// the figure the callers count from. The assert guards the set-up: with the station awake, the
    /// tests would prove nothing about waking. The caller disposes the game.
    /// </summary>
    private static TestGame Filling(int id, float rate = 0.5f, bool auto = false)
    {
        var g = new TestGame();
        g.Store.Buy(id, rate, collect: 10, auto: auto);
        g.StepFrames(4, Tenth);
        Assert.True(g.Station(id).Asleep);
        return g;
    }

    [Fact]
    public void A_sleeping_bar_shows_the_fill_of_the_frames_gone_by()
    {
        using var g = Filling(4);
        Assert.Equal(0.2f, Bar(g, 4).FillAmount, 5);
        g.StepFrames(6, Tenth);
        Assert.True(g.Station(4).Asleep);
        Assert.Equal(0.5f, Bar(g, 4).FillAmount, 5);
    }

    [Fact]
    public void A_new_rate_in_the_store_counts_from_the_next_frame_on()
    {
        using var g = Filling(4);
        // The frame after the write already runs at the new rate: 0.2 + 0.1 x 2 = 0.4. Three more
        // add 0.6 and complete the cycle.
        g.Store.SetFloat(Keys.Current_StationTime[4], 2);
        g.StepFrames(1, Tenth);
        Assert.Equal(0.4f, Bar(g, 4).FillAmount, 5);
        g.StepFrames(3, Tenth);
        Assert.True(g.BubbleShown(4));
    }

    [Fact]
    public void Sell_mode_hides_a_sleeping_bar_at_once_and_keeps_its_fill()
    {
        using var g = Filling(2);
        g.Game.GameManager.IsSellMode = true;
        g.StepFrames(1, Tenth);
        Assert.False(g.Object("Station2/Crops_Station_UI/FillimageObject").Active);
        g.StepFrames(5, Tenth);
        Assert.Equal(0.2f, Bar(g, 2).FillAmount, 5);
    }

    [Fact]
    public void A_plot_that_stops_being_bought_shows_its_price_again_in_the_next_frame()
    {
        using var g = Filling(3);
        // Removing the key, instead of writing 0, also pins that an absent key counts as not
        // bought.
        g.Store.DeleteKey(Keys.is_buy_Station[3]);
        g.StepFrames(1, Tenth);
        Assert.True(g.Object("Station3/Price_Object").Active);
        Assert.Equal(0, Bar(g, 3).FillAmount);
    }

    [Fact]
    public void A_bar_filled_up_from_outside_finishes_its_cycle_in_the_next_frame()
    {
        using var g = Filling(5);
        // From 0.2 the bar would need sixteen more frames by itself, so a bubble after one can
        // only come from FillUp.
        g.Station(5).FillUp();
        g.StepFrames(1, Tenth);
        Assert.True(g.BubbleShown(5));
    }

    [Fact]
    public void After_a_tap_collects_the_bar_fills_again()
    {
        using var g = new TestGame();
        g.Store.Buy(0, rate: 1, collect: 7);
        g.StepSeconds(1.5, Tenth);
        Assert.True(g.Station(0).Asleep);
        // The tap collects in its first frame: the bar steps in both of its frames.
        g.Tap("Station0");
        g.StepFrames(5, Tenth);
        Assert.Equal(0.5f + 2 * TestGame.Frame, Bar(g, 0).FillAmount, 5);
    }

    [Fact]
    public void A_paused_pile_freezes_the_bar_where_it_stood()
    {
        using var g = Filling(6, auto: true);
        g.Station(6).IsCollected = false;
        g.Station(6).CollectPause = true;
        g.StepFrames(5, Tenth);
        Assert.Equal(0.2f, Bar(g, 6).FillAmount, 5);
        // Paused time is not made up: two frames add 0.1 to the 0.2, where counting the five
        // paused ones would give 0.55.
        g.Station(6).CollectPause = false;
        g.StepFrames(2, Tenth);
        Assert.Equal(0.3f, Bar(g, 6).FillAmount, 5);
    }

    [Fact]
    public void A_fast_farmer_hides_the_plain_bar_only_in_the_frames_it_collects()
    {
        using var g = new TestGame();
        // Six cycles a second at sixty frames a second: a collection every tenth frame.
        g.Store.Buy(1, rate: 6, collect: 1, auto: true);
        var hidden = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // One frame per step, because Enabled has to be read after each frame to catch a bar
            // hidden for just one.
            g.StepFrames(1);
            if (!Bar(g, 1).Enabled) hidden++;
        }
        Assert.Equal(g.Station(1).station_Collect_temp, hidden);
        // Sixty steps of a tenth of a cycle make six collections, but the float sum may fall just
        // short of the last, so five passes too.
        Assert.InRange(hidden, 5, 6);
    }

    [Fact]
    public void Inside_its_second_the_rate_label_follows_a_new_yield_at_once_and_not_after()
    {
        using var g = new TestGame();
        // One cycle in five seconds: the label is recomputed for a second after each collection.
        g.Store.Buy(7, rate: 0.2f, collect: 10, auto: true);
        g.StepSeconds(5.05, Tenth);
        Assert.Equal("2$s", g.TextOf("TimeInSecondText"));
        g.Store.SetDouble(Keys.Station_Collect[7], 20);
        g.StepFrames(1, Tenth);
        Assert.Equal("4$s", g.TextOf("TimeInSecondText"));
        // This outlasts the second opened by the collection at 5 s, and the next collection is not
        // due until 10 s. The yield of 40 would read 8$s if the label were still being recomputed.
        g.StepSeconds(1.5, Tenth);
        g.Store.SetDouble(Keys.Station_Collect[7], 40);
        g.StepSeconds(1, Tenth);
        Assert.Equal("4$s", g.TextOf("TimeInSecondText"));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void Inside_its_second_the_income_follows_a_rate_or_a_sale_written_to_the_store(bool rateMoves, double income)
    {
        using var g = new TestGame();
        g.Store.Buy(7, rate: 0.2f, collect: 10, auto: true);
        g.StepSeconds(5.05, Tenth);
        Assert.Equal(2, g.Game.GameManager.temptimeOfCoin, 6);
        // The new rate gives 0.4 x 10 = 4 coins a second; the sold station drops out and leaves 0.
        if (rateMoves) g.Store.SetFloat(Keys.Current_StationTime[7], 0.4f);
        else g.Store.SetInt(Keys.is_buy_Station[7], 0);
        g.StepFrames(1, Tenth);
        Assert.Equal(income, g.Game.GameManager.temptimeOfCoin, 6);
    }

    [Fact]
    public void A_station_started_again_fills_its_bar_from_empty()
    {
        using var g = Filling(4);
        g.Station(4).Start();
        g.StepFrames(3, Tenth);
        // Three frames from empty make 0.15; a fill kept across Start would show 0.35.
        Assert.Equal(0.15f, Bar(g, 4).FillAmount, 5);
    }

    [Fact]
    public void Moving_the_upgrade_selector_shows_a_fast_farmers_bar_again_in_the_next_frame()
    {
        using var g = new TestGame();
        // Collections at every tenth frame; the selector moves in between.
        g.Store.Buy(1, rate: 6, collect: 1, auto: true);
        // Twelve frames and the two of the tap stay short of the collection at frame twenty, so
        // the bar's return comes from the selector.
        g.StepFrames(12);
        g.EnterUpgradeMode(1);
        Assert.False(Bar(g, 1).Enabled);
        g.StepFrames(1);
        Assert.True(Bar(g, 1).Enabled);
    }

    [Fact]
    public void A_farmer_who_starts_collecting_inside_the_labels_second_counts_at_once()
    {
        using var g = new TestGame();
        g.Store.Buy(7, rate: 0.2f, collect: 10, auto: true);
        g.Store.Buy(6, rate: 0.1f, collect: 10);
        g.StepSeconds(5.5, Tenth);
        Assert.True(g.Game.GameManager.Asleep);
        // Setting the property must wake the manager without a frame in between. Station 6 then
        // adds 0.1 x 10 = 1 to station 7's 2, long before its own first cycle of ten seconds ends.
        g.Station(6).IsAutoCollect = true;
        Assert.False(g.Game.GameManager.Asleep);
        g.StepFrames(1, Tenth);
        Assert.Equal("3$s", g.TextOf("TimeInSecondText"));
    }
}
