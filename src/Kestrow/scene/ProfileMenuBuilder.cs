using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The profile menu: four tabs (profile, story line, avatar, settings) in a row under the ribbon, each with its page.
/// The profile page holds the name and rename panel, the level, the statistics and the invite-code line; the story
/// line is built by <see cref="StoryLineBuilder"/>.
/// </summary>
internal static class ProfileMenuBuilder
{
    private static readonly string TitleText = RtlTextShaper.Shape("پروفایل");
    private static readonly string[] TabTexts =
    {
        RtlTextShaper.Shape("پروفایل"), RtlTextShaper.Shape("مسیر جوایز"), RtlTextShaper.Shape("چهره"), RtlTextShaper.Shape("تنظیمات"),
    };
    private static readonly string[] TabIcons = { "icon_profile", "icon_star", "icon_sparkles", "icon_gear" };
    private static readonly string MusicText = RtlTextShaper.Shape("موسیقی");
    private static readonly string EffectsText = RtlTextShaper.Shape("صداها");

    public const float TabsTop = MenuFrame.BodyTop + 6, TabH = 96, PageTop = TabsTop + TabH + Theme.SmallGap;

    /// <returns>The avatar tab's lock and button, which the unlock step drives.</returns>
    public static (SceneObject AvatarLock, Button AvatarTab) Build(SceneParts parts)
    {
        var gm = parts.Game;
        var profile = parts.Profile;
        var settings = parts.Settings;
        profile.GM_Script = gm;
        profile.StoryLine_Slider_MaxValues = settings.Progression.Levels.StoryLine_Slider_MaxValues;
        profile.Max_Level = settings.Progression.Levels.Max_Level;
        profile.MaxLevel_Count = settings.Progression.StoryLine.Rows.Length;
        profile.CountOfProfileSave_Gem = settings.Profile.CountOfProfileSave_Gem;

        var frame = MenuFrame.Build(parts.Layers.Menus, "ProfileMenu", TitleText);
        profile.ProfileMenu = frame.Root;
        profile.ProfileMenu_CloseBtn = frame.Close;
        frame.Close.AddListener(() => profile.ProfileMenu_Manager(1));
        // The balances stay in sight: the story line pays into them.
        profile.Menu = parts.Menus.Register(new MenuEntry(frame.Root.Name, frame.Root)
        {
            Bar = TopBarGroups.Farm, Upper = UpperBar.Shown, HideScenery = true, CanClose = () => !profile.IsCollectMode,
        });
        profile.Menu.Close = () => profile.ProfileMenu_Manager(1);

        // While a reward waits, a dead close button stands where the real one was.
        var off = profile.ProfileMenu_CloseBtn_Off = Ui.Panel(frame.Panel, "ProfileMenu_CloseBtn_Off", frame.Close.Owner.LocalPosition.X,
            frame.Close.Owner.LocalPosition.Y, MenuFrame.CloseSize, MenuFrame.CloseSize, Theme.Locked, radius: MenuFrame.CloseSize / 2,
            border: Color.White).Hidden();
        Ui.Caption(off, "Icon", "X", 0, 0, MenuFrame.CloseSize, MenuFrame.CloseSize, 54);

        var body = frame.Body;
        var (tabs, avatarLock, avatarTab) = BuildTabs(body, profile, frame.BodyWidth);
        var pageH = frame.BodyHeight - PageTop - Theme.SmallGap;
        var pages = new SceneObject[4];
        for (int i = 0; i < pages.Length; i++) pages[i] = body.AddChild("Profile_Menu" + i, 0, PageTop, frame.BodyWidth, pageH).Hidden();
        profile.Profile_Menus = pages;

        ProfilePageBuilder.Build(parts, pages[0]);
        StoryLineBuilder.Build(parts, pages[1]);
        AvatarEditorBuilder.Build(parts, pages[2], profile.Avatar_Items_DB);
        BuildSettingsPage(parts, pages[3]);

        profile.Profile_Menu_Anim = frame.Holder.AddComponent(new Animator(TabsController(tabs)));
        profile.Profile_Menu_Anim.SetBool("IsActiveMenuTab", true);
        var sparkles = body.AddChild("Collect_ParticeUI", frame.BodyWidth / 2 - 10, PageTop, 20, 20);
        profile.Collect_ParticeUI = sparkles.AddComponent(new ParticleEmitter { Sprite = "icon_sparkles", ParticleSize = 56, Speed = 500, Lifetime = 1.4f });
        return (avatarLock, avatarTab);
    }

    private static (SceneObject Row, SceneObject AvatarLock, Button AvatarTab) BuildTabs(SceneObject body, ProfileMenuManager profile, float width)
    {
        var row = body.AddChild("Profile_Menu_Tabs", 0, TabsTop, width, TabH);
        row.AddComponent(new CanvasGroup());
        const float tabW = 380;
        var buttons = new Button[TabTexts.Length];
        var markers = new SceneObject[TabTexts.Length];
        var items = new List<SceneObject>();
        for (int i = 0; i < TabTexts.Length; i++)
        {
            var id = i;
            var holder = row.AddChild("Tab" + i, 0, 0, tabW, TabH);
            markers[i] = Ui.Panel(holder, "Marker", -8, -6, tabW + 16, TabH + 12, Theme.Honey, radius: (TabH + 12) / 2.6f, border: Color.White).Hidden();
            buttons[i] = Ui.IconButton(holder, "TabBtn", TabIcons[i], TabTexts[i], 0, 0, tabW, TabH, Theme.Wood, () => profile.Menu_Tab_Manager(id),
                size: Theme.LabelSize);
            items.Add(holder);
        }
        Layout.RowRightToLeft(items, Theme.Gap, 0, width, 0);
        profile.Profile_Menu_Tabs_Btns = buttons;
        profile.Profile_Menu_Tabs = markers;
        // The lock over the avatar tab: it takes the tab's taps and says when the avatar opens; the unlock step hides it.
        var avatarTab = items[2];
        var avatarLock = avatarTab.AddChild("Avatar_Lock", 0, 0, tabW, TabH);
        avatarLock.AddComponent(new Image(Color.Hex(0x3a2a1a, 90), TabH / 2.6f));
        avatarLock.AddComponent(new Button()).AddListener(profile.AvatarLock_Warning);
        Ui.Sprite(avatarLock, "Icon", "icon_lock", tabW - 60, -18, 64, 64);
        var shade = profile.LeftButtons_HideShadow = Ui.Panel(row, "LeftButtons_HideShadow", items[3].LocalPosition.X - 8, -6, tabW + 16, TabH + 12,
            Theme.Shade, radius: (TabH + 12) / 2.6f).Hidden();
        shade.Require<Image>().RaycastTarget = true;
        return (row, avatarLock, buttons[2]);
    }

    // The tab row fades and stops taking taps while a story-line reward waits ("IsActiveMenuTab" false).
    private static AnimatorController TabsController(SceneObject tabs)
    {
        var locked = new AnimatorState("TabsLocked", 0.2f, new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 0.45f, Ease.Linear) { Object = tabs },
            new AnimTrack("", AnimProperty.Interactable, null, 0) { Object = tabs },
        });
        var open = new AnimatorState("TabsOpen", 0.2f, new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 1, Ease.Linear) { Object = tabs },
            new AnimTrack("", AnimProperty.Interactable, null, 1) { Object = tabs },
        });
        return AnimatorController.Toggle("ProfileMenu", "IsActiveMenuTab", locked, open);
    }

    /// <summary>Height of the settings tab's two cards; the band under them holds the save section.</summary>
    public const float SettingsCardH = 300, DisplayCardW = 1000;

    // Sound at the right, display at the left, and under both the band the save buttons stand in.
    private static void BuildSettingsPage(SceneParts parts, SceneObject page)
    {
        var profile = parts.Profile;
        var cardW = page.Size.X - 2 * Theme.Margin - Theme.Gap - DisplayCardW;
        var card = Ui.Panel(page, "Volumes", page.Size.X - Theme.Margin - cardW, 0, cardW, SettingsCardH, Theme.Parchment, radius: Theme.CardRadius,
            shadow: true, border: Theme.Tan);
        profile.GameMusic_Slider = VolumeRow(card, "GameMusic_Slider", "icon_music", MusicText, 40, parts.Settings.Profile.MusicSlider, profile.Set_GameMusic_Slider);
        profile.GameSFX_Slider = VolumeRow(card, "GameSFX_Slider", "icon_sound", EffectsText, 170, parts.Settings.Profile.SfxSlider, profile.Set_GameSFX_Slider);
        var display = Ui.Panel(page, "Display", Theme.Margin, 0, DisplayCardW, SettingsCardH, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan);
        DisplaySettingsBuilder.Build(display, parts.Options);
        var gm = parts.Game;
        // Amounts already on screen are written again in the new notation; lists are rebuilt as their menus open.
        parts.Options.NotationChanged += () =>
        {
            gm.UpdateCoinText();
            gm.Station_AmountsChanged();
            if (gm.IsUpgradeMode) gm.Upgrade_ModeChange();
        };
        var saves = page.AddChild("Save_Section", Theme.Margin, SettingsCardH + Theme.Gap, page.Size.X - 2 * Theme.Margin,
            page.Size.Y - SettingsCardH - Theme.Gap);
        SaveSettingsBuilder.Build(parts, saves);
    }

    private static Slider VolumeRow(SceneObject card, string name, string icon, string label, float y, float value, Action changed)
    {
        var w = card.Size.X;
        Ui.Sprite(card, name + "_Icon", icon, w - 130, y - 4, 92, 92);
        Ui.Label(card, name + "_Label", label, w - 320, y, 180, 84, Theme.HeadingSize, Theme.Ink, bold: true, align: TextAlign.Right);
        var o = card.AddChild(name, 50, y + 14, w - 400, 56);
        var slider = o.AddComponent(new Slider { Min = 0, Max = 1 });
        slider.SetValueWithoutNotify(value);
        slider.AddListener(_ => changed());
        return slider;
    }
}
