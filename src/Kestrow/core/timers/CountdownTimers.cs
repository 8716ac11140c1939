/*
 * Builds the settings that tell a PersistentCountdown which store keys and running flag are its
 * own. The countdown restores its remaining time from StartKey and DurationKey; once that is below
 * zero it asks IsRunning and, if true, calls ClearRunning as part of its finish. Nothing is read
 * or written while the settings are built, as the delegates receive the store when called. The key
 * names are saved data: renaming one cuts a countdown off from its stored state.
 */
using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>The six persistent countdowns of the timed features, by their names in the game.</summary>
public static class CountdownTimers
{
    /// <summary>
    /// In seconds, as AddTime takes them: 600 shows as 0:10:00. The settings carry no length, so it
    /// has to reach the countdown through AddTime.
    /// </summary>
    public const float WaterPumpSeconds = 600;
    public const float TillerSeconds = 900;
    public const float BoosterAdSeconds = 900;
    public const float BladeAdRestSeconds = 240;

    public static CountdownSettings Water_Pump_TimeCounter() => BoolFlag(
        "Water_Pump_TimeCounter", "Water_Pump_Prefs1", "Timer_value_Counter", Keys.IsWaterPomp, "Water Pump Finished!");

    public static CountdownSettings Tiller_Collect_TimeCounter() => BoolFlag(
        "Tiller_Collect_TimeCounter", "Tiller_Collect_Prefs1", "Tiller_value_Counter", "IsTillerCan_Collect", "Tiller Collect Finished!");

    /// <summary>
    /// Written out because BoolFlag leaves AddReplacesDuration false. With 300 stored, AddTime(600)
    /// gives 600 here and 900 on the other countdowns.
    /// </summary>
    public static CountdownSettings DailyMission_TimeCounter() => new()
    {
        Name = "DailyMission_TimeCounter",
        StartKey = "DailyMission_Prefs1",
        DurationKey = "DailyMission_Counter",
        IsRunning = s => s.GetBool("IsDailyMission_Counter"),
        ClearRunning = s => s.SetBool("IsDailyMission_Counter", false),
        AddReplacesDuration = true,
        FinishedLog = "DailyMission Timer Finished!",
    };

    public static CountdownSettings BoosterAds_Timer() => BoolFlag(
        "BoosterAds_Timer", "Booster_Collect_Prefs", "Booster_value_Counter", "IsBooster_CanAdView", "Boster Collect Finished!");

    public static CountdownSettings LegendaryBlade_Timer() => IntFlag(
        "LegendaryBlade_Timer", "LegendaryBlade_Prefs", "LegendaryBlade_value_Counter", Keys.LegendaryBladeActive, "Blade Collect Finished!");

    public static CountdownSettings LegendaryBladeADs_Timer() => IntFlag(
        "LegendaryBladeADs_Timer", "LegendaryBladeADs_Prefs", "LegendaryBladeADs_value_Counter", Keys.LegendaryBlade_AdsTimer,
        "LegendaryBlade_AdsTimer Finished!");

    /// <summary>
    /// Runs only while the flag is exactly 1. Clearing must make IsRunning false, or the finish
    /// would run again on the next update.
    /// </summary>
    private static CountdownSettings BoolFlag(string name, string startKey, string durationKey, string flag, string log) => new()
    {
        Name = name,
        StartKey = startKey,
        DurationKey = durationKey,
        IsRunning = s => s.GetBool(flag),
        ClearRunning = s => s.SetBool(flag, false),
        FinishedLog = log,
    };

    /// <summary>
    /// Here 2 means running, so a flag of 1 does not finish the countdown. Clearing removes the key
    /// instead of writing 0.
    /// </summary>
    private static CountdownSettings IntFlag(string name, string startKey, string durationKey, string flag, string log) => new()
    {
        Name = name,
        StartKey = startKey,
        DurationKey = durationKey,
        IsRunning = s => s.GetInt(flag) == 2,
        ClearRunning = s => s.DeleteKey(flag),
        FinishedLog = log,
    };
}
