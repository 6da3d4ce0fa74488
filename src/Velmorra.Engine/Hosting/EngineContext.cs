using Velmorra.Engine.Audio;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Threading;
using Velmorra.Engine.Timing;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// The one place that holds a running world: scenes and their objects, time, tasks, delayed calls, the input
/// state of the frame, the draw list, the main-thread queue and the application state. The static facades
/// (<see cref="Timing.Time"/>, <see cref="SceneManager"/>, <see cref="Input.Input"/>, <see cref="Application"/>,
/// <see cref="MainThread"/>) forward to <see cref="Current"/>.
/// </summary>
/// <remarks>
/// <see cref="Current"/> lives in an <see cref="AsyncLocal{T}"/>: it flows into awaits, tasks and threads started
/// from the flow that installed it, and never leaks into another test's flow. A host installs its context when
/// it is created and again on every step, so tests running in parallel (one host each) stay isolated. Create
/// the host inside the test method (or step it once) so the context is installed on the test's own flow.
/// Objects remember the context they were created in, so only creation and the facades read the ambient one.
/// </remarks>
public sealed partial class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();
    private AudioSystem? audio;

    /// <summary>Creates an empty world with one untitled scene (build index -1) as the active scene.</summary>
    public EngineContext()
    {
        Time = new TimeState();
        MainThread = new MainThreadQueue();
        Templates = new TemplateRegistry(TemplateRegistry.Shared);
        Application = new ApplicationState();
        Scenes = new SceneSystem(this);
        Tasks = new TaskRunner(this);
        Invokes = new DelayedCalls(this);
    }

    /// <summary>The context installed on this flow; throws when there is none.</summary>
    public static EngineContext Current =>
        Ambient.Value ?? throw new InvalidOperationException(
            "No engine context is installed on this flow: create a host (EngineHost or HeadlessHost) first.");

    /// <summary>The installed context, or null.</summary>
    public static EngineContext? CurrentOrNull => Ambient.Value;

    /// <summary>Scaled and unscaled time of the frame in progress.</summary>
    public TimeState Time { get; }

    /// <summary>The input state of the frame in progress, with edges against the previous frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The draw commands of the frame in progress; cleared at the start of each frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Actions posted from any thread, run on the main thread at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Templates visible to this world: its own registrations first, then the shared ones.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>
    /// The mixer and voices of this world. A host puts it on its back end's device and updates it once a frame
    /// with unscaled time; a context without a host (or a back end without a device) gets one on the null device,
    /// so sound is silent but positions and clip ends still follow time.
    /// </summary>
    public AudioSystem Audio => audio ??= new AudioSystem();

    /// <summary>The back end's cursor, vibration, display and link services (remembered only, without a window).</summary>
    public IDeviceServices Devices { get; set; } = new HeadlessDevices();

    /// <summary>Data directory, launch options and the quit request.</summary>
    public ApplicationState Application { get; }

    /// <summary>Size of the screen in pixels (origin bottom left, y up).</summary>
    public int ScreenWidth { get; internal set; } = 1280;

    /// <summary>Size of the screen in pixels.</summary>
    public int ScreenHeight { get; internal set; } = 720;

    internal SceneSystem Scenes { get; }

    internal TaskRunner Tasks { get; }

    internal DelayedCalls Invokes { get; }

    /// <summary>Gives this world the audio system of its host; the one it had (if any) is closed.</summary>
    internal void AttachAudio(AudioSystem system)
    {
        if (ReferenceEquals(audio, system)) return;
        audio?.Dispose();
        audio = system;
    }

    /// <summary>Closes the audio system when one was made: its sources stop and its device closes.</summary>
    internal void DisposeAudio()
    {
        audio?.Dispose();
        audio = null;
    }

    /// <summary>Makes <paramref name="context"/> current on this flow until the returned scope is disposed.</summary>
    public static ContextScope Install(EngineContext context)
    {
        var previous = Ambient.Value;
        if (!ReferenceEquals(previous, context)) Ambient.Value = context;
        return new ContextScope(previous, context);
    }

    internal static void Restore(EngineContext? previous, EngineContext installed)
    {
        if (ReferenceEquals(Ambient.Value, installed) && !ReferenceEquals(previous, installed)) Ambient.Value = previous;
    }

    /// <summary>
    /// Raised once when a world's host ends, after its audio has closed. Process-wide services that keep things per world
    /// (registries, caches, handlers) forget that world's share here, so that an ended world is not kept alive by them.
    /// </summary>
    public static event Action<EngineContext>? Ended;

    /// <summary>True once the world's host has ended.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Marks the world ended and raises <see cref="Ended"/> (once).</summary>
    internal void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        Ended?.Invoke(this);
    }

    /// <summary>Makes this context current on the calling flow (no restore).</summary>
    internal void MakeCurrent()
    {
        if (!ReferenceEquals(Ambient.Value, this)) Ambient.Value = this;
    }
}
