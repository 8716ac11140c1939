/*
 * Drives the keyboard shortcuts through a simulated game: menu keys open, close and replace menus,
 * locked features answer with a toast, and upgrade mode, the help panel and the blade sweep have
 * keys of their own. Farm or FullPlots builds the game, Press feeds a key and runs enough time for
 * its effect, and the tests then read MenuStack, where ordinary menus sit in OpenMenus and Top
 * while the help panel shows up in TopModal. The caller of either builder disposes of the game.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Scenes;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Screens;

public class HotkeyTests
{
    /// <summary>
    /// Pairs each key with the name that Entry turns into a MenuEntry. MenuOf searches the same
    /// rows and throws if there is no match, so a key used in the replacement test must have a row
    /// here.
    /// </summary>
    public static TheoryData<string, string> MenuKeys => new()
    {
        { KeyNames.S, "shop" }, { KeyNames.F, "farmers" }, { KeyNames.Q, "missions" }, { KeyNames.I, "invite" }, { KeyNames.M, "map" },
        { KeyNames.P, "profile" },
    };

    private static TestGame Farm(bool unlocked = true)
    {
        var g = new TestGame(unlocked: unlocked);
        g.Store.Buy(0);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.TMission_Index, Kestrow.Shop.ShopManager.ShopTutorialStep);
        g.StepSeconds(1);
        return g;
    }

    /// <summary>A key pressed for one frame, then long enough for the screen it opens (the map waits for the clouds).</summary>
    private static void Press(TestGame g, string key, double seconds = 0.6)
    {
        g.Host.Input.PressKey(key);
        g.StepFrames(1);
        // The map gets 2 seconds whatever the caller passes, so the seconds argument has no effect
        // for KeyNames.M.
        g.StepSeconds(key == KeyNames.M ? 2 : seconds);
    }

    /// <summary>
    /// A name without an arm of its own ends up at the profile menu, so a misspelt one would be
    /// compared against that menu instead of failing here.
    /// </summary>
    private static MenuEntry Entry(TestGame g, string menu)
    {
        var gm = g.Game.GameManager;
        return menu switch
        {
            "shop" => gm.ShopManager_Script.Menu,
            "farmers" => gm.CharacterLvlM_Script.Menu,
            "missions" => gm.MissionManager_Script.Menu,
            "invite" => gm.AddFriendManager_Script.Menu,
            "map" => g.Host.Scene.FindBehaviour<MapUI_Manager>()!.Menu,
            _ => g.Game.ProfileMenuManager.Menu,
        };
    }

    private static MenuStack Menus(TestGame g) => g.Game.GameManager.Menus;

    [Theory]
    [MemberData(nameof(MenuKeys))]
    public void A_menu_key_opens_its_menu_as_a_tap_on_its_button_would_and_closes_it_again(string key, string menu)
    {
        using var g = Farm();
        Press(g, key);
        Assert.Equal(Entry(g, menu), Menus(g).Top);
        Assert.True(g.Game.GameManager.TouchController_Script.CantCollect);

        Press(g, key);
        Assert.Empty(Menus(g).OpenMenus);
        Assert.False(g.Game.GameManager.TouchController_Script.CantCollect);
    }

    [Theory]
    [InlineData(KeyNames.S, KeyNames.Q)]
    [InlineData(KeyNames.Q, KeyNames.P)]
    [InlineData(KeyNames.P, KeyNames.F)]
    [InlineData(KeyNames.F, KeyNames.I)]
    [InlineData(KeyNames.I, KeyNames.M)]
    [InlineData(KeyNames.M, KeyNames.S)]
    public void A_menu_key_over_another_menu_replaces_it(string first, string second)
    {
        using var g = Farm();
        Press(g, first);
        var under = Menus(g).Top!;
        // A menu that leaves behind the clouds takes a while to go.
        Press(g, second, 2);
        // Comparing the whole list shows that the first menu was removed, not just covered.
        Assert.Equal([Entry(g, MenuOf(second))], Menus(g).OpenMenus);
        Assert.False(under.Root.ActiveInHierarchy);
    }

    private static string MenuOf(string key) => MenuKeys.First(row => (string)row[0] == key)[1].ToString()!;

    [Fact]
    public void Nothing_fires_while_a_field_has_the_keyboard()
    {
        using var g = Farm();
        Press(g, KeyNames.P);
        g.Game.ProfileMenuManager.Profile_EditName_Manager(0);
        g.Tap("Profile_NameInputfield");
        // Proves the precondition: without focus in the field, the key presses below would test
        // nothing.
        Assert.Same(g.Game.ProfileMenuManager.Profile_NameInputfield, g.Host.FocusedField);

        Press(g, KeyNames.S);
        Press(g, KeyNames.P);
        Press(g, KeyNames.F1);
        Assert.Equal([Entry(g, "profile")], Menus(g).OpenMenus);
        // Help opens as a modal and would not appear in OpenMenus, so F1 needs this second check.
        Assert.Null(Menus(g).TopModal);
    }

    [Fact]
    public void Nothing_fires_under_a_dialog()
    {
        using var g = Farm();
        g.Game.Dialog.On_Ok_SetText("?", "OK").Show();
        g.StepFrames(1);
        Press(g, KeyNames.S);
        Press(g, KeyNames.U);
        Assert.Empty(Menus(g).OpenMenus);
        // U opens no menu; its effect would show only in this switch.
        Assert.False(g.Game.GameManager.IsUpgradeMode);
    }

    public static TheoryData<string, string> LockedKeys => new()
    {
        { KeyNames.S, LevelManager.IsShopActived }, { KeyNames.F, LevelManager.IsUpgrade_Character_Actived },
        { KeyNames.Q, LevelManager.IsMission_Actived }, { KeyNames.I, LevelManager.IsInvitefriends_Actived },
        { KeyNames.M, LevelManager.IsSellMode_Actived }, { KeyNames.U, LevelManager.IsStationUpgrade },
    };

    [Theory]
    [MemberData(nameof(LockedKeys))]
    public void A_locked_feature_answers_its_key_with_the_level_that_opens_it(string key, string flag)
    {
        using var g = Farm(unlocked: false);
        Press(g, key);
        Assert.Empty(Menus(g).OpenMenus);
        Assert.False(g.Game.GameManager.IsUpgradeMode);
        // Exactly one toast is expected, so a press that reported twice would fail too.
        Assert.Equal([HotkeysBuilder.LockedText(flag)], g.Toasts());
    }

    /// <summary>
    /// The first two texts differ only in their level, 2 against 6; the silo has a fixed text of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.IsShopActived, "!ﺩﻮﺷ ﯽﻣ ﺯﺎﺑ 2 ﺢﻄﺳ ﺭﺩ ﻢﺘﯾﺁ")]
    [InlineData(LevelManager.IsSellMode_Actived, "!ﺩﻮﺷ ﯽﻣ ﺯﺎﺑ 6 ﺢﻄﺳ ﺭﺩ ﻢﺘﯾﺁ")]
    [InlineData(LevelManager.IsSiloo_Actived, GameManager.SilooLockedText)]
    public void The_locked_toast_names_the_level_whose_story_reward_opens_the_feature(string flag, string text)
        => Assert.Equal(text, HotkeysBuilder.LockedText(flag));

    [Fact]
    public void U_switches_upgrade_mode_and_the_digits_move_its_step_selector()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        // Outside upgrade mode a digit must leave the slider at 0.
        Press(g, KeyNames.Digit3);
        Assert.Equal(0, gm.ModeChange_Slider.Value);

        Press(g, KeyNames.U);
        Assert.True(gm.IsUpgradeMode);
        // A digit selects the position one below it, so Digit4 gives 3. The order 2, 4, 3, 1 makes
        // every press change the value, and the station's quote has to follow to the price of that
        // step.
        foreach (var (key, position) in new[] { (KeyNames.Digit2, 1), (KeyNames.Digit4, 3), (KeyNames.Digit3, 2), (KeyNames.Digit1, 0) })
        {
            Press(g, key, 0.1);
            Assert.Equal(position, gm.ModeChange_Slider.Value);
            Assert.Equal(g.Station(0).PriceStep(position).Price, g.Station(0).Quote.Price);
        }
        Press(g, KeyNames.U);
        Assert.False(gm.IsUpgradeMode);
    }

    [Fact]
    public void F1_or_the_question_mark_shows_the_help_over_a_menu_and_Esc_or_the_key_again_closes_it()
    {
        using var g = Farm();
        var help = g.Host.Scene.FindBehaviour<Hotkeys>()!;
        Press(g, KeyNames.S);
        Press(g, KeyNames.F1);
        Assert.Equal(help.HelpMenu, Menus(g).TopModal);
        Assert.True(help.HelpPanel.ActiveInHierarchy);
        // Q would replace the shop if it got through the help.
        Press(g, KeyNames.Q);
        Assert.Equal(Entry(g, "shop"), Menus(g).Top);

        Press(g, KeyNames.Escape);
        Assert.Null(Menus(g).TopModal);
        Assert.False(help.HelpPanel.Active);
        Assert.Equal(Entry(g, "shop"), Menus(g).Top);

        Press(g, KeyNames.Question);
        Assert.Equal(help.HelpMenu, Menus(g).TopModal);
        Press(g, KeyNames.Question);
        Assert.Null(Menus(g).TopModal);
    }

    private static TestGame FullPlots(params int[] ids)
    {
        var g = Farm();
        // Station 0 was already bought in Farm; listing it here buys it again with these values.
        // Station 4, for example, yields 14.
        foreach (var id in ids) g.Store.Buy(id, rate: 1, collect: 10 + id);
        g.StepSeconds(1.1);
        foreach (var id in ids) Assert.True(g.BubbleShown(id));
        return g;
    }

    [Fact]
    public void Space_sweeps_the_blade_over_every_plot_and_collects_each_full_one_once()
    {
        int[] full = [0, 2, 4, 6, 8];
        using var g = FullPlots(full);
        var blade = g.Game.GameManager.TouchController_Script;
        var before = g.Coin();
        g.Host.Input.PressKey(KeyNames.Space);
        g.StepFrames(1);
        Assert.True(blade.isCutting);
        g.StepSeconds(Kestrow.Stations.BladeSweep.Seconds + 0.1);

        Assert.False(blade.isCutting);
        // For these plots the sum is 10 + 12 + 14 + 16 + 18 = 70; a plot collected twice would
        // overshoot it.
        Assert.Equal(before + full.Sum(id => 10.0 + id), g.Coin());
        foreach (var id in full) Assert.False(g.BubbleShown(id));
        // Station 1 lies among the full plots but is not bought; the sweep must neither buy it nor
        // open the crop window.
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.False(g.Object("Choose_Fruit_Window").Active);
    }

    [Fact]
    public void Space_collects_nothing_while_a_menu_is_open()
    {
        using var g = FullPlots(3, 4);
        var before = g.Coin();
        Press(g, KeyNames.P);
        // Waits out a whole sweep, so that one started by mistake would have had time to collect.
        Press(g, KeyNames.Space, Kestrow.Stations.BladeSweep.Seconds + 0.1);
        Assert.Equal(before, g.Coin());
        Assert.True(g.BubbleShown(3));
    }
}
