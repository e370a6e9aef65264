using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Keeps the C heap's freed memory mapped. The software GL driver allocates its vertex and bin storage during a
/// frame and frees it at the end; by default the C library gives those large blocks back to the kernel each time,
/// so the next frame faults every page in again and each unmap stops all the rasteriser's threads (in the window
/// bench 265,000 page faults, 51,000 with this).
/// </summary>
public static partial class GlibcHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    // The C library's largest mmap threshold on 64-bit systems: blocks up to this size come from the heap.
    private const int MaxMmapThreshold = 32 << 20;
    private const int KeepFreeTop = 512 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    /// <summary>Once, before the window opens; does nothing where the C library has no such setting.</summary>
    public static void KeepFreedPages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MmapThreshold, MaxMmapThreshold); // 0 where refused: the defaults stay
            _ = Mallopt(TrimThreshold, KeepFreeTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
