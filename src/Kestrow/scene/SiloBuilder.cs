/*
 * Builds the silo's three views, which are the farm piece, the menu and the greeting dialog, and
 * hands their parts to the game manager. Build first copies the level tables from the settings,
 * then passes the level count to the farm piece and the menu. In the picture arrays index 0 is the
 * unbuilt state and higher indexes are the built levels. Labels, bars and pictures end up in
 * GameManager fields, and taps go back to it as numbered calls, so the numbers here must agree
 * with what GameManager expects. The dialog's collect buttons make the same calls as the menu's.
 */
using Kestrow.Core;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The silo: its piece on the farm (bigger with each level, wearing a coin bag while it holds coins), its menu
/// (the coins it keeps, collect and double collect, the level with its upgrade in tools) and the greeting dialog
/// after a long absence.
/// </summary>
internal static class SiloBuilder
{
    /// <summary>
    /// The captions are shaped once, when the type is initialised, and the labels receive the
    /// finished strings. A new caption has to pass through RtlTextShaper in the same way.
    /// </summary>
    private static readonly string Title = RtlTextShaper.Shape("سیلو");
    private static readonly string StoredText = RtlTextShaper.Shape("سکه‌های ذخیره شده در سیلو");
    private static readonly string CollectText = RtlTextShaper.Shape("برداشت");
    private static readonly string DoubleText = RtlTextShaper.Shape("برداشت دو برابر");
    private static readonly string CapacityText = RtlTextShaper.Shape("ظرفیت");
    private static readonly string ToolsText = RtlTextShaper.Shape("ابزار");
    private static readonly string WelcomeTitle = RtlTextShaper.Shape("خوش برگشتید");
    private static readonly string WelcomeText = RtlTextShaper.Shape("وقتی نبودید، سیلو برایتان سکه جمع کرد");

    /// <summary>
    /// The two cards in BuildMenu stand at fixed numbers, StoreCard from 40 to 700 and LevelCard
    /// from 724 to 1224, and do not follow this width. Changing it means moving them by hand.
    /// </summary>
    private const float MenuW = 1300, MenuH = 800;

    /// <summary>
    /// Needs at least one entry in Siloo_LevelsTime, because slot 0 of the picture arrays is filled
    /// without a check and an empty table would throw.
    /// </summary>
    public static void Build(SceneParts parts)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Silo;
        // ToArray gives the game manager arrays of its own, so replacing an entry there leaves the
        // settings as they were.
        gm.Siloo_LevelsTime = settings.Siloo_LevelsTime.ToArray();
        gm.Siloo_LevelsPrice = settings.Siloo_LevelsPrice.ToArray();
        gm.Step_UpgradePreviewSlider = settings.Step_UpgradePreviewSlider.ToArray();
        gm.Siloo_StartLimitTime = settings.Siloo_StartLimitTime;
        // The time table alone sets how many pictures and pips are built. The unbuilt state counts
        // too, so five entries mean four built levels.
        var levels = settings.Siloo_LevelsTime.Length;

        BuildFarmPiece(parts.Layers.FarmHud, gm, levels);
        BuildMenu(parts, gm, levels);
        BuildDialog(parts, gm);
    }

    // On the hill behind the field: the silo of the current level, its stored time and the coin bag.
    private static void BuildFarmPiece(SceneObject hud, GameManager gm, int levels)
    {
        var piece = hud.AddChild("Siloo_InMap", 1190, 104, 200, 226);
        // Argument 0 opens from the farm; the menu's two ways of closing pass 1 to the same
        // method.
        piece.AddComponent(new Button()).AddListener(() => gm.Siloo_Offline_Collect_Manager(0));
        gm.Siloo_InMap_Images = new SceneObject[levels];
        gm.Siloo_InMap_Images[0] = BuildSite(piece);
        for (int k = 1; k < levels; k++)
        {
            // Grows evenly up to 180 at the last level: with five entries, level 1 is 135 and
            // level 4 is 180. The factor 60f keeps the division in floating point; with whole
            // numbers the steps would be cut off.
            var size = 120 + 60f * k / Math.Max(1, levels - 1);
            // The top is 190 minus the size, so every level stands on the same ground line at 190,
            // just above the bar at 196. The pictures start hidden and nothing in this class shows
            // one.
            var silo = piece.AddChild("Siloo_InMap_Image" + k, (200 - size) / 2, 190 - size, size, size).Hidden();
            silo.AddComponent(new Image("icon_silo"));
            // Centred under the silo (half of 52 is 26) and flush with its bottom edge, whatever
            // the size.
            var tag = Ui.Panel(silo, "Level", size / 2 - 26, size - 40, 52, 40, Theme.DarkWood, radius: 20, border: Theme.SoftWhite);
            Ui.Caption(tag, "Text", k.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 52, 40, 28);
            gm.Siloo_InMap_Images[k] = silo;
        }
        var coins = gm.Siloo_InMap_Coins = Ui.Sprite(piece, "Siloo_InMap_Coins", "icon_money_bag", 130, 10, 74, 74).Hidden();
        FieldUi.Bob(coins, 0.92f, 1.12f);
        gm.Siloo_SavedCoin_InMap_Slider = FieldUi.Bar(piece, "Siloo_SavedCoin_InMap_Slider", 24, 196, 152, 24, Theme.Honey, Theme.HoneyDeep);
    }

    // The unbuilt silo: a signpost with tools where it will stand.
    private static SceneObject BuildSite(SceneObject piece)
    {
        // Top 60 plus height 130 gives the same ground line of 190 as the built silos, so the
        // piece does not jump when the first level replaces the signpost.
        var site = piece.AddChild("Siloo_InMap_Image0", 30, 60, 140, 130).Hidden();
        Ui.Panel(site, "Post", 62, 60, 16, 70, Theme.DarkWood, radius: 6);
        var board = Ui.Panel(site, "Board", 0, 0, 140, 84, Theme.Wood, radius: 18, shadow: true, border: Theme.DarkWood, gradientTo: Theme.WoodDeep);
        Ui.Sprite(board, "Tools", "icon_tools", 6, 8, 64, 64);
        Ui.Caption(board, "Text", GameManager.SilooBuildText, 64, 0, 72, 84, 28);
        return site;
    }

    private static void BuildMenu(SceneParts parts, GameManager gm, int levels)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "SelooMenu", Title, MenuW, MenuH, ribbonWidth: 420);
        gm.SilooMenu_Animator = frame.Toggle("SelooMenu_Activate");
        gm.SilooMenu = parts.Menus.Register(frame.Entry(TopBarGroups.None, animated: true));
        // The menu entry and the frame's close button both lead to the same call, so the game
        // manager hears of the closing whichever way it comes.
        gm.SilooMenu.Close = () => gm.Siloo_Offline_Collect_Manager(1);
        frame.Close.AddListener(() => gm.Siloo_Offline_Collect_Manager(1));
        var body = frame.Body;

        // Right, where the eye starts: the silo's level, its capacity and the upgrade.
        var level = Ui.Panel(body, "LevelCard", 724, MenuFrame.BodyTop + 20, 500, 660, Theme.Parchment, radius: Theme.CardRadius,
            shadow: true, border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        gm.Siloo_DownPreview_Images = new SceneObject[levels];
        gm.Siloo_DownPreview_Images[0] = Ui.Sprite(level, "Siloo_DownPreview_Image0", "icon_tools", 170, 40, 160, 160).Hidden();
        for (int k = 1; k < levels; k++)
        {
            // The same growth as on the farm, from a base of 150 up to 220. The bottom edge stays
            // at 220, clear of the pips at 236, and the largest picture just touches the card's
            // top.
            var size = 150 + 70f * k / Math.Max(1, levels - 1);
            gm.Siloo_DownPreview_Images[k] = Ui.Sprite(level, "Siloo_DownPreview_Image" + k, "icon_silo", (500 - size) / 2, 220 - size, size, size).Hidden();
        }
        // One pip per level reached; the grey ones under them are the levels still to come.
        gm.Siloo_UpPreview_Images = new SceneObject[levels];
        const float pip = 56, gap = 14;
        // Five levels give 5 * 56 + 4 * 14 = 336. The card is 500 wide, so seven pips (476) still
        // fit and eight (546) would stick out.
        var rowW = levels * pip + (levels - 1) * gap;
        for (int k = 0; k < levels; k++)
        {
            // Counts from the right edge of the centred row, so level 0 is rightmost. With five
            // levels x runs from 362 down to 82, leaving 82 free on both sides.
            var x = (500 + rowW) / 2 - (k + 1) * pip - k * gap;
            Ui.Panel(level, "Pip" + k, x, 236, pip, pip, Color.Hex(0xd9c6a5), radius: pip / 2, border: Color.Hex(0xa9814f));
            // Lies exactly over its grey pip, so hiding it uncovers the grey one. Unlike the level
            // pictures it is not hidden here.
            var on = Ui.Panel(level, "Siloo_UpPreview_Image" + k, x, 236, pip, pip, Theme.Honey, radius: pip / 2, border: Color.White,
                gradientTo: Theme.HoneyDeep);
            Ui.Sprite(on, "Star", "icon_star", 8, 8, pip - 16, pip - 16);
            gm.Siloo_UpPreview_Images[k] = on;
        }
        gm.Siloo_CurrentLevel_Txt = Ui.Label(level, "Siloo_CurrentLevel_Txt", "", 0, 306, 500, 64, Theme.TitleSize, Theme.Ink, bold: true);
        Ui.Label(level, "CapacityLabel", CapacityText, 260, 380, 200, 56, Theme.BodySize, Theme.Ink, align: TextAlign.Right);
        Ui.Sprite(level, "CapacityIcon", "icon_timer", 200, 380, 56, 56);
        gm.Siloo_CurrentLevelTime_Txt = Ui.Label(level, "Siloo_CurrentLevelTime_Txt", "", 30, 380, 170, 56, Theme.HeadingSize, Theme.Ink, bold: true);
        var preview = FieldUi.Bar(level, "Siloo_UpgradePreviewFillAmout", 50, 454, 400, 30, Theme.Leaf, Theme.LeafDeep);
        // Only the bar's fill is kept here, while the stored-coin bars are kept whole.
        gm.Siloo_UpgradePreviewFillAmout = preview.Fill;
        gm.Siloo_Upgrade_Btn = FieldUi.Action(level, "Siloo_Upgrade_Btn", "icon_tools", "", 70, 520, 360, 110, Theme.HoneyDeep,
            () => gm.Siloo_Btns_Action(0), out gm.Siloo_Upgrade_BtnTxt);
        // A child of the upgrade button, so it moves and hides with it. The negative offsets let
        // it hang over the button's top left corner.
        var price = gm.Siloo_BuildPrice = Ui.Panel(gm.Siloo_Upgrade_Btn.Owner, "Siloo_BuildPrice", -30, -34, 140, 64, Theme.DarkWood, radius: 32,
            border: Color.White);
        Ui.Sprite(price, "Tools", "icon_tools", 84, 8, 48, 48);
        gm.Siloo_BuildPrice_Txt = Ui.Caption(price, "Text", "", 6, 0, 80, 64, 36);

        // Left: the coins the silo keeps, the stored time, collect and double collect, and the tools to spend.
        var store = Ui.Panel(body, "StoreCard", 40, MenuFrame.BodyTop + 20, 660, 660, Theme.Parchment, radius: Theme.CardRadius,
            shadow: true, border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        Ui.Label(store, "StoredLabel", StoredText, 20, 24, 620, 56, Theme.BodySize, Theme.Ink, bold: true);
        var coins = Ui.Panel(store, "Coins", 90, 96, 480, 130, Theme.Cream, radius: 65, border: Theme.HoneyDeep);
        coins.Require<Image>().BorderWidth = 5;
        Ui.Sprite(coins, "Coin", "icon_coin", 360, 10, 110, 110);
        gm.Siloo_SavedCoin_Txt = Ui.Label(coins, "Siloo_SavedCoin_Txt", "0", 20, 0, 340, 130, 64, Theme.Ink, bold: true);
        Ui.Sprite(store, "Hourglass", "icon_hourglass", 560, 250, 60, 60);
        gm.Siloo_SavedCoin_Slider = FieldUi.Bar(store, "Siloo_SavedCoin_Slider", 50, 262, 500, 36, Theme.Honey, Theme.HoneyDeep);
        // Siloo_Btns_Action tells its callers apart by number: 0 is the upgrade, 1 this collect, 2
        // the double collect.
        gm.Siloo_Collect_Btn = FieldUi.Action(store, "Siloo_Collect_Btn", "icon_coin", CollectText, 350, 350, 270, 120, Theme.Leaf,
            () => gm.Siloo_Btns_Action(1), out _);
        gm.Siloo_2XCollect_Btn = FieldUi.Action(store, "Siloo_2XCollect_Btn", "icon_video", DoubleText, 40, 350, 290, 120, Theme.Plum,
            () => gm.Siloo_Btns_Action(2), out _, size: Theme.BodySize);
        var tools = Counter.Build(store, "Tools", "icon_tools", 180, 520, 300, "Siloo_CurrentValueTxt");
        gm.Siloo_CurrentValueTxt = tools.Value;
        Ui.Label(store, "ToolsLabel", ToolsText, 490, 520, 140, Counter.Height, Theme.BodySize, Theme.Ink, bold: true);
    }

    // Over the farm right after a long absence: what the silo saved, the stored time filling up, and the collects.
    private static void BuildDialog(SceneParts parts, GameManager gm)
    {
        var frame = MenuFrame.Build(parts.Layers.Dialogs, "Siloo_Dialog_Obj", WelcomeTitle, 1000, 640, ribbonWidth: 480);
        // The shade is a raycast target, so a tap beside the dialog lands on it and not on the
        // farm behind.
        frame.Root.AddComponent(new Image(Theme.Shade) { RaycastTarget = true });
        gm.Siloo_Dialog_Obj = frame.Root;
        gm.SilooDialog_Animator = frame.Toggle("SilooDialog_Activate");
        // The entry is made by hand, not through frame.Entry as for the menu, because the dialog
        // is registered as modal.
        gm.SilooDialog = parts.Menus.Register(new MenuEntry("Siloo_Dialog_Obj", frame.Root, MenuKind.Modal)
        {
            Close = () => gm.Siloo_Load_StartDialog(1),
        });
        // Closing this way only dismisses the dialog; no collect call is made.
        frame.Close.AddListener(() => gm.Siloo_Load_StartDialog(1));
        var body = frame.Body;
        Ui.Sprite(body, "Silo", "icon_silo", 760, MenuFrame.BodyTop + 10, 170, 170);
        Ui.Label(body, "Text", WelcomeText, 40, MenuFrame.BodyTop + 20, 700, 80, Theme.BodySize, Theme.Ink, bold: true, align: TextAlign.Right);
        var coins = Ui.Panel(body, "Coins", 200, MenuFrame.BodyTop + 110, 520, 120, Theme.Cream, radius: 60, border: Theme.HoneyDeep);
        coins.Require<Image>().BorderWidth = 5;
        Ui.Sprite(coins, "Coin", "icon_coin", 404, 10, 100, 100);
        gm.Siloo_DialogSavedCoin_Txt = Ui.Label(coins, "Siloo_DialogSavedCoin_Txt", "0", 20, 0, 380, 120, 60, Theme.Ink, bold: true);
        gm.Siloo_DialogSavedCoin_Slider = FieldUi.Bar(body, "Siloo_DialogSavedCoin_Slider", 120, MenuFrame.BodyTop + 266, 640, 36,
            Theme.Honey, Theme.HoneyDeep);
        Ui.Sprite(body, "Hourglass", "icon_hourglass", 780, MenuFrame.BodyTop + 254, 60, 60);
        // The dialog is dismissed first and the collect follows with the menu's own number, so
        // both places share one path for paying out. The double collect below keeps the same
        // order.
        FieldUi.Action(body, "Collect_Btn", "icon_coin", CollectText, 520, MenuFrame.BodyTop + 350, 340, 120, Theme.Leaf, () =>
        {
            gm.Siloo_Load_StartDialog(1);
            gm.Siloo_Btns_Action(1);
        }, out _);
        FieldUi.Action(body, "Collect2X_Btn", "icon_video", DoubleText, 100, MenuFrame.BodyTop + 350, 380, 120, Theme.Plum, () =>
        {
            gm.Siloo_Load_StartDialog(1);
            gm.Siloo_Btns_Action(2);
        }, out _, size: Theme.BodySize);
    }
}
