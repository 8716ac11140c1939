using Kestrow.Platform;

namespace Kestrow.Balance;

/// <summary>Leaves the simulated farm in a data folder as the game's own SQLite store, so that the game opens it.</summary>
internal static class StoreExport
{
    /// <summary>Why the folder cannot take the farm (it already holds a store, which the run must not overwrite), or null.</summary>
    public static string? Refusal(string dataDir)
        => File.Exists(DataFolder.StorePath(dataDir)) ? $"\"{dataDir}\" already holds a game store; give an empty or new folder" : null;

    public static void Write(IKeyValueStore farm, string dataDir, ILog log)
    {
        DataFolder.Prepare(dataDir);
        if (Refusal(dataDir) is { } refusal) throw new IOException(refusal);
        using var store = SqliteKeyValueStore.Open(DataFolder.StorePath(dataDir), log);
        store.ReplaceAll(farm.Entries().ToList());
        store.Flush();
    }
}
