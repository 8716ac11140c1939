/*
 * Turns saved progress into typed properties that can be watched while the game runs. The getters
 * build on one another: Station_Id picks the element of the per-station key arrays, while the
 * stored player, trail mission and level mission levels pick the key of the values kept per level.
 * Only Station_Id, the booster keys and SeasonSell_Zaribs are held in the object itself; the rest
 * goes through S at each look. No getter writes to the store.
 */
using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>
/// Diagnostic mirror of the main keys for inspection in a debugger; nothing in the game reads it. Each value is read
/// from the store when looked at, so it is always the store's own and costs the frames nothing.
/// </summary>
public sealed class PlayerPrefsManager : Behaviour
{
    /// <summary>
    /// Built once in the constructor, so a look at Coin_Upgrade_Boster does not have to make its
    /// keys again.
    /// </summary>
    private readonly string[] _boosterKeys;

    /// <summary>
    /// The station is clamped here, so 12 with 10 stations becomes 9. A later assignment to
    /// Station_Id is stored as given and must stay within 0 to Keys.StationCount - 1, because it
    /// indexes the key arrays. A negative boosterCount throws in Enumerable.Range.
    /// </summary>
    public PlayerPrefsManager(int stationId, int boosterCount)
    {
        Station_Id = Math.Clamp(stationId, 0, Keys.StationCount - 1);
        _boosterKeys = Enumerable.Range(0, boosterCount).Select(i => Keys.Of("Coin_Upgrade_Boster", i)).ToArray();
    }

    /// <summary>Which station the per-station values mirror.</summary>
    public int Station_Id { get; set; }

    private IKeyValueStore S => Store;

    public int Player_Level => S.GetInt(Keys.Player_Level);
    /// <summary>
    /// Reads the store twice: the player level first, then the key made for that level, so the
    /// value switches to another key on a level-up.
    /// </summary>
    public float Tutorial_CurrentXpCollected => S.GetFloat(Keys.Of("CurrentXpCollected", Player_Level));
    public float Current_Level_Xp => S.GetFloat(Keys.Current_Level_Xp);
    public double StationUpgradeCoin => S.GetDouble(Keys.StationUpgradeCoin[Station_Id], 0);
    public double Coin => S.GetDouble(Keys.Coin);
    public int Gem => S.GetInt(Keys.Gem_Value);
    public int StationTime_Level => S.GetInt(Keys.StationTime_Level[Station_Id]);
    public double Station_Collect => S.GetDouble(Keys.Station_Collect[Station_Id]);
    /// <summary>
    /// A stored int widened to double; 2 is the value StationUnlocked counts as unlocked.
    /// </summary>
    public double is_buy_Station => S.GetInt(Keys.is_buy_Station[Station_Id]);
    public double Stations_Crops_ID => S.GetInt(Keys.Stations_Crops_ID[Station_Id]);
    public double Station_UpCoin_Step => S.GetInt(Keys.Station_UpCoin_Step[Station_Id]);
    public int LegendaryBladeID => S.GetInt(Keys.LegendaryBladeActive_ID);
    public double TempCoinForSell => S.GetDouble(Keys.TempCoinDefault_Value);
    public double CoinUpgrade_LastPrice => S.GetDouble("CheckCoinUpgrade_Available_Value");
    public double Coin_Upgrade_Boster_Zarib => S.GetInt("Coin_Upgrade_Boster_Zarib");
    /// <summary>
    /// Makes a new array at each look, one element per booster: a stored 2 stays 2, and 0, 1 or
    /// anything else shows as 0.
    /// </summary>
    public int[] Coin_Upgrade_Boster => _boosterKeys.Select(k => S.GetInt(k) == 2 ? 2 : 0).ToArray();
    public int Sell_Season => S.GetInt(Keys.Sell_Season);
    /// <summary>
    /// Not read from the store: it stays empty until something assigns it.
    /// </summary>
    public double[] SeasonSell_Zaribs { get; set; } = Array.Empty<double>();
    public double SeasonSells_Zarib => S.GetDouble("Station_SellZarib_Value");
    public bool[] StationUnlocked => Enumerable.Range(0, Keys.StationCount).Select(i => S.GetInt(Keys.is_buy_Station[i]) == 2).ToArray();
    public bool Is_TrailMission_Unavailable => S.GetInt("Is_TrailMission_Unavailable") == 1;
    public int Current_TrailMission_Level => S.GetInt("Current_TrailMission_Level");
    /// <summary>
    /// Follows the current trail mission level, so the flag of an earlier level is not visible
    /// here.
    /// </summary>
    public bool Is_TrailMission_Complete => S.GetInt(Keys.Of("Is_TrailMission_Complete", Current_TrailMission_Level)) == 1;
    public int Current_LevelMissions_Level => S.GetInt(Keys.Current_LevelMissions_Level);
    public int Mission_Sell_Season => S.GetInt(Keys.Of("Mission_Sell_Season", Current_LevelMissions_Level));
    public bool Is_CurrentLevelMission_Unavailable => S.GetInt("Is_CurrentLevelMission_Unavailable") == 1;
    public bool CurrentLevel_Missions_IsComplete => S.GetInt(Keys.Of("CurrentLevel_Missions_IsComplete", Current_LevelMissions_Level)) == 1;
    public int LegendaryBladeActive => S.GetInt(Keys.LegendaryBladeActive);
    public int LegendaryBladeActive_ID => S.GetInt(Keys.LegendaryBladeActive_ID);
    public int LegendaryBlade_AdsTimer => S.GetInt(Keys.LegendaryBlade_AdsTimer);
}
