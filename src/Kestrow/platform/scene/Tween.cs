/*
 * Runs timed interpolations that feed eased progress into setter callbacks. The factory methods
 * capture the start value when called and pass a closure to Add, then Step advances each
 * unfinished tween by scaled or real frame time. Finish applies the end value and runs the
 * completion callback. Ended tweens are only marked through IsDone and leave the list at the end
 * of a Step.
 */
namespace Kestrow.Platform;

public enum Ease { Linear, OutQuad, InOutQuad, OutBack, OutBounce }

/// <summary>A running interpolation; Kill stops it where it is.</summary>
public sealed class Tween
{
    internal Tween(SceneObject? target, float duration, Action<float> apply, Ease ease, Action? onComplete, bool realtime)
    {
        Target = target; Duration = duration; Apply = apply; Ease = ease; OnComplete = onComplete; Realtime = realtime;
    }
    public SceneObject? Target { get; }
    public float Duration { get; }
    internal Action<float> Apply { get; }
    public Ease Ease { get; }
    internal Action? OnComplete { get; }
    internal bool Realtime { get; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>
    /// Only sets the flag, so OnComplete does not run and the value stays where the last Apply left
    /// it.
    /// </summary>
    public void Kill() => IsDone = true;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.OutBounce => Bounce(t),
        _ => t,
    };

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Each branch is a parabola shifted to its own low point, and neighbouring pieces meet at
        // 1. For t = 0.5 the second branch gives 0.0156 + 0.75, about 0.766.
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

/// <summary>The tweening facility for moves, scales and fades.</summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new();
    internal TweenRunner(GameHost host) { _host = host; }

    public int Count => _tweens.Count;

    public Tween Value(float from, float to, float duration, Action<float> apply, Ease ease = Ease.OutQuad,
        Action? onComplete = null, SceneObject? target = null, bool realtime = false)
        => Add(new Tween(target, duration, t => apply(from + (to - from) * t), ease, onComplete, realtime));

    /// <summary>Moves an object's local position.</summary>
    public Tween Move(SceneObject target, Vec2 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null)
    {
        var from = target.LocalPosition;
        return Add(new Tween(target, duration, t => target.LocalPosition = Vec2.Lerp(from, to, t), ease, onComplete, false));
    }

    /// <summary>Moves an object so that its centre reaches a canvas point.</summary>
    public Tween MoveWorld(SceneObject target, Vec2 toCenter, float duration, Ease ease = Ease.InOutQuad, Action? onComplete = null)
    {
        var from = target.WorldCenter;
        // The canvas point is converted to a local position on each call, so the path holds even
        // if the parent moves meanwhile.
        return Add(new Tween(target, duration, t => target.SetWorldCenter(Vec2.Lerp(from, toCenter, t)), ease, onComplete, false));
    }

    public Tween Scale(SceneObject target, Vec2 to, float duration, Ease ease = Ease.OutBack, Action? onComplete = null)
    {
        var from = target.Scale;
        return Add(new Tween(target, duration, t => target.Scale = Vec2.Lerp(from, to, t), ease, onComplete, false));
    }

    public Tween Fade(CanvasGroup group, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var from = group.Alpha;
        return Add(new Tween(group.Owner, duration, t => group.Alpha = from + (to - from) * t, ease, onComplete, false));
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        // A zero or negative duration finishes here, so onComplete runs before the caller receives
        // the tween.
        if (tween.Duration <= 0) Finish(tween);
        return tween;
    }

    internal void Step()
    {
        if (_tweens.Count == 0) return;
        // Indexed with a live Count because callbacks may add tweens, which would break a foreach;
        // those added are stepped in this same pass.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            if (tw.IsDone) continue;
            // A destroyed target ends its tween without a last Apply or OnComplete.
            if (tw.Target is { IsDestroyed: true }) { tw.IsDone = true; continue; }
            tw.Elapsed += tw.Realtime ? _host.Time.UnscaledDeltaTime : _host.Time.DeltaTime;
            if (tw.Elapsed >= tw.Duration) Finish(tw);
            else tw.Apply(Tween.Evaluate(tw.Ease, tw.Elapsed / tw.Duration));
        }
        _tweens.RemoveAll(t => t.IsDone);
    }

    private static void Finish(Tween tw)
    {
        tw.Elapsed = tw.Duration;
        tw.Apply(1f);
        // Set before the callback, so code run by OnComplete already sees this tween as done.
        tw.IsDone = true;
        tw.OnComplete?.Invoke();
    }

    public void KillAll(SceneObject target)
    {
        // Marks without removing, which keeps Step's indices valid when a callback calls this.
        foreach (var t in _tweens)
            if (t.Target == target) t.IsDone = true;
    }
}
