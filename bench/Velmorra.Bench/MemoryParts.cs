using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmorra.Bench;

/// <summary>
/// What the process's resident memory is made of, read from the system (Linux only): anonymous pages, pages of mapped
/// files (the program's and libraries' code) and shared pages (the runtime maps its compiled code through a shared
/// file, once writable and once executable), the collector's committed memory (the managed heap with its free
/// fragments and bookkeeping), the C heap as glibc counts it (in use, free in its arenas, blocks mapped on their
/// own) and the anonymous rest (thread stacks, the runtime's own mappings; below zero when blocks the C heap counts
/// are not all resident).
/// </summary>
public static class MemoryParts
{
    /// <summary>One line of the figures, in MB; empty where the system does not report them.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "";
        var status = Status();
        long anon = status.GetValueOrDefault("RssAnon"), file = status.GetValueOrDefault("RssFile"), shared = status.GetValueOrDefault("RssShmem");
        var gc = GC.GetGCMemoryInfo();
        long committed = gc.TotalCommittedBytes;
        string heap = "";
        long c = 0;
        try
        {
            var m = mallinfo2();
            long arenas = (long)m.Arena, mapped = (long)m.Hblkhd, used = (long)m.Uordblks, free = (long)m.Fordblks;
            c = arenas + mapped;
            heap = string.Format(CultureInfo.InvariantCulture, ", C heap {0:F0} ({1:F0} in use, {2:F0} free in arenas, {3:F0} mapped alone)",
                Mb(c), Mb(used + mapped), Mb(free), Mb(mapped));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return string.Format(CultureInfo.InvariantCulture, "  resident: anonymous {0:F0} MB, files {1:F0}, shared {5:F0} (compiled code: the runtime maps it writable and executable through a shared file); collector committed {2:F0}{3}; rest of anonymous {4:F0}",
            Mb(anon), Mb(file), Mb(committed), heap, Mb(anon - committed - c), Mb(shared));
    }

    private static double Mb(long bytes) => bytes / 1048576.0;

    private static Dictionary<string, long> Status()
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(line[(colon + 1)..^3].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) found[line[..colon]] = kb * 1024;
            }
        }
        catch (IOException)
        {
        }

        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
