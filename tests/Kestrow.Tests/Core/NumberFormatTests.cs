/*
 * Pins the texts NumberFormat makes for amounts, gems and countdowns, together with the two
 * Time_Convert_ToString methods of GameManager and ProfileMenuManager. Most tests are tables of
 * edge values. The last one compares GetTextUnit with Reference, a slower version that builds the
 * same text from logarithms and RoundTo, over many generated amounts.
 */
using Kestrow.Core;
using Kestrow.Profile;

namespace Kestrow.Tests.Core;

public class NumberFormatTests
{
    /// <summary>
    /// Three figures means two decimals below 10, one below 100 and none above, so 12345 becomes
    /// 12.345 and then "12.3K". Rounding does not move an amount to the next suffix here: 999999 is
    /// 999.999 thousands and reads "1000K". Below 1000 halves go to the even integer, so 2.5 reads
    /// "2" but 999.5 reads "1000".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "1000K")]
    [InlineData(1e6, "1M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e18, "1bb")]
    [InlineData(1e90, "1zz")]
    [InlineData(1e93, "1Aa")]
    [InlineData(-5e6, "-5M")]
    [InlineData(-1e20, "-100bb")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(-999, "-999")]
    [InlineData(-0.4, "0")]
    [InlineData(0.4, "0")]
    [InlineData(2.5, "2")]
    public void Amounts_show_three_figures_and_a_suffix(double value, string expected)
        => Assert.Equal(expected, NumberFormat.GetTextUnit(value));

    [Fact]
    public void Every_power_of_a_thousand_up_to_the_largest_double_has_its_own_suffix()
    {
        Assert.Equal(108, Enum.GetValues<UnitString>().Length);
        Assert.Equal("BS", UnitString.BS.ToString());
        for (int p = 1; p <= 102; p++)
        {
            // Doubling keeps the quotient well away from 1, where a tiny error in the power could
            // tip the amount into the neighbouring suffix.
            var text = NumberFormat.GetTextUnit(Math.Pow(1000, p) * 2);
            // Suffixes count from zero while powers count from one, so 1000 to the first power
            // uses member 0.
            Assert.Equal("2" + (UnitString)(p - 1), text);
        }
        // The largest double is about 180 times 1000 to the power 102, so it still uses the suffix
        // of that power, member 101.
        Assert.EndsWith("BT", NumberFormat.GetTextUnit(double.MaxValue));
    }

    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(99.5, 100)]
    public void RoundNumber_sends_halves_to_the_even_integer(double value, double expected)
        => Assert.Equal(expected, NumberFormat.RoundNumber(value));

    /// <summary>
    /// 90000 seconds are 25 hours, which wrap to 01, and a fraction of a second is cut off rather
    /// than rounded up.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "01:00:00")]
    [InlineData(59.9f, "00:00:59")]
    public void Clock_text_wraps_hours_at_a_day(float seconds, string expected)
        => Assert.Equal(expected, Kestrow.Core.GameManager.Time_Convert_ToString(seconds));

    /// <summary>
    /// Smaller units are dropped, not rounded in: 3725 seconds give just 1 of the hour unit. A
    /// whole day wraps to nothing in each unit, so it falls through to 0 of the same unit that 59
    /// uses.
    /// </summary>
    [Theory]
    [InlineData(59, "ﻪﯿﻧﺎﺛ 59")]
    [InlineData(60, "ﻪﻘﯿﻗﺩ 1")]
    [InlineData(3725, "ﺖﻋﺎﺳ 1")]
    [InlineData(86400, "ﻪﯿﻧﺎﺛ 0")]
    public void Profile_time_names_only_the_largest_unit(float seconds, string expected)
        => Assert.Equal(expected, ProfileMenuManager.Time_Convert_ToString(seconds));

    [Theory]
    [InlineData(600, "0:10:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(59.9f, "0:00:59")]
    [InlineData(90000, "1:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(0, "0:00:00")]
    public void Countdown_text_pads_minutes_and_seconds_but_not_hours(float seconds, string expected)
        => Assert.Equal(expected, NumberFormat.CountdownText(seconds));

    /// <summary>
    /// Zero needs its own row because a grouping pattern such as "#,#" writes zero as an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    [InlineData(7, "7")]
    [InlineData(1234, "1,234")]
    [InlineData(1234567, "1,234,567")]
    public void Gem_counts_group_thousands_and_never_show_empty(int gems, string expected)
        => Assert.Equal(expected, NumberFormat.GemText(gems));
    // Amounts are written digit by digit; the general formatter of the rounded amount is the reference.
    [Theory]
    [InlineData(NumberNotation.Suffix)]
    [InlineData(NumberNotation.Scientific)]
    [InlineData(NumberNotation.Engineering)]
    public void Amount_texts_match_the_general_formatting_of_the_rounded_amount(NumberNotation notation)
    {
        // A fixed seed repeats the same amounts on every run, so a failure can be reproduced.
        var random = new Random(14);
        for (int i = 0; i < 20000; i++)
        {
            // The exponent is spread evenly from -2 to 308, which gives small and huge amounts
            // equal weight; about a quarter are negative.
            var value = Math.Pow(10, random.NextDouble() * 310 - 2) * (random.Next(4) == 0 ? -1 : 1);
            if (i % 7 == 0) value = Math.Round(value);
            Assert.Equal(Reference(value, notation), NumberFormat.GetTextUnit(value, notation));
        }
    }

    private static string Reference(double value, NumberNotation notation)
    {
        if (value <= -1000) return "-" + Reference(-value, notation);
        // The negated comparison also catches NaN, which fails every ordered comparison and would
        // otherwise reach the logarithms.
        if (!(value >= 1000)) return NumberFormat.NumberText(NumberFormat.RoundTo(value, 0));
        if (double.IsPositiveInfinity(value)) return "∞";
        if (notation == NumberNotation.Suffix)
        {
            // The quotient of two logarithms can land just beside a whole number, so the power is
            // only an estimate and the two loops move it until the scaled amount lies from 1 up to
            // 1000.
            var power = (int)(Math.Log(value) / Math.Log(1000));
            while (power > 1 && value / Math.Pow(1000, power) < 1) power--;
            while (value / Math.Pow(1000, power) >= 1000) power++;
            var scaled = value / Math.Pow(1000, power);
            return NumberFormat.NumberText(NumberFormat.RoundTo(scaled, scaled < 10 ? 2 : scaled < 100 ? 1 : 0)) + (UnitString)(power - 1);
        }
        var step = notation == NumberNotation.Scientific ? 1 : 3;
        var exponent = (int)Math.Floor(Math.Log10(value));
        // With a step of 3, exponent 7 drops to 6 and the mantissa takes up the difference; with a
        // step of 1 nothing is subtracted.
        exponent -= exponent % step;
        var mantissa = Rounded(value / Math.Pow(10, exponent));
        // Rounding can push the mantissa over its limit: 999999 has exponent 5 and 9.99999 rounds
        // to 10. The amount is then scaled again, and the assignment inside the argument also
        // raises the exponent written below, giving "1e6".
        if (mantissa >= (step == 1 ? 10 : 1000)) mantissa = Rounded(value / Math.Pow(10, exponent += step));
        return NumberFormat.NumberText(mantissa) + "e" + exponent;
    }

    private static double Rounded(double m) => NumberFormat.RoundTo(m, m < 10 ? 2 : m < 100 ? 1 : 0);
}
