using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// Turns its object steadily; faster while the animator's bool says so (the sun in sun mode), unless motion is reduced.
/// The turn is a motion of its object, worked out from the game clock when the object is drawn.
/// </summary>
public sealed class Spin : ClockMotion
{
    public float DegreesPerSecond = 8;
    public float FastDegreesPerSecond = 60;
    public Animator? Animator;
    public string FastBool = "";

    private float _turned;
    private double _at = double.NaN;

    public override void Start()
    {
        base.Start();
        _at = StartedAt;
    }

    // The speed is read as the turn is brought up to date, which the renderer does every frame it shows it.
    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        if (time > _at)
        {
            var fast = Animator != null && Animator.GetBool(FastBool) && !Host.ReducedMotion;
            _turned = (_turned + (fast ? FastDegreesPerSecond : DegreesPerSecond) * (float)(time - _at)) % 360;
            _at = time;
        }
        rotation = (rotation + _turned) % 360;
    }
}
