namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class ScreenshotTests
{
    [Fact]
    public void A_screenshot_run_writes_a_full_canvas_picture_of_the_farm_with_its_top_bar()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--screenshot", shot, "--frames", "30");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + run.Stderr);
        FarmPicture.AssertShowsTheFarm(shot);
        Assert.Contains("first frame after", File.ReadAllText(data.File("kestrow.log")));
    }
}
