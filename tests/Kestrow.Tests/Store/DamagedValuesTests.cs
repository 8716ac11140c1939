/*
 * Starts or runs the game on stored values that are out of range or not finite, and checks what it
 * uses in their place. The bad values go straight into the store, either before the game is
 * created or while it runs. The tests then step time, tap the station and read the balance, the
 * store and the log. A repaired value must be logged once, not on each frame or start.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Store;

/// <summary>Saves whose values no play could have produced: the game starts on sane values instead.</summary>
public class DamagedValuesTests
{
    /// <summary>
    /// The highest station level; it has to agree with the cap the game applies.
    /// </summary>
    private const int LevelCap = 20000;

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    public void A_coin_balance_that_is_not_a_finite_number_reads_as_zero_and_collecting_adds_to_it(string stored)
    {
        // The balance is kept as text, so it can hold words like NaN. The text 1e400 is too large
        // for a double and parses as infinity.
        using var g = new TestGame();
        g.Store.SetString(Keys.Coin, stored);
        g.Store.Buy(0, rate: 1, collect: 7);

        g.StepSeconds(1.5);
        g.Tap("Station0");

        Assert.Equal(7, g.Coin());
        Assert.Equal("7", g.TextOf("_1_GoldUIState/Value"));
        Assert.Single(g.Log.Lines, l => l.Contains("\"Coin\"") && l.Contains(stored));
    }

    [Fact]
    public void A_negative_balance_shows_as_a_short_negative_amount()
    {
        var store = new MemoryKeyValueStore();
        store.SetDouble(Keys.Coin, -2.5e20);
        using var g = new TestGame(store);
        g.StepFrames(2);

        // The value is 250 * 10^18, so the sign is kept and the size is shortened as for a
        // positive amount.
        Assert.Equal("-250bb", g.TextOf("_1_GoldUIState/Value"));
    }

    [Theory]
    [InlineData("Station_Level0", int.MaxValue, LevelCap)]
    [InlineData("Station_Level0", -3, 1)]
    [InlineData("Stations_Crops_ID0", 7, 1)]
    [InlineData("Stations_Crops_ID0", -1, 0)]
    [InlineData("Up_Character_Level9", 1000, Character_Level.LastBuyableLevel + 1)]
    public void A_stored_value_out_of_its_range_is_put_back_in_range_at_start_and_logged_once(string key, int stored, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.Buy(0);
        store.SetInt(key, stored);
        using var g = new TestGame(store);
        g.StepFrames(2);
        // The second start reads the value already put right, so it must add no second log line.
        g.Restart();
        g.StepFrames(2);

        Assert.Equal(expected, store.GetInt(key));
        Assert.Single(g.Log.Lines, l => l.Contains($"\"{key}\""));
    }

    [Fact]
    public void A_level_far_past_the_cap_yields_what_a_station_at_the_cap_yields()
    {
        // Each call builds its own store and game, so the two levels compared share no state.
        double YieldAfterStart(int level)
        {
            var store = new MemoryKeyValueStore();
            store.Buy(0, rate: 1, collect: 10);
            store.SetInt(Keys.Station_Level[0], level);
            using var g = new TestGame(store);
            g.StepSeconds(1.5);
            g.Tap("Station0");
            return g.Coin();
        }

        var atCap = YieldAfterStart(LevelCap);
        // The yield must exceed the base of 10, so the level counts, yet stay far from overflow.
        // The bounds keep the equality below from passing on zero or infinity.
        Assert.True(atCap > 10 && atCap < 1e100, $"a station at the cap collects {atCap}");
        Assert.Equal(atCap, YieldAfterStart(int.MaxValue));
    }

    [Fact]
    public void A_rate_that_is_not_a_number_gives_way_to_the_station_default()
    {
        var store = new MemoryKeyValueStore();
        store.Buy(0, rate: float.NaN, collect: 7);
        using var g = new TestGame(store);

        // Comparisons with NaN are false, so a crop timed by it might never ripen. A minute is
        // ample for the default rate.
        g.StepSeconds(60);

        Assert.True(g.BubbleShown(0));
        Assert.True(float.IsFinite(store.GetFloat(Keys.Current_StationTime[0])));
        Assert.Single(g.Log.Lines, l => l.Contains("\"Current_StationTime0\""));
    }
}
