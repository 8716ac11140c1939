namespace Kestrow.Progression;

/// <summary>A level mission's reward: 0 cards (% of the balance), 1 coins (%), 2 gems, 3 potions, 4 tools.</summary>
public sealed record Main_Mission_Riward
{
    public int Riward_TypeID { get; init; }
    public int Riward_Value { get; init; }
}

/// <summary>What one level mission says, shows and pays.</summary>
public sealed record LevelMissionInfo
{
    /// <summary>Row text, stored pre-shaped.</summary>
    public string Description { get; init; } = "";
    public string Icon { get; init; } = "";
    public Main_Mission_Riward Riward { get; init; } = new();
}

/// <summary>The trail mission's pace and the level missions by mission level.</summary>
public sealed record MissionSettings
{
    public const int RewardTypes = 5;

    /// <summary>Counts of collections skipped before the next trail XP step; the last is never drawn.</summary>
    public int[] Trail_SwipeToCollect_Counts { get; init; } = Array.Empty<int>();
    /// <summary>Trail XP steps per player level (level 7 with 3 pays 21 steps).</summary>
    public int StepOfTrail_LevelSwipe { get; init; } = 3;
    public string TrailMissionIcon { get; init; } = "icon_footprints";
    /// <summary>By mission level, 0 to the highest level; levels 0 to 5 have none (the tutorial runs then).</summary>
    public LevelMissionInfo[] LevelMissions { get; init; } = Array.Empty<LevelMissionInfo>();

    internal void Validate(Action<bool, string, string> require, int maxLevel)
    {
        require(Trail_SwipeToCollect_Counts.Length >= 1, "progression.missions.trail_SwipeToCollect_Counts", "needs at least one count");
        for (int i = 0; i < Trail_SwipeToCollect_Counts.Length; i++)
            require(Trail_SwipeToCollect_Counts[i] is >= 0 and <= 1000, $"progression.missions.trail_SwipeToCollect_Counts[{i}]", "must lie between 0 and 1000");
        require(StepOfTrail_LevelSwipe is >= 1 and <= 100, "progression.missions.stepOfTrail_LevelSwipe", "must lie between 1 and 100");
        require(LevelMissions.Length == maxLevel + 1, "progression.missions.levelMissions", $"needs {maxLevel + 1} entries, one per level 0 to {maxLevel}");
        for (int m = 0; m < LevelMissions.Length; m++)
        {
            var info = LevelMissions[m];
            var field = $"progression.missions.levelMissions[{m}]";
            require(info.Riward.Riward_TypeID is >= 0 and < RewardTypes, field + ".riward.riward_TypeID", "must be a reward type 0 to 4");
            require(info.Riward.Riward_Value is >= 0 and <= 100000, field + ".riward.riward_Value", "must lie between 0 and 100000");
            if (m >= 6 && m < maxLevel)
            {
                require(info.Description.Length > 0, field + ".description", "must say what the mission asks");
                require(info.Icon.Length > 0, field + ".icon", "must name a sprite");
            }
        }
    }
}
