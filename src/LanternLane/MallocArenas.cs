using System.Runtime.InteropServices;

namespace LanternLane;

/// <summary>
/// glibc gives each thread that allocates its own heap (up to eight per core), and memory freed in one is
/// kept for that one. Art is read and rasterised on pool threads scene after scene, so the freed pixel
/// buffers spread over dozens of heaps and the process grew by a third over a long play before it settled.
/// Two heaps keep it flat and cost nothing measurable: the threads rarely allocate at the same moment.
/// </summary>
internal static class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h

    private const int Arenas = 2;

    /// <summary>Must run before other threads allocate: heaps made before it stay.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        try
        {
            _ = Mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no per-thread heaps to limit).
        }
    }

    /// <summary>Hands the freed pages of every heap back to the system; cheap next to a scene change.</summary>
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

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);
}
