using System.Runtime.InteropServices;

namespace Kestrow.Desktop;

/// <summary>
/// Asks, before raylib opens its window, whether there is a display to open it on. Without one raylib's
/// window library prints two warnings and then crashes the process, so the player would never read why.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <returns>Null when a window can open; otherwise why not, in one line.</returns>
    public static string? Problem()
    {
        // raylib's Linux build draws through X11 only (XWayland on a Wayland desktop).
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "there is no X display to open the window on (DISPLAY is not set, and the game needs XWayland on Wayland)"
                : "there is no display to open the window on (DISPLAY is not set); start the game from a desktop session, or under xvfb-run for headless use";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the window needs the X11 library libX11.so.6, which is not installed (Debian/Ubuntu: apt-get install libx11-6)";

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
            return $"cannot connect to the display \"{display}\" to open the window; check that the display is running and may be used";
        close(connection);
        return null;
    }
}
