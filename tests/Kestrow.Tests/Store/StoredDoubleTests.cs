/*
 * Checks that a double set as a number reads back with the same bits and also appears as its "G17"
 * text in GetString, in the entries, in the dump and in the database file. Create builds the store
 * a case names, so one test body runs against the memory store, the SQLite store and a wrapper
 * that has only the text calls. The Values table feeds both data sources, so a row added there is
 * tried in every kind of store and on disk.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

/// <summary>Doubles set as numbers: read back as the same number, and as text exactly as the "G17" text they stand for.</summary>
public sealed class StoredDoubleTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Any name other than the first two gives the text-only wrapper, so a misspelt kind would
    /// quietly test that one.
    /// </summary>
    private IKeyValueStore Create(string kind) => kind switch
    {
        "memory" => new MemoryKeyValueStore(_log),
        "sqlite" => SqliteKeyValueStore.Open(_folder.StoreFile, _log),
        _ => new TextOnlyStore(new MemoryKeyValueStore(_log)),
    };

    /// <summary>A store with only the text calls: doubles go through the interface's own ways.</summary>
    private sealed class TextOnlyStore(MemoryKeyValueStore inner) : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void Flush() { }
        /// <summary>
        /// Passed on so that complaints about unreadable values reach the log the tests inspect.
        /// The NaN test counts them for this store too.
        /// </summary>
        public void ReportUnreadable(string key, string reason) => inner.ReportUnreadable(key, reason);
        public IEnumerable<KeyValuePair<string, StoreValue>> Entries() => inner.Entries();
        public void Dispose() { }
    }

    // Set, read back (an infinity is kept as the largest amount), and the text.
    private static readonly (double Set, double Read, string Text)[] Values =
    [
        (0, 0, "0"),
        (-0.0, -0.0, "-0"),
        (0.1, 0.1, "0.10000000000000001"),
        (1e300, 1e300, "1.0000000000000001E+300"),
        (double.MaxValue, double.MaxValue, "1.7976931348623157E+308"),
        (double.NegativeInfinity, -double.MaxValue, "-1.7976931348623157E+308"),
    ];

    public static TheoryData<string, double, double, string> InEveryStore()
    {
        var data = new TheoryData<string, double, double, string>();
        // Three kinds times the six rows of Values give 18 cases.
        foreach (var kind in new[] { "memory", "sqlite", "text only" })
        foreach (var (set, read, text) in Values) data.Add(kind, set, read, text);
        return data;
    }

    public static TheoryData<double, double, string> OnDisk()
    {
        var data = new TheoryData<double, double, string>();
        foreach (var (set, read, text) in Values) data.Add(set, read, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(InEveryStore))]
    public void A_double_reads_back_as_its_number_and_as_its_exact_text(string kind, double set, double read, string text)
    {
        using var store = Create(kind);
        // Nothing is flushed in this test, so the SQLite case too must answer correctly for a
        // value just set.
        store.SetDouble("Coin", set);

        Assert.True(store.TryGetDouble("Coin", out var number));
        // Compared as bits because -0.0 equals 0.0, so an ordinary comparison would not notice a
        // lost sign.
        Assert.Equal(BitConverter.DoubleToInt64Bits(read), BitConverter.DoubleToInt64Bits(number));
        Assert.Equal(text, store.GetString("Coin"));
        // The entry must equal a plain string entry: a value set as a number may not show up as a
        // kind of its own.
        Assert.Equal(StoreValue.OfString(text), store.Entries().Single(e => e.Key == "Coin").Value);
        Assert.Contains($"\"value\": \"{text}\"", StoreDump.ToJson(store));
        // Even the infinity, which is kept as the largest amount, must cause no log line.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(OnDisk))]
    public void A_double_written_in_the_background_is_its_text_in_the_file(double set, double read, string text)
    {
        using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log))
        {
            store.SetDouble("Coin", set);
            // A true result shows that a write was handed over. CompleteWrites then waits for it,
            // so the file can be read straight away.
            Assert.True(store.FlushInBackground());
            store.CompleteWrites();

            Assert.Equal(3L, _folder.Scalar("SELECT type FROM kv WHERE key = $key", "Coin"));
            Assert.Equal(text, _folder.RawValue("Coin"));
        }

        using var reopened = SqliteKeyValueStore.Open(_folder.StoreFile, _log);
        // This store has only the file to go by, so equal bits show that the 17-digit text loses
        // nothing when parsed.
        Assert.Equal(BitConverter.DoubleToInt64Bits(read), BitConverter.DoubleToInt64Bits(reopened.GetDouble("Coin")));
        Assert.Equal(text, reopened.GetString("Coin"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    [InlineData("text only")]
    public void A_text_read_as_a_double_keeps_its_own_text(string kind)
    {
        using var store = Create(kind);
        store.SetString("Coin", "1e3");

        Assert.Equal(1000, store.GetDouble("Coin"));
        // Reading 1e3 as 1000 must not rewrite the key as "1000".
        Assert.Equal("1e3", store.GetString("Coin"));
        // Set after the key has been read as a number, so a remembered 1000 would show up here in
        // place of 12.
        store.SetString("Coin", "12");
        Assert.Equal(12, store.GetDouble("Coin"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    [InlineData("text only")]
    public void A_NaN_set_as_a_number_reads_as_the_default_and_is_reported_once(string kind)
    {
        using var store = Create(kind);
        store.SetDouble("Coin", double.NaN);

        // Read twice on purpose: both reads must give the default, yet the log may hold only one
        // report. The text "NaN" stays readable through GetString.
        Assert.Equal(7, store.GetDouble("Coin", 7));
        Assert.Equal(7, store.GetDouble("Coin", 7));
        Assert.Equal("NaN", store.GetString("Coin"));
        Assert.Single(_log.Lines, l => l.Contains("Coin") && l.Contains("'NaN' is not a finite number"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_watched_double_is_heard_only_when_its_value_changes(string kind)
    {
        using var store = Create(kind);
        var heard = new List<string>();
        // Set before the watch begins, so this first 5 is not heard.
        store.SetDouble("Coin", 5);
        // The callback reads the key itself, so the new value must already be in place when it is
        // called.
        store.Watch("Coin", () => heard.Add(store.GetString("Coin")));

        store.SetDouble("Coin", 5);
        store.SetDouble("Coin", 5.5);
        store.SetDouble("Coin", 5.5);
        store.SetDouble("Coin", 0);
        store.SetDouble("Coin", -0.0);     // another text: "-0"
        store.SetString("Coin", "7");
        store.SetDouble("Coin", 7);        // the same text
        store.SetString("Coin", "7.0");
        store.SetDouble("Coin", 7);        // the same number, but the key's text changes

        // Nine sets follow the watch and six are heard. The silent ones are the repeated 5, the
        // repeated 5.5 and the 7 set over the text "7". What counts is the text, so 0 to -0 and
        // "7.0" to 7 are heard although the numbers are equal.
        Assert.Equal(["5.5", "0", "-0", "7", "7.0", "7"], heard);
    }
}
