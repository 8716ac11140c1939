/*
 * Checks how the program treats data folders it cannot use or cannot write to. Refusals must give
 * exit code 2 and a single readable line, which AssertOneClearLine checks, while dumping an
 * existing store must work without write access. StoredCoins reads the coin balance out of such a
 * dump and also serves the save file tests of the settings tab.
 */
using System.Globalization;
using System.Text.Json;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class DataFolderOptionTests
{
    // What the folder is made of: "file" is a plain file, "under a file" a folder below one,
    // "in /proc" a folder that cannot be created even by root, "" no folder at all.
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under a file", "on its path is a file")]
    [InlineData("in /proc", "it cannot be created")]
    [InlineData("", "--data-dir needs a value")]
    public void A_data_folder_that_cannot_be_used_is_one_clear_line_and_exit_code_2(string kind, string message)
    {
        using var temp = new TempFolder();
        // One plain file serves two cases: as the data folder itself, and as the parent of a
        // "saves" folder that therefore cannot exist.
        File.WriteAllText(temp.File("plain"), "");
        var folder = kind switch
        {
            "file" => temp.File("plain"),
            "under a file" => Path.Combine(temp.File("plain"), "saves"),
            "in /proc" => "/proc/kestrow-" + Guid.NewGuid().ToString("N"),
            _ => "",
        };

        var run = DesktopProgram.RunHeadless("--data-dir", folder, "--frames", "1");

        AssertOneClearLine(run, message);
    }

    [ReadOnlyFolderFact]
    public void A_data_folder_nothing_can_be_written_in_is_one_clear_line_and_exit_code_2()
    {
        using var temp = new TempFolder();
        using (new ReadOnlyFolder(temp.Path))
        {
            var run = DesktopProgram.RunHeadless("--data-dir", temp.Path, "--frames", "1");

            AssertOneClearLine(run, "nothing can be written in it");
        }
        // The refused run must leave nothing behind, not even a file made to try whether writing
        // works.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [ReadOnlyFolderFact]
    public void A_store_in_a_read_only_folder_can_still_be_dumped()
    {
        using var data = new TempFolder();
        var script = data.File("coins.txt");
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\nwait 0.1\nquit\n");
        // This run has to come before the folder is made read-only, because it writes the store
        // that is dumped below.
        var play = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script);
        Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}\n{play.Stderr}");

        DesktopProgram.Result dump;
        using (new ReadOnlyFolder(data.Path)) dump = DesktopProgram.RunHeadless("--data-dir", data.Path, "--dump-store");

        Assert.True(dump.ExitCode == 0, $"exit code {dump.ExitCode}\n{dump.Stderr}");
        Assert.True(StoredCoins(dump.Stdout) > 0, dump.Stdout);
    }

    /// <summary>
    /// Returns 0 when the store has no Coin key, so callers can check for an empty balance without
    /// a separate case.
    /// </summary>
    internal static double StoredCoins(string dump)
    {
        using var json = JsonDocument.Parse(dump);
        return json.RootElement.TryGetProperty("Coin", out var coin)
            ? double.Parse(coin.GetProperty("value").GetString()!, CultureInfo.InvariantCulture)
            : 0;
    }

    private static void AssertOneClearLine(DesktopProgram.Result run, string message)
    {
        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Blank lines and the "Try --help." hint are dropped first; exactly one line must remain.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l != "Try --help.").ToList();
        var line = Assert.Single(lines);
        Assert.Contains(message, line);
        // These three reject raw exception text: a doubled full stop, the "(Parameter" suffix .NET
        // adds to argument exceptions, and exception type names.
        Assert.DoesNotContain("..", line);
        Assert.DoesNotContain("(Parameter", line);
        Assert.DoesNotContain("Exception", line);
    }
}
