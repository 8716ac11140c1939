using System.Runtime.InteropServices;
using Kestrow.Platform;

namespace Kestrow.Desktop.Os;

/// <summary>
/// glibc serves a big block from a mapping of its own, and raises the size that counts as big each time such a block
/// is freed. Loading frees many big blocks (decoded pictures, textures replaced by their mipmapped copies, the font
/// atlases' images), so without a say every later block up to the largest of them comes from the main heap, and the
/// holes loading leaves there stay resident for the life of the process. While the game loads, big blocks have
/// mappings of their own and go back when freed; once it plays, the renderer's blocks of each frame (up to a few
/// hundred kilobytes) come from the heap again, where a freed one is reused by the next frame without page faults.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int LoadingBigBlock = 128 * 1024, PlayingBigBlock = 4 * 1024 * 1024;
    private static delegate* unmanaged<int, int, int> _mallopt;

    public static void Loading() => Set(LoadingBigBlock);

    public static void Playing() => Set(PlayingBigBlock);

    private static void Set(int bigBlock)
    {
        if (_mallopt == null)
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
            if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return;
            _mallopt = (delegate* unmanaged<int, int, int>)export;
        }
        _mallopt(MmapThreshold, bigBlock);
        // As glibc would keep it: free memory at the heap's top up to twice a big block stays, so a frame's blocks
        // freed at the top are not handed back only to be faulted in again by the next frame.
        _mallopt(TrimThreshold, 2 * bigBlock);
    }
}
