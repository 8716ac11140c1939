namespace Kestrow.Progression;

/// <summary>The XP table of the player levels and the XP icon flight.</summary>
public sealed record LevelSettings
{
    /// <summary>Element i is the total XP at which level i + 1 is reached; one per story-line row.</summary>
    public float[] StoryLine_Slider_MaxValues { get; init; } = Array.Empty<float>();
    /// <summary>Highest player level: no mission XP counts and no level-up happens at it.</summary>
    public int Max_Level { get; init; } = 60;
    /// <summary>XP icons that can fly at once; more are dropped.</summary>
    public int MaxXpCount { get; init; } = 12;
    /// <summary>Seconds an XP icon takes to reach the bar, drawn between the two.</summary>
    public float MinAnimDuration { get; init; } = 0.5f;
    public float MaxAnimDuration { get; init; } = 0.9f;

    internal void Validate(Action<bool, string, string> require, int rows)
    {
        var t = StoryLine_Slider_MaxValues;
        require(t.Length == rows, "progression.levels.storyLine_Slider_MaxValues", $"needs {rows} thresholds, one per story-line row");
        for (int i = 0; i < t.Length; i++)
        {
            require(float.IsFinite(t[i]) && t[i] > 0, $"progression.levels.storyLine_Slider_MaxValues[{i}]", "must be a finite XP total above 0");
            require(i == 0 || t[i] > t[i - 1], $"progression.levels.storyLine_Slider_MaxValues[{i}]", "must be above the threshold before (strictly increasing)");
        }
        require(Max_Level >= 6 && Max_Level <= rows, "progression.levels.max_Level", $"must lie between 6 and the {rows} story-line rows");
        require(MaxXpCount is >= 1 and <= 100, "progression.levels.maxXpCount", "must lie between 1 and 100");
        require(MinAnimDuration > 0 && MinAnimDuration <= MaxAnimDuration && MaxAnimDuration <= 5,
            "progression.levels.minAnimDuration", "must lie above 0 and at most maxAnimDuration, which is at most 5 seconds");
    }
}
