/*
 * Names the entries under which mission progress is saved, so that loading, reporting, collecting
 * and resetting address the same values. Some keys are used as they stand; others are prefixes
 * that Keys.Of completes with a level, slot or kind. Changing a string leaves progress saved under
 * the old one unread.
 */
using Kestrow.Core;

namespace Kestrow.Progression;

/// <summary>Store keys of the trail, level and daily missions.</summary>
public static class MissionKeys
{
    public const string Current_TrailMission_Level = "Current_TrailMission_Level";
    public const string Is_TrailMission_Complete = "Is_TrailMission_Complete";
    public const string Is_TrailMission_Unavailable = "Is_TrailMission_Unavailable";
    public const string TrailCurrentLevelXP = "TrailCurrentLevelXP";
    public const string TrailCurrentXP_Collected = "TrailCurrentXP_Collected";
    /// <summary>
    /// A prefix: TrailTargetKey appends "True" or "False" to it.
    /// </summary>
    public const string TrailNeededLevelXP_temp = "TrailNeededLevelXP_temp";
    public const string Current_LevelMissions_Level = Keys.Current_LevelMissions_Level;
    public const string IsCurrentLevel_Missions = "IsCurrentLevel_Missions";
    public const string CurrentLevel_Missions_IsComplete = "CurrentLevel_Missions_IsComplete";
    public const string Is_CurrentLevelMission_Unavailable = "Is_CurrentLevelMission_Unavailable";
    public const string LevelMission_CurrentXP_Collected = "LevelMission_CurrentXP_Collected";
    public const string CompleteMissions_Number = "CompleteMissions_Number";

    public const string Current_DailyMission_Level = "Current_DailyMission_Level";
    /// <summary>
    /// Holds 2 once a set is drawn; the drawn kinds lie under DailyMission_List_R plus position.
    /// </summary>
    public const string DailyMission_List_3_Random = "DailyMission_List_3_Random";
    public const string DailyMission_List_count = "DailyMission_List_count";
    public const string DailyMission_List_R = "DailyMission_List_R";
    /// <summary>
    /// Completed with level and kind, while DailyMission_Type and the two daily state flags take
    /// level and slot.
    /// </summary>
    public const string DailyMission_LengthOfLevel = "DailyMission_LengthOfLevel";
    public const string DailyMission_RiwardActived = "DailyMission_RiwardActived";
    public const string DailyMission_Type = "DailyMission_Type";
    public const string Daily_Missions_IsComplete = "Daily_Missions_IsComplete";
    public const string Is_DailyMissions_Unavailable = "Is_DailyMissions_Unavailable";
    public const string DailyMission_XP_Collected = "DailyMission_XP_Collected";
    public const string IsDailyMission_Counter = "IsDailyMission_Counter";
}
