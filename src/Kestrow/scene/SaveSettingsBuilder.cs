/*
 * Lays two equal cards on the settings tab and creates the component behind each: one manager for
 * uploading and restoring over the network, one for the save file. Build makes a manager first,
 * then its card, since the buttons bind the manager's methods as they are created. Both managers
 * share a single SaveKeyScheme, so a save is held to the same rules whichever way it travels.
 * Card, CardButton and Status keep the two cards' layouts identical.
 */
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The settings tab's two save sections side by side in the band below its other cards: the cloud save (upload, restore) at the reading
/// start, the save file (export, import) beside it. Their dialogs are built by <see cref="CloudSaveDialogsBuilder"/>.
/// </summary>
internal static class SaveSettingsBuilder
{
    private static readonly string CloudTitle = RtlTextShaper.Shape("ذخیره ابری");
    private static readonly string UploadText = RtlTextShaper.Shape("ارسال");
    private static readonly string RestoreText = RtlTextShaper.Shape("بازیابی");
    private static readonly string FileTitle = RtlTextShaper.Shape("پرونده ذخیره");
    /// <summary>
    /// The file name comes from SaveFileManager's own constant or field, so the line on the card
    /// follows a change made there. It is shaped once and not kept by the manager, unlike the cloud
    /// card's status.
    /// </summary>
    private static readonly string FileStatus = RtlTextShaper.Shape($"پرونده {SaveFileManager.FileName} در پوشه داده‌ها");
    private static readonly string ExportText = RtlTextShaper.Shape("خروجی");
    private static readonly string ImportText = RtlTextShaper.Shape("ورودی");

    /// <summary>
    /// Within these 200 the icon and title end at 114, the buttons at 112 and the status line runs
    /// from 128 to 182. A lower card needs those offsets changed as well.
    /// </summary>
    public const float CardH = 200;
    private const float ButtonW = 200, ButtonH = 90, IconSize = 96, TitleW = 260;

    public static void Build(SceneParts parts, SceneObject section)
    {
        var gm = parts.Game;
        var online = parts.Settings.Online;
        // The scheme is built from the highest station level in the settings and handed to both
        // managers below.
        var rules = new SaveKeyScheme(parts.Settings.Stations.MaxLevel);
        // The gap is taken off before halving: a section 1000 wide with a gap of 20 gives two
        // cards of 490. The second card then starts at 510.
        var cardW = (section.Size.X - Theme.Gap) / 2;
        // Centres the cards in the band: a section 300 high puts them at 50. One lower than CardH
        // gives a negative y, and the cards stick out evenly above and below.
        var y = (section.Size.Y - CardH) / 2;

        var cloud = parts.Controllers.AddComponent(new CloudSaveManager
        {
            Gmanager = gm,
            Rules = rules,
            UploadURL = online.SaveUploadUrl,
            RestoreURL = online.SaveRestoreUrl,
            RequestTimeoutSeconds = online.SaveTimeoutSeconds,
        });
        var cloudCard = Card(section, "CloudSave", section.Size.X - cardW, y, cardW, "deco_cloud", CloudTitle);
        // The manager keeps both buttons and the status text because they change with the state of
        // a request; the file card's buttons are not kept.
        cloud.Upload_Btn = CardButton(cloudCard, "CloudSave_Upload_Btn", 1, "icon_arrow_up", UploadText, Theme.Leaf, cloud.Upload_Btn_Action);
        cloud.Restore_Btn = CardButton(cloudCard, "CloudSave_Restore_Btn", 0, "icon_arrow_down", RestoreText, Theme.Sky, cloud.OpenRestore);
        cloud.Status_Text = Status(cloudCard, "CloudSave_Status_Text", "");
        // Comes after the manager has its addresses, rules and buttons, since the dialogs are
        // built around that same instance.
        CloudSaveDialogsBuilder.Build(parts, cloud);
        // Refreshes the cloud card whenever the friend manager reports a menu refresh. That
        // manager must exist by now, and a second Build would subscribe a second cloud manager
        // beside the first.
        gm.AddFriendManager_Script.MenuRefreshed += cloud.Refresh;

        var file = parts.Controllers.AddComponent(new SaveFileManager { Gmanager = gm, Rules = rules });
        var fileCard = Card(section, "SaveFile", 0, y, cardW, "icon_scroll", FileTitle);
        CardButton(fileCard, "SaveFile_Export_Btn", 1, "icon_arrow_up", ExportText, Theme.HoneyDeep, file.Export_Btn);
        CardButton(fileCard, "SaveFile_Import_Btn", 0, "icon_arrow_down", ImportText, Theme.Wood, file.Import_Btn);
        Status(fileCard, "SaveFile_Status_Text", FileStatus);
    }

    private static SceneObject Card(SceneObject page, string name, float x, float y, float w, string icon, string title)
    {
        var card = Ui.Panel(page, name, x, y, w, CardH, Theme.Parchment, radius: Theme.CardRadius, shadow: true, border: Theme.Tan);
        Ui.Sprite(card, "Icon", icon, w - IconSize - Theme.Gap, 18, IconSize, IconSize);
        // Placed from the right edge inwards: gap, icon, small gap, then a title 260 wide.
        Ui.Label(card, "Title", title, w - IconSize - Theme.Gap - Theme.SmallGap - TitleW, 18, TitleW, IconSize, Theme.HeadingSize, Theme.Ink,
            bold: true, align: TextAlign.Right);
        return card;
    }

    // The buttons stand at the reading end, the left; the first to read (k = 1) nearer the title.
    private static Button CardButton(SceneObject card, string name, int k, string icon, string label, Color color, Action onClick)
        => Ui.IconButton(card, name, icon, label, Theme.Gap + k * (ButtonW + Theme.SmallGap), 22, ButtonW, ButtonH, color, onClick,
            size: Theme.LabelSize);

    private static Text Status(SceneObject card, string name, string text)
        => Ui.Label(card, name, text, Theme.Gap, 128, card.Size.X - 2 * Theme.Gap, 54, Theme.SmallSize, Theme.Wood, bold: true, align: TextAlign.Right);
}
