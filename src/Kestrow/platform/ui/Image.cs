namespace Kestrow.Platform;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A picture: a sprite, or (with no sprite) a rounded panel drawn from shapes. FillAmount crops it
/// along FillMethod, which is how bars fill.
/// </summary>
public sealed class Image : Component
{
    public Image() { }
    public Image(string? sprite) { Sprite = sprite; }
    public Image(Color color, float cornerRadius = 0) { Color = color; CornerRadius = cornerRadius; }

    /// <summary>Sprite name (file name in assets/sprites without extension), or null for a shape.</summary>
    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public bool Enabled { get; set; } = true;
    public float CornerRadius { get; set; }
    /// <summary>Soft drop shadow under panels.</summary>
    public bool Shadow { get; set; }
    /// <summary>Optional outline colour and width of a shape.</summary>
    public Color? Border { get; set; }
    public float BorderWidth { get; set; } = 3;
    /// <summary>Optional second colour: the shape is a vertical gradient from Color to GradientTo.</summary>
    public Color? GradientTo { get; set; }
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
    /// <summary>Blocks touches to what lies under it (modal panels, backdrops).</summary>
    public bool RaycastTarget { get; set; }
}
