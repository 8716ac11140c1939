using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Balance;

/// <summary>
/// The pieces of the screen the player reaches that no controller holds a reference to (the video overlay, the map,
/// a few buttons inside menus), found once each time the game starts.
/// </summary>
internal sealed record Screens(
    AdVideoScreen Video, MapUI_Manager Map, Dialog_Manager Dialog, LevelUp_Dialog LevelUp, Button SunCollect,
    Button SiloDialogDouble, Button SiloDialogCollect, Button SiloPiece, Button ResetDailies, Button RandomAvatar, Button ProfileBadge)
{
    public static Screens Of(Farm farm)
    {
        var scene = farm.Host.Scene;
        var gm = farm.Gm;
        return new Screens(
            Need(scene.FindBehaviour<AdVideoScreen>(), "the video overlay"),
            Need(scene.FindBehaviour<MapUI_Manager>(), "the map"),
            Need(Dialog_Manager.Instance(), "the dialog"),
            Need(LevelUp_Dialog.Instance(), "the level-up dialog"),
            ButtonIn(gm.Sun_CollectMode, "SunCollect_Btn"),
            ButtonIn(gm.Siloo_Dialog_Obj, "Collect2X_Btn"),
            ButtonIn(gm.Siloo_Dialog_Obj, "Collect_Btn"),
            Need(gm.Siloo_InMap_Images[0].Parent?.Get<Button>(), "the silo on the farm"),
            ButtonIn(gm.MissionManager_Script.MissionMenuObj, "Reset_DailyMission_Btn"),
            ButtonIn(farm.Profile.ProfileMenu, "Random_Avatar_Btn"),
            ButtonIn(scene.Root, "Profile_Badge"));
    }

    private static Button ButtonIn(SceneObject parent, string name)
        => Need(parent.FindDeep(name)?.Get<Button>(), name);

    private static T Need<T>(T? found, string what) where T : class
        => found ?? throw new InvalidOperationException("the game scene has no " + what);
}
