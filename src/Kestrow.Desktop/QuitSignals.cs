using System.Runtime.InteropServices;
using Kestrow.Platform;

namespace Kestrow.Desktop;

/// <summary>
/// SIGTERM (the desktop logging out), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game the way
/// closing the window does: the frame loop sees <see cref="Requested"/> and the quit steps run. A second
/// signal is left to its default, so a game stuck in its quit steps can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly ILog _log;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals(ILog log)
    {
        _log = log;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* not a signal on this system */ }
        }
    }

    /// <summary>A signal asked the game to quit.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
        _log.Info($"{context.Signal} received: quitting");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
