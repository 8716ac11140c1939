/*
 * Checks what opening a store does when its file is damaged or belongs to something else. A normal
 * open moves the file aside under a name made from the clock, reports why, and carries on with a
 * fresh store. An open with recovery off and a snapshot read throw and leave the file alone.
 * MakeDamagedFile writes the damage and returns the file's bytes, which the tests later compare
 * with what is on disk. Each test has its own temporary folder, log and fixed clock.
 */
using Kestrow.Platform;
using Microsoft.Data.Sqlite;

namespace Kestrow.Tests.Store;

public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the name of the moved file predictable. ExpectedAside spells out this
    /// same moment, so the two must change together.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly FakeClock _clock = new(Moment);

    public void Dispose() => _folder.Dispose();

    private string ExpectedAside => _folder.StoreFile + ".damaged-20260304-050607";

    /// <summary>
    /// Each name needs a case in MakeDamagedFile; one without a case would write no file, and
    /// reading the bytes back would throw.
    /// </summary>
    public static TheoryData<string> Damages => new() { "random bytes", "text", "overwritten page", "foreign table", "empty file", "another program's database" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_unchanged_and_a_fresh_store_opens(string damage)
    {
        var original = MakeDamagedFile(damage);

        // The block closes the store before the files are compared and before the second open.
        using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock))
        {
            Assert.Empty(store.Entries());
            Assert.True(store.OpenReport.WasDamaged);
            Assert.Equal(ExpectedAside, store.OpenReport.MovedAsideTo);
            Assert.False(string.IsNullOrEmpty(store.OpenReport.DamageReason));
            Assert.Contains(_log.Lines, l => l.Contains(ExpectedAside));
            // A value written to the fresh store and read after reopening shows that the
            // replacement is really on disk and is not taken for damaged in its turn.
            store.SetInt("Gem_Value", 3);
        }

        Assert.Equal(original, File.ReadAllBytes(ExpectedAside));
        using var reopened = SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock);
        Assert.False(reopened.OpenReport.WasDamaged);
        Assert.Equal(3, reopened.GetInt("Gem_Value"));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_read_that_must_not_recover_leaves_a_damaged_file_where_it_is(string damage)
    {
        var original = MakeDamagedFile(damage);

        // With recovery off, damage becomes an exception and no file is renamed, so the original
        // bytes must still be at the store path.
        var e = Assert.Throws<StoreOpenException>(() => SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock, recoverDamaged: false));

        Assert.Contains("damaged", e.Message);
        Assert.Equal(original, File.ReadAllBytes(_folder.StoreFile));
        Assert.False(File.Exists(ExpectedAside));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_snapshot_read_leaves_a_damaged_file_where_it_is(string damage)
    {
        var original = MakeDamagedFile(damage);

        var e = Assert.Throws<StoreOpenException>(() => SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log));

        Assert.Contains("damaged", e.Message);
        Assert.Equal(original, File.ReadAllBytes(_folder.StoreFile));
        // The full folder listing also rules out side files, such as a -wal or -shm file left by
        // the attempt to read.
        Assert.Equal([_folder.StoreFile], Directory.GetFiles(_folder.Path));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty file")]
    [InlineData("foreign table")]
    public void The_write_ahead_log_of_a_damaged_file_moves_with_it_unchanged(string damage)
    {
        byte[] wal;
        if (damage != "foreign table")
        {
            // Here neither the file nor its log has to make sense to SQLite; the log only has to
            // arrive beside the moved file byte for byte.
            File.WriteAllBytes(_folder.StoreFile, damage == "empty file" ? [] : Garbage(8192, seed: 1));
            File.WriteAllBytes(_folder.StoreFile + "-wal", wal = Garbage(4096, seed: 2));
        }
        else
        {
            // This database is valid, so SQLite can use its log. Closing the last connection
            // normally folds the log into the database and deletes it, so the log's bytes have to
            // be kept from that.
            wal = ForeignDatabaseLeftWithItsLog();
        }

        using var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock);

        Assert.True(store.OpenReport.WasDamaged);
        Assert.Equal(wal, File.ReadAllBytes(ExpectedAside + "-wal"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllBytes(_folder.StoreFile, Garbage(4096, seed: 1));
        // The first open moves the garbage aside and leaves a fresh store at the same path, which
        // is then overwritten with other garbage.
        using (SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock)) { }
        var second = Garbage(4096, seed: 2);
        File.WriteAllBytes(_folder.StoreFile, second);

        using var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock);

        // The clock has not moved, so the plain name is already taken. The second file gets "-2"
        // and the first must not be overwritten.
        Assert.Equal(ExpectedAside + "-2", store.OpenReport.MovedAsideTo);
        Assert.Equal(Garbage(4096, seed: 1), File.ReadAllBytes(ExpectedAside));
        Assert.Equal(second, File.ReadAllBytes(ExpectedAside + "-2"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_fails_with_a_message_naming_it_and_moves_nothing()
    {
        // A folder where the file should be: no database can open there, yet nothing is damaged.
        Directory.CreateDirectory(_folder.StoreFile);

        var error = Assert.Throws<StoreOpenException>(() => SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock));

        Assert.Equal(_folder.StoreFile, error.StorePath);
        Assert.Contains(_folder.StoreFile, error.Message);
        Assert.Contains("--data-dir", error.Message);
        Assert.True(Directory.Exists(_folder.StoreFile));
        // The only entry is still the folder standing at the store path: it was not renamed, and
        // nothing was created next to it.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
    }

    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(_folder.StoreFile, Garbage(16384, seed: 7));
                break;
            case "empty file":
                File.WriteAllBytes(_folder.StoreFile, []);
                break;
            case "text":
                File.WriteAllText(_folder.StoreFile, "Coin=120\nGem_Value=3\n");
                break;
            case "overwritten page":
                // 500 values of 100 characters take well over 50,000 bytes, so the file has many
                // pages and the one overwritten below exists. The block closes the store before
                // the noise is written.
                using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, NullLog.Instance))
                    for (var i = 0; i < 500; i++) store.SetString("key" + i, new string('x', 100));
                // A valid header over a table page full of noise.
                using (var file = File.OpenWrite(_folder.StoreFile))
                {
                    // SQLite's default page size is 4096, so this is 16 bytes into the second
                    // page. The noise covers bytes 4112 to 6159, and the file header on the first
                    // page stays readable.
                    file.Position = 4096 + 16;
                    file.Write(Garbage(2048, seed: 3));
                }
                break;
            case "foreign table":
                // This file and the one in the next case are sound SQLite databases, so they can
                // only be told apart from a store by what they contain.
                _folder.Sql("CREATE TABLE kv(name TEXT, payload BLOB); INSERT INTO kv VALUES ('a', x'00')");
                break;
            case "another program's database":
                _folder.Sql("CREATE TABLE settings(name TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('theme', 'dark')");
                break;
        }
        return File.ReadAllBytes(_folder.StoreFile);
    }

    /// <summary>Copies a WAL database while its writer is still open, as if the writer had crashed.</summary>
    private byte[] ForeignDatabaseLeftWithItsLog()
    {
        var live = Path.Combine(_folder.Path, "live.db");
        // Without pooling, disposing the connection really closes the database and does not keep
        // its files open.
        using var connection = new SqliteConnection($"Data Source={live};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE kv(name TEXT); INSERT INTO kv VALUES ('a'), ('b')";
        command.ExecuteNonQuery();
        // Both copies are made while the connection is open, since closing it would remove the
        // log. The rows were committed to the log and not yet to the main file, so the pair
        // belongs together.
        File.Copy(live, _folder.StoreFile);
        File.Copy(live + "-wal", _folder.StoreFile + "-wal");
        return File.ReadAllBytes(_folder.StoreFile + "-wal");
    }

    /// <summary>
    /// The same length and seed give the same bytes, which lets a test build the expected content
    /// again without keeping it.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
