namespace Kestrow.Platform;

/// <summary>
/// A behaviour that moves its own object by a motion of the game clock: it puts itself on the object as it starts
/// and takes itself off when destroyed, and has nothing to do in the frame phases.
/// </summary>
public abstract class ClockMotion : Behaviour, IMotion
{
    /// <summary>Game time the motion runs from: its first frame counts, as for a movement stepped frame by frame.</summary>
    protected double StartedAt { get; private set; }

    public override void Start()
    {
        StartedAt = Host.Time.GameTime - DeltaTime;
        Owner.Motion = this;
    }

    public override void OnDestroy() => Owner.Motion = null;

    public abstract void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation);
}
