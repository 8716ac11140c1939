/*
 * Runs the server inside the test process and gives tests an HTTP client for it. StartAsync
 * prepares storage for the chosen backend, builds and starts the app, and hands the private
 * constructor a clean-up delegate that matches that storage. The request helpers go through
 * Client; Ok adds a check of the status, and the helpers for single endpoints build their form
 * fields on top of it. DisposeAsync stops the app before the clean-up removes the storage under
 * it.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Kestrow.Server.Tests.Support;

/// <summary>
/// The real server, in process on a free loopback port, over a fresh SQLite file or a fresh PostgreSQL
/// schema of its own.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Func<Task> _cleanUp;

    private RunningServer(WebApplication app, ServerOptions options, Func<Task> cleanUp)
    {
        _app = app;
        Options = options;
        _cleanUp = cleanUp;
        // The app must already be started here: it listens on port 0, so the real port appears in
        // the addresses feature only once the socket is bound.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address);
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public ServerOptions Options { get; }
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }

    /// <summary>
    /// Options passed in keep their own rate limits, while Urls is replaced in either case, so that
    /// servers can run side by side. A dataDir passed in is used by the SQLite branch only and
    /// survives disposal, which lets a test start a second server over the same files.
    /// </summary>
    public static async Task<RunningServer> StartAsync(Backend backend = Backend.Sqlite, ServerOptions? options = null,
        TimeProvider? time = null, string? dataDir = null)
    {
        // No rate limit unless a test is about it: the tests all come from one address.
        options = (options ?? new ServerOptions { RateLimit = 0, SaveRateLimit = 0 }) with { Urls = "http://127.0.0.1:0" };
        Func<Task> cleanUp;
        if (backend == Backend.Postgres)
        {
            var admin = PostgresTarget.ConnectionString
                ?? throw new InvalidOperationException($"{PostgresTarget.Variable} is not set in a CI run: the CI script did not set up PostgreSQL");
            // The "N" format gives 32 hex digits without hyphens, so the name needs no quoting in
            // the CREATE and DROP statements below.
            var schema = "kestrow_test_" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
                await cmd.ExecuteNonQueryAsync();
            }
            // The search path makes unqualified table names resolve inside the new schema, which
            // keeps tests on one database apart.
            options = options with { PostgresConnection = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString() };
            cleanUp = async () =>
            {
                // Each schema has its own connection string and so its own pool. Without this,
                // idle connections would pile up over a run.
                NpgsqlConnection.ClearAllPools();
                await using var c = new NpgsqlConnection(admin);
                await c.OpenAsync();
                // CASCADE is needed because PostgreSQL refuses to drop a schema that still holds
                // tables.
                await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
                await cmd.ExecuteNonQueryAsync();
            };
        }
        else
        {
            var owned = dataDir == null;
            var dir = dataDir ?? Directory.CreateTempSubdirectory("kestrow-server-").FullName;
            options = options with { DataDir = dir };
            cleanUp = () =>
            {
                // Only a folder created here is deleted. One that can't be removed, say because a
                // file is still open, doesn't fail the test.
                if (owned) try { Directory.Delete(dir, true); } catch (IOException) { }
                return Task.CompletedTask;
            };
        }
        var app = await ServerApp.CreateAsync(options, time);
        await app.StartAsync();
        return new RunningServer(app, options, cleanUp);
    }

    public string Url(string path) => new Uri(BaseAddress, path).ToString();

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var reply = await Client.PostAsync(path, content);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>A form body exactly as given, already url-encoded.</summary>
    public async Task<(HttpStatusCode Status, string Body)> PostRawAsync(string path, string body)
    {
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var reply = await Client.PostAsync(path, content);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    public async Task<string> Ok(string path, params (string Name, string Value)[] fields)
    {
        var (status, body) = await PostAsync(path, fields);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} {body}");
        return body;
    }

    public Task<string> Register(string userId, string mac, string model = "Pixel 7")
        => Ok(Protocol.RegisterPath, (Protocol.UserId, userId), (Protocol.MacIp, mac), (Protocol.IsInvited, "0"), (Protocol.DeviceModel, model));

    /// <summary>
    /// An empty reply comes back as one empty string, not as an empty array.
    /// </summary>
    public async Task<string[]> Fetch(string mac) => (await Ok(Protocol.FetchPath, (Protocol.MacIp, mac))).Split('\t');

    public Task<string> Invite(string friend) => Ok(Protocol.InvitePath, (Protocol.UserId, friend), (Protocol.IsInvited, "1"));

    /// <summary>
    /// Member fields count from 1: members "a" and "b" are sent as member_Id_1=a and member_Id_2=b,
    /// after the inviter's id.
    /// </summary>
    public Task<string> AddMembers(string inviter, params string[] members)
        => Ok(Protocol.MembersPath, [(Protocol.UserId, inviter), .. members.Select((m, i) => ($"member_Id_{i + 1}", m))]);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _cleanUp();
    }
}
