namespace Kestrow.Platform;

/// <summary>How one request is sent.</summary>
public readonly record struct HttpSendOptions(double TimeoutSeconds = 10, bool Chunked = true);

/// <summary>
/// A request in flight. The game polls IsDone between frames (a routine waits on it), so nothing blocks a
/// frame; once done, Error says why it failed (transport, status or time-out) or is null and Body holds the reply.
/// </summary>
public sealed class HttpReply
{
    private volatile bool _done;

    public bool IsDone => _done;
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int Status { get; private set; }
    /// <summary>Why the request failed; null on success.</summary>
    public string? Error { get; private set; }
    public string Body { get; private set; } = "";
    public bool Failed => Error != null;

    /// <summary>Called once by the service, from any thread.</summary>
    public void Complete(int status, string? error, string body)
    {
        if (_done) return;
        Status = status;
        Error = error;
        Body = body;
        _done = true;
    }
}

/// <summary>The platform's HTTP client: GET and url-encoded form POST, with certificate validation.</summary>
public interface IHttpService
{
    HttpReply Get(string url, HttpSendOptions options = default);
    HttpReply PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, HttpSendOptions options = default);
}
