using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// A scenery creature (a butterfly) looping a figure of eight around where it was placed; its animator's float
/// "AnimSpeed" sets the pace, so the sunny day speeds it up (never beyond its usual pace with reduced motion).
/// Its flight is a motion of its object, worked out from the game clock when the object is drawn.
/// </summary>
public sealed class FlutterProp : ClockMotion
{
    public Animator Speed = null!;
    public float RadiusX = 90, RadiusY = 40, SecondsPerLoop = 7;

    private float _phase;
    // Game time the phase stands at (NaN: not flying yet).
    private double _at = double.NaN;

    /// <summary>Loops flown so far (its fraction is the place on the loop).</summary>
    public float Phase
    {
        get
        {
            if (IsAttached && Owner.Scene != null) Advance(Host.Time.GameTime);
            return _phase;
        }
        set => _phase = value;
    }

    public override void Start()
    {
        base.Start();
        _at = StartedAt;
    }

    // The pace is read as the flight is brought up to date, which the renderer does every frame it shows it.
    private void Advance(double time)
    {
        if (double.IsNaN(_at) || time <= _at) return;
        var pace = Speed.GetFloat("AnimSpeed");
        if (Host.ReducedMotion) pace = Math.Min(pace, 1);
        _phase += (float)(time - _at) * pace / SecondsPerLoop;
        _at = time;
    }

    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        Advance(time);
        var a = _phase * MathF.Tau;
        position = new Vec2(position.X + RadiusX * MathF.Sin(a), position.Y + RadiusY * MathF.Sin(2 * a));
        // Wings: a quick squash that reads as flapping.
        scale = new Vec2(0.75f + 0.25f * MathF.Abs(MathF.Sin(a * 14)), 1);
    }
}
