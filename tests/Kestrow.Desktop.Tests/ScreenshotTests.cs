namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class ScreenshotTests
{
    [Fact]
    public void A_screenshot_run_writes_a_full_canvas_picture_of_the_farm_with_its_top_bar()
    {
        using var data = new TempFolder();

        var png = Shoot(data, "--screenshot", frames: 30);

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

        Assert.Contains("first frame after", File.ReadAllText(data.File("kestrow.log")));
    }

    [Fact]
    public void The_loading_screen_shows_its_filling_bar_before_the_farm_takes_over()
    {
        using var data = new TempFolder();

        var png = Shoot(data, "--loading-screenshot", frames: 5);

        var sky = png[960, 20];
        Assert.True(sky.B > sky.R + 40, $"expected the loading screen's sky at the top, found {sky}");
        // The left end of the bar is filled with honey by the time the picture is taken (half-way).
        var fill = png[560, 767];
        Assert.True(fill.R > 200 && fill.G > 120 && fill.B < 110, $"expected the bar's honey fill at (560, 767), found {fill}");
        var log = File.ReadAllText(data.File("kestrow.log"));
        Assert.True(log.IndexOf("loading screen after", StringComparison.Ordinal) < log.IndexOf("first frame after", StringComparison.Ordinal),
            "the loading screen must come before the farm's first frame");
    }

    // Runs the program for some frames with a picture option, and reads the picture it wrote.
    private static PngReader Shoot(TempFolder data, string option, int frames)
    {
        var shot = data.File("shot.png");
        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, option, shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot), $"no picture written by {option}\n" + run.Stderr);
        return PngReader.Read(shot);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
