using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Progression;
using Kestrow.Shop;
using Kestrow.Testing;

namespace Kestrow.Balance;

/// <summary>
/// The real game scene, headless, on a wall clock that moves with every frame it plays. It is closed and opened
/// again as a player closes the game and comes back: the time away passes on the clock, not in frames.
/// </summary>
internal sealed class Farm
{
    /// <summary>
    /// The frame rates the farm plays at. A station completes at most one cycle a frame, and a cycle that does not
    /// end on a frame boundary waits for the next frame; so the farm plays at the lowest of these rates at which
    /// that costs at most <see cref="AllowedLoss"/> of its income (a cycle of a whole number of frames costs
    /// nothing). The game itself plays at 60.
    /// </summary>
    public static readonly int[] FrameRates = { 8, 16, 32 };
    public const double AllowedLoss = 0.01;

    private readonly DateTime _epoch;
    private readonly int _seed;
    private long _ticks;
    private int _starts;

    public Farm(DateTime epoch, int seed)
    {
        _epoch = epoch;
        _seed = seed;
        Game = new TestGame(unlocked: false, seed: seed);
        Game.Clock.Set(epoch);
    }

    public TestGame Game { get; }
    public bool IsOpen { get; private set; } = true;
    /// <summary>Wall-clock seconds since the first start.</summary>
    public double Now => _ticks / (double)TimeSpan.TicksPerSecond;
    /// <summary>Seconds played in frames (the time the game was open).</summary>
    public double Played { get; private set; }
    public long Frames { get; private set; }
    /// <summary>Frames played at each frame rate.</summary>
    public SortedDictionary<int, long> FramesAt { get; } = new();
    public int Fps { get; private set; } = FrameRates[0];
    /// <summary>The share of the farm's income its frames cost at the current frame rate (see <see cref="FrameRates"/>).</summary>
    public double FrameLoss { get; private set; }
    /// <summary>The frame loss summed over the frames played, weighted by frame time.</summary>
    public double LossSeconds { get; private set; }
    public float FrameTime => 1f / Fps;
    public DateTime Epoch => _epoch;

    public GameHost Host => Game.Host;
    public IKeyValueStore Store => Game.Store;
    public GameManager Gm => Game.Game.GameManager;
    public ShopManager Shop => Game.Game.ShopManager;
    public ProfileMenuManager Profile => Game.Game.ProfileMenuManager;
    public MissionManager Missions => Gm.MissionManager_Script;
    public Game_FirstTutorial Tutorial => Gm.GFTutorial_Script;
    public int Level => Store.GetInt(Keys.Player_Level);

    /// <summary>One frame: the clock moves on by the frame time, then the game runs it.</summary>
    public void Frame()
    {
        var ticks = TimeSpan.TicksPerSecond / Fps;
        _ticks += ticks;
        Game.Clock.Set(_epoch.AddTicks(_ticks));
        Host.Tick(FrameTime);
        Played += ticks / (double)TimeSpan.TicksPerSecond;
        Frames++;
        FramesAt[Fps] = FramesAt.GetValueOrDefault(Fps) + 1;
        LossSeconds += FrameLoss / Fps;
    }

    public void Wait(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(seconds * Fps - 1e-9));
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Plays frames until the condition holds or the timeout passes; true when it holds.</summary>
    public bool WaitUntil(Func<bool> done, double timeout)
    {
        var end = Now + timeout;
        while (!done())
        {
            if (Now >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>The frame rate for the stations as they stand (see <see cref="FrameRates"/>).</summary>
    public void PickFrameRate()
    {
        _stations.Clear();
        for (int i = 0; i < Keys.StationCount; i++)
            if (Store.GetInt(Keys.is_buy_Station[i]) == 2)
                _stations.Add((Store.GetFloat(Keys.Current_StationTime[i]), FarmIncome.OfStation(Store, i)));
        (Fps, FrameLoss) = FpsFor(_stations);
    }

    private readonly List<(double Rate, double Income)> _stations = new();

    /// <summary>The lowest frame rate whose loss is allowed, with that loss (a share of the income).</summary>
    public static (int Fps, double Loss) FpsFor(IReadOnlyList<(double Rate, double Income)> stations)
    {
        double total = 0;
        foreach (var s in stations) total += s.Income;
        var loss = 0.0;
        foreach (var fps in FrameRates)
        {
            loss = 0;
            foreach (var (rate, income) in stations)
                if (rate > 0) loss += income * (1 - CyclesPerSecond(rate, fps) / rate);
            if (!(total > 0) || !double.IsFinite(total) || loss <= AllowedLoss * total) return (fps, total > 0 && double.IsFinite(total) ? loss / total : 0);
        }
        return (FrameRates[^1], double.IsFinite(loss / total) ? loss / total : 0);
    }

    /// <summary>Cycles a second a station of the given rate completes at a frame rate: a cycle lasts whole frames.</summary>
    public static double CyclesPerSecond(double rate, int fps)
    {
        var frames = fps / rate;
        return fps / Math.Max(1, Math.Ceiling(frames - 1e-6 * frames));
    }

    /// <summary>The player closes the game: it hears the quit and keeps its exit time.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Host.Quit();
        IsOpen = false;
    }

    /// <summary>The player opens the game again at a wall-clock time (seconds since the first start).</summary>
    public void OpenAt(double seconds)
    {
        Close();
        _ticks = Math.Max(_ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        Game.Clock.Set(_epoch.AddTicks(_ticks));
        Game.Seed = _seed + ++_starts;
        Game.Restart();
        IsOpen = true;
    }
}
