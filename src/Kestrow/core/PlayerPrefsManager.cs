using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>
/// Diagnostic mirror of the main keys, refreshed every frame for inspection in a debugger. Nothing reads it.
/// </summary>
public sealed class PlayerPrefsManager : Behaviour
{
    public int Player_Level, Station_Id, StationTime_Level, LegendaryBladeID, Gem;
    public double StationUpgradeCoin, Coin, Station_Collect, is_buy_Station, Stations_Crops_ID, Station_UpCoin_Step,
        TempCoinForSell, CoinUpgrade_LastPrice;
    public float Current_Level_Xp, Tutorial_CurrentXpCollected;
    public double Coin_Upgrade_Boster_Zarib;
    public int[] Coin_Upgrade_Boster;
    public int Sell_Season;
    public double[] SeasonSell_Zaribs = Array.Empty<double>();
    public double SeasonSells_Zarib;
    public bool[] StationUnlocked = new bool[Keys.StationCount];
    public int Mission_Sell_Season, Current_TrailMission_Level, Current_LevelMissions_Level;
    public bool Is_TrailMission_Unavailable, Is_TrailMission_Complete, Is_CurrentLevelMission_Unavailable, CurrentLevel_Missions_IsComplete;
    public int LegendaryBladeActive, LegendaryBladeActive_ID, LegendaryBlade_AdsTimer;

    private readonly string[] _boosterKeys;
    private long _mirroredWrites = -1;
    private int _mirroredStation;
    private readonly KeyCache _xpKey = new("CurrentXpCollected"), _trailKey = new("Is_TrailMission_Complete"),
        _sellKey = new("Mission_Sell_Season"), _levelMissionKey = new("CurrentLevel_Missions_IsComplete");

    public PlayerPrefsManager(int stationId, int boosterCount)
    {
        Station_Id = Math.Clamp(stationId, 0, Keys.StationCount - 1);
        Coin_Upgrade_Boster = new int[boosterCount];
        _boosterKeys = Enumerable.Range(0, boosterCount).Select(i => Keys.Of("Coin_Upgrade_Boster", i)).ToArray();
    }

    public override void Update()
    {
        var s = Store;
        // The mirror is up to date while no key has been written and it mirrors the same station.
        var writes = s.Writes;
        if (writes >= 0 && writes == _mirroredWrites && Station_Id == _mirroredStation) return;
        _mirroredWrites = writes;
        _mirroredStation = Station_Id;
        Player_Level = s.GetInt(Keys.Player_Level);
        Tutorial_CurrentXpCollected = s.GetFloat(_xpKey.For(Player_Level));
        Current_Level_Xp = s.GetFloat(Keys.Current_Level_Xp);
        StationUpgradeCoin = s.GetDouble(Keys.StationUpgradeCoin[Station_Id], 0);
        Coin = s.GetDouble(Keys.Coin);
        Gem = s.GetInt(Keys.Gem_Value);
        StationTime_Level = s.GetInt(Keys.StationTime_Level[Station_Id]);
        Station_Collect = s.GetDouble(Keys.Station_Collect[Station_Id]);
        is_buy_Station = s.GetInt(Keys.is_buy_Station[Station_Id]);
        Stations_Crops_ID = s.GetInt(Keys.Stations_Crops_ID[Station_Id]);
        Station_UpCoin_Step = s.GetInt(Keys.Station_UpCoin_Step[Station_Id]);
        LegendaryBladeID = s.GetInt(Keys.LegendaryBladeActive_ID);
        TempCoinForSell = s.GetDouble(Keys.TempCoinDefault_Value);
        CoinUpgrade_LastPrice = s.GetDouble("CheckCoinUpgrade_Available_Value");
        Coin_Upgrade_Boster_Zarib = s.GetInt("Coin_Upgrade_Boster_Zarib");
        for (int i = 0; i < _boosterKeys.Length; i++) Coin_Upgrade_Boster[i] = s.GetInt(_boosterKeys[i]) == 2 ? 2 : 0;
        Sell_Season = s.GetInt(Keys.Sell_Season);
        SeasonSells_Zarib = s.GetDouble("Station_SellZarib_Value");
        for (int i = 0; i < Keys.StationCount; i++) StationUnlocked[i] = s.GetInt(Keys.is_buy_Station[i]) == 2;
        Is_TrailMission_Unavailable = s.GetInt("Is_TrailMission_Unavailable") == 1;
        Current_TrailMission_Level = s.GetInt("Current_TrailMission_Level");
        Is_TrailMission_Complete = s.GetInt(_trailKey.For(Current_TrailMission_Level)) == 1;
        Current_LevelMissions_Level = s.GetInt(Keys.Current_LevelMissions_Level);
        Mission_Sell_Season = s.GetInt(_sellKey.For(Current_LevelMissions_Level));
        Is_CurrentLevelMission_Unavailable = s.GetInt("Is_CurrentLevelMission_Unavailable") == 1;
        CurrentLevel_Missions_IsComplete = s.GetInt(_levelMissionKey.For(Current_LevelMissions_Level)) == 1;
        LegendaryBladeActive = s.GetInt(Keys.LegendaryBladeActive);
        LegendaryBladeActive_ID = s.GetInt(Keys.LegendaryBladeActive_ID);
        LegendaryBlade_AdsTimer = s.GetInt(Keys.LegendaryBlade_AdsTimer);
    }

    // The key for the last index asked, so a steady index costs no string per frame.
    private sealed class KeyCache
    {
        private readonly string _literal;
        private int _index = int.MinValue;
        private string _key = "";
        public KeyCache(string literal) { _literal = literal; }
        public string For(int index)
        {
            if (index != _index) { _index = index; _key = Keys.Of(_literal, index); }
            return _key;
        }
    }
}
