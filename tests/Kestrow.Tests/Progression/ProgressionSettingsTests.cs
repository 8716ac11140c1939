/*
 * Guards the shipped settings file and the loader that validates it. One test breaks a single
 * value in a temporary copy and expects GameSettings.Load to refuse it with the field's name. The
 * others read the shipped file itself: its Persian texts must survive a round trip through
 * RtlTextShaper, and its level spans must not shrink.
 */
using System.Text.Json.Nodes;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Tests.Progression;

public class ProgressionSettingsTests
{
    private static readonly string ShippedPath = Path.Combine(TestGame.AssetsFolder, "settings", "game.json");

    /// <summary>
    /// The first argument is the slash-separated route to the value in the JSON, the second its
    /// replacement as JSON text, the third the field name expected in the error message.
    /// </summary>
    [Theory]
    [InlineData("progression/levels/storyLine_Slider_MaxValues/7", "1840", "progression.levels.storyLine_Slider_MaxValues[7]")]
    [InlineData("progression/levels/storyLine_Slider_MaxValues/0", "0", "progression.levels.storyLine_Slider_MaxValues[0]")]
    [InlineData("progression/levels/max_Level", "61", "progression.levels.max_Level")]
    [InlineData("progression/tutorial/level_XpDarsad/1", "[30, 30, 30]", "progression.tutorial.level_XpDarsad[1]")]
    [InlineData("progression/tutorial/level_XpDarsad/2", "[50, 50]", "progression.tutorial.level_XpDarsad[2]")]
    [InlineData("progression/missions/levelMissions/12/riward/riward_TypeID", "5", "progression.missions.levelMissions[12].riward.riward_TypeID")]
    [InlineData("progression/missions/levelMissions/20/description", "\"\"", "progression.missions.levelMissions[20].description")]
    [InlineData("progression/missions/trail_SwipeToCollect_Counts", "[]", "progression.missions.trail_SwipeToCollect_Counts")]
    [InlineData("progression/daily/dailyMission_Data/7/dailyMissions_Image", "[\"farmer_00\"]", "progression.daily.dailyMission_Data[7].dailyMissions_Image")]
    [InlineData("progression/daily/dailyMission_Timers/40", "0", "progression.daily.dailyMission_Timers[40]")]
    [InlineData("progression/storyLine/rows/3/labels", "[]", "progression.storyLine.rows[3].labels")]
    [InlineData("profile/countOfProfileSave_Gem", "-5", "profile.countOfProfileSave_Gem")]
    public void A_bad_progression_setting_is_refused_naming_its_field(string path, string value, string field)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!;
        var parts = path.Split('/');
        JsonNode node = root;
        // Walks to the parent of the last segment, taking numeric segments as array indexes:
        // progression/levels/max_Level stops at levels, and levelMissions/20/description stops at
        // element 20.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var k) ? node[k]! : node[part]!;
        var last = parts[^1];
        // The value is replaced through its parent, by index or by property name. Parsing the text
        // keeps its JSON type, so [] becomes an empty array and 0 a number.
        if (int.TryParse(last, out var index)) node[index] = JsonNode.Parse(value);
        else node[last] = JsonNode.Parse(value);
        // The unique name keeps the cases from overwriting one another's file, and the shipped
        // file is left untouched.
        var file = Path.Combine(Path.GetTempPath(), $"kestrow-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, root.ToJsonString());
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(file));
            Assert.Contains(field, e.Message);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Supplies one case for each distinct text among the mission descriptions, daily mission names
    /// and story line labels and descriptions; empty texts are left out.
    /// </summary>
    public static TheoryData<string> PersianTexts()
    {
        var p = GameSettings.Load(ShippedPath).Progression;
        var data = new TheoryData<string>();
        var texts = p.Missions.LevelMissions.Select(m => m.Description)
            .Concat(p.Daily.DailyMission_Data.Select(d => d.DailyMissions_Name))
            .Concat(p.StoryLine.Rows.SelectMany(r => r.Labels.Append(r.Description)));
        foreach (var t in texts.Where(t => t.Length > 0).Distinct()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(PersianTexts))]
    public void Every_persian_setting_is_stored_as_the_shaper_draws_it(string stored)
    {
        var logical = RtlTextShaper.Unshape(stored);
        // Without this check, a text stored in logical order that Unshape leaves alone would not
        // be told apart from a shaped one.
        Assert.NotEqual(stored, logical);
        Assert.Equal(stored, RtlTextShaper.Shape(logical));
    }

    [Fact]
    public void The_shipped_thresholds_give_every_level_a_longer_span_than_the_one_before()
    {
        var t = GameSettings.Load(ShippedPath).Progression.Levels.StoryLine_Slider_MaxValues;
        // The first span counts from 0, so t[1] - t[0] is compared with t[0] itself. Thresholds of
        // 100, 250 and 450 would pass with spans of 100, 150 and 200; an equal span passes too.
        for (int i = 1; i < t.Length; i++) Assert.True(t[i] - t[i - 1] >= (i == 1 ? t[0] : t[i - 1] - t[i - 2]), $"span of level {i + 1}");
    }
}
