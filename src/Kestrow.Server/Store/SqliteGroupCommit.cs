using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Store;

/// <summary>
/// Writes that arrive while one is being written share the next transaction. A SQLite commit (log writes
/// and file locks) costs many times the statements themselves, so one commit per request caps the rate of
/// registrations and invites. Each write still runs on its own, in arrival order, and gets its own result or
/// its own unique-constraint refusal (SQLite undoes only that statement, a savepoint undoes a write of several
/// statements). No result is given out before its commit; any other failure fails every write of the
/// transaction. The transaction takes SQLite's write lock like any other writer.
/// </summary>
/// <param name="afterCommit">Runs on the writer's connection after each transaction's results are out.</param>
internal sealed class SqliteGroupCommit(Func<SqliteSession> open, Func<SqliteException, bool> isUniqueViolation, Action<SqliteSession> afterCommit)
{
    private const int MaxBatch = 128;
    private readonly ConcurrentQueue<Write> _queue = new();
    private readonly List<Write> _batch = new(MaxBatch);
    private int _writing;

    /// <summary>The write's result, once committed. <paramref name="oneStatement"/> writes need no savepoint.</summary>
    public Task<T> ExecuteAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool oneStatement)
    {
        var write = new Write<T>(work, oneStatement);
        _queue.Enqueue(write);
        if (Interlocked.CompareExchange(ref _writing, 1, 0) == 0) _ = Task.Run(Drain);
        return write.Task;
    }

    private void Drain()
    {
        do
        {
            while (!_queue.IsEmpty) WriteBatch();
            Volatile.Write(ref _writing, 0);
            // A write queued just before the flag dropped must not wait for the next one.
        }
        while (!_queue.IsEmpty && Interlocked.CompareExchange(ref _writing, 1, 0) == 0);
    }

    private void WriteBatch()
    {
        _batch.Clear();
        while (_batch.Count < MaxBatch && _queue.TryDequeue(out var w)) _batch.Add(w);
        SqliteSession? s = null;
        try
        {
            s = open();
            s.BeginAsync(CancellationToken.None).GetAwaiter().GetResult();
            foreach (var w in _batch) Run(s, w);
            s.CommitAsync(CancellationToken.None).GetAwaiter().GetResult();
            foreach (var w in _batch) w.Complete();
            afterCommit(s);
        }
        catch (Exception e)
        {
            foreach (var w in _batch) w.Fail(e);
        }
        finally
        {
            s?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private void Run(SqliteSession s, Write w)
    {
        if (!w.OneStatement) s.Command("SAVEPOINT one_write").ExecuteNonQuery();
        try { w.Run(s); }
        catch (SqliteException e) when (isUniqueViolation(e))
        {
            if (!w.OneStatement) s.Command("ROLLBACK TO one_write").ExecuteNonQuery();
            w.Refuse(e);
        }
        if (!w.OneStatement) s.Command("RELEASE one_write").ExecuteNonQuery();
    }

    private abstract class Write(bool oneStatement)
    {
        public bool OneStatement { get; } = oneStatement;
        /// <summary>Runs the statements; the result waits for the commit.</summary>
        public abstract void Run(StoreSession s);
        public abstract void Refuse(Exception refusal);
        public abstract void Fail(Exception e);
        public abstract void Complete();
    }

    private sealed class Write<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool oneStatement) : Write(oneStatement)
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _refusal;

        public Task<T> Task => _done.Task;

        // SQLite's operations complete before they return, so waiting here never blocks on another thread.
        public override void Run(StoreSession s) => _result = work(s, CancellationToken.None).GetAwaiter().GetResult();
        public override void Refuse(Exception refusal) => _refusal = refusal;
        public override void Fail(Exception e) => _done.TrySetException(e);

        public override void Complete()
        {
            if (_refusal != null) _done.TrySetException(_refusal);
            else _done.TrySetResult(_result!);
        }
    }
}
