using System.Globalization;
using System.Text;

namespace Kestrow.Platform;

internal enum Direction { Neutral, Ltr, Rtl }

/// <summary>
/// The bidirectional reordering of one line with a right-to-left base direction, to the extent the game's texts
/// need it. Latin words and numbers stay left to right; everything else runs right to left. A neutral takes the
/// direction of its neighbours when both agree on left to right, else the base direction. A number terminator
/// (%, ٪, currency signs, °...) next to European or Persian digits is part of the number. A non-spacing mark
/// belongs to the letter it is written on: it goes where its letter goes and takes its letter's direction.
/// Right-to-left runs are reversed code point by code point, so a mark on a right-to-left letter comes just
/// before it in visual order (as in the game's stored texts); the renderer draws it over the letter that follows.
/// Because the rules look the same from either end, applying the reordering to visual text gives logical text
/// back, which is how visual text is turned back into logical text.
/// </summary>
internal static class VisualOrder
{
    /// <summary>Logical to visual.</summary>
    public static List<int> Reorder(IReadOnlyList<int> line) => Reorder(line, fromVisual: false);

    /// <summary>Visual to logical: the inverse of <see cref="Reorder(IReadOnlyList{int})"/>.</summary>
    public static List<int> Restore(IReadOnlyList<int> line) => Reorder(line, fromVisual: true);

    private static List<int> Reorder(IReadOnlyList<int> line, bool fromVisual)
    {
        var clusters = fromVisual ? VisualClusters(line) : LogicalClusters(line);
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
                for (var k = start; k < end; k++) clusters[k].AppendInOrder(output);
            }
            else
            {
                for (var k = end - 1; k >= start; k--) clusters[k].AppendReversed(output, toLogical: fromVisual);
            }
            end = start;
        }
        return output;
    }

    public static bool IsRtl(int cp) => DirectionOf(cp) == Direction.Rtl;

    public static Direction DirectionOf(int cp)
    {
        if (IsDigit(cp)) return Direction.Ltr;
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

    /// <summary>A mark written on the letter before it (in logical order) that has no width of its own.</summary>
    public static bool IsArabicMark(int cp) => ArabicLetterForms.IsHaraka(cp);

    private static bool IsDigit(int cp) => cp is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;

    // European and Persian digits; the Arabic-Indic ones (U+0660...) do not take terminators.
    private static bool IsEuropeanDigit(int cp) => cp is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9;

    /// <summary>Signs that end or lead a number: percent and per-mille, currency, degree, plus-minus, number sign.</summary>
    private static bool IsTerminator(int cp) =>
        cp is '#' or '$' or '%' or >= 0x00A2 and <= 0x00A5 or 0x00B0 or 0x00B1 or 0x0609 or 0x060A or 0x066A
            or >= 0x2030 and <= 0x2034 or >= 0x20A0 and <= 0x20CF or 0x212E or 0x2213
            or 0xFE5F or 0xFE69 or 0xFE6A or >= 0xFF03 and <= 0xFF05 or 0xFFE0 or 0xFFE1 or 0xFFE5 or 0xFFE6;

    private static List<Direction> Resolve(List<Cluster> clusters)
    {
        var directions = clusters.Select(c => DirectionOf(c.Base)).ToList();
        JoinTerminatorsToNumbers(clusters, directions);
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

    // A row of terminators touching a European or Persian digit on either side runs with the number.
    private static void JoinTerminatorsToNumbers(List<Cluster> clusters, List<Direction> directions)
    {
        var i = 0;
        while (i < clusters.Count)
        {
            if (!IsTerminator(clusters[i].Base)) { i++; continue; }
            var start = i;
            while (i < clusters.Count && IsTerminator(clusters[i].Base)) i++;
            var touchesNumber = (start > 0 && IsEuropeanDigit(clusters[start - 1].Base))
                || (i < clusters.Count && IsEuropeanDigit(clusters[i].Base));
            if (!touchesNumber) continue;
            for (var k = start; k < i; k++) directions[k] = Direction.Ltr;
        }
    }

    /// <summary>
    /// One unit of reordering: a base with what must never be split from it. Extenders (Latin combining accents,
    /// emoji variation selectors, skin tones, ZWJ partners, surrogate pairs as code points already) follow the
    /// base in both orders; Arabic marks follow it in logical order and precede it in a reversed run.
    /// </summary>
    private sealed class Cluster
    {
        public readonly List<int> Core = new(2);
        /// <summary>Arabic marks on the base, in logical order.</summary>
        public readonly List<int> Marks = new(0);

        public int Base => Core.Count > 0 ? Core[0] : Marks[0];

        public void AppendInOrder(List<int> output)
        {
            output.AddRange(Core);
            output.AddRange(Marks);
        }

        /// <summary>The cluster as a reversed run writes it: marks before the base in visual order, after it in logical.</summary>
        public void AppendReversed(List<int> output, bool toLogical)
        {
            if (!toLogical) for (var m = Marks.Count - 1; m >= 0; m--) output.Add(Marks[m]);
            if (Core.Count == 1) output.Add(Mirror(Core[0]));
            else output.AddRange(Core);
            if (toLogical) output.AddRange(Marks);
        }
    }

    private static List<Cluster> LogicalClusters(IReadOnlyList<int> line)
    {
        var clusters = new List<Cluster>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            var cp = line[i];
            var current = clusters.Count > 0 ? clusters[^1] : null;
            if (current != null && IsArabicMark(cp)) { current.Marks.Add(cp); continue; }
            if (current != null && current.Marks.Count == 0 && Extends(cp)) { AddExtender(current, line, ref i); continue; }
            var cluster = new Cluster();
            if (IsArabicMark(cp)) cluster.Marks.Add(cp);
            else AddExtender(cluster, line, ref i);
            clusters.Add(cluster);
        }
        return clusters;
    }

    // In visual text a mark on a right-to-left letter stands before the letter; any other mark follows its base.
    private static List<Cluster> VisualClusters(IReadOnlyList<int> line)
    {
        var clusters = new List<Cluster>(line.Count);
        var waiting = new List<int>(2);
        for (var i = 0; i < line.Count; i++)
        {
            var cp = line[i];
            if (IsArabicMark(cp))
            {
                waiting.Add(cp);
                continue;
            }
            if (waiting.Count > 0 && !IsRtl(cp))
            {
                AttachBackward(clusters, waiting);
                waiting.Clear();
            }
            if (waiting.Count == 0 && clusters.Count > 0 && Extends(cp)) { AddExtender(clusters[^1], line, ref i); continue; }
            var cluster = new Cluster();
            for (var m = waiting.Count - 1; m >= 0; m--) cluster.Marks.Add(waiting[m]);
            waiting.Clear();
            AddExtender(cluster, line, ref i);
            clusters.Add(cluster);
        }
        if (waiting.Count > 0) AttachBackward(clusters, waiting);
        return clusters;
    }

    private static void AttachBackward(List<Cluster> clusters, List<int> marks)
    {
        if (clusters.Count == 0)
        {
            var alone = new Cluster();
            alone.Marks.AddRange(marks);
            clusters.Add(alone);
            return;
        }
        var last = clusters[^1];
        // Behind a right-to-left letter the marks came from a reversed run, where they stand in reverse.
        if (IsRtl(last.Base)) for (var m = marks.Count - 1; m >= 0; m--) last.Marks.Add(marks[m]);
        else last.Marks.AddRange(marks);
    }

    private static void AddExtender(Cluster cluster, IReadOnlyList<int> line, ref int i)
    {
        cluster.Core.Add(line[i]);
        if (line[i] == ArabicLetterForms.Zwj && i + 1 < line.Count) cluster.Core.Add(line[++i]);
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
