using Kestrow.Platform;

namespace Kestrow.Progression;

/// <summary>
/// Level and daily missions. Game actions report to it; the missions themselves arrive with their own
/// screens, and until then a report only leaves the line the finished operation writes too.
/// </summary>
public sealed class MissionManager : Behaviour
{
    /// <summary>A game action did what level mission <paramref name="_mission_Level"/> asks.</summary>
    public void CurrentLevel_Missions_Set(int _mission_Level)
        => Log.Info("Set Level " + _mission_Level + " Mission Has Complete!");

    /// <summary>A game action of daily-mission kind <paramref name="_TypeID"/>, with its parameter (0 where none).</summary>
    public void Daily_Missions_Set(int _TypeID, int _Length_ID)
        => Log.Info("Daily Mission : " + _TypeID + " Has Complete!");

    // Daily-mission kind 8 counts farmer levels bought.
    private const int FarmerLevelDailyKind = 8;

    /// <summary>A farmer level was bought: the level mission it completes (0 for none), and the daily count.</summary>
    public void Farmer_LevelBought(int levelMission)
    {
        if (levelMission != 0) CurrentLevel_Missions_Set(levelMission);
        Daily_Missions_Set(FarmerLevelDailyKind, 0);
    }
}
