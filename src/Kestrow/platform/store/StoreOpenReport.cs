namespace Kestrow.Platform;

/// <summary>
/// What happened when the store file was opened. When the file was damaged it has been moved aside
/// (never deleted) and the game started from the newest good backup, or from an empty store when there was
/// none; the host tells the player so.
/// </summary>
/// <param name="Path">The store file now in use.</param>
/// <param name="MovedAsideTo">Where the damaged file now lives (its -wal/-shm moved alongside), or null when nothing was wrong.</param>
/// <param name="DamageReason">Why the file was taken for damaged (for the log and a bug report), or null.</param>
/// <param name="RestoredFrom">The backup the store was rebuilt from, or null when it started empty (or nothing was wrong).</param>
public sealed record StoreOpenReport(string Path, string? MovedAsideTo, string? DamageReason, StoreBackup? RestoredFrom = null)
{
    /// <summary>True when the old file was damaged and kept aside.</summary>
    public bool WasDamaged => MovedAsideTo is not null;
}

/// <summary>
/// The store file could not be opened at all (no permission, a folder in its place, locked, disk error).
/// Unlike a damaged file this is not repaired by starting fresh elsewhere: the player's data may be
/// intact, so the program stops with this message rather than playing on in an empty store.
/// </summary>
public class StoreOpenException : IOException
{
    public StoreOpenException(string path, string reason, Exception? inner = null)
        // SQLite's own reasons end with a full stop already.
        : base($"Cannot open the game's store \"{path}\": {reason.TrimEnd('.', ' ')}. Check that the folder is writable and its disk has room, or start with --data-dir DIR to use another folder.", inner)
    {
        StorePath = path;
    }

    private protected StoreOpenException(string path, string message)
        : base(message)
    {
        StorePath = path;
    }

    public string StorePath { get; }
}

/// <summary>Another game (or an import) has the store open for writing; nothing was read or changed.</summary>
public sealed class StoreInUseException : StoreOpenException
{
    public StoreInUseException(string path)
        : base(path, $"The game's store \"{path}\" is in use by another Kestrow (a game or an import of a save): " +
                     "close that one first, or start with --data-dir DIR to use another folder.")
    {
    }
}
