namespace Kestrow.Platform;

/// <summary>
/// A hand-off to another program in flight. The game polls IsDone between frames, as with HTTP replies,
/// because finding and starting a handler can take a moment; once done, Error says why nothing took it.
/// </summary>
public sealed class OsReply
{
    private volatile bool _done;

    public bool IsDone => _done;
    /// <summary>Why the hand-off failed (no handler, the handler failed); null when it went through.</summary>
    public string? Error { get; private set; }
    public bool Failed => Error != null;
    /// <summary>The link or path that was handed over, when one was.</summary>
    public string? Opened { get; private set; }
    /// <summary>What of a share did not go with the rest (the player has to be told); None when all of it went.</summary>
    public ShareParts LeftOut { get; private set; }

    public static OsReply Done(string? opened, ShareParts leftOut = ShareParts.None)
    {
        var r = new OsReply();
        r.Succeed(opened, leftOut);
        return r;
    }

    public static OsReply Fail(string error) { var r = new OsReply(); r.Complete(error); return r; }

    /// <summary>Called once by the bridge, from any thread.</summary>
    public void Succeed(string? opened, ShareParts leftOut = ShareParts.None)
    {
        if (_done) return;
        Opened = opened;
        LeftOut = leftOut;
        _done = true;
    }

    /// <summary>
    /// Settles a share made of two halves, the picture handed over (or its folder shown) and the text handed over
    /// (or copied): either half alone still helps and is a success that names the missing half; both failing fail.
    /// </summary>
    public void CompleteShare(string pictureWentTo, string? pictureError, string textWentTo, string? textError)
    {
        if (pictureError == null && textError == null) Succeed(pictureWentTo);
        else if (pictureError == null) Succeed(pictureWentTo, ShareParts.Text);
        else if (textError == null) Succeed(textWentTo, ShareParts.Picture);
        else Complete($"{pictureError}; {textWentTo}: {textError}");
    }

    public void Complete(string error)
    {
        if (_done) return;
        Error = error;
        _done = true;
    }
}

/// <summary>Where a shared screenshot goes.</summary>
public enum ShareTarget
{
    /// <summary>The Telegram app, with the text only.</summary>
    Telegram,
    /// <summary>A mail with the subject, the text and the picture.</summary>
    Mail,
    /// <summary>The system's general way of sharing a file.</summary>
    Any,
}

/// <summary>The two halves of a share.</summary>
[Flags]
public enum ShareParts
{
    None = 0,
    Picture = 1,
    Text = 2,
}

/// <param name="FilePath">The picture, already written.</param>
/// <param name="Subject">Null where the target takes no subject.</param>
public sealed record ShareRequest(ShareTarget Target, string FilePath, string Text, string? Subject);

/// <summary>
/// The operating system's handlers: links, store pages, mail, sharing and the clipboard. Every call returns at
/// once; a missing handler is a failed reply, never an exception.
/// </summary>
public interface IOsBridge
{
    /// <summary>Opens the first link a handler takes, trying them in order (a store's own link, then its web page).</summary>
    OsReply OpenUrl(IReadOnlyList<string> candidates);

    /// <summary>Opens a new mail in the mail program.</summary>
    OsReply SendMail(string to, string subject, string body);

    OsReply Share(ShareRequest request);

    OsReply CopyToClipboard(string text);
}

/// <summary>Builds mailto links.</summary>
public static class MailtoLink
{
    /// <summary>
    /// "mailto:" + address + "?subject=" + subject + "&amp;body=" + body, the texts percent-encoded as UTF-8.
    /// Besides spaces and non-ASCII text, the characters that would end a query field early (&amp; = # ? + %)
    /// are encoded too, so a subject with "&amp;" does not cut the mail short.
    /// </summary>
    public static string Build(string to, string subject, string body)
        => "mailto:" + to + "?subject=" + Escape(subject) + "&body=" + Escape(body);

    public static string Escape(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.IsAscii && Keeps((char)rune.Value)) { sb.Append((char)rune.Value); continue; }
            var n = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++) sb.Append('%').Append(utf8[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Unreserved characters, and the reserved ones that mean nothing inside a query field.
    private static bool Keeps(char c)
        => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or '!' or '$' or '\'' or '(' or ')' or '*' or ',' or ';'
            or ':' or '@' or '/';
}
