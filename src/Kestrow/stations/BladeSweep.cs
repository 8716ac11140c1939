using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// The blade swept across the whole field by the game itself (the space key): the real blade runs along a path over
/// every row of plots, so each plot it enters is handled as a swipe would handle it.
/// </summary>
public sealed class BladeSweep : Behaviour
{
    public const float Seconds = 0.8f;

    public TouchController Blade = null!;
    /// <summary>Canvas points the blade runs through, at an even pace.</summary>
    public Vec2[] Path = Array.Empty<Vec2>();

    private float _elapsed, _length;
    private bool _running;

    public bool Running => _running;

    /// <summary>
    /// Starts a sweep; refused (false) while the blade cannot collect, a finger is down or a sweep runs. The blade is at
    /// the path's start at once and at its end after <see cref="Seconds"/>.
    /// </summary>
    public bool Begin()
    {
        if (_running || Path.Length < 2 || Blade.CantCollect || Blade.isCutting || Host.Input.TouchCount > 0) return false;
        _length = 0;
        for (int i = 1; i < Path.Length; i++) _length += (Path[i] - Path[i - 1]).Length;
        _elapsed = 0;
        _running = true;
        Blade.BeginSweep(Path[0]);
        return true;
    }

    public override void Update()
    {
        if (!_running) return;
        // A finger on the field or a menu taking the farm ends the sweep where it is.
        if (Host.Input.TouchCount > 0 || Blade.CantCollect)
        {
            Stop();
            return;
        }
        _elapsed += DeltaTime;
        Blade.SweepTo(PointAt(Math.Min(1, _elapsed / Seconds) * _length));
        _ending = _elapsed >= Seconds;
    }

    // Set in the frame that reaches the path's end: the blade lifts once that frame's contacts have seen it there.
    private bool _ending;

    public override void LateUpdate()
    {
        if (_ending) Stop();
    }

    private void Stop()
    {
        _running = false;
        _ending = false;
        Blade.StopCut();
    }

    private Vec2 PointAt(float distance)
    {
        for (int i = 1; i < Path.Length; i++)
        {
            var segment = (Path[i] - Path[i - 1]).Length;
            if (distance <= segment) return segment <= 0 ? Path[i] : Vec2.Lerp(Path[i - 1], Path[i], distance / segment);
            distance -= segment;
        }
        return Path[^1];
    }
}
