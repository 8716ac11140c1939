/*
 * Checks the trail mission, which counts plot collections and pays XP in small steps up to a fifth
 * of the level's span. Trail_Missions_Manager(1) draws a skip count from a pool, and
 * Trail_Collect_Check reports one collection that either uses up the skip or counts. Tests that
 * need a known skip count therefore set the pool first, then call the manager, and only then
 * collect.
 */
using Kestrow.Core;
using Kestrow.Progression;

namespace Kestrow.Tests.Progression;

public class TrailMissionTests
{
    [Fact]
    public void Below_level_six_a_collection_pays_no_trail_xp_and_opens_no_trail_mission()
    {
        using var g = ProgressionFarm.AtLevel(5);
        // Makes sure the key is absent at the start, so that its absence at the end shows the
        // collection did not open a trail.
        g.Store.DeleteKey(MissionKeys.Current_TrailMission_Level);
        var xp = g.Xp();
        g.Missions().Trail_Collect_Check();
        Assert.Equal(xp, g.Xp());
        Assert.False(g.Store.HasKey(MissionKeys.Current_TrailMission_Level));
    }

    [Fact]
    public void At_level_seven_the_trail_pays_twenty_one_equal_steps_and_is_full_one_collection_later()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // A pool of only 0 means no collection is skipped, so each call in the loop below counts.
        missions.Trail_SwipeToCollect_Counts = new[] { 0 };
        missions.StepOfTrail_LevelSwipe = 3;
        missions.Trail_Missions_Manager(1);
        // At level 7 with a step setting of 3 the trail has 21 steps, each worth a twenty-first of
        // 20 percent of the span.
        var target = g.Span() * 20 / 100;
        var start = g.Xp();
        for (int step = 1; step <= 21; step++)
        {
            missions.Trail_Collect_Check();
            Assert.Equal(step * target / 21, g.Store.GetFloat(MissionKeys.TrailCurrentXP_Collected), 2);
            Assert.False(g.Store.GetBool(Keys.Of(MissionKeys.Is_TrailMission_Complete, 7)));
        }
        Assert.Equal(start + target, g.Xp(), 2);
        // The XP is already complete after step 21; it takes the 22nd collection to set the
        // completion flag.
        missions.Trail_Collect_Check();
        Assert.True(g.Store.GetBool(Keys.Of(MissionKeys.Is_TrailMission_Complete, 7)));
        Assert.True(missions.MissionMenuUpgradeAvail_Icon.Active);
        // A fifth of the span cannot carry the player from the start of level 7 to its end.
        Assert.Equal(7, g.Level());
    }

    /// <summary>
    /// The last element is left out of the draw, so { 2, 9 } can give only 2, while a pool of one
    /// still gives its sole element.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 2, 9 }, 2)]
    public void The_skip_count_is_drawn_from_the_pool_but_for_its_last_element(int[] pool, int always)
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        missions.Trail_SwipeToCollect_Counts = pool;
        // The draw is random, so it is repeated to give a wrong range many chances to show.
        for (int i = 0; i < 20; i++)
        {
            missions.Trail_Missions_Manager(1);
            Assert.Equal(always, missions.Current_SwipeToCollect_Count);
        }
    }

    [Fact]
    public void A_swipe_counts_only_after_the_skip_count_has_run_out()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // The skip count is certain to be 2, as 99 stands last. Two collections use it up with the
        // trail still at 0, and the third counts 1.
        missions.Trail_SwipeToCollect_Counts = new[] { 2, 99 };
        missions.Trail_Missions_Manager(1);
        missions.Trail_Collect_Check();
        missions.Trail_Collect_Check();
        Assert.Equal(0, g.Store.GetFloat(MissionKeys.TrailCurrentLevelXP));
        missions.Trail_Collect_Check();
        Assert.Equal(1, g.Store.GetFloat(MissionKeys.TrailCurrentLevelXP));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void Collecting_the_trail_reward_of_the_current_level_makes_the_row_unavailable_an_older_one_does_not(int trailLevel, bool unavailable)
    {
        using var g = ProgressionFarm.AtLevel(7, s =>
        {
            // The stored trail may belong to the level before the player's; it still pays its
            // potions and counts as a completed mission, but leaves the current row available.
            s.SetInt(MissionKeys.Current_TrailMission_Level, trailLevel);
            s.SetInt(Keys.Of(MissionKeys.Is_TrailMission_Complete, trailLevel), 1);
        });
        var potions = g.Store.GetInt(Keys.Potion_Value);
        g.Missions().Trail_Missions_Collect();
        Assert.Equal(unavailable, g.Store.GetBool(MissionKeys.Is_TrailMission_Unavailable));
        Assert.Equal(potions + MissionManager.TrailRewardPotions, g.Store.GetInt(Keys.Potion_Value));
        Assert.Equal(1, g.Store.GetInt(MissionKeys.CompleteMissions_Number));
    }

    [Fact]
    public void A_plot_collection_on_the_farm_counts_for_the_trail()
    {
        using var g = ProgressionFarm.AtLevel(7, s => s.SetInt(Keys.is_buy_Station[0], 2));
        var missions = g.Missions();
        missions.Trail_SwipeToCollect_Counts = new[] { 0 };
        missions.Trail_Missions_Manager(1);
        g.StepSeconds(3);
        // On a bought plot that has had time to fill, this call collects from it instead of
        // opening the crop window.
        g.Game.GameManager.Choose_Fruit_Window(0);
        Assert.Equal(1, g.Store.GetFloat(MissionKeys.TrailCurrentLevelXP));
    }
}
