namespace Kestrow.Platform;

/// <summary>
/// The behaviours of one frame phase that are running (started, enabled, shown, awake, not destroyed). Worked out
/// again in full only when the hierarchy moved or behaviours started; a behaviour falling asleep or waking only takes
/// itself out or puts itself back, so the many that sleep and wake on timers cost the frame next to nothing.
/// </summary>
internal sealed class RunningSet
{
    private readonly bool _late;
    private Behaviour[] _of = Array.Empty<Behaviour>();
    // Indexes into the phase's array, ascending: the order the phase calls them in.
    private int[] _running = Array.Empty<int>();
    private int _count;
    private int _version = -1, _sleeps = -1;
    private long _wakesSeen;

    public RunningSet(bool late) { _late = late; }

    /// <summary>How far into the scene's log of wakes this set has looked.</summary>
    public long WakesSeen => _wakesSeen;

    /// <summary>
    /// Calls <paramref name="run"/> for each running behaviour of <paramref name="phase"/> in order. A behaviour woken
    /// during the phase runs in it if its turn is still to come. Once a call changes the hierarchy (shows, hides,
    /// enables, destroys...), the rest of the phase checks every remaining behaviour, as one that just came to run
    /// must run and one just stopped must not.
    /// </summary>
    public void Run(Scene scene, Behaviour[] phase, Action<Behaviour> run)
    {
        if (!ReferenceEquals(_of, phase) || _version != scene.RunningVersion) Refresh(scene, phase);
        else
        {
            if (_sleeps != scene.SleepVersion) DropSleeping(scene, phase);
            if (_wakesSeen != scene.WakeCount) AddWoken(scene, phase);
        }
        var version = _version;
        for (int k = 0; k < _count; k++)
        {
            var i = _running[k];
            // Still running: anything that could stop it (hiding, disabling, destroying) moves the version. One that
            // fell asleep meanwhile still has this frame's call.
            run(phase[i]);
            if (scene.RunningVersion != version)
            {
                for (int j = i + 1; j < phase.Length; j++)
                    if (IsRunning(phase[j])) run(phase[j]);
                return;
            }
            if (_wakesSeen != scene.WakeCount)
            {
                AddWoken(scene, phase);
                k = Search(_running, _count, i);
            }
        }
    }

    private static bool IsRunning(Behaviour b) => b.Started && !b.Asleep && b.IsActiveAndEnabled && !b.Destroyed;

    private void Refresh(Scene scene, Behaviour[] phase)
    {
        _of = phase;
        if (_running.Length < phase.Length) _running = new int[phase.Length];
        _count = 0;
        for (int i = 0; i < phase.Length; i++)
        {
            var b = phase[i];
            b.LookAtShown();
            if (IsRunning(b)) _running[_count++] = i;
        }
        // After the looking: one it woke is in the list already.
        _version = scene.RunningVersion;
        _sleeps = scene.SleepVersion;
        _wakesSeen = scene.WakeCount;
    }

    private void DropSleeping(Scene scene, Behaviour[] phase)
    {
        var kept = 0;
        for (int k = 0; k < _count; k++)
            if (!phase[_running[k]].Asleep) _running[kept++] = _running[k];
        _count = kept;
        _sleeps = scene.SleepVersion;
    }

    private void AddWoken(Scene scene, Behaviour[] phase)
    {
        for (var n = _wakesSeen; n < scene.WakeCount; n++)
        {
            var b = scene.WokenAt(n);
            var slot = _late ? b.LateUpdateSlot : b.UpdateSlot;
            if (slot < 0 || slot >= phase.Length || !ReferenceEquals(phase[slot], b) || !IsRunning(b)) continue;
            var at = Search(_running, _count, slot);
            if (at >= 0) continue;
            at = ~at;
            for (var k = _count; k > at; k--) _running[k] = _running[k - 1];
            _running[at] = slot;
            _count++;
        }
        _wakesSeen = scene.WakeCount;
    }

    // Array.BinarySearch's answer, without its generic comparer machinery: a wake comes on a frame whose caches are
    // cold, and that code is a good part of its cost.
    private static int Search(int[] sorted, int count, int value)
    {
        int low = 0, high = count - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            var at = sorted[mid];
            if (at == value) return mid;
            if (at < value) low = mid + 1;
            else high = mid - 1;
        }
        return ~low;
    }
}
