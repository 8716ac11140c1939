/*
 * Builds the pump's objects and hands the ones the game drives to GameManager. Build takes the
 * countdown first, then makes the farm piece, the rain and the menu; the piece and the menu each
 * return a tank and a clock. One Water_Source_FillAmount receives both tanks and one Display
 * callback writes both clocks, so the farm and the menu follow the same countdown. BuildFarmPiece
 * has to run before that component is added, because it creates the object that carries it.
 */
using Kestrow.Core;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// The water pump: the pump and its tank on the hill behind the field (the handle works and water sprays while it
/// runs), the rain over the field, and its menu with the tank, the time left and the activation button.
/// </summary>
internal static class WaterPumpBuilder
{
    private static readonly string Title = RtlTextShaper.Shape("پمپ آب");
    private static readonly string Description = RtlTextShaper.Shape("تا وقتی پمپ روشن است،\nمحصول هر زمین دو برابر\nبرداشت می‌شود");
    private static readonly Color Water = Color.Hex(0x4fc3f7), WaterDeep = Color.Hex(0x0288d1);
    private static readonly Color Glass = Color.Hex(0xe3f6ff, 150);
    private const int RainDrops = 40;

    public static void Build(SceneParts parts, IReadOnlyDictionary<string, PersistentCountdown> timers)
    {
        var gm = parts.Game;
        // The indexer throws if no countdown is registered under this key, so the build stops here
        // instead of going on without one.
        var pump = gm.WPT_CounterScript = timers["Water_Pump_TimeCounter"];
        var (tank, farmClock) = BuildFarmPiece(parts.Layers.FarmHud, gm);
        gm.Rain_Particle = BuildRain(parts.Layers.Field);
        var (menuTank, menuClock) = BuildMenu(parts, gm);

        var source = gm.WSF_Script = gm.WaterPump_AllObject.AddComponent(new Water_Source_FillAmount
        {
            WPTC_Script = pump,
            FillAmout_Image = tank,
            Fill_Up_Slider = menuTank,
        });
        source.Fill_Value_Change(0, 0);
        // Assigned, not added, so this handler replaces any earlier one and has to write both
        // clocks itself.
        pump.Display = clock =>
        {
            farmClock.Value = clock;
            menuClock.Value = clock;
        };
    }

    private static (Image Tank, Text Clock) BuildFarmPiece(SceneObject hud, GameManager gm)
    {
        var piece = gm.WaterPump_AllObject = hud.AddChild("WaterPump_AllObject", 930, 104, 240, 226);
        piece.AddComponent(new Button()).AddListener(() => gm.Water_Pump_Manager(0));
        Ui.Panel(piece, "Ground", 10, 178, 220, 22, Color.Hex(0x3e240d, 60), radius: 11);

        // The tank: a glass jar whose water follows the time left.
        var jar = Ui.Panel(piece, "Tank", 16, 14, 96, 176, Glass, radius: 30, shadow: true, border: Color.White);
        jar.Require<Image>().BorderWidth = 5;
        // Inset by 8 on each side of the 96 by 176 jar, which leaves 80 by 160 for the water.
        var water = Ui.Panel(jar, "FillAmout_Image", 8, 8, 80, 160, Water, radius: 24, gradientTo: WaterDeep).Require<Image>();
        water.FillMethod = FillMethod.Vertical;
        Ui.Sprite(jar, "Drop", "icon_droplet", 24, 52, 48, 48);

        // The pump: a body with its handle that goes up and down while it runs, and the spout that sprays.
        var handle = Ui.Panel(piece, "Handle", 150, 40, 70, 18, Theme.DarkWood, radius: 9, gradientTo: Theme.DarkWoodDeep);
        Ui.Panel(piece, "Rod", 176, 54, 14, 50, Color.Hex(0x6d6d6d), radius: 6);
        Ui.Panel(piece, "Body", 132, 96, 96, 92, Theme.Tomato, radius: 24, shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep);
        Ui.Panel(piece, "Spout", 104, 112, 40, 20, Color.Hex(0x8a8a8a), radius: 8, gradientTo: Color.Hex(0x5e5e5e));
        // Centred on x 104, the spout's left end, so the drops leave from its mouth. It starts
        // hidden, and gm keeps the object.
        var spray = gm.WaterParticles = piece.AddChild("WaterParticles", 92, 112, 24, 24).Hidden();
        var emitter = spray.AddComponent(new ParticleEmitter { Sprite = "icon_droplet", Speed = 160, Lifetime = 0.7f, ParticleSize = 22, Gravity = 500 });
        spray.AddComponent(new Sprinkler { Emitter = emitter });

        // Ends at 40, the height the handle is built at and the top of its stroke, so a stop after
        // a full stroke needs no jump. Down and up cover the 22 units to 62 and back.
        var still = new AnimatorState("Pump_Still", 0.2f, new[] { new AnimTrack("", AnimProperty.PositionY, null, 40) { Object = handle } });
        var down = new AnimatorState("Pump_Down", 0.35f, new[] { new AnimTrack("", AnimProperty.PositionY, 40, 62, Ease.InOutQuad) { Object = handle } });
        var up = new AnimatorState("Pump_Up", 0.35f, new[] { new AnimTrack("", AnimProperty.PositionY, 62, 40, Ease.InOutQuad) { Object = handle } });
        var running = new[] { new AnimCondition("Active_Pump", ConditionMode.If) };
        // Down leads to up without a condition, and Active_Pump is read again only when up ends:
        // if set, another stroke starts; if cleared, the handle goes to still. Switching off
        // during a stroke therefore lets it finish, at most 0.7 seconds, with the handle back at
        // 40.
        gm.WaterPump_Anim = piece.AddComponent(new Animator(new AnimatorController("WaterPump_Anim", new[]
        {
            new AnimatorLayer("Base", still.Name, new[] { still, down, up }, new[]
            {
                new AnimatorTransition(still.Name, down.Name, running),
                new AnimatorTransition(down.Name, up.Name, Array.Empty<AnimCondition>(), AtEnd: true),
                new AnimatorTransition(up.Name, still.Name, new[] { new AnimCondition("Active_Pump", ConditionMode.IfNot) }, AtEnd: true),
                new AnimatorTransition(up.Name, down.Name, running, AtEnd: true),
            }),
        })));

        var clock = FieldUi.Clock(piece, "WaterPump_Clock", "icon_droplet", 14, 190, 212, 52, out var pill);
        gm.WaterPump_Clock = pill.Hidden();
        return (water, clock);
    }

    // Rain over the field while the pump runs: drops falling on the plots.
    private static SceneObject BuildRain(SceneObject field)
    {
        // Plots 0 and 8 serve as opposite corners, so the area covers the field only while 0 is
        // top left and 8 bottom right. It reaches 30 past them left, right and below, and 40
        // above, which is why 70 is added to the height.
        var first = FarmBackdropBuilder.PlotRect(0);
        var last = FarmBackdropBuilder.PlotRect(8);
        var rain = field.AddChild("Rain_Particle", first.X - 30, first.Y - 40, last.Right - first.X + 60, last.Bottom - first.Y + 70).Hidden();
        var drops = new SceneObject[RainDrops];
        for (int i = 0; i < RainDrops; i++)
        {
            var drop = drops[i] = Ui.Sprite(rain, "Drop" + i, "icon_droplet", 0, 0, 26, 26);
            drop.AddComponent(new CanvasGroup { Alpha = 0.75f });
        }
        rain.AddComponent(new RainShower { Drops = drops });
        return rain;
    }

    private static (FillBar Tank, Text Clock) BuildMenu(SceneParts parts, GameManager gm)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "WaterPump_Menu", Title, 1100, 720, ribbonWidth: 460);
        gm.WaterPumpMenu_Animator = frame.Toggle("WaterPump_Active");
        gm.WaterPumpMenu = parts.Menus.Register(frame.Entry(TopBarGroups.None, animated: true));
        // The menu entry's Close and the frame's close button make the same call, so both ways out
        // go through gm.
        gm.WaterPumpMenu.Close = () => gm.Water_Pump_Manager(1);
        frame.Close.AddListener(() => gm.Water_Pump_Manager(1));
        var body = frame.Body;
        var w = frame.BodyWidth;

        var card = Ui.Panel(body, "Card", 40, MenuFrame.BodyTop + 20, w - 80, 360, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        // With the 1100 panel, w is 1064 and cw is 984: the description ends at 704, before the
        // disc at 734, and the bar ends at 714, before the clock at 724.
        var cw = w - 80;
        var disc = Ui.Panel(card, "Disc", cw - 250, 40, 200, 200, Color.White, radius: 100, shadow: true, border: WaterDeep, gradientTo: Glass);
        disc.Require<Image>().BorderWidth = 6;
        Ui.Sprite(disc, "Drop", "icon_droplet", 30, 26, 140, 140);
        var badge = Ui.Panel(card, "Double", cw - 130, 190, 110, 70, Theme.Honey, radius: 35, border: Color.White, gradientTo: Theme.HoneyDeep);
        Ui.Caption(badge, "Text", "x2", 0, 0, 110, 70, 40);
        Ui.Label(card, "Description", Description, 40, 40, cw - 320, 200, Theme.HeadingSize, Theme.Ink, bold: true, align: TextAlign.Right);
        var tank = FieldUi.Bar(card, "Fill_Up_Slider", 150, 280, cw - 420, 40, Water, WaterDeep);
        tank.Max = 1;
        var clock = FieldUi.Clock(card, "Menu_Clock", "icon_timer", cw - 260, 270, 220, 60, out _);

        // Sits 40 below the card, which ends at 436, while the button starts at 476. The title is
        // created empty and its text object kept in gm, so the wording can be set later.
        var button = FieldUi.Action(body, "WaterPump_Btn", "icon_droplet", "", (w - 560) / 2, MenuFrame.BodyTop + 420, 560, 130, Theme.Leaf,
            gm.WaterPump_ActiveBtnAction, out gm.WaterP_BtnTitle_Txt);
        FieldUi.FreeOrVideo(button, out gm.WaterP_BtnFree_Tag, out gm.WaterP_BtnVideo_Icon);
        gm.WaterPump_StartBtn = button.Owner;
        return (tank, clock);
    }
}
