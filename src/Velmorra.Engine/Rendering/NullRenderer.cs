using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Rendering;

/// <summary>The headless renderer: draws nothing, but keeps a copy of every frame's commands for tests.</summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<DrawCommand> lastFrame = new();

    /// <summary>Number of frames rendered.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>The commands of the last rendered frame, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => lastFrame;

    /// <summary>Screenshot paths asked for, with the frame number (none is written: there is no image).</summary>
    public List<(int Frame, string Path)> ScreenshotRequests { get; } = new();

    public bool Render(DrawList list, int screenWidth, int screenHeight, string? screenshotPath)
    {
        FramesRendered++;
        lastFrame.Clear();
        foreach (var c in list.Commands) lastFrame.Add(c);
        if (screenshotPath == null) return true;
        ScreenshotRequests.Add((FramesRendered, screenshotPath));
        Log.Warning($"[Renderer] No screenshot without a window: {screenshotPath}");
        return false;
    }
}
