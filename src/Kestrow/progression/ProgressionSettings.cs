/*
 * Gathers the progression settings into one record and has each section report its own errors
 * through the shared require callback, passing sizes from one section to another as limits.
 */
namespace Kestrow.Progression;

/// <summary>Player levels, missions, the tutorial's XP and the story line.</summary>
public sealed record ProgressionSettings
{
    public LevelSettings Levels { get; init; } = new();
    public MissionSettings Missions { get; init; } = new();
    public DailyMissionSettings Daily { get; init; } = new();
    public TutorialSettings Tutorial { get; init; } = new();
    public StoryLineSettings StoryLine { get; init; } = new();

    internal void Validate(Action<bool, string, string> require)
    {
        StoryLine.Validate(require);
        // Levels and daily missions are checked against this row count, missions against
        // Levels.Max_Level.
        var rows = StoryLine.Rows.Length;
        Levels.Validate(require, rows);
        Missions.Validate(require, Levels.Max_Level);
        Daily.Validate(require, rows);
        Tutorial.Validate(require);
    }
}
