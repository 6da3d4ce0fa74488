using System.Runtime.InteropServices;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// The C library's heap. glibc gives each thread that allocates at once an arena of its own (up to eight per core),
/// and raises the size from which a block is mapped on its own as large blocks are freed, so the art painters' and
/// the software rasteriser's threads left many half-empty arenas holding freed pictures. With two arenas and a fixed
/// threshold a long run peaked at 307 MB instead of 356 MB and a session of 30 runs at 491 MB instead of about 600 MB.
/// Call at the start of the process, before the threads that allocate are started.
/// </summary>
public static class NativeHeap
{
    /// <summary>The environment variable glibc reads for the same limit; when the user has set it, it stands.</summary>
    public const string ArenaVariable = "MALLOC_ARENA_MAX";

    /// <summary>Limits glibc's arenas to <paramref name="arenas"/> and maps blocks of 128 KB and more on their own,
    /// unless the user set <see cref="ArenaVariable"/>; true when both were set. Does nothing elsewhere (another C library, another system).</summary>
    public static bool LimitArenas(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ArenaVariable))) return false;
        try
        {
            const int ArenaMax = -8, MmapThreshold = -3; // glibc's M_ARENA_MAX and M_MMAP_THRESHOLD
            // A fixed threshold: blocks of 128 KB and more (pictures being painted) are mapped on their own and given
            // back when freed, instead of the threshold growing until they stay in the arenas.
            return mallopt(ArenaMax, arenas) == 1 & mallopt(MmapThreshold, 128 * 1024) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int mallopt(int parameter, int value);
}
