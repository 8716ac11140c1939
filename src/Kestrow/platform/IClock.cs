namespace Kestrow.Platform;

/// <summary>The wall clock. Game logic never reads DateTime.Now itself, so tests can move time.</summary>
public interface IClock
{
    /// <summary>The local date-time now (Kind = Local).</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that can be moved ahead: "the game was closed that long".</summary>
public interface IAdjustableClock : IClock
{
    void Advance(double seconds);
}

/// <summary>The system clock plus an offset that input scripts can jump ("the game was closed that long").</summary>
public sealed class OffsetClock : IAdjustableClock
{
    private readonly IClock _inner;
    private TimeSpan _offset;
    public OffsetClock(IClock inner) { _inner = inner; }
    public DateTime Now => _inner.Now + _offset;
    public void Advance(double seconds) => _offset += TimeSpan.FromSeconds(seconds);
}
