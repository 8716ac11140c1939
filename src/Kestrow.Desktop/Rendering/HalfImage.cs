using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>An RGBA picture at half its width and height, each texel the mean of the four it covers, rounded as the
/// GPU's mipmap filter rounds: the very texels of the whole's first mip level, so the half's levels are the whole's
/// from the first on.</summary>
internal static unsafe class HalfImage
{
    /// <summary>Takes the whole picture (freed) and returns its half. Width and height must be even.</summary>
    public static Image Of(Image whole)
    {
        int w = whole.Width / 2, h = whole.Height / 2, stride = whole.Width * 4;
        var src = (byte*)whole.Data;
        var dst = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        for (int y = 0; y < h; y++)
        {
            var top = src + 2 * y * stride;
            var bottom = top + stride;
            var row = dst + y * w * 4;
            for (int x = 0; x < w * 4; x++)
            {
                var at = x / 4 * 8 + x % 4;
                // Rounded means of the two pairs of a row, then of the two rows: as the GPU's own filter makes it.
                int upper = (top[at] + top[at + 4] + 1) >> 1, lower = (bottom[at] + bottom[at + 4] + 1) >> 1;
                row[x] = (byte)((upper + lower + 1) >> 1);
            }
        }
        Raylib.UnloadImage(whole);
        return new Image { Data = dst, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
