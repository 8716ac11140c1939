using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>The fast-cycle strip: a light band sweeping along the bar while it is shown.</summary>
public sealed class FastCycleShimmer : Behaviour
{
    public Image Band = null!;
    public float SweepsPerSecond = 2.5f;

    public override void Update()
    {
        var t = Band.FillAmount + SweepsPerSecond * DeltaTime;
        Band.FillAmount = t >= 1 ? t - 1 : t;
    }
}

/// <summary>
/// A gentle up-and-down float of the coin bubble, so a waiting yield catches the eye. Worked out from the game clock
/// where the bubble is read, so nothing steps it every frame.
/// </summary>
public sealed class BubbleBob : ClockMotion
{
    public float Amplitude = 5;
    public float Speed = 3.2f;
    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        var phase = Speed * (time - StartedAt) % (2 * Math.PI);
        position = position with { Y = position.Y + (float)Math.Sin(phase) * Amplitude };
    }
}
