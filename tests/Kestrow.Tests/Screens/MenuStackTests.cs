/*
 * Exercises nine overlay menus against the farm beneath them: opening, closing with Esc, replacing
 * one another and blocking taps. A test builds a farm, opens a menu with OpenFromFarm as a player
 * would or with OpenDirectly as game code would, and identifies it through the MenuEntry that
 * Entry looks up. Esc then closes what is on top, and AssertFarmIsBack checks that input, bars and
 * canvas have returned. Simulated time has to pass between these steps, since menus take a moment
 * to come and go.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Screens;

public class MenuStackTests
{
    /// <summary>
    /// These strings are the keys shared by Entry, OpenFromFarm and OpenDirectly; a new name needs
    /// an arm in each, and Entry would otherwise take it for the TV menu.
    /// </summary>
    public static readonly string[] Names = ["shop", "farmers", "invite", "crops", "tv", "silo", "tiller", "pump", "map"];
    public static TheoryData<string> Menus => new(Names);

    /// <summary>Every ordered pair of two different menus.</summary>
    public static TheoryData<string, string> Pairs
    {
        // Nine names give 9 × 8 = 72 pairs, with shop over map and map over shop as separate
        // cases.
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var a in Names)
                foreach (var b in Names)
                    if (a != b) data.Add(a, b);
            return data;
        }
    }

    /// <summary>
    /// Tapped in turn while a menu is open; on an uncovered farm each would start something, such
    /// as a collection at Station0.
    /// </summary>
    private static readonly string[] FarmButtons = ["Shop_Btn", "CharacterLevel_Btn", "Invitefriends_Btn", "UpgradeMode_Btn", "Station0"];

    [Theory]
    [MemberData(nameof(Menus))]
    public void Esc_closes_each_menu_and_gives_the_farm_back(string menu)
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, menu);
        Assert.Equal(Entry(g, menu), gm.Menus.Top);
        Assert.True(gm.TouchController_Script.CantCollect);
        Assert.True(gm.UIDown_Animator.GetBool(MenuStack.LowerBarHidden));

        Esc(g);

        Assert.Empty(gm.Menus.OpenMenus);
        Assert.False(Entry(g, menu).Root.ActiveInHierarchy);
        AssertFarmIsBack(g);
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Only_the_top_menu_answers_a_tap_where_a_farm_button_lies_under_it(string menu)
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, menu);
        // The yield must be waiting before the taps, or the same check at the end could not show
        // that Station0 was left alone.
        Assert.True(g.BubbleShown(0));

        foreach (var button in FarmButtons)
        {
            g.Tap(button);
            g.StepSeconds(0.2);
        }

        // The tap may land on the menu's own controls, never on the farm's.
        Assert.All(gm.Menus.OpenMenus, m => Assert.Equal(Entry(g, menu), m));
        // A tap that got through to UpgradeMode_Btn would open no menu but would set this.
        Assert.False(gm.IsUpgradeMode);
        Assert.True(g.BubbleShown(0));
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_menu_opened_over_another_replaces_it(string first, string second)
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, first);

        // The first menu covers the farm's buttons, so the second is opened by a call instead of a
        // tap.
        OpenDirectly(g, second);
        // The map leaves and comes behind the clouds.
        g.StepSeconds(2);

        Assert.Equal([Entry(g, second)], gm.Menus.OpenMenus);
        Assert.False(Entry(g, first).Root.ActiveInHierarchy);
        Assert.True(Entry(g, second).Root.ActiveInHierarchy);
        Assert.True(gm.TouchController_Script.CantCollect);

        // One Esc must be enough: the replaced menu may not come back from under the second.
        Esc(g);
        Assert.Empty(gm.Menus.OpenMenus);
        AssertFarmIsBack(g);
    }

    [Fact]
    public void The_farm_behind_the_shop_hides_once_its_opening_has_played_and_comes_back_when_another_menu_replaces_it()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, "shop");
        // OpenFromFarm has already stepped the 0.6 seconds that let the opening finish.
        Assert.False(gm.Enveronment_Canvas.Active);

        OpenDirectly(g, "invite");
        g.StepSeconds(0.5);

        Assert.True(gm.Enveronment_Canvas.Active);
    }

    [Fact]
    public void Esc_closes_a_dialog_before_the_menu_under_it()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, "shop");
        var dialog = g.Game.Dialog;
        var answered = 0;
        // The handler hides the dialog and counts its runs, which shows that Esc answers through
        // OK, and just once.
        dialog.On_Ok_SetText("?", "OK").OnOK(() => { answered++; dialog.Hide(); }).Show();
        g.StepSeconds(0.3);

        Esc(g);
        Assert.False(dialog.IsShown);
        Assert.Equal(1, answered);
        Assert.Equal(Entry(g, "shop"), gm.Menus.Top);

        Esc(g);
        Assert.Empty(gm.Menus.OpenMenus);
    }

    [Fact]
    public void A_tap_on_the_dimmed_backdrop_leaves_the_menu_and_the_farm_as_they_are()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, "farmers");
        // Collecting or buying through the backdrop would change this total.
        var coins = g.Coin();

        // Beside the panel, over the farm's field.
        g.TapAt(new Vec2(60, 500));
        g.StepSeconds(0.3);

        Assert.Equal(Entry(g, "farmers"), gm.Menus.Top);
        Assert.Equal(coins, g.Coin());
    }

    [Fact]
    public void Esc_while_typing_in_a_menu_ends_the_typing_and_only_the_next_one_closes_the_menu()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        OpenFromFarm(g, "invite");
        g.Store.SetString(Kestrow.Online.OnlineKeys.DB_User_ID, "AB12CD34EF5");
        gm.AddFriendManager_Script.AddFriend_Manager(2);
        g.Tap("Invite_Member_InputField");
        // Without focus here the first Esc would close the menu instead of ending the typing.
        Assert.NotNull(g.Host.FocusedField);

        Esc(g);
        Assert.Null(g.Host.FocusedField);
        Assert.Equal(Entry(g, "invite"), gm.Menus.Top);

        Esc(g);
        Assert.Empty(gm.Menus.OpenMenus);
    }

    // A farm with a bought station whose yield waits, coins for the next plot, and the TV's banner loaded.
    private static TestGame Farm()
    {
        var g = new TestGame();
        g.Store.Buy(0);
        g.Store.SetDouble(Keys.Coin, 1e6);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.TMission_Index, Kestrow.Shop.ShopManager.ShopTutorialStep);
        g.StepSeconds(3);
        return g;
    }

    /// <summary>
    /// Ends by asserting that the menu is on top, so a test does not go on with a menu that failed
    /// to open. The map gets 1.5 + 0.6 = 2.1 seconds in all, the others 0.6.
    /// </summary>
    private static void OpenFromFarm(TestGame g, string menu)
    {
        switch (menu)
        {
            case "shop": g.Tap("Shop_Btn"); break;
            case "farmers": g.Tap("CharacterLevel_Btn"); break;
            case "invite": g.Tap("Invitefriends_Btn"); break;
            // Station 1 is not bought in Farm, and tapping it brings up the crop window.
            case "crops": g.Tap("Station1"); break;
            case "tv": g.Tap("TvAds_InMap"); break;
            case "map": g.Tap("Map_Btn"); g.StepSeconds(1.5); break;
            case "silo": g.Tap("Siloo_InMap"); break;
            case "tiller": g.Tap("TillerObject"); break;
            case "pump": g.Tap("WaterPump_AllObject"); break;
        }
        g.StepSeconds(0.6);
        Assert.Equal(Entry(g, menu), g.Game.GameManager.Menus.Top);
    }

    // What a feature's own code does to open its menu, the way a later screen (a tutorial step, a map) would.
    private static void OpenDirectly(TestGame g, string menu)
    {
        var gm = g.Game.GameManager;
        // Steps no time and checks nothing; the caller does both.
        switch (menu)
        {
            case "shop": gm.ShopManager_Script.Shop_Manager(0); break;
            case "farmers": gm.CharacterLvlM_Script.LevelUp_Manager(0); break;
            case "invite": gm.AddFriendManager_Script.AddFriend_Manager(0); break;
            case "crops": gm.Choose_Fruit_Window(1); break;
            case "tv": gm.ShopManager_Script.Ads_Script.TV_Ads_Manager(0); break;
            case "silo": gm.Siloo_Offline_Collect_Manager(0); break;
            case "tiller": gm.Tiller_Collect_Manager(0); break;
            case "pump": gm.Water_Pump_Manager(0); break;
            case "map": g.Host.Scene.FindBehaviour<MapUI_Manager>()!.Map_UI_Manager(0); break;
        }
    }

    /// <summary>
    /// Names are matched one by one except tv, which takes the default arm.
    /// </summary>
    private static MenuEntry Entry(TestGame g, string menu)
    {
        var gm = g.Game.GameManager;
        return menu switch
        {
            "shop" => gm.ShopManager_Script.Menu,
            "farmers" => gm.CharacterLvlM_Script.Menu,
            "invite" => gm.AddFriendManager_Script.Menu,
            "crops" => gm.CropWindowMenu,
            "silo" => gm.SilooMenu,
            "tiller" => gm.TillerMenu,
            "pump" => gm.WaterPumpMenu,
            "map" => MapEntry(g),
            _ => gm.ShopManager_Script.Ads_Script.TvMenu,
        };
    }

    // Long enough for a screen that leaves behind the clouds.
    private static void Esc(TestGame g)
    {
        g.Host.Input.PressKey("Escape");
        // Top is read before StepSeconds runs any frame, so it is still the menu that the key is
        // about to close.
        g.StepSeconds(g.Game.GameManager.Menus.Top == MapEntry(g) ? 2 : 0.5);
    }

    private static MenuEntry MapEntry(TestGame g) => g.Host.Scene.FindBehaviour<MapUI_Manager>()!.Menu;

    private static void AssertFarmIsBack(TestGame g)
    {
        var gm = g.Game.GameManager;
        Assert.False(gm.TouchController_Script.CantCollect);
        Assert.False(gm.UIDown_Animator.GetBool(MenuStack.LowerBarHidden));
        Assert.False(gm.UIUp_Animator.GetBool(MenuStack.UpperBarHidden));
        Assert.True(gm._1_GoldUIState.Active && gm._2_TimerUIState.Active && gm._3_CardUIState.Active && gm._4_GemUIState.Active);
        // The potion display is expected to be off on the plain farm, unlike the four above.
        Assert.False(gm._6_PotionUIState.Active);
        Assert.True(gm.Enveronment_Canvas.Active);
        Assert.False(gm.Menus.Shade.Active);
    }
}
