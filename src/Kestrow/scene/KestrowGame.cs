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

    public GameHost Host { get; }
    public GameSettings Settings { get; }
    public GameManager GameManager { get; private set; } = null!;
    public ShopManager ShopManager { get; private set; } = null!;
    public ProfileMenuManager ProfileMenuManager { get; private set; } = null!;
    public Dialog_Manager Dialog { get; private set; } = null!;
    public IReadOnlyDictionary<string, PersistentCountdown> Countdowns { get; private set; } = null!;

    public static KestrowGame Create(GameServices services, GameOptions options)
    {
        var settings = GameSettings.Load(System.IO.Path.Combine(options.AssetsFolder, "settings", "game.json"));
        var host = new GameHost(services);
        var game = new KestrowGame(host, settings);
        game.Build(options);
        return game;
    }

    private void Build(GameOptions options)
    {
        StoredRanges.ClampAtStart(Host.Services.Store, Host.Services.Log, Settings.Stations.MaxLevel);
        var root = Host.Scene.Root;
        var controllers = root.AddChild("Controllers");
        var layers = ScreenLayers.Create(root);
        controllers.AddComponent(new LocalTimeManager());
        var sound = controllers.AddComponent(new SoundManager());
        var gm = GameManager = controllers.AddComponent(new GameManager());
        var shop = ShopManager = controllers.AddComponent(new ShopManager());
        var profile = ProfileMenuManager = controllers.AddComponent(new ProfileMenuManager());
        var menus = gm.Menus = controllers.AddComponent(new MenuStack { Game = gm, Shade = BuildShade(layers.MenuShade) });
        controllers.AddComponent(new PlayerPrefsManager(Settings.Diagnostics.MirrorStationId, Settings.Diagnostics.MirrorBoosterCount));
        var missions = gm.MissionManager_Script = controllers.AddComponent(new MissionManager());
        gm.FarmerLevelBought += missions.Farmer_LevelBought;
        // The cues of the farm's own events.
        gm.StationCollected += station => sound.Charcater_Collect_Btn(station.Stations_Crops_RealID);
        gm.StationUpgraded += _ => sound.Upgrade_Station_Btn();
        gm.ShopManager_Script = shop;
        gm.SoundM_Script = sound;
        shop.GManager = gm;
        shop.SoundM_Script = sound;
        profile.ShopManager_Script = shop;
        sound.Build(Settings.Audio.MusicVolumeDb, Settings.Audio.EffectsVolumeDb);
        var parts = new SceneParts
        {
            Layers = layers, Controllers = controllers, Game = gm, Shop = shop, Profile = profile, Sound = sound, Menus = menus,
            Settings = Settings,
        };

        gm.Enveronment_Canvas = FarmBackdropBuilder.Build(layers.Field);
        StationsBuilder.Build(parts);
        BladeBuilder.Build(layers.Field, gm);
        if (options.Dev) DevControlsBuilder.Build(layers.FarmControls, gm);
        var farmers = FarmerMenuBuilder.Build(parts);
        var shopButton = ShopBuilder.Build(parts);
        var topBar = TopBarBuilder.Build(parts);
        RewardFlyBuilder.Build(parts, topBar);
        CropWindowBuilder.Build(parts, topBar);
        Countdowns = TimersBuilder.Build(controllers, gm);
        SpecialItemsBuilder.Build(parts, topBar, Countdowns);
        var ads = AdsBuilder.Build(parts);
        FieldBuilder.Build(parts, topBar, ads, Countdowns);
        OnlineBuilder.Build(controllers, gm, Settings.Online, Host.Services.Store);
        if (options.DeviceAddress is { } address) gm.PhoneId_Script.HardwareAddresses = () => new[] { address };
        var invite = InviteMenuBuilder.Build(parts);
        UnlocksBuilder.Build(parts, new FarmButtons(shopButton, farmers, invite));
        LevelPanelsBuilder.Build(layers.Dialogs, gm, menus);
        // Over the farm and its menus, under the toasts: a passing toast may cover it for a moment, a dialog does.
        SaveWarningBuilder.Build(layers.Toasts);
        ToastBuilder.Build(layers.Toasts, gm, Settings.Toasts);
        Dialog = DialogBuilder.Build(layers.Dialogs, menus);

        if (options.StartupNotice is { } notice)
            Dialog.On_Ok_SetText(RtlTextShaper.Shape(notice), OkText).OnOK(Dialog.Hide).Show();
    }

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
