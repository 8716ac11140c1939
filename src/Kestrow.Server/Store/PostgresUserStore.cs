using System.Data.Common;
using Npgsql;

namespace Kestrow.Server.Store;

/// <summary>PostgreSQL, for several server instances over one database.</summary>
public sealed class PostgresUserStore : SqlUserStore
{
    // Any fixed number: instances starting together create the table one at a time.
    private const long SchemaLockKey = 0x4B657374726F77;
    private readonly NpgsqlDataSource _dataSource;

    public PostgresUserStore(string connectionString)
    {
        _dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override string RowLock => "FOR UPDATE";

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await using (var l = Command(c, "SELECT pg_advisory_xact_lock(@key)", ("@key", SchemaLockKey)))
        {
            l.Transaction = tx;
            await l.ExecuteNonQueryAsync(ct);
        }
        await using (var create = Command(c, TableSql("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY")))
        {
            create.Transaction = tx;
            await create.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await _dataSource.OpenConnectionAsync(ct);

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    protected override bool IsTransient(DbException e)
        => e is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
