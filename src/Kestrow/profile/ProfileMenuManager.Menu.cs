using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Profile;

// Opening and closing the profile menu and switching its four tabs.
public sealed partial class ProfileMenuManager
{
    public const int NoTab = 10;
    public const string Profile_Menu_ID = "Profile_Menu_ID";

    public bool Is_InProfileMenu;
    public SceneObject ProfileMenu = null!;
    public SceneObject[] Profile_Menus = Array.Empty<SceneObject>(), Profile_Menu_Tabs = Array.Empty<SceneObject>();
    public Button[] Profile_Menu_Tabs_Btns = Array.Empty<Button>();
    public Button ProfileMenu_CloseBtn = null!;
    public int CurrentActiveMenuID = NoTab;
    public SceneObject LeftButtons_HideShadow = null!;
    /// <summary>The profile menu's place on the menu stack.</summary>
    public MenuEntry Menu = null!;

    /// <summary>Raised when the profile menu has opened (the window starts loading the avatar's pictures then).</summary>
    public event Action? ProfileMenuOpened;

    /// <summary>Raised when the profile menu has closed (the tutorial checks its step on it).</summary>
    public event Action? ProfileMenuClosing;

    /// <summary>0 opens the menu on the profile tab, 1 closes it.</summary>
    public void ProfileMenu_Manager(int ID)
    {
        var gm = GM_Script;
        if (ID == 0)
        {
            if (ProfileMenu.Active) return;
            gm.SoundM_Script.Map_Sounds_Mute(true);
            gm.SoundM_Script.Storyline_Bg_Btn(0);
            ProfileMenu.Active = true;
            Is_InProfileMenu = true;
            // The stack hides the scenery, slides the lower bar away and stops the blade.
            Menu.Open();
            Menu_Tab_Manager(0);
            ProfileMenuOpened?.Invoke();
        }
        else if (ID == 1)
        {
            if (!ProfileMenu.Active) return;
            gm.SoundM_Script.Map_Sounds_Mute(false);
            gm.SoundM_Script.Storyline_Bg_Btn(1);
            Profile_Menu_Anim.SetInteger(Profile_Menu_ID, 0);
            ProfileMenu.Active = false;
            CurrentActiveMenuID = NoTab;
            Menu.Closed();
            StartRoutine(gm.Profile_FadeTo(1, 0.04f, 0));
            // The tutorial still sees the menu open while it checks.
            ProfileMenuClosing?.Invoke();
            Is_InProfileMenu = false;
        }
    }

    /// <summary>Shows tab 0 (profile), 1 (story line), 2 (avatar) or 3 (settings); the open tab again does nothing.</summary>
    public void Menu_Tab_Manager(int MenuID)
    {
        if (MenuID == CurrentActiveMenuID) return;
        if ((uint)MenuID >= (uint)Profile_Menus.Length) return;
        foreach (var page in Profile_Menus) page.Active = false;
        foreach (var marker in Profile_Menu_Tabs) marker.Active = false;
        Profile_Menus[MenuID].Active = true;
        if (MenuID < Profile_Menu_Tabs.Length) Profile_Menu_Tabs[MenuID].Active = true;
        var gm = GM_Script;
        switch (MenuID)
        {
            case 0:
                Profile_EditName_Manager(2);
                Profile_PlayerID_State();
                Load_Information_statistics();
                Gender_Type_ID = Store.GetInt(AvatarSlots.Avatar_Gender_Type);
                Avatar_Menu_Buttons_Action(1);
                LeftButtons_HideShadow.Active = false;
                StartRoutine(gm.Profile_FadeTo(0, 0.01f, 0));
                Profile_Menu_Anim.SetInteger(Profile_Menu_ID, 1);
                break;
            case 1:
                LeftButtons_HideShadow.Active = false;
                Level_State_Dialog.Instance()?.Hide();
                Story_Line_Manager();
                ShowReachedRow();
                StartRoutine(gm.Profile_FadeTo(0, 0.01f, 0));
                break;
            case 2:
                Gender_Type_ID = Store.GetInt(AvatarSlots.Avatar_Gender_Type);
                Edit_Avatar_Gender_Type(Gender_Type_ID);
                Avatar_Menu_Buttons_Action(1);
                Edit_Avatar_Item_Type(AvatarSlots.Face);
                Update_Current_Character_ItemsAndColors(true);
                LeftButtons_HideShadow.Active = true;
                StartRoutine(gm.Profile_FadeTo(1, 0.01f, 1));
                StartRoutine(gm.Profile_FadeTo(0, 0.01f, 2));
                Profile_Menu_Anim.SetInteger(Profile_Menu_ID, 3);
                break;
            case 3:
                LeftButtons_HideShadow.Active = false;
                StartRoutine(gm.Profile_FadeTo(0, 0.01f, 0));
                Profile_Menu_Anim.SetInteger(Profile_Menu_ID, 4);
                break;
        }
        CurrentActiveMenuID = MenuID;
    }
}
