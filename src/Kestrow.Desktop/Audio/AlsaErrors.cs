using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrow.Desktop.Audio;

/// <summary>
/// Without a sound card, ALSA prints some forty "ALSA lib ..." lines to the terminal while raylib probes
/// for a device. The game says in one line of its own that it runs silent, so ALSA's lines are dropped.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        // ALSA's handler is variadic; the arguments after the format are simply not read.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
