using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

// The whole store at once: a copy out (backups) and a replacement in (imports, restores).
public sealed partial class SqliteKeyValueStore
{
    /// <summary>How many keys the store holds.</summary>
    public int Count => _table.Count;

    /// <summary>
    /// Makes the store hold exactly <paramref name="entries"/>, on disk in one transaction and then in memory.
    /// Changes not yet flushed go with everything else. A process killed meanwhile leaves the file as it was
    /// before or as it is after, never a mix.
    /// </summary>
    /// <exception cref="SqliteException">The write failed (a full disk, a read-only file): nothing changed, on disk or in memory.</exception>
    public void ReplaceAll(IReadOnlyCollection<KeyValuePair<string, StoreValue>> entries)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CompleteWrites();
        using (var transaction = _connection.BeginTransaction())
        {
            using (var clear = _connection.CreateCommand())
            {
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM kv";
                clear.ExecuteNonQuery();
            }
            _upsert.Transaction = transaction;
            foreach (var (key, value) in entries)
            {
                _upsertKey.Value = key;
                (_upsertType.Value, _upsertValue.Value) = Encode(value);
                _upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        _table.ReplaceAll(entries);
        _health = StoreHealth.Saving;
        _lastFailure = null;
    }

    /// <summary>
    /// Writes a copy of the file, as far as it has been flushed, to <paramref name="destination"/> (a new file) with
    /// SQLite's online backup: one consistent picture, taken while the game keeps the file open.
    /// </summary>
    /// <exception cref="SqliteException">The copy could not be written.</exception>
    internal void BackupTo(string destination)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The copy holds the frame whose write is still in flight.
        CompleteWrites();
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = destination,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        target.Open();
        // The copy is written under a temporary name and renamed once complete, and checked before it is ever
        // restored: it needs neither a journal nor waiting for the disk, which keeps the frame that takes it short.
        Execute(target, "PRAGMA journal_mode = OFF");
        Execute(target, "PRAGMA synchronous = OFF");
        _connection.BackupDatabase(target);
    }
}
