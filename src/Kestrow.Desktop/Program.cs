using System.Diagnostics;
using Kestrow.Desktop.Os;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Desktop;

public static class Program
{
    // Told to the player when the store file was found damaged and set aside (logical order; the dialog shapes it).
    private const string DamagedStoreNotice = "فایل ذخیره بازی آسیب دیده بود و کنار گذاشته شد؛ بازی از نو شروع می‌شود.";

    public static int Main(string[] args)
    {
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
            dataFolder = DataFolder.Resolve(args, Environment.GetEnvironmentVariable);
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

        // With --dump-store stdout carries only the JSON; log lines go to stderr and the file.
        using var log = new FileLog(dataFolder, Console.Error);
        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(DataFolder.StorePath(dataFolder), log, recoverDamaged: !options.DumpStore);
        }
        catch (StoreOpenException e)
        {
            log.Error(e.Message);
            return 1;
        }

        if (options.DumpStore)
        {
            using (store)
            using (var stdout = Console.OpenStandardOutput())
            {
                StoreDump.Write(store, stdout);
                stdout.WriteByte((byte)'\n');
            }
            return 0;
        }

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
            store.Dispose();
            return e is InputScriptException ? 2 : 1;
        }

        log.Info($"data folder {dataFolder}, assets {assets}");
        var report = store.OpenReport;
        var notice = report.WasDamaged ? DamagedStoreNotice + "\n" + report.MovedAsideTo : null;
        var clock = new OffsetClock(new SystemClock());

        KestrowGame CreateGame(IAudio audio) => KestrowGame.Create(
            new GameServices
            {
                Store = store,
                Clock = clock,
                Log = log,
                // Scripted runs repeat exactly, so their screenshots can be compared.
                Random = options.Scripted ? new SeededRandom(1) : new SeededRandom(),
                Audio = audio,
                DataFolder = dataFolder,
                Os = new DesktopOsBridge(log),
                ScreenCapture = new DesktopScreenCapture(log),
            },
            new GameOptions { AssetsFolder = assets, Dev = options.Dev, StartupNotice = notice, DeviceAddress = deviceAddress });

        var exit = new GameWindow(options, log, sinceStart).Run(assets, CreateGame, script);
        // Closing the store has logged what could not be saved; a quit that lost progress is not a clean exit.
        return exit == 0 && store.UnsavedChanges > 0 ? 1 : exit;
    }
}
