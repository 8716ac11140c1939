using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>
/// Samples the income per second (the coins-per-second of the auto-collecting farmers) through every frame of play
/// into the <see cref="IncomeHistory"/>, and keeps it in the store: the hour under way every
/// <see cref="SaveEverySeconds"/> of play and at pause and quit, the lists when an hour closes.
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
    private float _sinceSave;

    public IncomeHistory History => _history ??= IncomeHistory.Read(Store.GetString(Income_Hours), Store.GetString(Income_Days), Store.GetString(Income_Open));

    public override void Update()
    {
        var dt = DeltaTime;
        if (!(dt > 0)) return;
        _sum += Game.temptimeOfCoin * dt;
        _seconds += dt;
        _sinceSave += dt;
        if (_sinceSave >= SaveEverySeconds) Save();
    }

    /// <summary>Adds what was sampled since the last save to the hour of the wall clock now, and stores it.</summary>
    public void Save()
    {
        _sinceSave = 0;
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
