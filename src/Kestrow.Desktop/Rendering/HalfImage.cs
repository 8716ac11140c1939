using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// RGBA pictures halved the way the GPU makes a mip level: each texel the rounded mean of the two pairs of a row, then
/// of the two rows. A half is then the very texels of the whole's first mip level, and a chain made here is the one the
/// GPU would make, so a sprite looks the same whichever way its texture was made.
/// </summary>
internal static unsafe class HalfImage
{
    /// <summary>Takes the whole picture (freed) and returns its half. Width and height must be even.</summary>
    public static Image Of(Image whole)
    {
        int w = whole.Width / 2, h = whole.Height / 2;
        var dst = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        Halve((byte*)whole.Data, whole.Width, whole.Height, dst);
        Raylib.UnloadImage(whole);
        return new Image { Data = dst, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Takes a square RGBA picture whose side is a power of two (freed) and returns it with all its mip levels, as the
    /// GPU would make them; any other picture comes back as it is, for the GPU to make its levels.
    /// </summary>
    public static Image WithMipmaps(Image whole)
    {
        var side = whole.Width;
        if (whole.Format != PixelFormat.UncompressedR8G8B8A8 || whole.Height != side || side < 2 || (side & (side - 1)) != 0 || whole.Mipmaps != 1)
            return whole;
        int levels = 1, bytes = 0;
        for (int s = side; s >= 1; s /= 2, levels++) bytes += s * s * 4;
        levels--;
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(whole.Data, chain, bytes, side * side * 4);
        var level = chain;
        for (int s = side; s > 1; s /= 2)
        {
            var next = level + s * s * 4;
            Halve(level, s, s, next);
            level = next;
        }
        Raylib.UnloadImage(whole);
        return new Image { Data = chain, Width = side, Height = side, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void Halve(byte* src, int width, int height, byte* dst)
    {
        int w = width / 2, h = height / 2, stride = width * 4;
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
    }
}
