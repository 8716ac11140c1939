/*
 * Runs the real program to check its save commands: export and import between two data folders,
 * import into a folder whose game is running, and recovery of a damaged store from a backup. Each
 * test first gets coins into a store by an input script, then compares exit codes, messages and
 * store dumps. The dumps come from further headless runs, so they show what is on disk and not
 * what a game holds in memory.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class SaveCommandTests
{
    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void A_save_exported_from_a_played_game_imports_into_another_folder_and_a_bad_file_changes_nothing()
    {
        using var played = new TempFolder();
        using var other = new TempFolder();
        PlayWithCoins(played);
        var file = played.File("save.json");

        var export = DesktopProgram.RunHeadless("--data-dir", played.Path, "--export-save", file);
        // The import reads the file written by the line above, so the order of these two runs
        // matters.
        var import = DesktopProgram.RunHeadless("--data-dir", other.Path, "--import-save", file);

        Assert.True(export.ExitCode == 0, export.Stderr);
        Assert.Contains("exported", export.Stderr);
        Assert.True(import.ExitCode == 0, import.Stderr);
        Assert.Equal(Dump(played.Path), Dump(other.Path));

        var bad = other.File("bad.json");
        // Only Station_Level0 is named in the refusal. The Gem_Value entry beside it shows that
        // one bad entry keeps the whole file out, since the dump afterwards must equal the one
        // taken before.
        File.WriteAllText(bad, """{"Gem_Value": {"type": "int", "value": 9}, "Station_Level0": {"type": "int", "value": 0}}""");
        var before = Dump(other.Path);
        var refused = DesktopProgram.RunHeadless("--data-dir", other.Path, "--import-save", bad);

        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("entry \"Station_Level0\" holds 0, outside the game's range", refused.Stderr);
        Assert.Contains("The save was left as it was.", refused.Stderr);
        Assert.Equal(before, Dump(other.Path));
    }

    [Fact]
    public void An_import_while_the_game_runs_is_refused_and_the_game_plays_on()
    {
        using var data = new TempFolder();
        var script = data.File("play.txt");
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\nwait 3000\n");
        var save = data.File("save.json");
        File.WriteAllText(save, """{"Gem_Value": {"type": "int", "value": 999}}""");
        var game = DesktopProgram.StartWindowed("--data-dir", data.Path, "--dev", "--input-script", script);

        QuitSignalTests.WaitUntil(() => DataFolderOptionTests.StoredCoins(Dump(data.Path)) > 0, "the coins of the script in the store");
        var import = DesktopProgram.RunHeadless("--data-dir", data.Path, "--import-save", save);
        // The game is stopped before anything is asserted about the import, so a failed assertion
        // there does not leave it sitting in the script's long wait.
        Assert.Equal(0, kill(QuitSignalTests.GamePid(data.Path), SigTerm));
        var run = game.Finish();

        Assert.Equal(1, import.ExitCode);
        Assert.Contains("is in use by another Kestrow", import.Stderr);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        using var json = JsonDocument.Parse(Dump(data.Path));
        // A store with no Gem_Value at all passes too; only the 999 from the refused file would
        // show that the import got through.
        Assert.False(json.RootElement.TryGetProperty("Gem_Value", out var gems) && gems.GetProperty("value").GetInt32() == 999);
        Assert.True(DataFolderOptionTests.StoredCoins(Dump(data.Path)) > 0);
    }

    [Fact]
    public void A_damaged_store_comes_back_from_its_newest_backup_and_the_window_says_which()
    {
        using var data = new TempFolder();
        PlayWithCoins(data);
        // The next start keeps a copy of the store with the coins in it.
        var second = DesktopProgram.RunWindowed("--data-dir", data.Path, "--frames", "2");
        Assert.True(second.ExitCode == 0, second.Stderr);
        // The newest backup is taken to be the one with the greatest name, so this relies on
        // backup names sorting by age.
        var newest = Directory.GetFiles(data.File("backups"), "prefs-*.db").Max()!;
        // Plain text replaces the whole database file, so the next start cannot read its coins
        // from there and must get them from a backup.
        File.WriteAllText(data.File("prefs.db"), "damaged");

        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--frames", "30", "--dump-scene", data.File("scene.json"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Store restored from the backup", run.Stderr);
        // The damaged file is set aside under a new name rather than deleted, and exactly once.
        Assert.Single(Directory.GetFiles(data.Path, "prefs.db.damaged-*"));
        Assert.True(DataFolderOptionTests.StoredCoins(Dump(data.Path)) > 0);
        // The startup dialog names the backup (a Latin run, which the shaper leaves as it is).
        Assert.Contains(Path.GetFileName(newest), File.ReadAllText(data.File("scene.json")));
    }

    private static void PlayWithCoins(TempFolder data)
    {
        var script = data.File("coins.txt");
        // The script ends with quit, so the run finishes by itself and the coins are in the store
        // when this method returns.
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\nwait 0.1\nquit\n");
        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }

    private static string Dump(string dataFolder) => QuitSignalTests.Dump(dataFolder);
}
