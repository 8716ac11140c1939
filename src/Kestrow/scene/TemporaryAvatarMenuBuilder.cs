using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// TEMPORARY, until the profile menu exists: a full-screen menu that hosts the avatar editor, with a small
/// stand-in for the profile page's portrait on its corner, opened from a --dev button; and a dev-only badge on the
/// farm showing the saved avatar. The profile menu takes over all three and this file goes.
/// </summary>
internal static class TemporaryAvatarMenuBuilder
{
    private static readonly string TitleText = RtlTextShaper.Shape("آواتار");
    private const float ProfilePortraitSize = 150, BadgeSize = 120;

    public static void Build(SceneParts parts, Avatar_Items_Database db, bool dev)
    {
        var profile = parts.Profile;
        var frame = MenuFrame.Build(parts.Layers.Menus, "TemporaryAvatarMenu", TitleText);
        var tab = frame.Body.AddChild("AvatarTab", Theme.Margin, MenuFrame.BodyTop + Theme.SmallGap, frame.BodyWidth - 2 * Theme.Margin,
            frame.BodyHeight - MenuFrame.BodyTop - Theme.SmallGap - Theme.Margin);
        AvatarEditorBuilder.Build(parts, tab, db);

        var page = AvatarPortraitBuilder.Build(frame.Panel, -30, -70, ProfilePortraitSize, "Profile_Boy_Items", "Profile_Girl_Items",
            "Profile_Default_Item");
        AvatarBuilder.ShowOnProfilePage(profile, page);

        var menu = parts.Controllers.AddComponent(new TemporaryAvatarMenu { Profile = profile, Root = frame.Root });
        menu.Menu = parts.Menus.Register(frame.Entry(TopBarGroups.None, UpperBar.Hidden, hideScenery: true));
        menu.Menu.Close = menu.Close;
        frame.Close.AddListener(menu.Close);

        var badge = AvatarPortraitBuilder.Build(parts.Layers.FarmHud, 40, 190, BadgeSize, "InMapProfile_Boy_Items", "InMapProfile_Girl_Items",
            "InMapDefault_Item", border: 4);
        badge.Root.Name = "TemporaryAvatarBadge";
        badge.Root.Active = dev;
        AvatarBuilder.ShowOnBadge(profile, badge);
        if (dev)
            Ui.Button(parts.Layers.FarmControls, "TemporaryAvatarMenu_Btn", "Avatar", 900, 960, 260, 90, Color.Hex(0x7a5cf0), menu.Open, size: 34);
    }
}
