/*
 * Checks the farmer settings in two ways: the shipped game.json is loaded and its price and step
 * tables are tested for shape, then single edits are made to a settings field and the refusal text
 * must name that field. The first test reads the file through GameSettings.Load, while the second
 * leaves the editing and loading to SettingsEdit.Refusal and looks only at the message.
 */
using Kestrow.Scenes;

namespace Kestrow.Tests.Farmers;

public class FarmerSettingsTests
{
    private static readonly string ShippedPath = Path.Combine(TestGame.AssetsFolder, "settings", "game.json");

    [Fact]
    public void The_shipped_levels_start_cheap_grow_dearer_and_the_tiers_grow_richer()
    {
        var farmers = GameSettings.Load(ShippedPath).Farmers;
        var prices = farmers.CharactersLevel_Price;
        Assert.InRange(prices[0], 1, 5);
        // Equal neighbours pass, so a price may repeat but not fall from one level to the next.
        for (int k = 1; k < 24; k++) Assert.True(prices[k] >= prices[k - 1]);
        Assert.Equal(0, farmers.LevelProgress_Step[0]);
        Assert.Equal(1, farmers.LevelProgress_Step[24]);
        Assert.InRange(farmers.UpgradeCoinCollect_Darsad[0], 0.01f, 0.1f);
        Assert.InRange(farmers.UpgradeCoinCollect_Darsad[5], 0.3f, 1f);
    }

    /// <summary>
    /// A number after the slash picks one array element, and the refusal then carries that index,
    /// as in levelProgress_Step[10]. The value 1.5 there lies above the 1 that ends the shipped
    /// steps.
    /// </summary>
    [Theory]
    [InlineData("charactersLevel_Price", "remove-last", "farmers.charactersLevel_Price")]
    [InlineData("charactersLevel_Price/3", "0", "farmers.charactersLevel_Price[3]")]
    [InlineData("levelProgress_Step/10", "1.5", "farmers.levelProgress_Step[10]")]
    [InlineData("levelProgress_Step/10", "0", "farmers.levelProgress_Step[10]")]
    [InlineData("upgradeCoinCollect_Darsad", "remove-last", "farmers.upgradeCoinCollect_Darsad")]
    [InlineData("upgradeCoinCollect_Darsad/2", "0.01", "farmers.upgradeCoinCollect_Darsad[2]")]
    [InlineData("instanteAll_Delay", "-0.1", "farmers.instanteAll_Delay")]
    public void A_bad_farmer_setting_is_refused_naming_its_field(string path, string value, string field)
    => Assert.Contains(field, SettingsEdit.Refusal("farmers", path, value));
}
