using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>Turns its object steadily; faster while the animator's bool says so (the sun in sun mode), unless motion is reduced.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 8;
    public float FastDegreesPerSecond = 60;
    public Animator? Animator;
    public string FastBool = "";

    public override void Update()
    {
        var fast = Animator != null && Animator.GetBool(FastBool) && !Host.ReducedMotion;
        Owner.Rotation = (Owner.Rotation + (fast ? FastDegreesPerSecond : DegreesPerSecond) * DeltaTime) % 360;
    }
}
