namespace Kestrow.Platform;

/// <summary>A horizontal slider; dragging it sets Value between Min and Max.</summary>
public sealed class Slider : Component
{
    private float _value;
    private readonly List<Action<float>> _listeners = new();

    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);
            if (v == _value) return;
            _value = v;
            foreach (var l in _listeners.ToArray()) l(v);
        }
    }

    /// <summary>Sets the value without calling listeners (restoring a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0;

    public void AddListener(Action<float> onChanged) => _listeners.Add(onChanged);
    public void RemoveAllListeners() => _listeners.Clear();
}
