using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Input;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Scenes;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// Runs one world on a back end. One frame (<see cref="Step"/>), in order:
/// <list type="number">
/// <item>time advances (frame count, scaled and unscaled steps);</item>
/// <item>the input source is read into the frame's <see cref="InputState"/>, then player 0's actions update;</item>
/// <item>the main-thread queue is drained; the draw list is cleared;</item>
/// <item>Start of behaviours not yet started, then Update;</item>
/// <item>delayed calls that are due, then tasks, in start order;</item>
/// <item>LateUpdate; the layout pass (<see cref="UI.Layout.LayoutRebuilder"/>); OnDraw in hierarchy order; the draw list's batches are
/// merged (<see cref="DrawList.MergeBatches"/>); the renderer draws the frame (and any screenshot);</item>
/// <item>tasks waiting for the end of the frame;</item>
/// <item>the structural point: deferred destruction, then scene unloads and loads;</item>
/// <item>audio: the context's <see cref="AudioSystem"/> mixes (or, on the null device, advances) the frame's
/// unscaled time, after every change game code made to its sources this frame.</item>
/// </list>
/// </summary>
public class EngineHost : IDisposable
{
    private readonly InputState snapshot = new();
    private readonly SortedDictionary<int, List<string>> screenshots = new();
    private readonly ContextScope installScope;
    private bool disposed;

    public EngineHost(IPlatformBackend backend, EngineContext? context = null)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Context = context ?? new EngineContext();
        Context.Time.Clock = backend.Clock;
        Context.Application.IsHeadless = backend.IsHeadless;
        Context.AttachAudio(new AudioSystem(backend.Audio));
        if (backend is IDeviceServices devices) Context.Devices = devices;
        InputSource = backend.Input;
        Context.DrawList.Atlas ??= backend.Atlas;
        SyncScreen();
        installScope = EngineContext.Install(Context);
    }

    public IPlatformBackend Backend { get; }

    public EngineContext Context { get; }

    /// <summary>Where frames read their input: the back end's devices unless replaced (a played input script).</summary>
    public IInputSource InputSource { get; set; }

    /// <summary>True once a quit was asked for (<see cref="Application.Quit"/> or closing the window).</summary>
    public bool QuitRequested => Context.Application.QuitRequested || Backend.CloseRequested;

    /// <summary>Number of the last frame run.</summary>
    public int FrameCount => Context.Time.FrameCount;

    /// <summary>
    /// Called at the start of a frame that has a screenshot, before the main-thread queue is drained: a scripted run
    /// waits here for work of its own on other threads (generated pictures), so the shot shows the same frame however
    /// busy the machine is. None by default.
    /// </summary>
    public Action? BeforeScreenshotFrame { get; set; }

    /// <summary>Writes a PNG of frame <paramref name="frame"/> (1 is the first frame) to <paramref name="path"/>.</summary>
    public void ScheduleScreenshot(int frame, string path)
    {
        if (!screenshots.TryGetValue(frame, out var list)) screenshots[frame] = list = new List<string>();
        list.Add(path);
    }

    /// <summary>Loads a scene at once, outside the frame (for a host's first scene).</summary>
    public void LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Context.MakeCurrent();
        if (!Context.Scenes.IsRegistered(buildIndex))
        {
            Log.Error($"[SceneManager] Scene {buildIndex} is not registered");
            return;
        }

        Context.Scenes.Load(buildIndex, mode);
        Context.ProcessDestroys();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var context = Context;
        context.MakeCurrent();
        SyncScreen();

        context.Time.BeginFrame(Backend.Clock.BeginFrame());
        InputSource.Read(snapshot);
        context.Input.Advance(snapshot);
        InputActions.For(context).Update(context.Input, context.Time.UnscaledDeltaTime);
        if (BeforeScreenshotFrame != null && screenshots.ContainsKey(context.Time.FrameCount)) BeforeScreenshotFrame();
        context.MainThread.Drain();
        context.DrawList.Clear();

        context.RunStarts();
        context.RunUpdates();
        context.Invokes.RunFrame();
        context.Tasks.RunFrame();
        context.RunLateUpdates();
        UI.Layout.LayoutRebuilder.RunPass(context);
        context.RunDraws();

        string? shot = null;
        List<string>? extra = null;
        if (screenshots.Count > 0 && screenshots.Remove(context.Time.FrameCount, out var paths))
        {
            shot = paths[0];
            if (paths.Count > 1) extra = paths;
        }

        context.DrawList.MergeBatches();
        if (!Backend.Renderer.Render(context.DrawList, context.ScreenWidth, context.ScreenHeight, shot) && shot != null)
        {
            Log.Error($"[Host] Screenshot of frame {context.Time.FrameCount} failed: {shot}");
        }

        if (extra != null)
        {
            for (int i = 1; i < extra.Count; i++) CopyShot(shot!, extra[i]);
        }

        context.Tasks.RunEndOfFrame();

        context.ProcessDestroys();
        context.Scenes.ProcessOperations();
        context.ProcessDestroys();
        context.CompactUpdateLists();
        context.Tasks.Compact();

        context.Audio.Update(context.Time.UnscaledDeltaTime);
    }

    /// <summary>Runs frames until a quit is asked for, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        int run = 0;
        while (!QuitRequested && (maxFrames == null || run < maxFrames.Value))
        {
            Step();
            run++;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        installScope.Dispose();
        Context.DisposeAudio();
        Context.End();
        Backend.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void CopyShot(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Host] Screenshot copy failed: {to}: {e.Message}");
        }
    }

    private void SyncScreen()
    {
        Context.ScreenWidth = Backend.ScreenWidth;
        Context.ScreenHeight = Backend.ScreenHeight;
    }
}
