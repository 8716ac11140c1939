using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Store;

/// <summary>
/// Folds the SQLite write-ahead log back into the database on its own connection, so no request waits for a
/// checkpoint (its file syncs take milliseconds). A passive checkpoint every interval never blocks writers,
/// but writers that never pause keep it from reaching the end of the log, which then only grows: past the
/// size limit the writer itself runs a restarting checkpoint between two transactions, and the log starts
/// over. After an interval without commits the log file is emptied.
/// </summary>
internal sealed class WalCheckpointer : IAsyncDisposable
{
    private const int WalFrameHeader = 24;
    private readonly SqliteConnection _connection;
    private readonly string _walPath;
    private readonly long _limitBytes;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly long _pageSize;
    private long _lastVersion = -1;
    private bool _restartWanted;

    public WalCheckpointer(string connectionString, string databasePath, TimeSpan interval, long limitBytes, TimeSpan busyTimeout)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        Execute($"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");
        Execute($"PRAGMA journal_size_limit = {limitBytes}");
        _pageSize = Convert.ToInt64(Scalar("PRAGMA page_size"));
        _walPath = databasePath + "-wal";
        _limitBytes = limitBytes;
        _loop = Task.Run(() => RunAsync(interval));
    }

    private async Task RunAsync(TimeSpan interval)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token)) Tick();
        }
        catch (OperationCanceledException) { }
    }

    private void Tick()
    {
        try
        {
            if (!File.Exists(_walPath) || new FileInfo(_walPath).Length == 0) return;
            // data_version changes when another connection commits.
            var version = Convert.ToInt64(Scalar("PRAGMA data_version"));
            var quiet = version == _lastVersion;
            _lastVersion = version;
            if (quiet)
            {
                Checkpoint("TRUNCATE");
                return;
            }
            var (_, frames, _) = Checkpoint("PASSIVE");
            if (frames * (_pageSize + WalFrameHeader) > _limitBytes) Volatile.Write(ref _restartWanted, true);
        }
        catch (SqliteException)
        {
            // A busy or failing checkpoint is tried again at the next tick; the health page reports a database
            // that takes no writes.
        }
    }

    /// <summary>
    /// On the writer's own connection, between two of its transactions: the one moment a restarting checkpoint
    /// cannot miss, since a writer that never pauses would keep it waiting for the lock.
    /// </summary>
    public void RestartIfWanted(SqliteSession writer)
    {
        if (!Volatile.Read(ref _restartWanted)) return;
        Volatile.Write(ref _restartWanted, false);
        try { writer.Command("PRAGMA wal_checkpoint(RESTART)").ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    /// <summary>Runs a checkpoint: whether it was kept from finishing, frames in the log, frames copied back.</summary>
    private (bool Busy, long Frames, long Copied) Checkpoint(string mode)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"PRAGMA wal_checkpoint({mode})";
        using var r = cmd.ExecuteReader();
        r.Read();
        return (r.GetInt64(0) != 0, r.GetInt64(1), r.GetInt64(2));
    }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        await _loop;
        _connection.Dispose();
        _stop.Dispose();
    }
}
