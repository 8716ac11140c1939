using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>
/// Doubles and booleans over the store: doubles as "G17" text (bit-exact; the store's own
/// <see cref="IKeyValueStore.SetDouble"/> keeps an infinity as the largest amount), booleans as 1/0.
/// </summary>
public static class PlayerPrefsX
{
    public static bool SetBool(this IKeyValueStore store, string name, bool value)
    {
        try { store.SetInt(name, value ? 1 : 0); return true; }
        catch (Exception) { return false; }
    }

    /// <summary>True only when the key holds exactly 1.</summary>
    public static bool GetBool(this IKeyValueStore store, string name) => store.GetInt(name) == 1;

    public static bool GetBool(this IKeyValueStore store, string name, bool defaultValue)
        => store.GetInt(name, defaultValue ? 1 : 0) == 1;

    public static double GetDouble(this IKeyValueStore store, string key) => store.GetDouble(key, 0);

    /// <summary>A value that does not parse, or is not a finite number, reads as the default (and is reported once), never as a crash.</summary>
    public static double GetDouble(this IKeyValueStore store, string key, double defaultValue)
        => store.TryGetDouble(key, out var value) ? value : defaultValue;

    public static string DoubleToString(double target) => DoubleText.Format(target);

    /// <summary>0 for null or empty, else the parsed value (0 when it does not parse or is not finite).</summary>
    public static double StringToDouble(string? target)
        => TryStringToDouble(target, out var v) ? v : 0;

    /// <summary>False for text that is not a finite number (see <see cref="DoubleText.TryParse"/>).</summary>
    public static bool TryStringToDouble(string? target, out double value) => DoubleText.TryParse(target, out value);
}
