/*
 * Assembles the tutorial's overlay pieces, hands them to a Game_FirstTutorial component and
 * subscribes its check to the game events that can complete a step. Pointer builds the two
 * ring-and-hand markers, while the tapping hand is made in Build itself; Bob and Pulse supply
 * their endless animations. All the pieces start hidden, and showing them is left to the
 * component.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>
/// The first-play tutorial's pieces on the overlay: the step's title line, the pointer that settles on each step's
/// target, the pointer inside the shop and the hand that shows where to tap.
/// </summary>
internal static class TutorialBuilder
{
    private const float PointerSize = 220, HandSize = 120;

    /// <param name="targets">What the pointer points at, by position index; null where the feature is not in the scene.</param>
    public static Game_FirstTutorial Build(SceneParts parts, XpAndCollectManager xp, SceneObject?[] targets, Func<SceneObject?> shopTarget)
    {
        var gm = parts.Game;
        var overlay = parts.Layers.Overlay.AddChild("FirstTutorial", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var tutorial = overlay.AddComponent(new Game_FirstTutorial
        {
            GM_Script = gm,
            XP_Collect_Script = xp,
            Click_Positions = targets,
            InShop_Target = shopTarget,
            Tutorial_LevelXp = parts.Settings.Progression.Tutorial.Level_XpDarsad,
        });
        gm.GFTutorial_Script = tutorial;

        const float titleW = 900, titleH = 96;
        // The title has two resting heights, near the top and 40 above the bottom edge; it starts
        // at the top one.
        tutorial.TitleTopY = 156;
        tutorial.TitleBottomY = GameHost.CanvasHeight - titleH - 40;
        var title = tutorial.Mission_Title_Obj = Ui.Panel(overlay, "Mission_Title_Obj", (GameHost.CanvasWidth - titleW) / 2, tutorial.TitleTopY, titleW, titleH,
            Theme.DarkWood, radius: titleH / 2, shadow: true, border: Theme.Honey, gradientTo: Theme.DarkWoodDeep).Hidden();
        title.Require<Image>().BorderWidth = 4;
        Ui.Sprite(title, "Icon", "icon_target", titleW - 96, 8, 80, 80);
        tutorial.Mission_TitleTxt = Ui.Caption(title, "Mission_TitleTxt", "", 30, 0, titleW - 140, titleH, Theme.HeadingSize);
        tutorial.Mission_DialogTxt = Ui.Label(title, "Mission_DialogTxt", "", 0, titleH, titleW, 0);

        tutorial.Click_Effect = Pointer(overlay, "Click_Effect");
        tutorial.InShopClick_Effect = Pointer(overlay, "InShopClick_Effect");
        var hand = tutorial.HandClick_Onj = overlay.AddChild("HandClick_Onj", 0, 0, HandSize, HandSize).Hidden();
        Ui.Sprite(hand, "Hand", "icon_hand", 0, 0, HandSize, HandSize);
        // Needs the first station to exist already, so the stations must be built before the
        // tutorial. The hand's centre lands 90 right of and 30 above the station's.
        hand.SetWorldCenter(gm.STation_MG[0].Owner.WorldCenter + new Vec2(90, -30));
        hand.AddComponent(new Animator(Bob("HandClick_Onj", "Hand", 0, 24)));

        // The same check runs after a general request, a collected station and the closing of the
        // profile menu. These handlers are added and not removed here, so a second Build on the
        // same game would leave both tutorials listening.
        gm.TutorialCheck += tutorial.SetAndCheck_TutorialMissions;
        gm.StationCollected += _ => tutorial.SetAndCheck_TutorialMissions();
        parts.Profile.ProfileMenuClosing += tutorial.SetAndCheck_TutorialMissions;
        return tutorial;
    }

    // A pulsing ring on the target and a hand over it, pointing down.
    private static SceneObject Pointer(SceneObject overlay, string name)
    {
        var o = overlay.AddChild(name, 0, 0, PointerSize, PointerSize).Hidden();
        // A radius of half the size turns the square panel into a circle.
        var ring = Ui.Panel(o, "Ring", 0, 0, PointerSize, PointerSize, Color.Hex(0xffe27a, 60), radius: PointerSize / 2, border: Theme.Honey);
        ring.Require<Image>().BorderWidth = 8;
        // The hand spans -90 to 30 vertically, so its lower end reaches 30 into the ring.
        Ui.Sprite(o, "Hand", "icon_hand", (PointerSize - HandSize) / 2, -HandSize + 30, HandSize, HandSize);
        // The bob starts at the hand's laid-out y of -90 and rises to -118; change both places
        // together, or the hand jumps when the animation starts. The pulse sits on its own layer
        // and scales only the ring, so the two motions don't disturb each other.
        o.AddComponent(new Animator(Bob(name, "Hand", -HandSize + 30, -HandSize + 2).With(Pulse("Ring"))));
        return o;
    }

    /// <summary>
    /// Two states of 0.45 seconds lead into each other at their end without conditions, giving an
    /// endless 0.9-second loop. The state names don't fix the direction: the tapping hand goes from
    /// 0 down to 24 in "Down", while a pointer's hand goes up in it.
    /// </summary>
    private static AnimatorController Bob(string name, string target, float fromY, float toY)
    {
        var down = new AnimatorState("Down", 0.45f, new[] { new AnimTrack(target, AnimProperty.PositionY, fromY, toY, Ease.InOutQuad) });
        var up = new AnimatorState("Up", 0.45f, new[] { new AnimTrack(target, AnimProperty.PositionY, toY, fromY, Ease.InOutQuad) });
        var none = Array.Empty<AnimCondition>();
        return new AnimatorController(name, new[]
        {
            new AnimatorLayer("Base", "Down", new[] { down, up }, new[]
            {
                new AnimatorTransition("Down", "Up", none, AtEnd: true),
                new AnimatorTransition("Up", "Down", none, AtEnd: true),
            }),
        });
    }

    /// <summary>
    /// Returns a layer instead of a controller so that Pointer can add it to the bob. It loops like
    /// Bob, but over 1.2 seconds, so ring and hand drift in and out of step.
    /// </summary>
    private static AnimatorLayer Pulse(string target)
    {
        var grow = new AnimatorState("Grow", 0.6f, new[] { new AnimTrack(target, AnimProperty.Scale, 0.85f, 1.08f, Ease.InOutQuad) });
        var shrink = new AnimatorState("Shrink", 0.6f, new[] { new AnimTrack(target, AnimProperty.Scale, 1.08f, 0.85f, Ease.InOutQuad) });
        var none = Array.Empty<AnimCondition>();
        return new AnimatorLayer("Pulse", "Grow", new[] { grow, shrink }, new[]
        {
            new AnimatorTransition("Grow", "Shrink", none, AtEnd: true),
            new AnimatorTransition("Shrink", "Grow", none, AtEnd: true),
        });
    }
}
