namespace Kestrow.Progression;

/// <summary>One daily mission kind: its row text, one sprite per variant, and the daily levels that never offer it.</summary>
public sealed record DailyMissions_Info
{
    public string[] DailyMissions_Image { get; init; } = Array.Empty<string>();
    /// <summary>Row text, stored pre-shaped.</summary>
    public string DailyMissions_Name { get; init; } = "";
    public int DailyMissions_ModeID { get; init; }
    public int[] DailyMissions_LevelLimit { get; init; } = Array.Empty<int>();
}

/// <summary>The ten daily mission kinds, in the order the game actions report them, and the refresh countdown by level.</summary>
public sealed record DailyMissionSettings
{
    public const int Kinds = 10;
    /// <summary>Kind 0 names a station (variant = station id), kind 7 a farmer (variant = farmer id).</summary>
    public const int StationKind = 0, FarmerKind = 7;

    public DailyMissions_Info[] DailyMission_Data { get; init; } = Array.Empty<DailyMissions_Info>();
    /// <summary>Seconds until a new set is drawn, by daily level 0 to 59.</summary>
    public float[] DailyMission_Timers { get; init; } = Array.Empty<float>();

    internal void Validate(Action<bool, string, string> require, int rows)
    {
        require(DailyMission_Data.Length == Kinds, "progression.daily.dailyMission_Data", $"needs the {Kinds} kinds the game reports, in order");
        for (int k = 0; k < DailyMission_Data.Length; k++)
        {
            var kind = DailyMission_Data[k];
            var field = $"progression.daily.dailyMission_Data[{k}]";
            var needed = k == StationKind ? 9 : k == FarmerKind ? 18 : 1;
            require(kind.DailyMissions_Image.Length >= needed, field + ".dailyMissions_Image",
                needed > 1 ? $"needs {needed} sprites, one per {(k == StationKind ? "station" : "farmer")}" : "needs a sprite");
            require(kind.DailyMissions_Name.Length > 0, field + ".dailyMissions_Name", "must say what the mission asks");
        }
        require(DailyMission_Timers.Length == rows, "progression.daily.dailyMission_Timers", $"needs {rows} lengths, one per daily level 0 to {rows - 1}");
        for (int i = 0; i < DailyMission_Timers.Length; i++)
            require(DailyMission_Timers[i] is >= 60 and <= 604800, $"progression.daily.dailyMission_Timers[{i}]", "must lie between 60 seconds and a week");
    }
}
