using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// The game's store on disk. Reads and writes go to an in-memory table; <see cref="Flush"/> writes the
/// keys changed since the last flush in one transaction. The file is in WAL mode with synchronous=NORMAL:
/// a committed flush survives the process being killed (a power cut may lose the last few).
/// Main thread only.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.db";

    // Type codes as written in the file; fixed, independent of the enum's values.
    private const long IntCode = 1, FloatCode = 2, StringCode = 3;

    private readonly KeyValueTable _table;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;
    private readonly ILog _log;
    private bool _flushFailing;
    private bool _disposed;

    private SqliteKeyValueStore(SqliteConnection connection, KeyValueTable table, ILog log, StoreOpenReport report)
    {
        _connection = connection;
        _table = table;
        _log = log;
        OpenReport = report;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv(key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>The full path of the store file.</summary>
    public string Path => OpenReport.Path;

    /// <summary>Whether the file was found damaged and set aside; the host shows this to the player.</summary>
    public StoreOpenReport OpenReport { get; }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Set(key, StoreValue.OfInt(value));
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Set(key, StoreValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, StoreValue.OfString(value));
    }

    public bool HasKey(string key) => _table.Has(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Delete(key);
    }

    public IEnumerable<KeyValuePair<string, StoreValue>> Entries() => _table.Entries();

    /// <summary>Logs once per key that a value could not be read; the caller uses its default.</summary>
    public void ReportUnreadable(string key, string reason) => _table.ReportUnreadable(key, reason);

    /// <summary>
    /// Writes the keys set or deleted since the last flush, in one transaction. A failed write
    /// (disk full, I/O error) is logged and the keys stay pending for the next flush: the game goes on.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_table.ChangedKeys.Count == 0) return;

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var key in _table.ChangedKeys)
            {
                if (_table.TryGet(key, out var value))
                {
                    _upsertKey.Value = key;
                    (_upsertType.Value, _upsertValue.Value) = Encode(value);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        catch (SqliteException ex)
        {
            // Once per run of failures, not once per frame.
            if (!_flushFailing) _log.Error($"Store flush to \"{Path}\" failed, will retry: {ex.Message}");
            _flushFailing = true;
            return;
        }

        _table.AcceptChanges();
        if (_flushFailing) _log.Info($"Store flush to \"{Path}\" works again.");
        _flushFailing = false;
    }

    /// <summary>Flushes and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush();
        }
        finally
        {
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
        }
    }

    private static (object Type, object Value) Encode(in StoreValue value) => value.Type switch
    {
        StoreValueType.Int => (IntCode, (long)value.Int),
        // Floats are kept as their bit pattern: exact for every value, NaN payloads and -0 included
        // (SQLite itself would turn NaN into NULL).
        StoreValueType.Float => (FloatCode, (long)BitConverter.SingleToInt32Bits(value.Float)),
        _ => (StringCode, value.String!),
    };
}
