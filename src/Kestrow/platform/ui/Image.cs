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
    public float FillAmount
    {
        get => _fillClock == null ? _fillAmount : (float)FillAt(_fillClock.GameTime);
        set
        {
            _fillClock = null;
            _fillAmount = value;
        }
    }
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

    private float _fillAmount = 1f;
    private FrameTime? _fillClock;
    private double _fillFrom, _fillRate, _fillSince;

    /// <summary>
    /// From now on the fill moves by itself with game time: <paramref name="value"/> now, <paramref name="rate"/> per
    /// game second, kept between empty and full. A bar that fills at a known rate then needs no one to step it every
    /// frame; writing FillAmount takes it back.
    /// </summary>
    public void FillOnItsOwn(FrameTime clock, double value, double rate)
    {
        _fillClock = clock;
        _fillFrom = value;
        _fillRate = rate;
        _fillSince = clock.GameTime;
        _fillAmount = (float)value;
    }

    /// <summary>Whether the fill is moving by itself (see FillOnItsOwn).</summary>
    public bool FillsOnItsOwn => _fillClock != null;

    /// <summary>The fill at a game time: where a fill moving by itself stands then, or the fill as set.</summary>
    public double FillAt(double gameTime)
        => _fillClock == null ? _fillAmount : Math.Clamp(_fillFrom + _fillRate * (gameTime - _fillSince), 0, 1);
}
