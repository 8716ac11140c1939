/*
 * Brings two images to one pixel layout and walks them once, reducing each pixel to its largest
 * colour channel difference. That number feeds the count, the histogram, the bounding box and the
 * optional picture, all reported after the loop. The loaded images are native memory, so they are
 * released by hand, even when a check ends the run early.
 */
using Raylib_cs;

namespace Kestrow.FrameBench;

/// <summary>
/// Compares two screenshots pixel by pixel: how many pixels differ, by how much at most, where. With --out it
/// writes a picture of the differences (black where equal, brighter the more a pixel differs).
/// </summary>
internal static unsafe class PixelDiff
{
    /// <summary>
    /// Returns 0 if all colours match, 1 if any pixel or the sizes differ; an unreadable picture
    /// throws, which the program turns into exit code 2.
    /// </summary>
    public static int Run(string beforePath, string afterPath, string? outPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var before = Raylib.LoadImage(beforePath);
        var after = Raylib.LoadImage(afterPath);
        try
        {
            if (before.Width == 0 || after.Width == 0) throw new ArgumentException("a picture could not be read");
            if (before.Width != after.Width || before.Height != after.Height)
            {
                Console.WriteLine($"sizes differ: {before.Width}x{before.Height} and {after.Width}x{after.Height}");
                return 1;
            }
            // The index below relies on four bytes per pixel. Conversion can replace the buffer,
            // so the pointers are taken only afterwards.
            Raylib.ImageFormat(ref before, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref after, PixelFormat.UncompressedR8G8B8A8);
            var a = (byte*)before.Data;
            var b = (byte*)after.Data;
            int w = before.Width, h = before.Height;
            long differing = 0;
            // The box starts inside out, so the first differing pixel sets all four edges.
            int largest = 0, left = w, top = h, right = -1, bottom = -1;
            var byLargest = new long[256];
            var picture = outPath != null ? Raylib.GenImageColor(w, h, Color.Black) : default;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    int d = 0;
                    // Alpha is not compared: (10, 20, 30) against (12, 15, 30) gives 5.
                    for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i + c] - b[i + c]));
                    if (d == 0) continue;
                    differing++;
                    byLargest[d]++;
                    largest = Math.Max(largest, d);
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    if (outPath != null)
                    {
                        // The base of 64 keeps a difference of 1 visible, at 72; from 24 up the
                        // pixel is white.
                        var v = (byte)Math.Min(255, 64 + d * 8);
                        Raylib.ImageDrawPixel(ref picture, x, y, new Color(v, v, v, (byte)255));
                    }
                }
            Console.WriteLine($"{differing} of {(long)w * h} pixels differ ({100.0 * differing / ((long)w * h):0.###} %); largest channel difference {largest}");
            if (differing > 0)
            {
                Console.WriteLine($"  within x {left}..{right}, y {top}..{bottom}");
                // Range ends are exclusive: 3..9 sums 3 to 8.
                Console.WriteLine($"  by largest difference: 1: {byLargest[1]}, 2: {byLargest[2]}, 3-8: {byLargest[3..9].Sum()}, 9-32: {byLargest[9..33].Sum()}, over 32: {byLargest[33..].Sum()}");
            }
            if (outPath != null)
            {
                Raylib.ExportImage(picture, outPath);
                Raylib.UnloadImage(picture);
            }
            return differing == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(after);
        }
    }
}
