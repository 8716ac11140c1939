/*
 * Builds the farmer menu and connects it to one Character_Level_Manager. Build creates the manager
 * first, because the farm button, the frame's close button and the menu entry call its
 * LevelUp_Manager, with 0 to open and 1 to close. The header texts, the scroll view and the list's
 * parent are stored in the manager's fields. Rows are not made here straight away: BuildRow is
 * handed over as the factory of a Template, and each row carries its own Character_Level with
 * references to its controls.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>
/// The farmer-level menu ("LevelUp_MenuObject"): a warm full-screen panel with the potion balance, the
/// unlocked count and a scrolling list of the eighteen farmers; and the farm's button that opens it.
/// </summary>
internal static class FarmerMenuBuilder
{
    // Texts, stored pre-shaped: "farmer levels", "farmers unlocked", "farmers", "upgrade", "max", "crop is locked".
    private const string TitleText = "ﻥﺍﺯﺭﻭﺎﺸﮐ ﺢﻄﺳ";
    private const string UnlockedText = "ﻩﺪﺷ ﺯﺎﺑ ﺯﺭﻭﺎﺸﮐ";
    private const string ButtonText = "ﻥﺍﺯﺭﻭﺎﺸﮐ";
    private const string UpgradeText = "ﺎﻘﺗﺭﺍ";
    private const string MaxText = "ﺮﺜﮐﺍﺪﺣ";
    private const string LockedText = "ﺖﺳﺍ ﻞﻔﻗ ﻝﻮﺼﺤﻣ";

    private const float PanelW = 1620;
    /// <summary>
    /// A row and its gap make the pitch of 184 that the manager receives as RowPitch. The
    /// StackLayout gets the same RowGap, so both must keep coming from these constants or the two
    /// would disagree about where a row lies.
    /// </summary>
    private const float RowW = 1520, RowH = 170, RowGap = 14;
    /// <summary>
    /// In row coordinates the bar spans x 380 to 1100, between the button area, which ends at 316,
    /// and the level tag, which starts at 1150.
    /// </summary>
    private const float BarX = 380, BarY = 120, BarW = 720, BarH = 26, MarkSize = 84;
    private const float HeaderH = 100;

    private static readonly Color Track = Color.Hex(0x5b3716, 150);

    /// <returns>The farm's button that opens the menu.</returns>
    public static SceneObject Build(SceneParts parts)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Farmers;
        var manager = parts.Controllers.AddComponent(new Character_Level_Manager
        {
            GM_Script = gm,
            CharactersLevel_Price = settings.CharactersLevel_Price,
            InstanteAll_Delay = settings.InstanteAll_Delay,
            RowPitch = RowH + RowGap,
            ListPadding = 16,
        });
        // HotkeysBuilder reads this reference and its Menu when it builds the shortcuts, so this
        // method has to run before that one.
        gm.CharacterLvlM_Script = manager;

        // The farm's button; the unlock code may hide it until farmer levels open up.
        var open = Ui.IconButton(parts.Layers.FarmControls, "CharacterLevel_Btn", CropSprites.Farmer(0), ButtonText, 40, 800, 280, 110,
            Theme.Plum, () => manager.LevelUp_Manager(0), size: 38);
        manager.LevelUp_Btn = open.Owner;

        var frame = MenuFrame.Build(parts.Layers.Menus, "LevelUp_MenuObject", TitleText, PanelW);
        manager.LevelUp_MenuObject = frame.Root;
        manager.Menu = parts.Menus.Register(frame.Entry(TopBarGroups.GemAndPotion, UpperBar.Shown));
        // Closing through the menu entry and through the frame's own button makes the same manager
        // call, so neither way skips what the manager does on closing.
        manager.Menu.Close = () => manager.LevelUp_Manager(1);
        frame.Close.AddListener(() => manager.LevelUp_Manager(1));
        var body = frame.Body;

        // The list starts below the header and takes the body height that remains, less a small
        // gap at the bottom.
        float listY = MenuFrame.BodyTop + HeaderH + Theme.SmallGap, listH = frame.BodyHeight - listY - Theme.SmallGap;
        // The view is 10 wider than the rows on each side and its content starts at x = 10, so the
        // rows themselves stay centred in the body.
        var view = body.AddChild("CharLevelUp_ScrollRect", (frame.BodyWidth - RowW) / 2 - 10, listY, RowW + 20, listH);
        manager.CharLevelUp_ScrollRect = view.AddComponent(new ScrollRect { Horizontal = false });
        var content = manager.CharLevelUp_Parent = view.AddChild("Content", 10, 0, RowW, listH);
        content.AddComponent(new StackLayout { Spacing = RowGap });

        BuildHeader(body, manager, frame.BodyWidth);
        // Each run of the factory builds a new object tree with its own Character_Level, so rows
        // share settings but no controls.
        manager.CharLevelUp_Prefab = new Template("CharLevelUp", () => BuildRow(settings));
        return open.Owner;
    }

    /// <summary>
    /// Creates the potion balance at the left and the unlocked count at the right, and gives the
    /// manager their texts. Both are centred in HeaderH: the count's panel, 80 high, sits at y =
    /// (100 - 80) / 2 = 10.
    /// </summary>
    private static void BuildHeader(SceneObject body, Character_Level_Manager manager, float width)
    {
        var header = body.AddChild("Header", 0, MenuFrame.BodyTop, width, HeaderH);
        var potions = Counter.Build(header, "Potions", "icon_potion", Theme.Margin, (HeaderH - Counter.Height) / 2, 280, "Potion_ValueTxt");
        manager.Potion_ValueTxt = potions.Value;

        var unlocked = Ui.Panel(header, "Unlocked", width - 400 - Theme.Margin, (HeaderH - 80) / 2, 400, 80, Theme.DarkWood, radius: 40,
            border: Theme.SoftWhite, gradientTo: Theme.DarkWoodDeep);
        manager.Characters_Unlocked_Txt = Ui.Label(unlocked, "Characters_Unlocked_Txt", "0 / 18", 14, 0, 130, 80, 40, Theme.Honey, bold: true,
            outline: Theme.Outline);
        Ui.Label(unlocked, "Label", UnlockedText, 140, 0, 246, 80, 30, Theme.Cream, bold: true);
    }

    /// <summary>
    /// Builds one row without a parent; the user of the template has to add it to the list. The
    /// Character_Level component comes first because the upgrade button binds to its method and the
    /// controls made below are stored in its fields.
    /// </summary>
    private static SceneObject BuildRow(FarmerSettings settings)
    {
        var row = new SceneObject("CharLevelUp") { Size = new Vec2(RowW, RowH) };
        var c = row.AddComponent(new Character_Level
        {
            LevelProgress_Step = settings.LevelProgress_Step,
            UpgradeCoinCollect_Darsad = settings.UpgradeCoinCollect_Darsad,
            Characters_Icon = Enumerable.Range(0, Character_Level_Manager.FarmerCount).Select(CropSprites.Farmer).ToArray(),
        });
        Ui.Panel(row, "Back", 0, 0, RowW, RowH, Theme.Parchment, radius: 32, shadow: true, border: Theme.Tan,
            gradientTo: Theme.ParchmentDeep);

        // Portrait with the crop it grows, and the level.
        var frame = Ui.Panel(row, "Portrait", RowW - 164, 13, 144, 144, Theme.Meadow, radius: 72, border: Color.White,
            gradientTo: Theme.MeadowDeep);
        frame.Get<Image>()!.BorderWidth = 5;
        c.Character_Portrait = Ui.Sprite(frame, "Characters_Icon", CropSprites.Farmer(0), 10, 8, 124, 124).Require<Image>();
        var cropBack = Ui.Panel(row, "Crop", RowW - 196, 96, 66, 66, Color.White, radius: 33, shadow: true, border: Theme.Tan);
        c.Crop_Icon = Ui.Sprite(cropBack, "Crop_Icon", CropSprites.Of(0, 0), 7, 7, 52, 52).Require<Image>();
        var tag = Ui.Panel(row, "LevelTag", RowW - 370, 52, 170, 66, Theme.DarkWood, radius: 33, border: Color.Hex(0xffffff, 110));
        c.CharacterLevel_Txt = Ui.Label(tag, "CharacterLevel_Txt", "1", 0, 0, 170, 66, 38, Color.White, bold: true,
            outline: Color.Hex(0x000000, 120));

        // The level bar with the six tier marks standing on it at their levels.
        var track = Ui.Panel(row, "LevelProgress_Track", BarX, BarY, BarW, BarH, Track, radius: BarH / 2);
        // The fill lies 3 inside the track on each side, and its amount starts at 0, so a row
        // nobody has updated shows an empty bar.
        var fill = Ui.Panel(track, "LevelProgress", 3, 3, BarW - 6, BarH - 6, Color.Hex(0x9be15d), radius: (BarH - 6) / 2,
            gradientTo: Color.Hex(0x3fa34d));
        c.LevelProgress = fill.Require<Image>();
        c.LevelProgress.FillAmount = 0;
        var tiers = FarmerSettings.Tiers;
        // The three arrays run in parallel: index t means the same tier in each, and their length
        // follows FarmerSettings.Tiers.
        c.LevelsItems_Progress = new Image[tiers];
        c.LevelsItems_Lock = new Image[tiers];
        c.UpgradeCoinCollect_Darsad_Txt = new Text[tiers];
        for (int t = 0; t < tiers; t++)
        {
            // A mark stands at the end of its tier's share of the bar: with six tiers the first is
            // at 380 + 720 / 6 = 500 and the last at 1100, the bar's right end. BarW is a float,
            // so fractions survive the division.
            var cx = BarX + BarW * (t + 1) / tiers;
            // The stem runs from y = 92 to 122. It overlaps the mark, which ends at 98, by 6 and
            // the bar, which starts at 120, by 2, so no gap shows at either end.
            Ui.Panel(row, "Stem" + t, cx - 4, 14 + MarkSize - 6, 8, BarY - 14 - MarkSize + 8, Track, radius: 4);
            var mark = Ui.Panel(row, "LevelsItem" + t, cx - MarkSize / 2, 14, MarkSize, MarkSize, Color.Hex(0xd9c6a5), radius: MarkSize / 2,
                border: Color.Hex(0xa9814f));
            var markFill = Ui.Panel(mark, "LevelsItems_Progress", 5, 5, MarkSize - 10, MarkSize - 10, Theme.Honey, radius: (MarkSize - 10) / 2,
                gradientTo: Theme.HoneyDeep).Require<Image>();
            markFill.FillMethod = FillMethod.Radial;
            markFill.FillAmount = 0;
            c.LevelsItems_Progress[t] = markFill;
            c.UpgradeCoinCollect_Darsad_Txt[t] = Ui.Label(mark, "UpgradeCoinCollect_Darsad_Txt", "", 0, 0, MarkSize, MarkSize, 27,
                Color.White, bold: true, outline: Color.Hex(0x6b431f));
            c.LevelsItems_Lock[t] = Ui.Sprite(mark, "LevelsItems_Lock", "icon_lock", MarkSize - 34, -10, 40, 40).Require<Image>();
        }

        // The button (price in potions), or the max marker, or the lock of a crop not unlocked yet.
        var button = Ui.Button(row, "UpgradeBtn", UpgradeText, 26, 22, 290, 126, Theme.Leaf, out var label, c.Upgrade_BtnAction, size: 30);
        // The label is cut down to y 6 to 58 of the button, because the price pill begins at 58.
        label.Owner.Size = new Vec2(290, 52);
        label.Owner.LocalPosition = new Vec2(0, 6);
        var price = Ui.Panel(button.Owner, "Price", 40, 58, 210, 56, Color.Hex(0x000000, 60), radius: 28);
        Ui.Sprite(price, "Potion", "icon_potion", 6, -4, 64, 64);
        c.PotionPrice_text = Ui.Label(price, "PotionPrice_text", "0", 70, 0, 130, 56, 40, Color.White, bold: true,
            outline: Color.Hex(0x000000, 100));
        c.UpgradeBtn = button.Owner;

        // It has the same rectangle as the upgrade button, so only one of the two should be
        // visible at a time; this one starts hidden.
        var max = c.MaxLevel_Object = Ui.Panel(row, "MaxLevel_Object", 26, 22, 290, 126, Theme.Honey, radius: 40, shadow: true,
            border: Color.White, gradientTo: Theme.HoneyDeep).Hidden();
        Ui.Sprite(max, "Trophy", "icon_trophy", 14, 18, 90, 90);
        Ui.Label(max, "Text", MaxText, 100, 0, 180, 126, 40, Color.White, bold: true, outline: Color.Hex(0x7a4a00));

        // Added last so that its shade lies over the whole row and its tag over the place of the
        // button and the max marker.
        var locked = c.LockCharacter_Object = row.AddChild("LockCharacter_Object", 0, 0, RowW, RowH).Hidden();
        Ui.Panel(locked, "Shade", 0, 0, RowW, RowH, Color.Hex(0x3a2a1a, 120), radius: 32);
        var lockTag = Ui.Panel(locked, "Tag", 26, 22, 290, 126, Color.Hex(0x6f6259), radius: 40, border: Color.Hex(0xffffff, 120));
        Ui.Sprite(lockTag, "Lock", "icon_lock", 14, 20, 86, 86);
        Ui.Label(lockTag, "Text", LockedText, 96, 0, 186, 126, 28, Color.White, bold: true);
        return row;
    }
}
