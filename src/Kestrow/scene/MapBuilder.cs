/*
 * Builds the hidden map screen and the farm's map button, and ties both to one MapUI_Manager.
 * Build creates the manager first, then lays down land, locations and cards in that order, since
 * later pieces lie over earlier ones. The helpers fill the manager's arrays by location index, and
 * its methods answer the buttons made here: Map_UI_Manager(0) opens the map and Map_UI_Manager(1)
 * closes it. The returned MapScreen lets later builders reach the manager, the panel and the
 * button.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>What the map offers the builders after it: its screen and the farm's map button.</summary>
internal sealed record MapScreen(MapUI_Manager Manager, SceneObject Panel, SceneObject Button);

/// <summary>
/// The map screen ("Map_Menu"): an island of meadow with a river, paths between the locations (the farm, the
/// market, places still to come), the selected location's card with its go or coming-soon button, and the close
/// button; and the farm's round map button that opens it.
/// </summary>
internal static class MapBuilder
{
    private const float LocationSize = 220;
    // Location centres on the map, by location index.
    private static readonly Vec2[] Places = { new(390, 430), new(1190, 340), new(1420, 650), new(830, 700) };
    /// <summary>
    /// Icons and colours share the index of Places. The location loop is bounded by Places, not by
    /// these arrays, so a new place needs an entry in both.
    /// </summary>
    private static readonly string[] PlaceIcons = { "deco_house", "icon_shop", "deco_tree", "deco_cow" };
    private static readonly Color[] PlaceColors = { Theme.Leaf, Theme.Honey, Theme.Plum, Theme.Sky };

    private static readonly string ButtonText = RtlTextShaper.Shape("نقشه");
    private static readonly string GoText = RtlTextShaper.Shape("برو");
    private static readonly string SoonText = RtlTextShaper.Shape("به‌زودی");
    /// <summary>
    /// Texts for locations 0 and 1; higher indexes fall back to SoonInfo.
    /// </summary>
    private static readonly string[] PlaceInfo =
    {
        RtlTextShaper.Shape("مزرعه‌ی تو: محصول بکار، سکه جمع کن و زمین‌ها را بزرگ کن."),
        RtlTextShaper.Shape("محصولات را به کامیون بفروش و کارت و سود همیشگی بگیر. با دست‌کم 6 زمین کشت‌شده."),
    };
    private static readonly string SoonInfo = RtlTextShaper.Shape("این مکان به‌زودی باز می‌شود!");

    private static readonly Color Sea = Color.Hex(0x5fb7e5);
    private static readonly Color SeaDeep = Color.Hex(0x3a8fc4);
    private static readonly Color River = Color.Hex(0x6cc6f0);
    private static readonly Color Path = Color.Hex(0xe7c98f);

    public static MapScreen Build(SceneParts parts)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Scenes;
        // Shaped once and used both for the manager's titles and for the button captions. Their
        // number also sets how many cards are built.
        var titles = settings.Maps_Titles.Select(RtlTextShaper.Shape).ToArray();
        var map = parts.Layers.Menus.AddChild("Map_Menu", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        // Attached to the controllers object rather than to the map, so hiding the map does not
        // hide its manager.
        var manager = parts.Controllers.AddComponent(new MapUI_Manager
        {
            GManager_Script = gm,
            Map_Menu = map,
            Maps_Titles = titles,
            Btn_Default_Scale = new Vec2(settings.Btn_Default_Scale, settings.Btn_Default_Scale),
            Btn_New_Scale = new Vec2(settings.Btn_New_Scale, settings.Btn_New_Scale),
            CloseMap_Delay = settings.CloseMapDelay,
        });

        BuildLand(map);
        BuildLocations(map, manager, titles);
        BuildCard(map, manager, titles.Length);
        var ribbon = Ui.Panel(map, "TitleRibbon", (GameHost.CanvasWidth - 520) / 2, 22, 520, 100, Theme.Tomato, radius: 40, shadow: true,
            border: Color.Hex(0xffffff, 200), gradientTo: Theme.TomatoDeep);
        manager.Maps_TitleTxt = Ui.Label(ribbon, "Maps_TitleTxt", "", 0, 0, 520, 100, Theme.RibbonSize, Color.White, bold: true,
            outline: Color.Hex(0x6b1a08, 160));
        var close = Ui.Panel(map, "CloseMap_Btn", GameHost.CanvasWidth - 150, 30, MenuFrame.CloseSize, MenuFrame.CloseSize, Theme.Tomato,
            radius: MenuFrame.CloseSize / 2, shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep);
        Ui.Label(close, "Icon", "X", 0, 0, MenuFrame.CloseSize, MenuFrame.CloseSize, 54, Color.White, bold: true, outline: Color.Hex(0x6b1a08, 160));
        // Plays the sound and then closes. The menu entry below makes the same closing call
        // without the sound.
        close.AddComponent(new Button()).AddListener(() =>
        {
            gm.SoundM_Script.CloseBtn_Play();
            manager.Map_UI_Manager(1);
        });
        manager.CloseMap_Btn = close;

        manager.Menu = parts.Menus.Register(new MenuEntry(map.Name, map)
        {
            Bar = TopBarGroups.None,
            Upper = UpperBar.Hidden,
            HideScenery = true,
            // The clouds are its opening.
            Animated = true,
            Close = () => manager.Map_UI_Manager(1),
        });

        // Lives in the farm's control layer, apart from the map, and starts hidden; the caller
        // passes it on with the other farm buttons for the unlocks.
        var button = RoundButton.Build(parts.Layers.FarmControls, "Map_Btn", "icon_map", ButtonText, 1716, 168, 176, Theme.Leaf).Hidden();
        button.AddComponent(new Button()).AddListener(() =>
        {
            gm.SoundM_Script.BasicBtn_Play();
            manager.Map_UI_Manager(0);
        });
        return new MapScreen(manager, map, button);
    }

    // The sea around, the island, a winding river, and a few trees and flowers.
    private static void BuildLand(SceneObject map)
    {
        var sea = Ui.Panel(map, "Sea", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight, Sea, radius: 0, gradientTo: SeaDeep);
        // The sea fills the canvas and takes touches, so a tap beside the buttons does not reach
        // what lies under the map.
        sea.Require<Image>().RaycastTarget = true;
        var land = Ui.Panel(map, "Land", 50, 40, GameHost.CanvasWidth - 100, GameHost.CanvasHeight - 80, Theme.Meadow, radius: 120,
            shadow: true, border: Color.Hex(0xf3dfae), gradientTo: Theme.MeadowDeep);
        land.Require<Image>().BorderWidth = 14;
        // A river winding from the top edge to the bottom one, inside the shore.
        for (int k = 0; k < 16; k++)
        {
            // t runs from 0 to 1 over the 16 circles. x starts at 980 and ends near 645, swaying
            // by up to 120 on the way. The 138 is the circle's 110 plus 14 at each end, which
            // keeps the river inside the land's border.
            var t = k / 15f;
            var x = 980 + 120 * MathF.Sin(t * 5.5f) - 250 * t;
            Ui.Panel(land, "River" + k, x, 14 + t * (land.Size.Y - 138), 110, 110, River, radius: 55);
        }
        var decorations = new (string Sprite, float X, float Y, float Size)[]
        {
            ("deco_evergreen", 90, 110, 150), ("deco_tree", 560, 120, 170), ("deco_evergreen", 1640, 620, 140),
            ("deco_sunflower", 620, 420, 90), ("deco_tulip", 1050, 560, 80), ("deco_tree", 1600, 380, 160),
            ("deco_daisy", 330, 720, 80), ("deco_evergreen", 1180, 720, 130), ("deco_chicken", 560, 560, 90),
            ("deco_sheaf", 60, 470, 110),
        };
        // Positions are relative to the land, not the map. Adding x to the name tells repeated
        // sprites apart, as in "deco_tree560" and "deco_tree1600".
        foreach (var (sprite, x, y, size) in decorations) Ui.Sprite(land, sprite + x, sprite, x, y, size, size);
    }

    // The paths, then a round button per location with its outline; places not yet open wear a padlock.
    private static void BuildLocations(SceneObject map, MapUI_Manager manager, string[] titles)
    {
        // A location needs both a title and a place, so the shorter list decides.
        var count = Math.Min(titles.Length, Places.Length);
        // Added before the buttons, so the dots run underneath them.
        var paths = map.AddChild("Paths", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        foreach (var (a, b) in new[] { (0, 1), (1, 2), (0, 3), (3, 2) })
        {
            // Leaves out a path when either end has no button; with two titles only the path from
            // 0 to 1 remains.
            if (a >= count || b >= count) continue;
            var from = Places[a];
            var to = Places[b];
            // Dots lie about 46 apart. From place 0 to place 1 the distance is about 805, which
            // gives 17 steps and 16 dots, as both ends are left out.
            var dots = (int)((to - from).Length / 46);
            for (int d = 1; d < dots; d++)
            {
                // The cast keeps the fraction; integer division would put every dot at the start.
                var p = Vec2.Lerp(from, to, d / (float)dots);
                Ui.Panel(paths, "Dot" + a + b + d, p.X - 12, p.Y - 12, 24, 24, Path, radius: 12);
            }
        }

        manager.InMap_Btns = new Button[count];
        manager.InMap_Btn_Outlines = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var c = Places[i];
            // Places holds centres, so half the size is taken off: place 0 at (390, 430) gets its
            // corner at (280, 320).
            var o = RoundButton.Build(map, "InMap_Btn" + i, PlaceIcons[i], titles[i], c.X - LocationSize / 2, c.Y - LocationSize / 2,
                LocationSize, PlaceColors[i]);
            // Reaches 16 past the button on each side: 252 wide with a radius of 126, a full
            // circle. It starts hidden, and the manager holds it by location index.
            var ring = Ui.Panel(o, "Outline", -16, -16, LocationSize + 32, LocationSize + 32, Theme.Clear, radius: LocationSize / 2 + 16,
                border: Theme.Honey).Hidden();
            ring.Require<Image>().BorderWidth = 10;
            manager.InMap_Btn_Outlines[i] = ring;
            // The padlock is only a picture: these buttons still get a listener and report their
            // id like the others.
            if (i > MapUI_Manager.Market)
                Ui.Sprite(o, "Lock", "icon_lock", LocationSize - 70, -6, 76, 76);
            // A copy per pass is needed, because the lambdas would otherwise share i and all send
            // its final value, count.
            var id = i;
            var button = o.AddComponent(new Button());
            button.AddListener(() => manager.Map_UI_BtnAction(id));
            manager.InMap_Btns[i] = button;
        }
    }

    // The card of the selected location along the bottom, and its go or coming-soon button.
    private static void BuildCard(SceneObject map, MapUI_Manager manager, int count)
    {
        const float cardX = 420, cardY = 870, cardW = 1040, cardH = 150;
        // One card per title, all in the same rectangle and all hidden at first, so at most one
        // should be shown at a time.
        manager.Maps_InfoPanels = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var panel = Ui.Panel(map, "Maps_InfoPanel" + i, cardX, cardY, cardW, cardH, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
                border: Theme.Tan, gradientTo: Theme.ParchmentDeep).Hidden();
            // Both lookups check the index, so a title beyond the known places still gets a card,
            // with a padlock and the coming-soon text.
            Ui.Sprite(panel, "Icon", i < PlaceIcons.Length ? PlaceIcons[i] : "icon_lock", cardW - 140, 15, 120, 120);
            Ui.Label(panel, "Text", i < PlaceInfo.Length ? PlaceInfo[i] : SoonInfo, 30, 0, cardW - 190, cardH, Theme.BodySize, Theme.Ink,
                bold: true, align: TextAlign.Right);
            manager.Maps_InfoPanels[i] = panel;
        }
        // Shares its rectangle with the coming-soon button below. This one starts visible and the
        // other hidden, and the manager holds both.
        var go = Ui.Button(map, "Open_MenuBtn", GoText, 1490, 880, 300, 130, Theme.Leaf, manager.OpenMap_BtnAction, size: Theme.TitleSize);
        manager.Open_MenuBtn = go.Owner;
        var soon = Ui.IconButton(map, "Soon_MenuBtn", "icon_hourglass", SoonText, 1490, 880, 300, 130, Theme.Locked, size: Theme.LabelSize);
        // Only announces that the place is closed, so it cannot be pressed.
        soon.Interactable = false;
        manager.Soon_MenuBtn = soon.Owner.Hidden();
    }
}
