/*
 * Exports and imports the save through the settings tab, using a real file in a temporary folder
 * per test. Game opens the tab over a chosen store, the tests tap the export or import button, and
 * Answer settles the question an import asks. Contents takes a copy of the store's entries, so a
 * refused, declined or failed import can be shown to have changed nothing. An accepted import
 * rebuilds the game, and its outcome is then read from the new game's dialog.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Microsoft.Data.Sqlite;

namespace Kestrow.Tests.Profile;

/// <summary>The settings tab's export and import over the data folder's save file.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrow-savefile-").FullName;

    /// <summary>
    /// This property hides the type of the same name, which is why the export test writes
    /// Platform.SaveFile in full.
    /// </summary>
    private string SaveFile => Path.Combine(_folder, SaveFileManager.FileName);

    private TestGame Game(IKeyValueStore? store = null)
    {
        var g = new TestGame(store, dataFolder: _folder);
        // A known value that differs from the 555 and 9 in the import files, so an unwanted import
        // shows up.
        g.Store.SetInt(Keys.Gem_Value, 42);
        g.StepFrames(1);
        g.Game.ProfileMenuManager.ProfileMenu_Manager(0);
        g.Game.ProfileMenuManager.Menu_Tab_Manager(3);
        g.StepFrames(30);
        return g;
    }

    private static void Answer(TestGame g, bool accept)
    {
        var dialog = g.Game.Dialog;
        // Taps the button's position on screen, so the answer counts only if the button is really
        // there to be hit.
        g.TapAt((accept ? dialog.Accept_Button : dialog.Decline_Button).Owner.WorldCenter);
        g.StepFrames(2);
    }

    private static Dictionary<string, StoreValue> Contents(IKeyValueStore store) => store.Entries().ToDictionary();

    [Fact]
    public void The_export_writes_the_whole_save_to_the_data_folder_and_says_where()
    {
        using var g = Game();

        g.Tap("SaveFile_Export_Btn");

        var written = Platform.SaveFile.Read(SaveFile, new SaveKeyScheme(400));
        Assert.Equal(Contents(g.Store), written.Entries.ToDictionary());
        Assert.True(g.Game.Dialog.IsShown);
        Assert.EndsWith(SaveFile, g.Game.Dialog.Message_Text.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_import_asks_first_then_replaces_the_save_and_builds_the_game_again(bool accept)
    {
        using var g = Game();
        File.WriteAllText(SaveFile, """{"Gem_Value": {"type": "int", "value": 555}, "Coin": {"type": "string", "value": "900"}}""");
        var before = Contents(g.Store);

        g.Tap("SaveFile_Import_Btn");
        // The question gives the number of entries in the file, two here, before anything is
        // replaced.
        Assert.Contains("2", g.Game.Dialog.Message_Text.Value);
        Answer(g, accept);

        Assert.Equal(accept ? 1 : 0, g.Restarts);
        if (!accept)
        {
            Assert.Equal(before, Contents(g.Store));
            return;
        }
        Assert.Equal(555, g.Store.GetInt(Keys.Gem_Value));
        // The text on screen is checked as well as the store: the rebuilt game must have read the
        // imported value.
        Assert.Equal("555", g.Game.ShopManager.GemValue_text.Value);
        Assert.Equal(RtlTextShaper.Shape("ذخیره از پرونده بارگذاری شد."), g.Game.Dialog.Message_Text.Value);
    }

    /// <summary>
    /// The cases are no file, JSON cut short, a station level of 0 and a coin amount that is not a
    /// number. In the last two the message names the offending key. The valid Gem_Value beside the
    /// bad level must not be imported either: a file is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{\"Gem_Value\": {\"type\": \"int\", \"value\": 9}, ", null)]
    [InlineData("{\"Gem_Value\": {\"type\": \"int\", \"value\": 9}, \"Station_Level0\": {\"type\": \"int\", \"value\": 0}}", "Station_Level0")]
    [InlineData("{\"Coin\": {\"type\": \"string\", \"value\": \"lots\"}}", "Coin")]
    public void A_missing_or_bad_file_is_refused_and_the_save_is_left_as_it_was(string? content, string? key)
    {
        using var g = Game();
        if (content != null) File.WriteAllText(SaveFile, content);
        var before = Contents(g.Store);

        g.Tap("SaveFile_Import_Btn");
        g.StepFrames(2);

        var message = g.Game.Dialog.Message_Text.Value;
        Assert.True(g.Game.Dialog.IsShown);
        // With no accept button there is nothing to confirm: the file was checked before the
        // question could be asked.
        Assert.False(g.Game.Dialog.Accept_Button.Owner.Active);
        Assert.Contains(content == null ? SaveFile : key ?? "", message);
        // A missing file is told only to the player here; the log line is expected when a file was
        // there but could not be used.
        if (content != null) Assert.Contains(g.Log.Lines, l => l.Contains("cannot be imported") && l.Contains("The save was left as it was."));
        Assert.Equal(before, Contents(g.Store));
        Assert.Equal(0, g.Restarts);
    }

    [Fact]
    public void A_save_the_store_cannot_take_leaves_it_as_it_was_and_the_next_game_says_so()
    {
        using var g = Game(new RefusingStore());
        File.WriteAllText(SaveFile, """{"Gem_Value": {"type": "int", "value": 555}}""");

        g.Tap("SaveFile_Import_Btn");
        Answer(g, accept: true);

        // The game is built again even though the replacement failed. It runs on the old save,
        // still with 42 gems, and tells the player so.
        Assert.Equal(1, g.Restarts);
        Assert.Equal(42, g.Store.GetInt(Keys.Gem_Value));
        Assert.Equal(RtlTextShaper.Shape("ذخیره جایگزین نشد؛ بازی با همان ذخیره قبلی ادامه دارد."), g.Game.Dialog.Message_Text.Value);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A store whose one transaction fails as a full disk makes it fail.
    private sealed class RefusingStore() : ForwardingStore(new MemoryKeyValueStore())
    {
        /// <summary>
        /// Only the replacement fails; other calls go on to the memory store, so the game can play
        /// and restart. Code 13 is SQLite's result for a full database or disk.
        /// </summary>
        public override void ReplaceAll(IReadOnlyCollection<KeyValuePair<string, StoreValue>> entries)
            => throw new SqliteException("database or disk is full", 13);
    }
}
