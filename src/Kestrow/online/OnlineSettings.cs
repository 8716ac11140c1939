namespace Kestrow.Online;

/// <summary>The invitation server, the time page and the invitation rewards.</summary>
public sealed record OnlineSettings
{
    /// <summary>Register a device (form post).</summary>
    public string PostDataUrl { get; init; } = "http://127.0.0.1:5080/users/register";
    /// <summary>Fetch this device's record (form post).</summary>
    public string GetDataUrl { get; init; } = "http://127.0.0.1:5080/users/fetch";
    /// <summary>Invite a friend by code (form post).</summary>
    public string InviteDataUrl { get; init; } = "http://127.0.0.1:5080/users/invite";
    /// <summary>Add an invited friend to this player's list (form post).</summary>
    public string FriendsInviteDataUrl { get; init; } = "http://127.0.0.1:5080/users/members";
    /// <summary>The time page (GET).</summary>
    public string InternetUrl { get; init; } = "http://127.0.0.1:5080/time";
    /// <summary>Upload the save to the cloud (form post).</summary>
    public string SaveUploadUrl { get; init; } = "http://127.0.0.1:5080/saves/upload";
    /// <summary>Restore a cloud save with the code and the recovery secret (form post).</summary>
    public string SaveRestoreUrl { get; init; } = "http://127.0.0.1:5080/saves/restore";
    /// <summary>Seconds a cloud-save request may take (it carries the whole save).</summary>
    public double SaveTimeoutSeconds { get; init; } = 30;
    /// <summary>Seconds before the refresh button can be tapped again.</summary>
    public int RefreshTime { get; init; } = 60;
    /// <summary>Seconds a request may take before it counts as failed.</summary>
    public double RequestTimeoutSeconds { get; init; } = 10;
    /// <summary>Gems per invited-friend slot (seven); the first is also the invited player's own reward.</summary>
    public int[] GemCollectValue { get; init; } = [20, 20, 30, 30, 40, 50, 80];

    internal void Validate(Action<bool, string, string> require)
    {
        foreach (var (field, url) in new[] { ("postDataUrl", PostDataUrl), ("getDataUrl", GetDataUrl), ("inviteDataUrl", InviteDataUrl),
                     ("friendsInviteDataUrl", FriendsInviteDataUrl), ("internetUrl", InternetUrl), ("saveUploadUrl", SaveUploadUrl),
                     ("saveRestoreUrl", SaveRestoreUrl) })
            require(Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps),
                "online." + field, $"must be an http or https address, not '{url}'");
        require(RefreshTime is >= 0 and <= 86400, "online.refreshTime", "must lie between 0 and 86400 seconds");
        require(RequestTimeoutSeconds is > 0 and <= 120, "online.requestTimeoutSeconds", "must lie above 0 and at most 120");
        require(SaveTimeoutSeconds is > 0 and <= 300, "online.saveTimeoutSeconds", "must lie above 0 and at most 300");
        require(GemCollectValue.Length == 7, "online.gemCollectValue", "needs exactly 7 amounts");
        foreach (var g in GemCollectValue) require(g >= 0, "online.gemCollectValue", "amounts must not be negative");
    }
}
