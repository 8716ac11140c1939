using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>Canvas rectangle arithmetic for bounds; <see cref="Empty"/> (NaN) is the area of a drawing that draws nothing.</summary>
internal static class Rects
{
    public static readonly KRect Empty = new(float.NaN, float.NaN, 0, 0);

    public static bool IsEmpty(KRect r) => float.IsNaN(r.X);

    public static KRect Union(KRect a, KRect b)
    {
        if (IsEmpty(a)) return b;
        if (IsEmpty(b)) return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new KRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    public static KRect Intersect(KRect a, KRect b)
    {
        if (IsEmpty(a) || IsEmpty(b)) return Empty;
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new KRect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    public static KRect Inflate(KRect r, float by) =>
        IsEmpty(r) ? r : new KRect(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>Whether inner lies wholly within outer (an empty inner lies in anything).</summary>
    public static bool Contains(KRect outer, KRect inner) =>
        IsEmpty(inner) || (!IsEmpty(outer) && inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Bottom <= outer.Bottom);

    /// <summary>The scissor box a clip becomes (whole pixels, rounded outwards at the far edges).</summary>
    public static KRect Scissor(KRect r) =>
        new(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Max(0, MathF.Ceiling(r.Width)), MathF.Max(0, MathF.Ceiling(r.Height)));
}
