using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>
/// The crop window ("Choose_Fruit_Window"): a full-screen panel with the handled station's two crops as
/// big cards. Also the animators that slide the top bar and the bottom controls away while it is up,
/// each plot's purchase button, the mission controller the purchase reports to, and the blade.
/// </summary>
internal static class CropWindowBuilder
{
    // "Choose your crop"
    private const string Title = "ﺪﯿﻨﮐ ﺏﺎﺨﺘﻧﺍ ﺍﺭ ﺩﻮﺧ ﻝﻮﺼﺤﻣ";
    // "Locked"
    private const string LockedText = "ﻞﻔﻗ";

    private const float PanelW = 1100, PanelH = 760, CardW = 440, CardH = 560;
    private static readonly Color Ribbon = Color.Hex(0xe8552f);
    private static readonly Color RibbonDeep = Color.Hex(0xc23b1c);
    private static readonly Color Gold = Color.Hex(0xffc83d);
    private static readonly Color GoldDeep = Color.Hex(0xf39a1e);

    public static void Build(SceneObject root, GameManager gm)
    {
        var controllers = root.Find("Controllers")!;
        gm.MissionManager_Script = controllers.AddComponent(new MissionManager());

        BladeBuilder.Build(root, gm);
        BuildWindow(root, gm);
        BuildBarAnimators(root, gm);

        foreach (var station in gm.STation_MG)
        {
            var buy = station.Price_Object.AddComponent(new Button());
            buy.AddListener(station.Choose_Fruit_Window_Plus);
        }
    }

    private static void BuildWindow(SceneObject root, GameManager gm)
    {
        var holder = root.AddChild("CropWindow", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var window = holder.AddChild("Choose_Fruit_Window", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        var backdrop = Ui.Panel(window, "Backdrop", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight, Color.Hex(0x1e1206, 160), radius: 0);
        backdrop.Require<Image>().RaycastTarget = true;

        float px = (GameHost.CanvasWidth - PanelW) / 2, py = (GameHost.CanvasHeight - PanelH) / 2 + 30;
        var panel = Ui.Panel(window, "Panel", px, py, PanelW, PanelH, Ui.Wood, radius: 56, shadow: true, border: Ui.DarkWood,
            gradientTo: Color.Hex(0x6e4420));
        Ui.Panel(panel, "Inner", 18, 18, PanelW - 36, PanelH - 36, Ui.Cream, radius: 42, gradientTo: Color.Hex(0xf3d9a8));

        var ribbon = Ui.Panel(panel, "TitleRibbon", (PanelW - 640) / 2, -52, 640, 104, Ribbon, radius: 40, shadow: true,
            border: Color.Hex(0xffffff, 200), gradientTo: RibbonDeep);
        Ui.Label(ribbon, "Title", Title, 0, 0, 640, 104, 50, Color.White, bold: true, outline: Color.Hex(0x6b1a08, 160));

        gm.Crops_items = new Button[2];
        gm.Fruit_Locks = new SceneObject[2];
        gm.Crops_Items_Information = new SceneObject[2];
        gm.Cropt_Item_LevelText = new Text[2];
        gm.Cropt_Item_LevelZarib_Text = new Text[2];
        gm.Cropt_Item_LevelZarib_BG = new SceneObject[2];
        var entries = gm.STation_MG.Select(_ => new SceneObject[2]).ToArray();
        for (int i = 0; i < 2; i++)
        {
            var x = (PanelW - 2 * CardW - 60) / 2 + i * (CardW + 60);
            BuildCard(panel, gm, i, x, 120, entries);
        }
        for (int s = 0; s < gm.STation_MG.Length; s++) gm.STation_MG[s].UI_Choose_Crops = entries[s];

        var close = Ui.Panel(panel, "Choose_Fruit_CloseBtn", PanelW - 86, -34, 112, 112, Ribbon, radius: 56, shadow: true,
            border: Color.White, gradientTo: RibbonDeep);
        Ui.Sprite(close, "Icon", "icon_cross", 26, 26, 60, 60);
        close.AddComponent(new Button()).AddListener(gm.Close_Fruit_Window);
        gm.Choose_Fruit_CloseBtn = close;

        gm.UiAnimator = holder.AddComponent(new Animator(UpgradeModeAnimations.With(WindowController(),
            UpgradeModeAnimations.SelectorLayer(gm.UpgradeUI))));
    }

    private static void BuildCard(SceneObject panel, GameManager gm, int i, float x, float y, SceneObject[][] entries)
    {
        var slot = panel.AddChild("Crop" + i, x, y, CardW, CardH);
        var card = Ui.Panel(slot, "Crops_items" + i, 0, 0, CardW, CardH, Color.Hex(0xfffdf5), radius: 44, shadow: true,
            border: GoldDeep, gradientTo: Color.Hex(0xffe9b0));
        card.Require<Image>().BorderWidth = 5;
        Ui.Panel(card, "Halo", 60, 40, CardW - 120, CardW - 120, Color.Hex(0xfff3c4), radius: (CardW - 120) / 2);
        Ui.Panel(card, "Ground", 40, 330, CardW - 80, 70, Color.Hex(0x8e5f31, 200), radius: 35, gradientTo: Color.Hex(0x6b431f, 200));

        for (int s = 0; s < entries.Length; s++)
        {
            var entry = card.AddChild("Station" + s, 0, 0, CardW, CardH).Hidden();
            Ui.Sprite(entry, "Crop", CropSprites.Of(s, i), (CardW - 250) / 2, 50, 250, 250);
            Ui.Sprite(entry, "Farmer", CropSprites.Farmer(Keys.FarmerId(s, i)), 18, 250, 150, 150);
            Ui.Sprite(entry, "Sprout", CropSprites.Of(s, i), CardW - 130, 300, 96, 96);
            entries[s][i] = entry;
        }

        var info = card.AddChild("Crops_Items_Information", 0, 0, CardW, CardH);
        var pill = Ui.Panel(info, "LevelPill", 50, CardH - 130, CardW - 100, 96, Ui.DarkWood, radius: 48, shadow: true,
            border: Gold, gradientTo: Color.Hex(0x3e240d));
        gm.Cropt_Item_LevelText[i] = Ui.Label(pill, "Cropt_Item_LevelText", "1" + GameManager.LevelWord, 0, 0, CardW - 100, 96, 46,
            Ui.Cream, bold: true, outline: Color.Hex(0x000000, 120));
        var bonus = Ui.Panel(info, "Cropt_Item_LevelZarib_BG", CardW - 150, -26, 170, 84, Ui.Leaf, radius: 42, shadow: true,
            border: Color.White, gradientTo: Ui.LeafDark).Hidden();
        gm.Cropt_Item_LevelZarib_Text[i] = Ui.Label(bonus, "Cropt_Item_LevelZarib_Text", "+0%", 0, 0, 170, 84, 40, Color.White,
            bold: true, outline: Color.Hex(0x0b3d10, 150));
        gm.Cropt_Item_LevelZarib_BG[i] = bonus;
        gm.Crops_Items_Information[i] = info;

        var button = card.AddComponent(new Button());
        var crop = i;
        button.AddListener(() => gm.Choose_Fruit_item(crop));
        card.AddComponent(new Animator(CardController()));
        gm.Crops_items[i] = button;

        var lockOverlay = Ui.Panel(slot, "Fruit_Locks" + i, 0, 0, CardW, CardH, Color.Hex(0x2b2118, 190), radius: 44,
            border: Color.Hex(0x8a7d72)).Hidden();
        Ui.Sprite(lockOverlay, "Lock", "icon_lock", (CardW - 170) / 2, 150, 170, 170);
        Ui.Label(lockOverlay, "LockedText", LockedText, 0, 340, CardW, 80, 52, Color.White, bold: true, outline: Color.Hex(0x000000, 160));
        gm.Fruit_Locks[i] = lockOverlay;
    }

    // The top bar slides up out of view and the bottom controls slide down while a full-screen menu is up.
    private static void BuildBarAnimators(SceneObject root, GameManager gm)
    {
        var top = root.Find("TopBar")!;
        gm.UIUp_Animator = top.AddComponent(new Animator(SlideController("TopBar", "Hide_All_UI", top.LocalPosition.Y, -top.Size.Y - 40)));
        var down = gm.UIDown;
        var slide = SlideController("UIDown", "AllUi_Hide", down.LocalPosition.Y, GameHost.CanvasHeight + 40);
        gm.UIDown_Animator = down.AddComponent(new Animator(UpgradeModeAnimations.With(slide,
            UpgradeModeAnimations.HideLayer(gm.ShopManager_Script.Shop_Btn, gm.CharacterLvlM_Script.LevelUp_Btn))));
    }

    private static AnimatorController WindowController()
    {
        var closed = new AnimatorState("Closed", 0.18f, new[]
        {
            new AnimTrack("Choose_Fruit_Window", AnimProperty.Active, null, 0),
            new AnimTrack("Choose_Fruit_Window", AnimProperty.Alpha, null, 0, Ease.Linear),
            new AnimTrack("Choose_Fruit_Window/Panel", AnimProperty.Scale, null, 0.86f, Ease.InOutQuad),
        });
        var open = new AnimatorState("Open", 0.32f, new[]
        {
            new AnimTrack("Choose_Fruit_Window", AnimProperty.Active, 1, 1),
            new AnimTrack("Choose_Fruit_Window", AnimProperty.Alpha, 0, 1, Ease.OutQuad),
            new AnimTrack("Choose_Fruit_Window/Panel", AnimProperty.Scale, 0.72f, 1, Ease.OutBack),
        });
        return AnimatorController.Toggle("Choose_Fruit_Window", "Choose_Fruit_Window", closed, open);
    }

    // A gentle breathing of an available crop card; its animator is switched off while the crop is locked.
    private static AnimatorController CardController()
    {
        var grow = new AnimatorState("Grow", 0.8f, new[] { new AnimTrack("", AnimProperty.Scale, 1, 1.035f, Ease.InOutQuad) });
        var shrink = new AnimatorState("Shrink", 0.8f, new[] { new AnimTrack("", AnimProperty.Scale, 1.035f, 1, Ease.InOutQuad) });
        var none = Array.Empty<AnimCondition>();
        return new AnimatorController("Crop_Item", new[]
        {
            new AnimatorLayer("Base", "Grow", new[] { grow, shrink }, new[]
            {
                new AnimatorTransition("Grow", "Shrink", none, AtEnd: true),
                new AnimatorTransition("Shrink", "Grow", none, AtEnd: true),
            }),
        });
    }

    private static AnimatorController SlideController(string name, string parameter, float shownY, float hiddenY)
    {
        var shown = new AnimatorState("Shown", 0.3f, new[] { new AnimTrack("", AnimProperty.PositionY, null, shownY, Ease.OutBack) });
        var hidden = new AnimatorState("Hidden", 0.25f, new[] { new AnimTrack("", AnimProperty.PositionY, null, hiddenY, Ease.InOutQuad) });
        return AnimatorController.Toggle(name, parameter, shown, hidden);
    }
}
