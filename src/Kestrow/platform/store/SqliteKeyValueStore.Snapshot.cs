using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

// Reading the file without writing to it: dumps of a store that is read-only or in use by a running game.
public sealed partial class SqliteKeyValueStore
{
    private const int SqliteError = 1;

    /// <summary>
    /// Reads every key of the store at <paramref name="path"/> into memory. Nothing is written, created or
    /// moved: a missing, unreadable or damaged file is an error and stays as it is.
    /// </summary>
    /// <exception cref="StoreOpenException">There is no such file, it cannot be read, or it is damaged.</exception>
    public static MemoryKeyValueStore ReadSnapshot(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        path = System.IO.Path.GetFullPath(path);
        if (!File.Exists(path)) throw new StoreOpenException(path, "there is no such file");
        if (CheckHeader(path) is { } notADatabase) throw Damaged(path, notADatabase);

        try
        {
            using var connection = OpenForReading(path);
            if (CheckIntegrity(connection) is { } damage) throw Damaged(path, damage);
            return new MemoryKeyValueStore(LoadAll(connection, log));
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError)
        {
            // SQLITE_ERROR on the one read is "no such table: kv" or a column missing: not the game's store.
            throw Damaged(path, ex.Message);
        }
        catch (SqliteException ex)
        {
            // No permission to read, busy, an I/O error: the file may be fine.
            throw new StoreOpenException(path, ex.Message, ex);
        }
    }

    private static StoreOpenException Damaged(string path, string damage) =>
        new(path, "it is damaged (" + damage + ") and was left as it is");

    // Without a write-ahead log in use the file itself holds everything, and it is read as an unchanging
    // file: SQLite then makes no -wal or -shm companion, which a read-only folder could not take anyway.
    private static SqliteConnection OpenForReading(string path) => OpenReadOnly(path, immutable: !HasWriteAheadLog(path));

    private static SqliteConnection OpenReadOnly(string path, bool immutable)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool HasWriteAheadLog(string path) =>
        new FileInfo(path + "-wal") is { Exists: true, Length: > 0 };
}
