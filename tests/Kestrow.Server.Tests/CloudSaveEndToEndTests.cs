/*
 * Plays a cloud save through two complete games and a running server, from the first upload to a
 * forced overwrite. Each CloudGame keeps one memory store for its whole life and rebuilds the game
 * over it on a restart, as a real device would. Nothing advances unless Step ticks the host, so
 * the test presses a button and then runs frames until the reply shows in a dialog or the store.
 * Both games share one HTTP client and differ by hardware address.
 */
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Scenes;
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>Two game clients on two devices against the real server: a save goes up from one and comes back down on the other.</summary>
public sealed class CloudSaveEndToEndTests
{
    [Fact]
    public async Task A_save_uploaded_on_one_device_is_restored_on_another_and_a_stale_one_asks_before_replacing()
    {
        await using var server = await RunningServer.StartAsync();
        using var http = new HttpClientService();
        using var home = new CloudGame(server, http, "AA00000000A1");
        using var other = new CloudGame(server, http, "BB00000000B2");
        home.Game.GameManager.AddFriendManager_Script.SetUserId();
        // The code arrives from the server some frames after SetUserId, and the upload and the
        // other device's restore both depend on it.
        await home.RunUntil(() => home.Store.GetString(OnlineKeys.DB_User_ID).Length > 0);
        var code = home.Store.GetString(OnlineKeys.DB_User_ID);
        home.Store.SetInt("Gem_Value", 321);

        home.Cloud.Upload_Btn_Action();
        await home.RunUntil(() => home.Cloud.Secret_Dialog.Active);
        var secret = home.Cloud.Secret_Text.Value;
        home.Cloud.CloseSecret();

        other.Cloud.OpenRestore();
        other.Cloud.Restore_Code_Field.Text = code;
        // The server itself matches neither a lower-case nor a grouped secret, so this checks that
        // the client tidies what the player types before sending it.
        other.Cloud.Restore_Secret_Field.Text = secret.ToLowerInvariant();
        other.Cloud.Restore_Btn_Action();
        await other.RunUntil(() => other.Game.Dialog.IsShown);
        other.Game.Dialog.Accept_Button.Click();
        // The click only leads to a restart request; this step is what notices it and builds the
        // new game.
        other.Step();

        Assert.Equal(1, other.Restarts);
        // The restored store takes over the save's version as well as its contents, which lets
        // this device upload on top of version 1.
        Assert.Equal((321, code, 1), (other.Store.GetInt("Gem_Value"), other.Store.GetString(OnlineKeys.DB_User_ID),
            other.Store.GetInt(CloudSaveKeys.CloudSave_Version)));

        // The restored device may upload now; the first device's save is then behind the cloud's.
        other.Cloud.Upload_Btn_Action();
        // The cloud moves to version 2 here while the first device still holds 1. Its next upload
        // is therefore stale and brings up the question; accepting it replaces the cloud's save as
        // version 3.
        await other.RunUntil(() => other.Store.GetInt(CloudSaveKeys.CloudSave_Version) == 2);
        home.Store.SetInt("Gem_Value", 999);
        home.Cloud.Upload_Btn_Action();
        await home.RunUntil(() => home.Game.Dialog.IsShown);
        home.Game.Dialog.Accept_Button.Click();
        await home.RunUntil(() => home.Store.GetInt(CloudSaveKeys.CloudSave_Version) == 3);

        // A third device reads the result straight from the server, past both clients. The reply
        // is three fields split by tabs: status, version and encoded save.
        var fields = (await server.Restore(code, secret.Replace("-", ""), "CC00000000C3")).Split('\t');
        Assert.Equal(["Save_Found", "3"], fields[..2]);
        var cloud = CloudSaveCodec.Decode(fields[2], new Kestrow.Core.SaveKeyScheme(home.Game.Settings.Stations.MaxLevel));
        Assert.Equal(999, cloud.Entries.Single(e => e.Key == "Gem_Value").Value.Int);
    }

    /// <summary>A game over a memory store pointed at the server, built again when it asks for a restart.</summary>
    private sealed class CloudGame : IDisposable
    {
        private readonly RunningServer _server;
        private readonly IHttpService _http;
        private readonly string _mac;

        public CloudGame(RunningServer server, IHttpService http, string mac)
        {
            // These fields must be set before Build, which reads the address and the server's
            // URLs.
            _server = server;
            _http = http;
            _mac = mac;
            Game = Build(null);
        }

        public MemoryKeyValueStore Store { get; } = new();
        public KestrowGame Game { get; private set; }
        public int Restarts { get; private set; }
        /// <summary>
        /// Looked up on each use because a restart replaces Game, and a kept reference would point
        /// into the old scene.
        /// </summary>
        public CloudSaveManager Cloud => Game.Host.Scene.FindBehaviour<CloudSaveManager>()!;

        private KestrowGame Build(string? notice)
        {
            var game = KestrowGame.Create(new GameServices { Store = Store, Http = _http, Random = new SeededRandom(_mac.Length), Clock = new FakeClock() },
                new GameOptions { AssetsFolder = TestGame.AssetsFolder, StartupNotice = notice });
            var gm = game.GameManager;
            // Replacing the machine's own addresses lets two games in one process count as two
            // devices. Like the URLs below, this belongs to the new game's objects, so each
            // rebuild has to set it again before the first tick.
            gm.PhoneId_Script.HardwareAddresses = () => ["", _mac];
            var friends = gm.AddFriendManager_Script;
            friends.PostDataURL = _server.Url(Protocol.RegisterPath);
            friends.GetDataURL = _server.Url(Protocol.FetchPath);
            var cloud = game.Host.Scene.FindBehaviour<CloudSaveManager>()!;
            cloud.UploadURL = _server.Url(Protocol.SaveUploadPath);
            cloud.RestoreURL = _server.Url(Protocol.SaveRestorePath);
            game.Host.Tick(1 / 60f);
            return game;
        }

        public void Step()
        {
            Game.Host.Tick(1 / 60f);
            if (Game.Host.RestartRequested == null) return;
            // The old game is ended first, and the notice that GameRestart.End returns is handed
            // to its successor to show at start-up.
            Game = Build(GameRestart.End(Game));
            Restarts++;
        }

        /// <summary>Runs frames, as the window would, until the condition holds (real requests take real time).</summary>
        public async Task RunUntil(Func<bool> condition)
        {
            // The limit is in real time, not frames, because the server's replies do not follow
            // the ticks.
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, "the game did not reach the expected state in time");
                Step();
                await Task.Delay(2);
            }
        }

        public void Dispose() => Game.Dispose();
    }
}
