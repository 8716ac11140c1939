/*
 * Sends GET and form POST requests without making the caller wait for the answer. Both go through
 * Send, which hands back an HttpReply while Run does the exchange and completes that same reply,
 * possibly on another thread. Transport exceptions end up as Error and Failure on the reply, so
 * callers poll IsDone instead of catching. Requests share one client, set up once in the
 * constructor.
 */
using System.Net.Http.Headers;

namespace Kestrow.Platform;

/// <summary>
/// The real HTTP service over HttpClient. Server certificates are validated as HttpClient does by default;
/// a certificate failure is a failed request like any other transport error.
/// </summary>
public sealed class HttpClientService : IHttpService, IDisposable
{
    private readonly HttpClient _client;

    /// <summary>One client for every game in the process, as HttpClient wants.</summary>
    public static HttpClientService Shared { get; } = new();

    public HttpClientService(HttpMessageHandler? handler = null)
    {
        _client = handler == null ? new HttpClient() : new HttpClient(handler);
        // Per-request time-outs come from the caller.
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Kestrow", "1.0"));
    }

    public HttpReply Get(string url, HttpSendOptions options = default)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, url), options);

    public HttpReply PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, HttpSendOptions options = default)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, options);

    private HttpReply Send(Func<HttpRequestMessage> build, HttpSendOptions options)
    {
        var reply = new HttpReply();
        // The task is dropped because the outcome travels in the reply. Run stays on the calling
        // thread until its first real wait, so a malformed URL gives a reply that is already done
        // on return.
        _ = Run(reply, build, options);
        return reply;
    }

    private async Task Run(HttpReply reply, Func<HttpRequestMessage> build, HttpSendOptions options)
    {
        // Omitted options are default(HttpSendOptions), which zeroes the fields and skips the
        // record's own defaults: 0 seconds becomes 10 here, and Chunked arrives as false.
        var timeout = options.TimeoutSeconds > 0 ? TimeSpan.FromSeconds(options.TimeoutSeconds) : TimeSpan.FromSeconds(10);
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = build();
            if (!options.Chunked) request.Headers.TransferEncodingChunked = false;
            using var response = await _client.SendAsync(request, cts.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {status} {response.ReasonPhrase}";
            // An error status keeps its body and passes no failure kind; Complete derives it, so a
            // 404 becomes HttpFailure.Status.
            reply.Complete(status, error, body);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            // Only this request's own timer counts as a time-out; a cancellation from elsewhere,
            // such as disposing the client, falls through to Other.
            reply.Complete(0, "Request timeout", "", HttpFailure.Timeout);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            reply.Complete(0, e.InnerException?.Message ?? e.Message, "", KindOf(e));
        }
        catch (Exception e)
        {
            reply.Complete(0, e.Message, "", HttpFailure.Other);
        }
    }

    /// <summary>What kind of transport failure an exception of the client stands for.</summary>
    public static HttpFailure KindOf(Exception e) => e switch
    {
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError
            or HttpRequestError.ProxyTunnelError } => HttpFailure.NoConnection,
        HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => HttpFailure.Insecure,
        _ when e.InnerException is System.Security.Authentication.AuthenticationException => HttpFailure.Insecure,
        HttpRequestException { InnerException: IOException or System.Net.Sockets.SocketException } => HttpFailure.NoConnection,
        _ => HttpFailure.Other,
    };

    /// <summary>
    /// Also disposes a handler given to the constructor and cancels requests still in flight.
    /// </summary>
    public void Dispose() => _client.Dispose();
}
