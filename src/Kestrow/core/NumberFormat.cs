using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>How amounts, prices and times are written on screen. Culture-invariant throughout.</summary>
public static class NumberFormat
{
    private static readonly string[] Suffixes = Enum.GetNames<UnitString>();
    private static readonly double Log1000 = Math.Log(1000);
    private static readonly double[] Pow10 = { 1, 10, 100 };

    // The notation the player chose, for the game running on this thread; once that game has ended, or another one
    // (a test's next) runs, amounts are written with the suffixes again.
    [ThreadStatic] private static GameHost? _notationHost;
    [ThreadStatic] private static NumberNotation _notation;

    /// <summary>The notation of the game running on this thread; the suffixes when it chose none.</summary>
    public static NumberNotation Notation
        => _notationHost is { HasQuit: false } && ReferenceEquals(_notationHost, GameHost.Current) ? _notation : NumberNotation.Suffix;

    /// <summary>Every amount the game on <paramref name="host"/> shows from now on is written in this notation.</summary>
    public static void UseNotation(GameHost host, NumberNotation notation)
    {
        _notationHost = host;
        _notation = notation;
    }

    /// <summary>An amount in the notation the player chose (<see cref="Notation"/>).</summary>
    public static string GetTextUnit(double value) => GetTextUnit(value, Notation);

    public static string GetTextUnit(double value, NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => PowerText(value, 1),
        NumberNotation.Engineering => PowerText(value, 3),
        _ => SuffixText(value),
    };

    /// <summary>
    /// 1000 and more: three significant figures and a suffix (1.5K, 12.3K, 123K); below 1000 the
    /// rounded whole number. A negative amount is shown the same way with its sign (-1.5K), so a debt
    /// never spills a row of digits out of its counter.
    /// </summary>
    public static string SuffixText(double value)
    {
        if (double.IsNaN(value)) return "0";
        if (value <= -1000) return "-" + SuffixText(-value);
        if (!(value >= 1000)) return WholeText(value);
        if (double.IsPositiveInfinity(value)) return "∞";
        int power = (int)(Math.Log(value) / Log1000);
        // ln/ln can land a hair under an exact power of 1000; keep the scaled value in [1, 1000).
        while (power > 1 && value / Math.Pow(1000, power) < 1) power--;
        while (power < Suffixes.Length && value / Math.Pow(1000, power) >= 1000) power++;
        var scaled = value / Math.Pow(1000, power);
        int decimals = scaled < 10 ? 2 : scaled < 100 ? 1 : 0;
        return DecimalText(Scaled(scaled, decimals), decimals, Suffixes[power - 1]);
    }

    /// <summary>
    /// 1000 and more: three significant figures and the power of ten, a multiple of <paramref name="step"/>
    /// (1.23e45 for step 1, 123e45 for step 3); smaller amounts and signs as the suffixes write them. A mantissa
    /// that rounds up to the next power moves to it (999999 is 1e6, never 10e5).
    /// </summary>
    private static string PowerText(double value, int step)
    {
        if (double.IsNaN(value)) return "0";
        if (value <= -1000) return "-" + PowerText(-value, step);
        if (!(value >= 1000)) return WholeText(value);
        if (double.IsPositiveInfinity(value)) return "∞";
        var exponent = (int)Math.Floor(Math.Log10(value));
        exponent -= exponent % step;
        var mantissa = Mantissa(value, exponent, out var decimals);
        // Rounding (or a log10 a hair under an exact power) can reach the next power.
        if (mantissa >= Pow10Of(step) * Pow10[decimals])
        {
            exponent += step;
            mantissa = Mantissa(value, exponent, out decimals);
        }
        return DecimalText(mantissa, decimals, ExponentTexts[exponent]);
    }

    // The value over 10^exponent to three significant figures, in units of its last decimal.
    private static long Mantissa(double value, int exponent, out int decimals)
    {
        var m = value / Math.Pow(10, exponent);
        decimals = m < 10 ? 2 : m < 100 ? 1 : 0;
        return Scaled(m, decimals);
    }

    // "e3" to "e308", made once: the exponent of a double has no more.
    private static readonly string[] ExponentTexts =
        Enumerable.Range(0, 310).Select(e => "e" + e.ToString(CultureInfo.InvariantCulture)).ToArray();

    // Amounts are written on every collection: built digit by digit, as general number formatting costs tens of
    // microseconds on a frame whose caches are cold. Same text as NumberText of the amount rounded the same way.
    private static long Scaled(double value, int decimals) => (long)Math.Round(value * Pow10[decimals], MidpointRounding.ToEven);

    private static string WholeText(double value)
    {
        var n = Scaled(value, 0);
        return n == 0 ? "0" : DecimalText(n, 0, "");
    }

    // n / 10^decimals with its trailing zeros (and a bare point) dropped, then the suffix.
    private static string DecimalText(long n, int decimals, string suffix)
    {
        Span<char> digits = stackalloc char[24];
        var negative = n < 0;
        var rest = negative ? -n : n;
        var end = digits.Length;
        var at = end;
        for (var d = 0; d < decimals; d++, rest /= 10)
        {
            var digit = (int)(rest % 10);
            // Trailing zeros of the fraction are not written.
            if (at == end && digit == 0) continue;
            digits[--at] = (char)('0' + digit);
        }
        if (at != end) digits[--at] = '.';
        do
        {
            digits[--at] = (char)('0' + rest % 10);
            rest /= 10;
        } while (rest > 0);
        if (negative) digits[--at] = '-';
        return string.Concat(digits[at..end], suffix);
    }

    private static double Pow10Of(int step) => step == 1 ? 10 : 1000;

    /// <summary>Rounds to the nearest integer, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static double RoundNumber(double num) => Math.Round(num, MidpointRounding.ToEven);

    /// <summary>Rounds to d decimals by scaling, with halves to even.</summary>
    public static double RoundTo(double value, int decimals)
    {
        var k = Pow10[decimals];
        return Math.Round(value * k, MidpointRounding.ToEven) / k;
    }

    /// <summary>Plain decimal text: up to 15 significant digits, no exponent, no trailing zeros.</summary>
    public static string NumberText(double value)
    {
        if (value == 0) return "0";
        var rounded = double.Parse(value.ToString("G15", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return rounded.ToString("0.###############", CultureInfo.InvariantCulture);
    }

    /// <summary>Gem counts: thousands grouped with commas; zero and below as the plain number.</summary>
    public static string GemText(int gems)
        => gems > 0 ? gems.ToString("##,#", CultureInfo.InvariantCulture) : gems.ToString(CultureInfo.InvariantCulture);

    /// <summary>hh:mm:ss with the hours wrapped at 24.</summary>
    public static string ClockText(float time)
    {
        SplitTime(time, out var h, out var m, out var s);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s);
    }

    /// <summary>h:mm:ss with the hours wrapped at 24; the countdown timers' text.</summary>
    public static string CountdownText(float time)
    {
        SplitTime(time, out var h, out var m, out var s);
        if (h < 0 || m < 0 || s < 0) return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", h, m, s);
        // Digit by digit: countdowns write this every second, and formatting code costs tens of microseconds on a
        // frame whose caches are cold.
        return string.Create(h >= 10 ? 8 : 7, (h, m, s), static (text, t) =>
        {
            var n = 0;
            if (t.h >= 10) text[n++] = (char)('0' + t.h / 10);
            text[n++] = (char)('0' + t.h % 10);
            text[n++] = ':';
            text[n++] = (char)('0' + t.m / 10);
            text[n++] = (char)('0' + t.m % 10);
            text[n++] = ':';
            text[n++] = (char)('0' + t.s / 10);
            text[n] = (char)('0' + t.s % 10);
        });
    }

    // "Hour" "minute" "second" as stored for right-to-left display; the number follows the word.
    private const string HourWord = "ﺖﻋﺎﺳ ";
    private const string MinuteWord = "ﻪﻘﯿﻗﺩ ";
    private const string SecondWord = "ﻪﯿﻧﺎﺛ ";

    /// <summary>Names only the largest unit that is not zero (the hours wrap at 24).</summary>
    public static string LargestUnitText(float time)
    {
        SplitTime(time, out var h, out var m, out var s);
        if (h > 0) return HourWord + h.ToString(CultureInfo.InvariantCulture);
        if (m > 0) return MinuteWord + m.ToString(CultureInfo.InvariantCulture);
        return SecondWord + s.ToString(CultureInfo.InvariantCulture);
    }

    // Day, hour, minute and second, shaped for right-to-left display.
    private static readonly string[] DurationWords =
        { RtlTextShaper.Shape("روز"), RtlTextShaper.Shape("ساعت"), RtlTextShaper.Shape("دقیقه"), RtlTextShaper.Shape("ثانیه") };
    private static readonly long[] DurationUnits = { 86400, 3600, 60, 1 };
    /// <summary>Durations from this many days on are written as "more than 999 days".</summary>
    public const long DurationDaysCap = 1000;
    private static readonly string BeyondDaysCap = RtlTextShaper.Shape("بیش از 999 روز");

    /// <summary>
    /// A wait as its two largest units, in Persian, as a right-to-left line shows it: "3 دقیقه 20 ثانیه" (3 minutes
    /// 20 seconds), "1 ساعت 5 دقیقه", "2 روز 3 ساعت"; a zero second unit is left out ("4 دقیقه"); 1000 days and more
    /// is "more than 999 days". Whole seconds; below one second is one second.
    /// </summary>
    public static string DurationText(long seconds)
    {
        seconds = Math.Max(1, seconds);
        if (seconds >= DurationDaysCap * DurationUnits[0]) return BeyondDaysCap;
        var unit = 0;
        while (seconds < DurationUnits[unit]) unit++;
        var first = seconds / DurationUnits[unit];
        var word = DurationWords[unit] + " " + first.ToString(CultureInfo.InvariantCulture);
        if (unit == DurationUnits.Length - 1) return word;
        var second = seconds % DurationUnits[unit] / DurationUnits[unit + 1];
        // Visual order: the first unit is read first, at the right end.
        return second == 0 ? word : DurationWords[unit + 1] + " " + second.ToString(CultureInfo.InvariantCulture) + " " + word;
    }

    private static void SplitTime(float time, out int hours, out int minutes, out int seconds)
    {
        hours = (int)(time / 3600) % 24;
        minutes = (int)(time / 60) % 60;
        seconds = (int)(time % 60);
    }
}
