/*
 * Checks the rules for who may create, restore and replace a cloud save, through real requests to
 * a server. A save has a version that starts at 1 and rises with each accepted upload; an upload
 * names the version it is based on and is refused when that is behind. The device that registered
 * the code makes the first save, and other devices earn the right to upload by restoring with the
 * secret. The tests live in an abstract class, and each subclass runs them all over its own
 * backend.
 */
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>Cloud saves against a real database; run once over SQLite and once over PostgreSQL.</summary>
public abstract class CloudSaveTests : IAsyncLifetime
{
    private const string Code = "abcdefg1234", Home = "AAAA", Other = "BBBB";

    protected abstract Backend Backend { get; }
    private RunningServer Server { get; set; } = null!;

    /// <summary>
    /// xUnit calls this before each test on a new instance, so every test begins with the code
    /// registered to Home and no save yet.
    /// </summary>
    public async Task InitializeAsync()
    {
        Server = await RunningServer.StartAsync(Backend);
        await Server.Register(Code, Home);
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();

    [BackendFact]
    public async Task The_codes_own_device_makes_the_first_save_and_only_that_reply_holds_the_secret()
    {
        var created = await Server.UploadOk(Code, Home, "c2F2ZTE");
        var updated = await Server.UploadOk(Code, Home, "c2F2ZTI", baseVersion: 1);

        // Only the creating reply is parsed for a secret. The update is compared whole, so a
        // secret added to it would fail the test.
        Assert.Equal(16, SaveRequests.SecretOf(created).Length);
        Assert.Equal("Save_Updated\t2", updated);
    }

    [BackendFact]
    public async Task A_restore_with_the_code_and_secret_gives_the_newest_save_and_lets_that_device_upload()
    {
        var secret = SaveRequests.SecretOf(await Server.UploadOk(Code, Home, "Zmlyc3Q"));
        await Server.UploadOk(Code, Home, "c2Vjb25k", baseVersion: 1);
        // Refused here, the same device is accepted after the restore below; the restore is what
        // gives it the right.
        Assert.Equal("Save_Not_Allowed", await Server.UploadOk(Code, Other, "b3RoZXI"));

        var restored = await Server.Restore(Code, secret, Other);

        Assert.Equal("Save_Found\t2\tc2Vjb25k", restored);
        Assert.Equal("Save_Updated\t3", await Server.UploadOk(Code, Other, "dGhpcmQ", baseVersion: 2));
        Assert.Equal("Save_Found\t3\tdGhpcmQ", await Server.Restore(Code, secret, Other));
    }

    /// <summary>
    /// SECRET, LOWER and GROUPED are placeholders, since the real secret exists only once the test
    /// has made a save. Of the codes, zzzzzzz8888 is never registered, hijklmn5678 is registered
    /// but has no save, and the last is not shaped like a code.
    /// </summary>
    public static TheoryData<string, string> NotMatching => new()
    {
        { Code, "0000000000000000" },
        { Code, "LOWER" },
        { Code, "GROUPED" },
        { "zzzzzzz8888", "SECRET" },
        { "hijklmn5678", "SECRET" },
        { "not a code", "SECRET" },
    };

    [BackendTheory]
    [MemberData(nameof(NotMatching))]
    public async Task A_wrong_secret_an_unknown_code_and_a_code_without_a_save_are_answered_alike(string code, string secret)
    {
        var real = SaveRequests.SecretOf(await Server.UploadOk(Code, Home, "c2F2ZQ"));
        await Server.Register("hijklmn5678", "CCCC");

        // Any other word is sent as it stands, which is how the row of zeros reaches the server.
        var sent = secret switch { "SECRET" => real, "LOWER" => real.ToLowerInvariant(), "GROUPED" => SaveRequests.Grouped(real), _ => secret };

        var reply = await Server.Restore(code, sent, Other);

        Assert.Equal("Secret_Not_Match", reply);
        // A failed restore must not give the device the right to upload, even when it names the
        // correct base version.
        Assert.Equal("Save_Not_Allowed", await Server.UploadOk(Code, Other, "b3RoZXI", baseVersion: 1));
    }

    /// <summary>
    /// The rows are a known code from the wrong device, an unknown code from a registered device,
    /// and an unknown code from an unknown device.
    /// </summary>
    [BackendTheory]
    [InlineData(Code, Other)]
    [InlineData("zzzzzzz8888", Home)]
    [InlineData("zzzzzzz8888", "ZZZZ")]
    public async Task Only_the_codes_own_device_makes_its_first_save(string code, string device)
    {
        Assert.Equal("Save_Not_Allowed", await Server.UploadOk(code, device, "c2F2ZQ"));
        // The refused attempt must not have taken the first save away from its owner, so creation
        // still gives version 1.
        Assert.StartsWith("Save_Created\t1\t", await Server.UploadOk(Code, Home, "c2F2ZQ"));
    }

    [BackendFact]
    public async Task An_upload_based_on_an_older_version_is_refused_until_it_is_forced()
    {
        var secret = SaveRequests.SecretOf(await Server.UploadOk(Code, Home, "aG9tZTE"));
        // Called for its effect alone: without this restore the other device's upload below would
        // not be allowed.
        await Server.Restore(Code, secret, Other);
        await Server.UploadOk(Code, Other, "b3RoZXI", baseVersion: 1);

        // The refusal names the cloud's current version, 2, and the restore after it shows that
        // the data was left alone. Forcing the same upload gives version 3, counted from the
        // cloud's 2 and not from the stale 1.
        Assert.Equal("Save_Is_Older\t2", await Server.UploadOk(Code, Home, "aG9tZTI", baseVersion: 1));
        Assert.Equal("Save_Found\t2\tb3RoZXI", await Server.Restore(Code, secret, Other));
        Assert.Equal("Save_Updated\t3", await Server.UploadOk(Code, Home, "aG9tZTI", baseVersion: 1, force: true));
        Assert.Equal("Save_Found\t3\taG9tZTI", await Server.Restore(Code, secret, Other));
    }

    [BackendFact]
    public async Task First_uploads_arriving_together_make_one_save_and_one_secret()
    {
        // All twelve uploads claim to be the first. One creates the save, and the other eleven
        // find version 1 already there and are told they are behind, without receiving a secret.
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => Server.UploadOk(Code, Home, "c2F2ZQ" + i)));

        Assert.Single(replies, r => r.StartsWith("Save_Created\t1\t"));
        Assert.All(replies.Where(r => !r.StartsWith("Save_Created")), r => Assert.Equal("Save_Is_Older\t1", r));
    }

    [BackendFact]
    public async Task Only_the_newest_devices_to_restore_keep_the_right_to_upload()
    {
        var secret = SaveRequests.SecretOf(await Server.UploadOk(Code, Home, "c2F2ZQ"));
        var devices = Enumerable.Range(1, Protocol.MaxSaveDevices).Select(i => "DEV" + i).ToArray();
        // Restoring does not raise the version, so the uploads below are still based on 1.
        foreach (var device in devices) await Server.Restore(Code, secret, device);

        // With Home, one device more than MaxSaveDevices has held the right. Home is the oldest
        // and loses it, while devices[0], now the oldest left, can still upload.
        Assert.Equal("Save_Not_Allowed", await Server.UploadOk(Code, Home, "aG9tZQ", baseVersion: 1));
        Assert.Equal("Save_Updated\t2", await Server.UploadOk(Code, devices[0], "ZGV2MQ", baseVersion: 1));
    }
}

public sealed class SqliteCloudSaveTests : CloudSaveTests
{
    protected override Backend Backend => Backend.Sqlite;
}

[NeedsPostgres]
public sealed class PostgresCloudSaveTests : CloudSaveTests
{
    protected override Backend Backend => Backend.Postgres;
}
