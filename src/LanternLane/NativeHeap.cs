using System.Runtime.InteropServices;

namespace LanternLane;

/// <summary>
/// glibc's malloc raises its mmap threshold to the size of each large block freed (up to 32 MiB), so after
/// the first picture's pixels are freed every later picture comes from the heaps of the pool threads that
/// read it, and what they free stays in the process: over a long play memory grew by more than a third
/// before it settled. A fixed threshold keeps large buffers mapped on their own and handed back when freed.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in malloc.h

    // glibc's own starting value; fixing it turns the sliding off.
    private const int LargeBlock = 128 * 1024;

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: other allocators keep no such threshold.
        }
    }

    /// <summary>Hands the free pages of every heap back to the system; cheap next to a scene change.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
