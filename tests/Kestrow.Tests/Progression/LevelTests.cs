/*
 * Checks how the XP total turns into levels and how that progress is drawn: the level-up dialog,
 * the badge's XP bar and the flying XP icons. The thresholds are running totals, where index n
 * ends level n and index n - 1 starts it. Most set-ups come from ProgressionFarm, and the jump
 * tests share JumpedPastTwoLevels, which leaves the level-up to the game's own start.
 */
using Kestrow.Core;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Tests.Progression;

public class LevelTests
{
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_level_is_reached_when_the_xp_total_meets_its_threshold_exactly(float offset, bool levelsUp)
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // This is what is still missing to threshold 7, so an offset of -1 leaves the total one XP
        // short and an offset of 0 meets it.
        var needed = g.Thresholds()[7] - missions.CurrentLevelXP;
        // The daily share of the span is the largest single payment; make it fill the rest of the level.
        missions.DailyMissionXP_Collected = needed + offset;
        missions._CheckLevelUp();
        Assert.Equal(levelsUp ? 8 : 7, g.Level());
        Assert.Equal(levelsUp, LevelUp_Dialog.Instance()!.IsShown);
    }

    [Fact]
    public void A_total_past_two_thresholds_raises_the_level_straight_to_the_counted_one_with_one_dialog()
    {
        using var g = JumpedPastTwoLevels();
        Assert.Equal(8, g.Level());
        var dialog = LevelUp_Dialog.Instance()!;
        Assert.True(dialog.IsShown);
        Assert.Equal("8", dialog.Level_Value_Txt.Value);
        // The log line is written once, from 6 straight to 8, with no separate entry for level 7.
        Assert.Single(g.Log.Lines, l => l.Contains("Level Up 6 To : 8"));
    }

    [Fact]
    public void After_a_jump_of_two_levels_the_next_level_up_moves_on_from_the_level_reached()
    {
        using var g = JumpedPastTwoLevels();
        g.Profile().levelUp_BtnAction();
        Assert.Equal(9, g.Level());
    }

    // Level 6 with daily XP stored past the thresholds of levels 7 and 8, as after a long stretch without a check.
    private static TestGame JumpedPastTwoLevels()
    {
        var g = new TestGame();
        var t = g.Thresholds();
        ProgressionFarm.SetLevel(g.Store, 6, t);
        // SetLevel stores t[5] as the XP of level 6, so adding t[7] - t[5] + 5 makes a total of
        // t[7] + 5, past both t[6] and t[7].
        g.Store.SetFloat(Kestrow.Progression.MissionKeys.DailyMission_XP_Collected, t[7] - t[5] + 5);
        // The restart makes the game load these values, and the two frames after it let the
        // level-up happen.
        g.Restart();
        g.StepFrames(2);
        return g;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_badge_xp_bar_runs_from_the_level_start_to_its_threshold(int level)
    {
        using var g = ProgressionFarm.AtLevel(level);
        var bar = g.Profile().InMap_UserXPSlider;
        // Level 0 has no earlier threshold, so its bar starts at 0; level 5 runs from index 4 to
        // index 5.
        Assert.Equal(level == 0 ? 0 : g.Thresholds()[level - 1], bar.Min);
        Assert.Equal(g.Thresholds()[level], bar.Max);
        Assert.Equal(((int)g.Xp()).ToString(), g.Profile().InMap_UserXPTxt.Value);
    }

    [Fact]
    public void Xp_icons_fly_only_while_idle_icons_are_left()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var flight = g.Tutorial().XP_Collect_Script;
        // Leaves three icons idle, so the request for ten below can launch only those three.
        flight.AddXp(flight.MaxXpCount - 3);
        Assert.Equal(3, flight.XpQueue.Count);
        flight.AddXp(10);
        Assert.Empty(flight.XpQueue);
        Assert.Equal(flight.MaxXpCount, flight.IconsInFlight);
        // Waits a little past the longest flight, after which the icons are queued again and the
        // target image is back at its normal scale.
        g.StepSeconds(flight.maxAnimDuration + 0.2);
        Assert.Equal(flight.MaxXpCount, flight.XpQueue.Count);
        Assert.Equal(1, flight.XpTargetImage.Scale.X);
    }
}
