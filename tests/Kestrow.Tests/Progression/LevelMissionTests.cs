/*
 * Checks when the mission tied to a player level is marked complete, what collecting it pays and
 * how the missions menu shows it. The tests seed the store through ProgressionFarm.AtLevel, which
 * restarts the game on those values, then act by taps or by direct calls on the managers.
 * Completion is a stored flag whose key carries the level number, so a check has to build its key
 * with the level under test.
 */
using Kestrow.Core;
using Kestrow.Progression;
using Kestrow.Tests.Farmers;

namespace Kestrow.Tests.Progression;

public class LevelMissionTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, false)]
    [InlineData(1, false)]
    public void Level_mission_nine_completes_only_for_the_first_upgrade_of_farmer_zero(int farmer, bool completes)
    {
        using var g = ProgressionFarm.AtLevel(9, s =>
        {
            s.Unlock(farmer);
            s.SetInt(Keys.Potion_Value, 1000);
            // Farmers map to stations by farmer % 9, so farmers 0 and 9 both belong to station 0
            // and farmer 1 to station 1. The case of farmer 9 thus shows that the right station is
            // not enough.
            s.SetInt(Keys.is_buy_Station[farmer % 9], 2);
        });
        g.OpenFully();
        g.TapUpgrade(farmer);
        // The upgrade has to succeed in all three cases, or a false flag below could come from a
        // tap that did nothing.
        Assert.Equal(1, g.FarmerLevel(farmer));
        Assert.Equal(completes, g.Store.GetBool(Keys.Of(MissionKeys.CurrentLevel_Missions_IsComplete, 9)));
    }

    [Fact]
    public void A_level_mission_action_reported_at_another_level_completes_nothing()
    {
        using var g = ProgressionFarm.AtLevel(12);
        // Reports level 11 while the player is at 12; neither the reported level nor the current
        // one may be flagged.
        g.Missions().CurrentLevel_Missions_Set(11);
        Assert.False(g.Store.GetBool(Keys.Of(MissionKeys.CurrentLevel_Missions_IsComplete, 12)));
        Assert.False(g.Store.GetBool(Keys.Of(MissionKeys.CurrentLevel_Missions_IsComplete, 11)));
    }

    [Theory]
    [InlineData(1, 50, 1000, 1500)]
    [InlineData(0, 50, 1000, 1000)]
    public void The_level_mission_reward_pays_its_share_of_the_span_and_its_percentage(int type, int value, double coins, double expected)
    {
        using var g = ProgressionFarm.AtLevel(12, s => s.SetDouble(Keys.Coin, coins));
        var missions = g.Missions();
        // Set before the mission completes so that collecting pays this reward: type 1 with value
        // 50 turns 1000 coins into 1500, while type 0 leaves them at 1000.
        missions.LMission_Riward_Values[12] = new Main_Mission_Riward { Riward_TypeID = type, Riward_Value = value };
        var xp = g.Xp();
        missions.CurrentLevel_Missions_Set(12);
        Assert.True(missions.MissionMenuUpgradeAvail_Icon.Active);
        missions.CurrentLevel_Missions_CollectBtnAction();
        Assert.Equal(expected, g.Store.GetDouble(Keys.Coin));
        // The XP share is 20 percent of the level's span whatever the reward type, compared to two
        // decimals because the values are floats.
        Assert.Equal(xp + g.Span() * 20 / 100, g.Xp(), 2);
        Assert.True(g.Store.GetBool(MissionKeys.Is_CurrentLevelMission_Unavailable));
    }

    [Fact]
    public void Buying_station_six_completes_level_mission_seven_through_the_missions_menu()
    {
        using var g = ProgressionFarm.AtLevel(7, s => s.SetDouble(Keys.Coin, 1e12));
        g.Game.GameManager.Choose_Fruit_Window(6);
        g.StepSeconds(0.5);
        g.Game.GameManager.Choose_Fruit_item(0);
        g.StepFrames(1);
        g.Tap("MissionBtn");
        g.StepSeconds(0.5);
        // Single fails the test if the menu holds no row of mode 2 or more than one.
        var level = g.Missions().Main_Mission_List.Single(r => r.MissionMode == 2);
        Assert.True(level.Current_Mission_CollectBtn.Owner.ActiveInHierarchy);
        Assert.Equal("1 / 1", level.Current_Mission_ProgressText.Value);
        level.Current_Mission_CollectBtn.Click();
        Assert.True(g.Missions().Main_Mission_List.Single(r => r.MissionMode == 2).UnAvailableMission_Obj.Active);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Level_mission_eight_completes_once_station_four_collects_by_itself(int station, bool completes)
    {
        using var g = ProgressionFarm.AtLevel(8, s =>
        {
            s.SetInt(Keys.is_buy_Station[station], 2);
            s.SetInt(Keys.Chracters_HasAutoCollect[station], 2);
        });
        // Nothing is tapped here: the flag has to come from the stored station state during the
        // restart and the two frames that AtLevel steps.
        Assert.Equal(completes, g.Store.GetBool(Keys.Of(MissionKeys.CurrentLevel_Missions_IsComplete, 8)));
    }
}
