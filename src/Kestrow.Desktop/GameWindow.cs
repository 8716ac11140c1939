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

    /// <summary>
    /// Opens the window, shows the loading scene while the farm is built behind it, then plays until the window
    /// closes, the game quits, the frames run out or the script ends.
    /// </summary>
    /// <param name="beginGame">Makes the game over the opened audio, its scene still to be built; the text is the notice
    /// of a restart (null for the first game).</param>
    /// <returns>The exit code.</returns>
    public int Run(string assetsFolder, Func<IAudio, GameSettings, string?, KestrowGame> beginGame, InputScript? script)
    {
        // Opening the audio device can take a few hundred milliseconds (probing sound servers), and rasterising the
        // fonts about as long: both run beside the window; the loading screen waits for the fonts, the farm's build for
        // the audio. The scene is made on this thread (its singletons belong to the thread that builds it).
        RaylibTrace.RouteTo(_log, _options.Verbose);
        NativeHeap.Loading();
        var audioOpening = Task.Run(() => RaylibAudio.Open(_log, _options.Verbose));
        var faces = Task.Run(() => TextLayout.Faces.Rasterise(Path.Combine(assetsFolder, "fonts")));
        var phases = Stopwatch.StartNew();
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
        var loading = new LoadingPhase(_options, _log, _sinceStart, _signals);
        Canvas? canvas = null;
        SceneRenderer? renderer = null;
        KestrowGame? game = null;
        var exit = 0;
        try
        {
            var settings = KestrowGame.LoadSettings(assetsFolder);
            canvas = new Canvas();
            renderer = new SceneRenderer(assetsFolder, _log, faces.GetAwaiter().GetResult(), backdrop: !_options.NoBackdrop,
                wholeSprites: _options.WholeSprites);
            var rendererMs = phases.ElapsedMilliseconds;
            var loaded = loading.Run(settings, canvas, renderer, audioOpening, (audio, s) => beginGame(audio, s, null));
            game = loading.Game!;
            _log.Info($"start-up: window {windowMs} ms, fonts and canvas {rendererMs - windowMs} ms, " +
                      $"loading scene {phases.ElapsedMilliseconds - rendererMs} ms");
            if (loaded)
            {
                var runner = script == null ? null : new InputScriptRunner(script, game!.Host);
                while (true)
                {
                    WatchForProfile(game, renderer);
                    exit = Loop(game.Host, canvas, renderer, loading.Audio!, runner);
                    if (game.Host.RestartRequested == null || !Restart(ref game, settings, canvas, renderer, loading.Audio!, beginGame)) break;
                    runner?.ContinueOn(game.Host);
                }
                if (_options.Screenshot is { } shot) Save(canvas, shot, _log);
            }
        }
        catch (InputScriptException e)
        {
            _log.Error(e.Message);
            exit = 1;
        }
        finally
        {
            game ??= loading.Game;
            if (game != null)
            {
                game.Host.Quit();
                if (_options.DumpScene is { } scenePath) SceneDump.WriteFile(game.Host.Scene.Root, scenePath);
            }
            renderer?.Dispose();
            canvas?.Dispose();
            game?.Dispose();
            ((loading.Audio ?? audioOpening.Result) as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// The game asked to be built again (an import, a cloud restore): it ends through its quit steps, the store takes
    /// the new save, and a new game is built over the same store behind the loading screen.
    /// </summary>
    /// <returns>False when the window was closed during the loading.</returns>
    private bool Restart(ref KestrowGame game, GameSettings settings, Canvas canvas, SceneRenderer renderer, IAudio audio,
        Func<IAudio, GameSettings, string?, KestrowGame> beginGame)
    {
        var notice = GameRestart.End(game);
        NativeHeap.Loading();
        (audio as RaylibAudio)?.StopAll();
        _log.Info("the game is built again over the store");
        var loading = new LoadingPhase(_options, _log, _sinceStart, _signals);
        var loaded = loading.Run(settings, canvas, renderer, Task.FromResult(audio), (a, s) => beginGame(a, s, notice));
        // Closed meanwhile: a game half built is disposed with the store at the end; one not begun leaves that to the old.
        game = loading.Game ?? game;
        return loaded;
    }

    /// <summary>
    /// The avatar's hundreds of layers are only wanted once the profile menu opens: loading them then keeps the farm's
    /// memory small, and they are ready (decoded beside the frames) by the time its avatar tab is.
    /// </summary>
    private void WatchForProfile(KestrowGame game, SceneRenderer renderer)
    {
        var started = false;
        game.ProfileMenuManager.ProfileMenuOpened += () =>
        {
            if (started) return;
            started = true;
            _log.Info($"{renderer.LoadAhead(game.SpritesToLoadAhead)} sprites to load in the background");
        };
    }

    private int Loop(GameHost host, Canvas canvas, SceneRenderer renderer, IAudio audio, InputScriptRunner? runner)
    {
        long frames = 0;
        // The runner outlives a restart: each game's loop listens only while it runs.
        Action<string> marked = name => Mark(name, frames, renderer.Counts);
        if (runner != null) runner.Marked += marked;
        try { return Frames(host, canvas, renderer, audio, runner, ref frames); }
        finally { if (runner != null) runner.Marked -= marked; }
    }

    private int Frames(GameHost host, Canvas canvas, SceneRenderer renderer, IAudio audio, InputScriptRunner? runner,
        ref long frames)
    {
        var fixedStep = _options.Scripted;
        long allocatedAfterFirst = 0;
        var drawing = new Stopwatch();
        var capture = host.Services.ScreenCapture as DesktopScreenCapture;
        while (true)
        {
            if (Raylib.WindowShouldClose() || host.QuitRequested || host.RestartRequested != null || _signals.Requested) break;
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
                NativeHeap.Playing();
                drawing.Reset();
            }
            if (runner?.PendingScreenshot is { } shot) Save(canvas, shot, _log);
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

    internal static void Save(Canvas canvas, string path, ILog log)
    {
        if (canvas.Save(path)) log.Info($"screenshot written to {Path.GetFullPath(path)}");
        else log.Error($"screenshot {path} could not be written");
    }
}
