using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// The scale of an object as its animator's states want it, worked out from the game clock when the object is drawn:
/// each state eases from the scale shown as it was entered to its own, and may then breathe between that and another
/// for as long as it lasts. The animator keeps what is not a pose (shown, touchable) and sleeps once that is written.
/// </summary>
public sealed class StateScale : ClockMotion
{
    /// <param name="Breathe">After the ease, the scale goes to this and back, each way in <paramref name="Seconds"/>; NaN holds still.</param>
    public readonly record struct Target(float To, float Seconds, Ease Ease, float Breathe = float.NaN);

    private readonly Dictionary<string, Target> _states = new();
    // The state in force, since when, and the scale it started from; none until the animator enters one.
    private Target? _state;
    private double _since;
    private float _from = 1;
    private Animator? _animator;

    public StateScale Follow(Animator animator)
    {
        animator.StateEntered += Entered;
        _animator = animator;
        return this;
    }

    public StateScale With(string state, Target target)
    {
        _states[state] = target;
        return this;
    }

    public override void OnDestroy()
    {
        if (_animator != null) _animator.StateEntered -= Entered;
        base.OnDestroy();
    }

    // The entering frame counts as the state's first, as the animator counts it.
    private void Entered(int layer, string state)
    {
        var now = Host.Time.GameTime - DeltaTime;
        _from = ScaleAt(now);
        _state = _states.TryGetValue(state, out var target) ? target : null;
        _since = now;
    }

    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        if (_state == null) return;
        var s = ScaleAt(time);
        scale = new Vec2(s, s);
    }

    private float ScaleAt(double time)
    {
        if (_state is not { } t) return _from;
        var into = (float)(time - _since);
        if (into < t.Seconds) return _from + (t.To - _from) * Tween.Evaluate(t.Ease, t.Seconds <= 0 ? 1 : Math.Max(0, into) / t.Seconds);
        if (float.IsNaN(t.Breathe) || t.Seconds <= 0) return t.To;
        return SwellLoop.At(into - t.Seconds, t.To, t.Breathe, t.Seconds);
    }
}
