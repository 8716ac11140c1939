using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Store;

/// <summary>
/// The default store: one SQLite file in WAL mode. Connections are pooled here, each set up once; writes
/// share commits, SQLite's lock and busy timeout make their transactions take turns with every other writer,
/// and a checkpointer keeps the log small.
/// </summary>
public sealed class SqliteUserStore : SqlUserStore
{
    private const int SqliteConfigMemStatus = 9;
    private readonly string _connectionString;
    private readonly ConcurrentBag<SqliteSession> _pool = new();
    private readonly TimeSpan _busyTimeout;
    private readonly TimeSpan _checkpointInterval;
    private readonly long _walLimitBytes;
    private readonly SqliteGroupCommit _writes;
    private WalCheckpointer? _checkpointer;

    static SqliteUserStore()
    {
        // Before SQLite starts (later it refuses, harmlessly): otherwise it counts every allocation under one
        // mutex that all threads share, which halved the fetch rate at 32 connections.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SqliteConfigMemStatus, 0);
    }

    public SqliteUserStore(string path, TimeSpan busyTimeout, TimeSpan checkpointInterval, long walLimitBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        _busyTimeout = busyTimeout;
        _checkpointInterval = checkpointInterval;
        _walLimitBytes = walLimitBytes;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Our own pool keeps connections open; the library's would run our set-up again on every open.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString();
        _writes = new SqliteGroupCommit(Take, e => IsUniqueViolation(e), s => _checkpointer?.RestartIfWanted(s));
    }

    public string Path { get; }

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        DataFolder.Prepare(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            await using (var s = await OpenAsync(ct))
            {
                s.Command("PRAGMA journal_mode = WAL").ExecuteNonQuery();
                var check = Convert.ToString(s.Command("PRAGMA quick_check").ExecuteScalar());
                if (check != "ok") throw new StoreStartException($"{Path} is damaged ({check}): move it aside or restore a backup");
                s.Command(TableSql("INTEGER PRIMARY KEY")).ExecuteNonQuery();
                foreach (var sql in HealthTableSql) s.Command(sql).ExecuteNonQuery();
                foreach (var sql in SaveTablesSql) s.Command(sql).ExecuteNonQuery();
                // A file the system lets us read but not write opens without complaint: find out now.
                if (!await ProbeWriteAsync(s, ct)) throw new StoreStartException($"{Path} has lost its health row: move it aside or restore a backup");
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            throw new StoreStartException($"{Path} is damaged ({SqliteReason(e)}): move it aside or restore a backup", e);
        }
        catch (SqliteException e)
        {
            throw new StoreStartException($"cannot open {Path}: {SqliteReason(e)}", e);
        }
        _checkpointer = new WalCheckpointer(_connectionString, Path, _checkpointInterval, _walLimitBytes, _busyTimeout);
    }

    protected override Task<T> WriteAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool oneStatement, CancellationToken ct)
        => _writes.ExecuteAsync(work, oneStatement);

    protected override ValueTask<StoreSession> OpenAsync(CancellationToken ct) => ValueTask.FromResult<StoreSession>(Take());

    private SqliteSession Take() => _pool.TryTake(out var s) ? s : SqliteSession.Open(_connectionString, _busyTimeout, _walLimitBytes, _pool);

    protected override bool IsUniqueViolation(DbException e)
        => e is SqliteException { SqliteErrorCode: 19 } s && (s.SqliteExtendedErrorCode is 2067 or 1555);

    public override async ValueTask DisposeAsync()
    {
        if (_checkpointer != null) await _checkpointer.DisposeAsync();
        _checkpointer = null;
        while (_pool.TryTake(out var s)) s.Close();
    }

    /// <summary>SQLite's own words, without the "SQLite Error 14:" prefix.</summary>
    private static string SqliteReason(SqliteException e)
    {
        var text = e.Message;
        var quote = text.IndexOf('\'');
        return quote >= 0 ? text[(quote + 1)..].TrimEnd('\'', '.', ' ') : text;
    }
}
