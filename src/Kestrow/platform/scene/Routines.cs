using System.Collections;

namespace Kestrow.Platform;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal Routine(Behaviour? owner) { Owner = owner; }
    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }
    internal object? Waiting;
    internal double WaitUntilTime;
    internal long WaitFrame;
}

/// <summary>
/// Runs C# iterators as timed routines between frames, deterministically under a fixed frame time.
/// </summary>
public sealed class RoutineScheduler
{
    private const double Epsilon = 1e-9;
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    // Most frames no routine is due (they wait seconds): the passes skip the list until the earliest wait is over,
    // unless one waits for the next frame, a condition or another routine, or a new one has started.
    private bool _lookEveryFrame = true, _lookAtEndOfFrame = true;
    private double _gameDue = double.MinValue, _realDue = double.MinValue;

    internal RoutineScheduler(GameHost host) { _host = host; }

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        var r = new Routine(owner);
        r.Frames.Push(body);
        _routines.Add(r);
        _lookEveryFrame = _lookAtEndOfFrame = true;
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsDone = true;
        r.Frames.Clear();
    }

    public void StopAllOf(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) Stop(r);
    }

    /// <summary>The routine step after Update: resumes every routine whose wait is over.</summary>
    internal void Step()
    {
        var time = _host.Time;
        if (!_lookEveryFrame && time.GameTime + Epsilon < _gameDue && time.RealTime + Epsilon < _realDue) return;
        Resume(endOfFrame: false);
    }

    /// <summary>After LateUpdate: resumes the routines that wait for the end of the frame.</summary>
    internal void StepEndOfFrame()
    {
        if (_lookAtEndOfFrame) Resume(endOfFrame: true);
    }

    private void Resume(bool endOfFrame)
    {
        var count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner != null && (r.Owner.Destroyed || !r.Owner.IsAttached)) { Stop(r); continue; }
            if (Ready(r, endOfFrame)) Advance(r);
        }
        _routines.RemoveAll(r => r.IsDone);
        LookAhead();
    }

    // What the next passes have to look for, from what the routines wait on now.
    private void LookAhead()
    {
        _lookEveryFrame = _lookAtEndOfFrame = false;
        _gameDue = _realDue = double.MaxValue;
        foreach (var r in _routines)
        {
            if (r.IsDone) continue;
            switch (r.Waiting)
            {
                case WaitEndOfFrame: _lookAtEndOfFrame = true; break;
                case WaitSeconds { Realtime: true }: _realDue = Math.Min(_realDue, r.WaitUntilTime); break;
                case WaitSeconds: _gameDue = Math.Min(_gameDue, r.WaitUntilTime); break;
                default: _lookEveryFrame = true; break;
            }
        }
    }

    private bool Ready(Routine r, bool endOfFrame)
    {
        var time = _host.Time;
        switch (r.Waiting)
        {
            case WaitEndOfFrame: return endOfFrame;
            case null or WaitNextFrame: return !endOfFrame && time.FrameCount > r.WaitFrame;
            case WaitSeconds ws:
                if (endOfFrame || time.FrameCount <= r.WaitFrame) return false;
                return (ws.Realtime ? time.RealTime : time.GameTime) + Epsilon >= r.WaitUntilTime;
            case WaitUntil wu: return !endOfFrame && time.FrameCount > r.WaitFrame && wu.Condition();
            case Routine other: return !endOfFrame && other.IsDone;
            default: return !endOfFrame && time.FrameCount > r.WaitFrame;
        }
    }

    private void Advance(Routine r)
    {
        while (r.Frames.Count > 0 && !r.IsDone)
        {
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.Services.Log.Error($"routine of {r.Owner?.GetType().Name ?? "host"} failed: {e}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine (destroying its owner, say).
            if (r.IsDone) return;
            if (!moved) { r.Frames.Pop(); continue; }
            var current = top.Current;
            if (current is IEnumerator nested) { r.Frames.Push(nested); continue; }
            r.Waiting = current;
            r.WaitFrame = _host.Time.FrameCount;
            if (current is WaitSeconds ws)
                r.WaitUntilTime = (ws.Realtime ? _host.Time.RealTime : _host.Time.GameTime) + ws.Seconds;
            return;
        }
        r.IsDone = true;
    }
}
