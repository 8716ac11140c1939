/*
 * Sends cloud-save uploads and restores through the post helpers of RunningServer. Upload returns
 * whatever status came back, for tests of refusals, while UploadOk and Restore fail the test on
 * anything but 200. SecretOf and Grouped convert a secret between its plain and its hyphenated
 * form.
 */
using System.Net;

namespace Kestrow.Server.Tests.Support;

/// <summary>The two cloud-save posts as the game sends them.</summary>
internal static class SaveRequests
{
    public static Task<(HttpStatusCode Status, string Body)> Upload(this RunningServer server, string userId, string mac, string data,
        long baseVersion = 0, bool force = false)
        => server.PostAsync(Protocol.SaveUploadPath, (Protocol.UserId, userId), (Protocol.MacIp, mac),
            (Protocol.SaveVersion, baseVersion.ToString()), (Protocol.SaveData, data), (Protocol.Force, force ? "1" : "0"));

    public static async Task<string> UploadOk(this RunningServer server, string userId, string mac, string data, long baseVersion = 0, bool force = false)
    {
        var (status, body) = await server.Upload(userId, mac, data, baseVersion, force);
        Assert.True(status == HttpStatusCode.OK, $"upload answered {(int)status} {body}");
        return body;
    }

    public static async Task<string> Restore(this RunningServer server, string userId, string secret, string mac)
        => await server.Ok(Protocol.SaveRestorePath, (Protocol.UserId, userId), (Protocol.Secret, secret), (Protocol.MacIp, mac));

    /// <summary>The secret of a <c>Save_Created</c> reply, as the game sends it back (its 16 symbols).</summary>
    public static string SecretOf(string created)
    {
        var fields = created.Split('\t');
        Assert.Equal(["Save_Created", "1"], fields[..2]);
        // Four groups of four, from digits and capitals without I, L, O and U.
        Assert.Matches("^([0-9A-HJKMNP-TV-Z]{4}-){3}[0-9A-HJKMNP-TV-Z]{4}$", fields[2]);
        return fields[2].Replace("-", "");
    }

    /// <summary>
    /// Undoes the hyphen removal in SecretOf: "0123456789ABCDEF" becomes "0123-4567-89AB-CDEF".
    /// </summary>
    public static string Grouped(string secret) => string.Join('-', secret.Chunk(4).Select(c => new string(c)));
}
