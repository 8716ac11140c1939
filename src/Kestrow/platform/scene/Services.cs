namespace Kestrow.Platform;

/// <summary>The platform services the game is written against. The desktop passes real ones; tests pass fakes.</summary>
public sealed class GameServices
{
    public required IKeyValueStore Store { get; init; }
    /// <summary>Rolling backups of the store on disk, taken as play time passes; null for none (memory stores).</summary>
    public BackupSchedule? Backups { get; init; }
    public IClock Clock { get; init; } = new SystemClock();
    public ILog Log { get; init; } = NullLog.Instance;
    public IRandom Random { get; init; } = new SeededRandom();
    public IAudio Audio { get; init; } = NullAudio.Instance;
    /// <summary>The ad network; null lets the scene build its local stand-in.</summary>
    public IAdNetwork? Ads { get; init; }
    public IHttpService Http { get; init; } = HttpClientService.Shared;
    /// <summary>Data folder of this run (log, store, cache); null in memory-only tests.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Links, mail, sharing and the clipboard; null where the platform offers none.</summary>
    public IOsBridge? Os { get; init; }
    /// <summary>Pictures of the game screen; null where the platform cannot take them.</summary>
    public IScreenCapture? ScreenCapture { get; init; }
}
