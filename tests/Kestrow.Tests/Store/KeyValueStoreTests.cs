/*
 * Runs one set of rules against both key-value stores, so that code tested on the memory store can
 * expect the same behaviour from SQLite. Each theory takes the kind of store as a name and gets
 * the store from Create, which passes the shared log to either one. The rules cover defaults,
 * types, watches, the write counter and the warnings. The tests dispose their store at the end of
 * the method, before Dispose removes the folder.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

/// <summary>The rules every store follows, run against the memory store and the SQLite store alike.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Any name other than "memory" opens the SQLite store. The caller owns the result and has to
    /// dispose it.
    /// </summary>
    private IKeyValueStore Create(string kind) => kind == "memory"
        ? new MemoryKeyValueStore(_log)
        : SqliteKeyValueStore.Open(_folder.StoreFile, _log);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_keys_read_as_zero_empty_or_the_given_default(string kind)
    {
        using var store = Create(kind);

        Assert.Equal(0, store.GetInt("Gem_Value"));
        Assert.Equal(7, store.GetInt("Gem_Value", 7));
        Assert.Equal(0f, store.GetFloat("Current_Level_Xp"));
        Assert.Equal(2.5f, store.GetFloat("Current_Level_Xp", 2.5f));
        Assert.Equal("", store.GetString("Coin"));
        Assert.Equal("1", store.GetString("Coin", "1"));
        Assert.False(store.HasKey("Coin"));
        // Deleting a key that is not there is allowed. The checks after it show that neither this
        // nor the reads created an entry or a warning.
        store.DeleteKey("Coin");
        Assert.Empty(store.Entries());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_watch_hears_each_new_value_and_delete_of_its_key_and_nothing_else(string kind)
    {
        using var store = Create(kind);
        var heard = 0;
        Action changed = () => heard++;
        // Set before the watch exists, so it is not heard.
        store.SetInt("Potion_Value", 1);
        store.Watch("Potion_Value", changed);
        store.SetInt("Potion_Value", 2);  // a key that existed before the watch
        Assert.True(store.Watch("Gem_Value", changed));

        store.SetInt("Gem_Value", 5);     // a key that did not exist yet
        store.SetInt("Gem_Value", 5);     // the same value again
        store.SetInt("Coin_Value", 9);    // another key
        store.SetInt("Gem_Value", 6);
        store.DeleteKey("Gem_Value");
        store.DeleteKey("Gem_Value");     // nothing left to delete
        // The four are Potion_Value to 2, Gem_Value to 5, Gem_Value to 6 and the first delete.
        // Setting 5 again and deleting a missing key change nothing and stay silent.
        Assert.Equal(4, heard);

        // The watch is removed with the same delegate it was added with, which is why the action
        // is held in a variable.
        store.Unwatch("Gem_Value", changed);
        store.SetInt("Gem_Value", 7);
        Assert.Equal(4, heard);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writes_counts_every_set_and_delete_and_no_read(string kind)
    {
        using var store = Create(kind);
        // Counted from here, so the test does not depend on what opening the store may have
        // written.
        var start = store.Writes;

        store.SetInt("a", 1);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.GetInt("a");
        store.HasKey("b");
        store.DeleteKey("b");
        store.Flush();

        // Three sets and one delete. Setting the same value again counts here, although a watch
        // would not hear it; the reads and the flush do not count.
        Assert.Equal(start + 4, store.Writes);
    }

    [Theory]
    [InlineData("memory", "int")]
    [InlineData("memory", "float")]
    [InlineData("memory", "string")]
    [InlineData("sqlite", "int")]
    [InlineData("sqlite", "float")]
    [InlineData("sqlite", "string")]
    public void A_key_reads_back_what_was_set_with_its_own_type(string kind, string type)
    {
        using var store = Create(kind);
        switch (type)
        {
            // In each case the default differs from the stored value, so a read that fell back to
            // it would be noticed. The string case uses letters outside ASCII to check that text
            // survives storage.
            case "int": store.SetInt("k", -42); Assert.Equal(-42, store.GetInt("k", 5)); break;
            case "float": store.SetFloat("k", 0.1f); Assert.Equal(0.1f, store.GetFloat("k", 5f)); break;
            default: store.SetString("k", "سلام"); Assert.Equal("سلام", store.GetString("k", "x")); break;
        }
        Assert.True(store.HasKey("k"));
        Assert.Single(store.Entries());
    }

    [Theory]
    [InlineData("memory", "int", "float")]
    [InlineData("memory", "int", "string")]
    [InlineData("memory", "float", "int")]
    [InlineData("memory", "string", "int")]
    [InlineData("sqlite", "float", "string")]
    [InlineData("sqlite", "string", "float")]
    public void Reading_a_key_as_another_type_gives_the_default_and_logs_one_warning(string kind, string held, string asked)
    {
        using var store = Create(kind);
        switch (held)
        {
            case "int": store.SetInt("Sell_Season", 3); break;
            case "float": store.SetFloat("Sell_Season", 3f); break;
            // Even text that looks like a number is not converted: asking for "3" as an int or a
            // float gives the default.
            default: store.SetString("Sell_Season", "3"); break;
        }

        // Game code reads keys again on each frame, so repeated wrong reads must not fill the log;
        // five reads leave one line.
        for (var frame = 0; frame < 5; frame++)
        {
            switch (asked)
            {
                case "int": Assert.Equal(9, store.GetInt("Sell_Season", 9)); break;
                case "float": Assert.Equal(9f, store.GetFloat("Sell_Season", 9f)); break;
                default: Assert.Equal("nine", store.GetString("Sell_Season", "nine")); break;
            }
        }

        var line = Assert.Single(_log.Lines);
        Assert.Contains("Sell_Season", line);
        // A read with the wrong type leaves the stored value in place.
        Assert.True(store.HasKey("Sell_Season"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_wrongly_read_key_gets_its_own_warning(string kind)
    {
        using var store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 1);

        store.GetString("a");
        // A second wrong type on the same key adds no line, so three wrong reads of two keys give
        // two warnings.
        store.GetFloat("a");
        store.GetString("b");

        Assert.Equal(2, _log.Lines.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_reported_unreadable_is_logged_once_per_key(string kind)
    {
        using var store = Create(kind);
        store.SetString("Coin", "abc");

        // The caller found the text unusable, not the store. The report is logged once for the
        // key, with the reason given, and the text itself stays readable.
        for (var frame = 0; frame < 3; frame++) store.ReportUnreadable("Coin", "'abc' is not a number");
        store.ReportUnreadable("Card_Value", "'x' is not a number");

        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("Coin", _log.Lines[0]);
        Assert.Contains("'abc' is not a number", _log.Lines[0]);
        Assert.Equal("abc", store.GetString("Coin"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Setting_a_key_with_another_type_replaces_its_value_and_type(string kind)
    {
        using var store = Create(kind);
        store.SetInt("Coin", 5);
        store.SetString("Coin", "1E+21");

        Assert.Equal("1E+21", store.GetString("Coin"));
        // The old 5 is gone and the key now holds a string, so reading an int gives the default of
        // 0.
        Assert.Equal(0, store.GetInt("Coin"));
        var entry = Assert.Single(store.Entries());
        // Comparing the whole StoreValue checks the type along with the text, and the single entry
        // shows that the int was replaced and not kept beside it.
        Assert.Equal(StoreValue.OfString("1E+21"), entry.Value);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_deleted_key_reads_as_missing(string kind)
    {
        using var store = Create(kind);
        store.SetFloat("Current_StationTime0", 0.25f);
        store.DeleteKey("Current_StationTime0");

        Assert.False(store.HasKey("Current_StationTime0"));
        // The default of 1 differs from the deleted 0.25, so a value that lingered would be seen.
        Assert.Equal(1f, store.GetFloat("Current_StationTime0", 1f));
        Assert.Empty(store.Entries());
    }
}
