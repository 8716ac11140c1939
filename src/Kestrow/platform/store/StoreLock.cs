namespace Kestrow.Platform;

/// <summary>
/// Held for as long as a store file is open for writing ("prefs.db.lock" beside it), so that a second game or an
/// import cannot write the same save at the same time: each would overwrite the other's keys and leave a mix.
/// The operating system drops the lock with the process, so a killed game never leaves the save locked.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    public const string Suffix = ".lock";

    // Sharing violations as .NET reports them: Windows' ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION,
    // and flock's EWOULDBLOCK on Linux (11) and macOS (35).
    private static readonly int[] InUseCodes = [unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35];
    private const int Attempts = 5;

    private readonly FileStream _file;
    private readonly string _path;

    private StoreLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
    }

    /// <summary>Takes the lock of the store at <paramref name="storePath"/>.</summary>
    /// <returns>The lock, or null where no lock file can be made (a read-only folder, where nobody can write the save either).</returns>
    /// <exception cref="StoreInUseException">Another game or import holds it.</exception>
    public static StoreLock? Acquire(string storePath, ILog log)
    {
        var path = storePath + Suffix;
        for (var attempt = 1; ; attempt++)
        {
            FileStream file;
            try
            {
                // Windows deletes the file when the last handle closes; elsewhere Dispose deletes it (see there).
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1,
                    OperatingSystem.IsWindows() ? FileOptions.DeleteOnClose : FileOptions.None);
            }
            catch (IOException e) when (InUseCodes.Contains(e.HResult))
            {
                throw new StoreInUseException(storePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // On Windows a lock file being deleted by its last holder refuses to open for a moment.
                if (attempt < Attempts && File.Exists(path)) { Thread.Sleep(10); continue; }
                log.Warn($"Store lock \"{path}\" cannot be made ({e.Message}); the store opens without it.");
                return null;
            }
            if (StillNamed(file, path)) return new StoreLock(file, path);
            // The holder before us deleted this file between our open and our lock: the name is free again.
            file.Dispose();
            if (attempt == Attempts) throw new StoreInUseException(storePath);
        }
    }

    /// <summary>
    /// Whether the file we locked is still the one under the name. A holder deletes the file as it lets go, so a
    /// file opened just before that deletion is locked in vain. Stamping a random time on our file and reading
    /// it back by name tells the two apart without opening the name again (which our own lock would refuse).
    /// </summary>
    private static bool StillNamed(FileStream file, string path)
    {
        // Whole even seconds survive every file system's timestamp precision.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(2L * Random.Shared.Next(1 << 29));
        try
        {
            File.SetLastWriteTimeUtc(file.SafeFileHandle, stamp);
            return File.GetLastWriteTimeUtc(path) == stamp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        // Deleted while still held: nobody deletes a lock file they do not hold, so the name is still ours.
        if (!OperatingSystem.IsWindows())
        {
            try { File.Delete(_path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _file.Dispose();
    }
}
