namespace Kestrow.Platform;

/// <summary>
/// A run of values drawn left to right across the object's rectangle as a line over a filled area: the first value
/// at the left edge, the last at the right, each from 0 (the bottom) to 1 (the top). The values are copied in, so a
/// chart that is filled again keeps its buffer.
/// </summary>
public sealed class LineChart : Component
{
    private float[] _values = Array.Empty<float>();

    public Color LineColor { get; set; } = Color.White;
    /// <summary>The area under the line; clear for a bare line.</summary>
    public Color FillColor { get; set; } = Color.Hex(0xffffff, 80);
    public float LineWidth { get; set; } = 6;
    /// <summary>A round dot on the last value, where the line ends.</summary>
    public bool MarkLast { get; set; } = true;
    public bool Enabled { get; set; } = true;
    public int Count { get; private set; }

    public ReadOnlySpan<float> Values => _values.AsSpan(0, Count);

    /// <summary>Replaces the values; each is clamped to 0 to 1 (NaN reads as 0).</summary>
    public void SetValues(ReadOnlySpan<float> values)
    {
        if (_values.Length < values.Length) _values = new float[values.Length];
        for (int i = 0; i < values.Length; i++) _values[i] = float.IsNaN(values[i]) ? 0 : Math.Clamp(values[i], 0, 1);
        Count = values.Length;
    }

    public void Clear() => Count = 0;
}
