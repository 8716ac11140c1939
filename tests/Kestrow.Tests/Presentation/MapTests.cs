/*
 * Walks through the map screen by tapping its buttons and stepping time. Opening and leaving the
 * map both go through the cloud transition: the menu changes at the moment the clouds cover the
 * screen, so the checks fall just before and just after that moment. SellFarm.Farm takes one
 * number per station, and the station count decides whether the market can be entered. Menus.Top
 * and OpenMenus show which window holds the screen.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Tests.Selling;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Presentation;

public class MapTests
{
    private static MapUI_Manager Map(TestGame g) => g.Host.Scene.FindBehaviour<MapUI_Manager>()!;

    /// <summary>
    /// Two seconds outlast the 1.6 s clouds and the close button's later appearance at about 1.94
    /// s, so tests start from a settled map.
    /// </summary>
    private static void OpenMap(TestGame g)
    {
        g.Tap("Map_Btn");
        g.StepSeconds(2);
        Assert.Equal(Map(g).Menu, g.Gm().Menus.Top);
    }

    [Fact]
    public void The_map_opens_behind_the_clouds_and_its_close_button_shows_a_second_after_they_cover_the_screen()
    {
        using var g = SellFarm.Farm(10);
        var map = Map(g);
        var clouds = g.Gm().CloudLoading_Manager_Script;
        g.Tap("Map_Btn");
        Assert.False(map.Map_Menu.Active);
        Assert.True(g.Gm().TouchController_Script.CantCollect);

        // The clouds cover the screen 59 % into their 1.6 s.
        g.StepSeconds(0.9);
        Assert.False(map.Map_Menu.Active);
        // The cover point is 0.59 * 1.6 = 0.944 s. The checks before and after this step stand at
        // 0.9 and 1.0 s, on either side of it.
        g.StepSeconds(0.1);
        Assert.True(map.Map_Menu.Active);
        Assert.True(clouds.CloudLoading_Obj.Active);
        Assert.False(map.CloseMap_Btn.Active);
        Assert.True(g.Gm().UIUp_Animator.GetBool(MenuStack.UpperBarHidden));
        // The close button is due one second after the cover point, at 1.944 s. This step ends at
        // 1.9 s and the next at 2.1 s, when the clouds, gone at 1.6 s, have also finished.
        g.StepSeconds(0.9);
        Assert.False(map.CloseMap_Btn.Active);
        g.StepSeconds(0.2);
        Assert.True(map.CloseMap_Btn.Active);
        Assert.False(clouds.CloudLoading_Obj.Active);
        Assert.Equal(2, g.Store.GetInt(MapKeys.Maps_Unlock(0)));
        Assert.Equal(2, g.Store.GetInt(MapKeys.Maps_Unlock(1)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_selected_location_is_enlarged_and_outlined_with_its_card_title_and_go_or_coming_soon_button(int location, bool open)
    {
        using var g = SellFarm.Farm(10);
        OpenMap(g);
        var map = Map(g);

        g.Tap("InMap_Btn" + location);

        Assert.Equal(open, map.Open_MenuBtn.Active);
        Assert.Equal(!open, map.Soon_MenuBtn.Active);
        Assert.Equal(map.Maps_Titles[location], map.Maps_TitleTxt.Value);
        // Going through all locations also proves that the unselected ones keep their default size
        // and have no outline or card.
        for (int i = 0; i < map.InMap_Btns.Length; i++)
        {
            Assert.Equal(i == location, map.InMap_Btn_Outlines[i].Active);
            Assert.Equal(i == location, map.Maps_InfoPanels[i].Active);
            Assert.Equal(i == location ? map.Btn_New_Scale : map.Btn_Default_Scale, map.InMap_Btns[i].Owner.Scale);
        }
    }

    [Fact]
    public void With_five_stations_the_market_warns_and_the_map_stays_open()
    {
        using var g = SellFarm.Farm(10, 20, 30, 40, 50);
        OpenMap(g);
        g.Tap("InMap_Btn1");

        g.Tap("Open_MenuBtn");
        // The wait is longer than a whole cloud transition, so a map that was going to close would
        // have closed by now.
        g.StepSeconds(2);

        Assert.Equal(MapUI_Manager.OpenSixCropsText, g.Toasts().Last());
        Assert.Equal(Map(g).Menu, g.Gm().Menus.Top);
        Assert.False(g.Gm().SellMenu.IsOpen);
    }

    [Fact]
    public void With_six_stations_the_market_closes_the_map_and_opens_the_sell_window()
    {
        // Six is the smallest number of stations that opens the market; the test above stops one
        // short of it.
        using var g = SellFarm.Farm(10, 20, 30, 40, 50, 60);
        OpenMap(g);
        g.Tap("InMap_Btn1");

        g.Tap("Open_MenuBtn");
        g.StepSeconds(2);

        Assert.False(Map(g).Map_Menu.Active);
        Assert.Equal(g.Gm().SellMenu, g.Gm().Menus.Top);
        // The sell window must be alone in the list, which shows that the map was closed and not
        // left open underneath.
        Assert.Equal([g.Gm().SellMenu], g.Gm().Menus.OpenMenus);
        Assert.Equal("+410%", g.TextOf("SellCoin_Darsad_text"));
    }

    [Theory]
    [InlineData("farm")]
    [InlineData("close")]
    [InlineData("esc")]
    public void Going_to_the_farm_closing_or_Esc_gives_the_farm_back_behind_the_clouds(string how)
    {
        using var g = SellFarm.Farm(10);
        OpenMap(g);
        g.StepSeconds(1);
        switch (how)
        {
            case "farm": g.Tap("InMap_Btn0"); g.Tap("Open_MenuBtn"); break;
            case "close": g.Tap("CloseMap_Btn"); break;
            case "esc": g.Host.Input.PressKey("Escape"); g.StepFrames(1); break;
        }
        // The request has been made but the clouds do not cover the screen yet, so the map must
        // still be there. Removing it now would show the change to the player.
        Assert.True(Map(g).Map_Menu.Active);
        // The farm's bars wait for the clouds.
        Assert.True(g.Gm().UIUp_Animator.GetBool(MenuStack.UpperBarHidden));

        g.StepSeconds(2);

        Assert.False(Map(g).Map_Menu.Active);
        // All that opening the map took must be given back: the menu list, the upper bar,
        // collecting and the farm's canvas.
        Assert.Empty(g.Gm().Menus.OpenMenus);
        Assert.False(g.Gm().UIUp_Animator.GetBool(MenuStack.UpperBarHidden));
        Assert.False(g.Gm().TouchController_Script.CantCollect);
        Assert.True(g.Gm().Enveronment_Canvas.Active);
    }
}
