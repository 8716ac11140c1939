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
        var s = At(time - StartedAt, From, To, Seconds);
        scale = new Vec2(s, s);
    }

    /// <summary>The scale <paramref name="elapsed"/> seconds into a swell from <paramref name="from"/> to <paramref name="to"/> and back.</summary>
    public static float At(double elapsed, float from, float to, float seconds)
    {
        var halves = seconds <= 0 ? 0 : elapsed / seconds;
        var t = (float)(halves - 2 * Math.Floor(halves / 2));
        // The first half swells, the second settles.
        var way = t <= 1 ? t : 2 - t;
        return from + (to - from) * Tween.Evaluate(Ease.InOutQuad, way);
    }
}
