namespace Kestrow.Online;

/// <summary>The store the game is rated in, its web pages, and the makers' contact links.</summary>
public sealed record LinksSettings
{
    /// <summary>"CaffeBazaar" or "Myket": which store this build sends players to.</summary>
    public string Market { get; init; } = "CaffeBazaar";
    /// <summary>The store app's own comment-and-rate link.</summary>
    public string BazaarRateUri { get; init; } = "bazaar://details?id=com.StudioMorvane.Kestrow";
    /// <summary>The same page on the web, for machines without the store app.</summary>
    public string BazaarWebUrl { get; init; } = "https://cafebazaar.ir/app/com.StudioMorvane.Kestrow";
    public string MyketRateUri { get; init; } = "myket://comment?id=com.StudioMorvane.Kestrow";
    public string MyketWebUrl { get; init; } = "https://myket.ir/app/com.StudioMorvane.Kestrow";
    /// <summary>The download link at the end of the share text.</summary>
    public string StorePageUrl { get; init; } = "https://cafebazaar.ir/app/com.StudioMorvane.Kestrow";
    public string SocialPageUrl { get; init; } = "https://instagram.com/studiomorvane";
    public string ContactEmail { get; init; } = "support@studiomorvane.example";
    public string ChannelUrl { get; init; } = "https://t.me/studiomorvane";

    public static readonly string[] Markets = ["CaffeBazaar", "Myket"];

    // Links are handed to the system's handlers: only the kinds the game means to open, never a file or a program.
    private static readonly string[] StoreSchemes = ["bazaar", "myket"];

    internal void Validate(Action<bool, string, string> require)
    {
        require(Markets.Contains(Market), "links.market", $"must be one of {string.Join(", ", Markets)}, not '{Market}'");
        foreach (var (field, url) in new[] { ("bazaarRateUri", BazaarRateUri), ("myketRateUri", MyketRateUri) })
            require(IsLink(url, StoreSchemes), "links." + field, $"must be a bazaar: or myket: link, not '{url}'");
        foreach (var (field, url) in new[] { ("bazaarWebUrl", BazaarWebUrl), ("myketWebUrl", MyketWebUrl), ("storePageUrl", StorePageUrl),
                     ("socialPageUrl", SocialPageUrl), ("channelUrl", ChannelUrl) })
            require(IsLink(url, ["http", "https"]), "links." + field, $"must be an http or https address, not '{url}'");
        require(IsMailAddress(ContactEmail), "links.contactEmail", $"must be a plain mail address, not '{ContactEmail}'");
    }

    private static bool IsLink(string url, string[] schemes)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && schemes.Contains(u.Scheme) && !url.Any(char.IsWhiteSpace);

    private static bool IsMailAddress(string address)
    {
        var at = address.IndexOf('@');
        return at > 0 && at < address.Length - 1 && address.IndexOf('@', at + 1) < 0
               && address.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '+' or '@');
    }
}
