using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>Draws a frame's commands with Raylib, flipping y (engine origin bottom left, Raylib top left).</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int MaxCachedStrings = 4096;

    // Text handed to Raylib as UTF-8 is kept, so a label drawn every frame is converted once.
    private readonly Dictionary<string, IntPtr> nativeStrings = new(StringComparer.Ordinal);
    private readonly BatchRenderer batches = new();
    private readonly ScreenPresenter presenter = new();
    private readonly bool keepFrame;

    /// <param name="keepFrame">Whether the screen is kept between frames and redrawn only where a frame changes, with
    /// items hidden under later opaque rectangles left out (not with multisampling: the kept picture has one sample
    /// per pixel).</param>
    public RaylibRenderer(bool keepFrame)
    {
        this.keepFrame = keepFrame;
    }

    /// <summary>Pixels drawn last frame: the damaged rectangles' area when the kept screen was redrawn in part, else the screen's.</summary>
    public long DamagedPixels { get; private set; }

    /// <summary>Rectangles of the kept screen redrawn last frame (0 for a whole redraw or none).</summary>
    public int DamagedRects => batches.DamagedRects;

    public bool Render(DrawList list, int screenWidth, int screenHeight, string? screenshotPath)
    {
        float h = screenHeight;
        presenter.ShowEnded(screenWidth, screenHeight);
        batches.BackBufferKept = presenter.CopiesFrames;
        bool quiet = presenter.LastWaitSeconds > SpareWaitSeconds;
        batches.PreparePageAhead(list.Atlas, quiet);
        if (list.ToSendAhead() is { } sendAhead) batches.SendAhead(sendAhead, quiet);
        batches.DrawTargets(list);
        list.TrackItems = keepFrame;
        // The kept layers are culled each on its own, once split.
        list.CullOnMerge = !keepFrame;
        RL.Raylib.BeginDrawing();
        if (keepFrame && batches.DrawKept(list, screenWidth, screenHeight))
        {
            DamagedPixels = batches.DamagedPixels;
            return Finish(screenshotPath, batches.ChangedRects, batches.ChangedWhole, screenWidth, screenHeight);
        }

        DamagedPixels = (long)screenWidth * screenHeight;
        RL.Raylib.ClearBackground(ToRaylib(list.ClearColor));
        foreach (ref readonly var c in list.Commands)
        {
            var color = ToRaylib(c.Color);
            switch (c.Kind)
            {
                case DrawCommandKind.FilledRect:
                    RL.Raylib.DrawRectangleRec(ToRaylib(c.Rect, h), color);
                    break;
                case DrawCommandKind.RectOutline:
                    RL.Raylib.DrawRectangleLinesEx(ToRaylib(c.Rect, h), MathF.Max(1f, c.Thickness), color);
                    break;
                case DrawCommandKind.Line:
                    RL.Raylib.DrawLineEx(new(c.From.X, h - c.From.Y), new(c.To.X, h - c.To.Y), MathF.Max(1f, c.Thickness), color);
                    break;
                case DrawCommandKind.Circle:
                    RL.Raylib.DrawCircleV(new(c.From.X, h - c.From.Y), c.Radius, color);
                    break;
                case DrawCommandKind.Text when !string.IsNullOrEmpty(c.Text):
                    RL.Raylib.DrawText((sbyte*)Native(c.Text), (int)MathF.Round(c.From.X), (int)MathF.Round(h - c.From.Y), (int)MathF.Max(1f, MathF.Round(c.FontSize)), color);
                    break;
            }
        }

        batches.DrawScreen(list, screenWidth, screenHeight);
        return Finish(screenshotPath, default, true, screenWidth, screenHeight);
    }

    /// <summary>
    /// Makes, before the first frame, the GL objects a first frame of this size would otherwise stall on: the shaders,
    /// the kept screen's pictures (when the screen is kept) and the first page of <paramref name="atlas"/> with its texture.
    /// </summary>
    public void Prepare(TextureAtlas? atlas, int width, int height)
    {
        if (keepFrame) batches.PrepareKept(width, height);
        batches.PreparePage(atlas);
    }

    /// <summary>A frame that waited this long for the frame rate had time to spare.</summary>
    private const double SpareWaitSeconds = 0.008;

    /// <summary>Frames per second the window holds to (0: unthrottled).</summary>
    public int TargetFps
    {
        get => presenter.TargetFps;
        set => presenter.TargetFps = value;
    }

    /// <summary>Seconds the last frame waited to hold <see cref="TargetFps"/> (see <see cref="ScreenPresenter.LastWaitSeconds"/>).</summary>
    public double LastWaitSeconds => presenter.LastWaitSeconds;

    /// <summary>Screenshots read the window as the display shows it (X only), not the frame as drawn.</summary>
    public bool ShotsAsShown { get; set; }

    private bool Finish(string? screenshotPath, ReadOnlySpan<Rect> changed, bool whole, int width, int height)
    {
        bool ok = true;
        if (screenshotPath != null && !ShotsAsShown) ok = Capture(screenshotPath);
        presenter.EndFrame(changed, whole, width, height);
        if (screenshotPath != null && ShotsAsShown)
        {
            presenter.ShowEnded(width, height);
            ok = PrepareFolder(screenshotPath) && presenter.CaptureShown(Path.GetFullPath(screenshotPath), width, height);
        }

        return ok;
    }

    public void Dispose()
    {
        batches.Dispose();
        FreeStrings();
    }

    private void FreeStrings()
    {
        foreach (var p in nativeStrings.Values) Marshal.FreeCoTaskMem(p);
        nativeStrings.Clear();
    }

    private static bool PrepareFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Renderer] Cannot create the folder for {path}: {e.Message}");
            return false;
        }
    }

    // Read back before the frame is presented: a buffer swap leaves the back buffer undefined.
    private static bool Capture(string path)
    {
        if (!PrepareFolder(path)) return false;

        // Raylib batches draws until EndDrawing; flush them so the read-back sees the whole frame.
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            return RL.Raylib.ExportImage(image, Path.GetFullPath(path)) && File.Exists(path);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    private IntPtr Native(string text)
    {
        if (nativeStrings.TryGetValue(text, out var p)) return p;
        if (nativeStrings.Count >= MaxCachedStrings) FreeStrings();
        p = Marshal.StringToCoTaskMemUTF8(text);
        nativeStrings[text] = p;
        return p;
    }

    private static RL.Rectangle ToRaylib(Rect r, float screenHeight)
    {
        float x0 = MathF.Min(r.X, r.XMax), y0 = MathF.Min(r.Y, r.YMax);
        float w = MathF.Abs(r.Width), hh = MathF.Abs(r.Height);
        return new RL.Rectangle(x0, screenHeight - (y0 + hh), w, hh);
    }

    private static RL.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new RL.Color(b.R, b.G, b.B, b.A);
    }
}
