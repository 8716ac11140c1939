using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The farm's round feature buttons (shop, invitations...): a glossy disc with its icon and a name tag below.</summary>
internal static class RoundButton
{
    public const float TagHeight = 58;

    /// <returns>The disc; the caller adds its Button.</returns>
    public static SceneObject Build(SceneObject parent, string name, string icon, string label, float x, float y, float size, Color color)
    {
        var o = Ui.Panel(parent, name, x, y, size, size, color, radius: size / 2, shadow: true, border: Color.White,
            gradientTo: Theme.Deeper(color));
        o.Require<Image>().BorderWidth = 6;
        var iconSize = size * 0.66f;
        Ui.Sprite(o, "Icon", icon, (size - iconSize) / 2, size * 0.1f, iconSize, iconSize);
        var tagWidth = size + 8;
        var tag = Ui.Panel(o, "Tag", (size - tagWidth) / 2, size - TagHeight * 0.8f, tagWidth, TagHeight, Theme.DarkWood, radius: TagHeight / 2,
            border: Color.Hex(0xffffff, 120));
        Ui.Caption(tag, "Text", label, 0, 0, tagWidth, TagHeight, 30);
        return o;
    }
}
