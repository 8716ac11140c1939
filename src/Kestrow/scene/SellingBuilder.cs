/*
 * Builds all that the selling season shows and connects it to the game manager, which runs the
 * sale itself. Build first gives every station its selling weight, crop template and stamp, then
 * adds the window, the sell mode and the sparkles. The window and the sell mode are each
 * registered as a menu and driven by a toggle animator that the game manager switches. The
 * stations, the puff effect's owner and the sparkle object come from the game manager, so the farm
 * must be built before this runs.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Selling;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>
/// The selling season: the season counter, each station's weight and flying crop, the sell window (which turns into
/// the collect window), the sell-mode banner with what it does to the farm's controls, the sparkles over the farm,
/// and the video of a later sale.
/// </summary>
internal static class SellingBuilder
{
    /// <summary>
    /// The body's inner offsets, such as the chips at 150 and 320 and the description at 540, are
    /// chosen for this size; only the buttons and the truck panel follow the frame's measured width
    /// or height.
    /// </summary>
    private const float WindowW = 1240, WindowH = 780;
    private const float CropSize = 96;

    private static readonly string TitleText = RtlTextShaper.Shape("فروش محصولات");
    private static readonly string CardsCaption = RtlTextShaper.Shape("کارت");
    private static readonly string BonusCaption = RtlTextShaper.Shape("سود همیشگی همه‌ی زمین‌ها");
    private static readonly string SellText = RtlTextShaper.Shape("فروش");
    private static readonly string CollectText = RtlTextShaper.Shape("دریافت");
    private static readonly string SellModeText = RtlTextShaper.Shape("روی هر زمین 4 بار بکشید تا بار کامیون شود!");
    private static readonly string SoldText = RtlTextShaper.Shape("فروخته شد");

    public static void Build(SceneParts parts, Ads_Manager ads)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Selling;
        gm.Ads_Script = ads;
        // Reads the same shop setting that the shop's card upgrade items receive, so the bonus
        // offered there and the one applied to a sale come from one list.
        gm.SellMoreCard_Darsad = parts.Settings.Shop.SellStation_MoreCard_Azrib;
        gm.SellSeason_Script = parts.Controllers.AddComponent(new SellSeason { Gmanager = gm });
        foreach (var station in gm.STation_MG)
        {
            // Station_Id is the index here, so the setting needs an entry for each station's id; a
            // shorter list stops the build.
            station.Station_DefaultSellZarib = settings.Station_DefaultSellZarib[station.Station_Id];
            station.SellCropsAnimPrefab = CropTemplate(gm, station, settings.CropFlightSpeed);
            station.Sold_Stamp = SoldStamp(station);
        }

        BuildWindow(parts);
        BuildSellMode(parts);
        BuildSparkles(gm);
        // Ties the sale to its reward id, so that the ads manager can run it when that reward is
        // due. Assigning by key replaces an operation already stored under the same id.
        ads.Riward_Operations[GameManager.SellVideoReward] = gm.Sell_Characters_BtnAction;
        // The truck empties its load into the card counter once the cards are collected.
        gm.SellCollected += () => gm.StartRoutine(gm.delayInstate_Profit());
    }

    /// <summary>
    /// Describes how to make one flying crop for a station. The body runs each time a crop is made,
    /// so gm.Zamyad_Puff is read then and may be set after Build, while the station and speed are
    /// fixed by the arguments.
    /// </summary>
    private static Template CropTemplate(GameManager gm, StationManager station, float speed)
        => new("SellCropsAnimPrefab" + station.Station_Id, () =>
        {
            var o = new SceneObject("SellCropsAnim") { Size = new Vec2(CropSize, CropSize) };
            var icon = o.AddComponent(new Image(CropSprites.Of(station.Station_Id, 0)));
            o.AddComponent(new SellCropsAnim(speed) { Gmanager = gm, Source = station, Icon = icon, EndEffect = gm.Zamyad_Puff });
            return o;
        });

    private static SceneObject SoldStamp(StationManager station)
    {
        var plot = station.Owner;
        // Centred on the plot: on one 400 wide the stamp starts at (400 - 270) / 2 = 65. It is
        // hidden until the station's crop is sold.
        var stamp = Ui.Panel(plot, "Sold_Stamp", (plot.Size.X - 270) / 2, (plot.Size.Y - 110) / 2, 270, 110, Theme.Tomato, radius: 30,
            shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep).Hidden();
        stamp.Require<Image>().BorderWidth = 6;
        stamp.Rotation = -8;
        Ui.Caption(stamp, "Text", SoldText, 0, 0, 270, 110, Theme.HeadingSize);
        return stamp;
    }

    // The window: the season line, what the sale brings (cards, the lasting bonus), the truck, and sell or collect.
    private static void BuildWindow(SceneParts parts)
    {
        var gm = parts.Game;
        var frame = MenuFrame.Build(parts.Layers.Menus, "SellStation_Menu", TitleText, WindowW, WindowH);
        gm.Sell_Animator = frame.Toggle(GameManager.SellStation_Active);
        // The collect window stays until its cards are taken.
        gm.SellMenu = parts.Menus.Register(frame.Entry(TopBarGroups.None, animated: true, canClose: () => gm.Sell_Window_ID != 1));
        // Gives the menu system the same way out as the X button, so the game manager's own
        // closing steps run on either route. Only the X plays the click sound.
        gm.SellMenu.Close = () => gm.SellCrops_Window(1);
        gm.Sell_Window_CloseBtn = frame.Close;
        frame.Close.AddListener(() =>
        {
            gm.SoundM_Script.CloseBtn_Play();
            gm.SellCrops_Window(1);
        });

        var body = frame.Body;
        var w = frame.BodyWidth;
        gm.SellSeason_Txt = Ui.Label(body, "SellSeason_Txt", "", 0, MenuFrame.BodyTop + 10, w, 60, Theme.BodySize, Theme.Ink, bold: true);

        // The left column is stacked by hand: chips at 150 to 300 and 320 to 470, the bonus line
        // at 482 to 532, and the description from 540. The chips end at 640, 40 short of the truck
        // panel at 680.
        const float chipX = 40, chipW = 600;
        gm.SellCard_text = RewardChip(body, "SellCard", "icon_card", CardsCaption, chipX, 150, chipW);
        gm.SellCoin_Darsad_Text = RewardChip(body, "SellCoin_Darsad", "icon_coin", BonusCaption, chipX, 320, chipW);
        gm.SellCardBonus_Text = Ui.Label(body, "SellCardBonus_Text", "", chipX, 482, chipW, 50, Theme.SmallSize, Theme.LeafDeep, bold: true);
        // Hidden at first, so no empty line is counted as a bonus; the game manager keeps the text
        // and can show it when a sale has one.
        gm.SellCardBonus_Text.Owner.Active = false;

        // Width w - 720 with a start at 680 leaves 40 free at the right, the same margin as the
        // chips have at the left.
        var scene = Ui.Panel(body, "TruckScene", 680, 150, w - 720, 330, Theme.Meadow, radius: Theme.CardRadius, border: Theme.Tan,
            gradientTo: Theme.MeadowDeep);
        Ui.Sprite(scene, "Sky", "deco_cloud", 20, 10, 130, 130);
        Ui.Sprite(scene, "Truck", "icon_truck", (scene.Size.X - 280) / 2, 30, 280, 280);
        // Three crops are set over the truck 46 apart, the middle one 14 lower. For k = 0, 1, 2
        // the calls are Of(0, 0), Of(3, 1) and Of(6, 0), which gives three different stations'
        // crops.
        for (int k = 0; k < 3; k++)
            Ui.Sprite(scene, "Crop" + k, CropSprites.Of(k * 3, k % 2), (scene.Size.X - 280) / 2 + 120 + k * 46, 40 + (k % 2) * 14, 70, 70);
        Ui.Sprite(scene, "Sparkles", "icon_sparkles", scene.Size.X - 120, 16, 96, 96);

        gm.SellDescription_Txt = Ui.Label(body, "SellDescription_Txt", "", 40, 540, w - 80, 70, Theme.BodySize, Theme.Ink, bold: true);

        const float buttonW = 440, buttonH = 116;
        var buttonX = (w - buttonW) / 2;
        var buttonY = frame.BodyHeight - buttonH - 24;
        // The sell and collect buttons share one rectangle and one handler, so SellCrops_BtnAction
        // has to tell from the game's state whether it is selling or collecting. Only one of the
        // two should be shown at a time.
        gm.Sell_Btn = Ui.Button(body, "Sell_Btn", SellText, buttonX, buttonY, buttonW, buttonH, Theme.Leaf, gm.SellCrops_BtnAction,
            size: Theme.HeadingSize);
        // The icon is 116 - 28 = 88 high and starts at 14, so it is centred in the button. It
        // stays hidden until a sale asks for a video.
        gm.Sell_VideoIcon = Ui.Sprite(gm.Sell_Btn.Owner, "Video", "icon_video", 24, 14, buttonH - 28, buttonH - 28).Hidden();
        gm.Sell_CollectBtn = Ui.Button(body, "Sell_CollectBtn", CollectText, buttonX, buttonY, buttonW, buttonH, Theme.HoneyDeep,
            gm.SellCrops_BtnAction, size: Theme.HeadingSize);
        gm.Sell_CollectBtn.Owner.Active = false;
    }

    // A dark chip: the reward's icon at the reading start, its amount and what it is.
    private static Text RewardChip(SceneObject body, string name, string icon, string caption, float x, float y, float w)
    {
        // The icon takes the right 140 and the texts the rest. In a chip 600 wide the texts cover
        // 20 to 450 and the icon 460 to 580. The amount's Text is returned for the caller to
        // store; the caption never changes after this.
        const float h = 150;
        var chip = Ui.Panel(body, name, x, y, w, h, Theme.DarkWood, radius: Theme.CardRadius, shadow: true, border: Theme.SoftWhite,
            gradientTo: Theme.DarkWoodDeep);
        Ui.Sprite(chip, "Icon", icon, w - 140, 15, 120, 120);
        var value = Ui.Label(chip, name + "_text", "", 20, 6, w - 170, 86, Theme.TitleSize, Theme.Honey, bold: true, align: TextAlign.Right,
            outline: Theme.Outline);
        Ui.Label(chip, "Caption", caption, 20, 90, w - 170, 50, Theme.SmallSize, Theme.Cream, bold: true, align: TextAlign.Right);
        return value;
    }

    // The banner over the farm while its crops are sold, and the farm's controls stepping aside meanwhile.
    private static void BuildSellMode(SceneParts parts)
    {
        var gm = parts.Game;
        // The animator sits on this holder, which stays shown, because it has to switch on the
        // hidden root below it. Placed on the root, it would be hidden together with what it must
        // reveal.
        var holder = parts.Layers.Menus.AddChild("SellMode_Holder", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var root = holder.AddChild("SellMode_Menu", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        // The title carries the banner it is written on, so hiding the title once the last station is sold takes both.
        var banner = Ui.Panel(root, "SellMode_Titletext", 410, 12, 1100, 104, Theme.Cream, radius: 52, shadow: true, border: Theme.Wood,
            gradientTo: Theme.CreamDeep);
        banner.Require<Image>().BorderWidth = 10;
        gm.SellMode_Titletext = banner.AddComponent(new Text(SellModeText, Theme.BodySize) { Color = Theme.Ink, Bold = true });
        var count = Ui.Panel(banner, "Count", 18, 14, 190, 76, Theme.DarkWood, radius: 38);
        Ui.Sprite(count, "Truck", "icon_truck", 118, 4, 68, 68);
        gm.SellMode_CountText = Ui.Label(count, "SellMode_CountText", "", 8, 0, 112, 76, Theme.LabelSize, Theme.Honey, bold: true);

        // Registered as a menu so that the bars step aside, yet FarmStaysLive is needed because
        // the player loads the truck by swiping over the plots while this menu is open.
        gm.SellModeMenu = parts.Menus.Register(new MenuEntry(root.Name, root)
        {
            Bar = TopBarGroups.None,
            Upper = UpperBar.Hidden,
            FarmStaysLive = true,
            Animated = true,
        });

        var controls = parts.Layers.FarmControls;
        // Leaving sell mode fades the farm controls back in and hides the banner's root.
        // Interactable is 1 at both ends, so the controls take taps from the start of the fade.
        var off = new AnimatorState("SellMode_Off", 0.25f, new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 1) { Object = controls },
            new AnimTrack("", AnimProperty.Interactable, 1, 1) { Object = controls },
            new AnimTrack("", AnimProperty.Active, null, 0) { Object = root },
        });
        // The reverse of the state above, with the banner also growing from 0.8 to full size. Each
        // track names its object, since the controls belong to another layer than the animator's
        // holder.
        var on = new AnimatorState("SellMode_On", 0.25f, new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 0) { Object = controls },
            // At once: a button on its way out must not take a tap meant for a plot.
            new AnimTrack("", AnimProperty.Interactable, 0, 0) { Object = controls },
            new AnimTrack("", AnimProperty.Active, 1, 1) { Object = root },
            new AnimTrack("", AnimProperty.Scale, 0.8f, 1, Ease.OutBack) { Object = banner },
        });
        // The off state comes before the on state in this call, and the game manager switches
        // between them by the SellMode_Active parameter.
        gm.SellMode_Animator = holder.AddComponent(new Animator(AnimatorController.Toggle("SellMode", GameManager.SellMode_Active, off, on)));
    }

    // Sparkles rising over the plots while sell mode is on.
    private static void BuildSparkles(GameManager gm)
    {
        var sparkles = gm.SellParticleobject;
        var first = FarmBackdropBuilder.PlotRect(0);
        // The box spans from the first plot's top left to the ninth plot's bottom right, so 8 must
        // stay the index of the last plot if Keys.StationCount changes.
        var last = FarmBackdropBuilder.PlotRect(8);
        sparkles.LocalPosition = new Vec2(first.X, first.Y);
        sparkles.Size = new Vec2(last.Right - first.X, last.Bottom - first.Y);
        var emitters = new ParticleEmitter[Keys.StationCount];
        for (int i = 0; i < emitters.Length; i++)
        {
            var r = FarmBackdropBuilder.PlotRect(i);
            // Plot rectangles are in farm coordinates but the child is placed inside the sparkle
            // box, so the first plot's corner is subtracted. A plot 350 further right and 300 wide
            // gives 350 + 150 - 5 = 495, and the 10 wide spot is centred on 500.
            var spot = sparkles.AddChild("Sparkle" + i, r.X - first.X + r.Width / 2 - 5, r.Y - first.Y + r.Height / 2 - 5, 10, 10);
            // Heights grow downwards in this layout, so a negative gravity pulls the sparkles up.
            emitters[i] = spot.AddComponent(new ParticleEmitter
            {
                Sprite = "icon_sparkles", ParticleSize = 46, Speed = 150, Lifetime = 1.1f, Gravity = -90,
            });
        }
        sparkles.AddComponent(new SellSparkles { Emitters = emitters });
    }
}
