using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using Kestrow.Progression;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>The composition root: builds the game scene over a host and wires the controllers together.</summary>
public sealed class KestrowGame : IDisposable
{
    // "OK" on the notice dialog.
    private const string OkText = Dialog_Manager.OkText;

    private KestrowGame(GameHost host, GameSettings settings)
    {
        Host = host;
        Settings = settings;
    }

    private GameOptions _options = null!;

    public GameHost Host { get; }
    public GameSettings Settings { get; }
    public GameManager GameManager { get; private set; } = null!;
    public ShopManager ShopManager { get; private set; } = null!;
    public ProfileMenuManager ProfileMenuManager { get; private set; } = null!;
    public Dialog_Manager Dialog { get; private set; } = null!;
    public IReadOnlyDictionary<string, PersistentCountdown> Countdowns { get; private set; } = null!;
    /// <summary>Sprites a screen swaps often enough that the renderer should load them all ahead (the avatar catalogue).</summary>
    public IEnumerable<string> SpritesToLoadAhead => ProfileMenuManager.Avatar_Items_DB.AllSprites().Concat(AvatarEditorBuilder.Icons);

    /// <summary>The name the loading scene knows the game scene by.</summary>
    public const string SceneName = "Farm";
    /// <summary>Parts the scene is built in, one load step each.</summary>
    public const int BuildStepCount = 6;

    public static KestrowGame Create(GameServices services, GameOptions options)
    {
        var game = Begin(services, options);
        foreach (var step in game.BuildSteps()) step.Run();
        return game;
    }

    /// <summary>A game whose scene is still to be built, by <see cref="BuildSteps"/>, behind a loading screen.</summary>
    /// <param name="settings">The settings when already read; otherwise they are read from the assets.</param>
    public static KestrowGame Begin(GameServices services, GameOptions options, GameSettings? settings = null)
    {
        settings ??= LoadSettings(options.AssetsFolder);
        return new KestrowGame(new GameHost(services), settings) { _options = options };
    }

    public static GameSettings LoadSettings(string assetsFolder)
        => GameSettings.Load(System.IO.Path.Combine(assetsFolder, "settings", "game.json"));

    /// <summary>The scene's build, a part at a time (<see cref="BuildStepCount"/> steps).</summary>
    public IEnumerable<LoadStep> BuildSteps()
    {
        var parts = Build(_options).GetEnumerator();
        for (int k = 0; k < BuildStepCount; k++)
            yield return new LoadStep("scene " + (k + 1), 1, () => parts.MoveNext());
        // Whatever a builder left after the last step.
        while (parts.MoveNext()) { }
    }

    private IEnumerable<int> Build(GameOptions options)
    {
        StoredRanges.ClampAtStart(Host.Services.Store, Host.Services.Log, Settings.Stations.MaxLevel);
        var root = Host.Scene.Root;
        var controllers = root.AddChild("Controllers");
        var layers = ScreenLayers.Create(root);
        controllers.AddComponent(new LocalTimeManager());
        var playerOptions = controllers.AddComponent(new PlayerOptions());
        playerOptions.Load();
        var sound = controllers.AddComponent(new SoundManager());
        var gm = GameManager = controllers.AddComponent(new GameManager());
        var shop = ShopManager = controllers.AddComponent(new ShopManager());
        var profile = ProfileMenuManager = controllers.AddComponent(new ProfileMenuManager());
        var menus = gm.Menus = controllers.AddComponent(new MenuStack
        {
            Game = gm, Shade = BuildShade(layers.MenuShade), FarmLayers = [layers.Field, layers.FarmHud, layers.FarmControls],
        });
        controllers.AddComponent(new PlayerPrefsManager(Settings.Diagnostics.MirrorStationId, Settings.Diagnostics.MirrorBoosterCount));
        var missions = gm.MissionManager_Script = controllers.AddComponent(new MissionManager());
        gm.FarmerLevelBought += missions.Farmer_LevelBought;
        // The cues of the farm's own events.
        gm.StationCollected += station => sound.Charcater_Collect_Btn(station.Stations_Crops_RealID);
        gm.StationUpgraded += _ => sound.Upgrade_Station_Btn();
        gm.ShopManager_Script = shop;
        gm.ProfileMManager_Script = profile;
        gm.SoundM_Script = sound;
        shop.GManager = gm;
        shop.SoundM_Script = sound;
        profile.ShopManager_Script = shop;
        sound.Build(Settings.Audio.MusicVolumeDb, Settings.Audio.EffectsVolumeDb);
        var parts = new SceneParts
        {
            Layers = layers, Controllers = controllers, Game = gm, Shop = shop, Profile = profile, Sound = sound, Menus = menus,
            Settings = Settings, Options = playerOptions,
        };

        gm.Enveronment_Canvas = FarmBackdropBuilder.Build(layers.Field);
        StationsBuilder.Build(parts);
        BladeBuilder.Build(layers.Field, gm);
        var truck = TruckBuilder.Build(parts);
        if (options.Dev) DevControlsBuilder.Build(layers.FarmControls, gm);
        yield return 1;
        var farmers = FarmerMenuBuilder.Build(parts);
        var shopButton = ShopBuilder.Build(parts);
        yield return 2;
        var topBar = TopBarBuilder.Build(parts);
        RewardFlyBuilder.Build(parts, topBar);
        CropWindowBuilder.Build(parts, topBar);
        Countdowns = TimersBuilder.Build(controllers, gm);
        CloudLoadingBuilder.Build(parts);
        var map = MapBuilder.Build(parts);
        yield return 3;
        SpecialItemsBuilder.Build(parts, topBar, Countdowns);
        var ads = AdsBuilder.Build(parts);
        SellingBuilder.Build(parts, ads);
        FieldBuilder.Build(parts, topBar, ads, Countdowns);
        yield return 4;
        OnlineBuilder.Build(controllers, gm, Settings.Online, Host.Services.Store);
        if (options.DeviceAddress is { } address) gm.PhoneId_Script.HardwareAddresses = () => new[] { address };
        var invite = InviteMenuBuilder.Build(parts);
        AvatarBuilder.Build(parts);
        var xp = ProfileBadgeBuilder.Build(parts);
        var (avatarLock, avatarTab) = ProfileMenuBuilder.Build(parts);
        var missionButton = MissionsMenuBuilder.Build(parts, ads, Countdowns["DailyMission_TimeCounter"], xp);
        var farmButtons = new FarmButtons(shopButton, farmers, invite, missionButton, avatarLock, avatarTab, map.Button);
        UnlocksBuilder.Build(parts, farmButtons, truck);
        HotkeysBuilder.Build(parts, farmButtons, map, gm.Profile_CanvasGroup!.Owner);
        yield return 5;
        var levelState = LevelPanelsBuilder.Build(layers.Dialogs, gm, menus);
        levelState.Close_Button_Menu = profile.ProfileMenu_CloseBtn.Owner;
        // Over the farm and its menus, under the toasts: a passing toast may cover it for a moment, a dialog does.
        SaveWarningBuilder.Build(layers.Toasts);
        ToastBuilder.Build(layers.Toasts, gm, Settings.Toasts);
        Dialog = DialogBuilder.Build(layers.Dialogs, menus);
        profile.Dialog = Dialog;
        var stations = gm.STation_MG;
        var tutorial = TutorialBuilder.Build(parts, xp,
            new SceneObject?[]
            {
                stations[0].Owner, gm.UpgradeMode_Btn, stations[1].Owner, shopButton, gm.WaterPump_AllObject, stations[3].Owner, gm.Sun_InMap,
                stations[4].Owner, stations[5].Owner,
            },
            () => AutoCollectCard(shop));
        tutorial.PumpStart_Target = gm.WaterPump_StartBtn;
        tutorial.SunStart_Target = gm.Sun_StartBtn;

        if (options.StartupNotice is { } notice)
            Dialog.On_Ok_SetText(RtlTextShaper.Shape(notice), OkText).OnOK(Dialog.Hide).Show();
    }

    // Station 0's automatic collection where the shop shows it: among the top offers or in the coin list; while
    // neither is in view, the tab of the coin upgrades.
    private static SceneObject? AutoCollectCard(ShopManager shop)
    {
        var view = shop.ScrollRect.Owner.WorldRect;
        var offer = shop.Current_TopOffer_Coin?.Get<Shop_Coin_Type>();
        if (IsStation0AutoCollect(offer) && view.Contains(offer!.BuyButton.Owner.WorldCenter)) return offer.BuyButton.Owner;
        foreach (var item in shop.Coin_Upgrade_List)
        {
            if (!IsStation0AutoCollect(item)) continue;
            if (view.Contains(item.BuyButton.Owner.WorldCenter)) return item.BuyButton.Owner;
            return shop.ButtonsOfShop.Length > CoinTab ? shop.ButtonsOfShop[CoinTab].Owner : null;
        }
        return null;
    }

    private static bool IsStation0AutoCollect(Shop_Coin_Type? item) => item is { Station_Id: 0, Character_Is_AutoCollect: true };

    private const int CoinTab = 1;

    // The dim behind every menu; it takes the touches meant for the farm under it.
    private static SceneObject BuildShade(SceneObject layer)
    {
        var shade = layer.AddChild("MenuShade", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        shade.AddComponent(new Image(Theme.Shade) { RaycastTarget = true });
        shade.AddComponent(new CanvasGroup());
        return shade;
    }

    public void Dispose() => Host.Dispose();
}
