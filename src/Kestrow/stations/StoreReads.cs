using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>Reads for frame code that must not allocate.</summary>
internal static class StoreReads
{
    /// <summary>
    /// A stored double, 0 when missing. Same value as GetDouble, but without formatting a default text on
    /// every call; a text that does not parse goes the usual way, so it is still reported.
    /// </summary>
    public static double DoubleOrZero(this IKeyValueStore store, string key)
        => PlayerPrefsX.TryStringToDouble(store.GetString(key), out var value) ? value : store.GetDouble(key);
}
