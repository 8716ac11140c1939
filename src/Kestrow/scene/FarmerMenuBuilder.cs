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

    private const float PanelX = 150, PanelY = 150, PanelW = 1620, PanelH = 910;
    private const float ListX = 30, ListY = 150, ListW = PanelW - 60, ListH = PanelH - ListY - 24;
    private const float RowW = 1520, RowH = 170, RowGap = 14;
    private const float BarX = 380, BarY = 120, BarW = 720, BarH = 26, MarkSize = 84;

    private static readonly Color Parchment = Color.Hex(0xfff8e8);
    private static readonly Color Honey = Color.Hex(0xffc83d);
    private static readonly Color HoneyDeep = Color.Hex(0xf39a1e);
    private static readonly Color Track = Color.Hex(0x5b3716, 150);
    private static readonly Color Potion = Color.Hex(0x8e5bd6);

    public static Character_Level_Manager Build(SceneObject root, GameManager gm, FarmerSettings settings)
    {
        var holder = root.AddChild("CharacterLevel", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var manager = holder.AddComponent(new Character_Level_Manager
        {
            GM_Script = gm,
            CharactersLevel_Price = settings.CharactersLevel_Price,
            InstanteAll_Delay = settings.InstanteAll_Delay,
            RowPitch = RowH + RowGap,
            ListPadding = 16,
        });
        gm.CharacterLvlM_Script = manager;

        // The farm's button; the unlock code may hide it until farmer levels open up.
        var open = Ui.Button(holder, "CharacterLevel_Btn", ButtonText, 40, 800, 280, 110, Potion, () => manager.LevelUp_Manager(0), size: 38);
        manager.LevelUp_Btn = open.Owner;
        Ui.Sprite(open.Owner, "Icon", CropSprites.Farmer(0), 8, 8, 94, 94);
        var openLabel = open.Owner.Find("Text")!;
        openLabel.LocalPosition = new Vec2(96, 0);
        openLabel.Size = new Vec2(184, 110);

        var menu = manager.LevelUp_MenuObject = holder.AddChild("LevelUp_MenuObject", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        menu.AddComponent(new Image(Color.Hex(0x1e1208, 150)) { RaycastTarget = true });
        var panel = Ui.Panel(menu, "Panel", PanelX, PanelY, PanelW, PanelH, Ui.Cream, radius: 44, shadow: true, border: Ui.Wood,
            gradientTo: Color.Hex(0xf3ddb4));
        panel.Get<Image>()!.BorderWidth = 5;
        panel.Get<Image>()!.RaycastTarget = true;

        // The list first, so the header and the bottom edge lie over rows scrolled past them.
        var view = panel.AddChild("CharLevelUp_ScrollRect", ListX, ListY, ListW, ListH);
        manager.CharLevelUp_ScrollRect = view.AddComponent(new ScrollRect { Horizontal = false });
        var content = manager.CharLevelUp_Parent = view.AddChild("Content", 0, 0, ListW, ListH);
        content.AddComponent(new StackLayout { Spacing = RowGap });
        Blocker(panel, "BottomEdge", 0, ListY + ListH, PanelW, GameHost.CanvasHeight);

        BuildHeader(panel, manager);
        Ui.Button(panel, "Close_Btn", "X", PanelW - 74, -30, 104, 104, Color.Hex(0xd9483b), () => manager.LevelUp_Manager(1), size: 46);

        manager.CharLevelUp_Prefab = new Template("CharLevelUp", () => BuildRow(settings));
        menu.Active = false;
        return manager;
    }

    private static void BuildHeader(SceneObject panel, Character_Level_Manager manager)
    {
        var header = Ui.Panel(panel, "Header", 18, 18, PanelW - 36, 114, Ui.Wood, radius: 34, gradientTo: Ui.DarkWood,
            border: Color.Hex(0xffffff, 90));
        header.Get<Image>()!.RaycastTarget = true;
        Ui.Label(header, "Title", TitleText, 420, 0, PanelW - 876, 114, 56, Color.White, bold: true, outline: Color.Hex(0x000000, 120));

        var potions = Ui.Panel(header, "Potions", 26, 17, 270, 80, Ui.Cream, radius: 40, border: HoneyDeep);
        Ui.Sprite(potions, "Icon", "icon_potion", -10, -10, 100, 100);
        manager.Potion_ValueTxt = Ui.Label(potions, "Potion_ValueTxt", "0", 86, 0, 170, 80, 46, Ui.Ink, bold: true);

        var unlocked = Ui.Panel(header, "Unlocked", PanelW - 36 - 470, 17, 370, 80, Color.Hex(0x000000, 70), radius: 40,
            border: Color.Hex(0xffffff, 70));
        manager.Characters_Unlocked_Txt = Ui.Label(unlocked, "Characters_Unlocked_Txt", "0 / 18", 14, 0, 130, 80, 40, Honey, bold: true,
            outline: Color.Hex(0x000000, 120));
        Ui.Label(unlocked, "Label", UnlockedText, 140, 0, 216, 80, 30, Ui.Cream, bold: true);
    }

    private static SceneObject BuildRow(FarmerSettings settings)
    {
        var row = new SceneObject("CharLevelUp") { Size = new Vec2(RowW, RowH) };
        var c = row.AddComponent(new Character_Level
        {
            LevelProgress_Step = settings.LevelProgress_Step,
            UpgradeCoinCollect_Darsad = settings.UpgradeCoinCollect_Darsad,
            Characters_Icon = Enumerable.Range(0, Character_Level_Manager.FarmerCount).Select(CropSprites.Farmer).ToArray(),
        });
        Ui.Panel(row, "Back", 0, 0, RowW, RowH, Parchment, radius: 32, shadow: true, border: Color.Hex(0xc79a62),
            gradientTo: Color.Hex(0xfbe9c8));

        // Portrait with the crop it grows, and the level.
        var frame = Ui.Panel(row, "Portrait", RowW - 164, 13, 144, 144, Color.Hex(0x9fd67a), radius: 72, border: Color.White,
            gradientTo: Color.Hex(0x5aa844));
        frame.Get<Image>()!.BorderWidth = 5;
        c.Character_Portrait = Ui.Sprite(frame, "Characters_Icon", CropSprites.Farmer(0), 10, 8, 124, 124).Require<Image>();
        var cropBack = Ui.Panel(row, "Crop", RowW - 196, 96, 66, 66, Color.White, radius: 33, shadow: true, border: Color.Hex(0xc79a62));
        c.Crop_Icon = Ui.Sprite(cropBack, "Crop_Icon", CropSprites.Of(0, 0), 7, 7, 52, 52).Require<Image>();
        var tag = Ui.Panel(row, "LevelTag", RowW - 370, 52, 170, 66, Ui.DarkWood, radius: 33, border: Color.Hex(0xffffff, 110));
        c.CharacterLevel_Txt = Ui.Label(tag, "CharacterLevel_Txt", "1", 0, 0, 170, 66, 38, Color.White, bold: true,
            outline: Color.Hex(0x000000, 120));

        // The level bar with the six tier marks standing on it at their levels.
        var track = Ui.Panel(row, "LevelProgress_Track", BarX, BarY, BarW, BarH, Track, radius: BarH / 2);
        var fill = Ui.Panel(track, "LevelProgress", 3, 3, BarW - 6, BarH - 6, Color.Hex(0x9be15d), radius: (BarH - 6) / 2,
            gradientTo: Color.Hex(0x3fa34d));
        c.LevelProgress = fill.Require<Image>();
        c.LevelProgress.FillAmount = 0;
        var tiers = FarmerSettings.Tiers;
        c.LevelsItems_Progress = new Image[tiers];
        c.LevelsItems_Lock = new Image[tiers];
        c.UpgradeCoinCollect_Darsad_Txt = new Text[tiers];
        for (int t = 0; t < tiers; t++)
        {
            var cx = BarX + BarW * (t + 1) / tiers;
            Ui.Panel(row, "Stem" + t, cx - 4, 14 + MarkSize - 6, 8, BarY - 14 - MarkSize + 8, Track, radius: 4);
            var mark = Ui.Panel(row, "LevelsItem" + t, cx - MarkSize / 2, 14, MarkSize, MarkSize, Color.Hex(0xd9c6a5), radius: MarkSize / 2,
                border: Color.Hex(0xa9814f));
            var markFill = Ui.Panel(mark, "LevelsItems_Progress", 5, 5, MarkSize - 10, MarkSize - 10, Honey, radius: (MarkSize - 10) / 2,
                gradientTo: HoneyDeep).Require<Image>();
            markFill.FillMethod = FillMethod.Radial;
            markFill.FillAmount = 0;
            c.LevelsItems_Progress[t] = markFill;
            c.UpgradeCoinCollect_Darsad_Txt[t] = Ui.Label(mark, "UpgradeCoinCollect_Darsad_Txt", "", 0, 0, MarkSize, MarkSize, 27,
                Color.White, bold: true, outline: Color.Hex(0x6b431f));
            c.LevelsItems_Lock[t] = Ui.Sprite(mark, "LevelsItems_Lock", "icon_lock", MarkSize - 34, -10, 40, 40).Require<Image>();
        }

        // The button (price in potions), or the max marker, or the lock of a crop not unlocked yet.
        var button = Ui.Button(row, "UpgradeBtn", UpgradeText, 26, 22, 290, 126, Ui.Leaf, size: 30);
        button.AddListener(c.Upgrade_BtnAction);
        button.Owner.Get<Image>()!.GradientTo = Ui.LeafDark;
        var label = button.Owner.Find("Text")!;
        label.Size = new Vec2(290, 52);
        label.LocalPosition = new Vec2(0, 6);
        var price = Ui.Panel(button.Owner, "Price", 40, 58, 210, 56, Color.Hex(0x000000, 60), radius: 28);
        Ui.Sprite(price, "Potion", "icon_potion", 6, -4, 64, 64);
        c.PotionPrice_text = Ui.Label(price, "PotionPrice_text", "0", 70, 0, 130, 56, 40, Color.White, bold: true,
            outline: Color.Hex(0x000000, 100));
        c.UpgradeBtn = button.Owner;

        var max = c.MaxLevel_Object = Ui.Panel(row, "MaxLevel_Object", 26, 22, 290, 126, Honey, radius: 40, shadow: true,
            border: Color.White, gradientTo: HoneyDeep).Hidden();
        Ui.Sprite(max, "Trophy", "icon_trophy", 14, 18, 90, 90);
        Ui.Label(max, "Text", MaxText, 100, 0, 180, 126, 40, Color.White, bold: true, outline: Color.Hex(0x7a4a00));

        var locked = c.LockCharacter_Object = row.AddChild("LockCharacter_Object", 0, 0, RowW, RowH).Hidden();
        Ui.Panel(locked, "Shade", 0, 0, RowW, RowH, Color.Hex(0x3a2a1a, 120), radius: 32);
        var lockTag = Ui.Panel(locked, "Tag", 26, 22, 290, 126, Color.Hex(0x6f6259), radius: 40, border: Color.Hex(0xffffff, 120));
        Ui.Sprite(lockTag, "Lock", "icon_lock", 14, 20, 86, 86);
        Ui.Label(lockTag, "Text", LockedText, 96, 0, 186, 126, 28, Color.White, bold: true);
        return row;
    }

    // A clear area that takes the touches meant for what it covers.
    private static void Blocker(SceneObject parent, string name, float x, float y, float w, float h)
        => parent.AddChild(name, x, y, w, h).AddComponent(new Image(Color.Hex(0x000000, 0)) { RaycastTarget = true });
}
