/*
 * Runs the game over a real SQLite save file in a temporary folder and checks when the
 * unsaved-game banner appears, what it says and when it goes. A test opens the store, builds a
 * TestGame on it, steps frames and reads the banner by its object path. The using order matters:
 * the game is released before its store, and Dispose removes the folder last.
 */
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Tests.Store;

namespace Kestrow.Tests.Presentation;

/// <summary>The banner over the farm that tells the player the game is not being saved.</summary>
public sealed class SaveWarningTests : IDisposable
{
    private const string Banner = "SaveWarning/SaveWarning_Banner";
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _storeLog = new();

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(_folder.StoreFile, _storeLog);

    [Fact]
    public void No_warning_shows_while_the_game_is_being_saved()
    {
        using var store = Open();
        using var g = new TestGame(store);
        g.StepSeconds(2);

        Assert.False(g.Object(Banner).Active);
    }

    [Fact]
    public void A_save_file_that_cannot_be_written_shows_a_warning_that_stays()
    {
        // Opening once creates the file, so that the protection has something to protect and the
        // second Open meets an existing file it cannot write.
        using (Open()) { }
        using var protection = new WriteProtection(_folder.StoreFile);
        using var store = Open();
        using var g = new TestGame(store);

        g.StepFrames(1);
        Assert.True(g.Object(Banner).Active);
        Assert.Equal(RtlTextShaper.Shape(SaveWarningBanner.CannotWriteMessage), g.TextOf(Banner + "/Message"));

        g.StepSeconds(30);
        Assert.True(g.Object(Banner).Active);
    }

    [Fact]
    public void Failing_writes_show_a_warning_until_a_write_succeeds_again()
    {
        using var store = Open();
        using var g = new TestGame(store);
        g.StepFrames(2);
        store.LimitPages(1);

        // 80,000 characters cannot fit in the space left under the page limit, so these writes
        // fail and wait in the store.
        for (var i = 0; i < 40; i++) store.SetString("Big" + i, new string('x', 2000));
        g.StepFrames(2);
        Assert.True(g.Object(Banner).Active);
        Assert.Equal(RtlTextShaper.Shape(SaveWarningBanner.WriteFailingMessage), g.TextOf(Banner + "/Message"));

        store.LimitPages(100_000);
        // The interval is counted in frames here. One frame beyond it guarantees a retry, which
        // empties the backlog and takes the banner down.
        g.StepFrames(SqliteKeyValueStore.RetryInterval + 1);
        Assert.False(g.Object(Banner).Active);
        Assert.Equal(0, store.UnsavedChanges);
    }
}
