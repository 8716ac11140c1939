using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// Puts the station and farmer values read at start back into the ranges the game plays with, before any
/// controller reads them. A save edited by hand or damaged on disk must not bring a level past the cap (its
/// milestones would multiply the yield to infinity), a crop other than 0 or 1, or a rate that is not a number.
/// Each value put back is stored and logged, so it is logged once.
/// </summary>
internal static class StoredRanges
{
    public static void ClampAtStart(IKeyValueStore store, ILog log, int maxStationLevel)
    {
        foreach (var (key, min, max) in IntRanges(maxStationLevel)) Clamp(store, log, key, min, max);
        for (var id = 0; id < Keys.StationCount; id++)
        {
            // A missing rate takes the station's default when it starts; NaN would stop its bar for good.
            if (store.HasKey(Keys.Current_StationTime[id]) && !float.IsFinite(store.GetFloat(Keys.Current_StationTime[id], 0f)))
            {
                log.Warn($"Store key \"{Keys.Current_StationTime[id]}\" held {store.GetFloat(Keys.Current_StationTime[id]).ToString(CultureInfo.InvariantCulture)}, " +
                         "not a rate; removed, so the station's default rate applies.");
                store.DeleteKey(Keys.Current_StationTime[id]);
            }
        }
    }

    /// <summary>The int keys put back into range at start, with their ranges (an imported save must be in them already).</summary>
    public static IEnumerable<(string Key, int Min, int Max)> IntRanges(int maxStationLevel)
    {
        for (var id = 0; id < Keys.StationCount; id++)
        {
            yield return (Keys.Station_Level[id], 1, maxStationLevel);
            yield return (Keys.Stations_Crops_ID[id], 0, 1);
        }
        foreach (var key in Keys.Up_Character_Level) yield return (key, 0, Character_Level.LastBuyableLevel + 1);
    }

    private static void Clamp(IKeyValueStore store, ILog log, string key, int min, int max)
    {
        // A missing key (or one of another type, which reads as the default) is left to its readers.
        var stored = store.GetInt(key, min);
        var clamped = Math.Clamp(stored, min, max);
        if (clamped == stored) return;
        store.SetInt(key, clamped);
        log.Warn($"Store key \"{key}\" held {stored.ToString(CultureInfo.InvariantCulture)}, outside " +
                 $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; " +
                 $"it now holds {clamped.ToString(CultureInfo.InvariantCulture)}.");
    }
}
