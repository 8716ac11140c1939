using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>What a model button and a colour button of the avatar editor share: the item they carry and their three looks.</summary>
public abstract class AvatarEditButton : Behaviour
{
    public ProfileMenuManager? PMM_Script;
    public int Item_Type_ID, Item_Model_ID, Gender_Type_ID, Item_Color_ID;
    public SceneObject Deactive_Mode = null!, Active_Mode = null!, Lock_Mode = null!;
    public int CurrentItem_State_ID;

    public override void Start() => PMM_Script ??= Host.Scene.FindBehaviour<ProfileMenuManager>();

    public void Button_Action()
    {
        if (PMM_Script == null)
        {
            Start();
            return;
        }
        PMM_Script.Avatar_Item_Tapped(CurrentItem_State_ID, Item_Type_ID, Item_Model_ID, Gender_Type_ID, Item_Color_ID);
    }

    public void ModeManager(int Item_State_ID)
        => CurrentItem_State_ID = AvatarItemModes.Show(Item_State_ID, Deactive_Mode, Active_Mode, Lock_Mode);
}
