namespace Kestrow.Core;

/// <summary>The diagnostic mirror of the store, for developers.</summary>
public sealed record DiagnosticsSettings
{
    /// <summary>Which station the diagnostic mirror follows.</summary>
    public int MirrorStationId { get; init; }
    /// <summary>How many booster flags the mirror shows.</summary>
    public int MirrorBoosterCount { get; init; } = 9;
}
