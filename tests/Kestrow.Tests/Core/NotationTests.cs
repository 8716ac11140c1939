/*
 * Covers how amounts are written in the three notations, at two levels. The first tests hand a
 * notation straight to NumberFormat.GetTextUnit, while the later ones let a TestGame take it from
 * the stored player option and then read on-screen texts or the one-argument GetTextUnit. That
 * one-argument form follows NumberFormat.Notation, which is static and so shared by whatever runs
 * in the process. A game sets it when it starts from its store, and disposing the game has to
 * bring the suffixes back.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Core;

public class NotationTests
{
    /// <summary>
    /// The rows cluster where rounding changes the shape of the text. 999.5 is below 1000, so it is
    /// rounded to a whole number and becomes "1000" without an exponent. 999999 would round to 10e5
    /// or 1000e3, so the power notations must carry it over to "1e6". -0.4 must lose its sign and
    /// read "0".
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Suffix, 0, "0")]
    [InlineData(NumberNotation.Suffix, 999, "999")]
    [InlineData(NumberNotation.Suffix, 1e3, "1K")]
    [InlineData(NumberNotation.Suffix, 12345678, "12.3M")]
    [InlineData(NumberNotation.Suffix, 1e300, "1BR")]
    [InlineData(NumberNotation.Suffix, -999, "-999")]
    [InlineData(NumberNotation.Suffix, -1500, "-1.5K")]
    [InlineData(NumberNotation.Scientific, 0, "0")]
    [InlineData(NumberNotation.Scientific, 999, "999")]
    [InlineData(NumberNotation.Scientific, 999.5, "1000")]
    [InlineData(NumberNotation.Scientific, 1e3, "1e3")]
    [InlineData(NumberNotation.Scientific, 1500, "1.5e3")]
    [InlineData(NumberNotation.Scientific, 12345678, "1.23e7")]
    [InlineData(NumberNotation.Scientific, 999999, "1e6")]
    [InlineData(NumberNotation.Scientific, 1e15, "1e15")]
    [InlineData(NumberNotation.Scientific, 1.23e45, "1.23e45")]
    [InlineData(NumberNotation.Scientific, 1e300, "1e300")]
    [InlineData(NumberNotation.Scientific, double.MaxValue, "1.8e308")]
    [InlineData(NumberNotation.Scientific, -999, "-999")]
    [InlineData(NumberNotation.Scientific, -5e6, "-5e6")]
    [InlineData(NumberNotation.Scientific, -0.4, "0")]
    [InlineData(NumberNotation.Engineering, 0, "0")]
    [InlineData(NumberNotation.Engineering, 999, "999")]
    [InlineData(NumberNotation.Engineering, 1e3, "1e3")]
    [InlineData(NumberNotation.Engineering, 12345, "12.3e3")]
    [InlineData(NumberNotation.Engineering, 123456, "123e3")]
    [InlineData(NumberNotation.Engineering, 12345678, "12.3e6")]
    [InlineData(NumberNotation.Engineering, 999999, "1e6")]
    [InlineData(NumberNotation.Engineering, 1.23e47, "123e45")]
    [InlineData(NumberNotation.Engineering, 1e300, "1e300")]
    [InlineData(NumberNotation.Engineering, 1e301, "10e300")]
    [InlineData(NumberNotation.Engineering, double.MaxValue, "180e306")]
    [InlineData(NumberNotation.Engineering, -1500, "-1.5e3")]
    [InlineData(NumberNotation.Engineering, -1e20, "-100e18")]
    public void Each_notation_writes_an_amount_with_three_figures(NumberNotation notation, double value, string expected)
        => Assert.Equal(expected, NumberFormat.GetTextUnit(value, notation));

    [Fact]
    public void Every_power_of_ten_reads_back_in_both_power_notations()
    {
        // Starts at the first amount that gets an exponent and ends at 308, the largest power of
        // ten a double can hold.
        for (int p = 3; p <= 308; p++)
        {
            // Parsing the text gives the double nearest to the power, whereas Math.Pow may be off
            // in the last bit and land just below it.
            var value = double.Parse("1e" + p, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("1e" + p, NumberFormat.GetTextUnit(value, NumberNotation.Scientific));
            // The exponent drops to a multiple of three and the rest moves in front: for p = 5
            // that is 100 and 3, so "100e3".
            Assert.Equal(Math.Pow(10, p % 3) + "e" + (p - p % 3), NumberFormat.GetTextUnit(value, NumberNotation.Engineering));
        }
    }

    private static void OpenSettings(TestGame g)
    {
        g.Tap("Profile_Badge");
        g.StepSeconds(0.5);
        g.Game.ProfileMenuManager.Menu_Tab_Manager(3);
        g.StepFrames(1);
    }

    [Fact]
    public void Scientific_chosen_on_the_settings_tab_rewrites_the_balance_and_the_plot_prices_and_stays_after_a_restart()
    {
        using var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, 12345);
        g.StepFrames(2);
        var gm = g.Game.GameManager;
        Assert.Equal("12.3K", gm.GoldValue_Text.Value);
        Assert.Equal("3K", g.TextOf("Station3/Price_Object/Price_text"));

        OpenSettings(g);
        g.Tap("Notation1");
        g.StepFrames(1);

        Assert.Equal("1.23e4", gm.GoldValue_Text.Value);
        Assert.Equal("3e3", g.TextOf("Station3/Price_Object/Price_text"));
        Assert.Equal((int)NumberNotation.Scientific, g.Store.GetInt(PlayerOptions.Number_Notation));
        g.Restart();
        g.StepFrames(2);
        Assert.Equal("1.23e4", g.Game.GameManager.GoldValue_Text.Value);
        // The plain call must follow the restored option too, not only the texts the game draws.
        Assert.Equal("1.23e4", NumberFormat.GetTextUnit(12345));
    }

    [Fact]
    public void A_game_that_chose_a_notation_leaves_the_next_game_and_plain_formatting_with_the_suffixes()
    {
        // The braces matter: the game has to be disposed before the check that follows them, since
        // its end is what resets the shared notation.
        using (var g = new TestGame())
        {
            // Written past the settings tab, so it is the restart that makes the game read it.
            g.Store.SetInt(PlayerOptions.Number_Notation, (int)NumberNotation.Engineering);
            g.Restart();
            Assert.Equal("12.3e3", NumberFormat.GetTextUnit(12345));
        }
        Assert.Equal("12.3K", NumberFormat.GetTextUnit(12345));
        using var next = new TestGame();
        next.StepFrames(1);
        Assert.Equal("12.3K", NumberFormat.GetTextUnit(12345));
    }

    /// <summary>
    /// C# casts any int to an enum without a check, so a stored number must be tested before use or
    /// Notation would hold a value that names no notation.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_stored_notation_the_game_does_not_know_reads_as_the_suffixes(int stored)
    {
        using var g = new TestGame();
        g.Store.SetInt(PlayerOptions.Number_Notation, stored);
        g.Restart();
        Assert.Equal(NumberNotation.Suffix, NumberFormat.Notation);
    }
}
