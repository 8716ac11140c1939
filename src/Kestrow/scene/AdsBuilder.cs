/*
 * Builds the scene objects for ads and wires them to one Ads_Manager, which the shop also
 * receives. Build first sets the key and zone ids, then creates the TV panel, TV menu, loading
 * overlay and video screen, and last picks the network and registers the shop's rewards. The
 * helpers create objects and store references in the manager or return them; what happens on a tap
 * is left to callbacks into the manager and the shop.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The ads controller and what it shows: the loading overlay, the local network's full-screen video, the TV
/// panel with its native banner on the farm, and the TV menu it opens.
/// </summary>
internal static class AdsBuilder
{
    /// <summary>
    /// The texts are shaped once, when the class is initialised, and the builders pass the ready
    /// strings to the labels.
    /// </summary>
    private static readonly string LoadingText = RtlTextShaper.Shape("در حال آماده‌سازی ویدیو ...");
    private static readonly string VideoTitle = RtlTextShaper.Shape("ویدیوی جایزه‌دار");
    private static readonly string AdLabel = RtlTextShaper.Shape("تبلیغ");
    private static readonly Color Night = Color.Hex(0x14121c);

    public static Ads_Manager Build(SceneParts parts)
    {
        var gm = parts.Game;
        var shop = parts.Shop;
        var settings = parts.Settings.Ads;
        var host = gm.Host;
        var ads = parts.Controllers.AddComponent(new Ads_Manager { GM_Script = gm, Test_Mode = settings.Test_Mode });
        shop.Ads_Script = ads;
        ads.SetApplicationKey(settings.ApplicationKey);
        // A zone name missing from the settings gives an empty id instead of an exception, so the
        // game still builds with a partly filled zone list.
        string Zone(string name) => settings.Zones.TryGetValue(name, out var id) ? id : "";
        // Reward ids start at 1 but the names start at index 0, so id 1 takes ZoneNames[0].
        // ZoneNames needs at least RewardCount entries, in the order of the reward ids.
        for (int id = 1; id <= Ads_Manager.RewardCount; id++) ads.ZoneIds[id] = Zone(AdsSettings.ZoneNames[id - 1]);
        ads.ZoneID_TvAds = Zone("ZoneID_TvAds");

        var tv = BuildTvPanel(parts.Layers.FarmHud, ads);
        BuildTvMenu(parts, ads);
        ads.Loading_Scene = BuildLoading(parts.Layers.Dialogs);
        parts.Menus.EscapeBlockers.Add(ads.Loading_Scene);
        var screen = BuildVideoScreen(parts.Layers.Transition);
        // The link runs both ways: the menu entry closes the video through screen.Close, and the
        // screen keeps the registered entry as its Seat. The screen must therefore exist before it
        // is registered.
        screen.Seat = parts.Menus.Register(new MenuEntry("AdVideo", screen.Owner, MenuKind.Modal) { Close = screen.Close });

        // A network supplied by the host's services wins. Otherwise the local one plays its videos
        // on the screen built above, which is created in both cases.
        if (host.Services.Ads is { } network) ads.Network = network;
        else
        {
            // The clock is passed as a function, so the network reads the current real time at
            // each call and not the time of building.
            var local = new LocalAdNetwork(settings.LocalNetwork, host.Services.Random, () => host.Time.RealTime, screen, host.Services.Log);
            // The local network learns its zones from the same settings that filled ZoneIds, so a
            // configured id is known to both sides.
            foreach (var id in settings.Zones.Values) local.Zones.Add(id);
            ads.Network = local;
        }

        // Rewards are looked up by the shop's video reward ids. The blade action takes an
        // argument, so a lambda fixes it at 0.
        ads.Riward_Operations[ShopManager.BoosterVideoReward] = shop.BosterWithADs_BtnAction;
        ads.Riward_Operations[ShopManager.BladeVideoReward] = () => shop.BladeBtnAction(0);
        // The panel is built active and hidden here; the manager keeps its reference in
        // TvAds_InMap.
        tv.Active = false;
        return ads;
    }

    // The small TV on the farm's hill: the banner's icon and a caption; a tap opens the TV menu.
    private static SceneObject BuildTvPanel(SceneObject hud, Ads_Manager ads)
    {
        var tv = Ui.Panel(hud, "TvAds_InMap", 735, 118, 176, 150, Color.Hex(0x3b2a4f), radius: 28, shadow: true,
            border: Color.Hex(0xffc83d), gradientTo: Color.Hex(0x241733));
        tv.Require<Image>().BorderWidth = 5;
        var screen = Ui.Panel(tv, "Screen", 14, 14, 148, 92, Color.Hex(0x9be7ff), radius: 16, gradientTo: Color.Hex(0x4fa3e0));
        // The tractor is a placeholder picture, and the manager keeps the image so that the
        // banner's icon can replace it.
        ads.InMap_AppIcon = Ui.Sprite(screen, "InMap_AppIcon", "icon_tractor", 34, 6, 80, 80).Require<Image>();
        Ui.Label(tv, "Caption", AdLabel, 0, 106, 176, 40, 28, Color.White, bold: true);
        tv.AddComponent(new Button()).AddListener(() => ads.TV_Ads_Manager(0));
        ads.TvAds_InMap = tv;
        return tv;
    }

    // The TV menu: the banner's landscape picture, icon, title, description and call to action.
    private static void BuildTvMenu(SceneParts parts, Ads_Manager ads)
    {
        var frame = MenuFrame.Build(parts.Layers.Menus, "TvAds_Menu", AdLabel, 1000, 840, ribbonWidth: 360);
        ads.MainAnimator = frame.Toggle("TvAdsMenu_Activate");
        ads.TvMenu = parts.Menus.Register(frame.Entry(TopBarGroups.None, animated: true));
        // The menu entry's Close and the frame's close button both call TV_Ads_Manager with 1, so
        // either way of closing takes the same path. The panel on the farm opens the menu with 0.
        ads.TvMenu.Close = () => ads.TV_Ads_Manager(1);
        frame.Close.AddListener(() => ads.TV_Ads_Manager(1));

        var body = frame.Body;
        var banner = Ui.Panel(body, "Banner", 32, MenuFrame.BodyTop + 8, 900, 360, Theme.Meadow, radius: 30, gradientTo: Theme.MeadowDeep);
        // Centred in the 900 by 360 banner: (900 - 300) / 2 = 300 across and (360 - 320) / 2 = 20
        // down.
        ads.App_Banner = Ui.Sprite(banner, "App_Banner", "deco_house", 300, 20, 300, 320).Require<Image>();
        ads.AppIcon = Ui.Sprite(body, "AppIcon", "icon_tractor", 780, 450, 140, 140).Require<Image>();
        ads.App_Title = Ui.Label(body, "App_Title", "", 40, 450, 720, 80, Theme.HeadingSize, Theme.Ink, bold: true, align: TextAlign.Right);
        ads.App_Description = Ui.Label(body, "App_Description", "", 40, 530, 720, 90, Theme.BodySize, Theme.Ink, align: TextAlign.Right);
        // The button's label comes back through the out argument, since its text starts empty like
        // the title and description. Its centre, 312 + 170 = 482, matches the banner's, 32 + 450.
        ads.App_Btn = Ui.Button(body, "App_Btn", "", 312, 650, 340, 110, Theme.Leaf, out ads.App_Btn_Txt, size: Theme.HeadingSize);
    }

    private static SceneObject BuildLoading(SceneObject layer)
    {
        var loading = layer.AddChild("Loading_Scene", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        // The dim layer covers the whole canvas and is a raycast target, so taps land on it and
        // not on the scene beneath.
        loading.AddComponent(new Image(Color.Hex(0x000000, 150)) { RaycastTarget = true });
        var card = Ui.Panel(loading, "Card", 660, 420, 600, 240, Theme.Cream, radius: 40, shadow: true, border: Theme.Wood);
        Ui.Sprite(card, "Icon", "icon_hourglass", 250, 26, 100, 100);
        Ui.Label(card, "Text", LoadingText, 20, 140, 560, 80, 38, Theme.Ink, bold: true);
        return loading.Hidden();
    }

    // The local network's video: a dark full screen with a moving picture, the countdown and a close button.
    private static AdVideoScreen BuildVideoScreen(SceneObject layer)
    {
        var overlay = layer.AddChild("AdVideo", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        overlay.AddComponent(new Image(Night) { RaycastTarget = true });
        var stage = Ui.Panel(overlay, "Stage", 260, 120, 1400, 760, Color.Hex(0x7fd0ff), radius: 36, gradientTo: Color.Hex(0x2e7d32));
        Ui.Sprite(stage, "Tractor", "icon_tractor", 520, 200, 360, 360);
        Ui.Sprite(stage, "Sparkles", "icon_sparkles", 880, 140, 160, 160);
        Ui.Label(stage, "Title", VideoTitle, 0, 30, 1400, 90, 56, Color.White, bold: true, outline: Color.Hex(0x000000, 120));
        var bar = Ui.Panel(overlay, "Progress", 260, 920, 1400, 34, Color.Hex(0xffffff, 60), radius: 17);
        // The fill is built at the bar's full 1400 width and starts at amount 0. Progress is shown
        // by raising FillAmount, not by resizing the panel.
        var fill = Ui.Panel(bar, "Progress_Image", 0, 0, 1400, 34, Color.Hex(0xffc83d), radius: 17).Require<Image>();
        fill.FillAmount = 0;
        var countdown = Ui.Label(overlay, "Countdown_Text", "", 260, 970, 1400, 80, 44, Color.White, bold: true);
        var close = Ui.Button(overlay, "Close_Btn", "X", 1780, 40, 100, 100, Color.Hex(0x555366), size: 46);
        var screen = overlay.AddComponent(new AdVideoScreen { Countdown_Text = countdown, Progress_Image = fill, Close_Btn = close });
        overlay.Active = false;
        return screen;
    }
}
