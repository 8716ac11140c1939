using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// A scenery creature (a butterfly) looping a figure of eight around where it was placed; its animator's float
/// "AnimSpeed" sets the pace, so the sunny day speeds it up (never beyond its usual pace with reduced motion).
/// </summary>
public sealed class FlutterProp : Behaviour
{
    public Animator Speed = null!;
    public float RadiusX = 90, RadiusY = 40, SecondsPerLoop = 7;
    public float Phase;

    private Vec2 _home;
    private bool _placed;

    public override void Update()
    {
        if (!_placed)
        {
            _home = Owner.LocalPosition;
            _placed = true;
        }
        var pace = Speed.GetFloat("AnimSpeed");
        if (Host.ReducedMotion) pace = Math.Min(pace, 1);
        Phase += DeltaTime * pace / SecondsPerLoop;
        var a = Phase * MathF.Tau;
        Owner.LocalPosition = new Vec2(_home.X + RadiusX * MathF.Sin(a), _home.Y + RadiusY * MathF.Sin(2 * a));
        // Wings: a quick squash that reads as flapping.
        var flap = 0.75f + 0.25f * MathF.Abs(MathF.Sin(a * 14));
        Owner.Scale = new Vec2(flap, 1);
    }
}
