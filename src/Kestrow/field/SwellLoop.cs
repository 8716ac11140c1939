using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// Swells and settles over and over: a thing waiting to be taken. The scale goes from <see cref="From"/> to
/// <see cref="To"/> and back, each way in <see cref="Seconds"/> with an ease in and out; a motion of its object,
/// worked out from the game clock when the object is drawn.
/// </summary>
public sealed class SwellLoop : ClockMotion
{
    public float From = 1, To = 1.1f, Seconds = 0.6f;

    public override void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
    {
        var halves = Seconds <= 0 ? 0 : (time - StartedAt) / Seconds;
        var t = (float)(halves - 2 * Math.Floor(halves / 2));
        // The first half swells, the second settles.
        var way = t <= 1 ? t : 2 - t;
        var s = From + (To - From) * Tween.Evaluate(Ease.InOutQuad, way);
        scale = new Vec2(s, s);
    }
}
