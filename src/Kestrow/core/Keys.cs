/*
 * Supplies the names under which game state is stored: constants for single values and prebuilt
 * tables for values kept per station, crop or farmer. Callers index the tables with zero-based
 * ids, and Up_Character_Level takes the id that FarmerId computes. The tables and the helpers
 * share Of, which formats numbers with the invariant culture, so a key does not vary with the
 * device's regional settings.
 */
namespace Kestrow.Core;

/// <summary>
/// Store key names. A per-station key is the literal followed by the station id ("Station_Collect3"); a
/// two-index key appends the station id and then the crop id ("Crops_Lock31"). The per-station names are
/// built once here, so frame code never concatenates strings.
/// </summary>
public static class Keys
{
    /// <summary>
    /// Sizes the tables and is also the offset in FarmerId, so changing it shifts the second crop's
    /// farmer ids and, with them, which stored levels they read.
    /// </summary>
    public const int StationCount = 9;

    /// <summary>
    /// The text is what finds a stored value: after a rename, values saved under the old name are
    /// no longer found.
    /// </summary>
    public const string Coin = "Coin";
    public const string Card_Value = "Card_Value";
    public const string Gem_Value = "Gem_Value";
    public const string Potion_Value = "Potion_Value";
    public const string Coin_HighScore = "Coin_HighScore";
    public const string Card_HighScore = "Card_HighScore";
    public const string Gem_HighScore = "Gem_HighScore";
    public const string Player_Level = "Player_Level";
    public const string Current_Level_Xp = "Current_Level_Xp";
    public const string Current_LevelMissions_Level = "Current_LevelMissions_Level";
    public const string LegendaryBladeActive = "LegendaryBladeActive";
    public const string LegendaryBladeActive_ID = "LegendaryBladeActive_ID";
    public const string LegendaryBlade_AdsTimer = "LegendaryBlade_AdsTimer";
    public const string IsWaterPomp = "IsWaterPomp";
    public const string Sell_Season = "Sell_Season";
    public const string TempCoinDefault_Value = "TempCoinDefault_Value";
    public const string Siloo_CurrentValue = "Siloo_CurrentValue";

    /// <summary>
    /// Valid indexes are 0 to 8. Only the reference is readonly; the elements are shared by all
    /// callers and must not be overwritten.
    /// </summary>
    public static readonly string[] is_buy_Station = PerStation("is_buy_Station");
    public static readonly string[] Stations_Crops_ID = PerStation("Stations_Crops_ID");
    public static readonly string[] Station_Collect = PerStation("Station_Collect");
    public static readonly string[] Current_StationTime = PerStation("Current_StationTime");
    public static readonly string[] StationTime_Level = PerStation("StationTime_Level");
    public static readonly string[] Station_Level = PerStation("Station_Level");
    public static readonly string[] StationUpgradeCoin = PerStation("StationUpgradeCoin");
    public static readonly string[] UpgradeLevel_Step = PerStation("UpgradeLevel_Step");
    public static readonly string[] station_Collect_temp = PerStation("station_Collect_temp");
    public static readonly string[] Chracters_HasAutoCollect = PerStation("Chracters_HasAutoCollect");
    public static readonly string[] Station_UpCoin_Step = PerStation("Station_UpCoin_Step");

    /// <summary>
    /// Indexed by station first, then crop, where crop is 0 or 1.
    /// </summary>
    public static readonly string[,] Crops_Lock = PerCrop("Crops_Lock");
    public static readonly string[,] Station_LevelUP = PerCrop("Station_LevelUP");
    public static readonly string[,] Station_LevelUP_CollectDarsad = PerCrop("Station_LevelUP_CollectDarsad");

    /// <summary>"Up_Character_Level" + farmer id (station id for crop 0, station id + 9 for crop 1).</summary>
    public static readonly string[] Up_Character_Level = Indexed("Up_Character_Level", 2 * StationCount);

    /// <summary>The literal followed directly by the index, for keys suffixed by a counter.</summary>
    public static string Of(string literal, int index) => literal + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// No separator is placed between the numbers, so names stay distinct only while the first has
    /// one digit: (1, 12) and (11, 2) would both end in "112". Station ids up to 8 keep to that.
    /// </summary>
    public static string Of(string literal, int first, int second)
        => Of(literal, first) + second.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Station 3 gives farmer 3 for crop 0 and 12 for crop 1. Any nonzero crop counts as the
    /// second, so valid stations give 0 to 17, exactly the range of Up_Character_Level.
    /// </summary>
    public static int FarmerId(int stationId, int cropId) => cropId == 0 ? stationId : stationId + StationCount;

    private static string[] PerStation(string literal) => Indexed(literal, StationCount);

    private static string[] Indexed(string literal, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = Of(literal, i);
        return keys;
    }

    private static string[,] PerCrop(string literal)
    {
        var keys = new string[StationCount, 2];
        for (int s = 0; s < StationCount; s++)
            for (int c = 0; c < 2; c++) keys[s, c] = Of(literal, s, c);
        return keys;
    }
}
