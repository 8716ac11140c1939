using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

// Opening the file: integrity checks, setting a damaged file aside, loading every key.
public sealed partial class SqliteKeyValueStore
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    // The result codes of a file that refuses writes, as opposed to one whose writes fail (full, I/O error).
    private const int SqlitePermission = 3, SqliteReadOnly = 8, SqliteCannotOpen = 14, SqliteAuthorization = 23;
    private static readonly string[] CompanionSuffixes = ["", "-wal", "-shm", "-journal"];
    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();
    private const int WalCheckpointPages = 100;
    private const long WalSizeLimit = 512 * 1024;

    /// <summary>
    /// Opens (or creates, with its folder) the store at <paramref name="path"/> and loads every key.
    /// A file that is not a database (an empty file, another program's database included) or fails its integrity
    /// check is moved aside to "prefs.db.damaged-YYYYMMDD-HHMMSS", and the store is rebuilt from the newest of
    /// <paramref name="backups"/> that reads as good (an empty store when none does); see <see cref="OpenReport"/>.
    /// A file that reads but refuses writes opens with <see cref="Health"/> saying so. The store holds the file's
    /// lock until it is disposed, so no second game or import writes it meanwhile.
    /// </summary>
    /// <param name="recoverDamaged">False leaves a damaged file where it is and fails instead (a read such as a dump
    /// must not move the player's file).</param>
    /// <param name="backups">Where to look for a copy to restore a damaged file from; null starts such a store empty.</param>
    /// <exception cref="StoreInUseException">Another game or import has the store open.</exception>
    /// <exception cref="StoreOpenException">The file or its folder cannot be opened or created at all, or it is
    /// damaged and <paramref name="recoverDamaged"/> is false.</exception>
    public static SqliteKeyValueStore Open(string path, ILog log, IClock? clock = null, bool recoverDamaged = true,
        StoreBackups? backups = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException(path, "its folder cannot be created (" + ex.Message + ")", ex);
        }

        var storeLock = StoreLock.Acquire(path, log);
        try
        {
            var store = OpenLocked(path, log, clock ?? new SystemClock(), recoverDamaged, backups);
            store._lock = storeLock;
            return store;
        }
        catch
        {
            storeLock?.Dispose();
            throw;
        }
    }

    private static SqliteKeyValueStore OpenLocked(string path, ILog log, IClock clock, bool recoverDamaged, StoreBackups? backups)
    {
        var damage = TryOpen(path, log, out var opened);
        if (damage is null) return opened!.Value.Build(log, new StoreOpenReport(path, null, null));
        if (!recoverDamaged) throw new StoreOpenException(path, "it is damaged (" + damage + ") and was left as it is");

        var movedTo = MoveAside(path, clock.Now);
        log.Error($"Store file \"{path}\" was damaged ({damage}); kept it as \"{movedTo}\".");

        var freshDamage = TryOpen(path, log, out opened);
        if (freshDamage is not null)
            throw new StoreOpenException(path, "a fresh store is reported damaged too (" + freshDamage + ")");
        var store = opened!.Value.Build(log, new StoreOpenReport(path, movedTo, damage));
        var restored = backups is null ? null : store.RestoreNewestGood(backups);
        if (restored is null) log.Error("No good backup of the store was found; the game starts from a fresh store.");
        store.OpenReport = store.OpenReport with { RestoredFrom = restored };
        return store;
    }

    /// <summary>Fills this (fresh) store from the newest backup that reads as a good store; null when none does.</summary>
    private StoreBackup? RestoreNewestGood(StoreBackups backups)
    {
        foreach (var backup in backups.List())
        {
            MemoryKeyValueStore copy;
            try
            {
                copy = ReadSnapshot(backup.Path, _log);
            }
            catch (StoreOpenException e)
            {
                _log.Error($"Store backup \"{backup.Path}\" cannot be restored: {e.Message}");
                continue;
            }
            try
            {
                ReplaceAll(copy.Entries().ToList());
            }
            catch (SqliteException e)
            {
                _log.Error($"Store backup \"{backup.Path}\" could not be written into \"{Path}\": {e.Message}");
                return null;
            }
            _log.Warn($"Store restored from the backup \"{backup.Path}\" taken {backup.TakenAt:yyyy-MM-dd HH:mm:ss} ({Count} keys).");
            return backup;
        }
        return null;
    }

    private readonly record struct Opened(SqliteConnection Connection, KeyValueTable Table, SqliteException? WriteFailure)
    {
        public SqliteKeyValueStore Build(ILog log, StoreOpenReport report)
        {
            try
            {
                return new SqliteKeyValueStore(Connection, Table, log, report, WriteFailure);
            }
            catch (SqliteException ex)
            {
                Connection.Dispose();
                throw new StoreOpenException(report.Path, ex.Message, ex);
            }
        }
    }

    /// <summary>Opens and loads the file; returns why it is damaged, or null with the open store.</summary>
    private static string? TryOpen(string path, ILog log, out Opened? opened)
    {
        opened = null;
        var notADatabase = CheckHeader(path);
        if (notADatabase is not null) return notADatabase;

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file passes its checks, closing must not fold the -wal into it and delete it:
            // a damaged file is moved aside as found, companions included.
            SetCheckpointOnClose(connection, false);
            var damage = CheckIntegrity(connection) ?? PrepareSchema(connection);
            if (damage is not null)
            {
                connection.Dispose();
                return damage;
            }
            SetCheckpointOnClose(connection, true);
            var table = LoadAll(connection, log);
            opened = new Opened(connection, table, CheckWritable(connection));
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            return ex.Message;
        }
        catch (SqliteException ex)
        {
            // Busy, read-only, no permission, I/O error: the data may be fine, so nothing is moved.
            connection.Dispose();
            throw new StoreOpenException(path, ex.Message, ex);
        }
    }

    /// <summary>A file without the database header is damaged; SQLite never gets to touch it or its -wal.</summary>
    private static string? CheckHeader(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // SQLite would take an empty file for an empty database and start a new game over it (and over its -wal).
            if (file.Length == 0) return "the file is empty";
            var header = new byte[SqliteHeader.Length];
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return read == header.Length && header.AsSpan().SequenceEqual(SqliteHeader)
                ? null
                : "not a database file";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException(path, ex.Message, ex);
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read()) problems.Add(reader.GetString(0));
        if (problems is ["ok"]) return null;
        return "integrity check: " + string.Join("; ", problems.Take(3));
    }

    /// <summary>Checks the table's layout, then sets the file up. Nothing is written before the checks pass,
    /// so a file taken for damaged is moved aside exactly as it was found.</summary>
    private static string? PrepareSchema(SqliteConnection connection)
    {
        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns.Count > 0 && columns is not ["key", "type", "value"])
            return "table kv has unexpected columns (" + string.Join(", ", columns) + ")";
        if (columns.Count == 0 && CountSchemaObjects(connection) > 0)
            return "it holds another program's tables, not the game's kv table";

        Execute(connection, "PRAGMA journal_mode = WAL");
        // NORMAL in WAL mode: commits reach the OS at once (safe against a killed process) without an fsync each frame.
        Execute(connection, "PRAGMA synchronous = NORMAL");
        // A frame that changes keys adds a page or two to the -wal: folding it back into the file every
        // WalCheckpointPages pages keeps it small (and reused in place, so a full disk does not stop saving
        // at once); a large one-off write is cut back to WalSizeLimit once folded in.
        Execute(connection, "PRAGMA wal_autocheckpoint = " + WalCheckpointPages.ToString(CultureInfo.InvariantCulture));
        Execute(connection, "PRAGMA journal_size_limit = " + WalSizeLimit.ToString(CultureInfo.InvariantCulture));
        if (columns.Count == 0)
        {
            Execute(connection, "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            Execute(connection, "PRAGMA user_version = 1");
        }
        return null;
    }

    private static long CountSchemaObjects(SqliteConnection connection)
    {
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM sqlite_schema";
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// SQLite opens a file it may not write (read-only file, read-only file system) as read-only without an
    /// error; only a write tells. Rewriting the schema version with its own value is a real write that changes nothing.
    /// </summary>
    private static SqliteException? CheckWritable(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version";
            var version = (long)command.ExecuteScalar()!;
            command.CommandText = "PRAGMA user_version = " + version.ToString(CultureInfo.InvariantCulture);
            command.ExecuteNonQuery();
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADatabase))
        {
            return ex;
        }
    }

    private static KeyValueTable LoadAll(SqliteConnection connection, ILog log)
    {
        var table = new KeyValueTable(log, trackChanges: true);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            if (TryDecode(type, reader.GetValue(2), out var value))
                table.Load(key, value);
            else
                // Left in the file untouched; the key reads as missing until the game writes it again.
                log.Warn($"Store key \"{key}\" has an unreadable value (type {type}); it reads as missing.");
        }
        return table;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Moves the file and its companions to a new "damaged" name; never overwrites or deletes.</summary>
    private static string MoveAside(string path, DateTime now)
    {
        var stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; CompanionSuffixes.Any(s => File.Exists(target + s)); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            foreach (var suffix in CompanionSuffixes)
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException(path, "it is damaged and could not be moved aside (" + ex.Message + ")", ex);
        }
        return target;
    }

    private static bool TryDecode(long type, object raw, out StoreValue value)
    {
        switch (type, raw)
        {
            case (IntCode, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoreValue.OfInt((int)l);
                return true;
            case (FloatCode, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                value = StoreValue.OfFloat(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case (StringCode, string s):
                value = StoreValue.OfString(s);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
