using System.Runtime.InteropServices;

namespace Velmorra.Engine.Threading;

/// <summary>
/// Lowers the calling thread's scheduling priority so that it yields the processor to the frame: the main thread
/// and the graphics driver's threads. The runtime's <see cref="Thread.Priority"/> is only a request, which Linux
/// ignores; there the thread's nice value is raised instead (allowed without privileges).
/// </summary>
public static class BackgroundPriority
{
    /// <summary>The nice value given to background threads on Linux (0 is normal, 19 the lowest); a thread already lower keeps its own.</summary>
    public const int LinuxNice = 10;

    /// <summary>Lowers the calling thread's priority; true when the operating system took it.</summary>
    public static bool LowerCurrentThread()
    {
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is ThreadStateException or PlatformNotSupportedException)
        {
            // The request alone failed; the operating system's own means below may still work.
        }

        if (!OperatingSystem.IsLinux()) return OperatingSystem.IsWindows();
        try
        {
            // On Linux a thread is a task of its own: its id addresses it alone.
            int tid = (int)Native.Syscall(Native.GetTid);
            if (tid <= 0) return false;
            int nice = Math.Max(Native.GetPriority(Native.PrioProcess, tid), LinuxNice); // never raised back
            return Native.SetPriority(Native.PrioProcess, tid, nice) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static class Native
    {
        public const int PrioProcess = 0;

        public static readonly long GetTid = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 186,
            Architecture.X86 => 224,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 178,
            Architecture.Arm => 224,
            _ => -1,
        };

        [DllImport("libc", EntryPoint = "syscall")]
        public static extern long Syscall(long number);

        [DllImport("libc", EntryPoint = "getpriority")]
        public static extern int GetPriority(int which, int who);

        [DllImport("libc", EntryPoint = "setpriority")]
        public static extern int SetPriority(int which, int who, int prio);
    }
}
