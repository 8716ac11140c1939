/*
 * Drives the swipe blade with simulated pointer input and checks what it collects, when it freezes
 * and which trail it draws. FullFarm prepares full stations; a gesture is then Press, MoveTo and
 * Release, which write the host's input state and step frames so that the game reacts. Each full
 * station pays 10 coins, so the coin total tells how many the blade crossed. The blade's state is
 * read through the TouchController and the "Blade" scene object.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Blade;

public class BladeSwipeTests
{
    // Full stations of yield 10 on the given plots; everything else empty and out of reach.
    private static TestGame FullFarm(params int[] ids)
    {
        // The 62 frames let a station of rate 1 finish its cycle, and the bubble check proves it
        // is full before a gesture starts. Without ids nothing is bought, but the frames still
        // run. The caller owns the game and must dispose of it.
        var g = new TestGame();
        foreach (var id in ids) g.Store.Buy(id, rate: 1, collect: 10);
        g.StepFrames(62);
        foreach (var id in ids) Assert.True(g.BubbleShown(id));
        return g;
    }

    private static TouchController Blade(TestGame g) => g.Game.GameManager.TouchController_Script;

    private static Vec2 Centre(TestGame g, int id) => g.Object("Station" + id).WorldCenter;

    // Left and right of a plot row, just outside the field's plots.
    private static Vec2 LeftOf(TestGame g, int id) => g.Object("Station" + id).WorldRect is var r ? new Vec2(r.X - 30, r.Center.Y) : default;
    /// <summary>
    /// The `is var r` pattern matches whatever it is given and only names the rectangle, so the
    /// default branch is not reached.
    /// </summary>
    private static Vec2 RightOf(TestGame g, int id) => g.Object("Station" + id).WorldRect is var r ? new Vec2(r.Right + 30, r.Center.Y) : default;

    /// <summary>
    /// The position is set before the frame runs, so the game first sees the pointer down at its
    /// new place and not at the previous one.
    /// </summary>
    private static void Press(TestGame g, Vec2 at)
    {
        g.Host.Input.PointerPosition = at;
        g.Host.Input.PointerDown = true;
        g.StepFrames(1);
    }

    /// <summary>
    /// Starts from wherever the pointer is now, so call Press first. Counting k from 1 to frames
    /// makes the last step land exactly on the target: 300 to 1600 in 30 frames moves about 43
    /// units a frame. With one frame the whole distance is a single jump.
    /// </summary>
    private static void MoveTo(TestGame g, Vec2 to, int frames = 1)
    {
        var from = g.Host.Input.PointerPosition;
        for (int k = 1; k <= frames; k++)
        {
            g.Host.Input.PointerPosition = Vec2.Lerp(from, to, (float)k / frames);
            g.StepFrames(1);
        }
    }

    /// <summary>
    /// Only the down flag changes; the pointer keeps its last position until the next Press or
    /// MoveTo.
    /// </summary>
    private static void Release(TestGame g)
    {
        g.Host.Input.PointerDown = false;
        g.StepFrames(1);
    }

    [Fact]
    public void Crossing_a_full_station_an_empty_plot_and_a_full_station_collects_the_two_full_ones()
    {
        // Plot 4, between the two full stations, is left unbought. Crossing it must neither open
        // the fruit window nor buy it.
        using var g = FullFarm(3, 5);
        Press(g, LeftOf(g, 3));
        MoveTo(g, RightOf(g, 5), frames: 12);
        Release(g);
        Assert.Equal(20, g.Coin());
        Assert.False(g.BubbleShown(3));
        Assert.False(g.BubbleShown(5));
        Assert.False(g.Object("Choose_Fruit_Window").Active);
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[4]));
    }

    [Fact]
    public void One_fast_swipe_across_three_full_plots_in_a_single_frame_collects_all_three()
    {
        using var g = FullFarm(6, 7, 8);
        Press(g, LeftOf(g, 6));
        // Neither end of this jump lies on a plot, so the coins can only come from testing the
        // whole segment between two pointer positions, not just the newest point.
        MoveTo(g, RightOf(g, 8), frames: 1);
        // Checked before Release, which shows that the moving frame itself collects and lifting
        // the finger is not needed.
        Assert.Equal(30, g.Coin());
        Release(g);
    }

    [Fact]
    public void A_swipe_starts_where_the_finger_lands_not_where_the_last_one_ended()
    {
        using var g = FullFarm(4);
        Press(g, LeftOf(g, 3));
        Release(g);
        // The new touch lands beyond station 4; the blade must not sweep over it from the old spot.
        Press(g, RightOf(g, 5));
        Release(g);
        Assert.Equal(0, g.Coin());
    }

    [Fact]
    public void A_second_finger_freezes_the_blade_and_lifting_it_lets_the_blade_follow_again()
    {
        using var g = FullFarm(0);
        Press(g, LeftOf(g, 0));
        var input = g.Host.Input;
        // This touch exists beside the simulated pointer. The test has to move its phase on by
        // hand, and since `with` yields a changed copy, the result must be written back into the
        // list.
        input.ExtraTouches.Add(new Touch(1, new Vec2(100, 100), TouchPhase.Began));
        g.StepFrames(1);
        var frozenAt = g.Object("Blade").WorldCenter;
        input.ExtraTouches[0] = input.ExtraTouches[0] with { Phase = TouchPhase.Stationary };
        MoveTo(g, Centre(g, 0), frames: 5);
        // The pointer already rests on the centre of station 0, yet the blade has not moved and
        // the swipe still counts as running.
        Assert.Equal(frozenAt, g.Object("Blade").WorldCenter);
        Assert.True(Blade(g).isCutting);
        Assert.Equal(0, g.Coin());

        input.ExtraTouches[0] = input.ExtraTouches[0] with { Phase = TouchPhase.Ended };
        // One frame shows the game the ended touch; a second runs before the blade is expected at
        // the pointer. The pointer itself does not move again, so the blade catches up from its
        // frozen spot and collects the station on arrival.
        g.StepFrames(1);
        g.StepFrames(1);
        Assert.Equal(Centre(g, 0), g.Object("Blade").WorldCenter);
        Assert.Equal(10, g.Coin());
        Release(g);
    }

    [Fact]
    public void A_swipe_begun_while_collection_is_off_leaves_no_trail_and_collects_nothing_even_once_it_is_on_again()
    {
        using var g = FullFarm(3, 4, 5);
        // Collection is off only during the press and on again before the move, so the outcome
        // depends on the state at the moment the finger lands.
        Blade(g).CanCollect(false);
        Press(g, LeftOf(g, 3));
        Blade(g).CanCollect(true);
        MoveTo(g, RightOf(g, 5), frames: 10);
        Assert.Empty(Blade(g).CurrentTrailsList);
        Assert.Empty(g.Object("Blade").Children);
        Release(g);
        Assert.Equal(0, g.Coin());
        Assert.True(g.BubbleShown(4));
    }

    [Fact]
    public void Collection_switched_off_mid_swipe_freezes_the_blade_until_the_finger_lifts()
    {
        using var g = FullFarm(1, 2);
        Press(g, LeftOf(g, 0));
        // The path crosses plot 0, which was not bought, and ends on station 1, so exactly one
        // yield of 10 is paid before collection is switched off.
        MoveTo(g, Centre(g, 1), frames: 6);
        Assert.Equal(10, g.Coin());
        Blade(g).CanCollect(false);
        MoveTo(g, Centre(g, 2), frames: 6);
        Assert.Equal(10, g.Coin());
        // Freezing is not ending: isCutting stays true until Release, and only then is the trail
        // object gone from the blade.
        Assert.True(Blade(g).isCutting);
        Release(g);
        Assert.False(Blade(g).isCutting);
        Assert.Empty(g.Object("Blade").Children);
    }

    [Fact]
    public void The_plain_trail_follows_the_finger_and_forgets_its_oldest_points()
    {
        using var g = FullFarm();
        Press(g, new Vec2(300, 280));
        MoveTo(g, new Vec2(1600, 280), frames: 30);
        var trail = Blade(g).CurrentTrail!.Get<Trail_Object_Type>()!;
        var ribbon = trail.CurrentTrialRenderer;
        Assert.True(ribbon.Enabled);
        Assert.All(trail.LegendaryItems, item => Assert.False(item.Active));
        // Points run from oldest at index 0 to newest at the end, so the last one must match the
        // pointer to one decimal.
        Assert.Equal(1600, ribbon.Points[^1].Position.X, 1);
        // Half a second of swiping, a quarter-second life: the start of the swipe is gone.
        Assert.True(ribbon.Points[0].Position.X > 800);
        Assert.Equal(Color.White, g.Get<Image>("Blade").Color);
        Release(g);
        Assert.Null(Blade(g).CurrentTrail);
        Assert.False(g.Get<Image>("Blade").Enabled);
        Assert.False(g.Get<Collider2D>("Blade").Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_legendary_blade_shows_its_own_trail_effect_in_its_colour_and_no_plain_trail(int bladeId)
    {
        using var g = FullFarm();
        // Both fields are set before the press, so the swipe begins with the legendary look
        // already chosen.
        Blade(g).Islegendary = true;
        Blade(g).legendary_Id = bladeId;
        Press(g, new Vec2(300, 280));
        MoveTo(g, new Vec2(900, 280), frames: 6);
        var trail = Blade(g).CurrentTrail!.Get<Trail_Object_Type>()!;
        // Exactly one effect may be on, the one whose index equals the blade id; with id 2, items
        // 0 and 1 must be off.
        for (int k = 0; k < trail.LegendaryItems.Length; k++) Assert.Equal(k == bladeId, trail.LegendaryItems[k].Active);
        Assert.False(trail.CurrentTrialRenderer.Enabled);
        Assert.Empty(trail.CurrentTrialRenderer.Points);
        Assert.NotEmpty(trail.LegendaryItems[bladeId].Require<TrailRenderer>().Points);
        Assert.Equal(Blade(g).Legendary_Color[bladeId], g.Get<Image>("Blade").Color);
        // Guards the line above: if the legendary colour were white, equality alone could not tell
        // it from the plain blade.
        Assert.NotEqual(Color.White, g.Get<Image>("Blade").Color);
        Release(g);
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_a_swipe()
    {
        using var g = FullFarm(0);
        Press(g, g.Object("UpgradeMode_Btn").WorldCenter);
        Assert.False(Blade(g).isCutting);
        // The pointer stays down while it moves onto the full station, so zero coins shows that a
        // press begun on a button cannot turn into a swipe later.
        MoveTo(g, Centre(g, 0), frames: 10);
        Release(g);
        Assert.Equal(0, g.Coin());
    }

    [Fact]
    public void A_tap_on_a_full_plot_collects_it_once_and_an_empty_plot_ignores_the_blade()
    {
        using var g = FullFarm(2);
        // With the balance set to zero, a total of 10 after the tap means one collection; a double
        // one would give 20.
        g.Store.SetDouble(Keys.Coin, 0);
        g.Tap("Station2");
        Assert.Equal(10, g.Coin());
        Press(g, LeftOf(g, 3));
        MoveTo(g, RightOf(g, 5), frames: 8);
        Release(g);
        Assert.False(g.Object("Choose_Fruit_Window").Active);
    }
}
