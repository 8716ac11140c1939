/*
 * Starts the desktop game and turns every way a run can end early into an exit code. Main settles
 * the options, data folder and device address first, then branches: help, dump, export and import
 * return before the game's store is opened, while a normal run goes on through the script, assets,
 * display, store and backup steps to the window. The order matters, since each step uses what the
 * earlier ones produced. One store, backup schedule, clock and log serve every game that BeginGame
 * builds. Code 2 means a bad command line, data folder or input script; 1 means a later step
 * failed or progress stayed unsaved.
 */
using System.Diagnostics;
using Kestrow.Desktop.Os;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Scenes;

namespace Kestrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started before anything else, so the time handed to the window includes parsing and
        // opening the store.
        var sinceStart = Stopwatch.StartNew();
        DesktopOptions options;
        string dataFolder;
        string? deviceAddress;
        try
        {
            options = DesktopOptions.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }
            // A dump or an export only reads: it neither creates the folder nor needs to write in it.
            dataFolder = options.DumpStore || options.ExportSave != null
                ? DataFolder.Locate(args, Environment.GetEnvironmentVariable, DataFolder.CurrentOs())
                : DataFolder.Resolve(args, Environment.GetEnvironmentVariable);
            // The command line wins over the environment, and an empty variable counts as unset.
            // The check runs inside the try, so an ArgumentException from it ends with code 2, as
            // for a bad option.
            var fromEnvironment = Environment.GetEnvironmentVariable("KESTROW_DEVICE_ADDRESS");
            deviceAddress = options.DeviceAddress
                ?? (string.IsNullOrEmpty(fromEnvironment) ? null : DesktopOptions.CheckDeviceAddress(fromEnvironment));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Kestrow: {e.Message}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"Kestrow: {e.Message}");
            return 2;
        }

        var terminalLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        // Dump and export return before the FileLog is made, because that log takes the data
        // folder and these two must work without writing there.
        if (options.DumpStore) return DumpStore(dataFolder, new TerminalLog(Console.Error, terminalLevel));
        if (options.ExportSave is { } exportTo) return SaveCommands.Export(dataFolder, exportTo, new TerminalLog(Console.Error, terminalLevel));

        using var log = new FileLog(dataFolder, Console.Error, consoleLevel: terminalLevel);
        if (options.ImportSave is { } importFrom) return SaveCommands.Import(dataFolder, importFrom, log);
        InputScript? script = null;
        string assets;
        try
        {
            if (options.InputScript is { } scriptPath) script = InputScript.Load(scriptPath);
            assets = AssetsFolder.Locate();
        }
        catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
        {
            log.Error(e.Message);
            return e is InputScriptException ? 2 : 1;
        }
        // Checked before the store is opened, so a run without a display ends with the store
        // untouched.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            log.Error(noDisplay);
            return 1;
        }
        // From here a signal is a quit: the frame loop ends the game through its quit steps.
        using var signals = new QuitSignals(log);
        var clock = new OffsetClock(new SystemClock());
        var backups = StoreBackups.InDataFolder(dataFolder, clock, log);
        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(DataFolder.StorePath(dataFolder), log, clock, backups: backups);
        }
        catch (StoreOpenException e)
        {
            log.Error(e.Message);
            return 1;
        }

        log.Info($"data folder {dataFolder}, assets {assets}");
        var notice = StoreOpenNotice.For(store.OpenReport, clock.Now);
        var schedule = new BackupSchedule(store, backups);
        // Taken before the window runs, so this backup comes before any game can change the store.
        schedule.TakeNow();

        // The store's news is told by the first game; a game built again after an import tells how that went.
        var openNotice = notice;
        KestrowGame BeginGame(IAudio audio, GameSettings settings, string? restartNotice)
        {
            // A restart notice wins, and the opening one is dropped on the first call either way:
            // two calls with null show it once, then nothing.
            var shown = restartNotice ?? openNotice;
            openNotice = null;
            return KestrowGame.Begin(new GameServices
                {
                    Store = store,
                    Backups = schedule,
                    Clock = clock,
                    Log = log,
                    // Scripted runs repeat exactly, so their screenshots can be compared.
                    Random = options.Scripted ? new SeededRandom(1) : new SeededRandom(),
                    Audio = audio,
                    DataFolder = dataFolder,
                    Os = new DesktopOsBridge(log),
                    ScreenCapture = new DesktopScreenCapture(log),
                },
                new GameOptions { AssetsFolder = assets, Dev = options.Dev, StartupNotice = shown, DeviceAddress = deviceAddress },
                settings);
        }

        // With exit 0 and 3 unsaved changes the result is 1; a nonzero exit is passed on as it is.
        var exit = new GameWindow(options, log, sinceStart, signals).Run(assets, BeginGame, script);
        // Closing the store has logged what could not be saved; a quit that lost progress is not a clean exit.
        return exit == 0 && store.UnsavedChanges > 0 ? 1 : exit;
    }

    // stdout carries only the JSON; messages go to stderr.
    private static int DumpStore(string dataFolder, ILog log)
    {
        MemoryKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.ReadSnapshot(DataFolder.StorePath(dataFolder), log);
        }
        catch (StoreOpenException e)
        {
            // Returns before stdout is opened, so a failed dump leaves it empty.
            log.Error(e.Message);
            return 1;
        }
        using var stdout = Console.OpenStandardOutput();
        StoreDump.Write(store, stdout);
        stdout.WriteByte((byte)'\n');
        return 0;
    }
}
