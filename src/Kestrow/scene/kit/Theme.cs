using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>
/// The one look of every screen: palette, type sizes, corner radii and spacing. A builder takes its colours and
/// sizes from here, so the same red is the same red on every menu.
/// </summary>
internal static class Theme
{
    // Paper and wood.
    public static readonly Color Cream = Color.Hex(0xfff4dc);
    public static readonly Color CreamDeep = Color.Hex(0xf3d9a8);
    public static readonly Color Parchment = Color.Hex(0xfff8e8);
    public static readonly Color ParchmentDeep = Color.Hex(0xfbe9c8);
    public static readonly Color Wood = Color.Hex(0x8a5a2b);
    public static readonly Color WoodDeep = Color.Hex(0x6e4420);
    public static readonly Color DarkWood = Color.Hex(0x5b3716);
    public static readonly Color DarkWoodDeep = Color.Hex(0x3e240d);
    public static readonly Color Ink = Color.Hex(0x4a2c10);
    public static readonly Color Tan = Color.Hex(0xc79a62);

    // Accents, each with the deeper tone its gradient runs to.
    public static readonly Color Leaf = Color.Hex(0x4caf50);
    public static readonly Color LeafDeep = Color.Hex(0x2e7d32);
    public static readonly Color Honey = Color.Hex(0xffc83d);
    public static readonly Color HoneyDeep = Color.Hex(0xf39a1e);
    public static readonly Color Tomato = Color.Hex(0xe8553f);
    public static readonly Color TomatoDeep = Color.Hex(0xc23b1c);
    public static readonly Color Sky = Color.Hex(0x3aa3e0);
    public static readonly Color SkyDeep = Color.Hex(0x1b7fb5);
    public static readonly Color Plum = Color.Hex(0x8e5bd6);
    public static readonly Color PlumDeep = Color.Hex(0x6b3fb0);
    public static readonly Color Meadow = Color.Hex(0x9fd67a);
    public static readonly Color MeadowDeep = Color.Hex(0x5aa844);
    public static readonly Color Locked = Color.Hex(0x8a7d72);

    // Overlays.
    public static readonly Color Shade = Color.Hex(0x1e1208, 160);
    public static readonly Color Outline = Color.Hex(0x000000, 100);
    public static readonly Color SoftWhite = Color.Hex(0xffffff, 160);
    public static readonly Color Clear = Color.Hex(0x000000, 0);

    // Type sizes.
    public const float TitleSize = 56, RibbonSize = 50, HeadingSize = 44, BodySize = 36, LabelSize = 32, SmallSize = 28, CaptionSize = 24;

    // Corner radii.
    public const float FrameRadius = 56, InnerRadius = 42, CardRadius = 32, ChipRadius = 24;

    // Spacing.
    public const float Gap = 24, SmallGap = 14, Margin = 40;

    /// <summary>The deeper tone of an accent, for a gradient.</summary>
    public static Color Deeper(Color c) => new((byte)(c.R * 0.78f), (byte)(c.G * 0.78f), (byte)(c.B * 0.78f), c.A);
}
