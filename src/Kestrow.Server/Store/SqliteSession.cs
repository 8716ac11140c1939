using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Store;

/// <summary>
/// A SQLite connection that is opened and set up once, keeps its prepared commands, and goes back to its
/// pool when a store operation disposes it.
/// </summary>
internal sealed class SqliteSession : StoreSession
{
    private readonly ConcurrentBag<SqliteSession> _pool;
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);
    private bool _inTransaction;

    private SqliteSession(SqliteConnection connection, ConcurrentBag<SqliteSession> pool)
    {
        Connection = connection;
        _pool = pool;
    }

    public SqliteConnection Connection { get; }

    /// <summary>Opens a connection and sets what SQLite keeps per connection, once for its whole life.</summary>
    public static SqliteSession Open(string connectionString, TimeSpan busyTimeout, long walLimitBytes, ConcurrentBag<SqliteSession> pool)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            var session = new SqliteSession(connection, pool);
            // Writers wait for each other inside SQLite. NORMAL is durable across a crash of the program in WAL mode;
            // a power cut may lose the last commits. Checkpoints are the checkpointer's, never a request's.
            session.Command($"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}").ExecuteNonQuery();
            session.Command("PRAGMA synchronous = NORMAL").ExecuteNonQuery();
            session.Command("PRAGMA wal_autocheckpoint = 0").ExecuteNonQuery();
            // The log file is cut back to this size whenever it starts over.
            session.Command($"PRAGMA journal_size_limit = {walLimitBytes}").ExecuteNonQuery();
            return session;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public override Task BeginAsync(CancellationToken ct)
    {
        // IMMEDIATE takes the write lock at the start, so a read inside the transaction is never outdated by
        // another writer before this one writes (which SQLite would refuse without waiting).
        Command("BEGIN IMMEDIATE").ExecuteNonQuery();
        _inTransaction = true;
        return Task.CompletedTask;
    }

    public override Task CommitAsync(CancellationToken ct)
    {
        Command("COMMIT").ExecuteNonQuery();
        _inTransaction = false;
        return Task.CompletedTask;
    }

    public override ValueTask DisposeAsync()
    {
        if (_inTransaction)
        {
            _inTransaction = false;
            try { Command("ROLLBACK").ExecuteNonQuery(); }
            catch (SqliteException)
            {
                // A connection in an unknown state is not handed out again.
                Close();
                return ValueTask.CompletedTask;
            }
        }
        _pool.Add(this);
        return ValueTask.CompletedTask;
    }

    public void Close()
    {
        foreach (var c in _commands.Values) c.Dispose();
        _commands.Clear();
        Connection.Dispose();
    }

    protected override DbCommand CommandFor(string sql)
    {
        if (!_commands.TryGetValue(sql, out var cmd))
        {
            cmd = Connection.CreateCommand();
            cmd.CommandText = sql;
            _commands[sql] = cmd;
        }
        return cmd;
    }
}
