using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>
/// The OS bridge for tests: it records every hand-off and answers at once. A link opens when its scheme is in
/// HandledSchemes; shares fail with ShareError when that is set, and leave out ShareLeftOut.
/// </summary>
public sealed class FakeOsBridge : IOsBridge
{
    public HashSet<string> HandledSchemes { get; } = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto" };
    /// <summary>Every link tried, in order, whether a handler took it or not.</summary>
    public List<string> Tried { get; } = new();
    public List<string> Opened { get; } = new();
    public List<ShareRequest> Shared { get; } = new();
    public List<string> Clipboard { get; } = new();
    public string? ShareError { get; set; }
    /// <summary>What a share that goes through leaves out, as a handler that takes only the text would.</summary>
    public ShareParts ShareLeftOut { get; set; }

    public OsReply OpenUrl(IReadOnlyList<string> candidates)
    {
        foreach (var url in candidates)
        {
            Tried.Add(url);
            var colon = url.IndexOf(':');
            if (colon <= 0 || !HandledSchemes.Contains(url[..colon])) continue;
            Opened.Add(url);
            return OsReply.Done(url);
        }
        return OsReply.Fail("no handler for " + string.Join(", ", candidates));
    }

    public OsReply SendMail(string to, string subject, string body) => OpenUrl([MailtoLink.Build(to, subject, body)]);

    public OsReply Share(ShareRequest request)
    {
        Shared.Add(request);
        return ShareError is { } error ? OsReply.Fail(error) : OsReply.Done(request.FilePath, ShareLeftOut);
    }

    public OsReply CopyToClipboard(string text)
    {
        Clipboard.Add(text);
        return OsReply.Done(null);
    }
}
