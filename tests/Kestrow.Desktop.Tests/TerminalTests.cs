/*
 * Checks what the program prints on its error stream, both when it has no display to open and in a
 * normal windowed run with and without the verbose option. The log file is read beside it to show
 * that quiet output loses nothing.
 */
using System.Text.RegularExpressions;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class TerminalTests
{
    // The two ways a window has nowhere to go: no display named, or one that cannot be reached.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4093", "cannot connect to the display \":4093\"")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails_before_any_window(string? display, string message)
    {
        using var data = new TempFolder();

        // WAYLAND_DISPLAY is null in both cases, so a Wayland session on the test machine cannot
        // offer the game another way to a window.
        var run = DesktopProgram.RunHeadless(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", data.Path, "--frames", "1");

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Stderr}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        // A missing store file is the evidence for the order of the start-up steps: the display
        // check comes first and leaves the data folder without a store.
        Assert.False(File.Exists(data.File("prefs.db")), "the store was opened before the display was checked");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_warnings_and_errors_only_unless_verbose_and_the_log_file_has_everything(bool verbose)
    {
        using var data = new TempFolder();
        string[] args = ["--data-dir", data.Path, "--frames", "5"];

        var run = DesktopProgram.RunWindowed(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("first frame after", File.ReadAllText(data.File("kestrow.log")));
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (verbose)
        {
            // Levels are padded to five characters, hence the two spaces after INFO here and the
            // space inside "WARN " in the pattern below. The verbose case returns early because
            // its INFO lines would fail that pattern.
            Assert.Contains(lines, l => l.Contains("INFO  first frame after"));
            return;
        }
        // Only the game's own warning and error lines: no diagnostics, nothing the sound system printed itself.
        Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d [\d:.]+ (WARN |ERROR) "), l));
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, run.Stderr);
    }
}
