using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Desktop;

/// <summary>--export-save and --import-save: one thing done on the save, no window. Messages go to stderr.</summary>
internal static class SaveCommands
{
    public static int Export(string dataFolder, string file, ILog log)
    {
        try
        {
            var keys = SaveTransfer.ExportStoreFile(DataFolder.StorePath(dataFolder), file, log);
            Console.Error.WriteLine($"Kestrow: exported {keys} keys to {Path.GetFullPath(file)}");
            return 0;
        }
        catch (IOException e)
        {
            // StoreOpenException included: no store, or one that cannot be read.
            log.Error(e.Message);
            return 1;
        }
    }

    /// <returns>0 once imported, 2 for a file that is not a good save, 1 when the store cannot take it (in use, unwritable).</returns>
    public static int Import(string dataFolder, string file, ILog log)
    {
        IStoreKeyRules rules;
        try
        {
            var settings = GameSettings.Load(Path.Combine(AssetsFolder.Locate(), "settings", "game.json"));
            rules = new SaveKeyScheme(settings.Stations.MaxLevel);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Error($"The game's settings are needed to check a save and cannot be read: {e.Message}");
            return 1;
        }

        var clock = new SystemClock();
        var backups = StoreBackups.InDataFolder(dataFolder, clock, log);
        try
        {
            var result = SaveTransfer.ImportStoreFile(DataFolder.StorePath(dataFolder), file, rules, log, clock, backups);
            var kept = result.PreviousSave is { } previous ? $"; the save it replaced is kept as {previous.Path}" : "";
            Console.Error.WriteLine($"Kestrow: imported {result.Keys} keys from {Path.GetFullPath(file)}{kept}");
            return 0;
        }
        catch (SaveFileException e)
        {
            log.Error(e.Message + " The save was left as it was.");
            return 2;
        }
        catch (IOException e)
        {
            // In use, cannot be opened, or the write failed: each says the save is unchanged or why.
            log.Error(e.Message);
            return 1;
        }
    }
}
