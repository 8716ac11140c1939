using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// TEMPORARY: a stand-in host for the avatar editor until the profile menu's avatar tab exists. It opens as that tab
/// does and, at start, draws the farm badge as the profile badge refresh does. Goes away with the profile menu.
/// </summary>
internal sealed class TemporaryAvatarMenu : Behaviour
{
    public ProfileMenuManager Profile = null!;
    public SceneObject Root = null!;
    public MenuEntry Menu = null!;

    public override void Start()
    {
        // The portrait half of the badge refresh.
        Profile.Gender_Type_ID = Store.GetInt(AvatarSlots.Avatar_Gender_Type);
        Profile.Avatar_Menu_Buttons_Action(1);
        Profile.Update_Current_Character_ItemsAndColors(true);
    }

    public void Open()
    {
        if (Store.GetInt(AvatarSlots.IsAvatar_Actived) != 2)
        {
            Profile.AvatarLock_Warning();
            return;
        }
        if (Root.Active) return;
        Root.Active = true;
        Menu.Open();
        // What the profile menu's avatar tab runs when it opens.
        Profile.Gender_Type_ID = Store.GetInt(AvatarSlots.Avatar_Gender_Type);
        Profile.Edit_Avatar_Gender_Type(Profile.Gender_Type_ID);
        Profile.Avatar_Menu_Buttons_Action(1);
        Profile.Edit_Avatar_Item_Type(AvatarSlots.Face);
        Profile.Update_Current_Character_ItemsAndColors(true);
    }

    public void Close()
    {
        if (!Root.Active) return;
        Root.Active = false;
        Menu.Closed();
    }
}
