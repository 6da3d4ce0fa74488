using System.Runtime.InteropServices;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Finds out, before the window library starts, whether a window can be opened at all: the window library on
/// Linux and the BSDs talks to an X server and crashes the process when there is none, so the server named by
/// DISPLAY is connected to (and let go) first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not, for the user.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable("DISPLAY"), TryConnect);

    /// <summary>The check with the display name and the connection attempt given (true, false, or null when the X
    /// library itself is missing).</summary>
    public static string? FindProblem(string? display, Func<string, bool?> connect)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (string.IsNullOrWhiteSpace(display))
            return "there is no display (DISPLAY is not set); run with --headless, or under a virtual display such as xvfb-run";
        return connect(display) switch
        {
            null => "the X11 library (libX11.so.6) is not installed, so no window can be opened; run with --headless",
            false => $"cannot connect to the display \"{display}\"; run with --headless, or under a virtual display such as xvfb-run",
            true => null,
        };
    }

    /// <summary>Connects to the X display <paramref name="display"/> and lets go: true when it answered, false when
    /// not, null when the X library is missing.</summary>
    public static bool? TryConnect(string display)
    {
        // The library stays loaded: the window library loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return null;
        var connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(display);
        if (connection == IntPtr.Zero) return false;
        Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(connection);
        return true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
