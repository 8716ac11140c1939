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

/// <summary>A clock that only moves when told to; also the desktop's clock when a script jumps it.</summary>
public sealed class FakeClock : IClock
{
    private DateTime _now;
    public FakeClock(DateTime start) { _now = DateTime.SpecifyKind(start, DateTimeKind.Local); }
    public FakeClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public DateTime Now => _now;
    public void Advance(double seconds) => _now = _now.AddSeconds(seconds);
    public void Set(DateTime now) => _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
}

/// <summary>The system clock plus an offset that input scripts can jump ("the game was closed that long").</summary>
public sealed class OffsetClock : IClock
{
    private readonly IClock _inner;
    private TimeSpan _offset;
    public OffsetClock(IClock inner) { _inner = inner; }
    public DateTime Now => _inner.Now + _offset;
    public void Advance(double seconds) => _offset += TimeSpan.FromSeconds(seconds);
}
