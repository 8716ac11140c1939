using System.Diagnostics;
using Kestrow.Desktop.Rendering;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Scenes;
using Raylib_cs;

namespace Kestrow.Desktop;

/// <summary>
/// The loading scene in the window: once the window, its canvas and the fonts are up, the loading screen shows
/// and, between its frames, the farm is built a part at a time: the audio device (opened beside the window) is
/// awaited, the scene's builders run, and every sprite the farm's first frame shows is read into a texture (the
/// rest load when first shown, as before). The farm takes
/// over when the loading scene lets it, the load done and the bar full.
/// </summary>
internal sealed class LoadingPhase
{
    /// <summary>
    /// Loading work per frame. Large, because every frame drawn is time the farm waits; small enough that the bar
    /// still moves several times while the farm is built.
    /// </summary>
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(150);
    private const int SpriteSteps = 4;

    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly Stopwatch _sinceStart;
    private readonly QuitSignals _signals;

    public LoadingPhase(DesktopOptions options, ILog log, Stopwatch sinceStart, QuitSignals signals)
    {
        _options = options;
        _log = log;
        _sinceStart = sinceStart;
        _signals = signals;
    }

    /// <summary>The game being built; set once its first step has run, so a window closed meanwhile can dispose it.</summary>
    public KestrowGame? Game { get; private set; }
    public IAudio? Audio { get; private set; }

    /// <returns>True once the farm has taken over; false when the window was closed first.</returns>
    public bool Run(GameSettings settings, Canvas canvas, SceneRenderer renderer, Task<IAudio> audioOpening,
        Func<IAudio, GameSettings, KestrowGame> beginGame)
    {
        var weight = 1 + 1 + KestrowGame.BuildStepCount + SpriteSteps;
        var load = new SceneLoad(Steps(settings, renderer, audioOpening, beginGame), weight, () => _log.Info("farm scene activated"));
        using var host = new GameHost(new GameServices { Store = new MemoryKeyValueStore(_log), Log = _log });
        var manager = LoadingSceneBuilder.Build(host, settings.Scenes, name =>
        {
            if (name != KestrowGame.SceneName) _log.Warn($"no scene named '{name}'; loading the farm");
            return load;
        });

        long frames = 0;
        var shot = _options.LoadingScreenshot;
        while (!load.IsDone)
        {
            if (Raylib.WindowShouldClose() || _signals.Requested) return false;
            // Real time even in a scripted run: the bar's pace is the screen's, and the farm's own frames stay fixed.
            var dt = Math.Clamp(Raylib.GetFrameTime(), 0, 0.25f);
            host.Tick(dt);
            renderer.Draw(host, canvas);
            Raylib.BeginDrawing();
            canvas.Present();
            Raylib.EndDrawing();
            if (++frames == 1) _log.Info($"loading screen after {_sinceStart.ElapsedMilliseconds} ms");
            if (shot != null && manager.LoadingSlider_Fill.FillAmount >= 0.5f)
            {
                GameWindow.Save(canvas, shot, _log);
                shot = null;
            }
            // After the frame is shown, so the screen is up before the work starts.
            load.Pump(Slice);
        }
        _log.Info($"loading: {frames} frames; " + string.Join(", ", Summary(load)));
        return true;
    }

    private IEnumerable<LoadStep> Steps(GameSettings settings, SceneRenderer renderer, Task<IAudio> audioOpening,
        Func<IAudio, GameSettings, KestrowGame> beginGame)
    {
        yield return new LoadStep("audio", 1, () => Audio = audioOpening.Result);
        yield return new LoadStep("settings", 1, () => Game = beginGame(Audio!, settings));
        foreach (var step in Game!.BuildSteps()) yield return step;
        var sprites = SceneRenderer.SpritesOf(Game.Host.Scene.Root, shownOnly: true);
        var per = (sprites.Count + SpriteSteps - 1) / SpriteSteps;
        for (int k = 0; k < SpriteSteps; k++)
        {
            var chunk = sprites.Skip(k * per).Take(per).ToArray();
            yield return new LoadStep("sprites", 1, () => renderer.Preload(chunk));
        }
    }

    // Steps of one name summed: "scene 252 ms, sprites 140 ms".
    private static IEnumerable<string> Summary(SceneLoad load)
        => load.Timings.GroupBy(t => t.Name.Split(' ')[0]).Select(g => $"{g.Key} {g.Sum(t => t.Milliseconds):0} ms");
}
