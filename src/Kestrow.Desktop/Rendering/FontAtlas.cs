using System.Numerics;
using Kestrow.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// One Vazirmatn face rasterised at start with every codepoint the game draws: ASCII, Arabic and Persian
/// letters, both presentation-form blocks, the joiners, the Arabic and Latin combining marks, general punctuation.
/// Glyph lookup is a dictionary built once; drawing a string goes glyph by glyph from the atlas.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 72;
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private Font _font;

    public FontAtlas(string path)
    {
        var codepoints = Codepoints();
        _font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0) throw new IOException($"font {path} could not be loaded");
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++) _index.TryAdd(_font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;

        // Centre lines on the ink of digits and capitals, which sit where the eye expects the middle.
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var ch in "0123456789HE")
        {
            var g = Glyph(ch);
            top = MathF.Min(top, _font.Glyphs[g].OffsetY);
            bottom = MathF.Max(bottom, _font.Glyphs[g].OffsetY + _font.Recs[g].Height);
        }
        InkMiddle = (top + bottom) / 2;
    }

    /// <summary>Vertical middle of the ink of a line, in base-size units from the line's top.</summary>
    public float InkMiddle { get; }

    public int Glyph(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Whether the face draws the code point: raylib keeps an empty entry for a code point the face lacks.</summary>
    public bool Has(int codepoint)
        => _index.TryGetValue(codepoint, out var i) && (_font.Recs[i].Width > 0 || (codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint)) || codepoint is >= 0x200B and <= 0x200F);

    public float Advance(int glyph) => _font.Glyphs[glyph].AdvanceX != 0 ? _font.Glyphs[glyph].AdvanceX : _font.Recs[glyph].Width;

    /// <summary>The glyph's advance and ink box, in base-size units from the pen and the line's top.</summary>
    public GlyphBox Box(int glyph)
    {
        var info = _font.Glyphs[glyph];
        var rec = _font.Recs[glyph];
        return new GlyphBox(Advance(glyph), info.OffsetX, info.OffsetY, rec.Width, rec.Height);
    }

    /// <summary>Draws glyphs at their places on a line whose top-left is at pos; size is the font size in pixels.</summary>
    public void Draw(ReadOnlySpan<int> glyphs, ReadOnlySpan<GlyphSpot> spots, Vector2 pos, float size, RColor tint)
    {
        var scale = size / BaseSize;
        var pad = _font.GlyphPadding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var rec = _font.Recs[g];
            var info = _font.Glyphs[g];
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(pos.X + (spots[i].X + info.OffsetX - pad) * scale, pos.Y + (spots[i].Y + info.OffsetY - pad) * scale,
                (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0, tint);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x0300, 0x036F);
        Range(0x0600, 0x06FF);
        Range(0x2000, 0x206F);
        Range(0xFB50, 0xFDFF);
        Range(0xFE70, 0xFEFF);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
