using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Kestrow.Platform;

/// <summary>
/// The one thread that writes the store's frames beside the game. While writes keep coming it looks for the next one
/// every few milliseconds, so handing it a write is a flag set, not a thread woken; after a quiet while it sleeps on a
/// semaphore, and only then does a write cost the frame a wake-up. Its outcome is a flag too: the next frame waits
/// only when the write is still running, and does a write the thread has not begun itself.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    // The full farm writes about every two seconds: a writer that slept after one second would be woken for each.
    public static readonly TimeSpan DefaultParkDelay = TimeSpan.FromSeconds(10);
    // Looks again after 1, 2, then every 4 ms: a write handed over at the end of a frame is done long before the next
    // frame starts, at some 250 wake-ups a second.
    private const int FirstPollMs = 1, LongestPollMs = 4;

    private readonly Thread _thread;
    private readonly TimeSpan _parkDelay;
    private readonly WakeFlag _go = new(), _done = new();
    private Func<SqliteException?>? _job;
    private SqliteException? _outcome;
    private ExceptionDispatchInfo? _crash;
    private bool _busy;
    // Who has the write handed over: nobody yet (Handed), the writer (Taken), or no write (None).
    private const int None = 0, Handed = 1, Taken = 2;
    private int _state;
    private volatile bool _stopping;

    /// <param name="parkDelay">How long without a write before the thread stops looking and sleeps.</param>
    public StoreWriter(string name, TimeSpan parkDelay)
    {
        _parkDelay = parkDelay;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Hands the write over; the one before must have been waited for.</summary>
    public void Start(Func<SqliteException?> job)
    {
        if (_busy) throw new InvalidOperationException("the store's last write has not been waited for");
        _busy = true;
        _job = job;
        _done.Reset();
        Interlocked.Exchange(ref _state, Handed);
        _go.Set();
    }

    /// <summary>Waits for the write handed over (no wait at all when it is done) and gives its outcome (null: it reached the file).</summary>
    public SqliteException? Wait()
    {
        if (!_busy) throw new InvalidOperationException("no store write is under way");
        // Not begun yet (the next frame came before the writer looked): it is done here rather than waited for.
        if (Interlocked.CompareExchange(ref _state, None, Handed) == Handed)
        {
            _busy = false;
            return _job!();
        }
        _done.Wait();
        Volatile.Write(ref _state, None);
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
        var lastWrite = Stopwatch.GetTimestamp();
        var poll = FirstPollMs;
        while (true)
        {
            if (_go.IsSet)
            {
                if (_stopping) return;
                _go.Reset();
                // The main thread may have taken it back meanwhile.
                if (Interlocked.CompareExchange(ref _state, Taken, Handed) != Handed) continue;
                var job = _job!;
                _outcome = null;
                try { _outcome = job(); }
                catch (Exception e) { _crash = ExceptionDispatchInfo.Capture(e); }
                _done.Set();
                lastWrite = Stopwatch.GetTimestamp();
                poll = FirstPollMs;
            }
            else if (Stopwatch.GetElapsedTime(lastWrite) < _parkDelay)
            {
                Thread.Sleep(poll);
                poll = Math.Min(poll * 2, LongestPollMs);
            }
            else
            {
                _go.Wait();
            }
        }
    }

    public void Dispose()
    {
        if (_busy) Wait();
        _stopping = true;
        _go.Set();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
