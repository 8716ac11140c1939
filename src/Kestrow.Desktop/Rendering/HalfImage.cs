using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// RGBA pictures halved the way the GPU makes a mip level: each texel the rounded mean of the two pairs of a row, then
/// of the two rows. A half is then the very texels of the whole's first mip level, and so are the levels below it.
/// </summary>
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
                int upper = (top[at] + top[at + 4] + 1) >> 1, lower = (bottom[at] + bottom[at + 4] + 1) >> 1;
                row[x] = (byte)((upper + lower + 1) >> 1);
            }
        }
        Raylib.UnloadImage(whole);
        return new Image { Data = dst, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
