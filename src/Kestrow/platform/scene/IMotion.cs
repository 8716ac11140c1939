namespace Kestrow.Platform;

/// <summary>
/// A movement that is a function of game time (a decoration looping, turning or swelling). Set on an object, it is
/// worked out when the object's place, scale or turn is read (by the renderer, once a frame), so nothing steps it
/// in the frame phases.
/// </summary>
public interface IMotion
{
    /// <summary>
    /// Turns the object's own values into those at game time <paramref name="time"/>; called at most once for each
    /// game time. It must not read the object's pose itself (it is handed in).
    /// </summary>
    void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation);
}
