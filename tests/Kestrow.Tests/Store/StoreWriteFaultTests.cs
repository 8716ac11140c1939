/*
 * Drives a SQLite store into writes that fail, through write protection or a cap on its page
 * count, and checks its health, its count of unsaved changes, its log lines and what the file
 * really holds. The usual path is to save a known value, block the disk, change keys and flush
 * until a retry is due, then lift the block and reopen the file. Reads through the store show the
 * pending values, while RawValue reads past it to show what was committed. The last test instead
 * measures how large the write-ahead log gets over a long session.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

/// <summary>A store whose writes cannot reach the disk: it says so, keeps the changes, and never pretends.</summary>
public sealed class StoreWriteFaultTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(_folder.StoreFile, _log);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_file_that_refuses_writes_is_read_and_reported_as_not_saving(bool asOnAReadOnlyFileSystem)
    {
        // The files are prepared before the protection starts, because preparing them writes to
        // the same folder.
        var protectedPaths = asOnAReadOnlyFileSystem ? LeaveStoreAsAfterACrash() : SaveAndClose();
        using (new WriteProtection(protectedPaths))
        {
            // The store is disposed inside the protected block, so its closing write fails as well
            // and the change is reported as lost.
            using (var store = Open())
            {
                Assert.Equal("120", store.GetString("Coin"));
                Assert.Equal(StoreHealth.CannotWrite, store.Health);
                Assert.Contains(_log.Lines, l => l.Contains("cannot be written"));

                store.SetString("Coin", "500");
                RetryFlush(store);

                Assert.Equal(StoreHealth.CannotWrite, store.Health);
                Assert.Equal("500", store.GetString("Coin"));
                Assert.Equal(1, store.UnsavedChanges);
            }
            Assert.Contains(_log.Lines, l => l.Contains("Closing with 1 unsaved changes"));
        }

        using var reopened = Open();
        // The 500 existed only in memory, so the file still gives 120 once it can be written
        // again.
        Assert.Equal("120", reopened.GetString("Coin"));
        Assert.Equal(StoreHealth.Saving, reopened.Health);
    }

    [Fact]
    public void A_flush_that_fails_keeps_the_changes_and_writes_them_once_the_disk_has_room_again()
    {
        using (var store = Open())
        {
            var pages = CoinsOnAFullDisk(store);
            store.SetString("Coin", "500");
            store.Flush();
            RetryFlush(store);

            Assert.Equal(StoreHealth.WriteFailing, store.Health);
            // The fifty large values plus the changed Coin make 51. Repeated failing flushes must
            // neither drop nor double them.
            Assert.Equal(51, store.UnsavedChanges);
            Assert.Equal("500", store.GetString("Coin"));
            // Many flushes have gone by, but the failure is logged once and not at each attempt.
            Assert.Single(_log.Lines, l => l.Contains("failed, will retry"));
            Assert.Equal("120", _folder.RawValue("Coin"));

            store.LimitPages(pages + 1000);
            RetryFlush(store);

            Assert.Equal(StoreHealth.Saving, store.Health);
            Assert.Equal(0, store.UnsavedChanges);
            Assert.Contains(_log.Lines, l => l.Contains("works again"));
        }

        using var reopened = Open();
        Assert.Equal("500", reopened.GetString("Coin"));
        Assert.Equal(new string('x', 2000), reopened.GetString("Big49"));
    }

    [Fact]
    public void A_failed_background_write_puts_its_changes_back_with_what_the_keys_hold_meanwhile()
    {
        using (var store = Open())
        {
            var pages = CoinsOnAFullDisk(store);
            store.FlushInBackground();
            // These two edits come after the write was handed over and before its result is
            // collected, so the failed batch must not overwrite them when it is put back.
            store.SetString("Coin", "600");
            store.DeleteKey("Big7");
            store.CompleteWrites();

            Assert.Equal(StoreHealth.WriteFailing, store.Health);
            // The batch held 50 large values. Coin adds one, and deleting Big7 replaces its
            // pending value instead of adding another, which gives 51.
            Assert.Equal(51, store.UnsavedChanges);
            Assert.Equal("120", _folder.RawValue("Coin"));

            store.LimitPages(pages + 1000);
            RetryFlush(store);
            Assert.Equal(0, store.UnsavedChanges);
        }

        using var reopened = Open();
        Assert.Equal("600", reopened.GetString("Coin"));
        Assert.False(reopened.HasKey("Big7"));
        Assert.Equal(new string('x', 2000), reopened.GetString("Big49"));
    }

    [Fact]
    public void Closing_while_the_disk_is_full_says_how_many_changes_were_lost()
    {
        // Disposed by hand and not with using, because the count of unsaved changes is read after
        // closing.
        var store = Open();
        store.SetInt("Gem_Value", 3);
        store.Flush();
        store.LimitPages(PageCount());
        for (var i = 0; i < 30; i++) store.SetString("Big" + i, new string('x', 2000));

        store.Dispose();

        Assert.Equal(30, store.UnsavedChanges);
        Assert.Contains(_log.Lines, l => l.Contains("Closing with 30 unsaved changes") && l.Contains("full"));
    }

    [Fact]
    public void The_write_ahead_log_stays_small_over_a_long_session_even_after_one_large_write()
    {
        using var store = Open();
        // One large write first (a sale rewrites many keys at once), then frames of a few changes each.
        for (var i = 0; i < 400; i++) store.SetString("Big" + i, new string('x', 4000));
        store.Flush();
        var largest = 0L;
        for (var frame = 0; frame < 3000; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("Key" + frame % 300, new string('x', 200));
            store.Flush();
            // The first 200 frames are left out to give the log time to shrink after the large
            // write. That write alone is 400 values of 4000 characters, about 1.6 MB, so staying
            // under 512 KB later means the log really was cut back.
            if (frame >= 200) largest = Math.Max(largest, new FileInfo(_folder.StoreFile + "-wal").Length);
        }

        // Left alone it grows to 1000 pages (4 MB) before the first checkpoint, and never shrinks after.
        Assert.InRange(largest, 1, 512 * 1024);
    }

    // 120 coins on disk, then the file capped at its size and fifty large values waiting that cannot fit.
    private long CoinsOnAFullDisk(SqliteKeyValueStore store)
    {
        store.SetString("Coin", "120");
        store.Flush();
        // Counted after the flush, so the cap leaves the saved Coin in place but allows no growth.
        // Callers add to this number to make room again.
        var pages = PageCount();
        store.LimitPages(pages);
        for (var i = 0; i < 50; i++) store.SetString("Big" + i, new string('x', 2000));
        return pages;
    }

    private static void RetryFlush(SqliteKeyValueStore store)
    {
        // A single Flush after a failure may not attempt the write, so this makes enough calls for
        // a retry to fall among them.
        for (var i = 0; i < SqliteKeyValueStore.RetryInterval; i++) store.Flush();
    }

    private string[] SaveAndClose()
    {
        // There is no flush here: disposing the store is what writes the value.
        using (var store = Open()) store.SetString("Coin", "120");
        return [_folder.StoreFile];
    }

    /// <summary>
    /// The store file with the -wal and -shm a killed game leaves behind, copied while the writer still had
    /// them open; the folder, the file and both companions are then protected, as a read-only file system would be.
    /// </summary>
    private string[] LeaveStoreAsAfterACrash()
    {
        var live = Path.Combine(_folder.Path, "live");
        // SQLite normally removes the -wal and -shm files when the last connection closes, so they
        // are copied while this store is open. It lives in a subfolder so that its closing cannot
        // touch the copies.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(live, "prefs.db"), NullLog.Instance))
        {
            store.SetString("Coin", "120");
            store.Flush();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Path.Combine(live, "prefs.db" + suffix), _folder.StoreFile + suffix);
        }
        // Must happen before the caller protects the folder, which would then refuse the deletion.
        Directory.Delete(live, recursive: true);
        Assert.True(File.Exists(_folder.StoreFile + "-shm"));
        return [_folder.StoreFile, _folder.StoreFile + "-wal", _folder.StoreFile + "-shm", _folder.Path];
    }

    private long PageCount() => (long)_folder.Scalar("PRAGMA page_count")!;
}
