using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// A text that shows an amount. It is formatted again only when the amount or the notation changes (or someone
/// else wrote the text in between), so frame code that refreshes it allocates nothing.
/// </summary>
public sealed class UnitLabel
{
    private double _shown = double.NaN;
    private string? _suffix;
    private string? _written;
    private NumberNotation _notation;

    public UnitLabel(Text text) { Text = text; }

    public Text Text { get; }

    /// <summary>The amount, optionally followed by a fixed suffix ("$s", say).</summary>
    public void Show(double value, string suffix = "")
    {
        var notation = NumberFormat.Notation;
        if (value.Equals(_shown) && ReferenceEquals(suffix, _suffix) && ReferenceEquals(Text.Value, _written) && notation == _notation) return;
        _shown = value;
        _notation = notation;
        _suffix = suffix;
        _written = suffix.Length == 0 ? NumberFormat.GetTextUnit(value) : NumberFormat.GetTextUnit(value) + suffix;
        Text.Value = _written;
    }
}
