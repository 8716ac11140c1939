/*
 * Builds two full-canvas modal dialogs in code and hands their controls to the components that run
 * them, LevelUp_Dialog and Level_State_Dialog. Each has a holder that carries the component and a
 * child panel with the visible parts; the panel is registered with the menu stack and then
 * switched off, while the holder stays on. The level-up panel is shown and hidden by an animator,
 * the level panel gets none here. Only the level panel is returned, because the caller still has
 * to set its Close_Button_Menu.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The level-up panel and the story line's level panel.</summary>
internal static class LevelPanelsBuilder
{
    /// <summary>
    /// Shaped once when the class is first used, so the labels below take display-ready
    /// right-to-left text.
    /// </summary>
    private static readonly string NewLevel = RtlTextShaper.Shape("سطح جدید!");
    private static readonly string Collect = RtlTextShaper.Shape("دریافت جایزه");

    /// <returns>The level panel, whose owner menu hides its close button while it is up.</returns>
    public static Level_State_Dialog Build(SceneObject dialogs, GameManager gm, MenuStack menus)
    {
        BuildLevelUp(dialogs, gm, menus);
        return BuildLevelState(dialogs, menus);
    }

    private static void BuildLevelUp(SceneObject dialogs, GameManager gm, MenuStack menus)
    {
        var holder = dialogs.AddChild("LevelUp_Dialog", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var dialog = holder.AddComponent(new LevelUp_Dialog { GManager_Script = gm });
        // The holder itself is the dialog object here, whereas the level panel below passes its
        // inner panel.
        dialog.Dialog_Object = holder;

        var panel = holder.AddChild("Panel", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        // Covers the whole canvas and takes touches, so nothing under the dialog can be pressed
        // while it is up.
        panel.AddComponent(new Image(Color.Hex(0x000000, 150)) { RaycastTarget = true });
        panel.AddComponent(new CanvasGroup());
        const float w = 760, h = 640;
        float x = (GameHost.CanvasWidth - w) / 2, y = (GameHost.CanvasHeight - h) / 2;
        // A warm glow and two sparkles behind and beside the panel.
        var effect = dialog.LevelUp_Effect = panel.AddChild("LevelUp_Effect", x - 120, y - 100, w + 240, h + 200);
        // The effect reaches 120 past the box on the left and right and 100 above and below (1000
        // by 840), and a radius of half its height rounds the ends fully.
        Ui.Panel(effect, "Glow", 0, 0, w + 240, h + 200, Color.Hex(0xffe27a, 110), radius: (h + 200) / 2);
        Ui.Sprite(effect, "SparkleLeft", "icon_sparkles", 20, 10, 190, 190);
        Ui.Sprite(effect, "SparkleRight", "icon_sparkles", w + 30, h - 40, 190, 190);
        // Starts off, and neither animator state has a track for it, so switching it on is left to
        // the dialog.
        effect.Active = false;
        // The name matters: the Shown state finds this object by the path "Panel/Box".
        var box = Ui.Panel(panel, "Box", x, y, w, h,
            Color.Hex(0xfff1c9), radius: 48, shadow: true, border: Color.Hex(0xe59b1b), gradientTo: Color.Hex(0xffd978));
        Ui.Label(box, "Title", NewLevel, 0, 40, w, 80, 56, Color.Hex(0x8a4b00), bold: true);
        var star = Ui.Sprite(box, "Star", "icon_star", w / 2 - 130, 120, 260, 260);
        dialog.Level_Value_Txt = Ui.Label(star, "Level_Value_Txt", "1", 0, 40, 260, 200, 96, Color.White, bold: true,
            outline: Color.Hex(0x9a5a00));
        dialog.Level_Riward_Img = Ui.Sprite(box, "Level_Riward_Img", "icon_gift", w / 2 - 65, 352, 130, 130).Require<Image>();
        dialog.Colllect_Btn = Ui.Button(box, "Colllect_Btn", Collect, (w - 360) / 2, h - 130, 360, 100, Theme.Leaf);

        // Hiding gives no start values, only the ends: alpha 0 and inactive.
        var hidden = new AnimatorState("Hidden", 0.15f, new[]
        {
            new AnimTrack("Panel", AnimProperty.Alpha, null, 0, Ease.Linear),
            new AnimTrack("Panel", AnimProperty.Active, null, 0),
        });
        // Active is 1 at both ends, so the panel is on while it fades in. OutBack carries the box
        // slightly past full size before it settles at 1.
        var shown = new AnimatorState("Shown", 0.35f, new[]
        {
            new AnimTrack("Panel", AnimProperty.Active, 1, 1),
            new AnimTrack("Panel", AnimProperty.Alpha, 0, 1, Ease.Linear),
            new AnimTrack("Panel/Box", AnimProperty.Scale, 0.6f, 1, Ease.OutBack),
        });
        // The animator sits on the holder because the track paths start below it, and because the
        // panel is switched off by its own tracks.
        dialog.Dialog_Animator = holder.AddComponent(new Animator(AnimatorController.Toggle("LevelUp", "IsLevelUp", hidden, shown)));
        // Closing through the menu stack clicks the collect button, so both ways out run the same
        // code.
        dialog.Seat = menus.Register(new MenuEntry("LevelUp_Dialog", panel, MenuKind.Modal) { Close = dialog.Colllect_Btn.Click });
        panel.Active = false;
    }

    private static Level_State_Dialog BuildLevelState(SceneObject dialogs, MenuStack menus)
    {
        var holder = dialogs.AddChild("Level_State_Dialog", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var dialog = holder.AddComponent(new Level_State_Dialog());
        // Dialog_Object is the inner panel, so switching it leaves the holder and its component
        // on.
        var panel = dialog.Dialog_Object = holder.AddChild("Dialog_Object", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        panel.AddComponent(new Image(Color.Hex(0x000000, 120)) { RaycastTarget = true });
        const float w = 900, h = 560;
        var box = Ui.Panel(panel, "Box", (GameHost.CanvasWidth - w) / 2, (GameHost.CanvasHeight - h) / 2, w, h,
            Theme.Cream, radius: 40, shadow: true, border: Theme.Wood);
        dialog.Level_Item_Image = Ui.Sprite(box, "Level_Item_Image", "icon_gift", w - 260, 60, 200, 200).Require<Image>();
        var levelBadge = Ui.Sprite(box, "LevelBadge", "icon_star", 60, 60, 200, 200);
        dialog.Level_Value_Txt = Ui.Label(levelBadge, "Level_Value_Txt", "1", 0, 30, 200, 150, 72, Color.White, bold: true,
            outline: Color.Hex(0x9a5a00));
        dialog.Level_Description_Txt = Ui.Label(box, "Level_Description_Txt", "", 60, 290, w - 120, 110, 38, Theme.Ink);
        dialog.Level_State_Txt = Ui.Label(box, "Level_State_Txt", "", 60, 410, w - 120, 90, 42, Color.Hex(0x2e7d32), bold: true);
        // Hangs over the box's top right corner: from x 830 to 930 on a box 900 wide, and 30 above
        // its top.
        dialog.Close_Button = Ui.Button(box, "Close_Button", "X", w - 70, -30, 100, 100, Theme.Tomato, size: 44);
        dialog.Seat = menus.Register(new MenuEntry("Level_State_Dialog", panel, MenuKind.Modal) { Close = dialog.Close_Button.Click });
        panel.Active = false;
        return dialog;
    }
}
