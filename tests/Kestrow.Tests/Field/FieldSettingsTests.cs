/*
 * Tests the settings of the silo, tiller, sun and special items, first as shipped and then with
 * one value spoiled at a time. The shipped file must give a silo whose capacities grow with its
 * level and whose first upgrade is cheap. The spoiled cases go through SettingsEdit.Refusal, which
 * gets the section, the path and the new value, and the returned text must contain the full name
 * of the field at fault.
 */
using System.Text.Json.Nodes;
using Kestrow.Scenes;

namespace Kestrow.Tests.Field;

public class FieldSettingsTests
{
    [Fact]
    public void The_shipped_silo_holds_two_hours_at_its_first_level_and_more_at_each_next()
    {
        var silo = GameSettings.Load(SettingsEdit.ShippedPath).Silo;
        Assert.Equal(0, silo.Siloo_LevelsTime[0]);
        Assert.Equal(120, silo.Siloo_LevelsTime[1]);
        // Level 0 holds nothing and level 1 holds 120 minutes, so the strict growth is checked
        // from level 2 on.
        for (int k = 2; k < silo.Siloo_LevelsTime.Length; k++) Assert.True(silo.Siloo_LevelsTime[k] > silo.Siloo_LevelsTime[k - 1]);
        // The story line's five tools build it.
        Assert.InRange(silo.Siloo_LevelsPrice[0], 1, 5);
    }

    /// <summary>
    /// The field named need not be the one edited: a toolsMax of 1 is reported under toolsMin. A
    /// capacity of 100 at index 3 is refused because it falls under the 120 of the first level.
    /// </summary>
    [Theory]
    [InlineData("silo", "siloo_LevelsTime/0", "30", "silo.siloo_LevelsTime[0]")]
    [InlineData("silo", "siloo_LevelsTime/3", "100", "silo.siloo_LevelsTime[3]")]
    [InlineData("silo", "siloo_LevelsPrice", "remove-last", "silo.siloo_LevelsPrice")]
    [InlineData("silo", "siloo_LevelsPrice/1", "0", "silo.siloo_LevelsPrice[1]")]
    [InlineData("silo", "step_UpgradePreviewSlider/2", "1.5", "silo.step_UpgradePreviewSlider[2]")]
    [InlineData("silo", "siloo_StartLimitTime", "-1", "silo.siloo_StartLimitTime")]
    [InlineData("tiller", "majoonValues/0", "0", "tiller.majoonValues")]
    [InlineData("tiller", "toolsMax", "1", "tiller.toolsMin")]
    [InlineData("sun", "timer_Value", "0", "sun.timer_Value")]
    [InlineData("sun", "tempActiveTime", "-5", "sun.tempActiveTime")]
    [InlineData("specialItems", "boster_Price", "[0]", "specialItems.boster_Price")]
    public void A_bad_field_helper_setting_is_refused_naming_its_field(string section, string path, string value, string field)
    {
        // The booster slots go down to one together, so that only the tiller's need of two is broken.
        Action<JsonNode>? slots = section == "specialItems" ? root => root[section]!["bosterZarib_ByHour"] = JsonNode.Parse("[4]") : null;
        Assert.Contains(field, SettingsEdit.Refusal(section, path, value, slots));
    }
}
