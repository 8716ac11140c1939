using System.Diagnostics;
using Kestrow.Desktop.Audio;
using Kestrow.Desktop.Os;
using Kestrow.Desktop.Rendering;
using Kestrow.Platform;
using Kestrow.Scenes;
using Raylib_cs;

namespace Kestrow.Desktop;

/// <summary>
/// The window and its frame loop: read input (or the script), Tick the game, draw the scene into the
/// canvas, show the canvas. Minimising or leaving the window pauses the game; closing it quits normally.
/// </summary>
internal sealed class GameWindow
{
    public const float FixedFrame = 1f / 60;

    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly Stopwatch _sinceStart;
    private readonly QuitSignals _signals;
    private readonly WindowInput _input = new();
    // The logic frame (host.Tick) as the running program pays it: summarised at each script mark and at the end.
    private readonly FrameTimes _logic = new(), _logicSinceMark = new();
    private bool _everFocused;

    public GameWindow(DesktopOptions options, ILog log, Stopwatch sinceStart, QuitSignals signals)
    {
        _options = options;
        _log = log;
        _sinceStart = sinceStart;
        _signals = signals;
    }

    /// <summary>Opens the window and plays until it closes, the game quits, the frames run out or the script ends.</summary>
    /// <returns>The exit code.</returns>
    public int Run(string assetsFolder, Func<IAudio, KestrowGame> createGame, InputScript? script)
    {
        // Opening the audio device can take a few hundred milliseconds (probing sound servers), and rasterising the
        // fonts about as long: both run beside the window and the scene, which are made on this thread (the scene's
        // singletons belong to the thread that builds it).
        RaylibTrace.RouteTo(_log, _options.Verbose);
        var phases = Stopwatch.StartNew();
        var audioOpening = Task.Run(() => RaylibAudio.Open(_log, _options.Verbose));
        var faces = Task.Run(() => TextLayout.Faces.Rasterise(Path.Combine(assetsFolder, "fonts")));
        // No multisampling: the window only ever shows the canvas as one quad.
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Frames == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Kestrow");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("the window could not be opened (no display? run under xvfb-run for headless use)");
            faces.Wait(TimeSpan.FromSeconds(30));
            (audioOpening.Result as IDisposable)?.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // A fixed-frame run goes as fast as it can; play runs at the display's pace.
        Raylib.SetTargetFPS(_options.Frames == null ? 60 : 0);

        var windowMs = phases.ElapsedMilliseconds;
        IAudio? audio = null;
        KestrowGame? game = null;
        Canvas? canvas = null;
        SceneRenderer? renderer = null;
        var exit = 0;
        try
        {
            canvas = new Canvas();
            audio = audioOpening.GetAwaiter().GetResult();
            var audioMs = phases.ElapsedMilliseconds;
            game = createGame(audio);
            var sceneMs = phases.ElapsedMilliseconds;
            renderer = new SceneRenderer(assetsFolder, _log, faces.GetAwaiter().GetResult(), backdrop: !_options.NoBackdrop);
            var fontsMs = phases.ElapsedMilliseconds;
            renderer.Preload(game.Host.Scene.Root);
            _log.Info($"start-up: window {windowMs} ms, audio wait {audioMs - windowMs} ms, scene {sceneMs - audioMs} ms, " +
                      $"fonts wait and atlases {fontsMs - sceneMs} ms, sprites {phases.ElapsedMilliseconds - fontsMs} ms");
            exit = Loop(game.Host, canvas, renderer, audio, script);
            if (_options.Screenshot is { } shot) Save(canvas, shot);
        }
        catch (InputScriptException e)
        {
            _log.Error(e.Message);
            exit = 1;
        }
        finally
        {
            if (game != null)
            {
                game.Host.Quit();
                if (_options.DumpScene is { } scenePath) SceneDump.WriteFile(game.Host.Scene.Root, scenePath);
            }
            renderer?.Dispose();
            canvas?.Dispose();
            game?.Dispose();
            ((audio ?? audioOpening.Result) as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private int Loop(GameHost host, Canvas canvas, SceneRenderer renderer, IAudio audio, InputScript? script)
    {
        var runner = script == null ? null : new InputScriptRunner(script, host);
        var fixedStep = _options.Scripted;
        long frames = 0, allocatedAfterFirst = 0;
        if (runner != null) runner.Marked += name => Mark(name, frames, renderer.Counts);
        var drawing = new Stopwatch();
        var capture = host.Services.ScreenCapture as DesktopScreenCapture;
        while (true)
        {
            if (Raylib.WindowShouldClose() || host.QuitRequested || _signals.Requested) break;
            var dt = fixedStep ? FixedFrame : Math.Clamp(Raylib.GetFrameTime(), 0, 0.25f);

            if (!fixedStep) FollowWindowState(host);
            if (runner != null)
            {
                if (!runner.Step(dt)) break;
            }
            else
            {
                _input.ReadPointerAndTyping(host.Input);
                _input.ReadKeys(host.Input);
            }
            if (host.Input.KeyPressed("F11")) Raylib.ToggleBorderlessWindowed();

            var tickStart = Stopwatch.GetTimestamp();
            host.Tick(dt);
            if (frames > 0)
            {
                // The first frame starts every behaviour: it is start-up, not play.
                var tick = Stopwatch.GetElapsedTime(tickStart);
                _logic.Add(tick);
                _logicSinceMark.Add(tick);
            }
            (audio as RaylibAudio)?.Update();

            drawing.Start();
            renderer.Draw(host, canvas);
            drawing.Stop();
            capture?.AfterFrameDrawn(canvas);
            Raylib.BeginDrawing();
            canvas.Present();
            Raylib.EndDrawing();

            if (++frames == 1)
            {
                _log.Info($"first frame after {_sinceStart.ElapsedMilliseconds} ms");
                allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
                drawing.Reset();
            }
            if (runner?.PendingScreenshot is { } shot) Save(canvas, shot);
            if (_options.Frames is { } n && frames >= n) break;
        }
        if (frames > 1)
        {
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterFirst) / (frames - 1);
            _log.Info($"ran {frames} frames; after the first: {drawing.Elapsed.TotalMilliseconds / (frames - 1):0.00} ms drawing and {perFrame} bytes allocated per frame");
            _log.Info($"logic frame after the first: {_logic.Summary()}");
        }
        return 0;
    }

    private void Mark(string name, long frames, DrawCounts drawn)
    {
        _log.Info($"mark {name} at frame {frames}; logic frame since the last mark: {_logicSinceMark.Summary()}; the last frame drew {drawn}");
        _logicSinceMark.Clear();
    }

    // Minimised, or left for another window after having had the focus: the game pauses until it is back.
    private void FollowWindowState(GameHost host)
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        var away = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (away && !host.Paused) host.Pause();
        else if (!away && host.Paused) host.Resume();
    }

    private void Save(Canvas canvas, string path)
    {
        if (canvas.Save(path)) _log.Info($"screenshot written to {Path.GetFullPath(path)}");
        else _log.Error($"screenshot {path} could not be written");
    }
}
