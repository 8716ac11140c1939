using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Store;

/// <summary>The default store: one SQLite file in WAL mode, writers serialised in process.</summary>
public sealed class SqliteUserStore : SqlUserStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    public SqliteUserStore(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        await using var c = await OpenAsync(ct);
        await using (var wal = Command(c, "PRAGMA journal_mode=WAL")) await wal.ExecuteNonQueryAsync(ct);
        await using var create = Command(c, TableSql("INTEGER PRIMARY KEY AUTOINCREMENT"));
        await create.ExecuteNonQueryAsync(ct);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        // Per connection: WAL is durable across crashes with NORMAL; a power cut may lose the last commits.
        await using var sync = Command(c, "PRAGMA synchronous=NORMAL");
        await sync.ExecuteNonQueryAsync(ct);
        return c;
    }

    protected override bool IsUniqueViolation(DbException e)
        => e is SqliteException { SqliteErrorCode: 19 } s && (s.SqliteExtendedErrorCode is 2067 or 1555);

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await _writeLock.WaitAsync(ct);
        return new Releaser(_writeLock);
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    private sealed class Releaser(SemaphoreSlim semaphore) : IDisposable
    {
        private int _done;
        public void Dispose() { if (Interlocked.Exchange(ref _done, 1) == 0) semaphore.Release(); }
    }
}
