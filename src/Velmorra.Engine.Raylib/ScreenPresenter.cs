using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Puts a drawn frame on the screen. Where GL draws in software under X (virtual displays, remote machines, no
/// graphics card) and offers GLX_MESA_copy_sub_buffer, only the rectangles the frame changed are copied from the back
/// buffer to the window: a buffer swap copies every pixel of the window on the processor, every frame (about 2 ms at
/// 1920x1080), though a frame drawn from the kept layers changes a small part of it. The back buffer keeps the frame,
/// as the kept screen wants. The whole window is copied every <see cref="WholeEvery"/> frames and whenever its size
/// or focus changes, so that a part the desktop spoiled (a window passing over it, say) is soon right again. The copy
/// is made at the start of the next frame (see <see cref="EndFrame"/>), the rasteriser finishing meanwhile.
/// Elsewhere (a graphics card, whose swap is cheap and may wait for the display; no such extension) the frame is
/// swapped by raylib's EndDrawing. Either way the frame rate is held to <see cref="TargetFps"/> and input events are
/// polled, as EndDrawing does.
/// </summary>
internal sealed unsafe class ScreenPresenter
{
    /// <summary>Frames after which the whole window is copied again.</summary>
    public const int WholeEvery = 60;

    /// <summary>Rectangles copied one by one at most; more are merged (each copy waits for the display server).</summary>
    internal const int MaxCopies = 6;

    private bool? partial;
    private IntPtr display;
    private delegate* unmanaged<IntPtr> currentDrawable;
    private delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private int framesSinceWhole, shownW, shownH;
    private bool shownFocused;
    private double frameStart = -1;
    private readonly List<PixelBox> ended = new();
    private int endedW, endedH;
    private bool hasEnded;
    private delegate* unmanaged<void> flush;

    /// <summary>True when frames are shown by copying the rectangles they changed (see the class summary).</summary>
    public bool CopiesFrames => partial ??= FindCopySubBuffer();

    /// <summary>Frames per second to hold to (0 or less: as fast as they come).</summary>
    public int TargetFps { get; set; }

    /// <summary>Seconds the last frame waited to hold <see cref="TargetFps"/> (0 where raylib's EndDrawing paced it).</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>
    /// Ends the frame in the back buffer, of which only <paramref name="changed"/> (engine pixels, origin bottom left)
    /// differs from the frame before unless <paramref name="whole"/>: call in place of EndDrawing. Where frames are
    /// shown by copying, GL's work for the frame is set going and the copy waits for <see cref="ShowEnded"/> at the
    /// start of the next frame, so that the rasteriser finishes this frame while the game updates the next one (the
    /// frame reaches the screen an update later, no input later). Then paces the frame and polls input.
    /// </summary>
    public void EndFrame(ReadOnlySpan<Rect> changed, bool whole, int width, int height)
    {
        RL.Rlgl.DrawRenderBatchActive();
        partial ??= FindCopySubBuffer();
        if (partial != true)
        {
            LastWaitSeconds = 0;
            RL.Raylib.EndDrawing();
            return;
        }

        bool focused = RL.Raylib.IsWindowFocused();
        ended.Clear();
        if (whole || ++framesSinceWhole >= WholeEvery || (shownW, shownH) != (width, height) || focused != shownFocused)
        {
            ended.Add(new PixelBox(0, 0, width, height));
            (framesSinceWhole, shownW, shownH, shownFocused) = (0, width, height, focused);
        }
        else
        {
            Merge(changed, width, height, ended);
        }

        (endedW, endedH, hasEnded) = (width, height, true);
        flush();
        Pace();
        RL.Raylib.PollInputEvents();
    }

    /// <summary>
    /// Puts the frame last ended on the screen, where <see cref="EndFrame"/> left it waiting; call before anything
    /// is drawn for the next frame. A window resized since has a new back buffer: the frame it draws next is shown whole.
    /// </summary>
    public void ShowEnded(int width, int height)
    {
        if (!hasEnded) return;
        hasEnded = false;
        if ((endedW, endedH) != (width, height)) return;
        var drawable = currentDrawable();
        foreach (var b in ended) copySubBuffer(display, drawable, b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
    }

    /// <summary>Waits out the rest of the frame when it came in under the target frame rate's frame time.</summary>
    private void Pace()
    {
        double now = RL.Raylib.GetTime();
        LastWaitSeconds = 0;
        if (TargetFps > 0 && frameStart >= 0)
        {
            double left = 1.0 / TargetFps - (now - frameStart);
            if (left > 0)
            {
                RL.Raylib.WaitTime(left);
                double waited = RL.Raylib.GetTime();
                LastWaitSeconds = waited - now;
                now = waited;
            }
        }

        frameStart = now;
    }

    /// <summary>
    /// The pixel boxes covering <paramref name="rects"/> (rounded outward, kept inside the window), at most
    /// <see cref="MaxCopies"/>: while there are more, the two whose common box adds the fewest pixels are merged.
    /// </summary>
    internal static void Merge(ReadOnlySpan<Rect> rects, int width, int height, List<PixelBox> boxes)
    {
        boxes.Clear();
        foreach (var r in rects)
        {
            var b = new PixelBox(Math.Max(0, (int)MathF.Floor(r.XMin)), Math.Max(0, (int)MathF.Floor(r.YMin)),
                Math.Min(width, (int)MathF.Ceiling(r.XMax)), Math.Min(height, (int)MathF.Ceiling(r.YMax)));
            if (b.X1 > b.X0 && b.Y1 > b.Y0) boxes.Add(b);
        }

        if (boxes.Count > 4 * MaxCopies)
        {
            // Many changes: one box round them all.
            var all = boxes[0];
            foreach (var b in boxes) all = Union(all, b);
            boxes.Clear();
            boxes.Add(all);
            return;
        }

        while (boxes.Count > MaxCopies)
        {
            int bestI = 0, bestJ = 1;
            long bestExtra = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
            {
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long extra = Area(Union(boxes[i], boxes[j])) - Area(boxes[i]) - Area(boxes[j]);
                    if (extra < bestExtra) (bestExtra, bestI, bestJ) = (extra, i, j);
                }
            }

            boxes[bestI] = Union(boxes[bestI], boxes[bestJ]);
            boxes.RemoveAt(bestJ);
        }
    }

    private static PixelBox Union(PixelBox a, PixelBox b) =>
        new(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long Area(PixelBox b) => (long)(b.X1 - b.X0) * (b.Y1 - b.Y0);

    /// <summary>
    /// Reads the window as the display shows it (after <see cref="ShowEnded"/>) into a PNG file: the screen's pixels where
    /// the window lies, so what reached the screen rather than the frame as drawn (anything over the window shows too).
    /// False, with the reason logged, where the screen cannot be read so (not X; the window not wholly on the screen).
    /// </summary>
    public bool CaptureShown(string path, int width, int height)
    {
        partial ??= FindCopySubBuffer();
        if (display == IntPtr.Zero || X11.GetImage == null || X11.RootWindow == null || X11.DisplayWidth == null || X11.DisplayHeight == null)
        {
            Log.Error("[Renderer] The window as shown can be read only under X");
            return false;
        }

        var at = RL.Raylib.GetWindowPosition();
        int left = (int)at.X, top = (int)at.Y, screen = X11.DefaultScreen(display);
        if (left < 0 || top < 0 || left + width > X11.DisplayWidth(display, screen) || top + height > X11.DisplayHeight(display, screen))
        {
            // Xlib ends the process on a read outside the screen.
            Log.Error("[Renderer] The window as shown cannot be read: it is not wholly on the screen");
            return false;
        }

        X11.Sync(display, 0);
        var image = X11.GetImage(display, X11.RootWindow(display, screen), left, top, (uint)width, (uint)height, ~0UL, X11.ZPixmap);
        if (image == null)
        {
            Log.Error("[Renderer] The display server did not give the window's picture");
            return false;
        }

        try
        {
            if (image->BitsPerPixel != 32 || image->RedMask != 0xFF0000 || image->GreenMask != 0xFF00 || image->BlueMask != 0xFF)
            {
                Log.Error($"[Renderer] The window's pixels are in a layout not read here ({image->BitsPerPixel} bits)");
                return false;
            }

            var rgba = new RgbaImage(width, height);
            for (int y = 0; y < height; y++)
            {
                var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
                for (int x = 0; x < width; x++)
                {
                    uint p = row[x];
                    rgba.SetPixel(x, y, new Color32((byte)(p >> 16), (byte)(p >> 8), (byte)p, 255));
                }
            }

            File.WriteAllBytes(path, PngCodec.Encode(rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Renderer] Cannot write {path}: {e.Message}");
            return false;
        }
        finally
        {
            image->Destroy(image);
        }
    }

    /// <summary>True when GL is a software rasteriser under GLX with GLX_MESA_copy_sub_buffer (see the class summary).</summary>
    private bool FindCopySubBuffer()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        IntPtr getDisplay = GlLibrary.Find("glXGetCurrentDisplay"), getDrawable = GlLibrary.Find("glXGetCurrentDrawable"),
            queryExtensions = GlLibrary.Find("glXQueryExtensionsString"), getProc = GlLibrary.Find("glXGetProcAddressARB"),
            getString = GlLibrary.Find("glGetString"), glFlush = GlLibrary.Find("glFlush");
        if (getDisplay == 0 || getDrawable == 0 || queryExtensions == 0 || getProc == 0 || getString == 0 || glFlush == 0) return false;

        display = ((delegate* unmanaged<IntPtr>)getDisplay)();
        currentDrawable = (delegate* unmanaged<IntPtr>)getDrawable;
        // No GLX context current: the window draws through EGL (Wayland, say).
        if (display == IntPtr.Zero || currentDrawable() == IntPtr.Zero || X11.DefaultScreen == null) return false;

        string renderer = GlLibrary.Renderer();
        bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
        string extensions = Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<IntPtr, int, byte*>)queryExtensions)(display, X11.DefaultScreen(display))) ?? "";
        if (!software || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;

        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        if (copySubBuffer == null) return false;
        flush = (delegate* unmanaged<void>)glFlush;
        Log.Info($"[Renderer] {renderer} draws in software: frames are shown by copying the rectangles they changed");
        return true;
    }

    /// <summary>The few Xlib calls used: the display's default screen, its size, and reading its pixels.</summary>
    private static class X11
    {
        public const int ZPixmap = 2;

        private static readonly IntPtr Library =
            NativeLibrary.TryLoad("libX11.so.6", out var x11) || NativeLibrary.TryLoad("libX11.so", out x11) ? x11 : IntPtr.Zero;

        public static readonly delegate* unmanaged<IntPtr, int> DefaultScreen = (delegate* unmanaged<IntPtr, int>)Find("XDefaultScreen");

        public static readonly delegate* unmanaged<IntPtr, int, IntPtr> RootWindow = (delegate* unmanaged<IntPtr, int, IntPtr>)Find("XRootWindow");

        public static readonly delegate* unmanaged<IntPtr, int, int> DisplayWidth = (delegate* unmanaged<IntPtr, int, int>)Find("XDisplayWidth");

        public static readonly delegate* unmanaged<IntPtr, int, int> DisplayHeight = (delegate* unmanaged<IntPtr, int, int>)Find("XDisplayHeight");

        public static readonly delegate* unmanaged<IntPtr, int, int> Sync = (delegate* unmanaged<IntPtr, int, int>)Find("XSync");

        public static readonly delegate* unmanaged<IntPtr, IntPtr, int, int, uint, uint, ulong, int, XImage*> GetImage =
            (delegate* unmanaged<IntPtr, IntPtr, int, int, uint, uint, ulong, int, XImage*>)Find("XGetImage");

        private static IntPtr Find(string name) => Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var f) ? f : IntPtr.Zero;
    }

    /// <summary>Xlib's XImage, up to its function table (XDestroyImage is a call through it).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged<XImage*, int> Destroy;
    }
}
