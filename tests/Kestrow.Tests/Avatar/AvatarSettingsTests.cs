/*
 * Checks the avatar catalogue in the shipped game.json and the refusal of a damaged one. Two tests
 * load the real settings, build an Avatar_Items_Database from them and query it by gender and
 * slot. The last changes one entry in a temporary copy and expects GameSettings.Load itself to
 * throw, before a database is built.
 */
using System.Text.Json.Nodes;
using Kestrow.Profile;
using Kestrow.Scenes;
using static Kestrow.Profile.AvatarSlots;

namespace Kestrow.Tests.Avatar;

public class AvatarSettingsTests
{
    private static readonly string ShippedPath = Path.Combine(TestGame.AssetsFolder, "settings", "game.json");

    [Fact]
    public void Every_sprite_of_the_shipped_catalogue_is_a_file_and_every_slot_has_several_models_and_colours()
    {
        var settings = GameSettings.Load(ShippedPath).Avatar;
        var db = new Avatar_Items_Database(settings);
        foreach (var sprite in db.AllSprites())
            Assert.True(File.Exists(Path.Combine(TestGame.AssetsFolder, "sprites", sprite + ".png")), sprite);
        // Both ends of the gender range are included, while the slot limit is asked per gender, so
        // the two may differ in length.
        for (int g = Boy; g <= Girl; g++)
            for (int s = Face; s < SlotCount(g); s++)
            {
                Assert.True(db.Models(g, s).Length >= 3, $"gender {g} slot {s} models");
                Assert.True(db.ColorCount(g, s) >= 3, $"gender {g} slot {s} colours");
            }
    }

    // Model and colour ids the story-line rewards unlock must be items of the catalogue.
    [Theory]
    [InlineData(Boy, Hair, 7, 5)]
    [InlineData(Girl, Hair, 7, 5)]
    [InlineData(Boy, Eyebrow, 5, 3)]
    [InlineData(Girl, Eyebrow, 5, 4)]
    [InlineData(Boy, Eye, 3, 0)]
    [InlineData(Girl, Eye, 3, 0)]
    [InlineData(Boy, Glasses, 5, 4)]
    [InlineData(Girl, Glasses, 5, 5)]
    [InlineData(Boy, Mouth, 4, 0)]
    [InlineData(Girl, Mouth, 4, 5)]
    [InlineData(Boy, Moustache, 7, 2)]
    public void The_catalogue_holds_every_item_the_rewards_unlock(int gender, int slot, int lastModel, int lastColor)
    {
        var db = new Avatar_Items_Database(GameSettings.Load(ShippedPath).Avatar);
        // Ids count from zero: a last model id of 7 needs at least 8 models, hence the strict
        // comparison.
        Assert.True(db.Models(gender, slot).Length > lastModel);
        Assert.True(db.ColorCount(gender, slot) > lastColor);
    }

    /// <summary>
    /// The value column is JSON text, so strings carry their own quotes. The field reported can
    /// differ from the one edited: setting defaultModel to 0 for boy slot 2 is reported under
    /// startModels.
    /// </summary>
    [Theory]
    [InlineData("boy", 5, "models/0", "\"glasses-v01\"", "avatar.boy[5].models[0]")]
    [InlineData("boy", 2, "models/3", "\"none\"", "avatar.boy[2].models[3]")]
    [InlineData("girl", 2, "colors/1", "\"brown\"", "avatar.girl[2].colors")]
    [InlineData("girl", 3, "defaultModel", "9", "avatar.girl[3].defaultModel")]
    [InlineData("boy", 2, "defaultModel", "0", "avatar.boy[2].startModels")]
    [InlineData("boy", 4, "startColors", "[]", "avatar.boy[4].startColors")]
    [InlineData("girl", 0, "models", "[\"hair-v01-h1\"]", "avatar.girl[0]")]
    [InlineData("girl", 1, "models/0", "\"../face\"", "avatar.girl[1].models[0]")]
    public void A_bad_catalogue_entry_is_refused_naming_its_field(string gender, int slot, string path, string value, string field)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!;
        JsonNode node = root["avatar"]![gender]![slot]!;
        var parts = path.Split('/');
        // "models/3" replaces element 3 of the array, which must already exist; a path without a
        // slash replaces the whole property.
        if (parts.Length == 2) node[parts[0]]![int.Parse(parts[1])] = JsonNode.Parse(value);
        else node[parts[0]] = JsonNode.Parse(value);
        var file = Path.Combine(Path.GetTempPath(), $"kestrow-avatar-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, root.ToJsonString());
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(file));
            Assert.Contains(field, e.Message);
        }
        finally { File.Delete(file); }
    }
}
