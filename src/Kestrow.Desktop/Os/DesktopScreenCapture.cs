using Kestrow.Platform;

namespace Kestrow.Desktop.Os;

/// <summary>
/// Screen pictures for the game: a request waits until the window has drawn the frame, then the whole canvas
/// (the game's 1920x1080 screen, without the window's side bars) is written as an RGB PNG.
/// </summary>
internal sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly ILog _log;
    private readonly List<CaptureReply> _pending = new();

    public DesktopScreenCapture(ILog log) { _log = log; }

    public CaptureReply Capture(string path)
    {
        var reply = new CaptureReply(path);
        _pending.Add(reply);
        return reply;
    }

    /// <summary>Called by the frame loop once the canvas holds the frame.</summary>
    public void AfterFrameDrawn(Canvas canvas)
    {
        if (_pending.Count == 0) return;
        foreach (var reply in _pending) reply.Complete(Write(canvas, reply.Path));
        _pending.Clear();
    }

    // Written beside the target and moved over it, so a share never picks up a half-written picture.
    private string? Write(Canvas canvas, string path)
    {
        var part = path + ".part.png";
        try
        {
            if (!canvas.Save(part)) return $"{part} could not be written";
            File.Move(part, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"screenshot {path}: {e.Message}");
            return e.Message;
        }
    }
}
