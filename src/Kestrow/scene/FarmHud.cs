using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>
/// The layer of small panels standing on the farm (the TV, the blade indicator): right above the field, below every
/// menu and bar, whichever builder ran first.
/// </summary>
internal static class FarmHud
{
    public static SceneObject Of(SceneObject root)
    {
        if (root.Find("FarmHud") is { } hud) return hud;
        hud = root.AddChild("FarmHud", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name != "Stations") continue;
            hud.SetSiblingIndex(i + 1);
            break;
        }
        return hud;
    }
}
