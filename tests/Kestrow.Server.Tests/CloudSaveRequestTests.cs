/*
 * Posts malformed, oversized and too frequent requests to a running server and checks the status
 * and the reply word of each refusal. Where it matters, a valid request follows to show that the
 * refusal left nothing behind or did not spread to other posts. The last test opens the server's
 * database file directly to see how a secret is stored. Each test starts its own server, so rate
 * counts and saves do not carry over.
 */
using System.Net;
using Kestrow.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Kestrow.Server.Tests;

/// <summary>What the cloud-save posts refuse before they touch a save: shapes, sizes, rates; and what the server keeps of a secret.</summary>
public sealed class CloudSaveRequestTests
{
    private const string Code = "abcdefg1234", Home = "AAAA";
    /// <summary>
    /// Complete except for the data at its end: used alone it is a form with an empty save, and a
    /// row adds its own data to it.
    /// </summary>
    private const string Good = "user_id=abcdefg1234&mac_ip=AAAA&save_version=0&force=0&save_data=";

    /// <summary>
    /// Each row breaks one rule of an otherwise proper form. Among them are a padded value, a force
    /// that is neither 0 nor 1, a version one past the largest int (2147483647), a missing version,
    /// a code in capitals, and a field that does not belong to that post. The restore rows leave
    /// out the secret, send an empty device, or add save data.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { Protocol.SaveUploadPath, Good },
        { Protocol.SaveUploadPath, Good + "not+base64" },
        { Protocol.SaveUploadPath, Good + "YWJj%3D" },
        { Protocol.SaveUploadPath, "user_id=abcdefg1234&mac_ip=AAAA&save_version=0&force=2&save_data=YWJj" },
        { Protocol.SaveUploadPath, "user_id=abcdefg1234&mac_ip=AAAA&save_version=-1&force=0&save_data=YWJj" },
        { Protocol.SaveUploadPath, "user_id=abcdefg1234&mac_ip=AAAA&save_version=2147483648&force=0&save_data=YWJj" },
        { Protocol.SaveUploadPath, "user_id=abcdefg1234&mac_ip=AAAA&force=0&save_data=YWJj" },
        { Protocol.SaveUploadPath, "user_id=ABCDEFG1234&mac_ip=AAAA&save_version=0&force=0&save_data=YWJj" },
        { Protocol.SaveUploadPath, "user_id=abcdefg1234&mac_ip=%E2%80%AEAAAA&save_version=0&force=0&save_data=YWJj" },
        { Protocol.SaveUploadPath, Good + "YWJj&secret=x" },
        { Protocol.SaveRestorePath, "user_id=abcdefg1234&mac_ip=AAAA" },
        { Protocol.SaveRestorePath, "user_id=abcdefg1234&secret=ABCD&mac_ip=" },
        { Protocol.SaveRestorePath, "user_id=abcdefg1234&secret=ABCD&mac_ip=AAAA&save_data=YWJj" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_save_form_is_refused_and_stores_nothing(string path, string body)
    {
        await using var server = await RunningServer.StartAsync();
        // The code is registered first, so the form itself is the only reason left for a refusal.
        await server.Register(Code, Home);

        var (status, reply) = await server.PostRawAsync(path, body);

        Assert.Equal((HttpStatusCode.BadRequest, "Bad_Request"), (status, reply));
        // A first save can be created only while none exists, so this reply proves that the
        // refused form stored nothing.
        Assert.StartsWith("Save_Created", await server.UploadOk(Code, Home, "YWJj"));
    }

    [Theory]
    [InlineData(Protocol.MaxSaveDataLength, HttpStatusCode.OK, "Save_Created")]
    [InlineData(Protocol.MaxSaveDataLength + 1, HttpStatusCode.RequestEntityTooLarge, "Save_Too_Large")]
    [InlineData(Protocol.MaxSaveBodyBytes, HttpStatusCode.RequestEntityTooLarge, "Save_Too_Large")]
    public async Task A_save_over_the_limit_is_refused_as_too_large(int length, HttpStatusCode status, string reply)
    {
        await using var server = await RunningServer.StartAsync();
        await server.Register(Code, Home);

        // The first two lengths sit on either side of the data limit. The third fills the whole
        // body allowance with data alone, so the other fields push the body past it, yet the reply
        // must be the same.
        var (answered, body) = await server.Upload(Code, Home, new string('A', length));

        Assert.Equal((status, reply), (answered, body.Split('\t')[0]));
    }

    [Fact]
    public async Task The_invitation_posts_keep_their_small_body_limit_beside_the_save_posts()
    {
        await using var server = await RunningServer.StartAsync();

        // The 5000 characters are too many for an invitation post, whatever the save posts beside
        // it may carry.
        var (status, _) = await server.PostAsync(Protocol.FetchPath, (Protocol.MacIp, new string('A', 5000)));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
    }

    [Fact]
    public async Task Save_posts_over_their_own_rate_are_refused_while_the_invitation_posts_go_on()
    {
        // The five-minute window is far longer than the test, so the count cannot start afresh
        // between the posts.
        var options = new ServerOptions { RateLimit = 0, SaveRateLimit = 3, RateWindow = TimeSpan.FromMinutes(5) };
        await using var server = await RunningServer.StartAsync(options: options);

        var statuses = new List<HttpStatusCode>();
        // Two uploads and one restore use up the limit of 3, which shows that both kinds share one
        // count; the fourth post is refused. The code was never registered, but such a refusal is
        // given in the body with status 200, so the statuses still read OK.
        for (int i = 0; i < 2; i++) statuses.Add((await server.Upload(Code, Home, "YWJj")).Status);
        statuses.Add((await server.PostAsync(Protocol.SaveRestorePath, (Protocol.UserId, Code), (Protocol.Secret, "X"), (Protocol.MacIp, Home))).Status);
        var (status, body) = await server.Upload(Code, Home, "YWJj");

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], statuses);
        Assert.Equal((HttpStatusCode.TooManyRequests, "Too_Many_Requests"), (status, body));
        // This is the ordinary answer for an unregistered device, so the invitation post was
        // handled and not held back.
        Assert.Equal(["MacIp_Not_Exist"], await server.Fetch(Home));
    }

    [Fact]
    public async Task The_server_keeps_a_salted_slow_hash_of_the_secret_never_the_secret()
    {
        await using var server = await RunningServer.StartAsync();
        await server.Register(Code, Home);
        await server.Register("hijklmn5678", "BBBB");
        var first = SaveRequests.SecretOf(await server.UploadOk(Code, Home, "YWJj"));
        var second = SaveRequests.SecretOf(await server.UploadOk("hijklmn5678", "BBBB", "YWJj"));

        var hashes = new List<string>();
        // Pooling is off so that disposing the connection really closes the file, which would
        // otherwise stay open in the pool.
        await using (var db = new SqliteConnection($"Data Source={Path.Combine(server.Options.DataDir, "invitations.db")};Pooling=False"))
        {
            await db.OpenAsync();
            // Sorting by code puts abcdefg1234 before hijklmn5678, so hashes[0] belongs to the
            // first secret and hashes[1] to the second.
            await using var cmd = new SqliteCommand("SELECT secret_hash FROM kestrow_saves ORDER BY user_id", db);
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) hashes.Add(r.GetString(0));
        }

        // The stored text has four parts split by dollar signs: method, iteration count, salt and
        // hash. In Base64, 16 bytes of salt take 24 characters and 32 bytes of hash take 44.
        Assert.All(hashes, h => Assert.Matches(@"^pbkdf2-sha256\$100000\$[A-Za-z0-9+/=]{24}\$[A-Za-z0-9+/=]{44}$", h));
        Assert.DoesNotContain(first, hashes[0]);
        Assert.DoesNotContain(second, hashes[1]);
        // Part 2, counting from zero, is the salt, which must differ between saves.
        Assert.NotEqual(hashes[0].Split('$')[2], hashes[1].Split('$')[2]);
    }
}
