using System.Runtime.InteropServices;

namespace VaultLegends.Engine.Raylib;

/// <summary>The C library's allocator, which the window library, the GL driver and the image decoder share.</summary>
public static partial class NativeHeap
{
    /// <summary>
    /// Hands the free pages inside the heap back to the system. glibc serves blocks smaller than the largest
    /// one freed so far (a whole decoded atlas page) from its shared heap and returns a hole there only when
    /// it lies at the top, so the pages of a released texture stayed counted against the process. Costs a
    /// walk of the free lists: call it after releasing something large, not every frame.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator returns memory its own way.
        }
    }

    // M_MMAP_THRESHOLD of malloc.h.
    const int MmapThreshold = -3;

    /// <summary>
    /// Blocks above a window's frame (decoded images, the larger texture pages under a software GL) get pages
    /// of their own, given back to the system when freed. Left to itself glibc raises this threshold to the
    /// largest block freed so far, so after the first atlas page every later one came from the shared heap.
    /// Kept above the frame the GL driver allocates and frees on every swap, which would otherwise be mapped
    /// afresh each frame.
    /// </summary>
    public static void KeepBlocksApartAbove(long windowPixels)
    {
        if (!OperatingSystem.IsLinux()) return;
        var bytes = Math.Clamp(windowPixels * 4 + (1 << 20), 8L << 20, int.MaxValue);
        try
        {
            _ = mallopt(MmapThreshold, (int)bytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
