/*
 * Runs the desktop program as a separate process and checks what its command line promises: exit
 * codes, messages on stderr, and the store and scene dumps. Tests that play a script open a window
 * on a virtual display; those that expect an early refusal or only read the store run headless.
 * Each test that needs files has its own temporary data folder.
 */
using System.Globalization;
using System.Text.Json;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class CommandLineTests
{
    [Fact]
    public void The_store_dump_after_a_scripted_run_holds_what_the_run_saved()
    {
        using var data = new TempFolder();
        var script = data.File("coins.txt");
        File.WriteAllText(script, """
            # two taps on the developer button, then a normal quit
            wait 0.2
            click AddCoin
            click AddCoin
            wait 0.1
            quit
            """);

        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script,
            "--dump-scene", data.File("scene.json"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        // A second process reads the folder after the first has ended, so the coins count only if
        // the run wrote them to disk.
        var dump = DesktopProgram.RunHeadless("--data-dir", data.Path, "--dump-store");
        Assert.True(dump.ExitCode == 0, $"exit code {dump.ExitCode}\n{dump.Stderr}");
        using var json = JsonDocument.Parse(dump.Stdout);
        var coin = json.RootElement.GetProperty("Coin");
        Assert.Equal("string", coin.GetProperty("type").GetString());
        // The amount is stored as text, so it is parsed with the invariant culture to give the
        // same number on every machine.
        Assert.True(double.Parse(coin.GetProperty("value").GetString()!, CultureInfo.InvariantCulture) > 0);

        using var scene = JsonDocument.Parse(File.ReadAllText(data.File("scene.json")));
        Assert.Equal("Root", scene.RootElement.GetProperty("name").GetString());
        Assert.Contains(scene.RootElement.GetProperty("children").EnumerateArray(), c => c.GetProperty("name").GetString() == "TopBarLayer");
    }

    [Fact]
    public void A_script_naming_a_missing_object_ends_the_run_with_its_line()
    {
        using var data = new TempFolder();
        var script = data.File("bad.txt");
        File.WriteAllText(script, "wait 0.1\nclick NoSuchButton\n");
        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--input-script", script);
        // This script parses, and its failure comes from the missing object, so the code is 1; a
        // bad option or an unknown command gives 2.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("script line 2: no object named 'NoSuchButton'", run.Stderr);
    }

    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--device-address 12:34", "--device-address needs twelve hex digits")]
    [InlineData("--import-save", "--import-save needs a value")]
    [InlineData("--dump-store --export-save save.json", "--dump-store, --export-save and --import-save each do one thing")]
    [InlineData("--export-save a.json --import-save b.json", "each do one thing: give one of them")]
    public void A_bad_command_line_exits_with_code_2_and_says_why(string args, string message)
    {
        // Splitting at spaces turns "--frames 0" into two arguments, so no value in the cases
        // above may contain a space.
        var run = DesktopProgram.RunHeadless(args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    [Fact]
    public void A_bad_script_line_is_refused_before_any_window_opens()
    {
        using var data = new TempFolder();
        var script = data.File("bad.txt");
        File.WriteAllText(script, "wait 1\njump 3\n");
        // Started without a virtual display, so the refusal has to come from reading the script.
        var run = DesktopProgram.RunHeadless("--data-dir", data.Path, "--input-script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("script line 2: unknown command 'jump'", run.Stderr);
    }
}
