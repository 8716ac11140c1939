using System.Numerics;
using System.Runtime.InteropServices;
using Kestrow.Platform;
using RColor = Raylib_cs.Color;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Lays out and draws labels. Stored texts are already in visual order, so glyphs go left to right as
/// stored; combining marks take no room and sit on their letter. The glyph runs of each label are kept until its string changes, so a still frame allocates nothing.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    public const float LineSpacing = 1.25f;

    private readonly FontAtlas _regular, _bold;
    private readonly Dictionary<(string, bool), Laid> _cache = new();

    public TextLayout(Faces faces)
    {
        _regular = new FontAtlas(faces.Regular);
        _bold = new FontAtlas(faces.Bold);
    }

    /// <summary>The two faces, rasterised (off the window's thread, side by side).</summary>
    public sealed record Faces(FontAtlas.Raster Regular, FontAtlas.Raster Bold)
    {
        public static Faces Rasterise(string fontsFolder)
        {
            var bold = Task.Run(() => FontAtlas.Rasterise(Path.Combine(fontsFolder, "Vazirmatn-Bold.ttf")));
            var regular = FontAtlas.Rasterise(Path.Combine(fontsFolder, "Vazirmatn-Regular.ttf"));
            return new Faces(regular, bold.GetAwaiter().GetResult());
        }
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
        var thickness = OutlineThickness(size);
        for (int l = 0; l < laid.Lines.Length; l++)
        {
            var pos = LinePosition(laid, l, font, size, align, rect);
            if (outline is { } o && o.A > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    font.Draw(laid.Lines[l], laid.Spots[l], pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, o);
                }
            }
            font.Draw(laid.Lines[l], laid.Spots[l], pos, size, color);
        }
    }

    /// <summary>The canvas area a label's glyphs (and outline) can touch; empty when it draws nothing.</summary>
    public KRect Bounds(string text, bool bold, float size, TextAlign align, KRect rect, bool outline)
    {
        if (text.Length == 0 || size <= 0) return Rects.Empty;
        var laid = Layout(text, bold);
        var font = bold ? _bold : _regular;
        var scale = size / FontAtlas.BaseSize;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int l = 0; l < laid.Lines.Length; l++)
        {
            var ink = laid.Ink[l];
            if (ink.Width <= 0) continue;
            var pos = LinePosition(laid, l, font, size, align, rect);
            left = MathF.Min(left, pos.X + ink.X * scale);
            top = MathF.Min(top, pos.Y + ink.Y * scale);
            right = MathF.Max(right, pos.X + ink.Right * scale);
            bottom = MathF.Max(bottom, pos.Y + ink.Bottom * scale);
        }
        if (left > right) return Rects.Empty;
        var margin = (outline ? OutlineThickness(size) : 0) + 1;
        return new KRect(left - margin, top - margin, right - left + 2 * margin, bottom - top + 2 * margin);
    }

    private static float OutlineThickness(float size) => MathF.Max(1.5f, size * 0.06f);

    // Top-left of line l: lines centred as a block on the rectangle's middle (on the ink of digits and capitals).
    private static Vector2 LinePosition(Laid laid, int l, FontAtlas font, float size, TextAlign align, KRect rect)
    {
        var scale = size / FontAtlas.BaseSize;
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (laid.Lines.Length - 1);
        var firstTop = rect.Y + rect.Height / 2 - blockHeight / 2 - font.InkMiddle * scale;
        var width = laid.Widths[l] * scale;
        var x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - width,
            _ => rect.X + (rect.Width - width) / 2,
        };
        return new Vector2(x, firstTop + l * lineHeight);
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
        var spots = new GlyphSpot[lines.Length][];
        var widths = new float[lines.Length];
        var ink = new KRect[lines.Length];
        var codepoints = new List<int>();
        var run = new List<int>();
        var boxes = new List<GlyphBox>();
        for (int l = 0; l < lines.Length; l++)
        {
            codepoints.Clear();
            run.Clear();
            boxes.Clear();
            var line = lines[l];
            for (int i = 0; i < line.Length; i++)
            {
                int cp = line[i];
                if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) cp = char.ConvertToUtf32(line[i], line[++i]);
                // Direction marks and joiners steer shaping; they have no ink.
                if (cp is 0x200C or 0x200D or 0x200E or 0x200F or '\r') continue;
                if (!font.Has(cp) && Substitutes.TryGetValue(cp, out var parts))
                {
                    foreach (var part in parts) Add(part);
                    continue;
                }
                // A mark the font lacks is left out rather than drawn as a stand-in beside the letters.
                if (MarkPlacement.IsMark(cp) && !font.Has(cp)) continue;
                Add(cp);
            }
            spots[l] = new GlyphSpot[run.Count];
            widths[l] = MarkPlacement.Place(CollectionsMarshal.AsSpan(codepoints), CollectionsMarshal.AsSpan(boxes), spots[l],
                font.InkMiddle, MarkGap);
            glyphs[l] = run.ToArray();
            ink[l] = InkBox(font, glyphs[l], spots[l]);
        }
        laid = new Laid(glyphs, spots, widths, ink);
        _cache[key] = laid;
        return laid;

        void Add(int cp)
        {
            var g = font.Glyph(cp);
            codepoints.Add(cp);
            run.Add(g);
            boxes.Add(font.Box(g));
        }
    }

    // Room kept between a mark moved clear of a tall letter and the letter, in font units at the atlas size.
    private const float MarkGap = 3;

    // Presentation forms Vazirmatn lacks, as a letter and its mark (a mark stands before its right-to-left letter).
    private static readonly Dictionary<int, int[]> Substitutes = new()
    {
        [0xFBA4] = [0x0654, 0xFEE9], // heh with hamza above, isolated
    };

    // What FontAtlas.Draw covers for a line, in font units from the line's top-left: each drawn glyph's padded box.
    private static KRect InkBox(FontAtlas font, int[] glyphs, GlyphSpot[] spots)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        var pad = font.Padding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var box = font.Box(glyphs[i]);
            if (box.InkWidth <= 0 || box.InkHeight <= 0) continue;
            left = MathF.Min(left, spots[i].X + box.InkLeft - pad);
            top = MathF.Min(top, spots[i].Y + box.InkTop - pad);
            right = MathF.Max(right, spots[i].X + box.InkLeft + box.InkWidth + pad);
            bottom = MathF.Max(bottom, spots[i].Y + box.InkTop + box.InkHeight + pad);
        }
        return left > right ? default : new KRect(left, top, right - left, bottom - top);
    }

    /// <param name="Ink">Per line, the area its glyphs cover (font units from the line's top-left).</param>
    private sealed record Laid(int[][] Lines, GlyphSpot[][] Spots, float[] Widths, KRect[] Ink);

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
