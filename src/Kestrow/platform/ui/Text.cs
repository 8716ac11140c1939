namespace Kestrow.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label. Persian strings are stored pre-shaped and drawn exactly as stored.</summary>
public sealed class Text : Component
{
    public Text() { }
    public Text(string value, float fontSize = 36) { Value = value; FontSize = fontSize; }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark outline makes counters readable on busy backgrounds.</summary>
    public Color? Outline { get; set; }
    public bool Enabled { get; set; } = true;
}
