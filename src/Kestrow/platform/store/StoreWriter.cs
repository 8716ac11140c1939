using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// The one thread that writes the store's frames beside the game. A thread of its own rather than the pool's: handing
/// it a write costs the frame a signal, not a queued task and a pool thread woken up.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0), _finished = new(0);
    private Func<SqliteException?>? _job;
    private SqliteException? _outcome;
    private ExceptionDispatchInfo? _crash;
    private bool _busy;
    private volatile bool _stopping;

    public StoreWriter(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Hands the write over; the one before must have been waited for.</summary>
    public void Start(Func<SqliteException?> job)
    {
        if (_busy) throw new InvalidOperationException("the store's last write has not been waited for");
        _busy = true;
        _job = job;
        _go.Release();
    }

    /// <summary>Waits for the write handed over and gives its outcome (null: it reached the file).</summary>
    public SqliteException? Wait()
    {
        if (!_busy) throw new InvalidOperationException("no store write is under way");
        _finished.Wait();
        _busy = false;
        if (_crash is { } crash)
        {
            _crash = null;
            crash.Throw();
        }
        return _outcome;
    }

    private void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try { _outcome = _job!(); }
            catch (Exception e) { _crash = ExceptionDispatchInfo.Capture(e); }
            _job = null;
            _finished.Release();
        }
    }

    public void Dispose()
    {
        if (_busy) Wait();
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _finished.Dispose();
    }
}
