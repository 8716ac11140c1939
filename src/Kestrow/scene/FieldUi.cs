using Kestrow.Field;
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>Pieces the field helpers' screens share: bars, clock pills and the gentle bob of a waiting reward.</summary>
internal static class FieldUi
{
    public static readonly Color Track = Color.Hex(0x3e240d, 110);
    public static readonly Color ClockBack = Color.Hex(0x2a1a0c, 190);
    public static readonly string FreeText = RtlTextShaper.Shape("رایگان");

    /// <summary>A rounded track with a fill that shows a value out of a maximum.</summary>
    public static FillBar Bar(SceneObject parent, string name, float x, float y, float w, float h, Color fill, Color fillDeep)
    {
        var track = Ui.Panel(parent, name, x, y, w, h, Track, radius: h / 2);
        var inner = Ui.Panel(track, "Fill", 3, 3, w - 6, h - 6, fill, radius: (h - 6) / 2, gradientTo: fillDeep).Require<Image>();
        return track.AddComponent(new FillBar(inner));
    }

    /// <summary>A dark pill with an icon at its right end and a clock text.</summary>
    public static Text Clock(SceneObject parent, string name, string icon, float x, float y, float w, float h, out SceneObject pill)
    {
        pill = Ui.Panel(parent, name, x, y, w, h, ClockBack, radius: h / 2, border: Color.Hex(0xffffff, 90));
        Ui.Sprite(pill, "Icon", icon, w - h + 4, 4, h - 8, h - 8);
        return Ui.Label(pill, "Text", Core.NumberFormat.CountdownText(0), 8, 0, w - h - 8, h, h * 0.56f, Color.White, bold: true, outline: Theme.Outline);
    }

    /// <summary>Swells and settles over and over: a thing waiting to be taken.</summary>
    public static SwellLoop Bob(SceneObject target, float from = 1, float to = 1.1f, float seconds = 0.6f)
        => target.AddComponent(new SwellLoop { From = from, To = to, Seconds = seconds });

    /// <summary>A wide call-to-action button with an icon; its label is returned.</summary>
    public static Button Action(SceneObject parent, string name, string icon, string label, float x, float y, float w, float h, Color color,
        Action onClick, out Text text, float size = Theme.HeadingSize)
    {
        var b = Ui.Button(parent, name, label, x, y, w, h, color, out text, onClick, size);
        var iconSize = h - 24;
        Ui.Sprite(b.Owner, "Icon", icon, w - iconSize - 18, 12, iconSize, iconSize);
        text.Owner.Size = new Vec2(w - iconSize - 30, h);
        return b;
    }

    /// <summary>The corner tags of a button whose first use is free and later ones come with a video.</summary>
    public static void FreeOrVideo(Button button, out SceneObject free, out SceneObject video)
    {
        video = Ui.Sprite(button.Owner, "Video", "icon_video", -30, -30, 90, 90);
        free = Ui.Panel(button.Owner, "Free", -40, -30, 150, 60, Theme.Leaf, radius: 30, border: Color.White, gradientTo: Theme.LeafDeep);
        Ui.Caption(free, "Text", FreeText, 0, 0, 150, 60, 32);
    }
}
