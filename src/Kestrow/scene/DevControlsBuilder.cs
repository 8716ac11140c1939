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
        // The shop opens only once the tutorial has reached its shop step.
        if (store.GetInt(ShopKeys.TMission_Index) < ShopManager.ShopTutorialStep)
            store.SetInt(ShopKeys.TMission_Index, ShopManager.ShopTutorialStep);
        gm.LvlManager_Script.CheckItemUnlock();
    }
}
