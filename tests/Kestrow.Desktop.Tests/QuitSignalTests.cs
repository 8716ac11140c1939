/*
 * Starts the windowed game, sends its process a Unix signal through libc's kill, and checks that
 * it exits with code 0, logs its quit step and still has coins in its store. The store is read
 * from outside by separate headless runs, which the test polls while the game plays. Dump,
 * WaitUntil and GamePid also serve SaveCommandTests, which needs the same wait, process lookup and
 * signal.
 */
using System.Runtime.InteropServices;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class QuitSignalTests
{
    private const int SigInt = 2, SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_terminate_or_interrupt_signal_quits_the_game_normally_and_keeps_what_was_played(int signal)
    {
        using var data = new TempFolder();
        var script = data.File("play.txt");
        // The script keeps the game running far longer than the test waits.
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\nwait 3000\n");
        var game = DesktopProgram.StartWindowed("--data-dir", data.Path, "--dev", "--input-script", script);

        // The signal must wait for stored coins; sent earlier, it could end the game before there
        // was anything to keep.
        WaitUntil(() => DataFolderOptionTests.StoredCoins(Dump(data.Path)) > 0, "the coins of the script in the store");
        Assert.Equal(0, kill(GamePid(data.Path), signal));
        DesktopProgram.Result run;
        try { run = game.Finish(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A hang is only understood from what the game logged before it.
            var log = File.Exists(data.File("kestrow.log")) ? File.ReadAllLines(data.File("kestrow.log")).TakeLast(30) : [];
            throw new Xunit.Sdk.XunitException(e.Message + "\nthe game's log ended with:\n" + string.Join("\n", log));
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // The game's own quit step writes this line.
        Assert.Contains("Exit In Game", File.ReadAllText(data.File("kestrow.log")));
        Assert.True(DataFolderOptionTests.StoredCoins(Dump(data.Path)) > 0);
    }

    internal static string Dump(string dataFolder)
    {
        var dump = DesktopProgram.RunHeadless("--data-dir", dataFolder, "--dump-store");
        // A failed dump becomes an empty JSON object, so a caller polling through WaitUntil gets
        // text it can parse instead of an exception.
        return dump.ExitCode == 0 ? dump.Stdout : "{}";
    }

    internal static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited a minute for {what}");
            Thread.Sleep(100);
        }
    }

    // The game's own process under xvfb-run: "dotnet Kestrow.Desktop.dll ... DATA ...".
    internal static int GamePid(string dataFolder)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string[] argv;
            // The kernel separates the arguments with NUL characters. A process can end between
            // the listing and this read, so a failed read just moves on to the next one.
            try { argv = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0'); }
            catch (IOException) { continue; }
            // Checking the first two arguments passes over the xvfb-run wrapper, and the data
            // folder tells this game from another running beside it.
            if (argv.Length > 2 && Path.GetFileName(argv[0]) == "dotnet" && argv[1] == DesktopProgram.Dll && argv.Contains(dataFolder))
                return pid;
        }
        Assert.Fail($"no game process for {dataFolder}");
        return 0;
    }
}
