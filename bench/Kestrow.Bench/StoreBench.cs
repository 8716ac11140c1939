using Kestrow.Platform;

namespace Kestrow.Bench;

/// <summary>
/// The store's speed goals: Get and Set well under 100 ns (controllers read keys several times a frame),
/// and the end-of-frame Flush of 50 changed keys under 2 ms; the rolling backup taken in a frame every ten minutes
/// of play should not stall that frame noticeably (a few milliseconds at most).
/// </summary>
internal static class StoreBench
{
    private const int Ops = 1000;
    private static readonly string[] Keys = Enumerable.Range(0, 64).Select(i => "Station_Collect" + i).ToArray();
    private static long _sink;

    public static void Run()
    {
        Console.WriteLine("Store benchmark (medians; p90 in brackets)");

        Console.WriteLine("MemoryKeyValueStore:");
        using (var memory = new MemoryKeyValueStore()) GetAndSet(memory, flushBetween: false);

        var folder = Path.Combine(Path.GetTempPath(), "kestrow-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var sqlite = SqliteKeyValueStore.Open(Path.Combine(folder, "prefs.db"), NullLog.Instance);
            // A flush after every timed batch, so the first set of each key in a batch also marks it changed.
            Console.WriteLine("SqliteKeyValueStore (in-memory authority):");
            GetAndSet(sqlite, flushBetween: true);
            Flush(sqlite);
            WalAfterFrames(sqlite, frames: 10_000);
            Backup(sqlite, Path.Combine(folder, StoreBackups.FolderName));
            FlushWhileTheDiskIsFull(sqlite);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        GC.KeepAlive(_sink);
    }

    private static void GetAndSet(IKeyValueStore store, bool flushBetween)
    {
        Action? between = flushBetween ? store.Flush : null;
        for (var i = 0; i < Keys.Length; i++)
        {
            store.SetInt(Keys[i] + "i", i);
            store.SetFloat(Keys[i] + "f", i);
            store.SetString(Keys[i] + "s", "text " + i);
        }
        store.Flush();
        var ints = Keys.Select(k => k + "i").ToArray();
        var floats = Keys.Select(k => k + "f").ToArray();
        var strings = Keys.Select(k => k + "s").ToArray();
        var text = "1E+21";

        Report("GetInt", () => { for (var i = 0; i < Ops; i++) _sink += store.GetInt(ints[i & 63]); }, null);
        Report("GetFloat", () => { for (var i = 0; i < Ops; i++) _sink += (long)store.GetFloat(floats[i & 63]); }, null);
        Report("GetString", () => { for (var i = 0; i < Ops; i++) _sink += store.GetString(strings[i & 63]).Length; }, null);
        Report("SetInt", () => { for (var i = 0; i < Ops; i++) store.SetInt(ints[i & 63], i); }, between);
        Report("SetFloat", () => { for (var i = 0; i < Ops; i++) store.SetFloat(floats[i & 63], i); }, between);
        Report("SetString", () => { for (var i = 0; i < Ops; i++) store.SetString(strings[i & 63], text); }, between);
        store.Flush();
    }

    private static void Report(string name, Action batch, Action? between)
    {
        var time = Measure.NsPerOp(batch, Ops, between: between);
        var bytes = Measure.BytesPerOp(batch, Ops);
        Console.WriteLine($"  {name,-10} {time.Median,7:F1} ns  [{time.P90,6:F1}]  {bytes:F1} B allocated/op");
    }

    private static void Flush(SqliteKeyValueStore store)
    {
        var keys = Enumerable.Range(0, 500).Select(i => "Key_" + i).ToArray();
        foreach (var key in keys) store.SetInt(key, 0);
        store.Flush();

        var round = 0;
        var result = Measure.Ms(
            setup: () =>
            {
                round++;
                // 50 changed keys of all three types out of 500 stored, different ones each round.
                for (var i = 0; i < 50; i++)
                {
                    var key = keys[(round * 50 + i) % keys.Length];
                    switch (i % 3)
                    {
                        case 0: store.SetInt(key, round); break;
                        case 1: store.SetFloat(key, round * 0.5f); break;
                        default: store.SetString(key, "1.2345678901234567E+21"); break;
                    }
                }
            },
            timed: store.Flush);
        Console.WriteLine($"  Flush of 50 changed keys  {result.Median:F3} ms  [{result.P90:F3}]");
    }

    /// <summary>How large the write-ahead log stands after a session of frames that each change a few keys.</summary>
    private static void WalAfterFrames(SqliteKeyValueStore store, int frames)
    {
        var wal = store.Path + "-wal";
        var largest = 0L;
        var times = new double[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            store.SetString("Coin", PlayerPrefsText(frame * 1.5));
            store.SetFloat("Key_" + frame % 500, frame);
            store.SetInt("Key_" + (frame * 7 + 3) % 500, frame);
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            store.Flush();
            times[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame % 100 == 0 && File.Exists(wal)) largest = Math.Max(largest, new FileInfo(wal).Length);
        }
        var size = File.Exists(wal) ? new FileInfo(wal).Length : 0;
        largest = Math.Max(largest, size);
        Array.Sort(times);
        Console.WriteLine($"  -wal after {frames} frames  {size / 1024.0:F0} KB (largest seen {largest / 1024.0:F0} KB); " +
                          $"their flushes {times[frames / 2]:F3} ms median, {times[frames * 99 / 100]:F3} ms p99, {times[^1]:F3} ms slowest");
    }

    /// <summary>
    /// The frame that takes a rolling backup: SQLite's online backup of the whole file into a new copy, its rename
    /// and the deletion of the oldest copy beyond the five kept. Measured at the size the store has here and at ten
    /// times as many keys.
    /// </summary>
    private static void Backup(SqliteKeyValueStore store, string folder)
    {
        var clock = new ManualClock();
        var backups = new StoreBackups(folder, clock, NullLog.Instance);
        foreach (var keys in new[] { store.Count, store.Count * 10 })
        {
            for (var i = store.Count; i < keys; i++) store.SetString("Extra_" + i, "1.2345678901234567E+21");
            store.Flush();
            var round = 0;
            var result = Measure.Ms(
                setup: () =>
                {
                    store.SetInt("Key_0", ++round);
                    store.Flush();
                    clock.Now = clock.Now.AddMinutes(10);
                },
                timed: () => backups.Take(store),
                samples: 300);
            var size = new FileInfo(backups.List()[0].Path).Length;
            Console.WriteLine($"  Backup of {store.Count} keys ({size / 1024.0:F0} KB)  {result.Median:F3} ms  [{result.P90:F3}]");
        }
    }

    private sealed class ManualClock : IClock
    {
        public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    }

    /// <summary>A frame's flush while writes fail: most frames only count towards the next try.</summary>
    private static void FlushWhileTheDiskIsFull(SqliteKeyValueStore store)
    {
        // No room for another page, and changes that need one.
        store.LimitPages(1);
        for (var i = 0; i < 40; i++) store.SetString("Big_" + i, new string('x', 2000));
        store.Flush();
        const int frames = 60;
        void Second()
        {
            for (var i = 0; i < frames; i++)
            {
                store.SetInt("Key_0", i);
                store.Flush();
            }
        }
        var time = Measure.NsPerOp(Second, frames, samples: 200);
        var bytes = Measure.BytesPerOp(Second, frames, batches: 20);
        Console.WriteLine($"  Flush while the disk is full  {time.Median / 1000:F1} us/frame  [{time.P90 / 1000:F1}]  {bytes:F0} B allocated/frame");
        store.LimitPages(1 << 30);
    }

    private static string PlayerPrefsText(double value) => value.ToString("G17", System.Globalization.CultureInfo.InvariantCulture);
}
