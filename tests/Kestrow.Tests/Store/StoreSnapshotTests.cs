/*
 * Checks that SqliteKeyValueStore.ReadSnapshot reads a store file without changing it, getting in
 * the way of a running writer, or creating a missing file. SaveSome writes three values of
 * different types and flushes them, and AssertHoldsWhatWasSaved expects the same three from a
 * snapshot, so the two must be changed together.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

public sealed class StoreSnapshotTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private void SaveSome(SqliteKeyValueStore store)
    {
        store.SetString("Coin", "120.5");
        store.SetInt("Gem_Value", 7);
        store.SetFloat("Music_Volume", 0.25f);
        // Without the flush, the test that keeps the store open would have nothing on disk for the
        // snapshot to find.
        store.Flush();
    }

    private static void AssertHoldsWhatWasSaved(IKeyValueStore snapshot)
    {
        Assert.Equal("120.5", snapshot.GetString("Coin"));
        Assert.Equal(7, snapshot.GetInt("Gem_Value"));
        Assert.Equal(0.25f, snapshot.GetFloat("Music_Volume"));
    }

    [ReadOnlyFolderFact]
    public void A_store_in_a_read_only_folder_is_read_without_writing_anything()
    {
        // The store is closed before the bytes are taken, so its own closing writes cannot show up
        // as a difference later.
        using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, NullLog.Instance)) SaveSome(store);
        var before = File.ReadAllBytes(_folder.StoreFile);

        using (new ReadOnlyFolder(_folder.Path))
            AssertHoldsWhatWasSaved(SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, NullLog.Instance));

        // The store file must be the only one left, so a -wal or -shm companion created by the
        // read would fail here.
        Assert.Equal([_folder.StoreFile], Directory.GetFiles(_folder.Path));
        Assert.Equal(before, File.ReadAllBytes(_folder.StoreFile));
    }

    [Fact]
    public void A_snapshot_sees_what_a_running_game_has_flushed_and_the_game_keeps_saving()
    {
        using var store = SqliteKeyValueStore.Open(_folder.StoreFile, NullLog.Instance);
        SaveSome(store);

        AssertHoldsWhatWasSaved(SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, NullLog.Instance));

        // Saving again after a snapshot shows that the read left no lock behind, and the second
        // snapshot must see the new value.
        store.SetInt("Gem_Value", 8);
        store.Flush();
        Assert.Equal(8, SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, NullLog.Instance).GetInt("Gem_Value"));
    }

    [Fact]
    public void A_missing_store_fails_and_nothing_is_created()
    {
        // The parent folder is missing too, so the empty listing at the end also proves that no
        // folder was made.
        var missing = Path.Combine(_folder.Path, "nobody", "prefs.db");

        var e = Assert.Throws<StoreOpenException>(() => SqliteKeyValueStore.ReadSnapshot(missing, NullLog.Instance));

        Assert.Contains("no such file", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }
}
