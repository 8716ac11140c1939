/*
 * Checks how copies of the store are taken, thinned out and used to restore a damaged store at
 * opening. Tests save a rising `counter` before each copy, so the number read from a copy tells
 * which state it holds. Time comes from a fake clock that the tests advance by hand, and `List`
 * returns the newest copy first. Restoring happens only in a store opened with backups passed to
 * it; the stores that merely produce copies are opened without them.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

public sealed class StoreBackupsTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly FakeClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));

    public void Dispose() => _folder.Dispose();

    private StoreBackups Backups(int keep = StoreBackups.DefaultKeep) => StoreBackups.InDataFolder(_folder.Path, _clock, _log, keep);

    private SqliteKeyValueStore Open(StoreBackups? backups = null) => SqliteKeyValueStore.Open(_folder.StoreFile, _log, _clock, backups: backups);

    /// <summary>
    /// Reads the copy as a snapshot, without opening it as a store.
    /// </summary>
    private static int Counter(StoreBackup backup) => SqliteKeyValueStore.ReadSnapshot(backup.Path, NullLog.Instance).GetInt("counter");

    [Fact]
    public void A_backup_is_taken_at_start_and_after_every_ten_minutes_of_play_but_not_while_paused()
    {
        var backups = Backups(keep: 10);
        using var store = Open();
        var schedule = new BackupSchedule(store, backups);
        var host = new GameHost(new GameServices { Store = store, Backups = schedule, Clock = _clock });
        // Long frames keep the test short; the host adds what it is given.
        const float frame = 0.1f;
        // Advances store, clock and host together, one frame at a time. The slack of 1e-6 keeps
        // rounding in the running sum from adding a frame, so `Play(599)` is 5990 frames.
        void Play(double seconds)
        {
            for (var t = 0.0; t < seconds - 1e-6; t += frame)
            {
                store.SetInt("counter", store.GetInt("counter") + 1);
                _clock.Advance(frame);
                host.Tick(frame);
            }
        }

        // The store needs a saved value before the first copy, because a backup of an empty store
        // is skipped.
        store.SetInt("counter", 0);
        store.Flush();
        schedule.TakeNow();
        Assert.Single(backups.List());
        Play(599);
        Assert.Single(backups.List());
        Play(1.5);
        // 5990 and 15 frames make 6005, but the copy is due at 600 seconds, on frame 6000, which
        // is the counter it must hold.
        Assert.Equal(2, backups.List().Count);
        // The copy holds every frame played up to it, the one that took it included.
        Assert.Equal(6000, Counter(backups.List()[0]));

        host.Pause();
        // The counter and the clock still move here and only the host is paused, so the interval
        // is measured in play and not in clock time.
        Play(700);
        Assert.Equal(2, backups.List().Count);
        host.Resume();
        // Half a second had passed since the last copy before the pause, so this reaches 599.5
        // seconds and nothing is due. The next second crosses 600.
        Play(599);
        Assert.Equal(2, backups.List().Count);
        Play(1);
        Assert.Equal(3, backups.List().Count);
        Play(600);
        Assert.Equal(4, backups.List().Count);
        Assert.Equal(_clock.Now, backups.List()[0].TakenAt, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// With 0 or 0.3 seconds between them, several copies fall within the same second, and they
    /// must still neither overwrite one another nor lose their order.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(3, 60)]
    [InlineData(5, 60)]
    [InlineData(3, 0)]
    [InlineData(5, 0.3)]
    public void Only_the_newest_backups_are_kept_however_close_together(int keep, double secondsApart)
    {
        var backups = Backups(keep);
        using var store = Open();
        for (var i = 1; i <= 8; i++)
        {
            store.SetInt("counter", i);
            store.Flush();
            Assert.NotNull(backups.Take(store));
            _clock.Advance(secondsApart);
        }

        var kept = backups.List();
        // For a `keep` of 3 the range is 6, 7, 8, reversed to 8, 7, 6 to match the newest-first
        // list.
        Assert.Equal(Enumerable.Range(9 - keep, keep).Reverse(), kept.Select(Counter));
        // Counts files of every kind, so removed copies must leave nothing behind in the folder.
        Assert.Equal(keep, Directory.GetFiles(backups.Folder).Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_damaged_store_at_start_comes_back_from_the_newest_good_backup(int damagedNewest)
    {
        var backups = Backups();
        using (var store = Open())
        {
            for (var i = 1; i <= 4; i++)
            {
                store.SetInt("counter", i);
                store.Flush();
                backups.Take(store);
                _clock.Advance(600);
            }
            // Saved after the last copy, so 5 exists only in the store file and is lost with it.
            store.SetInt("counter", 5);
        }
        var list = backups.List();
        // The list is newest first, so this spoils the copies a restore tries first. With two
        // damaged, counters 4 and 3 are gone and the restore must arrive at 4 - 2 = 2.
        for (var i = 0; i < damagedNewest; i++) Damage(list[i].Path, i);
        System.IO.File.WriteAllText(_folder.StoreFile, "not a database");

        // This store is disposed by hand further down and again by `using`, so `Dispose` has to
        // tolerate a second call.
        using var reopened = Open(backups);

        var report = reopened.OpenReport;
        Assert.True(report.WasDamaged);
        // The damaged file is moved aside with its contents intact, not deleted.
        Assert.Equal("not a database", System.IO.File.ReadAllText(report.MovedAsideTo!));
        Assert.Equal(list[damagedNewest], report.RestoredFrom);
        Assert.Equal(4 - damagedNewest, reopened.GetInt("counter"));
        Assert.Single(reopened.Entries());
        Assert.Equal(damagedNewest, _log.Lines.Count(l => l.Contains("cannot be restored")));
        // What was restored is saved in the store file itself.
        reopened.Dispose();
        Assert.Equal(4 - damagedNewest, SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log).GetInt("counter"));
    }

    [Fact]
    public void A_damaged_store_without_a_good_backup_starts_fresh_and_says_so()
    {
        var backups = Backups();
        using (var store = Open())
        {
            store.SetInt("counter", 1);
            store.Flush();
            Damage(backups.Take(store)!.Path, 0);
        }
        // The store file is now all zeros and its only copy is cut in half, so opening has nothing
        // to restore and must still give a working, empty store.
        System.IO.File.WriteAllBytes(_folder.StoreFile, new byte[8192]);

        using var reopened = Open(backups);

        Assert.True(reopened.OpenReport.WasDamaged);
        Assert.Null(reopened.OpenReport.RestoredFrom);
        Assert.Empty(reopened.Entries());
        Assert.Contains(_log.Lines, l => l.Contains("No good backup"));
    }

    [Fact]
    public void A_copy_cut_short_by_a_kill_is_never_restored_and_goes_with_the_next_backup()
    {
        var backups = Backups();
        using (var store = Open())
        {
            store.SetInt("counter", 1);
            store.Flush();
            var whole = backups.Take(store)!;
            _clock.Advance(60);
            store.SetInt("counter", 2);
            store.Flush();
            // Even a complete-looking copy under the temporary name: it was never renamed, so it never counts.
            System.IO.File.Copy(whole.Path, Path.Combine(backups.Folder, "prefs-20300101-000000.db.partial"));
            // The leftover carries a later time in its name than the real copy, yet it must not be
            // listed, let alone come first.
            Assert.Equal([whole], backups.List());
        }
        System.IO.File.WriteAllText(_folder.StoreFile, "damaged");

        using (var reopened = Open(backups))
        {
            Assert.Equal(1, reopened.GetInt("counter"));
            // Taking the next backup is what clears the leftover away.
            backups.Take(reopened);
        }

        Assert.DoesNotContain(Directory.GetFiles(backups.Folder), f => f.EndsWith(".partial"));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_logged_once_and_the_store_goes_on()
    {
        // A file occupying the folder's name makes creating the folder fail, which stands for any
        // backup location that cannot be written.
        System.IO.File.WriteAllText(Path.Combine(_folder.Path, StoreBackups.FolderName), "a file where the folder should be");
        var backups = Backups();
        using var store = Open();
        store.SetInt("counter", 2);
        store.Flush();

        Assert.Null(backups.Take(store));
        Assert.Null(backups.Take(store));

        // Two failed attempts give a single log line, so a lasting problem does not fill the log
        // at each interval.
        Assert.Single(_log.Lines, l => l.Contains("A backup of the store"));
        store.SetInt("counter", 3);
        store.Flush();
        Assert.Equal(StoreHealth.Saving, store.Health);
    }

    [Fact]
    public void An_empty_store_is_not_worth_a_backup()
    {
        // Keeping only one copy sharpens the test: a backup of the emptied store would push out
        // the last copy that still holds data.
        var backups = Backups(keep: 1);
        using var store = Open();
        store.SetInt("counter", 1);
        store.Flush();
        var kept = Assert.IsType<StoreBackup>(backups.Take(store));
        store.DeleteKey("counter");
        store.Flush();

        Assert.Null(backups.Take(store));
        Assert.Equal([kept], backups.List());
    }

    // A copy cut in half, or overwritten with noise.
    private static void Damage(string path, int how)
    {
        var bytes = System.IO.File.ReadAllBytes(path);
        // Even numbers cut the file and odd ones blank it, so a test that damages two copies meets
        // both kinds.
        if (how % 2 == 0) System.IO.File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        else System.IO.File.WriteAllBytes(path, [.. bytes[..100], .. new byte[bytes.Length - 100]]);
    }
}
