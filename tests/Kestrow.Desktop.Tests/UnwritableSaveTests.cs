using Kestrow.Tests.Store;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class UnwritableSaveTests
{
    [Fact]
    public void A_save_that_cannot_be_written_shows_a_red_banner_and_the_quit_reports_the_loss()
    {
        using var data = new TempFolder();
        var first = DesktopProgram.RunWindowed("--data-dir", data.Path, "--frames", "5");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Stderr}");
        var shot = data.File("shot.png");

        DesktopProgram.Result run;
        using (new WriteProtection(data.File("prefs.db")))
            run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--screenshot", shot, "--frames", "30");

        // Quitting writes the silo's exit time, so there is always something the run could not save.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("cannot be written", run.Stderr);
        Assert.Contains("unsaved changes", run.Stderr);
        var png = PngReader.Read(shot);
        // The banner sits at the top centre, under the top bar, over the sky; its text keeps to the right.
        foreach (var x in new[] { 400, 600, 800 })
        {
            var (r, g, b) = png[x, 160];
            Assert.True(r > 150 && g < 90 && b < 90, $"expected the red banner at ({x}, 160), found ({r}, {g}, {b})");
        }
    }
}
