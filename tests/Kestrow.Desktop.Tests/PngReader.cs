/*
 * Decodes a screenshot into plain bytes so that tests can look at single pixels. Read walks the
 * file's chunks, takes the size and format from IHDR, joins the IDAT bodies, inflates them and
 * undoes the filter of each row. The indexer then returns colours from the finished array, and
 * DifferingPixels compares two pictures through it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrow.Desktop.Tests;

/// <summary>Just enough PNG to read the program's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngReader
{
    /// <summary>
    /// Rows from top to bottom without padding or filter bytes, _channels bytes to a pixel.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngReader(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Callers keep x below Width, since a larger x lands in the next row. Alpha is not
            // returned, so comparisons ignore it too.
            var i = (y * Width + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    /// <summary>How many pixels of two pictures of one size differ at all.</summary>
    public static int DifferingPixels(string pathA, string pathB)
    {
        var a = Read(pathA);
        var b = Read(pathB);
        Assert.True(a.Width == b.Width && a.Height == b.Height, $"{pathA} and {pathB} differ in size");
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        return differing;
    }

    public static PngReader Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    var depth = body[8];
                    var colourType = body[9];
                    var interlace = body[12];
                    // Colour type 2 is RGB and 6 is RGBA; 0 marks any other type for the refusal
                    // below.
                    channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                    break;
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at any byte, so they
                    // are joined before inflating.
                    idat.Write(body);
                    break;
            }
            // The 12 are the length, type and checksum fields of 4 bytes each; the checksum is not
            // verified. A 13-byte IHDR moves pos from 8 to 33.
            pos += 12 + length;
            if (type == "IEND") break;
        }

        var stride = width * channels;
        // Each row carries one leading filter byte: 1920 RGB pixels take 5761 bytes here and 5760
        // in the result.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Filters refer to the decoded row above, so rows must be done from the top; the first
            // row sees zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 250 with a left neighbour of 10
                // gives 4.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter type {filter} on row {y}"),
                });
            }
        }
        return new PngReader(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 80 and 60
    /// the estimate is 70, the distances are 20, 10 and 10, and b, 80, wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
