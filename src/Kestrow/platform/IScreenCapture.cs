namespace Kestrow.Platform;

/// <summary>A screen capture asked for; done once the picture is written (or could not be).</summary>
public sealed class CaptureReply
{
    private volatile bool _done;

    public CaptureReply(string path) { Path = path; }

    public string Path { get; }
    public bool IsDone => _done;
    /// <summary>Why no picture was written; null when the file is there.</summary>
    public string? Error { get; private set; }
    public bool Failed => Error != null;

    /// <summary>Called once by the platform, from any thread.</summary>
    public void Complete(string? error)
    {
        if (_done) return;
        Error = error;
        _done = true;
    }
}

/// <summary>
/// Pictures of the whole game screen. The platform takes the picture after the frame in which it was asked for
/// has been drawn, so what the game shows or hides in that frame is what the picture holds; the game polls the reply.
/// </summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame as an 8-bit RGB PNG to path, replacing an older file.</summary>
    CaptureReply Capture(string path);
}
