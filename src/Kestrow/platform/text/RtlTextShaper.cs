using System.Text;

namespace Kestrow.Platform;

/// <summary>
/// Turns Persian text typed or received at run time (logical order) into the form the renderer
/// draws: presentation forms in visual order, exactly like the texts written into the game.
/// Each line is its own right-to-left paragraph.
/// </summary>
public static class RtlTextShaper
{
    /// <summary>Logical text to visual text. Text without any right-to-left letter comes back unchanged.</summary>
    public static string Shape(string logical)
    {
        if (!ContainsRtl(logical)) return logical;
        return MapLines(logical, line => VisualOrder.Reorder(ArabicJoiner.Join(line)));
    }

    /// <summary>Visual text back to logical text with plain letters: the inverse of <see cref="Shape"/>.</summary>
    public static string Unshape(string visual)
    {
        if (!ContainsRtl(visual)) return visual;
        return MapLines(visual, line => ArabicJoiner.Separate(VisualOrder.Restore(line)));
    }

    /// <summary>Whether the text has a right-to-left letter (plain or presentation form); digits do not count.</summary>
    public static bool ContainsRtl(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 0x0590) continue;
            var cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(c, text[++i]) : c;
            if (VisualOrder.IsRtl(cp)) return true;
        }
        return false;
    }

    private static string MapLines(string text, Func<List<int>, List<int>> map)
    {
        var result = new StringBuilder(text.Length);
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0) result.Append('\n');
            var line = lines[l];
            var carriageReturn = line.EndsWith('\r');
            if (carriageReturn) line = line[..^1];
            // A line of Latin alone is a left-to-right paragraph of its own.
            if (!ContainsRtl(line))
            {
                result.Append(line);
            }
            else
            {
                foreach (var cp in map(CodePoints(line)))
                {
                    if (cp > 0xFFFF) result.Append(char.ConvertFromUtf32(cp));
                    else result.Append((char)cp);
                }
            }
            if (carriageReturn) result.Append('\r');
        }
        return result.ToString();
    }

    // Lone surrogates pass through untouched rather than turning into replacement characters.
    private static List<int> CodePoints(string text)
    {
        var points = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i)) { points.Add(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
            else points.Add(text[i]);
        }
        return points;
    }
}
