using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using Kestrow.Shop;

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
        var root = Host.Scene.Root;
        var controllers = root.AddChild("Controllers");
        controllers.AddComponent(new LocalTimeManager());
        var sound = controllers.AddComponent(new SoundManager());
        var gm = GameManager = controllers.AddComponent(new GameManager());
        var shop = ShopManager = controllers.AddComponent(new ShopManager());
        var profile = ProfileMenuManager = controllers.AddComponent(new ProfileMenuManager());
        controllers.AddComponent(new PlayerPrefsManager(Settings.Diagnostics.MirrorStationId, Settings.Diagnostics.MirrorBoosterCount));
        gm.ShopManager_Script = shop;
        gm.SoundM_Script = sound;
        shop.GManager = gm;
        shop.SoundM_Script = sound;
        profile.ShopManager_Script = shop;
        sound.Build(Settings.Audio.MusicVolumeDb, Settings.Audio.EffectsVolumeDb);

        gm.Enveronment_Canvas = FarmBackdropBuilder.Build(root);
        StationsBuilder.Build(root, gm, Settings.Stations);
        // Developer controls sit on the farm, under every menu.
        if (options.Dev) DevControlsBuilder.Build(root, gm);
        FarmerMenuBuilder.Build(root, gm, Settings.Farmers);
        ShopBuilder.Build(root, gm, shop, Settings.Shop);
        TopBarBuilder.Build(root, gm, shop);
        RewardFlyBuilder.Build(root, gm, shop);
        CropWindowBuilder.Build(root, gm);
        Countdowns = TimersBuilder.Build(controllers, gm);
        SpecialItemsBuilder.Build(root, gm, shop, Settings.SpecialItems, Countdowns);
        AdsBuilder.Build(root, controllers, gm, shop, Settings.Ads);
        OnlineBuilder.Build(root, controllers, gm, Settings.Online, Host.Services.Store);
        if (options.DeviceAddress is { } address) gm.PhoneId_Script.HardwareAddresses = () => new[] { address };
        // Before the unlock step, which looks up the farm button it shows.
        InviteMenuBuilder.Build(root, controllers, gm, Settings.Online, Settings.Links);
        UnlocksBuilder.Build(root, controllers, gm);
        LevelPanelsBuilder.Build(root, gm);
        ToastBuilder.Build(root, gm, Settings.Toasts);
        Dialog = DialogBuilder.Build(root);

        if (options.StartupNotice is { } notice)
            Dialog.On_Ok_SetText(RtlTextShaper.Shape(notice), OkText).OnOK(Dialog.Hide).Show();
    }

    public void Dispose() => Host.Dispose();
}
