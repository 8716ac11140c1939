/*
 * Sets up the web host, opens the PostgreSQL or SQLite store and maps the endpoints over it.
 * CreateAsync initialises the store before it builds the app, so an app is returned only over a
 * store that started, and the app then disposes the store when it has stopped. An invitation post
 * runs through Handle, which reads the form, calls one of the four handlers and sends its text
 * through Write. The handlers check the fields, make one store call and turn its result into a
 * protocol text, or return null for a malformed request.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Kestrow.Server.Store;

namespace Kestrow.Server;

/// <summary>Builds the invitation server: the four form posts, the two cloud-save posts, the time page and a health check.</summary>
public static class ServerApp
{
    private const string TextPlain = "text/plain; charset=utf-8";

    /// <summary>
    /// A ready server over an initialised store; the caller starts and stops it. A store that cannot serve
    /// throws <see cref="StoreStartException"/>; <paramref name="report"/> hears the start-up's retries.
    /// </summary>
    public static async Task<WebApplication> CreateAsync(ServerOptions options, TimeProvider? time = null, CancellationToken ct = default,
        Action<string>? report = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = Array.Empty<string>(),
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The small limit for the whole server; SaveEndpoints raises it per request for its
            // own posts.
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        if (!options.Verbose)
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning).AddFilter("System", LogLevel.Warning);
        // A failed start is told in one line by the program; the host's own report would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        // The two limits are independent: with RateLimit 0 and SaveRateLimit 20 the limiter still
        // runs but counts only save posts. With both on, a save post has to pass both, so at 300
        // and 20 the 21st save post in a window is refused while other requests go on.
        var rateLimited = options.RateLimit > 0 || options.SaveRateLimit > 0;
        if (rateLimited)
        {
            builder.Services.AddRateLimiter(r =>
            {
                r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
                r.OnRejected = (ctx, token) => new ValueTask(Write(ctx.HttpContext, Protocol.TooManyRequests, 429));
                if (options.RateLimit > 0)
                    r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx => PerAddress(ctx, options.RateLimit, options.RateWindow));
                // The save posts carry large bodies and the restore hashes a secret: a stricter limit of their own.
                if (options.SaveRateLimit > 0)
                    r.AddPolicy(SaveEndpoints.RatePolicy, ctx => PerAddress(ctx, options.SaveRateLimit, options.RateWindow));
            });
        }

        IUserStore store = options.PostgresConnection is { Length: > 0 } pg
            ? new PostgresUserStore(pg, options.WriteTimeout, options.PgRetries, report)
            : new SqliteUserStore(Path.Combine(options.DataDir, ServerOptions.DatabaseFileName), options.WriteTimeout, options.CheckpointInterval, options.WalLimitBytes);
        // The stop callback that disposes the store is not registered yet, so a failed start has
        // to dispose it here before the error goes on to the caller.
        try { await store.InitializeAsync(ct); }
        catch
        {
            await store.DisposeAsync();
            throw;
        }

        var app = builder.Build();
        var clock = time ?? TimeProvider.System;
        // Tied to the stopped stage rather than the stopping one, since requests still being
        // finished need the store. Register takes a synchronous callback, hence the blocking wait.
        app.Lifetime.ApplicationStopped.Register(() => store.DisposeAsync().AsTask().GetAwaiter().GetResult());

        // Errors answer a fixed text; what went wrong stays in the server's log.
        app.UseExceptionHandler(e => e.Run(ctx => Write(ctx, Protocol.ServerError, 500)));
        // Sits inside the exception handler, so an error in the limiter gets the fixed text too,
        // and before the endpoints, so a refused request does not reach the store.
        if (rateLimited) app.UseRateLimiter();

        app.MapPost(Protocol.RegisterPath, (HttpContext ctx) => Handle(ctx, Register, store, Protocol.UserId, Protocol.MacIp, Protocol.IsInvited, Protocol.DeviceModel));
        app.MapPost(Protocol.FetchPath, (HttpContext ctx) => Handle(ctx, Fetch, store, Protocol.MacIp));
        app.MapPost(Protocol.InvitePath, (HttpContext ctx) => Handle(ctx, Invite, store, Protocol.UserId, Protocol.IsInvited));
        app.MapPost(Protocol.MembersPath, (HttpContext ctx) => Handle(ctx, Members, store, [Protocol.UserId, .. Protocol.MemberFields]));
        SaveEndpoints.Map(app, store, clock, options.SaveRateLimit > 0);
        app.MapGet(Protocol.TimePath, () => Results.Text(TimeText(clock.GetLocalNow()), TextPlain));
        // Healthy means that a write reaches the database: a full disk or a lost lock reads fine but writes nothing.
        app.MapGet(Protocol.HealthPath, async (CancellationToken token) =>
            await store.CanWriteAsync(token) ? Results.Text("ok", TextPlain) : Results.Text("unavailable", TextPlain, statusCode: 503));
        return app;
    }

    /// <summary>The time page's body: date, "/", time.</summary>
    public static string TimeText(DateTimeOffset now) => now.ToString("yyyy-MM-dd'/'HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A reply text and its status, or null for a malformed request.</summary>
    private delegate Task<string?> FormHandler(Dictionary<string, string> form, IUserStore store, CancellationToken ct);

    /// <summary>
    /// The names in allowed go to the form reader as the fields this post may carry. A null form is
    /// answered with the reader's status, a null reply with 400, and any text with 200, refusals
    /// included.
    /// </summary>
    private static async Task Handle(HttpContext ctx, FormHandler handler, IUserStore store, params string[] allowed)
    {
        var (form, status) = await FormBody.ReadAsync(ctx, allowed);
        var reply = form == null ? null : await handler(form, store, ctx.RequestAborted);
        if (reply == null) await Write(ctx, Protocol.BadRequest, form == null ? status : 400);
        else await Write(ctx, reply, 200);
    }

    private static async Task<string?> Register(Dictionary<string, string> form, IUserStore store, CancellationToken ct)
    {
        if (!form.TryGetValue(Protocol.UserId, out var userId) || !Protocol.IsUserId(userId)) return null;
        if (!form.TryGetValue(Protocol.MacIp, out var mac) || !Protocol.IsMacIp(mac)) return null;
        // Only "0" is taken, so a device cannot register itself as already invited; that flag is
        // set through Invite.
        if (!form.TryGetValue(Protocol.IsInvited, out var invited) || invited != "0") return null;
        if (!form.TryGetValue(Protocol.DeviceModel, out var model) || !Protocol.IsDeviceModel(model)) return null;
        return await store.RegisterAsync(mac, userId, model, ct) switch
        {
            RegisterResult.Added => Protocol.SuccessAdded,
            RegisterResult.MacIpExists => Protocol.MacIpExists,
            _ => Protocol.UserIdExists,
        };
    }

    private static async Task<string?> Fetch(Dictionary<string, string> form, IUserStore store, CancellationToken ct)
    {
        if (!form.TryGetValue(Protocol.MacIp, out var mac) || !Protocol.IsMacIp(mac)) return null;
        var record = await store.FetchAsync(mac, ct);
        // An unknown address is a normal answer with status 200. A record with Id 7, flag 1 and
        // two members gives five tab-separated fields: 7, the user id, 1 and the members.
        if (record == null) return Protocol.MacIpNotExist;
        // Field 0 carries the record's number; the game ignores it.
        return string.Join('\t', [record.Id.ToString(CultureInfo.InvariantCulture), record.UserId,
            record.IsInvited.ToString(CultureInfo.InvariantCulture), .. record.Members]);
    }

    private static async Task<string?> Invite(Dictionary<string, string> form, IUserStore store, CancellationToken ct)
    {
        // An empty or overlong id is a malformed request and ends as 400, while one of acceptable
        // length but wrong shape is answered as a name that does not exist.
        if (!form.TryGetValue(Protocol.UserId, out var friend) || friend.Length is 0 or > Protocol.MaxMacLength) return null;
        if (!form.TryGetValue(Protocol.IsInvited, out var invited) || invited != "1") return null;
        // Whatever the player typed: an id of the wrong shape simply does not exist.
        if (!Protocol.IsUserId(friend)) return Protocol.UserNameNotExist;
        return await store.InviteAsync(friend, ct) switch
        {
            InviteResult.Invited => Protocol.SuccessUpdate,
            InviteResult.AlreadyInvited => Protocol.UserNameCantInvite,
            _ => Protocol.UserNameNotExist,
        };
    }

    private static async Task<string?> Members(Dictionary<string, string> form, IUserStore store, CancellationToken ct)
    {
        if (!form.TryGetValue(Protocol.UserId, out var inviter) || !Protocol.IsUserId(inviter)) return null;
        var candidates = new List<string>();
        // Follows the order of MemberFields, not of the form. A missing field is skipped, but one
        // malformed id rejects the whole post before the store is called.
        foreach (var field in Protocol.MemberFields)
        {
            if (!form.TryGetValue(field, out var member)) continue;
            if (!Protocol.IsUserId(member)) return null;
            candidates.Add(member);
        }
        if (candidates.Count == 0) return null;
        return await store.AddMembersAsync(inviter, candidates, ct) switch
        {
            MembersResult.Added => Protocol.SuccessUpdate,
            MembersResult.Unchanged => Protocol.MembersUnchanged,
            _ => Protocol.UserNameNotExist,
        };
    }

    /// <summary>
    /// Each remote address has its own count; connections without an address share the key
    /// "unknown". With limit 300 and a one-minute window the 301st request is refused at once, as
    /// QueueLimit 0 lets nothing wait.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext ctx, int limit, TimeSpan window)
        => RateLimitPartition.GetFixedWindowLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = limit,
            Window = window,
            QueueLimit = 0,
        });

    internal static Task Write(HttpContext ctx, string body, int status)
    {
        // Once the headers are sent, setting the status would throw, so a reply that comes too
        // late is dropped.
        if (ctx.Response.HasStarted) return Task.CompletedTask;
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = TextPlain;
        return ctx.Response.WriteAsync(body, ctx.RequestAborted);
    }
}
