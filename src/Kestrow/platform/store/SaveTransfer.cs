using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// Saves taken out of the store and put back: an export writes the store as the JSON of <see cref="StoreDump"/>;
/// an import checks a whole file first (<see cref="SaveFile"/>) and only then replaces the store with it in one
/// transaction, after a backup of the save it replaces. A refused file leaves the store exactly as it was.
/// </summary>
public static class SaveTransfer
{
    /// <summary>What an import did.</summary>
    /// <param name="Keys">How many keys the store now holds.</param>
    /// <param name="PreviousSave">The backup of the save that was replaced, or null when none could be taken.</param>
    public sealed record ImportResult(int Keys, StoreBackup? PreviousSave);

    /// <summary>Writes every key of <paramref name="store"/> to <paramref name="file"/>, replacing it whole or not at all.</summary>
    /// <returns>How many keys were written.</returns>
    /// <exception cref="IOException">The file cannot be written (the message names it).</exception>
    public static int Export(IKeyValueStore store, string file)
    {
        file = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(file)!;
        // Written beside the target and renamed over it once complete: a crash never leaves half a save under its name.
        var partial = Path.Combine(folder, "." + Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N")[..8] + ".partial");
        try
        {
            int keys;
            using (var output = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                keys = store.Entries().Count();
                StoreDump.Write(store, output);
                output.WriteByte((byte)'\n');
                output.Flush(flushToDisk: true);
            }
            File.Move(partial, file, overwrite: true);
            return keys;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new IOException($"The save cannot be written to \"{file}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Exports the store file at <paramref name="storePath"/> as far as it is saved, without writing to it: it works
    /// on a read-only folder and beside a running game (which has at most its current frame not yet saved).
    /// </summary>
    /// <exception cref="StoreOpenException">There is no store there, or it cannot be read.</exception>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static int ExportStoreFile(string storePath, string file, ILog log)
        => Export(SqliteKeyValueStore.ReadSnapshot(storePath, log), file);

    /// <summary>
    /// Replaces the store's content with <paramref name="save"/>: first a backup of what it holds now (when
    /// <paramref name="backups"/> is given and the store is on disk), then one transaction.
    /// </summary>
    /// <exception cref="IOException">The store could not be written; it holds what it held before.</exception>
    public static ImportResult Import(IKeyValueStore store, SaveFile save, StoreBackups? backups)
    {
        StoreBackup? previous = null;
        if (store is SqliteKeyValueStore onDisk)
        {
            // What is still in memory belongs in the copy of the save being replaced.
            onDisk.Flush();
            if (backups is not null) previous = backups.Take(onDisk);
        }
        try
        {
            store.ReplaceAll(save.Entries);
        }
        catch (SqliteException e)
        {
            throw new IOException($"The save could not be written into the store ({e.Message.TrimEnd('.')}); it holds what it held before.", e);
        }
        return new ImportResult(save.Entries.Count, previous);
    }

    /// <summary>
    /// Imports <paramref name="file"/> into the store file at <paramref name="storePath"/> while no game runs: the
    /// file is checked before the store is even opened, and a store that another game has open is refused.
    /// </summary>
    /// <exception cref="SaveFileException">The file is not a save the rules allow; the store was not touched.</exception>
    /// <exception cref="StoreInUseException">A game or another import has the store open; it was not touched.</exception>
    /// <exception cref="StoreOpenException">The store cannot be opened.</exception>
    /// <exception cref="IOException">The store could not be written; it holds what it held before.</exception>
    public static ImportResult ImportStoreFile(string storePath, string file, IStoreKeyRules rules, ILog log,
        IClock? clock = null, StoreBackups? backups = null)
    {
        var save = SaveFile.Read(file, rules);
        using var store = SqliteKeyValueStore.Open(storePath, log, clock, backups: backups);
        return Import(store, save, backups);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
