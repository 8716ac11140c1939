using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Tests.Avatar;

/// <summary>Opening the avatar editor and tapping its buttons, as the player does.</summary>
internal static class AvatarEditor
{
    public static ProfileMenuManager Profile(this TestGame g) => g.Game.ProfileMenuManager;

    /// <summary>Opens the avatar tab the way the player reaches it.</summary>
    public static void OpenAvatarTab(this TestGame g)
    {
        g.StepFrames(1);
        g.Profile().ProfileMenu_Manager(0);
        g.StepFrames(2);
        // The tab, or the lock over it while the avatar is locked.
        g.Tap("Profile_Menu_Tabs/Tab2");
        g.StepFrames(2);
    }

    public static void TapSlotTab(this TestGame g, int slot) => g.Tap("Item_Type_Btn" + slot);

    public static void TapModel(this TestGame g, int model)
    {
        g.StepFrames(1);
        g.TapAt(g.Profile().Item_Type_List[model].Owner.WorldCenter);
    }

    public static void TapColor(this TestGame g, int color)
    {
        g.StepFrames(1);
        g.TapAt(g.Profile().Item_Type_Color_List[color].Owner.WorldCenter);
    }

    /// <summary>Taps save and answers the dialog.</summary>
    public static void Save(this TestGame g, bool yes = true)
    {
        g.Tap("Save_Avatar_Btn");
        g.StepFrames(20);
        g.Tap(yes ? "Accept_Button" : "Decline_Button");
        g.StepFrames(2);
    }

    public static bool SaveShown(this TestGame g) => g.Profile().Save_Avatar_Btn.ActiveInHierarchy;

    /// <summary>The three portraits' layers of one slot: editor preview, profile page, farm badge.</summary>
    public static Image[] Layers(this TestGame g, int gender, int slot)
    {
        var p = g.Profile();
        var boy = gender == AvatarSlots.Boy;
        return
        [
            p.Avatar_Items_DB.CurrentImages(gender)[slot],
            (boy ? p.Profile_Boy_Items_CurrentImages : p.Profile_Girl_Items_CurrentImages)[slot],
            (boy ? p.InMapProfile_Boy_Items_CurrentImages : p.InMapProfile_Girl_Items_CurrentImages)[slot],
        ];
    }

    public static bool Unlocked(this IKeyValueStore store, string key) => store.GetInt(key) == 2;
}
