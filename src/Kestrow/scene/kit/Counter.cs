/*
 * Builds the counter's pieces inside one group and returns those that callers need later, with
 * both arrows wrapped in one Up_Down_Effect.
 */
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>A balance counter: a cream pill with the currency's icon over its left end, the value, and the up and down arrows.</summary>
internal sealed record Counter(SceneObject Root, SceneObject Icon, Text Value, Up_Down_Effect Arrows)
{
    public const float Height = 86, IconSize = 104;

    public static Counter Build(SceneObject parent, string name, string icon, float x, float y, float width, string valueName = "Value")
    {
        var group = parent.AddChild(name, x, y, width, Height);
        // Starts at 52, half the icon's width, so the icon covers the pill's left end.
        Ui.Panel(group, "Back", IconSize / 2, 8, width - IconSize / 2, Height - 16, Theme.Cream, radius: 30, shadow: true, border: Theme.Wood);
        // The icon is taller than the group, so y is -9 and it sticks out 9 above and below.
        var iconObject = Ui.Sprite(group, "Icon", icon, 0, (Height - IconSize) / 2, IconSize, IconSize);
        // Runs from 108 to width - 56, just short of the arrows, so width has to exceed 164.
        var value = Ui.Label(group, valueName, "0", IconSize + 4, 8, width - IconSize - 60, Height - 16, Theme.HeadingSize, Theme.Ink, bold: true);
        var up = Ui.Sprite(group, "Up_Icon", "icon_arrow_up", width - 54, (Height - 44) / 2, 44, 44).Hidden();
        var down = Ui.Sprite(group, "Down_Icon", "icon_arrow_down", width - 54, (Height - 44) / 2, 44, 44).Hidden();
        return new Counter(group, iconObject, value, new Up_Down_Effect(up, down));
    }
}
