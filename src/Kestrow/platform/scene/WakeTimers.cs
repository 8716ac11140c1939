namespace Kestrow.Platform;

/// <summary>
/// Behaviours asleep until some game time has passed: each frame adds its time to every timer, as a behaviour
/// counting its own frames would, and wakes the ones that are due before the frame's updates.
/// </summary>
internal sealed class WakeTimers
{
    private struct Timer
    {
        public Behaviour Behaviour;
        public float Elapsed, Seconds;
    }

    private Timer[] _timers = new Timer[8];
    private int _count;

    /// <summary>Wakes the behaviour once <paramref name="seconds"/> of game time have passed; replaces its earlier timer.</summary>
    public void Add(Behaviour behaviour, float seconds)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_timers[i].Behaviour, behaviour)) continue;
            _timers[i].Elapsed = 0;
            _timers[i].Seconds = seconds;
            return;
        }
        if (_count == _timers.Length) Array.Resize(ref _timers, _count * 2);
        _timers[_count++] = new Timer { Behaviour = behaviour, Seconds = seconds };
    }

    public void Step(float deltaTime)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var t = ref _timers[i];
            t.Elapsed += deltaTime;
            if (t.Elapsed < t.Seconds && !t.Behaviour.Destroyed) continue;
            var due = t.Behaviour;
            _timers[i--] = _timers[--_count];
            _timers[_count] = default;
            due.Wake();
        }
    }
}
