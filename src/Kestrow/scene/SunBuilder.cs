/*
 * Builds the objects of the sun feature and ties them to the GameManager, which keeps the
 * references and handles the input. Build copies two timing settings, subscribes to station
 * collecting, and then makes the sunny-day layer, the sun with its clocks, and the menu. A tap on
 * the sun calls Sun_Manager(0), closing the menu Sun_Manager(1), the collect button Sun_Manager(3)
 * and the start button ActiveSun_BtnAction. Animators, switched by named parameters, decide how
 * the sun looks and whether it can be tapped.
 */
using Kestrow.Core;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// Sun mode: the sun in the farm's sky (it swells when it can be used and shows its rest otherwise), the clock of
/// a sun period where the coins fly, the sunny-day light and butterflies, and the sun menu with its start view and
/// its collect view.
/// </summary>
internal static class SunBuilder
{
    private static readonly string Title = RtlTextShaper.Shape("خورشید");
    private static readonly string Description = RtlTextShaper.Shape("در روز آفتابی هر سکه‌ای که برداشت کنید،\nدر پایان دو برابر\nبه شما داده می‌شود");
    private static readonly string StartText = RtlTextShaper.Shape("روز آفتابی");
    private static readonly string CollectTitle = RtlTextShaper.Shape("سکه‌های روز آفتابی");
    private static readonly string CollectText = RtlTextShaper.Shape("دریافت");
    private static readonly Color Glow = Color.Hex(0xffe27a, 120);

    public static void Build(SceneParts parts)
    {
        var gm = parts.Game;
        gm.Timer_Value = parts.Settings.Sun.Timer_Value;
        gm.TempActiveTime = parts.Settings.Sun.TempActiveTime;
        // Adds a handler to the game's event, so running Build twice on the same game would call
        // Sun_KeepPile twice per collection.
        gm.StationCollected += gm.Sun_KeepPile;

        BuildSunnyDay(parts.Layers.Field, gm);
        BuildSun(parts.Layers.FarmHud, gm);
        BuildMenu(parts, gm);
    }

    // The light of a sunny day over the whole farm, and butterflies that fly faster in it.
    private static void BuildSunnyDay(SceneObject field, GameManager gm)
    {
        // Hidden and shown as one object: the tint and the sparkles are its children and follow
        // it.
        var day = gm.SunnyDay_Obj = field.AddChild("SunnyDay_Obj", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        day.AddComponent(new Image(Color.Hex(0xffc83d, 46)));
        foreach (var (x, y) in new[] { (300f, 300f), (1650f, 520f), (860f, 240f), (200f, 900f), (1500f, 960f) })
            Ui.Sprite(day, "Sparkle", "icon_sparkles", x, y, 70, 70);

        // Position and phase of each butterfly. The different phases keep the three from
        // fluttering in step.
        var homes = new[] { (330f, 690f, 0f), (1610f, 470f, 0.35f), (1010f, 250f, 0.7f) };
        gm.PropsAnim = new Animator[homes.Length];
        for (int k = 0; k < homes.Length; k++)
        {
            var (x, y, phase) = homes[k];
            // A child of the field and not of the day layer, so the butterflies stay visible when
            // the sunny day is hidden.
            var butterfly = Ui.Sprite(field, "Butterfly" + k, "deco_butterfly", x, y, 64, 64);
            // This animator has no layers and plays nothing; it just carries the AnimSpeed value.
            // FlutterProp gets it as its Speed, and gm.PropsAnim holds the same object, so a value
            // set there reaches the butterfly.
            var speed = butterfly.AddComponent(new Animator(new AnimatorController("Butterfly", Array.Empty<AnimatorLayer>())));
            speed.SetFloat("AnimSpeed", 1);
            butterfly.AddComponent(new FlutterProp { Speed = speed, Phase = phase });
            gm.PropsAnim[k] = speed;
        }
    }

    private static void BuildSun(SceneObject hud, GameManager gm)
    {
        var sun = gm.Sun_InMap = hud.AddChild("Sun_InMap", 520, 100, 180, 180);
        sun.AddComponent(new Button()).AddListener(() => gm.Sun_Manager(0));
        Ui.Panel(sun, "Glow", 0, 0, 180, 180, Glow, radius: 90);
        // The face is an object of its own because two scales are at work: SunAnim scales the
        // face, while StateScale below scales the whole sun. On one object they would overwrite
        // each other.
        var face = Ui.Sprite(sun, "SunFace", "icon_sun", 15, 15, 150, 150);
        // The empty path means the animated object itself. No start value is given, so that a
        // switch in mid-motion need not jump to a fixed scale first.
        var normal = new AnimatorState("Sun_Normal", 0.4f, new[] { new AnimTrack("", AnimProperty.Scale, null, 1, Ease.OutQuad) });
        var fast = new AnimatorState("Sun_Fast", 0.5f, new[] { new AnimTrack("", AnimProperty.Scale, null, 1.3f, Ease.OutBack) });
        gm.SunAnim = face.AddComponent(new Animator(AnimatorController.Toggle("SunAnim", "SunFastMode", normal, fast)));
        // Watches the same parameter as the toggle above, so the name must be the same in both
        // places.
        face.AddComponent(new Spin { Animator = gm.SunAnim, FastBool = "SunFastMode" });
        // The tracks below address this badge by its name "Ready", so a rename has to be made
        // there too.
        var ready = Ui.Panel(sun, "Ready", 128, 4, 56, 56, Theme.Tomato, radius: 28, border: Color.White, gradientTo: Theme.TomatoDeep).Hidden();
        Ui.Caption(ready, "Text", "!", 0, 0, 56, 56, 38);

        // Resting: a little smaller and deaf to taps; ready: the badge and a slow swell. The animator holds what is
        // shown and touchable; the scale is a motion of the clock that follows its states, so the animator settles at
        // once in each state and the swell costs the frames nothing.
        var resting = new AnimatorState("Sun_Resting", 0, new[]
        {
            new AnimTrack("", AnimProperty.Interactable, 0, 0),
            new AnimTrack("Ready", AnimProperty.Active, 0, 0),
        });
        var offered = new AnimatorState("Sun_Ready", 0, new[]
        {
            new AnimTrack("", AnimProperty.Interactable, 1, 1),
            new AnimTrack("Ready", AnimProperty.Active, 1, 1),
        });
        // Opposite tests of one parameter, so for either value of SunActivate just one of the two
        // transitions can apply.
        var on = new[] { new AnimCondition("SunActivate", ConditionMode.If) };
        var off = new[] { new AnimCondition("SunActivate", ConditionMode.IfNot) };
        // The way to ready leads from resting alone, while the way back has no source state and so
        // applies from whichever state is current. Resting is also the starting state, so the sun
        // is not tappable until SunActivate is set.
        gm.SunActivateAnim = sun.AddComponent(new Animator(new AnimatorController("SunActivateAnim", new[]
        {
            new AnimatorLayer("Base", resting.Name, new[] { resting, offered }, new[]
            {
                new AnimatorTransition(resting.Name, offered.Name, on),
                new AnimatorTransition(null, resting.Name, off),
            }),
        })));
        // Once swollen it breathes, down to 0.96 and back, for as long as it waits.
        sun.AddComponent(new StateScale()).Follow(gm.SunActivateAnim)
            .With(resting.Name, new StateScale.Target(0.86f, 0.3f, Ease.OutQuad))
            .With(offered.Name, new StateScale.Target(1.06f, 0.8f, Ease.InOutQuad, Breathe: 0.96f));

        // Centred under the sun: 530 + 80 and 520 + 90 both give 610. It overlaps the sun's lower
        // edge by 8.
        gm.Sun_RestTimer_Txt = FieldUi.Clock(hud, "Sun_RestClock", "icon_hourglass", 530, 272, 160, 48, out var rest);
        gm.Sun_RestClock = rest.Hidden();
        gm.TimerTextDynamic = FieldUi.Clock(hud, "TimerBg_Pos", "icon_sun", 716, 150, 200, 84, out var period);
        // Two names for one object, so hiding it through either field hides it for both.
        gm.Sun_PeriodClock = gm.TimerBg_Pos = period.Hidden();
        FieldUi.Bob(period, 1, 1.06f, 0.5f);
    }

    private static void BuildMenu(SceneParts parts, GameManager gm)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "SunMenu", Title, 1040, 720, ribbonWidth: 440);
        gm.SunMenu_Animator = frame.Toggle("SunActive");
        // Both ways of closing, the entry's Close and the frame's button, lead to Sun_Manager(1),
        // so the closing logic stays in one place.
        gm.SunMenu = parts.Menus.Register(new MenuEntry(frame.Root.Name, frame.Root)
        {
            Bar = TopBarGroups.None,
            Animated = true,
            // The collect view waits for its collect.
            CanClose = () => !gm.Sun_CollectMode.Active,
        });
        gm.SunMenu.Close = () => gm.Sun_Manager(1);
        gm.SunMenu_CloseBtn = frame.Close;
        frame.Close.AddListener(() => gm.Sun_Manager(1));
        var body = frame.Body;
        var w = frame.BodyWidth;

        // The start view and the collect view fill the same area of the body, so one must be
        // hidden while the other shows. This one is visible at first.
        var active = gm.Sun_ActiveMode = body.AddChild("Sun_ActiveMode", 0, 0, w, frame.BodyHeight);
        var card = Ui.Panel(active, "Card", 40, MenuFrame.BodyTop + 20, w - 80, 340, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        var cw = w - 80;
        var disc = Ui.Panel(card, "Disc", cw - 250, 50, 220, 220, Glow, radius: 110);
        Ui.Sprite(disc, "Sun", "icon_sun", 20, 20, 180, 180);
        var badge = Ui.Panel(card, "Double", cw - 140, 220, 110, 70, Theme.Honey, radius: 35, border: Color.White, gradientTo: Theme.HoneyDeep);
        Ui.Caption(badge, "Text", "x2", 0, 0, 110, 70, 40);
        Ui.Label(card, "Description", Description, 40, 40, cw - 320, 260, Theme.HeadingSize, Theme.Ink, bold: true, align: TextAlign.Right);
        var start = FieldUi.Action(active, "ActiveSun_Btn", "icon_sun", StartText, (w - 540) / 2, MenuFrame.BodyTop + 410, 540, 130, Theme.HoneyDeep,
            gm.ActiveSun_BtnAction, out _);
        // Adds the free tag and the video icon to the start button and hands both to gm, so the
        // button can be switched between the two offers.
        FieldUi.FreeOrVideo(start, out gm.Sun_BtnFree_Tag, out gm.Sun_BtnVideo_Icon);
        gm.Sun_StartBtn = start.Owner;

        // Whether this object is active also decides if the menu may close, so it has to be hidden
        // again once the coins are collected.
        var collect = gm.Sun_CollectMode = body.AddChild("Sun_CollectMode", 0, 0, w, frame.BodyHeight).Hidden();
        Ui.Label(collect, "Title", CollectTitle, 0, MenuFrame.BodyTop + 30, w, 70, Theme.TitleSize, Theme.Ink, bold: true);
        var coins = Ui.Panel(collect, "Coins", (w - 640) / 2, MenuFrame.BodyTop + 130, 640, 180, Theme.Cream, radius: 90, shadow: true,
            border: Theme.HoneyDeep);
        coins.Require<Image>().BorderWidth = 6;
        // The coin takes x 470 to 620 of the 640 wide pill, and the amount label ends at 470, so a
        // long number does not run under it.
        var coin = Ui.Sprite(coins, "Coin", "icon_coin", 470, 15, 150, 150);
        FieldUi.Bob(coin, 0.94f, 1.08f);
        gm.Sun_CollectedCoin_Txt = Ui.Label(coins, "Sun_CollectedCoin_Txt", "0", 30, 0, 440, 180, 80, Theme.Ink, bold: true);
        // Hangs over the pill's upper left corner, 40 out to the left and 30 above it.
        var x2 = Ui.Panel(collect, "Double", (w - 640) / 2 - 40, MenuFrame.BodyTop + 100, 120, 76, Theme.Honey, radius: 38, border: Color.White,
            gradientTo: Theme.HoneyDeep);
        Ui.Caption(x2, "Text", "x2", 0, 0, 120, 76, 44);
        FieldUi.Action(collect, "SunCollect_Btn", "icon_coin", CollectText, (w - 480) / 2, MenuFrame.BodyTop + 410, 480, 130, Theme.Leaf,
            () => gm.Sun_Manager(3), out _);
    }
}
