namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class BackdropTests
{
    // Still farm, a counter changing over it, a menu sliding in over the moving farm, the menu settled.
    private const string Script = """
        wait 2.5
        screenshot DIR/still.png
        click AddCoin
        click UnlockAll
        wait 2.5
        screenshot DIR/counter.png
        click Shop_Btn
        wait 0.2
        screenshot DIR/opening.png
        wait 2.5
        screenshot DIR/shop.png
        mark settled
        quit
        """;

    [Fact]
    public void The_cached_backdrop_and_the_drawings_left_out_under_panels_change_no_pixel_of_the_picture()
    {
        using var cached = new TempFolder();
        using var redrawn = new TempFolder();
        Run(cached);
        Run(redrawn, "--no-backdrop");

        foreach (var shot in new[] { "still.png", "counter.png", "opening.png", "shop.png" })
        {
            var differing = PngReader.DifferingPixels(cached.File(shot), redrawn.File(shot));
            Assert.True(differing == 0, $"{shot}: {differing} pixels differ between the cached and the redrawn frame");
        }
        // The comparison means something only if the first run did draw from its backdrop.
        Assert.True(CachedDrawings(cached) > 0, "the cached run drew nothing from its backdrop");
        Assert.Equal(0, CachedDrawings(redrawn));
    }

    private static int CachedDrawings(TempFolder data)
    {
        var log = File.ReadAllText(data.File("kestrow.log"));
        var m = System.Text.RegularExpressions.Regex.Match(log, @"mark settled .*; (\d+) drawings cached");
        Assert.True(m.Success, "no mark line in the log:\n" + log);
        return int.Parse(m.Groups[1].Value);
    }

    private static void Run(TempFolder data, params string[] extra)
    {
        var script = data.File("script.txt");
        File.WriteAllText(script, Script.Replace("DIR", data.Path));
        var run = DesktopProgram.RunWindowed(["--data-dir", data.Path, "--dev", "--input-script", script, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }
}
