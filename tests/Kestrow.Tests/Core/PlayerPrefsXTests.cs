/*
 * Covers the double and bool helpers laid over a key-value store, and the spelling of the station
 * keys. Doubles are kept as text and bools as the integers 1 and 0, so the tests write through one
 * type and read through another to see the stored form. xUnit builds a new instance for each test,
 * which gives each its own store and a log that starts empty.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Core;

public class PlayerPrefsXTests
{
    private readonly MemoryLog _log = new();
    private readonly MemoryKeyValueStore _store;

    /// <summary>
    /// The store gets the log so that tests can see what it reports about unreadable values.
    /// </summary>
    public PlayerPrefsXTests() { _store = new MemoryKeyValueStore(_log); }

    [Fact]
    public void Missing_double_reads_as_its_default()
    {
        Assert.Equal(5, _store.GetDouble("Nope", 5));
        Assert.Equal(0, _store.GetDouble("Nope"));
    }

    /// <summary>
    /// Seventeen significant digits are enough to bring any finite double back exactly, at the
    /// price of texts such as 0.10000000000000001. Shorter text would lose the last bits.
    /// </summary>
    [Theory]
    [InlineData(1e21, "1E+21")]
    [InlineData(0.1, "0.10000000000000001")]
    [InlineData(100, "100")]
    [InlineData(1e300, "1.0000000000000001E+300")]
    [InlineData(-0.5, "-0.5")]
    public void Doubles_are_written_as_G17_and_read_back_bit_for_bit(double value, string text)
    {
        _store.SetDouble("Coin", value);
        Assert.Equal(text, _store.GetString("Coin"));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(_store.GetDouble("Coin")));
    }

    [Fact]
    public void Random_doubles_survive_the_round_trip()
    {
        var rnd = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            // NextInt64 is never negative, so the sign bit stays clear and the values are
            // positive. Bit patterns for NaN or infinity can come up and are skipped below, as
            // they are not meant to survive.
            var v = BitConverter.Int64BitsToDouble(rnd.NextInt64());
            if (!double.IsFinite(v)) continue;
            Assert.Equal(v, PlayerPrefsX.StringToDouble(PlayerPrefsX.DoubleToString(v)));
        }
    }

    [Fact]
    public void Empty_double_text_reads_as_zero() => Assert.Equal(0, PlayerPrefsX.StringToDouble(""));

    /// <summary>
    /// "1e400" is well-formed but parses to infinity on current .NET, so a successful parse is not
    /// enough and the result must also be finite.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    public void A_double_that_is_not_a_finite_number_reads_as_the_default_and_is_logged_once(string stored)
    {
        _store.SetString("Coin", stored);
        Assert.Equal(7, _store.GetDouble("Coin", 7));
        // The second read must give the default again without adding a line to the log, as the
        // count at the end requires.
        Assert.Equal(7, _store.GetDouble("Coin", 7));
        Assert.Equal(0, PlayerPrefsX.StringToDouble(stored));
        Assert.Single(_log.Lines, l => l.Contains("Coin"));
    }

    /// <summary>
    /// Infinity is held to the largest finite amount of the same sign. If it were stored as it is,
    /// reading would reject it as in the test above, and the balance would fall to the default of 0
    /// with a line in the log.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, -double.MaxValue)]
    public void An_amount_that_overflows_is_kept_as_the_largest_one_rather_than_lost(double written, double read)
    {
        _store.SetDouble("Coin", written);
        Assert.Equal(read, _store.GetDouble("Coin"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_one_reads_as_true(int stored, bool expected)
    {
        _store.SetInt("Flag", stored);
        Assert.Equal(expected, _store.GetBool("Flag"));
        // The default must not leak in once the key exists: a stored 0 stays false even when true
        // is offered.
        Assert.Equal(expected, _store.GetBool("Flag", true));
    }

    [Fact]
    public void Missing_bool_takes_its_default()
    {
        Assert.True(_store.GetBool("Missing", true));
        Assert.False(_store.GetBool("Missing"));
        Assert.True(_store.SetBool("Missing", true));
        Assert.Equal(1, _store.GetInt("Missing"));
    }

    /// <summary>
    /// These spellings are what saved values are found by, so a changed one would make existing
    /// entries read as missing. FarmerId folds the pair 3 and 1 into the single id 12 before it is
    /// appended.
    /// </summary>
    [Fact]
    public void Station_keys_append_ids_without_separator()
    {
        Assert.Equal("Station_Collect0", Keys.Station_Collect[0]);
        Assert.Equal("Crops_Lock81", Keys.Crops_Lock[8, 1]);
        Assert.Equal("Crops_Lock31", Keys.Of("Crops_Lock", 3, 1));
        Assert.Equal("Up_Character_Level12", Keys.Up_Character_Level[Keys.FarmerId(3, 1)]);
    }
}
