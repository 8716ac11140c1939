using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>Developer controls, only built with --dev.</summary>
internal static class DevControlsBuilder
{
    public static void Build(SceneObject controls, GameManager gm)
    {
        var dev = controls.AddChild("DevControls", 30, 960, 840, 100);
        Ui.Button(dev, "AddCoin", "AddCoin", 0, 0, 260, 90, Color.Hex(0x7a5cf0), gm.AddCoin, size: 34);
        Ui.Button(dev, "UnlockAll", "UnlockAll", 280, 0, 260, 90, Color.Hex(0x7a5cf0), () => UnlockAll(gm), size: 34);
        Ui.Button(dev, "PreviewLevelUp", "LevelUp", 560, 0, 260, 90, Color.Hex(0x7a5cf0), PreviewLevelUp, size: 34);
    }

    private static void PreviewLevelUp()
    {
        var dialog = LevelUp_Dialog.Instance();
        dialog?.On_LevelUp_Dialog_SetText(dialog.Hide, "icon_gift", "2");
    }

    // Sets every feature flag as the story-line rewards would, to try features without playing up to them.
    private static void UnlockAll(GameManager gm)
    {
        var store = gm.Host.Services.Store;
        foreach (var flag in LevelManager.AllFlags) store.SetInt(flag, 2);
        // The features are there to try at once: the first-play tutorial is over.
        store.SetInt(ShopKeys.TMission_Index, Game_FirstTutorial.Steps - 1);
        store.SetBool(Game_FirstTutorial.IsGame_FirstTutorial_Complete, true);
        gm.LvlManager_Script.CheckItemUnlock();
        gm.GFTutorial_Script.SetAndCheck_TutorialMissions();
        // The badge shows the avatar now that it is unlocked.
        gm.ProfileMManager_Script.Update_Current_Character_ItemsAndColors(true);
    }
}
