using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Balance;

/// <summary>
/// What the farm produces: every bought station's yield per cycle times its cycles per second, with its farmer's
/// bonus. Timed boosts (the pump, the sun, a blade) are left out: this is the farm's own income.
/// </summary>
internal static class FarmIncome
{
    public static double PerSecond(IKeyValueStore store)
    {
        double sum = 0;
        for (int i = 0; i < Keys.StationCount; i++) sum += OfStation(store, i);
        return sum;
    }

    public static double OfStation(IKeyValueStore store, int station)
    {
        if (store.GetInt(Keys.is_buy_Station[station]) != 2) return 0;
        return store.GetDouble(Keys.Station_Collect[station]) * store.GetFloat(Keys.Current_StationTime[station]) * (1 + Bonus(store, station));
    }

    /// <summary>The farmer bonus of the station's current crop (0.25 = a quarter more).</summary>
    public static double Bonus(IKeyValueStore store, int station)
    {
        var crop = Math.Clamp(store.GetInt(Keys.Stations_Crops_ID[station]), 0, 1);
        var key = Keys.Station_LevelUP_CollectDarsad[station, crop];
        return store.HasKey(key) ? store.GetFloat(key) : 0;
    }
}
