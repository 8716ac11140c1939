namespace Kestrow.Platform;

/// <summary>
/// Takes a backup of the store when the game starts and then once every <see cref="Interval"/> of play: the host
/// adds the time of each frame it runs while not paused, right after the frame's flush, so every copy holds the
/// frames played up to it.
/// </summary>
public sealed class BackupSchedule
{
    /// <summary>Ten minutes of play between two backups.</summary>
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromMinutes(10);

    private readonly SqliteKeyValueStore _store;
    private double _sinceLast;

    public BackupSchedule(SqliteKeyValueStore store, StoreBackups backups, TimeSpan? interval = null)
    {
        _store = store;
        Backups = backups;
        Interval = interval ?? DefaultInterval;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(Interval, TimeSpan.Zero);
    }

    public StoreBackups Backups { get; }
    public TimeSpan Interval { get; }

    /// <summary>Takes one now (at start) and counts the next interval from here.</summary>
    public StoreBackup? TakeNow()
    {
        _sinceLast = 0;
        return Backups.Take(_store);
    }

    /// <summary>Counts <paramref name="seconds"/> of play; takes a backup once an interval is full.</summary>
    public void Played(double seconds)
    {
        if (!(seconds > 0)) return;
        _sinceLast += seconds;
        if (_sinceLast < Interval.TotalSeconds) return;
        // A failed copy waits a whole interval too rather than trying again every frame.
        TakeNow();
    }
}
