/*
 * Passes a farmer level purchase on to the level missions and the daily missions.
 */
namespace Kestrow.Core;

public sealed partial class GameManager
{
    // Daily-mission kind 8 counts farmer levels bought.
    private const int FarmerLevelDailyKind = 8;

    partial void OnFarmerLevelBought(int levelMission)
    {
        // Zero means there is no level mission to report.
        if (levelMission != 0) MissionManager_Script.CurrentLevel_Missions_Set(levelMission);
        MissionManager_Script.Daily_Missions_Set(FarmerLevelDailyKind, 0);
    }
}
