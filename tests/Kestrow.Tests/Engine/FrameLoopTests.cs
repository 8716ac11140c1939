/*
 * Pins the order of work in GameHost.Tick: updates, then late updates, then one flush of the
 * store. The tests run a host over JournalStore, which lists writes and flushes in the order they
 * arrive, and compare that list after a few ticks. Pausing and a behaviour that throws are covered
 * the same way.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class FrameLoopTests
{
    [Fact]
    public void The_host_writes_the_store_at_the_end_of_every_frame_after_everything_the_frame_changed()
    {
        var store = new JournalStore();
        using var host = new GameHost(new GameServices { Store = store });
        var probe = host.Scene.Root.AddChild("Probe").AddComponent(new Probe());
        // Writes during Update, while LateWriter below writes during LateUpdate, so the journal
        // shows both phases ahead of the flush.
        probe.OnUpdate = () => store.SetInt("update", (int)host.Time.FrameCount);
        host.Scene.Root.AddChild("Late").AddComponent(new LateWriter());

        host.Tick(0.1f);
        host.Tick(0.1f);

        // The whole list is compared, so a second flush in a frame or a write after the flush
        // would fail the test.
        Assert.Equal(["set update", "set late", "flush", "set update", "set late", "flush"], store.Journal);
    }

    [Fact]
    public void Pausing_writes_the_store_at_once()
    {
        var store = new JournalStore();
        using var host = new GameHost(new GameServices { Store = store });
        host.Tick(0.1f);
        // Drops the flush of the first frame, so the one found below can only come from the pause.
        store.Journal.Clear();

        host.Pause();

        Assert.Equal(["flush"], store.Journal);
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        var log = new MemoryLog();
        var store = new JournalStore();
        using var host = new GameHost(new GameServices { Store = store, Log = log });
        var broken = host.Scene.Root.AddChild("Broken").AddComponent(new Probe());
        broken.OnUpdate = () => throw new InvalidOperationException("boom");
        // Added after the broken probe, so its entries show that the frame went on past the
        // exception.
        var after = host.Scene.Root.AddChild("After").AddComponent(new Probe());

        host.Tick(0.1f);
        host.Tick(0.1f);

        // Two lines for two ticks: a behaviour that failed once is not switched off but runs again
        // in the next frame.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Probe on Broken failed in Update") && l.Contains("boom")));
        Assert.Equal(["start", "update", "late", "update", "late"], after.Events);
        // The flush must survive the exception too, or the progress of that frame would stay
        // unwritten.
        Assert.Equal(2, store.Journal.Count(e => e == "flush"));
    }

    private sealed class LateWriter : Behaviour
    {
        public override void LateUpdate() => Store.SetInt("late", 1);
    }

    /// <summary>A memory store that notes every write and every flush, in order.</summary>
    private sealed class JournalStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        public List<string> Journal { get; } = new();
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        /// <summary>
        /// Writes are noted and then passed on, so reads return real values; reads themselves leave
        /// no entry.
        /// </summary>
        public void SetInt(string key, int value) { Journal.Add("set " + key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Journal.Add("set " + key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Journal.Add("set " + key); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { Journal.Add("delete " + key); _inner.DeleteKey(key); }
        /// <summary>
        /// Only noted, since the inner store lives in memory and the tests ask just when a flush
        /// happens.
        /// </summary>
        public void Flush() => Journal.Add("flush");
        public void ReportUnreadable(string key, string reason) => _inner.ReportUnreadable(key, reason);
        public IEnumerable<KeyValuePair<string, StoreValue>> Entries() => _inner.Entries();
        public void Dispose() { }
    }
}
