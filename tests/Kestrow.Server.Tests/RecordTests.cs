/*
 * Exercises registering, fetching, inviting and adding members through the server, with the
 * replies and the fetched fields as the only evidence. The abstract class holds the tests and the
 * sealed subclasses choose the database. xUnit makes a new instance for each test case, so
 * InitializeAsync starts a server before it and DisposeAsync stops that server after it. Ids and
 * addresses are reused between tests, which therefore count on finding none of them registered.
 * Several tests send many requests at once to show that only one of the rivals wins.
 */
using System.Net;
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>The four form posts against a real database; run once over SQLite and once over PostgreSQL.</summary>
public abstract class RecordTests : IAsyncLifetime
{
    protected abstract Backend Backend { get; }
    protected RunningServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await RunningServer.StartAsync(Backend);
    public async Task DisposeAsync() => await Server.DisposeAsync();

    [BackendFact]
    public async Task A_registered_device_fetches_its_record_as_ten_tab_separated_fields()
    {
        Assert.Equal("SuccessAdedd", await Server.Register("abcdefg1234", "A1B2C3D4E5F6"));

        var fields = await Server.Fetch("A1B2C3D4E5F6");

        Assert.Equal(10, fields.Length);
        // Field 0 needs only to be a whole number; after it come the id, the invited flag and
        // seven member slots, which makes ten.
        Assert.True(long.TryParse(fields[0], out _));
        Assert.Equal(["abcdefg1234", "0", "", "", "", "", "", "", ""], fields[1..]);
    }

    /// <summary>
    /// The models are already form-encoded, with + for a space, so they are posted raw; encoding
    /// them again would change what the server reads.
    /// </summary>
    [BackendTheory]
    [InlineData("")]
    [InlineData("Pixel+7")]
    [InlineData("%D8%B4%DB%8C%D8%A7%D8%A6%D9%88%D9%85%DB%8C")]
    public async Task A_device_registers_with_any_plain_model_or_none(string encodedModel)
    {
        // The game sends an empty model where the platform has no device id.
        var (status, body) = await Server.PostRawAsync(Protocol.RegisterPath, $"user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model={encodedModel}");

        Assert.Equal((HttpStatusCode.OK, "SuccessAdedd"), (status, body));
        Assert.Equal("abcdefg1234", (await Server.Fetch("AAAA"))[1]);
    }

    [BackendFact]
    public async Task Registrations_arriving_together_each_get_their_own_reply()
    {
        // One address with many ids, one id with many addresses, and devices of their own, all at once.
        var sameAddress = Enumerable.Range(0, 16).Select(i => Server.Register($"sameadr{i % 8 + 1}{i / 8 + 1}11", "SAME"));
        var sameId = Enumerable.Range(0, 16).Select(i => Server.Register("sameidd1111", $"ID{i}"));
        // The two digits stay between 1 and 8 and still give 16 different ids: i = 0 makes
        // owndevi1122 and i = 15 makes owndevi8222.
        var own = Enumerable.Range(0, 16).Select(i => Server.Register($"owndevi{i % 8 + 1}{i / 8 + 1}22", $"OWN{i}"));

        // The three queries are lazy, so WhenAll sends the 48 requests as it enumerates them.
        // Replies keep the order of the tasks, which is why the ranges below pick out each group
        // whatever order the answers arrived in.
        var replies = await Task.WhenAll(sameAddress.Concat(sameId).Concat(own));

        Assert.Single(replies[..16], r => r == "SuccessAdedd");
        Assert.All(replies[..16].Where(r => r != "SuccessAdedd"), r => Assert.Equal("MacIp_Has_Already_Exist", r));
        Assert.Single(replies[16..32], r => r == "SuccessAdedd");
        Assert.All(replies[16..32].Where(r => r != "SuccessAdedd"), r => Assert.Equal("UserId_Has_Already_Exist", r));
        Assert.All(replies[32..], r => Assert.Equal("SuccessAdedd", r));
        // The position within the slice equals the i in ID{i}, so it tells which address won the
        // shared id.
        var holder = Array.IndexOf(replies[16..32], "SuccessAdedd");
        Assert.Equal("sameidd1111", (await Server.Fetch($"ID{holder}"))[1]);
        // Sixteen distinct ids prove that no device was answered with another's record.
        Assert.Equal(16, (await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Server.Fetch($"OWN{i}")))).Select(f => f[1]).Distinct().Count());
    }

    [BackendFact]
    public async Task A_known_address_answers_that_it_exists_and_keeps_its_first_id()
    {
        await Server.Register("abcdefg1234", "error lectura mac address");

        // The second id is free, so only the address can cause the refusal. The address is plain
        // text with spaces and is matched like any other.
        Assert.Equal("MacIp_Has_Already_Exist", await Server.Register("hijklmn5678", "error lectura mac address"));
        Assert.Equal("abcdefg1234", (await Server.Fetch("error lectura mac address"))[1]);
    }

    [BackendFact]
    public async Task A_user_id_already_taken_by_another_device_is_refused()
    {
        await Server.Register("abcdefg1234", "AAAA");

        Assert.Equal("UserId_Has_Already_Exist", await Server.Register("abcdefg1234", "BBBB"));
        // The refused registration left no record behind: a fetch of that address gives the single
        // error field instead of ten.
        Assert.Equal(["MacIp_Not_Exist"], await Server.Fetch("BBBB"));
    }

    /// <summary>
    /// Only the first row names the registered friend, whose first invite sets the flag and whose
    /// second finds it set. The last two rows share its letters, and one its digits too, so a match
    /// on part of an id would show up here.
    /// </summary>
    [BackendTheory]
    [InlineData("abcdefg1234", "SuccessUpdate", "UserName_Cant_invite")]
    [InlineData("zzzzzzz8888", "UserName_Not_Exist", "UserName_Not_Exist")]
    [InlineData("abcdefg0000", "UserName_Not_Exist", "UserName_Not_Exist")]
    [InlineData("abcdefg12345", "UserName_Not_Exist", "UserName_Not_Exist")]
    public async Task An_invite_succeeds_once_for_a_registered_friend(string friend, string first, string second)
    {
        await Server.Register("abcdefg1234", "AAAA");

        Assert.Equal(first, await Server.Invite(friend));
        Assert.Equal(second, await Server.Invite(friend));
        Assert.Equal(first == "SuccessUpdate" ? "1" : "0", (await Server.Fetch("AAAA"))[2]);
    }

    [BackendFact]
    public async Task Concurrent_invites_of_one_friend_give_exactly_one_SuccessUpdate()
    {
        await Server.Register("abcdefg1234", "AAAA");

        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Server.Invite("abcdefg1234")));

        // The server has to check and set the flag as one step; if two requests could both see it
        // unset, more than one would succeed.
        Assert.Single(replies, r => r == "SuccessUpdate");
        Assert.All(replies.Where(r => r != "SuccessUpdate"), r => Assert.Equal("UserName_Cant_invite", r));
    }

    [BackendFact]
    public async Task The_member_list_takes_only_registered_invited_friends_and_keeps_earlier_members()
    {
        await Server.Register("inviter1111", "INVITER");
        await Server.Register("frienda1111", "F1");
        await Server.Register("friendb2222", "F2");
        await Server.Register("notinvt3333", "F3");
        await Server.Invite("frienda1111");
        await Server.Invite("friendb2222");

        Assert.Equal("SuccessUpdate", await Server.AddMembers("inviter1111", "frienda1111"));
        // A client that lost its mirror sends another id first; the recorded member stays where it is.
        await Server.AddMembers("inviter1111", "friendb2222", "notinvt3333", "ghostzz4444");

        // friendb2222 was sent in the first position but lands in the second slot, behind the
        // recorded member. In the same post notinvt3333 is registered but not invited and
        // ghostzz4444 is not registered, and both are dropped without spoiling the valid entry.
        var fields = await Server.Fetch("INVITER");
        Assert.Equal(["frienda1111", "friendb2222", "", "", "", "", ""], fields[3..]);
    }

    [BackendFact]
    public async Task An_invited_friend_joins_only_the_first_list_that_names_them()
    {
        await Server.Register("inviter1111", "I1");
        await Server.Register("inviter2222", "I2");
        await Server.Register("frienda1111", "F1");
        await Server.Invite("frienda1111");

        var replies = await Task.WhenAll(
            Enumerable.Range(0, 20).Select(i => Server.AddMembers(i % 2 == 0 ? "inviter1111" : "inviter2222", "frienda1111")));

        // Ten posts went to each inviter. One list must hold the friend, and slot two must be
        // empty in both, so the winner's repeated posts did not add the friend again.
        var lists = new[] { await Server.Fetch("I1"), await Server.Fetch("I2") };
        Assert.Single(lists, l => l[3] == "frienda1111");
        Assert.All(lists, l => Assert.Equal("", l[4]));
        Assert.Single(replies, r => r == "SuccessUpdate");
    }

    [BackendFact]
    public async Task The_member_list_holds_seven_friends_and_refuses_an_unknown_inviter_and_oneself()
    {
        await Server.Register("inviter1111", "I1");
        // Gives friendx1111 up to friendx8888, one more than the list holds.
        var friends = Enumerable.Range(1, 8).Select(i => $"friendx{i}{i}{i}{i}").ToArray();
        for (int i = 0; i < friends.Length; i++)
        {
            await Server.Register(friends[i], "F" + i);
            await Server.Invite(friends[i]);
        }
        await Server.Invite("inviter1111");

        await Server.AddMembers("inviter1111", [.. friends[..7]]);
        // The eighth friend is registered and invited, so the full list is what keeps them out.
        Assert.Equal("Members_Unchanged", await Server.AddMembers("inviter1111", friends[7]));
        Assert.Equal("UserName_Not_Exist", await Server.AddMembers("nobodyy1111", friends[7]));
        Assert.Equal("Members_Unchanged", await Server.AddMembers("friendx1111", "friendx1111"));

        Assert.Equal(friends[..7], (await Server.Fetch("I1"))[3..]);
        // F0 is the address of friendx1111, who named themselves above.
        Assert.Equal("", (await Server.Fetch("F0"))[3]);
    }
}

public sealed class SqliteRecordTests : RecordTests
{
    protected override Backend Backend => Backend.Sqlite;
}

[NeedsPostgres]
public sealed class PostgresRecordTests : RecordTests
{
    protected override Backend Backend => Backend.Postgres;
}
