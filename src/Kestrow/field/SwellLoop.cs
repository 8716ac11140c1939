using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// Swells and settles over and over: a thing waiting to be taken. The scale goes from <see cref="From"/> to
/// <see cref="To"/> and back, each way in <see cref="Seconds"/> with an ease in and out; a motion of its object,
/// worked out from the game clock when the object is drawn. Tied to an animator's state (<see cref="SwellIn"/>), it
/// swells only while that state has played out, and leaves the scale to the animator otherwise.
/// </summary>
public sealed class SwellLoop : ClockMotion
{
    public float From = 1, To = 1.1f, Seconds = 0.6f;

    // Game time the swell runs from; NaN while it holds still.
    private double _since;
    private (Animator Animator, string State, float After)? _tie;

    public override void Start()
    {
        base.Start();
        _since = _tie == null ? StartedAt : double.NaN;
    }

    /// <summary>Swells only while <paramref name="animator"/> is in <paramref name="state"/>, from <paramref name="after"/> seconds into it.</summary>
    public void SwellIn(Animator animator, string state, float after)
    {
        _tie = (animator, state, after);
        animator.StateEntered += Entered;
    }

    public override void OnDestroy()
    {
        if (_tie is { } tie) tie.Animator.StateEntered -= Entered;
        base.OnDestroy();
    }

    // The entering frame counts as the state's first, as the animator counts it.
    private void Entered(int layer, string state)
        => _since = state == _tie!.Value.State ? Host.Time.GameTime - DeltaTime + _tie.Value.After : double.NaN;

    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        if (!(time >= _since)) return;
        var halves = Seconds <= 0 ? 0 : (time - _since) / Seconds;
        var t = (float)(halves - 2 * Math.Floor(halves / 2));
        // The first half swells, the second settles.
        var way = t <= 1 ? t : 2 - t;
        var s = From + (To - From) * Tween.Evaluate(Ease.InOutQuad, way);
        scale = new Vec2(s, s);
    }
}
