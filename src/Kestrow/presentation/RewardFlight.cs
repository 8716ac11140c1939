using System.Diagnostics.CodeAnalysis;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>How one kind of reward icon flies and lands: its delay, arrival distance, bounce and settle.</summary>
public readonly record struct RewardFlightKind(float Delay, float ArrivalDistance, float Bounce, float Settle, float AfterSettle = 0);

public enum RewardFlightStep
{
    /// <summary>Still inside the delay before moving.</summary>
    Waiting,
    Moving,
    /// <summary>The first frame within the arrival distance.</summary>
    Landed,
    /// <summary>A later frame of the landing, before it settles.</summary>
    Landing,
    /// <summary>The counter is back at its size, the icon has gone, but a last reset is still due.</summary>
    Lingering,
    /// <summary>The flight is over; the icon may be reused.</summary>
    Done,
}

/// <summary>
/// The pattern every reward icon shares. After each frame's updates (<see cref="Fly"/>): wait out the delay,
/// move towards the target by at most speed × frame time, and while within the arrival distance hold the
/// target at the bounce scale. At the start of each later frame (<see cref="Settle"/>, before any icon
/// moves, so a landing in the same frame is never undone): once the settle time has passed since the
/// landing, put the target back to (1, 1, 1) and end the flight. Plain state, no routines and no
/// allocation, so pooled icons can fly forever.
/// </summary>
public sealed class RewardFlight
{
    // Waits in a routine resume a hair early rather than a frame late; the same here.
    private const float Epsilon = 1e-6f;
    /// <summary>With reduced motion an icon sets off this close to its target: a short hop instead of a flight.</summary>
    public const float ReducedMotionHop = 90;
    private bool _started, _landed, _settled, _hopped;
    private float _age, _landedFor, _lingered;
    private long _launchFrame = -1;

    public bool HasLanded => _landed;

    /// <summary>Shows a resting icon at its start and begins a new flight, which moves from the next frame on.</summary>
    public void Launch(SceneObject icon, Image image, Vec2 from)
    {
        Reset();
        image.Enabled = true;
        icon.Scale = Vec2.One;
        icon.Active = true;
        icon.SetWorldCenter(from);
        _launchFrame = icon.Scene?.Host.Time.FrameCount ?? 0;
    }

    /// <summary>The launch frame, in which neither Settle nor Fly runs, like a freshly made object's first frame.</summary>
    public bool IsLaunchFrame(GameHost host) => host.Time.FrameCount == _launchFrame;

    /// <summary>
    /// LateUpdate's gate: whether the icon flies this frame. Never in the launch frame; while the icon's manager
    /// is unknown it is looked up instead, and the frame that finds it (<paramref name="found"/>) does not fly yet.
    /// </summary>
    public bool Flies<T>(Behaviour icon, [NotNullWhen(true)] ref T? manager, out bool found) where T : Behaviour
    {
        found = false;
        if (IsLaunchFrame(icon.Host)) return false;
        if (manager != null) return true;
        manager = icon.Host.Scene.FindBehaviour<T>();
        found = manager != null;
        return false;
    }

    public void Reset()
    {
        _started = _landed = _settled = _hopped = false;
        _age = _landedFor = _lingered = 0;
    }

    /// <summary>Landing's end: Done when the icon may go, Lingering while a last reset is due, else Moving or Landing.</summary>
    public RewardFlightStep Settle(SceneObject target, in RewardFlightKind kind, float frameTime)
    {
        if (_settled)
        {
            _lingered += frameTime;
            if (_lingered + Epsilon < kind.AfterSettle) return RewardFlightStep.Lingering;
            target.Scale = Vec2.One;
            return RewardFlightStep.Done;
        }
        if (!_landed) return RewardFlightStep.Moving;
        _landedFor += frameTime;
        if (_landedFor + Epsilon < kind.Settle) return RewardFlightStep.Landing;
        target.Scale = Vec2.One;
        if (kind.AfterSettle <= 0) return RewardFlightStep.Done;
        _settled = true;
        return RewardFlightStep.Lingering;
    }

    /// <summary>Settle, then hides the icon for its pool once the flight is done.</summary>
    public RewardFlightStep SettleOrEnd(SceneObject icon, SceneObject target, in RewardFlightKind kind, float frameTime)
    {
        var step = Settle(target, kind, frameTime);
        if (step == RewardFlightStep.Done) icon.Active = false;
        return step;
    }

    /// <summary>One frame of flight; Landed on the first frame within the arrival distance.</summary>
    public RewardFlightStep Fly(SceneObject icon, SceneObject target, float speed, in RewardFlightKind kind, float frameTime)
    {
        if (_settled) return RewardFlightStep.Lingering;
        // The delay counts from the icon's first frame.
        if (_started) _age += frameTime;
        _started = true;

        var moving = _age + Epsilon >= kind.Delay;
        if (moving && !_hopped && icon.Scene?.Host.ReducedMotion == true)
        {
            _hopped = true;
            icon.SetWorldCenter(ShortStart(icon.WorldCenter, target.WorldCenter));
        }
        if (moving) MoveTowards(icon, target.WorldCenter, speed * frameTime);
        if ((target.WorldCenter - icon.WorldCenter).Length > kind.ArrivalDistance)
            return moving ? RewardFlightStep.Moving : RewardFlightStep.Waiting;

        if (kind.Bounce > 0) target.Scale = new Vec2(kind.Bounce, kind.Bounce);
        if (_landed) return RewardFlightStep.Landing;
        _landed = true;
        return RewardFlightStep.Landed;
    }

    /// <summary>Where an icon flying from <paramref name="from"/> to <paramref name="to"/> sets off with reduced motion.</summary>
    public static Vec2 ShortStart(Vec2 from, Vec2 to)
    {
        var delta = from - to;
        var distance = delta.Length;
        return distance <= ReducedMotionHop ? from : to + delta * (ReducedMotionHop / distance);
    }

    private static void MoveTowards(SceneObject icon, Vec2 to, float maxStep)
    {
        var from = icon.WorldCenter;
        var delta = to - from;
        var distance = delta.Length;
        icon.SetWorldCenter(distance <= maxStep || distance == 0 ? to : from + delta * (maxStep / distance));
    }
}
