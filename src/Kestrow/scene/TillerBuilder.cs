/*
 * Lays out the tiller's farm piece and its menu and stores their parts in GameManager fields,
 * through which the game shows, hides and fills them later. Build sets the gift settings and
 * icons, then calls BuildFarmPiece and BuildMenu; each returns the Text of its clock, and the one
 * rest countdown writes to both. BuildMenu creates the per-box arrays and BuildBox fills one index
 * of each. Player input goes back to GameManager: Tiller_Collect_Manager gets 0 from a tap on the
 * farm piece and 1 from closing the menu, and the video button calls Tiller_Collect_Btn_Action.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The tiller: the tractor on the farm pulling its trailer of six gift boxes, with the sign that a gift waits or
/// the clock of its rest; and its menu with the six boxes, their amounts and the video button.
/// </summary>
internal static class TillerBuilder
{
    private static readonly string Title = RtlTextShaper.Shape("هدیه‌های تیلر");
    /// <summary>
    /// Indexed by box number in BuildBox, so it needs at least GameManager.TillerBoxes entries;
    /// with fewer, building the menu throws.
    /// </summary>
    private static readonly string[] BoxIcons = { "icon_coin", "icon_card", "icon_money_bag", "icon_potion", "icon_tools", "icon_gem" };
    /// <summary>Box 2's picture for its 4-hour and its 24-hour choice.</summary>
    private static readonly string[] TimeCoinIcons = { "icon_money_bag", "icon_rocket" };

    /// <summary>
    /// Six cards and five gaps make a row of 6 * 214 + 5 * 22 = 1394, which has to fit the
    /// 1520-wide menu; widen the menu along with these.
    /// </summary>
    private const float CardW = 214, CardH = 340, CardGap = 22;

    /// <summary>
    /// The timers must already hold "Tiller_Collect_TimeCounter", as TimersBuilder makes it; the
    /// lookup below throws on a missing key.
    /// </summary>
    public static void Build(SceneParts parts, IReadOnlyDictionary<string, PersistentCountdown> timers)
    {
        var gm = parts.Game;
        gm.TillerGifts = parts.Settings.Tiller;
        gm._3_TillerGift_ToCollect_Icon = TimeCoinIcons;
        gm._5_TillerGift_LegendaryBlade_Icon = parts.Shop.InMap_BladeSprites;
        gm._5_TillerGift_Tools_Icon = "icon_tools";
        var rest = gm.TCT_CounterScript = timers["Tiller_Collect_TimeCounter"];

        var farmClock = BuildFarmPiece(parts.Layers.FarmHud, gm);
        var menuClock = BuildMenu(parts, gm);
        // Set only after both clocks exist, since the callback captures them. It is assigned
        // rather than added, so setting Display again elsewhere would cut off both clocks.
        rest.Display = clock =>
        {
            farmClock.Value = clock;
            menuClock.Value = clock;
        };
    }

    /// <summary>
    /// The whole piece starts hidden. The returned Text sits inside the clock's pill, so the
    /// countdown can keep writing to it while the pill is hidden.
    /// </summary>
    private static Text BuildFarmPiece(SceneObject hud, GameManager gm)
    {
        var tiller = gm.TillerObject = hud.AddChild("TillerObject", 1566, 596, 340, 200).Hidden();
        tiller.AddComponent(new Button()).AddListener(() => gm.Tiller_Collect_Manager(0));
        Ui.Panel(tiller, "Ground", 10, 176, 320, 22, Color.Hex(0x3e240d, 60), radius: 11);
        Ui.Panel(tiller, "Trailer", 150, 126, 184, 54, Theme.Wood, radius: 14, shadow: true, border: Theme.DarkWood, gradientTo: Theme.WoodDeep);
        Ui.Panel(tiller, "Hitch", 130, 146, 30, 12, Theme.DarkWood, radius: 6);
        Ui.Sprite(tiller, "Tractor", "icon_tractor", 0, 36, 150, 150);
        gm.Tiller_InMapBox = new SceneObject[GameManager.TillerBoxes];
        for (int i = 0; i < GameManager.TillerBoxes; i++)
        {
            // Boxes fill three to a row from right to left, and y grows downwards, so the second
            // row is stacked on the first: box 0 is at (274, 74), box 2 at (154, 74) and box 4 at
            // (214, 22).
            int row = i / 3, column = i % 3;
            // Box 0 sits at the trailer's back, where the eye reads first.
            gm.Tiller_InMapBox[i] = Ui.Sprite(tiller, "Tiller_InMapBox" + i, "icon_gift", 274 - column * 60, 74 - row * 52, 56, 56);
        }
        // The sign and the clock below cover much of the same space above the tractor, so they are
        // meant to take turns: the sign starts shown and the clock hidden.
        var sign = gm.Pelak_Object = Ui.Panel(tiller, "Pelak_Object", 36, -34, 84, 84, Theme.Tomato, radius: 42, shadow: true,
            border: Color.White, gradientTo: Theme.TomatoDeep);
        sign.Require<Image>().BorderWidth = 5;
        Ui.Sprite(sign, "Gift", "icon_gift", 12, 10, 60, 60);
        FieldUi.Bob(sign);
        var clock = FieldUi.Clock(tiller, "Timer_Object", "icon_hourglass", 10, -40, 190, 56, out var pill);
        gm.Timer_Object = pill.Hidden();
        return clock;
    }

    private static Text BuildMenu(SceneParts parts, GameManager gm)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "Tiller_Riward", Title, 1520, 680, ribbonWidth: 520);
        gm.TillerMenu_Animator = frame.Toggle("Tiller_Riward_Activate");
        var bar = new TopBarGroups(Gold: true, Timer: false, Card: true, Gem: true, Blade: false, Potion: true, Tool: true);
        gm.TillerMenu = parts.Menus.Register(frame.Entry(bar, UpperBar.Shown, animated: true));
        // The menu's own Close and the close button take the same path through the manager, so
        // closing has the same effect whichever way it comes.
        gm.TillerMenu.Close = () => gm.Tiller_Collect_Manager(1);
        frame.Close.AddListener(() => gm.Tiller_Collect_Manager(1));
        var body = frame.Body;

        // The arrays must be in place before the loop below, because BuildBox writes into them by
        // index.
        var n = GameManager.TillerBoxes;
        gm.TillerCollectBox = new SceneObject[n];
        gm.TillerCollectBox_Open = new SceneObject[n];
        gm.TillerCollectBox_Close = new SceneObject[n];
        gm.TillerMenu_Ticks = new SceneObject[n];
        gm.TillerCollect_ValueUI = new SceneObject[n];
        gm.TillerGift_Text = new Text[n];
        gm.TillerGift_Icon = new Image[n];
        var rowW = n * CardW + (n - 1) * CardGap;
        var left = (frame.BodyWidth - rowW) / 2;
        const float top = MenuFrame.BodyTop + 40;
        // The ground the boxes stand on, in two halves that go with the boxes.
        gm.Tiller_RightShadow = Ui.Panel(body, "Tiller_RightShadow", left + rowW / 2, top + CardH - 30, rowW / 2 + 10, 50,
            Color.Hex(0x3e240d, 50), radius: 25);
        // Starts 10 left of the row and is half a row plus 10 wide, 707 for six boxes, so it ends
        // exactly at the row's middle, where the right half begins. The translucent halves meet
        // without a darker overlap.
        gm.Tiller_LeftShadow = Ui.Panel(body, "Tiller_LeftShadow", left - 10, top + CardH - 30, rowW / 2 + 10, 50, Color.Hex(0x3e240d, 50), radius: 25);
        for (int i = 0; i < n; i++)
        {
            // Boxes run from right to left, to match the reading direction: with six, box 0 is at
            // left + 1180 and box 5 at left.
            var x = left + rowW - (i + 1) * CardW - i * CardGap;
            BuildBox(body, gm, i, x, top);
        }

        const float buttonW = 560, buttonH = 124;
        // The button's own label stays empty because the prompt and the timer, both children of
        // the button's full size, take its place.
        var button = gm.TillerCollect_Btn = Ui.Button(body, "TillerCollect_Btn", "", (frame.BodyWidth - buttonW) / 2, top + CardH + 40,
            buttonW, buttonH, Theme.Plum, gm.Tiller_Collect_Btn_Action);
        var prompt = gm.TillerCollect_BtnPrompt = button.Owner.AddChild("Prompt", 0, 0, buttonW, buttonH);
        Ui.Sprite(prompt, "Video", "icon_video", buttonW - 110, 14, 96, 96);
        Ui.Caption(prompt, "Text", ShopManager.WatchVideoText, 20, 0, buttonW - 140, buttonH, Theme.HeadingSize);
        // Lies exactly over the prompt and starts hidden; whoever shows one must hide the other,
        // or their texts overlap.
        var timer = gm.TillerMenu_Timer = button.Owner.AddChild("TillerMenu_Timer", 0, 0, buttonW, buttonH).Hidden();
        Ui.Sprite(timer, "Hourglass", "icon_hourglass", buttonW - 110, 14, 96, 96);
        return Ui.Caption(timer, "TimerText", "", 20, 0, buttonW - 140, buttonH, Theme.TitleSize);
    }

    private static void BuildBox(SceneObject body, GameManager gm, int i, float x, float y)
    {
        var box = gm.TillerCollectBox[i] = Ui.Panel(body, "TillerCollectBox" + i, x, y, CardW, CardH, Theme.Parchment, radius: Theme.CardRadius,
            shadow: true, border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        var number = Ui.Panel(box, "Number", CardW / 2 - 30, -22, 60, 60, Theme.DarkWood, radius: 30, border: Theme.SoftWhite);
        Ui.Caption(number, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 60, 60, 34);
        // The closed and the open picture share one rectangle, and the open one starts hidden, so
        // a new box looks closed.
        gm.TillerCollectBox_Close[i] = Ui.Sprite(box, "TillerCollectBox_Close", "icon_gift", 27, 48, 160, 160);
        var open = gm.TillerCollectBox_Open[i] = box.AddChild("TillerCollectBox_Open", 27, 48, 160, 160).Hidden();
        open.AddComponent(new Image("icon_box"));
        open.AddComponent(new CanvasGroup { Alpha = 0.55f });
        gm.TillerMenu_Ticks[i] = Ui.Sprite(box, "TillerMenu_Ticks", "icon_check", CardW - 76, 40, 64, 64).Hidden();

        var value = gm.TillerCollect_ValueUI[i] = Ui.Panel(box, "TillerCollect_ValueUI", 14, 226, CardW - 28, 92, Theme.Cream, radius: 30,
            border: Theme.HoneyDeep);
        // The value panel is 186 wide: the icon covers 108 to 180 and the text 6 to 104, so they
        // never touch. The Image is kept because some boxes change their picture with the gift.
        gm.TillerGift_Icon[i] = Ui.Sprite(value, "TillerGift_Icon", BoxIcons[i], CardW - 28 - 78, 10, 72, 72).Require<Image>();
        gm.TillerGift_Text[i] = Ui.Label(value, "TillerGift_Text", "", 6, 0, CardW - 28 - 88, 92, Theme.BodySize, Theme.Ink, bold: true);
    }
}
