using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrow.Platform;
using Raylib_cs;

namespace Kestrow.Desktop;

/// <summary>
/// raylib's own trace lines go to the game's log instead of straight to the terminal. They are library
/// diagnostics, kept in the log file; what they mean for the player the game says itself (no display,
/// no audio device), so only raylib's errors reach the terminal unless the run is verbose.
/// </summary>
internal static unsafe class RaylibTrace
{
    private static ILog _log = NullLog.Instance;

    public static void RouteTo(ILog log, bool verbose)
    {
        _log = log;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        var raylibLevel = (TraceLogLevel)level;
        _log.Write(raylibLevel >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info,
            $"raylib {raylibLevel.ToString().ToUpperInvariant()}: {message}");
    }
}
