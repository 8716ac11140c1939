using Kestrow.Stations;

namespace Kestrow.Progression;

// What the farm's own events tell the missions.
public sealed partial class MissionManager
{
    // Daily-mission kind 8 counts farmer levels bought.
    private const int FarmerLevelDailyKind = 8;

    /// <summary>A farmer level was bought: the level mission it completes (0 for none), and the daily count.</summary>
    public void Farmer_LevelBought(int levelMission)
    {
        if (levelMission != 0) CurrentLevel_Missions_Set(levelMission);
        Daily_Missions_Set(FarmerLevelDailyKind, 0);
    }

    /// <summary>A station's yield was collected: outside sun mode it counts for the trail mission.</summary>
    public void Station_Collected(StationManager station)
    {
        if (!GManager_Script.IsSunMode) Trail_Collect_Check();
    }
}
