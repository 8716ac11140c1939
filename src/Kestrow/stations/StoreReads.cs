using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>Reads for frame code that must not allocate.</summary>
internal static class StoreReads
{
    /// <summary>A stored double, 0 when missing; a text that does not parse is reported, as by GetDouble.</summary>
    public static double DoubleOrZero(this IKeyValueStore store, string key)
        => store.TryGetDouble(key, out var value) ? value : 0;
}
