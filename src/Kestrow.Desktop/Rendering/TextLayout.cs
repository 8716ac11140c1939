using System.Numerics;
using Kestrow.Platform;
using RColor = Raylib_cs.Color;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Lays out and draws labels. Stored texts are already in visual order, so glyphs go left to right as
/// stored. The glyph runs of each label are kept until its string changes, so a still frame allocates nothing.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    public const float LineSpacing = 1.25f;

    private readonly FontAtlas _regular, _bold;
    private readonly Dictionary<(string, bool), Laid> _cache = new();

    public TextLayout(string fontsFolder)
    {
        _regular = new FontAtlas(Path.Combine(fontsFolder, "Vazirmatn-Regular.ttf"));
        _bold = new FontAtlas(Path.Combine(fontsFolder, "Vazirmatn-Bold.ttf"));
    }

    public FontAtlas Regular => _regular;

    /// <summary>Forgets every layout once many have piled up (old values of counters that tick every second).</summary>
    public void EndFrame()
    {
        if (_cache.Count > 4096) _cache.Clear();
    }

    public void Draw(string text, bool bold, float size, TextAlign align, KRect rect, RColor color, RColor? outline)
    {
        if (text.Length == 0 || size <= 0) return;
        var laid = Layout(text, bold);
        var font = bold ? _bold : _regular;
        var scale = size / FontAtlas.BaseSize;
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (laid.Lines.Length - 1);
        var firstTop = rect.Y + rect.Height / 2 - blockHeight / 2 - font.InkMiddle * scale;
        var thickness = MathF.Max(1.5f, size * 0.06f);
        for (int l = 0; l < laid.Lines.Length; l++)
        {
            var line = laid.Lines[l];
            var width = laid.Widths[l] * scale;
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            var pos = new Vector2(x, firstTop + l * lineHeight);
            if (outline is { } o && o.A > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    font.Draw(line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, o);
                }
            }
            font.Draw(line, pos, size, color);
        }
    }

    /// <summary>Width in pixels of the widest line at a size.</summary>
    public float Measure(string text, bool bold, float size)
    {
        if (text.Length == 0) return 0;
        var laid = Layout(text, bold);
        float w = 0;
        foreach (var lw in laid.Widths) w = MathF.Max(w, lw);
        return w * size / FontAtlas.BaseSize;
    }

    private Laid Layout(string text, bool bold)
    {
        var key = (text, bold);
        if (_cache.TryGetValue(key, out var laid)) return laid;

        var font = bold ? _bold : _regular;
        var lines = text.Split('\n');
        var glyphs = new int[lines.Length][];
        var widths = new float[lines.Length];
        for (int l = 0; l < lines.Length; l++)
        {
            var run = new List<int>(lines[l].Length);
            var line = lines[l];
            for (int i = 0; i < line.Length; i++)
            {
                int cp = line[i];
                if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) cp = char.ConvertToUtf32(line[i], line[++i]);
                // Direction marks and joiners steer shaping; they have no ink.
                if (cp is 0x200C or 0x200D or 0x200E or 0x200F or '\r') continue;
                var g = font.Glyph(cp);
                run.Add(g);
                widths[l] += font.Advance(g);
            }
            glyphs[l] = run.ToArray();
        }
        laid = new Laid(glyphs, widths);
        _cache[key] = laid;
        return laid;
    }

    private sealed record Laid(int[][] Lines, float[] Widths);

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
