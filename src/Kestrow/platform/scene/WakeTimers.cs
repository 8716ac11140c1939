namespace Kestrow.Platform;

/// <summary>
/// Behaviours asleep until some game time has passed: each is due at a moment of game time, and a frame before the
/// earliest of them looks at none of them.
/// </summary>
internal sealed class WakeTimers
{
    private struct Timer
    {
        public Behaviour Behaviour;
        public double Due;
    }

    // Allows for the rounding of a frame time added up frame after frame.
    private const double Tolerance = 1e-7;

    private Timer[] _timers = new Timer[8];
    private int _count;
    private double _earliest = double.PositiveInfinity;

    public int Count => _count;

    /// <summary>Wakes the behaviour once <paramref name="seconds"/> of game time after <paramref name="now"/>; replaces its earlier timer.</summary>
    public void Add(Behaviour behaviour, double now, float seconds)
    {
        var due = now + seconds;
        if (due < _earliest) _earliest = due;
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_timers[i].Behaviour, behaviour)) continue;
            _timers[i].Due = due;
            return;
        }
        if (_count == _timers.Length) DropDestroyed();
        if (_count == _timers.Length) Array.Resize(ref _timers, _count * 2);
        _timers[_count++] = new Timer { Behaviour = behaviour, Due = due };
    }

    // A destroyed behaviour's timer goes when it is due; one due in a long while goes here, before the list grows.
    private void DropDestroyed()
    {
        var kept = 0;
        for (int i = 0; i < _count; i++)
            if (!_timers[i].Behaviour.Destroyed) _timers[kept++] = _timers[i];
        Array.Clear(_timers, kept, _count - kept);
        _count = kept;
    }

    /// <summary>Wakes the behaviours due by <paramref name="now"/> (the frame's game time).</summary>
    public void Step(double now)
    {
        if (now + Tolerance < _earliest) return;
        var earliest = double.PositiveInfinity;
        for (int i = 0; i < _count; i++)
        {
            ref var t = ref _timers[i];
            // Only the due moments are read: the behaviours themselves are not touched until one is due.
            if (now + Tolerance < t.Due)
            {
                if (t.Due < earliest) earliest = t.Due;
                continue;
            }
            var due = t.Behaviour;
            _timers[i--] = _timers[--_count];
            _timers[_count] = default;
            due.Wake();
        }
        // A timer moved later since is found here; one moved earlier has lowered the earliest when it was set.
        _earliest = earliest;
    }
}
