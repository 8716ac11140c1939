using Kestrow.Platform;
using KColor = Kestrow.Platform.Color;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Everything one drawing of a node depends on, as it was last frame, written again each frame and compared
/// as it is written: numbers as bits, strings by value. A drawing whose record has not changed for a while
/// can live in the cached backdrop.
/// </summary>
internal sealed class ItemRecord
{
    private ulong[] _values = new ulong[32];
    private object?[] _refs = new object?[4];
    private int _valueCount, _refCount, _v, _r;
    private bool _changed;

    /// <summary>Frames in a row the drawing was seen unchanged.</summary>
    public int Stable;
    /// <summary>Frames since a changing drawing before it last crossed its area.</summary>
    public int Clear = int.MaxValue;
    /// <summary>The last frame the drawing was seen.</summary>
    public long Seen;

    public void Begin()
    {
        _v = _r = 0;
        _changed = false;
    }

    /// <summary>Ends the record; true when it differs from last frame's.</summary>
    public bool End()
    {
        if (_v != _valueCount || _r != _refCount) _changed = true;
        _valueCount = _v;
        _refCount = _r;
        return _changed;
    }

    public void Add(ulong value)
    {
        if (_v == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        if (_v >= _valueCount || _values[_v] != value)
        {
            _values[_v] = value;
            _changed = true;
        }
        _v++;
    }

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(KColor c) => Add((ulong)c.R << 24 | (ulong)c.G << 16 | (ulong)c.B << 8 | c.A);
    public void Add(KColor? c) => Add(c is { } v ? 1UL << 32 | (ulong)v.R << 24 | (ulong)v.G << 16 | (ulong)v.B << 8 | v.A : 0UL);

    public void Add(KRect r)
    {
        Add((ulong)BitConverter.SingleToUInt32Bits(r.X) << 32 | BitConverter.SingleToUInt32Bits(r.Y));
        Add((ulong)BitConverter.SingleToUInt32Bits(r.Width) << 32 | BitConverter.SingleToUInt32Bits(r.Height));
    }

    public void Add(string? s)
    {
        if (_r == _refs.Length) Array.Resize(ref _refs, _refs.Length * 2);
        if (_r >= _refCount || !string.Equals(_refs[_r] as string, s, StringComparison.Ordinal))
        {
            _refs[_r] = s;
            _changed = true;
        }
        _r++;
    }
}
