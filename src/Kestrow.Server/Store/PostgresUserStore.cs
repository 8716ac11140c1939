/*
 * Supplies the PostgreSQL side of the SQL store: connections, table creation, the row lock clause
 * and the meaning of error codes. The constructor only prepares the connection pool;
 * InitializeAsync makes the first connection and creates the tables, trying again while the
 * failure is transient. Work runs in a Session, which holds one pooled connection, its commands
 * and at most one open transaction, and has to be disposed to give the connection back.
 */
using System.Data.Common;
using Npgsql;

namespace Kestrow.Server.Store;

/// <summary>PostgreSQL, for several server instances over one database.</summary>
public sealed class PostgresUserStore : SqlUserStore
{
    // Any fixed number: instances starting together create the tables one at a time.
    private const long SchemaLockKey = 0x4B657374726F77;
    private readonly NpgsqlDataSource _dataSource;
    private readonly string _where;
    private readonly int _startRetries;
    private readonly Action<string> _report;

    /// <param name="startRetries">How often to try again when the database cannot be reached at start.</param>
    /// <param name="report">Where the retry messages go.</param>
    public PostgresUserStore(string connectionString, TimeSpan statementTimeout, int startRetries = 0, Action<string>? report = null)
    {
        NpgsqlConnectionStringBuilder builder;
        try { builder = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException e) { throw new StoreStartException($"--pg is not a valid connection string (at \"{e.ParamName}\")", e); }
        // A request waits this long for a lock at most, then fails like any other database error.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        // The Npgsql builder has a timeout value even when none was given, so the raw string is
        // asked whether one was set. If not, 5 s gives 5 and 0.2 s is rounded up to 1, since 0
        // means no timeout to Npgsql.
        if (!given.ContainsKey("Command Timeout") && !given.ContainsKey("CommandTimeout"))
            builder.CommandTimeout = Math.Max(1, (int)Math.Ceiling(statementTimeout.TotalSeconds));
        // Only where the server is: the connection string may hold a password.
        _where = $"{builder.Host ?? "localhost"}{(builder.Port != NpgsqlConnection.DefaultPort ? ":" + builder.Port : "")}, database {builder.Database ?? builder.Username ?? "(default)"}";
        _dataSource = NpgsqlDataSource.Create(builder);
        _startRetries = startRetries;
        _report = report ?? (_ => { });
    }

    protected override string RowLock => "FOR UPDATE";

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        // With 5 retries there are up to 6 attempts, numbered 0 to 5. An error that is not
        // transient, such as a wrong password, ends the loop at once.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                await CreateTablesAsync(ct);
                return;
            }
            catch (NpgsqlException e) when (e.IsTransient && attempt < _startRetries)
            {
                // Attempts 0 to 4 wait 1, 2, 4, 8 and 10 s (16 cut to 10). Capping the shift at 4
                // keeps later waits at 10 s and the shift from overflowing.
                var wait = TimeSpan.FromSeconds(Math.Min(10, 1 << Math.Min(attempt, 4)));
                _report($"PostgreSQL at {_where} is not reachable yet ({Reason(e)}); trying again in {wait.TotalSeconds:0} s ({attempt + 1} of {_startRetries})");
                await Task.Delay(wait, ct);
            }
            catch (NpgsqlException e) when (e.IsTransient)
            {
                throw new StoreStartException($"cannot reach PostgreSQL at {_where}: {Reason(e)}", e);
            }
            catch (NpgsqlException e)
            {
                throw new StoreStartException($"PostgreSQL at {_where} refused: {Reason(e)}", e);
            }
        }
    }

    private async Task CreateTablesAsync(CancellationToken ct)
    {
        await using var s = await OpenAsync(ct);
        await s.BeginAsync(ct);
        // Held until the transaction ends, so no unlock is needed. A failure before the commit
        // rolls the table changes back, so the next attempt starts afresh.
        await s.Command("SELECT pg_advisory_xact_lock(@p0)", SchemaLockKey).ExecuteNonQueryAsync(ct);
        await s.Command(TableSql("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY")).ExecuteNonQueryAsync(ct);
        foreach (var sql in HealthTableSql) await s.Command(sql).ExecuteNonQueryAsync(ct);
        foreach (var sql in SaveTablesSql) await s.Command(sql).ExecuteNonQueryAsync(ct);
        await s.CommitAsync(ct);
    }

    protected override async ValueTask<StoreSession> OpenAsync(CancellationToken ct) => new Session(await _dataSource.OpenConnectionAsync(ct));

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    /// <summary>
    /// In both states the server has given up the transaction because of concurrent ones, so
    /// running it again can succeed. A lost connection does not count here, unlike in Npgsql's own
    /// IsTransient used at start.
    /// </summary>
    protected override bool IsTransient(DbException e)
        => e is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();

    /// <summary>The innermost reason (the socket's "Connection refused" rather than "Failed to connect").</summary>
    private static string Reason(Exception e)
    {
        // MessageText is the server's text without the SQLSTATE that Message puts in front.
        if (e is PostgresException p) return p.MessageText;
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }

    /// <summary>A pooled Npgsql connection; its commands live as long as the session.</summary>
    private sealed class Session(NpgsqlConnection connection) : StoreSession
    {
        private readonly List<NpgsqlCommand> _commands = [];
        private NpgsqlTransaction? _transaction;

        public override async Task BeginAsync(CancellationToken ct) => _transaction = await connection.BeginTransactionAsync(ct);

        public override async Task CommitAsync(CancellationToken ct)
        {
            // Needs BeginAsync first. The field is cleared afterwards so that later commands do
            // not join the finished transaction and DisposeAsync does not take it for an open one.
            await _transaction!.CommitAsync(ct);
            await _transaction.DisposeAsync();
            _transaction = null;
        }

        public override async ValueTask DisposeAsync()
        {
            foreach (var c in _commands) await c.DisposeAsync();
            // Still set means not committed: disposing it rolls the work back before the
            // connection returns to the pool.
            if (_transaction != null) await _transaction.DisposeAsync();
            await connection.DisposeAsync();
        }

        protected override DbCommand CommandFor(string sql)
        {
            var cmd = new NpgsqlCommand(sql, connection, _transaction);
            _commands.Add(cmd);
            return cmd;
        }
    }
}
