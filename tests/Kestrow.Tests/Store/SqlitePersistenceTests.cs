/*
 * Checks what the SQLite-backed store puts on disk, and when. Tests write through one store and
 * then look either through a store opened afresh or through raw SQL on the same file, which
 * bypasses the values held in memory. Changes stay in memory until a flush, a background write or
 * `Dispose` saves them, and the tests pin down each of these paths. A writing store has to be
 * disposed before the file is opened as a store again.
 */
using Kestrow.Platform;
using Microsoft.Data.Sqlite;

namespace Kestrow.Tests.Store;

public sealed class SqlitePersistenceTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, by which time the stores held in
    /// `using` have closed their files.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(_folder.StoreFile, _log);

    /// <summary>
    /// Bits are compared and not numbers, because a lost sign on zero or a changed NaN payload
    /// would slip through a comparison of values. Unlike a save file, the store accepts NaN and
    /// infinities.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCD)]   // 0.1f
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)]   // smallest subnormal
    [InlineData(0x7F7FFFFF)]   // float.MaxValue
    [InlineData(0x7F800000)]   // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x7FC00001)]   // a NaN with a payload
    [InlineData(0x4B800001)]   // 16777218, past the exact-integer range
    public void A_float_reads_back_bit_for_bit_after_reopening(int bits)
    {
        using (var store = Open()) store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));

        using var reopened = Open();
        // The default of 123 matches none of the cases, so a key that was not saved cannot pass
        // for one that was.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 123f)));
    }

    [Fact]
    public void Ints_strings_and_deletes_survive_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("empty", "");
            // The NUL in the middle matters: text treated as ending there would come back without
            // "end".
            store.SetString("name", "کشاورز \"quoted\"\nline\0end");
            store.SetInt("gone", 1);
            store.SetInt("gone_after_flush", 1);
            store.Flush();
            // Both keys are already on disk from the flush, so these deletes have to remove stored
            // rows when the store closes, not just forget pending values.
            store.DeleteKey("gone");
            store.DeleteKey("gone_after_flush");
        }

        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(reopened.HasKey("empty"));
        // The default "x" tells a stored empty string from a missing key.
        Assert.Equal("", reopened.GetString("empty", "x"));
        Assert.Equal("کشاورز \"quoted\"\nline\0end", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.False(reopened.HasKey("gone_after_flush"));
        Assert.Equal(4, reopened.Entries().Count());
        Assert.False(reopened.OpenReport.WasDamaged);
    }

    [Fact]
    public void A_type_change_survives_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("Coin", 5);
            store.Flush();
            store.SetString("Coin", "5.5");
        }

        using var reopened = Open();
        Assert.Equal("5.5", reopened.GetString("Coin"));
        // A key has one value of one type, so once the text has replaced the int, asking for an
        // int gives the default of 0.
        Assert.Equal(0, reopened.GetInt("Coin"));
    }

    [Fact]
    public void Flush_makes_changes_visible_to_another_reader_while_the_store_stays_open()
    {
        using var store = Open();
        store.SetInt("Gem_Value", 12);
        // Null means the table has no such row yet: setting a value alone does not touch the disk.
        Assert.Null(_folder.RawValue("Gem_Value"));

        store.Flush();

        // SQLite hands integers back as `long`, hence 12L for a value set as an int.
        Assert.Equal(12L, _folder.RawValue("Gem_Value"));
    }

    [Fact]
    public void The_host_writes_each_frame_beside_the_next_and_has_it_on_disk_before_that_frame_runs()
    {
        using var store = Open();
        using var host = new GameHost(new GameServices { Store = store });
        var onDiskAtStart = new List<long?>();
        var probe = host.Scene.Root.AddChild("Writer").AddComponent(new Kestrow.Tests.Engine.Probe());
        probe.OnUpdate = () =>
        {
            // The value is read before this frame sets its own, so it shows what earlier frames
            // left on disk. With no row yet the cast gives null, which is what the first frame
            // finds; the sixth finds 5.
            onDiskAtStart.Add(_folder.RawValue("frame") as long?);
            store.SetInt("frame", (int)host.Time.FrameCount);
        };

        for (var i = 0; i < 6; i++) host.Tick(0.1f);

        // Each frame finds the one before it saved.
        Assert.Equal([null, 1, 2, 3, 4, 5], onDiskAtStart);
    }

    [Fact]
    public void A_key_changed_while_its_write_is_in_flight_is_written_again_with_its_newest_value()
    {
        using var store = Open();
        store.SetString("Coin", "1");
        store.FlushInBackground();
        // This change arrives after the write of "1" has begun. Completing that write must not
        // mark the key as saved, or "2" would be lost; it stays as the one unsaved change until
        // the next write.
        store.SetString("Coin", "2");
        store.CompleteWrites();

        Assert.Equal("1", _folder.RawValue("Coin"));
        Assert.Equal(1, store.UnsavedChanges);
        store.FlushInBackground();
        store.CompleteWrites();
        Assert.Equal("2", _folder.RawValue("Coin"));
    }

    [Fact]
    public void Flush_writes_only_the_keys_changed_since_the_last_flush()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 1);
        store.Flush();
        // Someone else changes b on disk; a store that rewrote every key would put 1 back.
        _folder.Sql("UPDATE kv SET value = 99 WHERE key = 'b'");

        store.SetInt("a", 2);
        store.Flush();

        // Only `a` was pending at the second flush, so it becomes 2 while `b` keeps the 99 put
        // there from outside.
        Assert.Equal(2L, _folder.RawValue("a"));
        Assert.Equal(99L, _folder.RawValue("b"));
    }

    [Fact]
    public void Deleting_and_setting_a_key_again_before_a_flush_writes_its_last_value()
    {
        using (var store = Open())
        {
            store.SetInt("k", 1);
            store.Flush();
            // The key goes from int to float to string with deletes in between, all within one
            // flush, so neither an earlier delete nor an earlier type may win over the last set.
            store.DeleteKey("k");
            store.SetFloat("k", 2f);
            store.DeleteKey("k");
            store.SetString("k", "three");
            store.Flush();
        }

        using var reopened = Open();
        Assert.Equal("three", reopened.GetString("k"));
    }

    [Fact]
    public void Dispose_writes_what_was_not_flushed()
    {
        // Held without `using` because the call to `Dispose` is itself what is tested, and the
        // file is read right after it.
        var store = Open();
        store.SetInt("Player_Level", 4);
        store.Dispose();

        Assert.Equal(4L, _folder.RawValue("Player_Level"));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("Player_Level"));
    }

    [Fact]
    public void Opening_creates_the_missing_folder_and_a_wal_database()
    {
        var path = Path.Combine(_folder.Path, "deeper", "still", "prefs.db");
        using (var store = SqliteKeyValueStore.Open(path, _log))
        {
            Assert.Equal(path, store.Path);
            store.SetInt("x", 1);
            store.Flush();
        }

        // With pooling off, disposing the connection really closes the file, so no handle is left
        // when the temporary folder is cleaned up. WAL mode is recorded in the database itself, so
        // a new connection reports it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }
}
