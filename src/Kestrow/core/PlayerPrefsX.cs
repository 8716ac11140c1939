using System.Globalization;
using System.Runtime.CompilerServices;
using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>Doubles and booleans over the store: doubles as "G17" text (bit-exact), booleans as 1/0.</summary>
public static class PlayerPrefsX
{
    private static readonly string MissingText = new('\u0001', 1);

    public static bool SetBool(this IKeyValueStore store, string name, bool value)
    {
        try { store.SetInt(name, value ? 1 : 0); return true; }
        catch (Exception) { return false; }
    }

    /// <summary>True only when the key holds exactly 1.</summary>
    public static bool GetBool(this IKeyValueStore store, string name) => store.GetInt(name) == 1;

    public static bool GetBool(this IKeyValueStore store, string name, bool defaultValue)
        => store.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>An overflow to infinity is kept as the largest finite amount: an infinite one would read back as damaged.</summary>
    public static void SetDouble(this IKeyValueStore store, string key, double value)
        => store.SetString(key, DoubleToString(double.IsInfinity(value) ? Math.CopySign(double.MaxValue, value) : value));

    public static double GetDouble(this IKeyValueStore store, string key) => store.GetDouble(key, 0);

    /// <summary>A value that does not parse, or is not a finite number, reads as the default (and is reported once), never as a crash.</summary>
    public static double GetDouble(this IKeyValueStore store, string key, double defaultValue)
    {
        // A sentinel instead of the formatted default keeps this read free of allocation.
        var text = store.GetString(key, MissingText);
        if (ReferenceEquals(text, MissingText)) return defaultValue;
        if (TryStringToDouble(text, out var value)) return value;
        store.ReportUnreadable(key, $"'{text}' is not a finite number");
        return defaultValue;
    }

    public static string DoubleToString(double target) => target.ToString("G17", CultureInfo.InvariantCulture);

    /// <summary>0 for null or empty, else the parsed value (0 when it does not parse or is not finite).</summary>
    public static double StringToDouble(string? target)
        => TryStringToDouble(target, out var v) ? v : 0;

    /// <summary>
    /// False for text that is not a finite number: NaN would freeze every balance test and an infinity
    /// ("Infinity", or "1e400" which parses as one) would pay out without end.
    /// </summary>
    public static bool TryStringToDouble(string? target, out double value)
    {
        if (string.IsNullOrEmpty(target)) { value = 0; return true; }
        // The balance and the yields are read every frame as the same stored text: parse each text once.
        var parsed = _parsed ??= new ParsedText[ParsedSlots];
        ref var slot = ref parsed[RuntimeHelpers.GetHashCode(target) & (ParsedSlots - 1)];
        if (ReferenceEquals(slot.Text, target)) { value = slot.Value; return true; }
        if (double.TryParse(target, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value))
        {
            slot = new ParsedText(target, value);
            return true;
        }
        value = 0;
        return false;
    }

    private const int ParsedSlots = 64;
    private readonly record struct ParsedText(string? Text, double Value);
    [ThreadStatic] private static ParsedText[]? _parsed;
}
