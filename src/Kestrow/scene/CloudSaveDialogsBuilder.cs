/*
 * Builds two hidden modal dialogs on the dialogs layer and hands their controls to the cloud save
 * manager. Build runs once per scene and needs the manager to exist already, because the buttons
 * bind straight to its methods. Both dialogs start from Modal, which makes the dimmed full-screen
 * panel and the centred box; each builder then fills the box, stores the panel and its live parts
 * in the manager, and registers the panel with the menu stack. The seat returned by that
 * registration is kept on the manager beside the panel it belongs to.
 */
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// The cloud save's two modals over the profile menu: the restore panel (code and secret typed in) and the
/// dialog that shows a new recovery secret once. The version question and the confirmations use the shared dialog.
/// </summary>
internal static class CloudSaveDialogsBuilder
{
    /// <summary>
    /// These captions are shaped by a call, so they are static readonly rather than const and are
    /// computed once, when the class is first used.
    /// </summary>
    private static readonly string RestoreTitle = RtlTextShaper.Shape("بازیابی ذخیره ابری");
    private static readonly string RestoreHelp = RtlTextShaper.Shape("کد دعوت و رمز بازیابی را بنویسید");
    private static readonly string CodeHint = RtlTextShaper.Shape("کد دعوت");
    private static readonly string SecretHint = RtlTextShaper.Shape("رمز بازیابی");
    private static readonly string RestoreText = RtlTextShaper.Shape("بازیابی");
    private static readonly string SecretTitle = RtlTextShaper.Shape("رمز بازیابی ذخیره ابری");
    private static readonly string SecretWarning = RtlTextShaper.Shape(
        "این رمز فقط همین یک بار نشان داده می‌شود: آن را جایی امن یادداشت کنید.\nبرای بازیابی ذخیره در دستگاه دیگر، کد دعوت و این رمز لازم است.");
    private static readonly string CopyText = RtlTextShaper.Shape("رونوشت");
    private static readonly string NotedText = RtlTextShaper.Shape("یادداشت کردم");

    public static void Build(SceneParts parts, CloudSaveManager cloud)
    {
        BuildRestorePanel(parts, cloud);
        BuildSecretDialog(parts, cloud);
    }

    /// <summary>
    /// Fills the restore box from top to bottom: title, help line, two fields at 170 and 300, and
    /// the send button at 450. Each field is 100 high, so 30 units stay free between the two.
    /// </summary>
    private static void BuildRestorePanel(SceneParts parts, CloudSaveManager cloud)
    {
        const float w = 900, h = 600;
        var (panel, box) = Modal(parts.Layers.Dialogs, "CloudRestore_Panel", w, h);
        Ui.Label(box, "Title", RestoreTitle, 0, 30, w, 70, Theme.HeadingSize, Theme.Ink, bold: true);
        Ui.Label(box, "Help", RestoreHelp, 0, 100, w, 50, Theme.SmallSize, Theme.Wood, bold: true);
        // The limit comes from the friend code's own length constant, so a change to that length
        // carries over to this field.
        cloud.Restore_Code_Field = Field(box, "CloudRestore_Code_Field", 170, CodeHint, AddFriendManager.UserIdLength);
        // The field takes at most 24 characters; a longer secret could not be typed in full, so
        // the limit must cover the longest one in use.
        cloud.Restore_Secret_Field = Field(box, "CloudRestore_Secret_Field", 300, SecretHint, 24);
        cloud.Restore_Send_Btn = Ui.IconButton(box, "CloudRestore_Send_Btn", "icon_arrow_down", RestoreText, (w - 360) / 2, h - 150, 360, 100,
            Theme.Sky, cloud.Restore_Btn_Action, size: Theme.LabelSize);
        // The button hangs over the box's top right corner: with w = 900 it spans 820 to 920 and
        // starts 30 above the edge.
        Ui.Button(box, "Close_Btn", "X", w - 80, -30, 100, 100, Theme.Tomato, cloud.CloseRestore, size: 44);
        cloud.Restore_Panel = panel;
        // The menu entry and the X button share one close method, so both ways out run the same
        // code.
        cloud.Restore_Seat = parts.Menus.Register(new MenuEntry(panel.Name, panel, MenuKind.Modal) { Close = cloud.CloseRestore });
    }

    private static void BuildSecretDialog(SceneParts parts, CloudSaveManager cloud)
    {
        const float w = 1100, h = 640;
        var (panel, box) = Modal(parts.Layers.Dialogs, "CloudSecret_Dialog", w, h);
        Ui.Sprite(box, "Icon", "icon_lock", w - 130, 26, 80, 80);
        Ui.Label(box, "Title", SecretTitle, 0, 30, w, 70, Theme.HeadingSize, Theme.Ink, bold: true);
        cloud.Secret_Code_Text = Ui.Label(box, "CloudSecret_Code_Text", "", 0, 110, w, 56, Theme.BodySize, Theme.Wood, bold: true);
        // The secret sits on its own chip, 110 in from both sides of the box; the label below
        // repeats the chip's width and height to cover it exactly.
        var chip = Ui.Panel(box, "Secret", 110, 180, w - 220, 120, Theme.Parchment, radius: Theme.CardRadius, border: Theme.HoneyDeep);
        chip.Require<Image>().BorderWidth = 4;
        cloud.Secret_Text = Ui.Label(chip, "CloudSecret_Text", "", 0, 0, w - 220, 120, 64, Theme.Ink, bold: true);
        Ui.Label(box, "Warning", SecretWarning, 40, 320, w - 80, 130, Theme.SmallSize, Theme.TomatoDeep, bold: true);
        // The two buttons lie evenly around the middle: with w = 1100, copy spans 580 to 900 and
        // close spans 200 to 520, leaving 60 between them.
        Ui.IconButton(box, "CloudSecret_Copy_Btn", "icon_scroll", CopyText, w / 2 + 30, h - 150, 320, 100, Theme.Sky, cloud.CopySecret,
            size: Theme.LabelSize);
        Ui.IconButton(box, "CloudSecret_Close_Btn", "icon_check", NotedText, w / 2 - 350, h - 150, 320, 100, Theme.Leaf, cloud.CloseSecret,
            size: Theme.LabelSize);
        cloud.Secret_Dialog = panel;
        cloud.Secret_Seat = parts.Menus.Register(new MenuEntry(panel.Name, panel, MenuKind.Modal) { Close = cloud.CloseSecret });
    }

    // A dimmed screen that takes every touch, with a cream box in its middle; hidden until opened.
    private static (SceneObject Panel, SceneObject Box) Modal(SceneObject layer, string name, float w, float h)
    {
        // The panel is hidden as a whole, so the box and whatever is added to it later stay out of
        // sight until the panel is shown.
        var panel = layer.AddChild(name, 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        panel.AddComponent(new Image(Color.Hex(0x000000, 130)) { RaycastTarget = true });
        var box = Ui.Panel(panel, "Box", (GameHost.CanvasWidth - w) / 2, (GameHost.CanvasHeight - h) / 2, w, h, Theme.Cream, radius: 40,
            shadow: true, border: Theme.Wood);
        box.Require<Image>().RaycastTarget = true;
        return (panel, box);
    }

    /// <summary>
    /// The width follows the box, with an 80 margin on each side, so the box must already have its
    /// final size: a 900 box gives a 740 field.
    /// </summary>
    private static InputField Field(SceneObject box, string name, float y, string placeholder, int limit)
        => box.AddChild(name, 80, y, box.Size.X - 160, 100)
            .AddComponent(new InputField { CharacterLimit = limit, Placeholder = placeholder, FontSize = 44, TextColor = Theme.Ink });
}
