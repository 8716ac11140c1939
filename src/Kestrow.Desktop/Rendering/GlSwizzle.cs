using System.Reflection;
using System.Runtime.InteropServices;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Texture swizzles, which rlgl does not set: a one-channel texture read as white with its channel as alpha.
/// The calls go to the system's OpenGL library, the one raylib's context comes from.
/// </summary>
internal static class GlSwizzle
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;
    private const string Gl = "kestrow-gl";

    static GlSwizzle()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlSwizzle).Assembly, Resolve);
    }

    /// <summary>Whether the OpenGL library can be reached (else fonts keep raylib's two-byte atlas).</summary>
    public static bool Available { get; } = Probe();

    public static void WhiteWithAlphaFromRed(uint texture)
    {
        glBindTexture(Texture2D, texture);
        glTexParameteri(Texture2D, SwizzleR, One);
        glTexParameteri(Texture2D, SwizzleG, One);
        glTexParameteri(Texture2D, SwizzleB, One);
        glTexParameteri(Texture2D, SwizzleA, Red);
        glBindTexture(Texture2D, 0);
    }

    private static bool Probe()
    {
        try { return NativeLibrary.TryGetExport(Load(), "glTexParameteri", out _); }
        catch (DllNotFoundException) { return false; }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) => name == Gl ? Load() : IntPtr.Zero;

    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : throw new DllNotFoundException(name);
    }

    [DllImport(Gl)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(Gl)] private static extern void glTexParameteri(int target, int name, int value);
}
