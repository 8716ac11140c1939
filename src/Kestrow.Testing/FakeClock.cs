/*
 * Holds one local time that moves only through Advance or Set; the supplied dates are stamped as
 * Local without converting the hour, so 12:00 UTC becomes 12:00 local.
 */
using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>A clock that only moves when told to.</summary>
public sealed class FakeClock : IAdjustableClock
{
    private DateTime _now;
    public FakeClock(DateTime start) { _now = DateTime.SpecifyKind(start, DateTimeKind.Local); }
    public FakeClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public DateTime Now => _now;
    public void Advance(double seconds) => _now = _now.AddSeconds(seconds);
    public void Set(DateTime now) => _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
}
