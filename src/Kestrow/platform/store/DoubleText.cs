using System.Globalization;

namespace Kestrow.Platform;

/// <summary>How a double is stored: as "G17" text, which reads back bit for bit.</summary>
public static class DoubleText
{
    // Passed as the default of a text read: a reference no stored text can be, so a missing key costs no allocation.
    internal static readonly string Missing = new('\u0001', 1);

    public static string Format(double value) => value.ToString("G17", CultureInfo.InvariantCulture);

    /// <summary>An overflow to infinity is kept as the largest finite amount: an infinite one would read back as damaged.</summary>
    public static double Storable(double value) => double.IsInfinity(value) ? Math.CopySign(double.MaxValue, value) : value;

    /// <summary>
    /// False for text that is not a finite number: NaN would freeze every balance test and an infinity
    /// ("Infinity", or "1e400" which parses as one) would pay out without end. Empty text is 0.
    /// </summary>
    public static bool TryParse(string? text, out double value)
    {
        if (string.IsNullOrEmpty(text)) { value = 0; return true; }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    public static string NotFinite(string text) => $"'{text}' is not a finite number";
}
