using System.Globalization;
using System.Text;

namespace Kestrow.Platform;

internal enum Direction { Neutral, Ltr, Rtl }

/// <summary>
/// A simplified bidi for one line with a right-to-left base direction. Latin words and numbers
/// stay left to right; everything else runs right to left. A neutral takes the direction of
/// its neighbours when both agree on left to right, else the base direction. Because the rules
/// look the same from either end, applying the reordering twice gives the input back, which is
/// how visual text is turned back into logical text.
/// </summary>
internal static class VisualOrder
{
    public static List<int> Reorder(IReadOnlyList<int> line)
    {
        var clusters = Clusters(line);
        var directions = Resolve(clusters);
        var output = new List<int>(line.Count);
        var end = clusters.Count;
        while (end > 0)
        {
            // Runs come out last first; a right-to-left run is reversed, a left-to-right one kept.
            var start = end - 1;
            while (start > 0 && directions[start - 1] == directions[end - 1]) start--;
            if (directions[start] == Direction.Ltr)
            {
                for (var k = start; k < end; k++) output.AddRange(clusters[k]);
            }
            else
            {
                for (var k = end - 1; k >= start; k--)
                {
                    if (clusters[k].Length == 1) output.Add(Mirror(clusters[k][0]));
                    else output.AddRange(clusters[k]);
                }
            }
            end = start;
        }
        return output;
    }

    public static bool IsRtl(int cp) => DirectionOf(cp) == Direction.Rtl;

    public static Direction DirectionOf(int cp)
    {
        if (cp is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return Direction.Ltr;
        if (cp is 0x060C or 0x061B or 0x061F or >= 0x066A and <= 0x066C) return Direction.Neutral;
        if (cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE
            or 0x200F or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
            return Direction.Rtl;
        if (cp == 0x200E) return Direction.Ltr;
        if (cp is >= 0xD800 and <= 0xDFFF) return Direction.Neutral;
        var category = Rune.GetUnicodeCategory(new Rune(cp));
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.SpacingCombiningMark
            ? Direction.Ltr
            : Direction.Neutral;
    }

    private static List<Direction> Resolve(List<int[]> clusters)
    {
        var directions = clusters.Select(c => DirectionOf(c[0])).ToList();
        var i = 0;
        while (i < directions.Count)
        {
            if (directions[i] != Direction.Neutral) { i++; continue; }
            var start = i;
            while (i < directions.Count && directions[i] == Direction.Neutral) i++;
            var before = start > 0 ? directions[start - 1] : Direction.Rtl;
            var after = i < directions.Count ? directions[i] : Direction.Rtl;
            var resolved = before == Direction.Ltr && after == Direction.Ltr ? Direction.Ltr : Direction.Rtl;
            for (var k = start; k < i; k++) directions[k] = resolved;
        }
        return directions;
    }

    /// <summary>
    /// Groups what must never be split when a run is reversed: surrogate pairs (code points
    /// already), emoji with their variation selectors, skin tones and ZWJ partners, Latin
    /// combining accents. Arabic harakat stay separate: stored texts reverse them too.
    /// </summary>
    private static List<int[]> Clusters(IReadOnlyList<int> line)
    {
        var clusters = new List<int[]>(line.Count);
        var current = new List<int>(4);
        for (var i = 0; i < line.Count; i++)
        {
            var cp = line[i];
            if (current.Count > 0 && !Extends(cp))
            {
                clusters.Add(current.ToArray());
                current.Clear();
            }
            current.Add(cp);
            if (cp == ArabicLetterForms.Zwj && i + 1 < line.Count) current.Add(line[++i]);
        }
        if (current.Count > 0) clusters.Add(current.ToArray());
        return clusters;
    }

    private static bool Extends(int cp) =>
        cp is >= 0x0300 and <= 0x036F or >= 0x20D0 and <= 0x20FF or >= 0xFE00 and <= 0xFE0F
            or ArabicLetterForms.Zwj or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0020 and <= 0xE007F;

    private static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        '‹' => '›', '›' => '‹',
        _ => cp,
    };
}
