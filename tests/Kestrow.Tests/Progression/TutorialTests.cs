/*
 * Plays the first-time tutorial as a new player would and checks its steps, XP shares, unlocks and
 * resting state. The current step lives in the store, so tests can read it, jump to another one or
 * restart and expect the same one back. The long playthrough repeats a pattern: gather coins, tap
 * where the pointer shows, collect the level reward, then check that a restart resumes the step.
 * The helpers wait after their taps because menus and rewards need game time to settle.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Tests.Boosters;

namespace Kestrow.Tests.Progression;

public class TutorialTests
{
    /// <summary>
    /// Starts with the features still locked, unlike the default TestGame, and steps two frames so
    /// that the first step is on screen.
    /// </summary>
    private static TestGame Fresh()
    {
        var g = new TestGame(unlocked: false);
        g.StepFrames(2);
        return g;
    }

    // The game controller of the scene now running (a restart builds a new one).
    private static GameManager Gm(TestGame g) => g.Game.GameManager;

    private static int Step(TestGame g) => g.Store.GetInt(Game_FirstTutorial.TMission_Index_Key);

    // A tap where the pointer's hand points, as a new player would.
    private static void TapPointer(TestGame g) => TapWhere(g, g.Tutorial().Click_Effect, "the pointer");

    // A tap where the pointer inside the open menu points.
    private static void TapMenuPointer(TestGame g) => TapWhere(g, g.Tutorial().InShopClick_Effect, "the menu's pointer");

    private static void TapWhere(TestGame g, SceneObject pointer, string what)
    {
        // The frame lets the pointer move to its current target. Tapping its own position, and not
        // a named object, makes the test fail if the pointer leads to the wrong place.
        g.StepFrames(1);
        Assert.True(pointer.ActiveInHierarchy, what + " shows at step " + Step(g));
        g.TapAt(pointer.WorldCenter);
        g.StepSeconds(0.6);
    }

    // The title line is shown and covers no part of what the pointer shows.
    private static void TitleLeavesInSight(TestGame g, SceneObject target)
    {
        g.StepFrames(1);
        var title = g.Tutorial().Mission_Title_Obj;
        Assert.True(title.ActiveInHierarchy && target.ActiveInHierarchy, "title and target show at step " + Step(g));
        // Compares the rectangles in world space, since the two objects may have different
        // parents.
        Rect a = title.WorldRect, b = target.WorldRect;
        Assert.False(a.Overlaps(b), $"the title {a} covers {b} at step {Step(g)}");
    }

    private static void TapCrop(TestGame g)
    {
        // Needs the crop window to be open already, which is why a tap on a plot comes before each
        // call.
        g.Tap("Crop0");
        g.StepSeconds(0.6);
    }

    // Taps the bought plots as they fill until the balance reaches the amount.
    private static void CollectUntil(TestGame g, double coins)
    {
        // The limit of 4000 rounds, 2000 seconds of game time, turns a farm that earns too little
        // into a failed assertion instead of an endless loop. The balance may end above the
        // amount, as a round taps all the bought plots.
        for (int round = 0; round < 4000 && g.Store.GetDouble(Keys.Coin) < coins; round++)
        {
            g.StepSeconds(0.5);
            for (int s = 0; s < Keys.StationCount; s++)
                if (g.Store.GetInt(Keys.is_buy_Station[s]) == 2) g.Tap("Station" + s);
        }
        Assert.True(g.Store.GetDouble(Keys.Coin) >= coins, $"collected {g.Store.GetDouble(Keys.Coin)} of {coins}");
    }

    // The level-up panel's button leads to the story line, where the new reward waits; then the menu closes.
    private static void CollectLevelReward(TestGame g)
    {
        g.StepSeconds(0.5);
        // Callers must have just caused a level-up; without the dialog there is no button to
        // follow.
        Assert.True(LevelUp_Dialog.Instance()!.IsShown);
        g.Tap("Colllect_Btn");
        g.StepSeconds(0.5);
        var profile = g.Profile();
        Assert.True(profile.IsCollectMode);
        var row = profile.StoryLine_Loop_List.First(r => r.Level_Can_Collect);
        g.TapAt(row.Collect_Btn.Owner.WorldCenter);
        // The menu stays in collect mode for a pause after the reward, and its close button can be
        // used only once that is over.
        g.StepSeconds(ProfileMenuManagerPause + 0.2);
        Assert.False(profile.IsCollectMode);
        g.TapAt(profile.ProfileMenu_CloseBtn.Owner.WorldCenter);
        g.StepSeconds(0.5);
        Assert.False(profile.Is_InProfileMenu);
    }

    private const float ProfileMenuManagerPause = Kestrow.Profile.ProfileMenuManager.ScrollPause;

    [Fact]
    public void Buying_the_first_plot_pays_forty_percent_and_twenty_coins_the_rest_with_a_level_up()
    {
        using var g = Fresh();
        TapPointer(g);
        TapCrop(g);
        Assert.Equal(1, Step(g));
        // The plot pays 40 XP and the 20 coins the other 60, which together reach the 100 needed
        // for level 1.
        Assert.Equal(40, g.Xp());
        Assert.True(g.Tutorial().HandClick_Onj.ActiveInHierarchy);
        CollectUntil(g, 20);
        Assert.Equal(100, g.Xp());
        Assert.Equal(1, g.Level());
        // Step 2 waits for the player to have gone to the story line.
        Assert.Equal(1, Step(g));
        // Collecting the reward is what moves the tutorial on to step 2 and unlocks the upgrade
        // button.
        CollectLevelReward(g);
        Assert.Equal(2, Step(g));
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsStationUpgrade));
        Assert.True(g.Game.GameManager.UpgradeMode_Btn.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_player_following_the_pointers_unlocks_the_features_step_by_step_and_resumes_after_any_restart()
    {
        using var g = Fresh();
        TitleLeavesInSight(g, Gm(g).STation_MG[0].Owner);
        TapPointer(g);
        TapCrop(g);
        CollectUntil(g, 20);
        CollectLevelReward(g);
        Resumes(g, 2);

        // Step 2: the upgrade button, then station 0 up to level 5.
        while (g.Store.GetInt(Keys.Station_Level[0], 1) < 5)
        {
            // The price is read again in each round because it belongs to the station's current
            // level.
            CollectUntil(g, g.Store.GetDouble(Keys.StationUpgradeCoin[0]));
            TapPointer(g);
            Assert.True(Gm(g).IsUpgradeMode);
            // The first tap entered upgrade mode; this one follows the pointer to the station and
            // upgrades it.
            TapPointer(g);
            // Upgrade mode is left before the next round, where taps on the plots have to collect
            // again.
            if (Gm(g).IsUpgradeMode) Gm(g).UpgradeMode();
        }
        g.StepFrames(2);
        Assert.Equal(3, Step(g));
        Resumes(g, 3);

        // Step 3: station 1, then 200 coins.
        CollectUntil(g, 100);
        TapPointer(g);
        TapCrop(g);
        // The title switches from buying to collecting, as the purchase is only the first half of
        // this step.
        Assert.Equal(Game_FirstTutorial.CollectFromCropsTitle, g.Tutorial().Mission_TitleTxt.Value);
        CollectUntil(g, 200);
        Assert.Equal(2, g.Level());
        CollectLevelReward(g);
        Assert.Equal(4, Step(g));
        Resumes(g, 4);

        // Step 4: the shop, and station 0's automatic collection inside it.
        CollectUntil(g, 150);
        TapPointer(g);
        g.StepSeconds(1);
        // The pointer in the shop shows the coin upgrades' tab, then the card in it.
        var inShop = g.Tutorial().InShopClick_Effect;
        // At most two taps are allowed, and the loop ends early if the first one already bought
        // the automatic collection.
        for (int tap = 0; tap < 2 && g.Store.GetInt(Keys.Chracters_HasAutoCollect[0]) != 2; tap++)
        {
            Assert.True(inShop.ActiveInHierarchy);
            g.TapAt(inShop.WorldCenter);
            g.StepSeconds(1);
        }
        Assert.Equal(2, g.Store.GetInt(Keys.Chracters_HasAutoCollect[0]));
        // The purchase closes the shop by itself, which leaves the level-up dialog free to be
        // used.
        Assert.False(g.Game.ShopManager.InShop_Menu);
        Assert.Equal(3, g.Level());
        CollectLevelReward(g);
        Assert.Equal(5, Step(g));
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsWaterPomp_Actived));
        Resumes(g, 5);

        // Step 5: the pointer shows the pump, then the start button in its menu; the first run is free.
        TitleLeavesInSight(g, Gm(g).WaterPump_AllObject);
        TapPointer(g);
        TapMenuPointer(g);
        Assert.True(Gm(g).IsWaterPump);
        Gm(g).Water_Pump_Manager(1);
        g.StepSeconds(0.6);
        // Running the pump pays no level here; that comes with the purchase of step 6 below.
        Assert.Equal(6, Step(g));
        // Coins are granted directly from here on, so the remaining purchases need no long rounds
        // of collecting.
        g.Store.SetDouble(Keys.Coin, 1e9);
        TapPointer(g);
        TapCrop(g);
        Assert.Equal(4, g.Level());
        CollectLevelReward(g);
        Assert.Equal(7, Step(g));
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsSunMode_Actived));
        Resumes(g, 7);

        // Step 7: the sun (once its first rest is over), then its start button; the first period is free. The next
        // step waits for the period to end.
        for (int s = 0; s < 120 && !Gm(g).SunActivateAnim!.GetBool("SunActivate"); s++) g.StepSeconds(1);
        TitleLeavesInSight(g, Gm(g).Sun_InMap);
        TapPointer(g);
        TapMenuPointer(g);
        Assert.True(Gm(g).IsSunMode);
        g.StepFrames(2);
        // The step number moves on as soon as the sun starts, but its title stays hidden while the
        // period runs.
        Assert.Equal(8, Step(g));
        Assert.False(g.Tutorial().Mission_Title_Obj.ActiveInHierarchy);
        // Lets the period run out, for at most 200 seconds, and taps the collect button whenever
        // the open sun menu offers it.
        for (int s = 0; s < 200 && Gm(g).IsSunMode; s++)
        {
            g.StepSeconds(1);
            if (Gm(g).SunMenu.IsOpen && g.Object("SunCollect_Btn").ActiveInHierarchy) g.Tap("SunCollect_Btn");
        }
        Assert.False(Gm(g).IsSunMode);
        g.StepSeconds(0.6);
        TapPointer(g);
        TapCrop(g);
        Assert.Equal(5, g.Level());
        CollectLevelReward(g);
        Assert.Equal(9, Step(g));
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsTiller_Actived));
        Resumes(g, 9);

        TapPointer(g);
        TapCrop(g);
        // The purchase of step 9 is the last one: it sets the completion flag and brings level 6,
        // whose reward then opens the missions.
        Assert.True(g.Store.GetBool(Game_FirstTutorial.IsGame_FirstTutorial_Complete));
        Assert.Equal(6, g.Level());
        CollectLevelReward(g);
        Assert.False(g.Tutorial().Click_Effect.ActiveInHierarchy);
        Assert.False(g.Tutorial().Mission_Title_Obj.ActiveInHierarchy);
        Assert.Equal(2, g.Store.GetInt(LevelManager.IsMission_Actived));
        Assert.True(g.Object("MissionBtn").ActiveInHierarchy);
    }

    // A restart shows the same step again and pays nothing twice.
    private static void Resumes(TestGame g, int step)
    {
        // XP and title are noted before the restart, so a share paid again or a title from another
        // step shows up as a difference.
        var xp = g.Xp();
        var title = g.Tutorial().Mission_TitleTxt.Value;
        g.Restart();
        g.StepFrames(3);
        Assert.Equal(step, Step(g));
        Assert.Equal(title, g.Tutorial().Mission_TitleTxt.Value);
        Assert.True(g.Tutorial().Mission_Title_Obj.ActiveInHierarchy);
        Assert.Equal(xp, g.Xp());
    }

    [Fact]
    public void A_share_is_paid_once_even_across_a_restart()
    {
        using var g = Fresh();
        g.Tutorial().Set_XP_Collected(0, 0);
        Assert.Equal(40, g.Xp());
        g.Restart();
        g.StepFrames(2);
        // The same share is asked for again in a new run of the game; the total stays at 40
        // because the payment was stored under the step's key.
        g.Tutorial().Set_XP_Collected(0, 0);
        Assert.Equal(40, g.Xp());
        Assert.Equal(40, g.Store.GetFloat(Game_FirstTutorial.CollectedKey(0)));
    }

    [Fact]
    public void A_plot_bought_before_its_step_pays_its_share_only_once_the_step_is_reached()
    {
        using var g = Fresh();
        // Marks station 1 as bought behind the tutorial's back while it is still at step 0.
        g.Store.SetInt(Keys.is_buy_Station[1], 2);
        g.StepFrames(2);
        // The share's own flag stays unset, so the early purchase is not lost: once the step index
        // is 3, the next frames find the plot bought and store 2.
        Assert.Equal(0, g.Store.GetInt(Keys.Of("FirstTutorialXp", 1, 1)));
        g.Store.SetInt(Game_FirstTutorial.TMission_Index_Key, 3);
        g.StepFrames(2);
        Assert.Equal(2, g.Store.GetInt(Keys.Of("FirstTutorialXp", 1, 1)));
    }

    [Fact]
    public void Once_over_the_tutorial_rests_until_a_step_is_under_way_again()
    {
        using var g = Fresh();
        var tutorial = g.Tutorial();
        Assert.True(tutorial.Mission_Title_Obj.ActiveInHierarchy);
        g.Store.SetInt(Game_FirstTutorial.TMission_Index_Key, Game_FirstTutorial.Steps - 1);
        g.Store.SetBool(Game_FirstTutorial.IsGame_FirstTutorial_Complete, true);
        // The step and the flag were changed directly in the store, so the tutorial has to be told
        // to read them again before it can go to rest.
        tutorial.SetAndCheck_TutorialMissions();
        g.StepFrames(2);
        Assert.True(tutorial.Asleep);
        Assert.False(tutorial.Mission_Title_Obj.ActiveInHierarchy);

        // Clearing the flag and going back to step 0 must wake the tutorial, or a running step
        // would show no title.
        g.Store.SetBool(Game_FirstTutorial.IsGame_FirstTutorial_Complete, false);
        g.Store.SetInt(Game_FirstTutorial.TMission_Index_Key, 0);
        tutorial.SetAndCheck_TutorialMissions();
        g.StepFrames(1);
        Assert.True(tutorial.Mission_Title_Obj.ActiveInHierarchy);
        Assert.False(tutorial.Asleep);
    }

    [Fact]
    public void At_a_step_with_no_pointer_the_resting_tutorial_hides_its_title_while_a_menu_is_open()
    {
        using var g = Fresh();
        g.Store.SetInt(Game_FirstTutorial.TMission_Index_Key, 4);
        // With the automatic collection already bought, step 4 has nothing left to point at, so
        // the tutorial rests with its title still shown.
        g.Store.SetInt(Keys.Chracters_HasAutoCollect[0], 2);
        g.Restart();
        g.StepFrames(2);
        var tutorial = g.Tutorial();
        var title = tutorial.Mission_Title_Obj;
        Assert.True(tutorial.Asleep);
        Assert.True(title.Active);

        // Opens the ads menu; the title must give way to it even though the tutorial is asleep.
        g.Ads().TV_Ads_Manager(0);
        g.StepFrames(1);
        Assert.False(title.Active);
        g.Ads().TV_Ads_Manager(1);
        g.StepFrames(1);
        Assert.True(title.Active);
        // The title came back on closing the menu without the tutorial having to wake up.
        Assert.True(tutorial.Asleep);
    }
}
