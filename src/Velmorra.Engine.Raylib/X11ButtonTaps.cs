using System.Runtime.InteropServices;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Mouse-button presses as X events, for the presses that the window library's once-a-frame button state misses:
/// a press and its release that both arrive before one frame's event poll leave the state as it was. A second X
/// connection listens for raw button presses (XInput 2, delivered to every client that asks) and reports, per
/// frame, which buttons were pressed. Without X, XInput 2 or the libraries, it reports nothing and costs nothing.
/// </summary>
internal sealed class X11ButtonTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    private IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(256);

    private X11ButtonTaps(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A listener on the display of DISPLAY, or null when there is none to be had.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // One mask byte holds the bits of events 8 to 15; raw presses are event 15.
            var mask = new byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var eventMask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            }
            finally
            {
                handle.Free();
            }

            XFlush(display);
            return new X11ButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The buttons pressed since the last call, as bits: 1 left, 2 right, 4 middle (the engine's button order).
    /// Presses anywhere on the display are counted; the caller keeps those that fall on its focused window.
    /// </summary>
    public int ReadPresses()
    {
        if (display == IntPtr.Zero) return 0;
        int pressed = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                if (Marshal.ReadInt32(eventBuffer, 36) != XI_RawButtonPress) continue;
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                // XIRawEvent: the button number ("detail") follows the time and the two device ids.
                int button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
                pressed |= button switch { 1 => 1, 3 => 2, 2 => 4, _ => 0 };
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }

        return pressed;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int numMasks);
}
