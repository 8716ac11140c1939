/*
 * Checks how HttpClientService sorts failed requests into HttpFailure kinds. Two tests use real
 * loopback sockets, for a refused connection and a silent server; the others plug in a message
 * handler that throws or answers at once, so no network is involved. A request hands back its
 * HttpReply immediately and fills it in later, so each test passes it through Finished before
 * reading it.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Authentication;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public class HttpFailureKindTests
{
    [Fact]
    public void A_refused_connection_is_told_as_no_connection()
    {
        // Port 0 lets the system pick a free port. Stopping the listener then leaves a port where
        // nobody listens, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        using var http = new HttpClientService();
        var reply = Finished(http.Get($"http://127.0.0.1:{port}/", new HttpSendOptions(10)));

        Assert.Equal(HttpFailure.NoConnection, reply.Failure);
        // No HTTP answer arrived, so there is no status code to report.
        Assert.Equal(0, reply.Status);
    }

    [Fact]
    public void A_server_that_never_answers_is_told_as_a_time_out()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // Connections are never accepted in code, but the system still completes them from the
        // listen queue. The client therefore connects and waits for a reply until its 0.3 seconds
        // run out.
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            using var http = new HttpClientService();
            var reply = Finished(http.Get($"http://127.0.0.1:{port}/", new HttpSendOptions(0.3)));
            Assert.Equal(HttpFailure.Timeout, reply.Failure);
        }
        finally { listener.Stop(); }
    }

    /// <summary>
    /// The second row sets no HttpRequestError, so its kind can only be found from the inner
    /// AuthenticationException.
    /// </summary>
    public static TheoryData<Exception, HttpFailure> Thrown => new()
    {
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "certificate refused"), HttpFailure.Insecure },
        { new HttpRequestException("ssl", new AuthenticationException("remote certificate is invalid")), HttpFailure.Insecure },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "no such host"), HttpFailure.NoConnection },
        { new HttpRequestException(HttpRequestError.ConnectionError, "connection refused"), HttpFailure.NoConnection },
        { new HttpRequestException(HttpRequestError.InvalidResponse, "garbage"), HttpFailure.Other },
        { new InvalidOperationException("bad request uri"), HttpFailure.Other },
    };

    [Theory]
    [MemberData(nameof(Thrown))]
    public void A_transport_failure_is_sorted_by_its_kind_and_keeps_its_text(Exception thrown, HttpFailure kind)
    {
        using var http = new HttpClientService(new Throwing(thrown));
        var reply = Finished(http.PostForm("http://example.invalid/", []));

        Assert.Equal(kind, reply.Failure);
        // The inner message wins when there is one: the second row must report "remote certificate
        // is invalid", not "ssl".
        Assert.Equal((thrown.InnerException ?? thrown).Message, reply.Error);
    }

    [Fact]
    public void An_error_status_is_told_with_its_code()
    {
        using var http = new HttpClientService(new Answering(HttpStatusCode.ServiceUnavailable));
        var reply = Finished(http.Get("http://example.invalid/"));

        Assert.Equal(HttpFailure.Status, reply.Failure);
        Assert.Equal(503, reply.Status);
    }

    private static HttpReply Finished(HttpReply reply)
    {
        // The 30-second limit turns a reply that never completes into a failed test instead of a
        // hang.
        Assert.True(SpinWait.SpinUntil(() => reply.IsDone, TimeSpan.FromSeconds(30)), "the request never finished");
        return reply;
    }

    private sealed class Throwing(Exception e) : HttpMessageHandler
    {
        /// <summary>
        /// Returns a faulted task instead of throwing directly, the way a real handler reports a
        /// transport error.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) => Task.FromException<HttpResponseMessage>(e);
    }

    private sealed class Answering(HttpStatusCode status) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
            => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent("") });
    }
}
