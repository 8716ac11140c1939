/*
 * Builds the one shared message dialog and returns its manager with every control filled in. The
 * manager sits on a holder and the visible parts on a panel below it, so hiding the panel leaves
 * the manager's own object active. Buttons are built without captions or click actions, and the
 * dialog is registered with the menu stack before it is hidden.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The modal dialog panel: message, OK, accept and decline, and the corner close button.</summary>
internal static class DialogBuilder
{
    public static Dialog_Manager Build(SceneObject dialogs, MenuStack menus)
    {
        var holder = dialogs.AddChild("Dialogs", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var dialog = holder.AddComponent(new Dialog_Manager());

        var panel = holder.AddChild("Dialog_Object", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        panel.AddComponent(new Image(Color.Hex(0x000000, 130)) { RaycastTarget = true });
        dialog.Dialog_CanvasGroup = panel.AddComponent(new CanvasGroup());
        dialog.Dialog_Object = panel;

        const float w = 980, h = 520;
        var box = Ui.Panel(panel, "Box", (GameHost.CanvasWidth - w) / 2, (GameHost.CanvasHeight - h) / 2, w, h,
            Theme.Cream, radius: 40, shadow: true, border: Theme.Wood);
        box.Get<Image>()!.RaycastTarget = true;
        dialog.Message_Text = Ui.Label(box, "Message_Text", "", 60, 50, w - 120, 280, 38, Theme.Ink);

        // The OK button spans 330 to 650 and overlaps both accept (530 to 830) and decline (150 to
        // 450) on the same row, so show either OK or the pair.
        dialog.Ok_Button = Ui.Button(box, "Ok_Button", "", (w - 320) / 2, h - 150, 320, 100, Theme.Leaf);
        dialog.Ok_BtnText = dialog.Ok_Button.Owner.Find("Text")!.Get<Text>()!;
        dialog.Accept_Button = Ui.Button(box, "Accept_Button", "", w / 2 + 40, h - 150, 300, 100, Theme.Leaf);
        dialog.Accept_Btn_Text = dialog.Accept_Button.Owner.Find("Text")!.Get<Text>()!;
        dialog.Decline_Button = Ui.Button(box, "Decline_Button", "", w / 2 - 340, h - 150, 300, 100, Theme.Tomato);
        dialog.Decline_BtnText = dialog.Decline_Button.Owner.Find("Text")!.Get<Text>()!;
        dialog.Close_Button = Ui.Button(box, "Close_Button", "X", w - 70, -30, 100, 100, Theme.Tomato, size: 44);

        // Closing through the menu stack clicks the close button, so its listeners run too; the
        // button must therefore be built before this line.
        dialog.Seat = menus.Register(new MenuEntry("Dialog", panel, MenuKind.Modal) { Close = dialog.Close_Button.Click });
        panel.Active = false;
        return dialog;
    }
}
