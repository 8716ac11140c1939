using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Testing;

/// <summary>
/// The real game scene, headless: a memory store that survives Restart(), a fake clock, a memory log
/// and silent audio. Frames run at a fixed 60 fps unless told otherwise.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60;

    /// <param name="unlocked">Every feature unlocked, as for a player past the story line's early rewards;
    /// false starts as a brand-new player with only the plots.</param>
    /// <param name="dataFolder">Folder of the cache (screenshots); null keeps to a folder in the system's temp folder.</param>
    /// <param name="seed">Seed of the random numbers of the first start; <see cref="Seed"/> sets later ones.</param>
    public TestGame(IKeyValueStore? store = null, bool dev = false, string? notice = null, bool unlocked = true, string? dataFolder = null,
        int seed = 7)
    {
        DataFolder = dataFolder;
        Seed = seed;
        Store = store ?? new MemoryKeyValueStore(Log);
        if (unlocked)
        {
            foreach (var flag in Kestrow.Progression.LevelManager.AllFlags)
                if (!Store.HasKey(flag)) Store.SetInt(flag, 2);
            // Such a player has finished the first-play tutorial too.
            if (!Store.HasKey(Kestrow.Progression.Game_FirstTutorial.IsGame_FirstTutorial_Complete))
                Store.SetInt(Kestrow.Progression.Game_FirstTutorial.IsGame_FirstTutorial_Complete, 1);
        }
        Dev = dev;
        Game = Create(notice);
    }

    public MemoryLog Log { get; } = new();
    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local));
    public NullAudio Audio { get; } = new();
    /// <summary>Every request stays pending until a test answers it: no test reaches the network.</summary>
    public FakeHttpService Http { get; } = new();
    /// <summary>Links, mails and shares are recorded, never handed to the system.</summary>
    public FakeOsBridge Os { get; } = new();
    /// <summary>Screenshots stay pending until a test answers them.</summary>
    public FakeScreenCapture Capture { get; } = new();
    public string? DataFolder { get; }
    public IKeyValueStore Store { get; }
    public bool Dev { get; }
    /// <summary>Seed of the random numbers of the next start: every start draws from its own seeded sequence.</summary>
    public int Seed { get; set; }
    public KestrowGame Game { get; private set; }
    public GameHost Host => Game.Host;

    public static string AssetsFolder { get; } = FindAssets();

    private KestrowGame Create(string? notice) => KestrowGame.Create(
        new GameServices { Store = new UnclosableStore(Store), Clock = Clock, Log = Log, Audio = Audio, Http = Http, Random = new SeededRandom(Seed),
            Os = Os, ScreenCapture = Capture, DataFolder = DataFolder },
        new GameOptions { AssetsFolder = AssetsFolder, Dev = Dev, StartupNotice = notice });

    public void StepFrames(int count, float frameTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Tick(frameTime);
            if (Host.RestartRequested == null) continue;
            // As the window does: the game that asked ends here, and the next one is built over the same store.
            Game = Create(GameRestart.End(Game));
            Restarts++;
        }
    }

    /// <summary>How often the game asked for a restart and was built again (after an import or a cloud restore).</summary>
    public int Restarts { get; private set; }

    public void StepSeconds(double seconds, float frameTime = Frame) => StepFrames((int)Math.Ceiling(seconds / frameTime - 1e-6), frameTime);

    /// <summary>The wall clock jumps, as if the game had been closed that long.</summary>
    public void AdvanceWallClock(double seconds) => Clock.Advance(seconds);

    /// <summary>Quits and builds the scene again over the same store: an app restart.</summary>
    public void Restart(double closedSeconds = 0)
    {
        Game.Host.Quit();
        Clock.Advance(closedSeconds);
        Game = Create(null);
    }

    public SceneObject Object(string pathOrName)
        => Host.Scene.Find(pathOrName) ?? throw new InvalidOperationException($"no object {pathOrName}");

    public T Get<T>(string pathOrName) where T : class => Object(pathOrName).Require<T>();

    public string TextOf(string pathOrName) => Get<Text>(pathOrName).Value;

    /// <summary>A tap on an object's centre: press in one frame, release in the next.</summary>
    public void Tap(string pathOrName) => TapAt(Object(pathOrName).WorldCenter);

    public void TapAt(Vec2 point)
    {
        Host.Input.PointerPosition = point;
        Host.Input.PointerDown = true;
        StepFrames(1);
        Host.Input.PointerDown = false;
        StepFrames(1);
    }

    /// <summary>Shown toasts, oldest first.</summary>
    public List<string> Toasts() => Object("Notification_Parent").Children
        .Where(c => c.ActiveInHierarchy).Select(c => c.Find("Notification_Text")!.Require<Text>().Value).ToList();

    public void Dispose() => Game.Host.Quit();

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "settings", "game.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }

    // The host disposes its store on quit; a restart must find the same contents.
    private sealed class UnclosableStore(IKeyValueStore inner) : ForwardingStore(inner)
    {
        public override void Dispose() => Inner.Flush();
    }
}
