/*
 * Plays the farmer upgrade menu through a whole test game: each test prepares the store, opens the
 * menu, taps buttons, and checks rows, stored values, toasts and sounds. Stored levels count from
 * 0 while the texts show one more, so stored level 6 reads as 7. Every fourth level reaches a
 * tier, whose index is level / 4 - 1. Farmer 12 belongs to station 3 as its character 1, and
 * farmer 3 to the same station as character 0. The store has to be set before the menu opens,
 * because the rows are built from it.
 */
using Kestrow.Core;
using Kestrow.Presentation;
using Kestrow.Platform;
using Kestrow.Stations;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Farmers;

public class FarmerLevelTests
{
    private const string Level = Character_Level.LevelWord;

    [Fact]
    public void The_menu_builds_its_eighteen_rows_one_by_one_in_farmer_order()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var menu = g.Menu();
        // Opens by tapping instead of OpenFully, so the list can be watched while it fills.
        g.Tap("CharacterLevel_Btn");
        Assert.True(menu.LevelUp_MenuObject.Active);
        var delay = menu.InstanteAll_Delay;
        Assert.True(delay > 0);
        var counts = new List<int> { menu.CharLevelUp_List.Count };
        // Takes 20 steps for 18 rows, leaving some slack and showing that the list stops growing
        // when it is complete.
        for (int k = 0; k < 20; k++)
        {
            g.StepSeconds(delay);
            counts.Add(menu.CharLevelUp_List.Count);
        }
        Assert.True(counts[0] < 3);
        // A step of one delay may bring no row, but never two at once and never fewer than before.
        for (int k = 1; k < counts.Count; k++) Assert.InRange(counts[k] - counts[k - 1], 0, 1);
        Assert.Equal(18, counts[^1]);
        Assert.Equal(Enumerable.Range(0, 18), menu.CharLevelUp_List.Select(r => r.ID));
        Assert.Equal(18, menu.CharLevelUp_Parent.Children.Count);
    }

    [Fact]
    public void Reopening_rebuilds_the_list_without_duplicates_even_while_it_is_still_filling()
    {
        using var g = new TestGame();
        g.OpenFully();
        var menu = g.Menu();
        var first = menu.CharLevelUp_List.ToList();
        menu.LevelUp_Manager(1);
        menu.LevelUp_Manager(0);
        // Five delays are too short for 18 rows, so the next call comes in the middle of a build.
        // If the old build went on beside the new one, rows would appear twice.
        g.StepSeconds(menu.InstanteAll_Delay * 5);
        Assert.All(first, r => Assert.True(r.Owner.IsDestroyed));
        menu.LevelUp_Manager(0);
        g.StepSeconds(18 * menu.InstanteAll_Delay + 0.5);
        Assert.Equal(Enumerable.Range(0, 18), menu.CharLevelUp_List.Select(r => r.ID));
        // Counts the scene children as well as the list, so rows dropped from the list but left on
        // screen would be noticed.
        Assert.Equal(18, menu.CharLevelUp_Parent.Children.Count);
        for (int f = 0; f < 18; f++) Assert.Equal(2, g.Store.GetInt(Character_Level_Manager.LevelUp_IsBuy[f]));
    }

    [Fact]
    public void Opening_shows_only_gems_and_potions_with_the_unlocked_count_and_closing_restores_the_bar()
    {
        using var g = new TestGame();
        // Eleven farmers, which is the count the menu text and the log line must show.
        g.Store.Unlock(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 13);
        g.Store.SetInt(Keys.Potion_Value, 37);
        g.OpenFully();
        var gm = g.Game.GameManager;
        Assert.Equal(new[] { false, false, false, true, false, true, false },
            new[] { gm._1_GoldUIState, gm._2_TimerUIState, gm._3_CardUIState, gm._4_GemUIState, gm._5_BladeUIState, gm._6_PotionUIState, gm._7_ToolUIState }
                .Select(o => o.Active));
        Assert.Equal("11 / 18", g.TextOf("Characters_Unlocked_Txt"));
        Assert.Equal("37", g.TextOf("Potion_ValueTxt"));
        Assert.Equal("37", g.TextOf("_6_PotionUIState/Value"));
        Assert.Contains("Unlocked: 11", g.Log.Lines);
        g.Tap("LevelUp_MenuObject/Panel/Close_Btn");
        Assert.False(g.Menu().LevelUp_MenuObject.Active);
        // Opening had hidden gold, timer and cards; closing must bring them back and take the
        // potions away again.
        Assert.True(gm._1_GoldUIState.Active && gm._2_TimerUIState.Active && gm._3_CardUIState.Active && gm._4_GemUIState.Active);
        Assert.False(gm._6_PotionUIState.Active);
    }

    [Fact]
    public void A_row_shows_its_farmer_crop_level_price_and_tier_bonuses()
    {
        using var g = new TestGame();
        g.Store.Unlock(12);
        g.Store.SetFarmer(12, 6);
        g.OpenFully();
        var row = g.Row(12);
        Assert.Equal((3, 1), (row.StationID, row.CharacterID));
        Assert.Equal("farmer_12", row.Character_Portrait.Sprite);
        Assert.Equal("crop_3_1", row.Crop_Icon!.Sprite);
        Assert.Equal("7" + Level, row.CharacterLevel_Txt.Value);
        // The stored level is the index of the price for the next level, so entry 6 is what going
        // from 6 to 7 costs.
        Assert.Equal(g.Game.Settings.Farmers.CharactersLevel_Price[6].ToString(), row.PotionPrice_text.Value);
        Assert.Equal(g.Game.Settings.Farmers.LevelProgress_Step[6], row.LevelProgress.FillAmount);
        var bonuses = g.Game.Settings.Farmers.UpgradeCoinCollect_Darsad;
        for (int t = 0; t < 6; t++)
        {
            Assert.Equal("+" + Math.Round(bonuses[t] * 100, 2) + "%", row.UpgradeCoinCollect_Darsad_Txt[t].Value);
            // Level 6 has passed only the tier at level 4, so the first lock is gone and the other
            // five remain.
            Assert.Equal(t != 0, row.LevelsItems_Lock[t].Owner.Active);
        }
        Assert.True(g.Shown(12, "UpgradeBtn"));
        Assert.False(g.Shown(12, "LockCharacter_Object"));
    }

    [Fact]
    public void Buying_a_level_spends_potions_and_updates_every_text()
    {
        using var g = new TestGame();
        g.Store.Unlock(3);
        g.Store.SetInt(Keys.Potion_Value, 50);
        g.OpenFully();
        var prices = g.Menu().CharactersLevel_Price;
        // Goes from stored level 0 to 1, which reaches no tier: the plain upgrade sound plays and
        // the toast names level 2, as displayed.
        g.TapUpgrade(3);
        Assert.Equal(50 - prices[0], g.Potions());
        Assert.Equal(1, g.FarmerLevel(3));
        var row = g.Row(3);
        Assert.Equal("2" + Level, row.CharacterLevel_Txt.Value);
        // The row now offers the next step, so its price moves on to the second entry.
        Assert.Equal(prices[1].ToString(), row.PotionPrice_text.Value);
        Assert.Equal((50 - prices[0]).ToString(), g.TextOf("Potion_ValueTxt"));
        Assert.Equal((50 - prices[0]).ToString(), g.TextOf("_6_PotionUIState/Value"));
        Assert.Equal(g.Game.Settings.Farmers.LevelProgress_Step[1], row.LevelProgress.FillAmount);
        Assert.Single(g.Toasts(), t => t.Contains(" 2 "));
        Assert.Equal(1, g.Audio.Played.Count(c => c == "farmer_upgrade"));
        Assert.DoesNotContain("farmer_tier", g.Audio.Played);
        Assert.Equal("crop_3_0", g.Game.GameManager.Current_Notification!.Fruits_Icon.Sprite);

        // A second purchase on the same open row must charge the new price, not the one the row
        // was built with.
        g.TapUpgrade(3);
        Assert.Equal(50 - prices[0] - prices[1], g.Potions());
        Assert.Equal(2, g.FarmerLevel(3));
    }

    /// <summary>
    /// Level 7 is one short of the second tier and 23 is one short of the last level, so a refused
    /// purchase is also tried where success would have changed more than the level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(23)]
    public void Potions_one_short_of_the_price_give_a_warning_toast_and_change_nothing(int level)
    {
        using var g = new TestGame();
        g.Store.Unlock(5);
        g.Store.SetFarmer(5, level);
        var price = g.Game.Settings.Farmers.CharactersLevel_Price[level];
        g.Store.SetInt(Keys.Potion_Value, price - 1);
        g.OpenFully();
        g.TapUpgrade(5);
        Assert.Equal(price - 1, g.Potions());
        Assert.Equal(level, g.FarmerLevel(5));
        Assert.Equal((level + 1) + Level, g.Row(5).CharacterLevel_Txt.Value);
        Assert.Equal(new[] { Character_Level.NoPotionsText }, g.Toasts());
        var toast = g.Game.GameManager.Current_Notification!;
        Assert.Equal(g.Game.GameManager.Notification_Icons[3], toast.Default_icon.Sprite);
        Assert.Equal(g.Game.GameManager.Notification_Colors[3], toast.Bg_Image.Color);
        // A purchase that reached a tier would have written this key, so its absence shows that
        // the refusal came before any tier was stored.
        Assert.False(g.Store.HasKey(Keys.Station_LevelUP[5, 0]));
    }

    /// <summary>
    /// One potion short greys the button; having exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void The_upgrade_button_looks_disabled_while_the_potions_do_not_cover_its_price(int spare, bool greyed)
    {
        using var g = new TestGame();
        g.Store.Unlock(5, 6);
        var price = g.Game.Settings.Farmers.CharactersLevel_Price[0];
        g.Store.SetInt(Keys.Potion_Value, price + spare);
        g.OpenFully();
        Assert.Equal(greyed, g.Get<Image>("CharLevelUp5/UpgradeBtn").Color == PayableLook.Grey);
        // Only the colour changes. The button still takes taps, which is how a player without
        // enough potions gets the warning toast.
        Assert.True(g.Get<Button>("CharLevelUp5/UpgradeBtn").Interactable);
        if (greyed) return;
        // Spending the potions on another farmer greys this one's button too.
        g.TapUpgrade(6);
        g.StepFrames(1);
        Assert.Equal(PayableLook.Grey, g.Get<Image>("CharLevelUp5/UpgradeBtn").Color);
    }

    [Fact]
    public void Reaching_level_4_gives_the_station_its_first_tier_badge_and_bonus_on_collection()
    {
        using var g = new TestGame();
        g.Store.Buy(3, rate: 1, collect: 100);
        // Lets station 3 grow the crop of character 1, so that the bonus of farmer 12 applies when
        // it is collected.
        g.Store.SetInt(Keys.Stations_Crops_ID[3], 1);
        g.Store.Unlock(12);
        g.Store.SetFarmer(12, 3);
        g.Store.SetInt(Keys.Potion_Value, 500);
        g.OpenFully();
        Assert.DoesNotContain(g.Station(3).LevelUp_Images, b => b.Active);

        g.TapUpgrade(12);
        var bonus = g.Game.Settings.Farmers.UpgradeCoinCollect_Darsad[0];
        Assert.Equal(4, g.FarmerLevel(12));
        Assert.Equal(0, g.Store.GetInt(Keys.Station_LevelUP[3, 1]));
        Assert.Equal(bonus, g.Store.GetFloat(Keys.Station_LevelUP_CollectDarsad[3, 1]));
        // The tier belongs to this farmer alone; the station's other character gets no entry.
        Assert.False(g.Store.HasKey(Keys.Station_LevelUP[3, 0]));
        Assert.True(g.Station(3).LevelUp_Images[0].Active);
        Assert.Single(g.Toasts(), t => t.Contains(" 5 "));
        Assert.Equal(1, g.Audio.Played.Count(c => c == "farmer_tier"));
        // Reaching a tier plays its own sound in place of the ordinary upgrade sound.
        Assert.DoesNotContain("farmer_upgrade", g.Audio.Played);
        Assert.Contains(g.Log.Lines, l => l.Contains("Station: 3 Character: 1 "));

        // The plot under the menu takes no taps; once closed it pays the bonus on top.
        g.StepSeconds(1.1);
        g.Tap("Station3");
        Assert.Equal(0, g.Coin());
        g.Tap("LevelUp_MenuObject/Panel/Close_Btn");
        g.Tap("Station3");
        // A bonus of 0.05 would pay 105. The cast makes the sum in double, since float rounding of
        // 1 + bonus could show within the six decimals compared.
        Assert.Equal(100 * (1 + (double)bonus), g.Coin(), 6);
    }

    [Fact]
    public void A_new_tier_mark_fills_once_and_shows_full_at_the_next_opening()
    {
        using var g = new TestGame();
        g.Store.Unlock(0);
        // One level below the second tier: the mark for level 4 is already full and the one for
        // level 8 still empty.
        g.Store.SetFarmer(0, 7);
        g.Store.SetInt(Keys.Potion_Value, 500);
        g.OpenFully();
        var marks = g.Row(0).LevelsItems_Progress;
        Assert.Equal(1, marks[0].FillAmount);
        Assert.Equal(0, marks[1].FillAmount);
        g.TapUpgrade(0);
        // The fill has begun but is not finished, so it is caught while moving; 25 frames later it
        // is full.
        Assert.InRange(marks[1].FillAmount, 0.01f, 0.5f);
        Assert.False(g.Row(0).LevelsItems_Lock[1].Owner.Active);
        g.StepFrames(25);
        Assert.Equal(1, marks[1].FillAmount);
        Assert.Equal(2, g.Store.GetInt(Character_Level.LevelsItems_Progress_Keys[0, 1]));

        // Rebuilds the rows. Row 0 comes first, so a short wait is enough, and its second mark
        // must be full without filling again.
        g.Menu().LevelUp_Manager(0);
        g.StepSeconds(0.2);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f, 0f }, g.Row(0).LevelsItems_Progress.Select(m => m.FillAmount));
    }

    [Fact]
    public void The_last_level_hides_the_button_shows_the_max_marker_and_buys_nothing_more()
    {
        using var g = new TestGame();
        g.Store.Buy(1);
        g.Store.Unlock(1);
        // Stored level 23 still offers an upgrade, paid with the last price used here; 24 is the
        // end and is displayed as 25.
        g.Store.SetFarmer(1, 23);
        g.Store.SetInt(Keys.Potion_Value, 1000);
        g.OpenFully();
        Assert.True(g.Shown(1, "UpgradeBtn"));
        g.TapUpgrade(1);
        var spent = 1000 - g.Potions();
        Assert.Equal(g.Game.Settings.Farmers.CharactersLevel_Price[23], spent);
        Assert.Equal(24, g.FarmerLevel(1));
        Assert.Equal("25" + Level, g.Row(1).CharacterLevel_Txt.Value);
        Assert.False(g.Shown(1, "UpgradeBtn"));
        Assert.True(g.Shown(1, "MaxLevel_Object"));
        Assert.False(g.Shown(1, "LockCharacter_Object"));
        // Level 24 gives tier index 24 / 4 - 1 = 5, the last of the six bonuses.
        Assert.Equal(5, g.Store.GetInt(Keys.Station_LevelUP[1, 0]));
        Assert.Equal(g.Game.Settings.Farmers.UpgradeCoinCollect_Darsad[5], g.Store.GetFloat(Keys.Station_LevelUP_CollectDarsad[1, 0]));
        Assert.All(g.Row(1).LevelsItems_Lock, l => Assert.False(l.Owner.Active));

        // The button is hidden now, so the action is called directly to show that the level limit
        // does not depend on the button being out of reach.
        g.Row(1).Upgrade_BtnAction();
        Assert.Equal(24, g.FarmerLevel(1));
        Assert.Equal(1000 - spent, g.Potions());
    }

    [Fact]
    public void A_farmer_whose_crop_is_locked_shows_the_lock_and_cannot_be_upgraded()
    {
        using var g = new TestGame();
        // Unlocks the station's first farmer only. Farmer 12 shares station 3 but must stay
        // locked, so the lock goes by farmer and not by station.
        g.Store.Unlock(3);
        g.Store.SetInt(Keys.Potion_Value, 100);
        g.OpenFully();
        Assert.True(g.Shown(12, "LockCharacter_Object"));
        Assert.False(g.Shown(12, "UpgradeBtn"));
        Assert.False(g.Shown(12, "MaxLevel_Object"));
        g.TapUpgrade(12);
        // Tries the action without the button as well. Both attempts must leave level and potions
        // alone, and no toast appears although there are potions to spend.
        g.Row(12).Upgrade_BtnAction();
        Assert.Equal(0, g.FarmerLevel(12));
        Assert.Equal(100, g.Potions());
        Assert.Empty(g.Toasts());
        Assert.False(g.Shown(3, "LockCharacter_Object"));
    }

    [Fact]
    public void Farmer_levels_and_bonuses_survive_a_restart()
    {
        using var g = new TestGame();
        g.Store.Unlock(4);
        g.Store.SetFarmer(4, 11);
        g.Store.SetInt(Keys.Potion_Value, 100);
        g.OpenFully();
        // Goes from 11 to 12, which reaches the third tier, so the restart has to bring back a
        // level, a tier and a filled mark.
        g.TapUpgrade(4);
        g.Restart();
        g.OpenFully();
        Assert.Equal("13" + Level, g.Row(4).CharacterLevel_Txt.Value);
        Assert.Equal(2, g.Store.GetInt(Keys.Station_LevelUP[4, 0]));
        // The rows are new after the restart, so a full third mark can only come from what was
        // stored.
        Assert.Equal(1, g.Row(4).LevelsItems_Progress[2].FillAmount);
    }
}
