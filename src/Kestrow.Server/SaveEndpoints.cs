/*
 * Serves the two cloud-save posts, which Map adds to the app over one shared instance holding the
 * store and the clock. A request goes through Handle, which raises the body limit, reads the
 * permitted form fields and passes them to Upload or Restore. Those check the fields, call the
 * store and return a reply with its status, or null, which is answered as a bad request. Refusals
 * such as a wrong secret come back with status 200, so a client has to read the text.
 */
using System.Globalization;
using Kestrow.Server.Store;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrow.Server;

/// <summary>The two cloud-save posts: upload from a device allowed under the code, restore with the code and the secret.</summary>
internal sealed class SaveEndpoints(IUserStore store, TimeProvider clock)
{
    public const string RatePolicy = "saves";

    private static readonly string[] UploadFields = [Protocol.UserId, Protocol.MacIp, Protocol.SaveVersion, Protocol.SaveData, Protocol.Force];
    private static readonly string[] RestoreFields = [Protocol.UserId, Protocol.Secret, Protocol.MacIp];

    public static void Map(WebApplication app, IUserStore store, TimeProvider clock, bool rateLimited)
    {
        var saves = new SaveEndpoints(store, clock);
        var upload = app.MapPost(Protocol.SaveUploadPath, (HttpContext ctx) => Handle(ctx, UploadFields, saves.Upload));
        var restore = app.MapPost(Protocol.SaveRestorePath, (HttpContext ctx) => Handle(ctx, RestoreFields, saves.Restore));
        // The policy is registered only when the save limit is on, and requiring an unregistered
        // one makes the rate limiter throw on requests.
        if (!rateLimited) return;
        upload.RequireRateLimiting(RatePolicy);
        restore.RequireRateLimiting(RatePolicy);
    }

    /// <summary>A reply text and its status, or null for a malformed request.</summary>
    private delegate Task<(string Body, int Status)?> SaveHandler(Dictionary<string, string> form, CancellationToken ct);

    private static async Task Handle(HttpContext ctx, string[] allowed, SaveHandler handler)
    {
        // Only these posts carry a save; the invitation posts keep the server's small limit.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = Protocol.MaxSaveBodyBytes;
        // Kestrel makes the size limit read-only once the body is being read, so it has to be
        // raised before this call.
        var (form, status) = await FormBody.ReadAsync(ctx, allowed, (Protocol.SaveData, Protocol.MaxSaveBodyBytes));
        var reply = form == null ? null : await handler(form, ctx.RequestAborted);
        if (reply is { } r) await ServerApp.Write(ctx, r.Body, r.Status);
        else if (status == StatusCodes.Status413PayloadTooLarge) await ServerApp.Write(ctx, Protocol.SaveTooLarge, status);
        else await ServerApp.Write(ctx, Protocol.BadRequest, form == null ? status : 400);
    }

    private async Task<(string Body, int Status)?> Upload(Dictionary<string, string> form, CancellationToken ct)
    {
        if (!form.TryGetValue(Protocol.UserId, out var userId) || !Protocol.IsUserId(userId)) return null;
        if (!form.TryGetValue(Protocol.MacIp, out var mac) || !Protocol.IsMacIp(mac)) return null;
        if (!form.TryGetValue(Protocol.SaveVersion, out var v) || !Protocol.TryVersion(v, out var baseVersion)) return null;
        if (!form.TryGetValue(Protocol.Force, out var force) || force is not ("0" or "1")) return null;
        if (!form.TryGetValue(Protocol.SaveData, out var data)) return null;
        // Checked before the content so that an oversized save gets 413 and its own text; a null
        // would turn into a plain 400.
        if (data.Length > Protocol.MaxSaveDataLength) return (Protocol.SaveTooLarge, StatusCodes.Status413PayloadTooLarge);
        if (!Protocol.IsSaveData(data)) return null;

        // The slow hash only once the write found a first save that this device may make, and outside the write.
        string? secret = null, hash = null;
        // A first save takes two passes: the first comes back as NeedsSecret with nothing written,
        // the second carries the new hash. The store checks again on each pass, so if another
        // upload made the save in between, the second can end as Updated, Older or NotAllowed, and
        // the new secret is dropped.
        while (true)
        {
            var result = await store.UploadSaveAsync(new SaveUpload(userId, mac, baseVersion, data, force == "1", clock.GetUtcNow().UtcTicks, hash), ct);
            var version = result.Version.ToString(CultureInfo.InvariantCulture);
            switch (result.Outcome)
            {
                case SaveUploadOutcome.NeedsSecret:
                    secret = RecoverySecret.Generate();
                    hash = RecoverySecret.Hash(secret);
                    continue;
                // The one reply that holds the plain secret; the store is given only its hash.
                case SaveUploadOutcome.Created: return ($"{Protocol.SaveCreated}\t{version}\t{secret}", 200);
                case SaveUploadOutcome.Updated: return ($"{Protocol.SaveUpdated}\t{version}", 200);
                case SaveUploadOutcome.Older: return ($"{Protocol.SaveIsOlder}\t{version}", 200);
                default: return (Protocol.SaveNotAllowed, 200);
            }
        }
    }

    private async Task<(string Body, int Status)?> Restore(Dictionary<string, string> form, CancellationToken ct)
    {
        if (!form.TryGetValue(Protocol.UserId, out var userId) || userId.Length is 0 or > Protocol.MaxMacLength) return null;
        if (!form.TryGetValue(Protocol.Secret, out var secret) || secret.Length is 0 or > 64) return null;
        if (!form.TryGetValue(Protocol.MacIp, out var mac) || !Protocol.IsMacIp(mac)) return null;
        // Whatever the player typed: a code of the wrong shape has no save, and that takes the same time as a wrong secret.
        var saved = Protocol.IsUserId(userId) ? await store.ReadSaveAsync(userId, ct) : null;
        // A missing save passes a null hash, which Verify has to reject: the reply below uses
        // saved without a null check.
        if (!RecoverySecret.Verify(secret, saved?.SecretHash)) return (Protocol.SecretNotMatch, 200);
        // Comes after the secret is proved and before the reply, so a failed write here ends in an
        // error and sends no save data.
        await store.AllowSaveDeviceAsync(userId, mac, clock.GetUtcNow().UtcTicks, ct);
        return ($"{Protocol.SaveFound}\t{saved!.Version.ToString(CultureInfo.InvariantCulture)}\t{saved.Data}", 200);
    }
}
