/*
 * Connects keys to the farm's menus, upgrade mode and the blade's sweep, and builds the help
 * overlay. Build collects menu entries and buttons that other builders have already made, adds a
 * BladeSweep to the blade and a Hotkeys component to the controllers, and then lets BuildHelp
 * attach the overlay to that component. The sweep's path comes from the plot rectangles of
 * FarmBackdropBuilder, and the level named in a locked message comes from the story-line rewards
 * table.
 */
using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>
/// The keyboard's shortcuts: a key per farm button and menu, upgrade mode and its steps, the blade's sweep across the
/// field, and the help overlay that lists them (a modal on the dialogs layer).
/// </summary>
internal static class HotkeysBuilder
{
    private static readonly string TitleText = RtlTextShaper.Shape("میانبرهای صفحه کلید");

    /// <summary>What the help lists, in reading order: the key's label and what it does.</summary>
    public static readonly (string Key, string Text)[] HelpRows =
    {
        ("S", RtlTextShaper.Shape("فروشگاه")),
        ("F", RtlTextShaper.Shape("کشاورزان")),
        ("Q", RtlTextShaper.Shape("ماموریت‌ها")),
        ("I", RtlTextShaper.Shape("دعوت دوستان")),
        ("M", RtlTextShaper.Shape("نقشه")),
        ("P", RtlTextShaper.Shape("پروفایل")),
        ("U", RtlTextShaper.Shape("حالت ارتقا، روشن و خاموش")),
        ("1 2 3 4", RtlTextShaper.Shape("گام ارتقا در حالت ارتقا")),
        ("Space", RtlTextShaper.Shape("برداشت: تیغ از روی همه زمین‌ها")),
        ("Esc", RtlTextShaper.Shape("بستن منوی باز")),
        ("F11", RtlTextShaper.Shape("تمام صفحه")),
        ("F1  ?", RtlTextShaper.Shape("همین راهنما")),
    };

    /// <summary>
    /// RowH is the pitch of the help rows, gap included. Twelve entries in two columns of six end
    /// at 90 + 6 * 86 = 606, inside the box height of 640, so a seventh row per column needs a
    /// taller box.
    /// </summary>
    private const float BoxW = 1400, BoxH = 640, RowH = 86, ChipW = 190;

    /// <summary>
    /// The menu entries are read here and now, so the builders that set them, such as
    /// FarmerMenuBuilder and InviteMenuBuilder, must have run before. The upgrade button and the
    /// blade of the game manager must be in place too.
    /// </summary>
    public static Hotkeys Build(SceneParts parts, FarmButtons buttons, MapScreen map, SceneObject profileBadge)
    {
        var gm = parts.Game;
        var sweep = gm.Blade.AddComponent(new BladeSweep { Blade = gm.TouchController_Script, Path = SweepPath() });
        var hotkeys = parts.Controllers.AddComponent(new Hotkeys
        {
            Game = gm,
            Menus = parts.Menus,
            Sweep = sweep,
            MenuKeys = new[]
            {
                Key(KeyNames.S, parts.Shop.Menu, buttons.Shop, LevelManager.IsShopActived),
                Key(KeyNames.F, gm.CharacterLvlM_Script.Menu, buttons.Farmers, LevelManager.IsUpgrade_Character_Actived),
                Key(KeyNames.Q, gm.MissionManager_Script.Menu, buttons.Missions, LevelManager.IsMission_Actived),
                Key(KeyNames.I, gm.AddFriendManager_Script.Menu, buttons.Invite, LevelManager.IsInvitefriends_Actived),
                Key(KeyNames.M, map.Manager.Menu, map.Button, LevelManager.IsSellMode_Actived),
                new MenuShortcut(KeyNames.P, parts.Profile.Menu, profileBadge.Require<Button>()),
            },
            UpgradeButton = gm.UpgradeMode_Btn.Require<Button>(),
            UpgradeFlag = LevelManager.IsStationUpgrade,
            UpgradeLockedText = LockedText(LevelManager.IsStationUpgrade),
        });
        // The overlay's buttons bind to hotkeys.HideHelp, so the component has to exist before the
        // help is built.
        BuildHelp(parts, hotkeys);
        return hotkeys;
    }

    /// <summary>
    /// Joins a key to its menu, its farm button and the flag that unlocks it. The locked text is
    /// worked out from the same flag once, at build time; the profile shortcut has no flag and is
    /// therefore built without this method.
    /// </summary>
    private static MenuShortcut Key(string key, MenuEntry menu, SceneObject farmButton, string flag)
        => new(key, menu, farmButton.Require<Button>(), flag, LockedText(flag));

    /// <summary>"The item opens at level N!" with the level whose story-line reward sets the flag.</summary>
    public static string LockedText(string flag)
    {
        // The row index plus one is the level: a flag found in row 4 gives level 5. Rows are
        // searched from the lowest, so if a flag appeared twice the earlier level would be named.
        for (int row = 0; row < StoryLineRewards.Table.Length; row++)
            foreach (var reward in StoryLineRewards.Table[row])
                if (reward.Kind == StoryRewardKind.Flag && reward.Key == flag)
                    return Hotkeys.LockedHead + (row + 1).ToString(CultureInfo.InvariantCulture) + Hotkeys.LockedTail;
        // No row awards this flag, so there is no level to name and the general locked text is
        // used.
        return Profile.ProfileMenuManager.LockedText;
    }

    // Along each row of plots from one side of the field to the other, turning outside the field so no plot is entered twice.
    private static Vec2[] SweepPath()
    {
        var first = FarmBackdropBuilder.PlotRect(0);
        var last = FarmBackdropBuilder.PlotRect(8);
        // The turning points lie 40 outside the plots, which is 6 beyond the soil's margin of 34.
        float left = first.X - 40, right = last.Right + 40;
        var path = new List<Vec2>();
        for (int row = 0; row < 3; row++)
        {
            // Plot row * 3 is the first one of its row; the centre heights come to 455, 679 and
            // 903.
            var y = FarmBackdropBuilder.PlotRect(row * 3).Center.Y;
            // Even rows run left to right and odd ones back, so a row starts on the side where the
            // last one ended. The path has six points, and its moves between rows are vertical
            // lines beside the field.
            var (from, to) = row % 2 == 0 ? (left, right) : (right, left);
            path.Add(new Vec2(from, y));
            path.Add(new Vec2(to, y));
        }
        return path.ToArray();
    }

    /// <summary>
    /// Builds the overlay hidden and stores it in the hotkeys. The shaded background, the X button
    /// and the menu entry close it through the same HideHelp call, so the state kept there has one
    /// way out.
    /// </summary>
    private static void BuildHelp(SceneParts parts, Hotkeys hotkeys)
    {
        var root = Ui.Blocker(parts.Layers.Dialogs, "Hotkeys_Help", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        root.Require<Image>().Color = Theme.Shade;
        root.AddComponent(new Button()).AddListener(hotkeys.HideHelp);
        var box = Ui.Panel(root, "Box", (GameHost.CanvasWidth - BoxW) / 2, (GameHost.CanvasHeight - BoxH) / 2 + 30, BoxW, BoxH, Theme.Cream,
            radius: Theme.FrameRadius, shadow: true, border: Theme.Wood, gradientTo: Theme.CreamDeep);
        box.Require<Image>().BorderWidth = 8;
        // The box becomes a pointer target of its own, because it lies over a background whose
        // click closes the help.
        box.Require<Image>().RaycastTarget = true;
        var ribbon = Ui.Panel(box, "TitleRibbon", (BoxW - 700) / 2, -MenuFrame.RibbonHeight / 2, 700, MenuFrame.RibbonHeight, Theme.Tomato, radius: 40,
            shadow: true, border: Color.Hex(0xffffff, 200), gradientTo: Theme.TomatoDeep);
        Ui.Label(ribbon, "Title", TitleText, 0, 0, 700, MenuFrame.RibbonHeight, Theme.RibbonSize, Color.White, bold: true,
            outline: Color.Hex(0x6b1a08, 160));
        var close = Ui.Panel(box, "Close_Btn", BoxW - MenuFrame.CloseSize + 26, -34, MenuFrame.CloseSize, MenuFrame.CloseSize, Theme.Tomato,
            radius: MenuFrame.CloseSize / 2, shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep);
        Ui.Label(close, "Icon", "X", 0, 0, MenuFrame.CloseSize, MenuFrame.CloseSize, 54, Color.White, bold: true, outline: Color.Hex(0x6b1a08, 160));
        close.AddComponent(new Button()).AddListener(hotkeys.HideHelp);

        // Two columns, the first at the right; in each row the key's chip at the reading start.
        const float columnW = (BoxW - 3 * Theme.Margin) / 2, top = 90;
        // Rounds up, so an odd number of entries puts the extra one in the first column; twelve
        // entries give six each.
        var perColumn = (HelpRows.Length + 1) / 2;
        for (int k = 0; k < HelpRows.Length; k++)
        {
            var (key, text) = HelpRows[k];
            // Entry 7 falls in the second column, at the left margin, and its row is 7 % 6 = 1,
            // which puts it at y = 90 + 86 = 176.
            var x = k < perColumn ? BoxW - Theme.Margin - columnW : Theme.Margin;
            var y = top + k % perColumn * RowH;
            var row = Ui.Panel(box, "Row" + k, x, y, columnW, RowH - Theme.SmallGap, Theme.Parchment, radius: Theme.ChipRadius, border: Theme.Tan);
            var chip = Ui.Panel(row, "Key", columnW - ChipW - 10, 8, ChipW, RowH - Theme.SmallGap - 16, Theme.DarkWood, radius: 16,
                border: Color.Hex(0xffffff, 120), gradientTo: Theme.DarkWoodDeep);
            Ui.Caption(chip, "Text", key, 0, 0, ChipW, RowH - Theme.SmallGap - 16, Theme.LabelSize);
            Ui.Label(row, "Text", text, 20, 0, columnW - ChipW - 50, RowH - Theme.SmallGap, Theme.LabelSize, Theme.Ink, bold: true,
                align: TextAlign.Right);
        }
        hotkeys.HelpPanel = root;
        hotkeys.HelpMenu = parts.Menus.Register(new MenuEntry(root.Name, root, MenuKind.Modal) { Close = hotkeys.HideHelp });
    }
}
