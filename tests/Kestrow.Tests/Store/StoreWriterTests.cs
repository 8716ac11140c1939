using Kestrow.Platform;

namespace Kestrow.Tests.Store;

/// <summary>The writer beside the game, which looks for writes while they keep coming and sleeps when they stop.</summary>
public sealed class StoreWriterTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_background_write_reaches_the_file_whether_the_writer_was_looking_or_asleep()
    {
        // Gaps shorter than the delay find the writer looking, longer ones find it asleep or just falling asleep.
        int[] gapsMs = [0, 1, 2, 3, 4, 6, 10];
        var onDisk = new List<long?>();

        // The store lives on the task: a stuck write must not also stick the test thread when the store is disposed.
        var frames = Task.Run(() =>
        {
            using var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log);
            store.WriterParkDelay = TimeSpan.FromMilliseconds(3);
            for (var frame = 0; frame < 140; frame++)
            {
                store.SetInt("frame", frame);
                store.FlushInBackground();
                if (gapsMs[frame % gapsMs.Length] is var gap and > 0) Thread.Sleep(gap);
                store.CompleteWrites();
                onDisk.Add(_folder.RawValue("frame") as long?);
            }
        });

        // A lost wake-up would leave a write waiting for good: this bounds the wait, it times nothing.
        Assert.True(await Task.WhenAny(frames, Task.Delay(TimeSpan.FromMinutes(1))) == frames, "a background write never finished");
        await frames;
        Assert.Equal(Enumerable.Range(0, 140).Select(f => (long?)f), onDisk);
    }

    [Fact]
    public void A_write_not_begun_when_it_is_waited_for_is_done_by_the_waiter_once()
    {
        using var writer = new StoreWriter("test writer", TimeSpan.FromSeconds(10));
        var caller = Environment.CurrentManagedThreadId;
        int runs = 0, onCaller = 0;
        for (var i = 0; i < 50; i++)
        {
            writer.Start(() =>
            {
                Interlocked.Increment(ref runs);
                if (Environment.CurrentManagedThreadId == caller) onCaller++;
                return null;
            });
            // Waited for at once: the writer, looking every few milliseconds, has mostly not begun.
            Assert.Null(writer.Wait());
        }
        Assert.Equal(50, runs);
        Assert.True(onCaller > 0, "every write waited for its thread");
    }

    [Fact]
    public async Task A_flag_set_just_as_its_reader_falls_asleep_still_wakes_it()
    {
        // Two threads hand a turn back and forth: most sets land while the other side is between looking and sleeping.
        using WakeFlag ping = new(), pong = new();
        const int rounds = 100_000;
        int served = 0, wokenEarly = 0;
        var server = Task.Run(() =>
        {
            for (var i = 0; i < rounds; i++)
            {
                ping.Wait();
                if (!ping.IsSet) Interlocked.Increment(ref wokenEarly);
                ping.Reset();
                served++;
                pong.Set();
            }
        });
        var client = Task.Run(() =>
        {
            for (var i = 0; i < rounds; i++)
            {
                ping.Set();
                pong.Wait();
                if (!pong.IsSet) Interlocked.Increment(ref wokenEarly);
                pong.Reset();
            }
        });

        var both = Task.WhenAll(server, client);
        Assert.True(await Task.WhenAny(both, Task.Delay(TimeSpan.FromMinutes(1))) == both, $"a wake-up was lost after {served} rounds");
        await both;
        Assert.Equal(rounds, served);
        Assert.Equal(0, wokenEarly);
    }
}
