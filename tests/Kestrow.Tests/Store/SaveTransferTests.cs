/*
 * Checks that a store's contents can be exported to a JSON file and imported back, and that a bad
 * file or a store in use stops the import without changing anything. Most tests put known values
 * in a store inside a temporary folder, close it, run an export or import, and then read the store
 * file again through a snapshot. Opening a store claims its file until it is disposed, so each
 * step that works on the file by path has to follow the end of the store's `using`. The last test
 * does the same with a played game and carries its save into a second one.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Store;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// The bad-file cases rest on this number: a level of 401 must be refused with "range 1 to
    /// 400", while the round trip stores exactly 400 and must pass.
    /// </summary>
    private const int MaxStationLevel = 400;
    private static readonly SaveKeyScheme Scheme = new(MaxStationLevel);
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two cases
    /// share a store file or a log.
    /// </summary>
    private readonly TempStoreFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Inside this class the name `File` means this method, which is why calls to the framework's
    /// class are spelled `System.IO.File`.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Fills the store with four keys covering all three value types. The store closes as the
    /// method returns, which writes the values and frees the file for the import that follows.
    /// Other tests rely on the count of four, on the 40 gems and on the coin text, so change them
    /// together.
    /// </summary>
    private void SaveSome()
    {
        using var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log);
        store.SetString(Keys.Coin, "1250.5");
        store.SetInt(Keys.Gem_Value, 40);
        store.SetInt(Keys.Station_Level[0], 12);
        store.SetFloat(Keys.Current_Level_Xp, 0.75f);
    }

    [Fact]
    public void An_exported_save_imports_back_with_every_value_bit_for_bit()
    {
        var source = Path.Combine(_folder.Path, "source", "prefs.db");
        // Finite values only, because the import refuses NaN and infinities. `unchecked` is needed
        // where the literal exceeds `int.MaxValue`, as 0x80000000 (-0) does.
        int[] floatBits = [0x3DCCCCCD, unchecked((int)0x80000000), 0x00000001, 0x7F7FFFFF, 0x3EAAAAAB, 0x4B800001, unchecked((int)0xC61C4000)];
        using (var store = SqliteKeyValueStore.Open(source, _log))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt(Keys.Station_Level[4], MaxStationLevel);
            for (var i = 0; i < floatBits.Length; i++) store.SetFloat("f" + i, BitConverter.Int32BitsToSingle(floatBits[i]));
            store.SetString(Keys.Coin, "1.2345678901234567E+300");
            store.SetString("empty", "");
            // Quotes, a backslash, control characters, a NUL and a character outside the basic
            // plane must each survive JSON escaping and the way back.
            store.SetString("name", "کشاورز \"quoted\"\\ \nline\0end\t😀");
            store.SetString("long", new string('x', 20_000));
        }
        // The target starts with other contents, so an import that merged instead of replacing
        // would leave the gems, the experience and station 0's level behind and fail the key
        // comparison.
        SaveSome();
        var file = File("save.json");

        // Both calls report how many keys they handled: here 14, made of two ints, one level,
        // seven floats and four strings.
        var exported = SaveTransfer.ExportStoreFile(source, file, _log);
        var imported = SaveTransfer.ImportStoreFile(_folder.StoreFile, file, Scheme, _log);

        // Both sides are sorted by ordinal key, so the comparison does not depend on the order in
        // which a store lists its entries.
        var expected = SqliteKeyValueStore.ReadSnapshot(source, _log).Entries().OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        using var target = SqliteKeyValueStore.Open(_folder.StoreFile, _log);
        var actual = target.Entries().OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        Assert.Equal(expected.Count, exported);
        Assert.Equal(expected.Count, imported.Keys);
        Assert.Equal(expected.Select(e => e.Key), actual.Select(e => e.Key));
        // Floats by their bits: -0 and 0 compare equal as numbers.
        Assert.Equal(expected.Select(Bits), actual.Select(Bits));
    }

    /// <summary>
    /// Turns an entry into a tuple that compares by value. The type is part of it, so an int 0 and
    /// a float 0 differ, and the float goes in as its bits, so -0 gives 0x80000000 and not 0.
    /// </summary>
    private static (StoreValueType, int, int, string?) Bits(KeyValuePair<string, StoreValue> e)
        => (e.Value.Type, e.Value.Int, BitConverter.SingleToInt32Bits(e.Value.Float), e.Value.String);

    /// <summary>
    /// Each row holds a case name, the file's content, the key the error must name and a fragment
    /// of its message. The key is null when the file as a whole is at fault, and "" when the
    /// entry's own key is empty. Several values sit just past a limit: 2147483648 is `int.MaxValue`
    /// plus one, and 1e39 is beyond the largest float. In the last row both entries are bad, and
    /// the one that comes first in the file must be reported.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadFiles => new()
    {
        { "not JSON", "Coin=120\nGem_Value=3\n", null, "not valid JSON (at line 1, byte 1)" },
        { "empty", "", null, "it is empty" },
        { "cut short", "{\n  \"Gem_Value\": {\n    \"type\": \"int\",\n    \"value\": 4", null, "it is cut short: its JSON ends in the middle, at line 4" },
        { "cut inside text", "{\"Coin\": {\"type\": \"string\", \"value\": \"12", null, "it is cut short" },
        { "a list", "[{\"type\": \"int\", \"value\": 1}]", null, "it holds a list, not the one JSON object" },
        { "entry not an object", "{\"Gem_Value\": 5}", "Gem_Value", "is a number, not an object of \"type\" and \"value\"" },
        { "entry without value", "{\"Gem_Value\": {\"type\": \"int\"}}", "Gem_Value", "has no \"value\"" },
        { "entry with more", "{\"Gem_Value\": {\"type\": \"int\", \"value\": 5, \"note\": 1}}", "Gem_Value", "has \"note\", which is neither" },
        { "unknown type", "{\"Coin\": {\"type\": \"double\", \"value\": 1.5}}", "Coin", "has the type \"double\", not one of" },
        { "NaN", "{\"Current_Level_Xp\": {\"type\": \"float\", \"value\": \"NaN\"}}", "Current_Level_Xp", "holds \"NaN\" as a float, which must be a finite number" },
        { "infinity", "{\"f\": {\"type\": \"float\", \"value\": \"-Infinity\"}}", "f", "as a float, which must be a finite number" },
        { "float overflow", "{\"f\": {\"type\": \"float\", \"value\": 1e39}}", "f", "holds 1e39 as a float" },
        { "int with a fraction", "{\"Gem_Value\": {\"type\": \"int\", \"value\": 3.5}}", "Gem_Value", "holds 3.5 as an int, which must be a whole number" },
        { "int too large", "{\"n\": {\"type\": \"int\", \"value\": 2147483648}}", "n", "must be a whole number from -2147483648 to 2147483647" },
        { "text as a number", "{\"DB_User_ID\": {\"type\": \"string\", \"value\": 5}}", "DB_User_ID", "holds 5 as a string" },
        { "level out of range", Entries(("Gem_Value", "int", "1"), ("Station_Level0", "int", "401")), "Station_Level0", "holds 401, outside the game's range 1 to 400" },
        { "level zero", Entries(("Station_Level8", "int", "0")), "Station_Level8", "outside the game's range 1 to 400" },
        { "crop out of range", Entries(("Stations_Crops_ID3", "int", "2")), "Stations_Crops_ID3", "outside the game's range 0 to 1" },
        { "farmer level out of range", Entries(("Up_Character_Level17", "int", "-1")), "Up_Character_Level17", "outside the game's range 0 to 24" },
        { "known key of another type", Entries(("Gem_Value", "string", "\"5\"")), "Gem_Value", "is a string, but the game keeps it as an int" },
        { "amount not a number", Entries(("Coin", "string", "\"lots\"")), "Coin", "holds \"lots\", not an amount" },
        { "amount infinite", Entries(("Station_Collect2", "string", "\"1e400\"")), "Station_Collect2", "not an amount" },
        { "key twice", Entries(("Gem_Value", "int", "1"), ("Gem_Value", "int", "2")), "Gem_Value", "appears twice" },
        { "key with a slash", Entries(("Gem/Value", "int", "1")), "Gem/Value", "is not a key the game writes: it holds '/'" },
        { "empty key", Entries(("", "int", "1")), "", "is an empty key" },
        { "the first of two bad entries", Entries(("Station_Level0", "int", "401"), ("Coin", "string", "\"lots\"")), "Station_Level0", "outside" },
    };

    /// <summary>
    /// Joins the entries as plain text, so the same key can appear twice. The value is inserted as
    /// raw JSON and a string must bring its own quotes: ("Gem_Value", "int", "1") gives
    /// {"Gem_Value": {"type": "int", "value": 1}}, while text is passed as "\"lots\"".
    /// </summary>
    private static string Entries(params (string Key, string Type, string Value)[] entries)
        => "{" + string.Join(", ", entries.Select(e => $"\"{e.Key}\": {{\"type\": \"{e.Type}\", \"value\": {e.Value}}}")) + "}";

    /// <summary>
    /// The first parameter only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_save_file_is_refused_with_its_first_bad_entry_and_the_store_stays_as_it_was(string _, string content, string? key, string message)
    {
        SaveSome();
        var before = FolderBytes();
        var dumped = StoreDump.ToJson(SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log));
        // The bad file lies outside the store's folder, so it cannot show up in the comparison of
        // that folder's bytes.
        var file = Path.Combine(Path.GetTempPath(), "kestrow-bad-save-" + Guid.NewGuid().ToString("N") + ".json");
        System.IO.File.WriteAllText(file, content);
        try
        {
            // Backups are switched on here so that a refused import is also shown to leave no copy
            // behind: a new file under the folder would change the result of `FolderBytes`.
            var e = Assert.Throws<SaveFileException>(() => SaveTransfer.ImportStoreFile(_folder.StoreFile, file, Scheme, _log,
                backups: StoreBackups.InDataFolder(_folder.Path, new SystemClock(), _log)));

            Assert.Equal(key, e.Key);
            Assert.Contains(message, e.Message);
            Assert.Contains(file, e.Message);
        }
        finally
        {
            System.IO.File.Delete(file);
        }
        // Compares paths as well as contents, so a leftover lock or temporary file fails the test
        // just as a changed store does.
        Assert.Equal(before, FolderBytes());
        Assert.Equal(dumped, StoreDump.ToJson(SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log)));
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        SaveSome();
        var file = File("save.json");
        SaveTransfer.ExportStoreFile(_folder.StoreFile, file, _log);
        var whole = System.IO.File.ReadAllBytes(file);
        var cut = File("cut.json");

        // Every length short of the closing brace: a whole prefix is never a save.
        var lastBrace = Array.LastIndexOf(whole, (byte)'}');
        // The loop is bounded by the last brace and not by the file's length, because losing only
        // what follows that brace, such as a newline, would still leave a complete JSON object.
        // Length 0 covers the empty file.
        for (var length = 0; length < lastBrace; length++)
        {
            System.IO.File.WriteAllBytes(cut, whole[..length]);
            Assert.Throws<SaveFileException>(() => SaveFile.Read(cut, Scheme));
        }
        // The uncut file must read with the four keys of `SaveSome`, which shows that the refusals
        // above come from the cutting.
        Assert.Equal(4, SaveFile.Read(file, Scheme).Entries.Count);
    }

    [Fact]
    public void A_save_an_editor_wrote_with_a_byte_order_mark_reads()
    {
        var file = File("save.json");
        // With this encoding `WriteAllText` puts the three bytes EF BB BF before the opening
        // brace. They are not part of JSON, so the reader has to step over them.
        System.IO.File.WriteAllText(file, Entries(("Gem_Value", "int", "7")), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(7, SaveFile.Read(file, Scheme).Entries.Single().Value.Int);
    }

    [Fact]
    public void An_import_while_a_game_has_the_store_open_is_refused_and_the_game_keeps_saving()
    {
        var file = File("save.json");
        SaveTransfer.Export(Save((Keys.Gem_Value, 999)), file);

        using (var game = SqliteKeyValueStore.Open(_folder.StoreFile, _log))
        {
            game.SetInt(Keys.Gem_Value, 5);
            game.Flush();

            // The refusal must come before anything is written: the game's later value of 6, and
            // not the imported 999, is what the file holds once the game closes.
            var e = Assert.Throws<StoreInUseException>(() => SaveTransfer.ImportStoreFile(_folder.StoreFile, file, Scheme, _log));
            Assert.Contains("in use by another Kestrow", e.Message);
            // A second store is still refused after the failed import, so that attempt did not
            // release the game's claim on the file.
            Assert.Throws<StoreInUseException>(() => SqliteKeyValueStore.Open(_folder.StoreFile, _log));

            game.SetInt(Keys.Gem_Value, 6);
            game.Flush();
        }
        Assert.Equal(6, SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log).GetInt(Keys.Gem_Value));

        // The same call now succeeds, so only the open store stood in its way. Afterwards the lock
        // file must be gone.
        SaveTransfer.ImportStoreFile(_folder.StoreFile, file, Scheme, _log);
        Assert.Equal(999, SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log).GetInt(Keys.Gem_Value));
        Assert.False(System.IO.File.Exists(_folder.StoreFile + ".lock"));
    }

    [Fact]
    public void An_import_keeps_the_save_it_replaces_among_the_backups()
    {
        SaveSome();
        var file = File("save.json");
        SaveTransfer.Export(Save((Keys.Gem_Value, 999)), file);
        // A fixed clock makes the backup's name predictable: the time 07:08:09 ends up as 070809
        // in the file name.
        var backups = StoreBackups.InDataFolder(_folder.Path, new FakeClock(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local)), _log);

        var result = SaveTransfer.ImportStoreFile(_folder.StoreFile, file, Scheme, _log, backups: backups);

        Assert.Equal(1, result.Keys);
        Assert.Equal(Path.Combine(_folder.Path, "backups", "prefs-20260506-070809.db"), result.PreviousSave!.Path);
        var previous = SqliteKeyValueStore.ReadSnapshot(result.PreviousSave.Path, _log);
        Assert.Equal(40, previous.GetInt(Keys.Gem_Value));
        Assert.Equal("1250.5", previous.GetString(Keys.Coin));
        var now = SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log);
        // The import replaces the whole save: of the four earlier keys only the gems remain,
        // because the imported file has them too.
        Assert.Equal([Keys.Gem_Value], now.Entries().Select(e => e.Key));
    }

    [Fact]
    public void An_import_into_the_running_store_replaces_everything_unsaved_changes_included()
    {
        var file = File("save.json");
        SaveTransfer.Export(Save((Keys.Gem_Value, 999), ("Imported_Only", 1)), file);
        var save = SaveFile.Read(file, Scheme);
        using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, _log))
        {
            // Three kinds of key meet the import: one the save also holds, one already on disk,
            // and one that exists only in memory.
            store.SetInt(Keys.Gem_Value, 5);
            store.SetInt("Flushed_Only", 1);
            store.Flush();
            store.SetInt("Unsaved_Only", 1);

            SaveTransfer.Import(store, save, backups: null);

            Assert.Equal(0, store.UnsavedChanges);
            Assert.Equal(["Gem_Value", "Imported_Only"], store.Entries().Select(e => e.Key).Order(StringComparer.Ordinal));
        }
        // Read after the store is disposed, since disposing writes pending changes: an unsaved key
        // that had outlived the import would reach the disk at that point.
        var reopened = SqliteKeyValueStore.ReadSnapshot(_folder.StoreFile, _log);
        Assert.Equal(["Gem_Value", "Imported_Only"], reopened.Entries().Select(e => e.Key).Order(StringComparer.Ordinal));
        Assert.Equal(999, reopened.GetInt(Keys.Gem_Value));
    }

    [Fact]
    public void The_save_of_a_played_game_passes_the_games_own_checks_and_plays_on_in_another_game()
    {
        var file = File("save.json");
        string coins;
        using (var played = new TestGame(dev: true))
        {
            played.Tap("AddCoin");
            played.StepFrames(5);
            played.Tap("Station0");
            played.StepSeconds(3);
            played.Store.Buy(4, rate: 0.5f, collect: 20);
            // Restarting and playing two seconds before reading the coins is repeated below in the
            // other game, so both texts are read at the same moment after a start.
            played.Restart();
            played.StepSeconds(2);
            coins = played.Game.GameManager.GoldValue_Text.Value;
            SaveTransfer.Export(played.Store, file);
        }

        // Uses the maximum level from the game's own settings instead of this class's 400, so the
        // save is checked against the limits the game plays with.
        var save = SaveFile.Read(file, new SaveKeyScheme(GameSettingsMaxLevel()));
        // Guards against a nearly empty save, with which the comparison of coins would prove
        // little.
        Assert.True(save.Entries.Count > 40, $"a played game holds more than {save.Entries.Count} keys");

        using var other = new TestGame();
        SaveTransfer.Import(other.Store, save, backups: null);
        other.Restart();
        other.StepSeconds(2);
        Assert.Equal(coins, other.Game.GameManager.GoldValue_Text.Value);
    }

    private static int GameSettingsMaxLevel()
        => Kestrow.Scenes.GameSettings.Load(Path.Combine(TestGame.AssetsFolder, "settings", "game.json")).Stations.MaxLevel;

    /// <summary>
    /// Builds a save in memory, so a test can export chosen ints without opening, and so claiming,
    /// a store file.
    /// </summary>
    private static MemoryKeyValueStore Save(params (string Key, int Value)[] ints)
    {
        var save = new MemoryKeyValueStore();
        foreach (var (key, value) in ints) save.SetInt(key, value);
        return save;
    }

    /// <summary>
    /// Maps each file's full path to its bytes, subfolders included, so two results differ when a
    /// file was added, removed or changed.
    /// </summary>
    private Dictionary<string, byte[]> FolderBytes() =>
        Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, System.IO.File.ReadAllBytes);
}
