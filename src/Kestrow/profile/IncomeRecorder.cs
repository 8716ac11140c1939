using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>
/// Sums the income per second (the coins-per-second of the auto-collecting farmers) over the time played
/// into the <see cref="IncomeHistory"/>, and keeps it in the store: the hour under way every
/// <see cref="SaveEverySeconds"/> of play and at pause and quit, the lists when an hour closes.
/// The rate only moves in steps, so the time is counted when it moves and at each save; between saves it sleeps.
/// </summary>
public sealed class IncomeRecorder : Behaviour
{
    public const string Income_Hours = "Income_Hours", Income_Days = "Income_Days", Income_Open = "Income_Open";
    public const float SaveEverySeconds = 10;
    /// <summary>Hour slots count from here, on the local wall clock.</summary>
    public static readonly DateTime Epoch = new(2000, 1, 1);

    public GameManager Game = null!;

    private IncomeHistory? _history;
    private double _sum, _seconds;
    // The rate in force since that game time.
    private double _rate, _since;
    private bool _counting;

    public IncomeHistory History => _history ??= IncomeHistory.Read(Store.GetString(Income_Hours), Store.GetString(Income_Days), Store.GetString(Income_Open));

    public override void Start()
    {
        _rate = Game.temptimeOfCoin;
        // The first frame's time counts, as the frames after it do.
        _since = Host.Time.GameTime - DeltaTime;
        _counting = true;
        SleepFor(SaveEverySeconds);
    }

    // Woken when a save is due.
    public override void Update() => Save();

    /// <summary>The rate moved: the time up to now counts at the old one (a frame counts at the rate it began with).</summary>
    public void RateChanged()
    {
        Count();
        _rate = Game.temptimeOfCoin;
    }

    private void Count()
    {
        if (!_counting) return;
        var now = Host.Time.GameTime;
        var elapsed = now - _since;
        _since = now;
        if (!(elapsed > 0)) return;
        _sum += _rate * elapsed;
        _seconds += elapsed;
    }

    /// <summary>Adds what was counted since the last save to the hour of the wall clock now, and stores it.</summary>
    public void Save()
    {
        Count();
        SleepFor(SaveEverySeconds);
        if (!(_seconds > 0)) return;
        var history = History;
        var closed = history.Add(HourOf(Host.Services.Clock.Now), _sum / _seconds, _seconds);
        _sum = _seconds = 0;
        Store.SetString(Income_Open, history.OpenText());
        if (!closed) return;
        Store.SetString(Income_Hours, history.HoursText());
        Store.SetString(Income_Days, history.DaysText());
    }

    public static long HourOf(DateTime time) => (long)Math.Floor((time - Epoch).TotalHours);

    public override void OnPause() => Save();

    public override void OnQuit() => Save();
}
