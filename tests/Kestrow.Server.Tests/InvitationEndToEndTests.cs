/*
 * Plays the whole invitation through two game instances that talk over HTTP to a running server.
 * Each GameClient owns its game and its key-value store, while both share one HTTP service.
 * Nothing in a game moves unless its frames are ticked, so every wait is a loop of ticks with a
 * deadline. The order matters: both devices register, one invites the other, the server's list is
 * updated, both refresh, and only then are gems collected.
 */
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Scenes;
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>Two game clients on two devices against the real server.</summary>
public sealed class InvitationEndToEndTests
{
    [Fact]
    public async Task Two_devices_register_one_invites_the_other_and_each_collects_its_gems_once()
    {
        await using var server = await RunningServer.StartAsync();
        using var http = new HttpClientService();
        using var inviter = new GameClient(server, http, "AA00000000A1", seed: 1);
        using var friend = new GameClient(server, http, "BB00000000B2", seed: 2);

        inviter.Friends.SetUserId();
        friend.Friends.SetUserId();
        // The address appears in the store only after frames have run and the server has been
        // asked, so it serves as the sign that registration is done.
        await inviter.RunUntil(() => inviter.Store.GetString("DB_MacIp") == "AA00000000A1");
        await friend.RunUntil(() => friend.Store.GetString("DB_MacIp") == "BB00000000B2");
        var inviterId = inviter.Store.GetString("DB_User_ID");
        var friendId = friend.Store.GetString("DB_User_ID");
        Assert.NotEqual(inviterId, friendId);

        // Typed in capitals on purpose: the stored ids compared below are in the server's form, so
        // the game has to match them regardless of case.
        inviter.Friends.Invite_Member_InputField.Text = friendId.ToUpperInvariant();
        inviter.Friends.InviteFriend();
        await inviter.RunUntil(() => inviter.Friends.Invite_Member_InputField.Text == "");
        // The fetch that follows the invite may overtake the list update; a refresh reads the stored list.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // Field 3 is the first member slot of the inviter's record.
        while ((await server.Fetch("AA00000000A1"))[3] != friendId)
        {
            Assert.True(DateTime.UtcNow < deadline, "the list update never reached the server");
            inviter.Step();
        }
        inviter.Friends.RefreshBtnAction();
        friend.Friends.RefreshBtnAction();
        await inviter.RunUntil(() => inviter.Store.GetString("DB_Member_Id_1") == friendId);
        await friend.RunUntil(() => friend.Store.GetInt("DB_Is_Invited") == 1);

        var inviterGems = inviter.Store.GetInt("Gem_Value");
        var friendGems = friend.Store.GetInt("Gem_Value");
        // The second round repeats both presses; the totals below allow one reward each, so a
        // repeat must add nothing.
        for (int i = 0; i < 2; i++)
        {
            inviter.Friends.CollectGem_Btn(0);
            friend.Friends.InviteMe_CollectGem_Btn();
        }

        var reward = inviter.Friends.GemColloct_Value[0];
        Assert.Equal((friendId, 2), (inviter.Store.GetString("Members_Id0"), inviter.Store.GetInt("Invited_Member0")));
        Assert.Equal(inviterGems + reward, inviter.Store.GetInt("Gem_Value"));
        Assert.Equal(friendGems + reward, friend.Store.GetInt("Gem_Value"));
        // Field 0 is left out because its value is not known here. The rest is the id, the invited
        // flag and seven member slots: the inviter has flag 0 and one member, the friend flag 1
        // and none.
        Assert.Equal([inviterId, "0", friendId, "", "", "", "", "", ""], (await server.Fetch("AA00000000A1"))[1..]);
        Assert.Equal([friendId, "1", "", "", "", "", "", "", ""], (await server.Fetch("BB00000000B2"))[1..]);
    }

    private sealed class GameClient : IDisposable
    {
        private readonly KestrowGame _game;

        public GameClient(RunningServer server, IHttpService http, string mac, int seed)
        {
            Store = new MemoryKeyValueStore();
            _game = KestrowGame.Create(new GameServices { Store = Store, Http = http, Random = new SeededRandom(seed), Clock = new FakeClock() },
                new GameOptions { AssetsFolder = FindAssets() });
            var gm = _game.GameManager;
            // The blank address comes first, so the wait for the real one also shows that blanks
            // are passed over.
            gm.PhoneId_Script.HardwareAddresses = () => ["", mac];
            Friends = gm.AddFriendManager_Script;
            Friends.PostDataURL = server.Url(Protocol.RegisterPath);
            Friends.GetDataURL = server.Url(Protocol.FetchPath);
            Friends.InviteDataURL = server.Url(Protocol.InvitePath);
            Friends.Friends_InviteData_URL = server.Url(Protocol.MembersPath);
            Friends.RefreshTime = 0;
            // One frame runs here, after the addresses and URLs are set, so the game's first tick
            // already sees them.
            _game.Host.Tick(1 / 60f);
        }

        public MemoryKeyValueStore Store { get; }
        public AddFriendManager Friends { get; }

        /// <summary>Runs frames, as the window would, until the condition holds (real requests take real time).</summary>
        public async Task RunUntil(Func<bool> condition)
        {
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, "the game did not reach the expected state in time");
                _game.Host.Tick(1 / 60f);
                await Task.Delay(2);
            }
        }

        public void Step() => _game.Host.Tick(1 / 60f);

        public void Dispose() => _game.Dispose();

        private static string FindAssets()
        {
            // Climbs from the build output folder to the file system root and takes the first
            // assets folder that holds settings/game.json, so the path does not depend on how deep
            // the output lies.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "settings", "game.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
        }
    }
}
