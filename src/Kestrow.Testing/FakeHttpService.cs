using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>One request as the fake saw it.</summary>
public sealed record FakeHttpRequest(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Form,
    HttpSendOptions Options, HttpReply Reply)
{
    public string? Field(string name) => Form.FirstOrDefault(f => f.Key == name).Value;
    public void Respond(string body) => Reply.Complete(200, null, body);
    public void Fail(string error, int status = 0, HttpFailure failure = HttpFailure.None) => Reply.Complete(status, error, "", failure);
}

/// <summary>
/// A scripted HTTP service for tests: it records every request and leaves it pending until the test
/// answers it, or answers at once through Responder.
/// </summary>
public sealed class FakeHttpService : IHttpService
{
    private readonly List<FakeHttpRequest> _requests = new();

    public IReadOnlyList<FakeHttpRequest> Requests => _requests;
    /// <summary>Answers each request as it is sent; null leaves it pending.</summary>
    public Action<FakeHttpRequest>? Responder { get; set; }

    public IEnumerable<FakeHttpRequest> Pending => _requests.Where(r => !r.Reply.IsDone);

    public HttpReply Get(string url, HttpSendOptions options = default)
        => Add("GET", url, Array.Empty<KeyValuePair<string, string>>(), options);

    public HttpReply PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, HttpSendOptions options = default)
        => Add("POST", url, form.ToArray(), options);

    private HttpReply Add(string method, string url, IReadOnlyList<KeyValuePair<string, string>> form, HttpSendOptions options)
    {
        var request = new FakeHttpRequest(method, url, form, options, new HttpReply());
        _requests.Add(request);
        Responder?.Invoke(request);
        return request.Reply;
    }
}
