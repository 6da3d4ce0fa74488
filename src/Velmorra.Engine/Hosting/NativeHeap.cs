using System.Runtime.InteropServices;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// The C library's heap. glibc gives each thread that allocates at once an arena of its own (up to eight per core),
/// and the art painters' and the software rasteriser's threads then keep many half-empty arenas: a session's
/// resident memory peaked about a sixth higher than with two arenas. Call at the start of the process, before the
/// threads that allocate are started.
/// </summary>
public static class NativeHeap
{
    /// <summary>The environment variable glibc reads for the same limit; when the user has set it, it stands.</summary>
    public const string ArenaVariable = "MALLOC_ARENA_MAX";

    /// <summary>Limits glibc's arenas to <paramref name="arenas"/> unless the user set <see cref="ArenaVariable"/>;
    /// true when the limit was set. Does nothing elsewhere (another C library, another system).</summary>
    public static bool LimitArenas(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ArenaVariable))) return false;
        try
        {
            const int ArenaMax = -8; // glibc's M_ARENA_MAX
            return mallopt(ArenaMax, arenas) == 1;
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
