/*
 * Checks the story line, the row of level rewards in the profile menu: when a row becomes
 * collectable, what collecting it pays or unlocks, and how the menu behaves while a reward waits.
 * ProgressionFarm.AtLevel marks the rows below the player's level as collected, so a test that
 * wants a payment first deletes that row's key. StoryLine_Riwards then pays the row by its
 * zero-based index, and the outcome is read from the store or the menu objects.
 */
using Kestrow.Core;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Tests.Progression;

public class StoryLineTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    public void The_story_line_counts_a_level_once_the_xp_reaches_its_threshold(float offset, int counted)
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var profile = g.Profile();
        // The XP is set by hand, so the slider manager has to run afterwards to recount the
        // levels. One XP below the first threshold counts none, and the exact threshold counts one
        // and offers row 0.
        profile.StoryLine_CurrentLevel_XP = g.Thresholds()[0] + offset;
        profile.StoryLine_SliderManager();
        Assert.Equal(counted, profile.StoryLine_CurrentLevel);
        Assert.Equal(counted == 1, profile.StoryLine_Loop_List[0].Level_Can_Collect);
        Assert.Equal(counted == 1, profile.StoryLine_Loop_List[0].Collect_Btn.Owner.Active);
    }

    [Fact]
    public void Row_five_unlocks_selling_missions_and_a_crop_and_draws_daily_missions_with_a_fresh_countdown()
    {
        // AtLevel(6) marks rows 0 to 5 as collected; removing the key of row 5 leaves it unpaid.
        using var g = ProgressionFarm.AtLevel(6, s => s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 5)));
        // The counter must be off beforehand, so that finding it on later is the work of the row.
        Assert.False(g.Store.GetBool(MissionKeys.IsDailyMission_Counter));
        g.Profile().StoryLine_Riwards(5);
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsSellMode_Actived));
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsMission_Actived));
        Assert.Equal(2, g.Store.GetInt(Keys.Crops_Lock[0, 1]));
        Assert.True(g.Store.GetBool(MissionKeys.IsDailyMission_Counter));
        // The timer is picked by player level, here index 6, and not by the row's index 5.
        Assert.Equal(g.Missions().DailyMission_Timers[6], g.Store.GetFloat("DailyMission_Counter"));
        Assert.Equal(3, g.Missions().DailyMission_List_3_Random.Count);
    }

    [Fact]
    public void Row_four_unlocks_the_tiller_and_leaves_the_daily_missions_alone()
    {
        using var g = ProgressionFarm.AtLevel(5, s => s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 4)));
        g.Profile().StoryLine_Riwards(4);
        Assert.True(g.Game.GameManager.IsActiveteTiller);
        // The keys must be absent altogether, which shows that row 4 wrote nothing for the daily
        // missions.
        Assert.False(g.Store.HasKey(MissionKeys.IsDailyMission_Counter));
        Assert.False(g.Store.HasKey(MissionKeys.DailyMission_List_3_Random));
    }

    [Fact]
    public void Row_twelve_unlocks_the_avatar_tab_at_once()
    {
        using var g = ProgressionFarm.AtLevel(13, s =>
        {
            s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 12));
            // Stores the avatar feature as not yet active, so that the 2 read below can only come
            // from collecting the row.
            s.SetInt(LevelManager.IsAvatar_Actived, 1);
        });
        var avatarTab = g.Profile().Profile_Menu_Tabs_Btns[2];
        g.Profile().StoryLine_Riwards(12);
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsAvatar_Actived));
        Assert.False(g.Object("Avatar_Lock").Active);
        // The lock disappears in the same call, but the tab is checked only after two seconds of
        // game time.
        g.StepSeconds(2);
        Assert.True(avatarTab.Interactable);
    }

    /// <summary>
    /// Row 14 adds 200 percent of the card balance, 1000 + 2000 = 3000, and row 10 adds 100 percent
    /// of the coins, 1000 + 1000 = 2000.
    /// </summary>
    [Theory]
    [InlineData(14, Keys.Card_Value, 1000, 3000)]
    [InlineData(10, Keys.Coin, 1000, 2000)]
    public void A_percentage_row_adds_its_share_of_the_balance(int row, string balance, double before, double after)
    {
        using var g = ProgressionFarm.AtLevel(row + 1, s =>
        {
            s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, row));
            s.SetDouble(balance, before);
        });
        g.Profile().StoryLine_Riwards(row);
        Assert.Equal(after, g.Store.GetDouble(balance));
    }

    [Fact]
    public void An_avatar_item_row_stores_its_items_flags_for_the_avatar_editor()
    {
        using var g = ProgressionFarm.AtLevel(18, s => s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 17)));
        g.Profile().StoryLine_Riwards(17);
        // The keys are spelled out so that a change in how their names are built fails here.
        Assert.Equal(2, g.Store.GetInt("Is_Boy_Hair_ID_State5"));
        Assert.Equal(2, g.Store.GetInt("Is_Girl_Hair_Color_ID_State5"));
    }

    [Fact]
    public void A_collected_row_pays_once()
    {
        using var g = ProgressionFarm.AtLevel(8, s => s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 7)));
        var gems = g.Store.GetInt(Keys.Gem_Value);
        g.Profile().StoryLine_Riwards(7);
        // The first call marks the row as collected, so the second adds nothing: the total rises
        // by 30 gems and not by 60.
        g.Profile().StoryLine_Riwards(7);
        Assert.Equal(gems + 30, g.Store.GetInt(Keys.Gem_Value));
    }

    [Fact]
    public void A_waiting_reward_holds_the_player_in_the_menu_until_it_is_collected()
    {
        // Row 2 is the only unpaid reward below level 3, and it is enough to bring up the level-up
        // dialog at the start.
        using var g = ProgressionFarm.AtLevel(3, s => s.DeleteKey(Keys.Of(StoryLine_Loop.StoryLine_Collect, 2)));
        var profile = g.Profile();
        Assert.True(LevelUp_Dialog.Instance()!.IsShown);
        g.Tap("Colllect_Btn");
        g.StepSeconds(0.5);
        Assert.True(profile.Is_InProfileMenu);
        Assert.True(profile.IsCollectMode);
        Assert.True(profile.ProfileMenu_CloseBtn_Off.ActiveInHierarchy);
        Assert.False(profile.ProfileMenu_CloseBtn.Owner.ActiveInHierarchy);
        // The Escape key must not offer a way around the missing close button.
        g.Host.Input.PressKey("Escape");
        g.StepFrames(1);
        Assert.True(profile.Is_InProfileMenu);
        profile.StoryLine_Loop_List[2].Collect_Btn.Click();
        // Collect mode does not end with the click, so the test lets its closing pause run out
        // first.
        g.StepSeconds(2);
        Assert.False(profile.IsCollectMode);
        Assert.True(profile.ProfileMenu_CloseBtn.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, Kestrow.Profile.ProfileMenuManager.ReceivedText)]
    [InlineData(3, Kestrow.Profile.ProfileMenuManager.NotReceivedText)]
    [InlineData(4, Kestrow.Profile.ProfileMenuManager.LockedText)]
    public void The_info_panel_says_whether_a_row_is_received_waiting_or_locked(int row, string state)
    {
        using var g = ProgressionFarm.AtLevel(3);
        // With a count of 4 the three states sit side by side: row 2 was collected by AtLevel(3),
        // row 3 is counted but not collected, and row 4 lies beyond the count.
        g.Profile().StoryLine_CurrentLevel = 4;
        g.Profile().IsCollectMode = false;
        g.Profile().StoryLine_OnInfoDialog(row);
        Assert.Equal(state, Level_State_Dialog.Instance()!.Level_State_Txt.Value);
        // Rows are numbered from 0 and shown from 1, so row 2 reads "3".
        Assert.Equal((row + 1).ToString(), Level_State_Dialog.Instance()!.Level_Value_Txt.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(32)]
    [InlineData(60)]
    public void Opening_the_story_line_shows_the_last_reached_level_at_the_start_and_it_still_scrolls(int level)
    {
        using var g = ProgressionFarm.AtLevel(level);
        var profile = g.Profile();
        profile.ProfileMenu_Manager(0);
        profile.Menu_Tab_Manager(1);
        g.StepFrames(2);

        var content = profile.StoryLine_SliderContent;
        // The content moves left as it scrolls, so its furthest position is the view's width less
        // its own, a negative number.
        var lowest = profile.StoryLine_Scrollrect.Owner.Size.X - content.Size.X;
        // Level 1 sits at 0 and level 32 at 31 steps to the left. The larger value wins near the
        // end: with a limit of -2200, a wanted -2950 becomes -2200, which keeps the content
        // filling the view.
        var expected = Math.Max(lowest, -profile.StoryLine_StartStep * (level - 1));
        Assert.Equal(expected, content.LocalPosition.X, 1);
        Assert.True(profile.StoryLine_ScrollEnabled);
    }
}
