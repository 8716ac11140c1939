using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// The game's store on disk. Reads and writes go to an in-memory table; <see cref="Flush"/> writes the
/// keys changed since the last flush in one transaction (<see cref="FlushInBackground"/> on a worker, while the
/// frame is drawn). The file is in WAL mode with synchronous=NORMAL: a committed flush survives the process being
/// killed (a power cut may lose the last few). Called from the main thread only; the worker touches only the file and
/// the batch handed to it (copies of the values, doubles set as numbers still to be written out as text).
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.db";

    /// <summary>While writes fail, one flush in this many tries again (the host flushes once a frame).</summary>
    public const int RetryInterval = 30;

    // Type codes as written in the file; fixed, independent of the enum's values.
    private const long IntCode = 1, FloatCode = 2, StringCode = 3;

    private readonly KeyValueTable _table;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;
    private readonly ILog _log;
    private StoreHealth _health;
    private int _flushesSinceTry;
    private string? _lastFailure;
    private bool _disposed;
    private StoreLock? _lock;
    // The last batch taken: handed whole to the worker (nothing else touches it until the write is waited for),
    // put back as changes if it fails, and filled again by the next flush. It holds the last values until then.
    private StoreChange[] _batch = [];
    private int _batchCount;
    private bool _writing;
    private StoreWriter? _writer;
    private Func<SqliteException?>? _writeHandedOver;

    private SqliteKeyValueStore(SqliteConnection connection, KeyValueTable table, ILog log, StoreOpenReport report,
        SqliteException? writeFailure)
    {
        _connection = connection;
        _table = table;
        _log = log;
        OpenReport = report;
        if (writeFailure is not null)
        {
            Fail(writeFailure);
            _log.Error($"Store file \"{report.Path}\" cannot be written ({writeFailure.Message}); " +
                       "the game plays on, but nothing is saved until a write works again.");
        }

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

    /// <summary>Whether the file was found damaged and set aside (and which backup replaced it); the host shows this to the player.</summary>
    public StoreOpenReport OpenReport { get; private set; }

    /// <summary>Whether the last flush whose outcome is known (or the write check on opening) reached the file.</summary>
    public StoreHealth Health => _health;

    /// <summary>Keys changed (set or deleted) that are not on disk yet; after Dispose, what was lost.</summary>
    public int UnsavedChanges
    {
        get
        {
            if (!_disposed) CompleteWrites();
            return _table.ChangedCount;
        }
    }

    public long Writes => _table.Writes;
    public bool Watch(string key, Action changed)
    {
        _table.Watch(key, changed);
        return true;
    }
    public void Unwatch(string key, Action changed) => _table.Unwatch(key, changed);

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

    public void SetDouble(string key, double value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.SetDouble(key, value);
    }

    public bool TryGetDouble(string key, out double value) => _table.TryGetDouble(key, out value);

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
    /// (disk full, no permission, I/O error) is logged once, <see cref="Health"/> says so, and the keys
    /// stay in memory; while writes fail, every <see cref="RetryInterval"/>-th flush tries again: the game goes on.
    /// </summary>
    public void Flush() => Flush(retryNow: false, wait: true);

    /// <summary>
    /// As <see cref="Flush"/>, but the transaction runs on a worker: the frame goes on at once. Its outcome (and
    /// <see cref="Health"/>) is taken in by <see cref="CompleteWrites"/> or the next flush, which wait for it first.
    /// </summary>
    public bool FlushInBackground() => Flush(retryNow: false, wait: false);

    // True when a write was left running on the worker.
    private bool Flush(bool retryNow, bool wait)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CompleteWrites();
        if (_table.ChangedCount == 0) return false;
        // A failing try costs an exception and a write to a full disk, so not every frame: about twice a second.
        if (_health != StoreHealth.Saving && !retryNow && ++_flushesSinceTry < RetryInterval) return false;
        _flushesSinceTry = 0;

        _batchCount = _table.TakeChanges(ref _batch);
        if (wait)
        {
            TakeOutcome(Write());
            return false;
        }
        _writing = true;
        _writer ??= new StoreWriter("store writer", WriterParkDelay);
        _writer.Start(_writeHandedOver ??= Write);
        return true;
    }

    /// <summary>How long the worker goes on looking for writes after the last one before it sleeps (set before the first background flush).</summary>
    internal TimeSpan WriterParkDelay { get; set; } = StoreWriter.DefaultParkDelay;

    public void CompleteWrites()
    {
        if (!_writing) return;
        SqliteException? outcome;
        try { outcome = _writer!.Wait(); }
        finally { _writing = false; }
        TakeOutcome(outcome);
    }

    // Writes the batch; on the worker for a background flush.
    private SqliteException? Write()
    {
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            for (var i = 0; i < _batchCount; i++)
            {
                ref readonly var change = ref _batch[i];
                if (!change.Deleted)
                {
                    _upsertKey.Value = change.Key;
                    (_upsertType.Value, _upsertValue.Value) = change.Value.Type == StoreValueType.String
                        ? (StringCode, change.Text)
                        : Encode(change.Value);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = change.Key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            return null;
        }
        catch (SqliteException ex)
        {
            return ex;
        }
    }

    private void TakeOutcome(SqliteException? failure)
    {
        if (failure != null)
        {
            // Once per run of failures, not once per frame.
            if (_health == StoreHealth.Saving) _log.Error($"Store flush to \"{Path}\" failed, will retry: {failure.Message}");
            Fail(failure);
            // Still to be written, each with its newest value.
            for (var i = 0; i < _batchCount; i++) _table.MarkChanged(_batch[i].Key);
            return;
        }
        if (_health != StoreHealth.Saving) _log.Info($"Store flush to \"{Path}\" works again.");
        _health = StoreHealth.Saving;
        _lastFailure = null;
    }

    /// <summary>
    /// Caps the file at <paramref name="pages"/> pages (never below its size now), after which a write that needs
    /// another page fails with SQLite's "database or disk is full", as on a full disk. For tests of that case.
    /// </summary>
    internal void LimitPages(long pages)
    {
        CompleteWrites();
        Execute(_connection, "PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Flushes and closes the file; says in the log what could not be saved.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush(retryNow: true, wait: true);
            if (UnsavedChanges > 0)
                _log.Error($"Closing with {UnsavedChanges} unsaved changes: they could not be written to \"{Path}\" " +
                           $"({_lastFailure}), so the progress since the last successful save is lost.");
        }
        finally
        {
            _disposed = true;
            _writer?.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
            // Only once the file is closed may another game or an import open it.
            _lock?.Dispose();
        }
    }

    private void Fail(SqliteException ex)
    {
        _lastFailure = ex.Message;
        _health = ex.SqliteErrorCode is SqliteReadOnly or SqlitePermission or SqliteCannotOpen or SqliteAuthorization
            ? StoreHealth.CannotWrite
            : StoreHealth.WriteFailing;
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
