/*
 * Tests the loading screen together with the SceneLoad it watches. The nested Loading class plays
 * the window's part: each frame it ticks the engine, which moves the bar, and then pumps some
 * loading steps. The load stops at HeldProgress until the manager sets AllowSceneActivation, which
 * waits for the bar to fill and a short hold. A later pump then activates the scene, so the tests
 * vary how fast the steps run against the bar. The last test drives SceneLoad alone.
 */
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Scenes;
using Kestrow.Tests.Engine;

namespace Kestrow.Tests.Presentation;

public class LoadingSceneTests
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// Short times keep the runs brief: 0.4 s of bar and 0.1 s of hold make 30 frames at 60 a
    /// second.
    /// </summary>
    private static readonly ScenesSettings Settings = new() { LoadingBarSeconds = 0.4f, LoadingHoldSeconds = 0.1f };

    /// <summary>The loading scene over a load of <paramref name="steps"/> steps, as a window pumps it between frames.</summary>
    private sealed class Loading
    {
        public readonly EngineFixture Engine = new();
        public readonly SceneLoad Load;
        public readonly G_SceneManager Manager;
        public string? Asked;
        public int Ran, Activated;

        public Loading(int steps)
        {
            // Each step weighs 1 and the total weight equals the step count, so progress grows
            // evenly. Ran and Activated count the calls, which exposes a step or an activation
            // that runs twice.
            Load = new SceneLoad(Enumerable.Range(0, steps).Select(k => new LoadStep("step", 1, () => Ran++)), steps, () => Activated++);
            Manager = LoadingSceneBuilder.Build(Engine.Host, Settings with { NexScene_Name = "Farm" }, name =>
            {
                Asked = name;
                return Load;
            });
        }

        /// <summary>One frame, then <paramref name="work"/> steps of loading (all that is left, for -1).</summary>
        public void Frame(int work)
        {
            Engine.Host.Tick(LoadingSceneTests.Frame);
            // A pump with no time budget still runs one step, so the number of calls sets the
            // number of steps. The unlimited budget runs all that are left.
            if (work < 0) Load.Pump(TimeSpan.MaxValue);
            else for (int k = 0; k < work; k++) Load.Pump(TimeSpan.Zero);
        }

        public float Fill => Manager.LoadingSlider_Fill.FillAmount;
    }

    [Fact]
    public void A_fast_load_still_waits_for_the_bar_to_fill()
    {
        var s = new Loading(4);
        var frames = 0;
        while (!s.Load.IsDone && frames < 600)
        {
            s.Frame(-1);
            frames++;
            if (!s.Load.IsDone) Assert.True(s.Fill < 1 || s.Manager.LoadingComplete);
        }

        Assert.Equal("Farm", s.Asked);
        Assert.Equal(4, s.Ran);
        Assert.Equal(1, s.Activated);
        // The bar's 0.4 s and the 0.1 s hold, at 60 frames a second.
        Assert.InRange(frames, 0.5 / Frame - 2, 0.5 / Frame + 8);
        Assert.Equal(1, s.Fill);
        Assert.Equal("100%", s.Manager.Loading_Progress_txt.Value);
        Assert.Equal(G_SceneManager.LoadedText, s.Manager.Loading_Description_Txt.Value);
    }

    [Fact]
    public void A_slow_load_holds_the_bar_at_its_progress_and_the_switch_waits_for_the_load()
    {
        var s = new Loading(10);
        var frames = 0;
        while (!s.Load.IsDone && frames < 2000)
        {
            // A step every twelve frames: the load takes two seconds, five times the bar's own pace. Once the steps
            // are done the window pumps every frame, for the activation.
            s.Frame(frames % 12 == 11 || s.Ran == 10 ? 1 : 0);
            frames++;
            // Progress stops at HeldProgress while waiting, so dividing by it turns the load into
            // a share of the bar. Five of ten steps give 0.45 / 0.9 = 0.5.
            Assert.True(s.Fill <= s.Load.Progress / SceneLoad.HeldProgress + 1e-6f, $"the bar ran ahead of the load at frame {frames}");
            if (s.Ran < 10) Assert.False(s.Load.IsDone);
        }

        Assert.Equal(1, s.Activated);
        // The tenth step runs in the frame with index 119, so 120 frames is the least. The hold
        // adds six, and eight more are allowed for the switch.
        Assert.InRange(frames, 120, 120 + 0.1 / Frame + 8);
    }

    [Fact]
    public void The_bar_shows_its_percentage_and_the_loading_line_while_the_load_runs()
    {
        var s = new Loading(10);
        // Half the steps run in the second frame and none after it. The remaining 28 frames last
        // longer than the bar's own 0.4 s, so a bar at one half is held there by the load.
        for (int f = 0; f < 30; f++) s.Frame(f == 1 ? 5 : 0);

        Assert.Equal(5f / 10 / 1, s.Fill, 3);
        Assert.Equal("50%", s.Manager.Loading_Progress_txt.Value);
        Assert.Equal(G_SceneManager.LoadingText, s.Manager.Loading_Description_Txt.Value);
        Assert.False(s.Manager.LoadingComplete);
        Assert.False(s.Load.AllowSceneActivation);
    }

    [Fact]
    public void A_load_holds_at_90_percent_until_its_activation_is_allowed()
    {
        var activated = 0;
        var load = new SceneLoad(new[] { new LoadStep("a", 1, () => { }), new LoadStep("b", 3, () => { }) }, 4, () => activated++);

        load.Pump(TimeSpan.Zero);
        // The first step has weight 1 of 4, so a quarter of the held range is done: 0.9 * 0.25 =
        // 0.225.
        Assert.Equal(0.9f * 0.25f, load.Progress, 5);
        load.Pump(TimeSpan.MaxValue);
        Assert.Equal(SceneLoad.HeldProgress, load.Progress);
        Assert.False(load.IsDone);
        // Pumping again with no steps left must not activate the scene, however large the budget,
        // until activation is allowed.
        load.Pump(TimeSpan.MaxValue);
        Assert.Equal(0, activated);

        load.AllowSceneActivation = true;
        load.Pump(TimeSpan.Zero);

        Assert.True(load.IsDone);
        Assert.Equal(1, load.Progress);
        Assert.Equal(1, activated);
    }
}
