namespace Kestrow.Desktop.Tests;

/// <summary>What a screenshot of the farm must show: a full canvas with many colours, sky, the top bar and the field.</summary>
internal static class FarmPicture
{
    public static void AssertShowsTheFarm(string shot)
    {
        var png = PngReader.Read(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));

        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the picture is nearly blank");

        // The right edge of the top band is open sky; the top bar's counters cover much of the rest of it.
        int differing = 0, total = 0;
        for (int y = 30; y < 120; y += 2)
        {
            var sky = png[1910, y];
            Assert.True(sky.B > sky.R + 40, $"expected sky blue at (1910, {y}), found {sky}");
            for (int x = 0; x < 1500; x += 2, total++)
                if (Distance(png[x, y], sky) > 60) differing++;
        }
        Assert.True(differing > total / 5, $"only {differing} of {total} top-band pixels differ from the sky: no top bar");

        // Lower down, the frame of the field is brown earth, not sky or meadow.
        var field = png[404, 640];
        Assert.True(field.R > field.G + 20 && field.G > field.B, $"expected brown earth at the field's left edge, found {field}");
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
