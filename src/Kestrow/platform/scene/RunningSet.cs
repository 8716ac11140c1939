namespace Kestrow.Platform;

/// <summary>
/// The behaviours of one frame phase that are running (started, enabled, shown, not destroyed), worked out again
/// only when the scene's hierarchy has changed: a phase then calls them without looking at the rest.
/// </summary>
internal sealed class RunningSet
{
    private Behaviour[] _of = Array.Empty<Behaviour>();
    private int[] _running = Array.Empty<int>();
    private int _count;
    private int _version = -1;

    /// <summary>
    /// Calls <paramref name="run"/> for each running behaviour of <paramref name="phase"/> in order. Once a call
    /// changes the hierarchy (shows, hides, enables, destroys...), the rest of the phase checks every remaining
    /// behaviour, as one that just came to run must run and one just stopped must not.
    /// </summary>
    public void Run(Scene scene, Behaviour[] phase, Action<Behaviour> run)
    {
        var version = scene.HierarchyVersion;
        if (!ReferenceEquals(_of, phase) || _version != version) Refresh(phase, version);
        for (int k = 0; k < _count; k++)
        {
            var i = _running[k];
            // Still running: anything that could stop it (hiding, disabling, destroying) moves the version.
            run(phase[i]);
            if (scene.HierarchyVersion == version) continue;
            for (int j = i + 1; j < phase.Length; j++)
                if (IsRunning(phase[j])) run(phase[j]);
            return;
        }
    }

    private static bool IsRunning(Behaviour b) => b.Started && b.IsActiveAndEnabled && !b.Destroyed;

    private void Refresh(Behaviour[] phase, int version)
    {
        _of = phase;
        _version = version;
        if (_running.Length < phase.Length) _running = new int[phase.Length];
        _count = 0;
        for (int i = 0; i < phase.Length; i++)
            if (IsRunning(phase[i])) _running[_count++] = i;
    }
}
