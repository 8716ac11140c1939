using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>
/// Screen capture for tests: it records every request and leaves it pending until the test answers it, or
/// answers at once through Responder.
/// </summary>
public sealed class FakeScreenCapture : IScreenCapture
{
    private readonly List<CaptureReply> _requests = new();

    public IReadOnlyList<CaptureReply> Requests => _requests;
    public Action<CaptureReply>? Responder { get; set; }

    public CaptureReply Capture(string path)
    {
        var reply = new CaptureReply(path);
        _requests.Add(reply);
        Responder?.Invoke(reply);
        return reply;
    }

    /// <summary>Writes the given bytes where the picture was asked for, and completes the request.</summary>
    public static void Write(CaptureReply reply, byte[] picture)
    {
        File.WriteAllBytes(reply.Path, picture);
        reply.Complete(null);
    }
}
