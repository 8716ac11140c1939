/*
 * Runs the program with one of its picture options and checks the resulting PNG together with the
 * log. Shoot does the run and returns the picture's path; the tests then look at the farm as a
 * whole or at single pixels of the loading screen.
 */
namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class ScreenshotTests
{
    [Fact]
    public void A_screenshot_run_writes_a_full_canvas_picture_of_the_farm_with_its_top_bar()
    {
        using var data = new TempFolder();

        var shot = Shoot(data, "--screenshot", frames: 30);

        FarmPicture.AssertShowsTheFarm(shot);
        Assert.Contains("first frame after", File.ReadAllText(data.File("kestrow.log")));
    }

    [Fact]
    public void The_loading_screen_shows_its_filling_bar_before_the_farm_takes_over()
    {
        using var data = new TempFolder();

        var png = PngReader.Read(Shoot(data, "--loading-screenshot", frames: 5));

        // The test compares channels instead of an exact colour, so the sky may change shade as
        // long as blue leads red by more than 40: red 100 needs blue of at least 141.
        var sky = png[960, 20];
        Assert.True(sky.B > sky.R + 40, $"expected the loading screen's sky at the top, found {sky}");
        // The left end of the bar is filled with honey by the time the picture is taken (half-way).
        var fill = png[560, 767];
        Assert.True(fill.R > 200 && fill.G > 120 && fill.B < 110, $"expected the bar's honey fill at (560, 767), found {fill}");
        // Positions in the log stand for order in time, as the log is read from its start.
        var log = File.ReadAllText(data.File("kestrow.log"));
        Assert.True(log.IndexOf("loading screen after", StringComparison.Ordinal) < log.IndexOf("first frame after", StringComparison.Ordinal),
            "the loading screen must come before the farm's first frame");
    }

    // Runs the program for some frames with a picture option; returns the picture's path.
    private static string Shoot(TempFolder data, string option, int frames)
    {
        var shot = data.File("shot.png");
        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, option, shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The exit code is checked before the file, so a crashed run is reported with its error
        // output and not merely as a missing picture.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot), $"no picture written by {option}\n" + run.Stderr);
        return shot;
    }
}
