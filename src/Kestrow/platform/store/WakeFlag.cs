namespace Kestrow.Platform;

/// <summary>
/// A flag one thread sets and another reads without a system call; the reader may also sleep until it is set.
/// Setting it costs a semaphore release only when the reader is asleep. Each side stores its own word, then reads
/// the other's (both through full fences), so one of them always sees the other: a wake-up is never lost, and a
/// release that raced a reader who found the flag set after all is taken back by that reader.
/// </summary>
internal sealed class WakeFlag : IDisposable
{
    private readonly SemaphoreSlim _wake = new(0);
    private int _set, _sleeping;

    public bool IsSet => Volatile.Read(ref _set) != 0;

    /// <summary>Only the reader's side clears it, before whatever sets it next can happen.</summary>
    public void Reset() => Volatile.Write(ref _set, 0);

    public void Set()
    {
        Interlocked.Exchange(ref _set, 1);
        if (Interlocked.Exchange(ref _sleeping, 0) != 0) _wake.Release();
    }

    /// <summary>Returns once the flag is set; sleeps only when it is not set yet.</summary>
    public void Wait()
    {
        if (IsSet) return;
        Interlocked.Exchange(ref _sleeping, 1);
        if (IsSet && Interlocked.Exchange(ref _sleeping, 0) != 0) return;
        // Either the flag is still clear, or Set took _sleeping and released (or is about to): wait for that release.
        _wake.Wait();
    }

    public void Dispose() => _wake.Dispose();
}
