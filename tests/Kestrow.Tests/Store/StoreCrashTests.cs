/*
 * Starts a child process that writes numbered frames to a SQLite store, kills it shortly after its
 * last acknowledged frame, and opens the file it left behind. Both tests go through
 * RunChildAndKill, which returns the last frame known to be flushed, and WholeFrame, which reduces
 * a store to one frame number once its keys agree. Each case makes three runs over the same
 * folder. The frame found on disk after one run decides where the next child must continue, so the
 * runs cannot be reordered or made independent.
 */
using Kestrow.Platform;
using Xunit.Abstractions;

namespace Kestrow.Tests.Store;

/// <summary>Kills a real process in the middle of its frames and checks what the file kept.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int FramesBeforeKill = 23;
    private readonly TempStoreFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public StoreCrashTests(ITestOutputHelper output) { _output = output; }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(150)]
    [InlineData(1000)]
    public void A_killed_process_loses_at_most_the_frame_it_was_writing(int killDelayMicroseconds)
    {
        // No store exists yet, so the first child is expected to begin at frame 1.
        var onDisk = 0;
        for (var run = 0; run < 3; run++)
        {
            var lastReported = RunChildAndKill(killDelayMicroseconds, expectedFirstFrame: onDisk + 1);

            using var store = SqliteKeyValueStore.Open(_folder.StoreFile, new MemoryLog());
            Assert.False(store.OpenReport.WasDamaged);
            var frame = WholeFrame(store);
            // In the first run the child reports 1 to 23 and then gets leave to play 24. The kill
            // may land before or after 24 is committed, so 23 and 24 are both right, while 22
            // would mean a flushed frame was lost.
            Assert.InRange(frame, lastReported, lastReported + 1);
            onDisk = frame;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(400)]
    [InlineData(1500)]
    public void A_game_killed_while_it_takes_backups_leaves_whole_ones_and_a_damaged_store_comes_back_from_the_newest(int killDelayMicroseconds)
    {
        var log = new MemoryLog();
        var backups = StoreBackups.InDataFolder(_folder.Path, new SystemClock(), log);
        var onDisk = 0;
        var restored = 0;
        for (var run = 0; run < 3; run++)
        {
            var lastReported = RunChildAndKill(killDelayMicroseconds, expectedFirstFrame: onDisk + 1, "--backup-every", "2");

            var list = backups.List();
            // A kill between a new copy and the deletion of the oldest leaves one more, until the next copy.
            Assert.InRange(list.Count, 1, backups.Keep + 1);
            // Each backup is opened by itself and must hold one whole frame, so a half-copied file
            // fails here. The next assertion then relies on List giving the newest first.
            var frames = list.Select(b => WholeFrame(SqliteKeyValueStore.ReadSnapshot(b.Path, log))).ToList();
            Assert.Equal(frames.OrderDescending(), frames);
            // One every two frames, the one being taken when the kill came perhaps lost.
            Assert.True(frames[0] >= lastReported - 1 && frames[0] <= lastReported + 1,
                $"newest backup holds frame {frames[0]}, the last flushed was {lastReported}; backups hold {string.Join(", ", frames)}");

            // A SQLite file starts with a fixed header text, so a page of zeros is not a database
            // and Open has to turn to the backups.
            File.WriteAllBytes(_folder.StoreFile, new byte[4096]);
            using var store = SqliteKeyValueStore.Open(_folder.StoreFile, log, backups: backups);
            Assert.True(store.OpenReport.WasDamaged);
            Assert.Equal(list[0], store.OpenReport.RestoredFrom);
            Assert.Equal(frames[0], WholeFrame(store));
            // The next child continues from the restored frame, not from the last reported one:
            // after a restore to 22 it must report 23 to 45.
            onDisk = frames[0];
            restored++;
        }
        _output.WriteLine($"kills tried 3, damaged stores restored from their newest backup {restored}");
    }

    /// <summary>The frame a store holds, after checking that every key of it is from that same frame.</summary>
    private static int WholeFrame(IKeyValueStore store)
    {
        var frame = store.GetInt("frame");
        Assert.Equal(frame * 0.5f, store.GetFloat("half"));
        Assert.Equal("frame " + frame, store.GetString("label"));
        // Frame 24 must hold 24 here. Frame 23 must read as the default -1, so a key left over
        // from the even frame before it is caught as well.
        Assert.Equal(frame % 2 == 0 ? frame : -1, store.GetInt("even", -1));
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(frame, store.GetInt("filler" + i)));
        return frame;
    }

    /// <summary>
    /// Lets the child play <see cref="FramesBeforeKill"/> frames, starts one more and kills it
    /// <paramref name="killDelayMicroseconds"/> later; returns the last frame it reported flushed.
    /// </summary>
    private int RunChildAndKill(int killDelayMicroseconds, int expectedFirstFrame, params string[] extraArgs)
    {
        using var process = CrashChild.Start([_folder.StoreFile, .. extraArgs]);
        // Read alongside stdout, so a child that writes many errors cannot block on a full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var reported = new List<int>();
        try
        {
            // ReadLine has no timeout of its own, so the reading runs on a task whose wait can be
            // bounded.
            var playing = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    Assert.StartsWith("flushed ", line);
                    reported.Add(int.Parse(line["flushed ".Length..]));
                    // The go is also sent after the last counted report, before the break. It
                    // starts the extra frame that the kill is meant to interrupt.
                    process.StandardInput.WriteLine("go");
                    if (reported.Count == FramesBeforeKill) break;
                }
            });
            if (!playing.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail($"the crash child reported only {reported.Count} frames in 60 s");
            playing.GetAwaiter().GetResult();

            CrashChild.KillAfter(process, killDelayMicroseconds);
        }
        finally
        {
            // Also reached when an assertion fails, so no child outlives the test. The wait
            // matters on the normal path too: the caller opens the store next, and the child must
            // be gone by then.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }

        // The reading loop also ends when the child closes its output early. The count is then
        // short, and the child's error text explains why.
        Assert.True(reported.Count == FramesBeforeKill, $"the crash child stopped after {reported.Count} frames: {stderr.Result}");
        Assert.Equal(Enumerable.Range(expectedFirstFrame, FramesBeforeKill), reported);
        return reported[^1];
    }
}
