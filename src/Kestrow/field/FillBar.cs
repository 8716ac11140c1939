using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>A bar that shows a value out of a maximum by filling its image; no knob, nothing to drag.</summary>
public sealed class FillBar : Component
{
    private float _max = 1, _value;

    public FillBar(Image fill)
    {
        Fill = fill;
        Fill.FillAmount = 0;
    }

    public Image Fill { get; }

    public float Max
    {
        get => _max;
        set { _max = value; Show(); }
    }

    /// <summary>Kept between 0 and the maximum.</summary>
    public float Value
    {
        get => _value;
        set { _value = Math.Clamp(value, 0, Math.Max(0, _max)); Show(); }
    }

    private void Show() => Fill.FillAmount = _max > 0 ? _value / _max : 0;
}
