using System.Globalization;
using System.Text;

namespace Kestrow.Platform;

/// <summary>A glyph as the font draws it, in font units: how far it moves the pen, and its ink box relative to the
/// pen position and the line's top.</summary>
public readonly record struct GlyphBox(float Advance, float InkLeft, float InkTop, float InkWidth, float InkHeight)
{
    public float InkCenterX => InkLeft + InkWidth / 2;
    public float InkBottom => InkTop + InkHeight;
}

/// <summary>Where a glyph of a line is drawn: the pen position and a vertical shift, in font units.</summary>
public readonly record struct GlyphSpot(float X, float Y);

/// <summary>
/// Lays a visual line out glyph by glyph and puts each non-spacing mark on the letter it belongs to. In visual
/// text a mark on a right-to-left letter stands just before that letter (the shaper and the stored texts reverse
/// right-to-left runs code point by code point); any other mark follows its base. A mark takes no room: it is
/// centred over (or under) its base's ink and, where the base is tall or carries other marks, moved clear of them.
/// </summary>
public static class MarkPlacement
{
    /// <summary>Whether a code point is drawn on another glyph rather than beside it.</summary>
    public static bool IsMark(int cp)
        => cp is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)
           && Rune.GetUnicodeCategory(new Rune(cp)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// The glyph each glyph is written on: its own index for a spacing glyph, the base's index for a mark, -1 for a
    /// mark with no letter to sit on.
    /// </summary>
    public static void FindBases(ReadOnlySpan<int> line, Span<int> bases)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (!IsMark(line[i])) { bases[i] = i; continue; }
            var next = i + 1;
            while (next < line.Length && IsMark(line[next])) next++;
            if (VisualOrder.IsArabicMark(line[i]) && next < line.Length && VisualOrder.IsRtl(line[next]))
            {
                bases[i] = next;
                continue;
            }
            var previous = i - 1;
            while (previous >= 0 && IsMark(line[previous])) previous--;
            bases[i] = previous;
        }
    }

    /// <summary>
    /// Places every glyph of a visual line; returns the line's width. <paramref name="middle"/> is the height (from
    /// the line's top) that splits marks above the letters from marks below; <paramref name="gap"/> the least room
    /// kept between a mark and the ink it is moved clear of.
    /// </summary>
    public static float Place(ReadOnlySpan<int> line, ReadOnlySpan<GlyphBox> boxes, Span<GlyphSpot> spots, float middle, float gap)
    {
        Span<int> bases = line.Length <= 256 ? stackalloc int[line.Length] : new int[line.Length];
        FindBases(line, bases);
        float pen = 0;
        for (var i = 0; i < line.Length; i++)
        {
            spots[i] = new GlyphSpot(pen, 0);
            if (bases[i] == i) pen += boxes[i].Advance;
        }

        for (var b = 0; b < line.Length; b++)
        {
            if (bases[b] != b) continue;
            var baseBox = boxes[b];
            var centre = spots[b].X + baseBox.InkCenterX;
            float top = baseBox.InkTop, bottom = baseBox.InkBottom;
            // Nearest mark first, so that a second mark stacks on the first: outward from the base on either side.
            for (var i = b - 1; i >= 0 && IsMark(line[i]); i--)
                if (bases[i] == b) Stack(boxes[i], ref spots[i], centre, middle, gap, ref top, ref bottom);
            for (var i = b + 1; i < line.Length && IsMark(line[i]); i++)
                if (bases[i] == b) Stack(boxes[i], ref spots[i], centre, middle, gap, ref top, ref bottom);
        }
        return pen;
    }

    private static void Stack(GlyphBox mark, ref GlyphSpot spot, float centre, float middle, float gap, ref float top, ref float bottom)
    {
        var x = centre - mark.InkCenterX;
        if (mark.InkHeight <= 0)
        {
            spot = new GlyphSpot(x, 0);
            return;
        }
        float y;
        if (mark.InkTop + mark.InkHeight / 2 < middle)
        {
            y = Math.Min(0, top - gap - mark.InkBottom);
            top = mark.InkTop + y;
        }
        else
        {
            y = Math.Max(0, bottom + gap - mark.InkTop);
            bottom = mark.InkBottom + y;
        }
        spot = new GlyphSpot(x, y);
    }
}
