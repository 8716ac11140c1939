/*
 * Checks the daily missions: how a set of three is drawn, which actions complete a mission, what
 * collecting pays and how a countdown or a video brings a new set. ProgressionFarm starts a game
 * at level 7, and that level is part of the store keys read here. Some keys then go by slot, the
 * place 0 to 2 in the set, and others by mission kind, so tests translate between them with
 * IndexOf. Drawing is random, so several tests repeat it or search the set for a kind they can
 * use.
 */
using Kestrow.Core;
using Kestrow.Progression;

namespace Kestrow.Tests.Progression;

public class DailyMissionTests
{
    [Fact]
    public void A_set_holds_three_distinct_kinds_none_limited_at_its_level_with_three_distinct_reward_kinds()
    {
        // Kind 6 (the silo) is never offered at daily levels 6 to 9.
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // One draw could meet the rules by chance; 25 make a broken rule likely to show.
        for (int draw = 0; draw < 25; draw++)
        {
            missions.DailyMission_ResetAndLoad();
            var set = missions.DailyMission_List_3_Random;
            Assert.Equal(3, set.Distinct().Count());
            Assert.DoesNotContain(6, set);
            // Reward kinds are stored by level and slot. There are four, 0 to 3, and a set must
            // use three different ones.
            var rewards = Enumerable.Range(0, 3).Select(s => g.Store.GetInt(Keys.Of(MissionKeys.DailyMission_Type, 7, s))).ToList();
            Assert.Equal(3, rewards.Distinct().Count());
            Assert.All(rewards, r => Assert.InRange(r, 0, 3));
        }
    }

    [Fact]
    public void The_first_two_daily_rewards_of_a_level_pay_thirty_percent_of_its_span_and_the_third_nothing()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        var span = g.Span();
        var xp = g.Xp();
        var paid = new List<float>();
        for (int slot = 0; slot < 3; slot++)
        {
            // The mission's own stored target is passed back as the reported value, so that a
            // mission naming a certain station or farmer completes too. It must be complete before
            // its reward is collected.
            missions.Daily_Missions_Set(missions.DailyMission_List_3_Random[slot], g.Store.GetInt(Keys.Of(MissionKeys.DailyMission_LengthOfLevel, 7, missions.DailyMission_List_3_Random[slot])));
            var before = g.Xp();
            missions.DailyMission_CollectBtnAction(slot, g.Store.GetInt(Keys.Of(MissionKeys.DailyMission_Type, 7, slot)));
            paid.Add(g.Xp() - before);
        }
        // Payment depends on how many rewards were collected before, not on the slot or reward
        // kind: 0.3 of the span twice, then 0. The sum is therefore 0.6 of the span, and the rows
        // end up showing "0".
        Assert.Equal(new[] { span * 0.3f, span * 0.3f, 0 }, paid.Select(p => (float)Math.Round(p, 2)).ToArray());
        Assert.Equal(xp + span * 0.6f, g.Xp(), 2);
        Assert.All(missions.Main_DailyMission_List, row => Assert.Equal("0", row.XP_Reward_ValueText.Value));
        Assert.Equal(3, g.Store.GetInt(MissionKeys.CompleteMissions_Number));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void An_action_counts_only_while_the_set_belongs_to_the_current_level(int levelAtReport, bool completes)
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // Kinds 0 and 7 are passed over. The set has three distinct kinds, so at least one other
        // is left and First finds it.
        var kind = missions.DailyMission_List_3_Random.First(k => k is not 0 and not 7);
        // Only the level changes, not the set. A report at level 8 must leave the set drawn for
        // level 7 untouched.
        g.Store.SetInt(Keys.Player_Level, levelAtReport);
        missions.Daily_Missions_Set(kind, 0);
        var slot = missions.DailyMission_List_3_Random.IndexOf(kind);
        Assert.Equal(completes, g.Store.GetBool(Keys.Of(MissionKeys.Daily_Missions_IsComplete, 7, slot)));
    }

    [Fact]
    public void A_farmer_mission_names_a_farmer_whose_crop_is_unlocked()
    {
        using var g = ProgressionFarm.AtLevel(7, s => s.SetInt(Keys.Crops_Lock[0, 1], 2));
        var missions = g.Missions();
        var seen = new HashSet<int>();
        for (int draw = 0; draw < 60; draw++)
        {
            missions.DailyMission_ResetAndLoad();
            var key = Keys.Of(MissionKeys.DailyMission_LengthOfLevel, 7, DailyMissionSettings.FarmerKind);
            // The farmer is stored under the mission's kind, and a draw without that kind may
            // leave no key, so the key is looked for first.
            if (g.Store.HasKey(key)) seen.Add(g.Store.GetInt(key));
        }
        // Crops 0 of every station are unlocked at start, crop 1 only of station 0 (farmer 9).
        Assert.Subset(new HashSet<int>(Enumerable.Range(0, 9).Append(9)), seen);
        // An empty set is a subset of any other, so without this the test would pass if no farmer
        // mission were ever drawn.
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void A_countdown_that_ran_out_while_the_game_was_closed_draws_a_new_set_and_starts_again()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        missions.DailyMission_ResetAndLoad_WithTime();
        var length = missions.DailyMission_Timers[7];
        // The game is closed for a minute longer than the whole countdown, so it has run out by
        // the time the new game looks.
        g.Restart(closedSeconds: length + 60);
        g.StepFrames(3);
        Assert.True(g.Store.GetBool(MissionKeys.IsDailyMission_Counter));
        Assert.Equal(length, g.Store.GetFloat("DailyMission_Counter"));
        Assert.Contains(g.Log.Lines, l => l.Contains("DailyMission Timer Finished!"));
        Assert.Equal(3, g.Missions().DailyMission_List_3_Random.Count);
        // The new countdown started at the redraw, not at the old start.
        Assert.InRange(g.Missions().DMission_TimeC_Script.Timer, length - 5, length);
    }

    [Fact]
    public void The_new_set_video_draws_a_new_set_through_the_ads_controller()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        // A finished mark in slot 0 is the trace of the old set. It must be cleared, or the new
        // mission there would count as done from the start.
        g.Store.SetInt(Keys.Of(MissionKeys.Daily_Missions_IsComplete, 7, 0), 1);
        missions.Ads_Script.LoadRiward_Video_Riward(MissionManager.NewDailyMissionsVideo);
        Assert.False(g.Store.GetBool(Keys.Of(MissionKeys.Daily_Missions_IsComplete, 7, 0)));
        Assert.Equal(2, g.Store.GetInt(MissionKeys.DailyMission_List_3_Random));
    }

    [Fact]
    public void A_random_ordering_holds_every_element_once()
    {
        var random = new Kestrow.Platform.SeededRandom(3);
        var list = Enumerable.Range(0, 10).ToList();
        var shuffled = MissionManager.GenerateRandomNumbersList(list, random);
        // The sorted result equals the input, so nothing is lost or repeated. The input list must
        // also keep its own order for this to hold.
        Assert.Equal(list, shuffled.OrderBy(x => x));
        Assert.Empty(MissionManager.GenerateRandomNumbersList(new List<int>(), random));
    }

    [Fact]
    public void A_station_mission_completes_only_for_the_station_it_names()
    {
        using var g = ProgressionFarm.AtLevel(7);
        var missions = g.Missions();
        var key = Keys.Of(MissionKeys.DailyMission_LengthOfLevel, 7, DailyMissionSettings.StationKind);
        // Draws again until a station mission turns up. Fifty tries bound the loop, and the check
        // on the slot then reports a failed search plainly.
        for (int draw = 0; draw < 50 && !missions.DailyMission_List_3_Random.Contains(DailyMissionSettings.StationKind); draw++)
            missions.DailyMission_ResetAndLoad();
        var slot = missions.DailyMission_List_3_Random.IndexOf(DailyMissionSettings.StationKind);
        Assert.True(slot >= 0, "no station mission drawn");
        // The station is named when the row is first built.
        missions.Daily_Mission_Instanse();
        Assert.True(g.Store.HasKey(key));
        var named = g.Store.GetInt(key);
        // Another station is reported first; the remainder wraps from station 8 to 0, so the
        // number stays valid.
        missions.Daily_Missions_Set(DailyMissionSettings.StationKind, (named + 1) % 9);
        Assert.False(g.Store.GetBool(Keys.Of(MissionKeys.Daily_Missions_IsComplete, 7, slot)));
        g.Store.SetInt(Keys.Chracters_HasAutoCollect[named], 2);
        // The right station is reported by the game itself: its auto-collect check passes the
        // completion on to the missions, with no direct call from the test.
        g.Game.GameManager.STation_MG[named].CheckStation_HasAotuCollect();
        Assert.True(g.Store.GetBool(Keys.Of(MissionKeys.Daily_Missions_IsComplete, 7, slot)));
    }

    [Fact]
    public void A_daily_row_collects_its_reward_from_its_button_and_shows_the_collected_face()
    {
        using var g = ProgressionFarm.AtLevel(7);
        g.Tap("MissionBtn");
        g.StepSeconds(0.5);
        var missions = g.Missions();
        var kind = missions.DailyMission_List_3_Random.First(k => k is not 0 and not 7);
        // Completing the mission before the rows are built lets the row appear with its collect
        // button showing.
        missions.Daily_Missions_Set(kind, 0);
        missions.Daily_Mission_Instanse();
        // The rebuilt rows take their places in the list's next layout.
        g.StepFrames(1);
        var slot = missions.DailyMission_List_3_Random.IndexOf(kind);
        var row = missions.Main_DailyMission_List.Single(r => r.D_Mission_ID == slot);
        Assert.True(row.Current_Mission_CollectBtn.Owner.ActiveInHierarchy);
        var xp = g.Xp();
        g.TapAt(row.Current_Mission_CollectBtn.Owner.WorldCenter);
        Assert.Equal(xp + g.Span() * 0.3f, g.Xp(), 2);
        // The row is looked up again by slot, so the check holds whether collecting kept the row
        // object or built a new one.
        Assert.True(missions.Main_DailyMission_List.Single(r => r.D_Mission_ID == slot).UnAvailableMission_Obj.Active);
        Assert.Contains(g.Log.Lines, l => l.Contains("Level : 7 Collected!!!"));
    }
}
