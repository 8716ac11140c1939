/*
 * Opens two level dialogs directly with known values, then closes them by tapping their buttons as
 * a player would. The first hands its button press to a callback and blocks collecting while
 * shown; the second hides another object, the menu's close button, and brings it back on closing.
 */
using Kestrow.Presentation;

namespace Kestrow.Tests.Presentation;

public class LevelPanelTests
{
    [Fact]
    public void The_level_up_panel_shows_its_level_and_stops_swipes_until_collected()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var dialog = LevelUp_Dialog.Instance()!;
        int collected = 0;
        // The callback hides the dialog itself, so the panel closing after the tap shows that the
        // button reached the callback, and the counter shows it did so once.
        dialog.On_LevelUp_Dialog_SetText(() => { collected++; dialog.Hide(); }, "icon_gem", "7");
        g.StepSeconds(0.5);
        Assert.True(g.Object("LevelUp_Dialog/Panel").ActiveInHierarchy);
        Assert.Equal("7", dialog.Level_Value_Txt.Value);
        Assert.Equal("icon_gem", dialog.Level_Riward_Img.Sprite);
        Assert.True(g.Game.GameManager.TouchController_Script.CantCollect);

        g.Tap("Colllect_Btn");
        g.StepSeconds(0.5);
        Assert.Equal(1, collected);
        Assert.False(g.Object("LevelUp_Dialog/Panel").ActiveInHierarchy);
        Assert.False(g.Game.GameManager.TouchController_Script.CantCollect);
    }

    [Fact]
    public void The_level_state_panel_names_the_next_level_and_hides_the_menu_close_button_while_up()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var dialog = Level_State_Dialog.Instance()!;
        var menuClose = g.Object("Dialogs");
        dialog.Close_Button_Menu = menuClose;
        dialog.OnShowDialog_SetText("icon_map", 4, "state", "description");
        // The dialog is given the current level and shows the one after it, so 4 becomes 5.
        Assert.Equal("5", dialog.Level_Value_Txt.Value);
        Assert.Equal("description", dialog.Level_Description_Txt.Value);
        Assert.False(menuClose.Active);
        g.StepFrames(1);
        g.Tap("Level_State_Dialog/Dialog_Object/Box/Close_Button");
        Assert.False(dialog.IsShown);
        Assert.True(menuClose.Active);
    }
}
