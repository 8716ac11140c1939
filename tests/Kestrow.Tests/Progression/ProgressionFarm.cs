using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Progression;

namespace Kestrow.Tests.Progression;

/// <summary>Store set-ups and controller shortcuts shared by the progression tests.</summary>
internal static class ProgressionFarm
{
    public static MissionManager Missions(this TestGame g) => g.Game.GameManager.MissionManager_Script;
    public static ProfileMenuManager Profile(this TestGame g) => g.Game.ProfileMenuManager;
    public static Game_FirstTutorial Tutorial(this TestGame g) => g.Game.GameManager.GFTutorial_Script;
    public static float[] Thresholds(this TestGame g) => g.Profile().StoryLine_Slider_MaxValues;
    public static int Level(this TestGame g) => g.Store.GetInt(Keys.Player_Level);
    public static float Xp(this TestGame g) => g.Store.GetFloat(Keys.Current_Level_Xp);

    /// <summary>
    /// A game restarted at level <paramref name="level"/> (its rewards collected, its missions open), as a player who
    /// played up to it; the tutorial is over.
    /// </summary>
    public static TestGame AtLevel(int level, Action<IKeyValueStore>? more = null)
    {
        var g = new TestGame();
        SetLevel(g.Store, level, g.Game.Settings.Progression.Levels.StoryLine_Slider_MaxValues);
        more?.Invoke(g.Store);
        g.Restart();
        g.StepFrames(2);
        return g;
    }

    public static void SetLevel(IKeyValueStore store, int level, float[] thresholds)
    {
        store.SetInt(Keys.Player_Level, level);
        store.SetInt(ProfileMenuManager.CurrentLevelStep, level);
        store.SetFloat(Keys.Current_Level_Xp, level == 0 ? 0 : thresholds[level - 1]);
        for (int i = 0; i < level; i++) store.SetInt(Keys.Of(StoryLine_Loop.StoryLine_Collect, i), 2);
        if (level < 6) return;
        store.SetInt(MissionKeys.Current_LevelMissions_Level, level);
        store.SetInt(MissionKeys.Current_DailyMission_Level, level);
        store.SetInt(MissionKeys.Current_TrailMission_Level, level);
    }

    /// <summary>The span of the player's current level.</summary>
    public static float Span(this TestGame g)
    {
        var t = g.Thresholds();
        var l = g.Level();
        return t[l] - (l == 0 ? 0 : t[l - 1]);
    }
}
