using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Finds out, before the window library starts, whether a window can be opened at all: the window library on
/// Linux and the BSDs talks to an X server and crashes the process when there is none, so the server named by
/// DISPLAY is reached (a socket connection, let go at once) first.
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

    /// <summary>Connects to the X server of <paramref name="display"/> ("[host]:N[.screen]") and lets go: true when it
    /// accepted the connection, false when not, null when the X library is missing. Only a socket is opened: no X
    /// library call is made before the window library has set the library up for threads.</summary>
    public static bool? TryConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out _)) return null;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n > 10000)
            return true; // a form we do not know: let the window library try
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
                return true;
            }

            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
