using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>Small constructors for the scene builders, so layouts read as layouts. Colours come from <see cref="Theme"/>.</summary>
internal static class Ui
{
    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color,
        float radius = Theme.ChipRadius, bool shadow = false, Color? border = null, Color? gradientTo = null)
    {
        var o = parent.AddChild(name, x, y, w, h);
        o.AddComponent(new Image(color, radius) { Shadow = shadow, Border = border, GradientTo = gradientTo });
        return o;
    }

    public static SceneObject Sprite(SceneObject parent, string name, string sprite, float x, float y, float w, float h)
    {
        var o = parent.AddChild(name, x, y, w, h);
        o.AddComponent(new Image(sprite));
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size = Theme.BodySize, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center, Color? outline = null)
    {
        var o = parent.AddChild(name, x, y, w, h);
        return o.AddComponent(new Text(text, size) { Color = color ?? Theme.Ink, Bold = bold, Align = align, Outline = outline });
    }

    /// <summary>White bold text with a soft outline, for labels on coloured panels.</summary>
    public static Text Caption(SceneObject parent, string name, string text, float x, float y, float w, float h, float size = Theme.LabelSize)
        => Label(parent, name, text, x, y, w, h, size, Color.White, bold: true, outline: Theme.Outline);

    /// <summary>A rounded button with a centred label (child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h,
        Color color, Action? onClick = null, float size = 34) => Button(parent, name, label, x, y, w, h, color, out _, onClick, size);

    public static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h,
        Color color, out Text text, Action? onClick = null, float size = 34)
    {
        var o = Panel(parent, name, x, y, w, h, color, radius: h / 2.6f, shadow: true, border: Theme.SoftWhite, gradientTo: Theme.Deeper(color));
        text = Label(o, "Text", label, 0, 0, w, h, size, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        var b = o.AddComponent(new Button());
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>A button with an icon at its right end (the reading start) and the label beside it.</summary>
    public static Button IconButton(SceneObject parent, string name, string icon, string label, float x, float y, float w, float h,
        Color color, Action? onClick = null, float size = 34)
    {
        var b = Button(parent, name, label, x, y, w, h, color, out var text, onClick, size);
        var iconSize = h - 16;
        Sprite(b.Owner, "Icon", icon, w - iconSize - 8, 8, iconSize, iconSize);
        text.Owner.Size = new Vec2(w - iconSize - 16, h);
        return b;
    }

    /// <summary>A clear area that takes the touches meant for what it covers.</summary>
    public static SceneObject Blocker(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.AddChild(name, x, y, w, h);
        o.AddComponent(new Image(Theme.Clear) { RaycastTarget = true });
        return o;
    }

    public static SceneObject Hidden(this SceneObject o)
    {
        o.Active = false;
        return o;
    }
}
