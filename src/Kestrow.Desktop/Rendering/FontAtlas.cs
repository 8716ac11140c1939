using System.Numerics;
using Kestrow.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// One Vazirmatn face rasterised at start with every codepoint the game draws: ASCII, Arabic and Persian
/// letters, both presentation-form blocks, the joiners, the Arabic and Latin combining marks, general punctuation.
/// Glyph lookup is a dictionary built once; drawing a string goes glyph by glyph from the atlas.
/// The glyphs are rasterised off the main thread (<see cref="Rasterise"/>); the atlas keeps one byte per texel
/// (coverage, drawn as white with that alpha) and no copies of the glyphs in main memory.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 72;
    // raylib's padding around each glyph in the atlas.
    private const int GlyphPadding = 4;
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private Font _font;

    /// <summary>The glyphs and the atlas image of a face, made without the graphics context.</summary>
    public sealed class Raster
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal Image Atlas;
        internal string Path = "";
    }

    /// <summary>Rasterises a face and packs its atlas; safe on any thread (the texture is made later, on the window's).</summary>
    public static Raster Rasterise(string path)
    {
        var codepoints = Codepoints();
        var bytes = File.ReadAllBytes(path);
        var raster = new Raster { Path = path, Count = codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            raster.Glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }
        if (raster.Glyphs == null) throw new IOException($"font {path} could not be loaded");
        Rectangle* recs = null;
        raster.Atlas = Raylib.GenImageFontAtlas(raster.Glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        raster.Recs = recs;
        CropToRowsUsed(ref raster.Atlas, recs, codepoints.Length);
        // The glyphs' own bitmaps are in the atlas now; only their metrics are needed.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(raster.Glyphs[i].Image);
            raster.Glyphs[i].Image = default;
        }
        return raster;
    }

    // raylib sizes the atlas for every code point asked for, though the face draws fewer than half of them: the rows
    // below the last glyph are empty. Halving the height while the glyphs still fit keeps every texel of every mip
    // level (the width stays, and the height stays a power of two). Only text under a quarter of the face's size
    // can tell: there the sampler's wrap past one edge reads the other's glyphs (a few pixels off by a shade or two;
    // a transparent border instead takes the sampler off its fast path, which shifts far more).
    private static void CropToRowsUsed(ref Image atlas, Rectangle* recs, int count)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + GlyphPadding);
        var height = atlas.Height;
        while (height / 2 >= bottom && height > 1) height /= 2;
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    /// <summary>Makes the atlas texture of a rasterised face (on the window's thread).</summary>
    public FontAtlas(Raster raster)
    {
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
            Texture = AtlasTexture(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0) throw new IOException($"font {raster.Path} could not be loaded");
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

    // raylib's atlas is white with the coverage in alpha, two bytes a texel: the coverage alone, read back as white
    // with that alpha, samples to exactly the same colours at half the size.
    private static Texture2D AtlasTexture(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || !GlSwizzle.Available) return Raylib.LoadTextureFromImage(atlas);
        var texels = atlas.Width * atlas.Height;
        var coverage = new byte[texels];
        var pixels = (byte*)atlas.Data;
        for (int i = 0; i < texels; i++) coverage[i] = pixels[2 * i + 1];
        uint id;
        fixed (byte* data = coverage) id = Rlgl.LoadTexture(data, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0) return Raylib.LoadTextureFromImage(atlas);
        GlSwizzle.WhiteWithAlphaFromRed(id);
        return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Vertical middle of the ink of a line, in base-size units from the line's top.</summary>
    public float InkMiddle { get; }

    /// <summary>Empty texels drawn around each glyph's box, in base-size units.</summary>
    public int Padding => _font.GlyphPadding;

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
        // UnloadFont also frees the glyphs and their (already emptied) images.
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
