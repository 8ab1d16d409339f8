using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// How the C library's allocator treats large blocks. On Linux, glibc raises its threshold for
/// giving a block its own mapping each time such a block is freed; after the first font atlas
/// or texture copy goes, every later one of up to 32 MB is carved from the heap, and the holes
/// they leave are kept for the rest of the run. The software renderer keeps every texture in
/// that heap, so the window held about 20 MB more at its peak (3 levels: 258 -> 237 MB). A fixed
/// threshold keeps large blocks in mappings of their own, handed back to the system when freed.
/// Only the allocator's policy changes: a GPU driver's memory is not affected, and elsewhere
/// (another C library, Windows, macOS) nothing is done.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD.</summary>
    private const int MMAP_THRESHOLD_OPTION = -3;

    /// <summary>Blocks at or above this get their own mapping: the largest UI picture's texture is well above, a mesh's few kilobytes well below.</summary>
    public const int LARGE_BLOCK_BYTES = 256 * 1024;

    /// <summary>Fixes the large-block threshold where glibc is the C library; true when it was set.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        // Present only in glibc: another C library leaves its own policy.
        if (!NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return false;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        return mallopt(MMAP_THRESHOLD_OPTION, LARGE_BLOCK_BYTES) == 1;
    }
}
