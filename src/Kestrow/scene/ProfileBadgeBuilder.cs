/*
 * Builds the profile badge on the farm and, from its star, the manager that sends XP icons flying.
 * Build stores the badge's texts, bar and canvas groups in the profile and the game, then passes
 * the star to BuildFlight as the target. The manager it returns is what the missions menu needs
 * for its own Build, so the badge has to come first.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>The badge on the farm: the portrait in its frame, the name, the level and the XP bar; and the XP icons that fly to it.</summary>
internal static class ProfileBadgeBuilder
{
    private const float X = 36, Y = 146, W = 470, H = 118, Portrait = 108;
    private const float IconSize = 64;

    public static XpAndCollectManager Build(SceneParts parts)
    {
        var gm = parts.Game;
        var profile = parts.Profile;
        var badge = Ui.Panel(parts.Layers.FarmHud, "Profile_Badge", X, Y, W, H, Theme.Cream, radius: H / 2, shadow: true, border: Theme.Wood,
            gradientTo: Theme.CreamDeep);
        badge.Require<Image>().BorderWidth = 5;
        // This group covers the whole badge; the second one, on Profile_States, covers just the XP
        // bar and star, so the two can be faded separately.
        gm.Profile_CanvasGroup = badge.AddComponent(new CanvasGroup());
        badge.AddComponent(new Button()).AddListener(() => profile.ProfileMenu_Manager(0));

        // The portrait frame stands at the reading start, the right end.
        var portrait = AvatarPortraitBuilder.Build(badge, W - Portrait - 6, (H - Portrait) / 2, Portrait, "InMapProfile_Boy_Items",
            "InMapProfile_Girl_Items", "InMapDefault_Item", border: 5);
        AvatarBuilder.ShowOnBadge(profile, portrait);
        var frame = portrait.Root;
        // A child of the portrait frame, so it moves with it. It hangs out 14 to the left and 8
        // below (56 + 60 against 108).
        var level = Ui.Panel(frame, "LevelTag", -14, Portrait - 52, 60, 60, Theme.Plum, radius: 30, border: Color.White, gradientTo: Theme.PlumDeep);
        profile.InMap_UserLevelTxt = Ui.Caption(level, "InMap_UserLevelTxt", "0", 0, 0, 60, 60, Theme.SmallSize);

        // The name ends at 36 + 302 = 338, just before the level tag, which reaches left to 356 -
        // 14 = 342.
        profile.InMap_UserNameTxt = Ui.Label(badge, "InMap_UserNameTxt", "", 36, 6, W - Portrait - 60, 50, Theme.LabelSize, Theme.Ink, bold: true,
            align: TextAlign.Right);
        var states = badge.AddChild("Profile_States", 20, 60, W - Portrait - 40, 52);
        gm.Profile_States_CanvasGroup = states.AddComponent(new CanvasGroup());
        var track = Ui.Panel(states, "InMap_UserXPSlider", 30, 8, W - Portrait - 80, 38, Color.Hex(0x5b3716, 110), radius: 19);
        var fill = Ui.Panel(track, "Fill", 4, 4, W - Portrait - 88, 30, Theme.Plum, radius: 15, gradientTo: Theme.PlumDeep).Require<Image>();
        profile.InMap_UserXPSlider = track.AddComponent(new ValueBar(fill));
        profile.InMap_UserXPTxt = Ui.Caption(track, "InMap_UserXPTxt", "0", 0, 0, W - Portrait - 80, 38, Theme.CaptionSize);
        var star = Ui.Sprite(states, "XpTargetImage", "icon_star", -4, -2, 56, 56);

        return BuildFlight(parts, star);
    }

    private static XpAndCollectManager BuildFlight(SceneParts parts, SceneObject target)
    {
        var gm = parts.Game;
        var levels = parts.Settings.Progression.Levels;
        // The holder spans the whole canvas in the overlay layer, so an icon can travel from any
        // station to the badge within one coordinate space.
        var holder = parts.Layers.Overlay.AddChild("Xp_CollectParent", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        return holder.AddComponent(new XpAndCollectManager
        {
            Gmanager_Script = gm,
            Xp_CollectPrefab = new Template("Xp_Collect", () =>
            {
                // Runs as a factory: each call returns a new icon.
                var icon = new SceneObject("Xp_Collect") { Size = new Vec2(IconSize, IconSize) };
                icon.AddComponent(new Image("icon_star"));
                return icon;
            }),
            Xp_CollectParent = holder,
            MaxXpCount = levels.MaxXpCount,
            minAnimDuration = levels.MinAnimDuration,
            maxAnimDuration = levels.MaxAnimDuration,
            XpTargetImage = target,
            StationsPos = gm.STation_MG.Select(s => s.Owner).ToArray(),
        });
    }
}
