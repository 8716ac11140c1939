/*
 * Runs the same actions with and without the reduced motion option and compares what moves. The
 * option is a stored number read when the game starts, so the Game helper writes it and restarts
 * before handing the game over. Fruit bursts, coin flights, butterflies, the sun, the menu shade
 * and the clouds are measured from the live scene after a known number of frames. One test follows
 * the butterfly's path alone, and the last flips the settings switch and checks that the choice
 * survives a restart.
 */
using Kestrow.Core;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Presentation;

public class ReducedMotionTests
{
    private static TestGame Game(bool reduced)
    {
        var g = new TestGame();
        // The value 2 means on. It has to be stored before the restart, since the running game has
        // already started without it.
        if (reduced) g.Store.SetInt(PlayerOptions.Reduced_Motion, 2);
        g.Restart();
        g.StepFrames(1);
        return g;
    }

    /// <summary>
    /// Buys station 0 and waits just over one second, long enough for one yield of 5 but not two.
    /// The coin check makes sure a collection really took place before a test looks at its effects.
    /// </summary>
    private static void CollectStation0(TestGame g)
    {
        g.Store.Buy(0, rate: 1, collect: 5);
        g.StepSeconds(1.05);
        g.Game.GameManager.Choose_Fruit_Window(0);
        Assert.Equal(5, g.Coin());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collection_bursts_fruit_only_without_reduced_motion(bool reduced)
    {
        using var g = Game(reduced);
        CollectStation0(g);
        Assert.Equal(!reduced, g.Station(0).CollectParticleEffect!.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collected_coin_flies_from_the_plot_or_with_reduced_motion_hops_from_beside_the_counter(bool reduced)
    {
        using var g = Game(reduced);
        CollectStation0(g);
        var coin = g.Game.GameManager.RewardFly_Script.Station_Coins.First(c => c.IsFlying).Owner;
        var counter = g.Game.GameManager.AllGoldTransform;
        // Taken before the flight's first step. In both modes the coin is still far from the
        // counter here; with reduced motion the first step brings it to within a hop.
        var start = (counter.WorldCenter - coin.WorldCenter).Length;
        g.StepFrames(1);
        var left = (counter.WorldCenter - coin.WorldCenter).Length;
        if (reduced) Assert.True(left <= RewardFlight.ReducedMotionHop, $"{left} px to go");
        else Assert.Equal(start - 1700 * TestGame.Frame, left, 1);
        // Without this a coin that began beside the counter would pass the reduced motion check
        // without having jumped at all.
        Assert.True(start > 3 * RewardFlight.ReducedMotionHop);
    }

    [Theory]
    [InlineData(false, 1.8f, 60)]
    [InlineData(true, 1, 8)]
    public void The_sunny_day_speeds_the_butterflies_and_the_sun_only_without_reduced_motion(bool reduced, float pace, float sunDegrees)
    {
        using var g = Game(reduced);
        var gm = g.Game.GameManager;
        var butterfly = gm.PropsAnim[0].Owner.Require<FlutterProp>();
        var sun = g.Host.Scene.FindBehaviour<Spin>()!;
        gm.Setup_Crops_Speed(1);
        g.StepFrames(1);
        var (phase, turn) = (butterfly.Phase, sun.Owner.Rotation);
        g.StepFrames(60);
        // Sixty frames are one second, so the phase grows by the pace divided by the loop's
        // seconds. The sun is read over the same second.
        Assert.Equal(pace / butterfly.SecondsPerLoop, butterfly.Phase - phase, 3);
        // Adding 360 before the remainder keeps the turn positive when the angle wraps: from 350
        // to 50 gives (50 - 350 + 360) % 360 = 60.
        Assert.Equal(sunDegrees, (sun.Owner.Rotation - turn + 360) % 360, 1);
    }

    [Fact]
    public void A_butterfly_flies_its_figure_of_eight_around_its_place_as_the_game_clock_runs()
    {
        using var g = Game(false);
        var butterfly = g.Game.GameManager.PropsAnim[0].Owner;
        var flight = butterfly.Require<FlutterProp>();
        foreach (var frames in new[] { 30, 95 })
        {
            g.StepFrames(frames);
            // One phase unit is a whole loop. The doubled angle in Y draws the eight: a quarter of
            // the way round, X is at its full radius while Y is back at the centre.
            var a = flight.Phase * MathF.Tau;
            Assert.Equal(330 + flight.RadiusX * MathF.Sin(a), butterfly.LocalPosition.X, 2);
            Assert.Equal(690 + flight.RadiusY * MathF.Sin(2 * a), butterfly.LocalPosition.Y, 2);
            // The width swings between 0.75 and 1 as a wing beat. The absolute value makes two
            // beats of each sine period, so 14 periods give 28 beats a loop.
            Assert.Equal(0.75f + 0.25f * MathF.Abs(MathF.Sin(a * 14)), butterfly.Scale.X, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_menu_shade_is_whole_almost_at_once(bool reduced)
    {
        using var g = Game(reduced);
        g.Tap("Profile_Badge");
        // Just past the reduced fade time, the reduced shade must be whole while the normal one is
        // still fading in.
        g.StepSeconds(MenuStack.ReducedMotionFadeSeconds + 0.02);
        Assert.True(g.Game.GameManager.Menus.Shade.Active);
        var shade = g.Game.GameManager.Menus.Shade.Require<CanvasGroup>();
        if (reduced) Assert.Equal(1, shade.Alpha);
        else Assert.InRange(shade.Alpha, 0.01f, 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_clouds_stay_away_and_a_shorter_veil_covers_the_screen(bool reduced)
    {
        using var g = Game(reduced);
        var gm = g.Game.GameManager;
        var clouds = gm.CloudLoading_Manager_Script;
        var layer = g.Host.Scene.FindBehaviour<CloudLayer>()!;
        var (puff, @out, _) = layer.Puffs[0];
        // Reduced motion plays the transition faster, so its duration and the cover point derived
        // from it shrink by the same factor.
        var seconds = g.Game.Settings.Scenes.CloudSeconds / (reduced ? CloudLoading_Manager.ReducedMotionSpeed : 1);
        double time = 0;
        double? covered = null;
        var puffMoved = false;
        clouds.Play_Cloud_Loading(() => covered ??= time);
        while (time < seconds + 0.2)
        {
            time += TestGame.Frame;
            g.StepFrames(1);
            puffMoved |= puff.LocalPosition != @out;
            // Comparing doubles exactly is sound because the callback stored this very value. The
            // veil is thus checked in the frame of the callback, when the screen must be hidden.
            if (covered == time) Assert.Equal(1, layer.Veil.Alpha);
        }
        Assert.InRange(covered!.Value, CloudLoading_Manager.CoverPoint * seconds - 1e-4, CloudLoading_Manager.CoverPoint * seconds + TestGame.Frame + 1e-4);
        Assert.Equal(!reduced, puffMoved);
        Assert.False(clouds.CloudLoading_Obj.Active);
    }

    [Fact]
    public void The_settings_switch_turns_reduced_motion_on_and_off_and_the_choice_stays_after_a_restart()
    {
        using var g = Game(reduced: false);
        g.Tap("Profile_Badge");
        g.StepSeconds(0.5);
        g.Game.ProfileMenuManager.Menu_Tab_Manager(3);
        g.StepFrames(1);

        g.Tap("Reduced_Motion_Btn");
        Assert.True(g.Host.ReducedMotion);
        Assert.Equal(2, g.Store.GetInt(PlayerOptions.Reduced_Motion));
        g.Restart();
        Assert.True(g.Host.ReducedMotion);

        // The restart put the game back to its start, so the profile menu and its tab must be
        // opened again before the switch can be tapped.
        g.Game.ProfileMenuManager.ProfileMenu_Manager(0);
        g.Game.ProfileMenuManager.Menu_Tab_Manager(3);
        g.StepFrames(1);
        g.Tap("Reduced_Motion_Btn");
        Assert.False(g.Host.ReducedMotion);
        Assert.Equal(0, g.Store.GetInt(PlayerOptions.Reduced_Motion));
    }
}
