/*
 * Builds the farm's stations as scene objects and wires them to the game. Build copies the
 * configured colours to the GameManager, adds the milestone policy and the StationWatch to one
 * holder, then runs BuildStation per station id, which fills a StationManager with the objects it
 * makes and calls BuildUpgradePanel for the upgrade view. The colours go first because
 * BuildStation paints its plot with the GameManager's PlantOpenColor. BuildUpgradeControls comes
 * last; its button and step slider belong to the GameManager and not to a single station.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>
/// The nine stations over the field's plots ("Station0" to "Station8"), the milestone policy, the upgrade
/// button and the upgrade step selector.
/// </summary>
internal static class StationsBuilder
{
    private static readonly Color BarTrack = Color.Hex(0x3b2410, 170);
    private static readonly Color Gold = Color.Hex(0xffc83d);
    private static readonly Color GoldDeep = Color.Hex(0xf39a1e);
    // "Max", on the upgrade panel of a station at the level cap.
    private static readonly string MaxText = RtlTextShaper.Shape("حداکثر");
    // One badge per farmer tier (levels 4, 8, ... 24).
    private const int BadgeCount = 6;

    /// <summary>
    /// Returns the same array that it stores in gm.STation_MG, so a change to one is seen in the
    /// other. settings.PerStation needs an entry for each index below Keys.StationCount, or the
    /// lookup in the loop fails.
    /// </summary>
    public static StationManager[] Build(SceneParts parts)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Stations;
        gm.PlantOpenColor = ColorOf(settings.PlantOpenColor);
        gm.PlantLockColor = ColorOf(settings.PlantLockColor);
        gm.Stations_Background = settings.Backgrounds.Select(ColorOf).ToArray();

        // The holder covers the canvas from 0, 0, so the rectangles of
        // FarmBackdropBuilder.PlotRect can be used in it without an offset.
        var holder = parts.Layers.Field.AddChild("Stations", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        // Tables keeps a fixed order: station 0, stations 1 to 3, stations 4 to 8. Entry k of a
        // column is paired with Levels[k], so a column longer than Levels fails, while surplus
        // levels are ignored. ToArray evaluates the columns at once, so such a mismatch shows
        // during the build and not later in play.
        var policy = holder.AddComponent(new Station_TimeandCollect
        {
            Gmanager = gm,
            Tables = new[] { settings.Milestones.Station0, settings.Milestones.Stations1To3, settings.Milestones.Stations4To8 }
                .Select(column => column.Select((effect, k) => new Milestone(settings.Milestones.Levels[k], MilestoneSettings.FactorOf(effect))).ToArray())
                .ToArray(),
            BeyondEvery = settings.Milestones.BeyondEvery,
            BeyondCollectFactor = settings.Milestones.BeyondCollectFactor,
        });
        gm.StationTAndC = policy;
        // Before the stations, so that one it wakes steps in the same frame.
        holder.AddComponent(new StationWatch { GManager = gm });
        gm.SellParticleobject = holder.AddChild("SellParticleobject", 0, 0, 10, 10).Hidden();

        // Index and station id are the same number: stations[3] is the object "Station3" with
        // Station_Id 3, tuned by PerStation[3].
        var stations = new StationManager[Keys.StationCount];
        for (int i = 0; i < stations.Length; i++)
            stations[i] = BuildStation(holder, gm, i, settings.PerStation[i], settings);
        gm.STation_MG = stations;
        BuildUpgradeControls(parts.Layers.FarmControls, gm);
        return stations;
    }

    /// <summary>
    /// Creates the StationManager first, so that the panels, callbacks and BuildUpgradePanel can
    /// refer to it, and attaches it to the plot last, when the references set here are in place.
    /// Attaching it earlier would put it in the scene with parts still null.
    /// </summary>
    private static StationManager BuildStation(SceneObject holder, GameManager gm, int id, StationTuning tuning, StationSettings settings)
    {
        var r = FarmBackdropBuilder.PlotRect(id);
        float w = r.Width, h = r.Height;
        var o = holder.AddChild("Station" + id, r.X, r.Y, w, h);
        // Some of these values are read again during the build: Price_LockColor by the lock panel,
        // UpgradeStation_DeActiveColor and Fruit_Icon[0] by BuildUpgradePanel.
        var s = new StationManager
        {
            GManager = gm,
            Station_Id = id,
            Station_Price = tuning.Price,
            Default_Time = tuning.Rate,
            DefaultStation_Collect = tuning.Collect,
            StationUpgradeCoin_Default = tuning.UpgradeCoin,
            StationUpgrade_StepZarib = tuning.StepZarib,
            MaxLevel = settings.MaxLevel,
            UpgradeStation_ActiveColor = ColorOf(settings.UpgradeActiveColor),
            UpgradeStation_DeActiveColor = ColorOf(settings.UpgradeDeActiveColor),
            Price_LockColor = Color.Hex(0x000000, 120),
            Price_OpenColor = Color.Hex(0x3fa34d, 235),
            Fruit_Icon = new[] { CropSprites.Of(id, 0), CropSprites.Of(id, 1) },
            Fruit_Icon2 = new[] { CropSprites.Of(id, 0), CropSprites.Of(id, 1) },
        };

        var bg = Ui.Panel(o, "PlantBackground", 0, 0, w, h, gm.PlantOpenColor, radius: 26, border: Color.Hex(0x6b431f),
            gradientTo: Color.Hex(0x8e5f31));
        s.PlantBackground = bg.Require<Image>();
        // The furrows start at y 40, 88 and 136, with 22 left free on either side.
        for (int f = 0; f < 3; f++)
            Ui.Panel(bg, "Furrow" + f, 22, 40 + f * 48, w - 44, 12, Color.Hex(0x5e3b1b, 90), radius: 6);

        // Crops and the farmer working them.
        var crops = s.Crops_Station = o.AddChild("Crops_Station", 0, 0, w, h);
        // Index c pairs a crop row with the farmer that Keys.FarmerId gives for this station and
        // crop. Both start hidden.
        s.Stations_Crops = new SceneObject[2];
        s.Stations_CropsBG = new SceneObject[2];
        for (int c = 0; c < 2; c++)
        {
            var row = crops.AddChild("Crop" + c, 118, 18, w - 128, 110);
            // The plants stand at x 0, 66 and 132 and at y 6, 26 and 6; being 76 wide, neighbours
            // overlap by 10.
            for (int k = 0; k < 3; k++)
                Ui.Sprite(row, "Plant" + k, CropSprites.Of(id, c), k * 66, k % 2 == 0 ? 6 : 26, 76, 76);
            s.Stations_Crops[c] = row.Hidden();
            s.Stations_CropsBG[c] = Ui.Sprite(crops, "Farmer" + c, CropSprites.Farmer(Keys.FarmerId(id, c)), 4, 14, 116, 116).Hidden();
        }

        // Bar, fast-cycle strip and the bubble of a waiting yield.
        var ui = s.Crops_Station_UI = o.AddChild("Crops_Station_UI", 0, 0, w, h);
        var bar = s.FillimageObject = Ui.Panel(ui, "FillimageObject", 22, h - 44, w - 44, 30, BarTrack, radius: 15,
            border: Color.Hex(0xfff4dc, 200));
        bar.Get<Image>()!.BorderWidth = 2;
        // A rim of 3 on both sides turns the bar's w - 44 by 30 into w - 50 by 24 for the fill, so
        // the sizes of bar and fill have to change together.
        var fill = Ui.Panel(bar, "FillImage", 3, 3, w - 50, 24, Color.Hex(0x9be15d), radius: 12, gradientTo: Color.Hex(0x3fa34d));
        s.FillImage = fill.Require<Image>();
        s.FillImage.FillAmount = 0;
        // Takes the same rectangle as the normal bar, so one can replace the other without a jump.
        var fast = s.AutoFillimageObject = Ui.Panel(ui, "AutoFillimageObject", 22, h - 44, w - 44, 30, Gold, radius: 15,
            border: Color.Hex(0xfff4dc), gradientTo: GoldDeep).Hidden();
        var band = Ui.Panel(fast, "Shimmer", 3, 3, w - 50, 24, Color.Hex(0xffffff, 110), radius: 12);
        fast.AddComponent(new FastCycleShimmer { Band = band.Require<Image>() });
        // Centred by taking half the icon's 40 from the bar's middle; it sticks out 5 above and 5
        // below the bar.
        Ui.Sprite(fast, "Lightning", "icon_lightning", (w - 44) / 2 - 20, -5, 40, 40);

        var bubble = s.CollectGold_Object = Ui.Panel(ui, "CollectGold_Object", w - 176, -34, 170, 66, Theme.Cream, radius: 33,
            shadow: true, border: GoldDeep).Hidden();
        bubble.AddComponent(new BubbleBob());
        Ui.Sprite(bubble, "Coin", "icon_coin", -8, -4, 74, 74);
        s.CollectGold_txt = Ui.Label(bubble, "CollectGold_txt", "", 62, 0, 100, 66, 36, Theme.Ink, bold: true);

        // Lock and price of a plot not bought yet.
        var lockPanel = s.Price_Object = Ui.Panel(o, "Price_Object", (w - 220) / 2, (h - 76) / 2, 220, 76,
            s.Price_LockColor, radius: 38, border: Color.Hex(0xffffff, 120));
        // The lock and the seedling share one spot, so one has to be hidden while the other shows.
        // The lock is the one visible at the start.
        s.Price_Lock = Ui.Sprite(lockPanel, "Lock", "icon_lock", 8, 6, 64, 64);
        s.Price_Open = Ui.Sprite(lockPanel, "Open", "icon_seedling", 8, 6, 64, 64).Hidden();
        Ui.Sprite(lockPanel, "Coin", "icon_coin", 72, 18, 40, 40);
        s.Price_text = Ui.Label(lockPanel, "Price_text", "", 110, 0, 104, 76, 36, Color.White, bold: true,
            outline: Color.Hex(0x000000, 110));
        // Under the price while it is out of reach: how long the farmers' income takes to cover it.
        TimeToAffordBuilder.Build(lockPanel, gm, -30, 84, 280, 44, 26, () => s.Station_Price, row: s.Station_Id);

        // Farmer-level badges.
        var badges = s.LevelUP_Object = o.AddChild("LevelUP_Object", -14, -18, 70, 70);
        // The stars lie on top of one another and start hidden. Image k carries the number k + 1,
        // so index 0 reads "1" and index 5 reads "6".
        s.LevelUp_Images = new SceneObject[BadgeCount];
        for (int k = 0; k < BadgeCount; k++)
        {
            var badge = Ui.Sprite(badges, "LevelUp_Images" + k, "icon_star", 0, 0, 70, 70);
            Ui.Label(badge, "Level", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 6, 70, 60, 30,
                Color.White, bold: true, outline: Color.Hex(0x7a4a00));
            s.LevelUp_Images[k] = badge.Hidden();
        }

        BuildUpgradePanel(o, s, gm, w, h);

        var burst = o.AddChild("CollectParticleEffect", w / 2 - 5, h / 2 - 5, 10, 10);
        s.CollectParticleEffect = burst.AddComponent(new ParticleEmitter { ParticleSize = 44, Speed = 420, Lifetime = 0.7f });

        // The button sits on the plot object itself, so the tap belongs to the plot as a whole and
        // not to one of its panels.
        var tap = o.AddComponent(new Button());
        tap.AddListener(s.OnPlotTapped);
        return o.AddComponent(s);
    }

    /// <summary>
    /// Lays the hidden upgrade view over the plot, 6 in from its edges, and stores the parts that
    /// change in s. The station's inactive colour and fruit icons must be set before the call.
    /// </summary>
    private static void BuildUpgradePanel(SceneObject o, StationManager s, GameManager gm, float w, float h)
    {
        float pw = w - 12, ph = h - 12;
        var panel = s.Upgrade_Station = o.AddChild("Upgrade_Station", 6, 6, pw, ph).Hidden();
        var bg = Ui.Panel(panel, "UpgradeStation_BG", 0, 0, pw, ph, s.UpgradeStation_DeActiveColor, radius: 24, shadow: true,
            border: Color.Hex(0xffffff, 230));
        s.UpgradeStation_BG = bg.Require<Image>();
        Ui.Panel(panel, "Inner", 7, 7, pw - 14, ph - 48, Theme.Cream, radius: 19, gradientTo: Color.Hex(0xf6e3bf));
        s.UpgradeStation_Icon = Ui.Sprite(panel, "UpgradeStation_Icon", s.Fruit_Icon[0], 12, 14, 96, 96).Require<Image>();
        var levelTag = Ui.Panel(panel, "LevelTag", 112, 24, 84, 76, Theme.DarkWood, radius: 18, border: Color.Hex(0xffffff, 120));
        Ui.Label(levelTag, "Lv", "Lv", 0, 4, 84, 24, 20, Theme.Cream, bold: true);
        s.UpgradeStationLevel_Text = Ui.Label(levelTag, "UpgradeStationLevel_Text", "1", 0, 26, 84, 46, 34, Color.White, bold: true,
            outline: Color.Hex(0x000000, 140));
        Ui.Sprite(panel, "Coin", "icon_coin", 200, 38, 48, 48);
        s.UpgradeCoin_Text = Ui.Label(panel, "UpgradeCoin_Text", "", 250, 30, pw - 256, 64, 36, Theme.Ink, bold: true, align: TextAlign.Left);
        // The price is read through the lambda, so it follows the current quote. NaN stands for
        // "no price" at the level cap.
        var wait = TimeToAffordBuilder.Build(panel, gm, 112, 100, pw - 120, 36, 22, () => s.AtMaxLevel ? double.NaN : s.Quote.Price,
            row: s.Station_Id);
        // Goes together with the subscription below, which passes price changes on to the estimate
        // through QuoteChanged.
        wait.PriceIsTold = true;
        s.QuoteChanged += wait.PriceChanged;
        // Hangs over the corner: its right edge is at pw - 88 + 96, 8 past the panel, and its top
        // is 24 above it.
        var stepBadge = s.UpgradeStationStep_Badge = Ui.Panel(panel, "StepBadge", pw - 88, -24, 96, 48, Color.Hex(0xe8552f), radius: 24,
            shadow: true, border: Color.Hex(0xffffff));
        s.UpgradeStationStep_Text = Ui.Label(stepBadge, "UpgradeStationStep_Text", "+1", 0, 0, 96, 48, 30, Color.White, bold: true,
            outline: Color.Hex(0x000000, 80));
        // At the level cap the price gives way to the max badge.
        var max = s.UpgradeStation_MaxBadge = Ui.Panel(panel, "UpgradeStation_MaxBadge", 200, 32, pw - 208, 60, Gold, radius: 30, shadow: true,
            border: Color.White, gradientTo: GoldDeep).Hidden();
        // The badge behind this text spans x 200 to pw - 8 and y 32 to 92, the place of the coin
        // and the price.
        Ui.Label(max, "Text", MaxText, 0, 0, pw - 208, 60, 28, Color.White, bold: true, outline: Color.Hex(0x7a4a00));
        var track = Ui.Panel(panel, "UpgradeStation_Track", 14, ph - 32, pw - 28, 22, BarTrack, radius: 11);
        var fill = Ui.Panel(track, "UpgradeStation_Fill", 3, 3, pw - 34, 16, Gold, radius: 8, gradientTo: GoldDeep);
        s.UpgradeStation_Fill = fill.Require<Image>();
        s.UpgradeStation_Fill.FillAmount = 0;
    }

    // The upgrade button and, above it, the step selector shown in upgrade mode.
    private static void BuildUpgradeControls(SceneObject controls, GameManager gm)
    {
        var down = gm.UIDown = controls.AddChild("UIDown", 1560, 640, 330, 420).Hidden();
        // "upgrade"
        gm.UpgradeMode_Btn = Ui.IconButton(down, "UpgradeMode_Btn", "icon_upgrade", "ﺎﻘﺗﺭﺍ", 40, 290, 250, 110, Theme.HoneyDeep, gm.UpgradeMode).Owner;

        var panel = gm.UpgradeUI = Ui.Panel(down, "UpgradeUI", 0, 40, 330, 230, Theme.Cream, radius: 30, shadow: true, border: Theme.Wood).Hidden();
        gm.ModeChange_Inputtext = Ui.Label(panel, "ModeChange_Inputtext", "x1", 90, 14, 150, 80, 56, Theme.Ink, bold: true);
        // Shares its centre, x 165 of the 330 wide panel, with the text above, so it starts
        // inactive to leave "x1" readable.
        gm.ModeChange_InputImage = Ui.Sprite(panel, "ModeChange_InputImage", "icon_arrow_up", 125, 14, 80, 80).Require<Image>();
        gm.ModeChange_InputImage.Owner.Active = false;
        // Has to be set before the loop below, which takes its pictures from this array.
        gm.ModeChange_SliderInputImages = new[] { "icon_arrow_up", "icon_rocket" };
        // An empty entry means a picture instead of a text. The empty ones must stay at places 2
        // and 3, because the loop turns them into picture indexes 0 and 1 with k - 2.
        var marks = new[] { "x1", "x10", "", "" };
        for (int k = 0; k < 4; k++)
        {
            // Over the knob's four resting places.
            var x = 40 + k * 250f / 3;
            // The places are at x 40, 123.3, 206.7 and 290; half the mark's width, 30 or 15, is
            // taken off to centre it there.
            if (marks[k].Length > 0) Ui.Label(panel, "Mark" + k, marks[k], x - 30, 110, 60, 30, 24, Theme.Wood, bold: true);
            else Ui.Sprite(panel, "Mark" + k, gm.ModeChange_SliderInputImages[k - 2], x - 15, 110, 30, 30);
        }
        var sliderObject = panel.AddChild("ModeChange_Slider", 40, 140, 250, 56);
        var slider = gm.ModeChange_Slider = sliderObject.AddComponent(new Slider { Min = 0, Max = 3, WholeNumbers = true });
        // The slider's new value is not passed on, as Upgrade_ModeChange takes no argument; the
        // slider itself is reachable through gm.ModeChange_Slider.
        slider.AddListener(_ => gm.Upgrade_ModeChange());
    }

    /// <summary>
    /// A setting that does not parse as a colour becomes white instead of stopping the build.
    /// </summary>
    private static Color ColorOf(string hex) => GameSettings.TryParseColor(hex, out var c) ? c : Color.White;
}
