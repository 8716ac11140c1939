using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>A bar that shows a value between a minimum and a maximum by the fill of its image.</summary>
public sealed class ValueBar : Component
{
    public ValueBar(Image fill) { Fill = fill; }

    public Image Fill { get; }
    public float Min { get; private set; }
    public float Max { get; private set; } = 1;
    public float Value { get; private set; }

    /// <summary>Where the value lies between minimum and maximum, 0 to 1.</summary>
    public float Normalized => Max > Min ? Math.Clamp((Value - Min) / (Max - Min), 0, 1) : Value >= Max ? 1 : 0;

    public void Set(float min, float max, float value)
    {
        Min = min;
        Max = max;
        Value = value;
        Fill.FillAmount = Normalized;
    }

    public void SetValue(float value) => Set(Min, Max, value);

    public void CopyFrom(ValueBar other) => Set(other.Min, other.Max, other.Value);
}
