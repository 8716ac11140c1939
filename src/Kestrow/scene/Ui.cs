using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>Small constructors for the scene builders, so layouts read as layouts.</summary>
internal static class Ui
{
    public static readonly Color Cream = Color.Hex(0xfff4dc);
    public static readonly Color Wood = Color.Hex(0x8a5a2b);
    public static readonly Color DarkWood = Color.Hex(0x5b3716);
    public static readonly Color Ink = Color.Hex(0x4a2c10);
    public static readonly Color Leaf = Color.Hex(0x4caf50);
    public static readonly Color LeafDark = Color.Hex(0x2e7d32);

    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color,
        float radius = 24, bool shadow = false, Color? border = null, Color? gradientTo = null)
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
        float size = 36, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center, Color? outline = null)
    {
        var o = parent.AddChild(name, x, y, w, h);
        return o.AddComponent(new Text(text, size) { Color = color ?? Ink, Bold = bold, Align = align, Outline = outline });
    }

    /// <summary>A rounded button with a centred label; returns the button, its label is child "Text".</summary>
    public static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h,
        Color color, Action? onClick = null, float size = 34)
    {
        var o = Panel(parent, name, x, y, w, h, color, radius: h / 2.6f, shadow: true, border: Color.Hex(0xffffff, 160));
        Label(o, "Text", label, 0, 0, w, h, size, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        var b = o.AddComponent(new Button());
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    public static SceneObject Hidden(this SceneObject o)
    {
        o.Active = false;
        return o;
    }
}
