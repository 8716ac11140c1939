/*
 * Builds the window in which a plot's crop is chosen, and the animators that move the surrounding
 * bars. Build makes the window first, then the bar animators, then a button on each station's
 * price object that calls that station's own method. The window holds two cards shared by all
 * stations; each card carries one picture group per station, and every station receives its own
 * pair of groups. Most results are stored on the game manager, so its stations, upgrade UI, bottom
 * controls, shop manager and character level manager must be set before Build is called.
 */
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

    /// <summary>
    /// Card sizes feed the positions of nearly everything on a card, but the vertical offsets
    /// inside it are partly fixed numbers, so check those when changing CardH.
    /// </summary>
    private const float PanelW = 1100, PanelH = 760, CardW = 440, CardH = 560;

    public static void Build(SceneParts parts, TopBar topBar)
    {
        var gm = parts.Game;
        BuildWindow(parts, gm);
        BuildBarAnimators(gm, topBar);

        foreach (var station in gm.STation_MG)
        {
            // The listener is bound to the station of this pass, so pressing one plot's button
            // acts on that plot alone.
            var buy = station.Price_Object.AddComponent(new Button());
            buy.AddListener(station.Choose_Fruit_Window_Plus);
        }
    }

    private static void BuildWindow(SceneParts parts, GameManager gm)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "Choose_Fruit_Window", Title, PanelW, PanelH, ribbonWidth: 640);
        // The game's main animator: the window, and the step selector popping in with upgrade mode.
        gm.UiAnimator = frame.Toggle("Choose_Fruit_Window", UpgradeModeAnimations.SelectorLayer(gm.UpgradeUI));
        // The entry's close action and the frame's close button run the same method, so the window
        // is left in the same way through either.
        gm.CropWindowMenu = parts.Menus.Register(frame.Entry(TopBarGroups.None, animated: true));
        gm.CropWindowMenu.Close = gm.Close_Fruit_Window;
        frame.Close.AddListener(gm.Close_Fruit_Window);
        gm.Choose_Fruit_CloseBtn = frame.Close.Owner;

        // BuildCard writes into these arrays by card index, so they must exist before the loop
        // below; their length of two matches its bounds.
        gm.Crops_items = new Button[2];
        gm.Fruit_Locks = new SceneObject[2];
        gm.Crops_Items_Information = new SceneObject[2];
        gm.Cropt_Item_LevelText = new Text[2];
        gm.Cropt_Item_LevelZarib_Text = new Text[2];
        gm.Cropt_Item_LevelZarib_BG = new SceneObject[2];
        // Indexed by station, then by crop: entries[0][1] is the first station's second crop. Each
        // station gets a separate inner array, which it later keeps as its own.
        var entries = gm.STation_MG.Select(_ => new SceneObject[2]).ToArray();
        for (int i = 0; i < 2; i++)
        {
            // Centres the two cards with a gap of 60. In a body 1100 wide the left margin is (1100
            // - 880 - 60) / 2 = 80, so the cards start at 80 and 580.
            var x = (frame.BodyWidth - 2 * CardW - 60) / 2 + i * (CardW + 60);
            BuildCard(frame.Body, gm, i, x, 102, entries);
        }
        for (int s = 0; s < gm.STation_MG.Length; s++) gm.STation_MG[s].UI_Choose_Crops = entries[s];
    }

    /// <summary>
    /// Builds card i and fills index i of the manager's arrays, plus entries[s][i] for each station
    /// s. The card and its lock overlay are siblings under one slot, so the overlay covers the card
    /// without being part of it.
    /// </summary>
    private static void BuildCard(SceneObject panel, GameManager gm, int i, float x, float y, SceneObject[][] entries)
    {
        var slot = panel.AddChild("Crop" + i, x, y, CardW, CardH);
        var card = Ui.Panel(slot, "Crops_items" + i, 0, 0, CardW, CardH, Color.Hex(0xfffdf5), radius: 44, shadow: true,
            border: Theme.HoneyDeep, gradientTo: Color.Hex(0xffe9b0));
        card.Require<Image>().BorderWidth = 5;
        // A radius of half the side turns this 320 square into a circle.
        Ui.Panel(card, "Halo", 60, 40, CardW - 120, CardW - 120, Color.Hex(0xfff3c4), radius: (CardW - 120) / 2);
        Ui.Panel(card, "Ground", 40, 330, CardW - 80, 70, Color.Hex(0x8e5f31, 200), radius: 35, gradientTo: Color.Hex(0x6b431f, 200));

        // The groups are stacked at the same place and all start hidden; only the handled
        // station's group should be shown, or the pictures overlap. The index s also picks the
        // sprites, so the order of the stations must match the order CropSprites expects.
        for (int s = 0; s < entries.Length; s++)
        {
            var entry = card.AddChild("Station" + s, 0, 0, CardW, CardH).Hidden();
            Ui.Sprite(entry, "Crop", CropSprites.Of(s, i), (CardW - 250) / 2, 50, 250, 250);
            Ui.Sprite(entry, "Farmer", CropSprites.Farmer(Keys.FarmerId(s, i)), 18, 250, 150, 150);
            Ui.Sprite(entry, "Sprout", CropSprites.Of(s, i), CardW - 130, 300, 96, 96);
            entries[s][i] = entry;
        }

        var info = card.AddChild("Crops_Items_Information", 0, 0, CardW, CardH);
        var pill = Ui.Panel(info, "LevelPill", 50, CardH - 130, CardW - 100, 96, Theme.DarkWood, radius: 48, shadow: true,
            border: Theme.Honey, gradientTo: Color.Hex(0x3e240d));
        gm.Cropt_Item_LevelText[i] = Ui.Label(pill, "Cropt_Item_LevelText", "1" + GameManager.LevelWord, 0, 0, CardW - 100, 96, 46,
            Theme.Cream, bold: true, outline: Color.Hex(0x000000, 120));
        // The badge sticks out of the card's top right corner: it spans 290 to 460 on a card 440
        // wide and starts 26 above it.
        var bonus = Ui.Panel(info, "Cropt_Item_LevelZarib_BG", CardW - 150, -26, 170, 84, Theme.Leaf, radius: 42, shadow: true,
            border: Color.White, gradientTo: Theme.LeafDeep).Hidden();
        gm.Cropt_Item_LevelZarib_Text[i] = Ui.Label(bonus, "Cropt_Item_LevelZarib_Text", "+0%", 0, 0, 170, 84, 40, Color.White,
            bold: true, outline: Color.Hex(0x0b3d10, 150));
        gm.Cropt_Item_LevelZarib_BG[i] = bonus;
        gm.Crops_Items_Information[i] = info;

        var button = card.AddComponent(new Button());
        // The listener keeps this value, so each card reports its own index, 0 or 1, whenever it
        // is pressed.
        var crop = i;
        button.AddListener(() => gm.Choose_Fruit_item(crop));
        card.AddComponent(new Animator(CardController()));
        gm.Crops_items[i] = button;

        // Added after the card so that it lies over it, and placed in the slot so that the card's
        // breathing does not scale it.
        var lockOverlay = Ui.Panel(slot, "Fruit_Locks" + i, 0, 0, CardW, CardH, Color.Hex(0x2b2118, 190), radius: 44,
            border: Color.Hex(0x8a7d72)).Hidden();
        Ui.Sprite(lockOverlay, "Lock", "icon_lock", (CardW - 170) / 2, 150, 170, 170);
        Ui.Label(lockOverlay, "LockedText", LockedText, 0, 340, CardW, 80, 52, Color.White, bold: true, outline: Color.Hex(0x000000, 160));
        gm.Fruit_Locks[i] = lockOverlay;
    }

    // The top bar slides up out of view and the bottom controls slide down while a full-screen menu is up.
    private static void BuildBarAnimators(GameManager gm, TopBar topBar)
    {
        // The shown position is read from where the bar stands now, so the bars must be in their
        // final place before this runs. Hidden, a top bar 120 high goes to -160, which leaves its
        // lower edge 40 above its parent's top.
        var top = topBar.Root;
        gm.UIUp_Animator = top.AddComponent(new Animator(SlideController("TopBar", "Hide_All_UI", top.LocalPosition.Y, -top.Size.Y - 40)));
        var down = gm.UIDown;
        var slide = SlideController("UIDown", "AllUi_Hide", down.LocalPosition.Y, GameHost.CanvasHeight + 40);
        gm.UIDown_Animator = down.AddComponent(new Animator(slide.With(
            UpgradeModeAnimations.HideLayer(gm.ShopManager_Script.Shop_Btn, gm.CharacterLvlM_Script.LevelUp_Btn))));
    }

    // A gentle breathing of an available crop card; its animator is switched off while the crop is locked.
    private static AnimatorController CardController()
    {
        // Each state starts at the scale where the other ends, so the loop has no jump. With no
        // conditions and both transitions at the end, it repeats every 1.6 seconds without any
        // parameter being set.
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

    /// <summary>
    /// Makes a two-state slide switched by the named parameter. The tracks give only an end
    /// position; the return overshoots slightly and settles, while the way out eases plainly and is
    /// a little shorter.
    /// </summary>
    private static AnimatorController SlideController(string name, string parameter, float shownY, float hiddenY)
    {
        var shown = new AnimatorState("Shown", 0.3f, new[] { new AnimTrack("", AnimProperty.PositionY, null, shownY, Ease.OutBack) });
        var hidden = new AnimatorState("Hidden", 0.25f, new[] { new AnimTrack("", AnimProperty.PositionY, null, hiddenY, Ease.InOutQuad) });
        return AnimatorController.Toggle(name, parameter, shown, hidden);
    }
}
