/*
 * Starts a published executable and checks that it draws the farm, carries a save from one data
 * folder to another, and comes with its desktop entry, icon and install script.
 * PublishedBuildFactAttribute decides from two environment variables whether the test is skipped.
 * The steps share one data folder, so the windowed run comes before the export that reads it.
 */
namespace Kestrow.Desktop.Tests;

/// <summary>
/// The players' build that tools/publish.sh makes, started as a player would: its own executable, no SDK.
/// KESTROW_PUBLISHED_DIR names its folder; .ci/run publishes it first. Without it the test is reported as
/// skipped, except in CI (CI=true), where it runs and fails.
/// </summary>
[Collection("Desktop program")]
public class PublishedBuildTests
{
    public const string Variable = "KESTROW_PUBLISHED_DIR";

    [PublishedBuildFact]
    public void The_players_build_runs_on_its_own_shows_the_farm_and_moves_saves()
    {
        var folder = Environment.GetEnvironmentVariable(Variable);
        // The attribute lets the test run in CI even without the variable, so it is checked again
        // here and fails with a reason.
        Assert.True(!string.IsNullOrEmpty(folder), $"{Variable} is not set: publish with tools/publish.sh linux-x64 and name its folder");
        var exe = Path.Combine(folder!, "Kestrow.Desktop");
        Assert.True(File.Exists(exe), $"no program at {exe}");
        using var data = new TempFolder();
        using var other = new TempFolder();
        var shot = data.File("shot.png");

        var run = DesktopProgram.RunExecutableWindowed(exe, "--data-dir", data.Path, "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        FarmPicture.AssertShowsTheFarm(shot);

        // The save's JSON, both ways, through the trimmed framework.
        var save = data.File("save.json");
        var export = DesktopProgram.RunExecutable(exe, "--data-dir", data.Path, "--export-save", save);
        var import = DesktopProgram.RunExecutable(exe, "--data-dir", other.Path, "--import-save", save);
        Assert.True(export.ExitCode == 0 && import.ExitCode == 0, export.Stderr + import.Stderr);
        var dump = DesktopProgram.RunExecutable(exe, "--data-dir", other.Path, "--dump-store");
        // The dump must match the exported file character for character, which shows that the
        // import kept the whole save and that both options write the same form.
        Assert.Equal(File.ReadAllText(save), dump.Stdout);
        File.WriteAllText(save, "{\"Station_Level0\": {\"type\": \"int\", \"value\": 0}}");
        // Well-formed JSON is not enough: a save holding only Station_Level0 with the value 0 must
        // be refused with exit code 2.
        Assert.Equal(2, DesktopProgram.RunExecutable(exe, "--data-dir", other.Path, "--import-save", save).ExitCode);

        Assert.Contains("Exec=Kestrow.Desktop", File.ReadAllText(Path.Combine(folder!, "kestrow.desktop")));
        Assert.True(File.Exists(Path.Combine(folder!, "kestrow.png")));
        // File.GetUnixFileMode is not supported on Windows, so the execute bit is checked
        // elsewhere only.
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(Path.Combine(folder!, "install-desktop-entry.sh")).HasFlag(UnixFileMode.UserExecute));
    }
}

/// <summary>
/// Setting Skip makes xUnit report the test as skipped, and leaving it null lets it run. That
/// happens when the folder variable has a value or when CI is "true" in any letter case; a CI value
/// of "1" does not count.
/// </summary>
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    public PublishedBuildFactAttribute()
    {
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PublishedBuildTests.Variable)) && !inCi)
            Skip = $"{PublishedBuildTests.Variable} is not set: no players' build to start (tools/publish.sh linux-x64 makes one)";
    }
}
