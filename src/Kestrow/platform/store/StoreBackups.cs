using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// The rolling copies of the store: "backups/prefs-YYYYMMDD-HHMMSS.db" in the data folder, the newest
/// <see cref="Keep"/> kept. A copy is taken with SQLite's online backup (a consistent picture of the file while
/// the game goes on writing it), written under a temporary name and renamed once complete, so a copy that has its
/// final name was complete when it was made. Copies are still checked before one is restored (see
/// <see cref="SqliteKeyValueStore.Open"/>). Failures are logged and never stop the game. Main thread only.
/// </summary>
public sealed partial class StoreBackups
{
    public const string FolderName = "backups";
    public const int DefaultKeep = 5;
    private const string Prefix = "prefs-", Extension = ".db", PartialSuffix = ".partial";
    private const string TimeFormat = "yyyyMMdd-HHmmss";

    private readonly IClock _clock;
    private readonly ILog _log;
    private bool _failing;

    public StoreBackups(string folder, IClock clock, ILog log, int keep = DefaultKeep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Folder = System.IO.Path.GetFullPath(folder);
        _clock = clock;
        _log = log;
        Keep = keep;
    }

    /// <summary>The backups of the store in <paramref name="dataFolder"/>: its "backups" folder.</summary>
    public static StoreBackups InDataFolder(string dataFolder, IClock clock, ILog log, int keep = DefaultKeep)
        => new(System.IO.Path.Combine(dataFolder, FolderName), clock, log, keep);

    public string Folder { get; }

    /// <summary>How many copies are kept; taking one more deletes the oldest.</summary>
    public int Keep { get; }

    /// <summary>The copies in the folder, newest first; none when there is no folder.</summary>
    public IReadOnlyList<StoreBackup> List() => Listed().ConvertAll(f => f.Backup);

    // With the number that tells apart copies of the same second.
    private List<(StoreBackup Backup, int Number)> Listed()
    {
        var found = new List<(StoreBackup Backup, int Number)>();
        try
        {
            if (!Directory.Exists(Folder)) return [];
            foreach (var path in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
            {
                var match = BackupName().Match(System.IO.Path.GetFileName(path));
                if (!match.Success || !DateTime.TryParseExact(match.Groups[1].Value, TimeFormat, CultureInfo.InvariantCulture,
                        DateTimeStyles.AssumeLocal, out var takenAt)) continue;
                var number = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
                found.Add((new StoreBackup(path, DateTime.SpecifyKind(takenAt, DateTimeKind.Local)), number));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The store's backups in \"{Folder}\" cannot be listed: {e.Message}");
        }
        found.Sort((a, b) => a.Backup.TakenAt != b.Backup.TakenAt ? b.Backup.TakenAt.CompareTo(a.Backup.TakenAt) : b.Number.CompareTo(a.Number));
        return found;
    }

    /// <summary>
    /// Copies the store's file as it stands on disk (what has been flushed) into a new backup and deletes the oldest
    /// beyond <see cref="Keep"/>.
    /// </summary>
    /// <returns>The new backup, or null when it could not be made (logged once per run of failures) or the store is
    /// empty (a fresh game has nothing to keep, and its copy would only push out an older one that has).</returns>
    public StoreBackup? Take(SqliteKeyValueStore store)
    {
        if (store.Count == 0) return null;
        var now = _clock.Now;
        string? partial = null;
        try
        {
            Directory.CreateDirectory(Folder);
            DeleteLeftovers();
            var target = NextName(ref now);
            partial = target + PartialSuffix;
            store.BackupTo(partial);
            File.Move(partial, target, overwrite: false);
            partial = null;
            DeleteBeyondKeep();
            if (_failing) _log.Info($"The store's backups in \"{Folder}\" work again.");
            _failing = false;
            return new StoreBackup(target, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            if (!_failing) _log.Warn($"A backup of the store into \"{Folder}\" failed: {e.Message}");
            _failing = true;
            return null;
        }
        finally
        {
            if (partial is not null) TryDelete(partial);
        }
    }

    /// <summary>
    /// A name that sorts after every copy there is, so the oldest really go first: a second copy within the same
    /// second is numbered after the last one, and a clock set back keeps the newest copy's time.
    /// </summary>
    private string NextName(ref DateTime now)
    {
        now = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Local);
        var number = 1;
        if (Listed() is [var (newest, newestNumber), ..] && newest.TakenAt >= now)
        {
            now = newest.TakenAt;
            number = newestNumber + 1;
        }
        var stem = System.IO.Path.Combine(Folder, Prefix + now.ToString(TimeFormat, CultureInfo.InvariantCulture));
        return number == 1 ? stem + Extension : stem + "-" + number.ToString(CultureInfo.InvariantCulture) + Extension;
    }

    // A copy cut short by a killed game: never complete, never restored, so it goes.
    private void DeleteLeftovers()
    {
        foreach (var path in Directory.EnumerateFiles(Folder, Prefix + "*" + PartialSuffix)) TryDelete(path);
    }

    private void DeleteBeyondKeep()
    {
        var all = List();
        for (var i = Keep; i < all.Count; i++) TryDelete(all[i].Path);
    }

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Old store backup \"{path}\" cannot be deleted: {e.Message}");
        }
    }

    [GeneratedRegex(@"^prefs-(\d{8}-\d{6})(?:-(\d+))?\.db$", RegexOptions.CultureInvariant)]
    private static partial Regex BackupName();
}
