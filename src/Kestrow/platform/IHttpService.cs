namespace Kestrow.Platform;

/// <summary>How one request is sent.</summary>
public readonly record struct HttpSendOptions(double TimeoutSeconds = 10, bool Chunked = true);

/// <summary>Why a request failed, for a message the player can read; the raw text stays in Error.</summary>
public enum HttpFailure
{
    None,
    /// <summary>No answer within the time-out.</summary>
    Timeout,
    /// <summary>The server could not be reached: name not found, connection refused or dropped.</summary>
    NoConnection,
    /// <summary>No secure connection: the server's certificate was refused.</summary>
    Insecure,
    /// <summary>The server answered with an error status.</summary>
    Status,
    /// <summary>Anything else.</summary>
    Other,
}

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
    /// <summary>The kind of failure; None on success.</summary>
    public HttpFailure Failure { get; private set; }

    /// <summary>Called once by the service, from any thread. A failure of no given kind is a status failure when
    /// a status came, else Other.</summary>
    public void Complete(int status, string? error, string body, HttpFailure failure = HttpFailure.None)
    {
        if (_done) return;
        Status = status;
        Error = error;
        Body = body;
        Failure = error == null ? HttpFailure.None
            : failure != HttpFailure.None ? failure
            : status > 0 ? HttpFailure.Status : HttpFailure.Other;
        _done = true;
    }
}

/// <summary>The platform's HTTP client: GET and url-encoded form POST, with certificate validation.</summary>
public interface IHttpService
{
    HttpReply Get(string url, HttpSendOptions options = default);
    HttpReply PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, HttpSendOptions options = default);
}
