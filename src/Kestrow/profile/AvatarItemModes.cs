using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>The three looks of an editor button: 0 unlocked, 1 chosen, 2 locked.</summary>
public static class AvatarItemModes
{
    public const int Unlocked = 0, Chosen = 1, Locked = 2;

    /// <returns>The state, to keep.</returns>
    public static int Show(int state, SceneObject deactive, SceneObject active, SceneObject locked)
    {
        deactive.Active = state == Unlocked;
        active.Active = state == Chosen;
        locked.Active = state == Locked;
        return state;
    }
}
