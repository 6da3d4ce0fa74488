using System.Numerics;
using System.Text;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Raylib.Audio;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// The window back end: opens a Raylib window, reads the devices once per frame into the engine's input state
/// and draws the frame's commands. Engine coordinates (origin bottom left, y up) are converted here.
/// Everything runs on the thread that created it.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IInputSource, IDeviceServices
{
    private bool cursorVisible = true;
    private CursorLockMode cursorLock;
    private bool cursorDisabled;
    private int targetFps;
    private int vsync;

    private readonly RaylibRenderer renderer;
    private readonly StringBuilder typed = new();
    private readonly X11ButtonTaps? buttonTaps;
    private readonly bool[] buttonReported = new bool[3];
    private int tapsForNextFrame;
    private readonly bool[] keyTapped = new bool[Enum.GetValues<KeyCode>().Length];
    private bool disposed;

    /// <param name="fixedStep">Seconds per frame for a deterministic clock, or null for the wall clock.</param>
    /// <param name="audio">False for no audio device ("--no-audio"); a device that fails to open also gives silence.</param>
    /// <param name="multisampling">Whether to ask for 4x multisampling (see <see cref="Raylib.Multisampling"/>).</param>
    /// <param name="atlas">Whether small textures and glyphs share atlas pages (false: each texture and font size on its own).</param>
    /// <param name="keepFrame">Whether the screen is kept between frames and redrawn only where it changes (never with multisampling).</param>
    /// <param name="shotsAsShown">Whether screenshots read the window as the display shows it (X only) rather than the frame as drawn.</param>
    public RaylibBackend(int width = 1280, int height = 720, string title = "Velmorra", double? fixedStep = null, int targetFps = 60, bool audio = true,
        bool multisampling = false, bool atlas = true, bool keepFrame = true, bool shotsAsShown = false)
    {
        renderer = new RaylibRenderer(keepFrame && !multisampling);
        Atlas = atlas ? new TextureAtlas(glyphs: new RaylibGlyphRasterizer()) : null;
        if (DisplayCheck.FindProblem() is string problem) throw new InvalidOperationException($"No window can be opened: {problem}.");
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(multisampling ? RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.Msaa4xHint : RL.ConfigFlags.ResizableWindow);
        RL.Raylib.InitWindow(width, height, title);
        if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(targetFps);
        this.targetFps = targetFps;
        renderer.TargetFps = targetFps;
        renderer.ShotsAsShown = shotsAsShown;
        Clock = fixedStep is double step ? new FixedStepClock(step) : new StopwatchClock();
        Audio = audio ? RaylibAudioDevice.Open() : null;
        buttonTaps = X11ButtonTaps.TryOpen();
        renderer.Prepare(Atlas, width, height);
    }

    public IFrameClock Clock { get; }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM ...)" when Mesa draws in software).</summary>
    public string GlRenderer => GlLibrary.Renderer();

    public IInputSource Input => this;

    public IRenderer Renderer => renderer;

    /// <summary>Pixels drawn last frame: the changed parts of the kept screen, or the whole screen.</summary>
    public long RedrawnPixels => renderer.DamagedPixels;

    /// <summary>Rectangles of the kept screen redrawn last frame (0 for a whole redraw or none).</summary>
    public int RedrawnRects => renderer.DamagedRects;

    /// <summary>Seconds the last frame waited to hold the target frame rate: a frame's own work is its time less this
    /// (0 where raylib's own buffer swap paced it).</summary>
    public double LastFrameWaitSeconds => renderer.LastWaitSeconds;

    /// <summary>The atlas the host's draw list packs into (null when switched off).</summary>
    public TextureAtlas? Atlas { get; }

    /// <summary>The sound card's stream, a <see cref="NullAudioDevice"/> when it could not be opened, or null when
    /// audio was switched off. The host's audio system closes it.</summary>
    public IAudioDevice? Audio { get; }

    public bool IsHeadless => false;

    public int ScreenWidth => RL.Raylib.GetScreenWidth();

    public int ScreenHeight => RL.Raylib.GetScreenHeight();

    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    /// <summary>Events were polled at the end of the previous frame's drawing; this copies them into the snapshot.</summary>
    public void Read(InputState snapshot)
    {
        int h = RL.Raylib.GetScreenHeight();
        var mouse = RL.Raylib.GetMousePosition();
        snapshot.PointerPosition = new Vector2(mouse.X, h - mouse.Y);
        snapshot.Wheel = RL.Raylib.GetMouseWheelMoveV();
        // A press and its release within one frame leave the button state as it was: such a press is reported
        // down for a frame (and so up in the next), which makes it a click. It is reported a frame after it is
        // read: the press may reach the listener after the window's last event poll, before the pointer motion
        // that came ahead of it has reached the window, and the click then lands where the pointer was. By the
        // next poll the window has had every event that came before the press.
        int taps = tapsForNextFrame;
        tapsForNextFrame = buttonTaps?.ReadPresses() ?? 0;
        bool onWindow = RL.Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < RL.Raylib.GetScreenWidth() && mouse.Y < h;
        ReadButton(snapshot, 0, RL.MouseButton.Left, onWindow && (taps & 1) != 0);
        ReadButton(snapshot, 1, RL.MouseButton.Right, onWindow && (taps & 2) != 0);
        ReadButton(snapshot, 2, RL.MouseButton.Middle, onWindow && (taps & 4) != 0);

        // Likewise a key tapped within one frame is only in the queue of pressed keys.
        var keys = RaylibKeys.Keys;
        Array.Clear(keyTapped);
        for (int k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(keys, (RL.KeyboardKey)k, 1);
            if (i > 0) keyTapped[i] = true;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            snapshot.SetKey((KeyCode)i, keys[i] != RL.KeyboardKey.Null && (RL.Raylib.IsKeyDown(keys[i]) || keyTapped[i]));
        }

        typed.Clear();
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
        {
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }

        snapshot.TypedText = typed.Length == 0 ? "" : typed.ToString();

        int touches = RL.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var t = RL.Raylib.GetTouchPosition(i);
            snapshot.SetTouch(RL.Raylib.GetTouchPointId(i), new Vector2(t.X, h - t.Y));
        }

        bool pad = RL.Raylib.IsGamepadAvailable(0);
        snapshot.GamepadConnected = pad;
        foreach (var (engine, raylib) in RaylibKeys.PadButtons) snapshot.SetGamepadButton(engine, pad && RL.Raylib.IsGamepadButtonDown(0, raylib));
        snapshot.SetGamepadAxis(GamepadAxis.LeftX, pad ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftX) : 0);
        snapshot.SetGamepadAxis(GamepadAxis.LeftY, pad ? -RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftY) : 0);
        snapshot.SetGamepadAxis(GamepadAxis.RightX, pad ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightX) : 0);
        snapshot.SetGamepadAxis(GamepadAxis.RightY, pad ? -RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightY) : 0);

        // Raylib reports triggers in [-1, 1] with -1 at rest.
        snapshot.SetGamepadAxis(GamepadAxis.LeftTrigger, pad ? (RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0);
        snapshot.SetGamepadAxis(GamepadAxis.RightTrigger, pad ? (RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0);
    }

    private void ReadButton(InputState snapshot, int index, RL.MouseButton button, bool tapped)
    {
        bool down = RL.Raylib.IsMouseButtonDown(button);
        if (!down && tapped && !buttonReported[index]) down = true;
        buttonReported[index] = down;
        snapshot.SetButton(index, down);
    }

    public bool CursorVisible
    {
        get => cursorVisible;
        set
        {
            cursorVisible = value;
            ApplyCursor();
        }
    }

    public CursorLockMode CursorLockState
    {
        get => cursorLock;
        set
        {
            cursorLock = value;
            ApplyCursor();
        }
    }

    /// <summary>Raylib's desktop build (GLFW) has no rumble: vibration is a no-op.</summary>
    public bool SupportsVibration(int pad) => false;

    public void SetVibration(int pad, float leftMotor, float rightMotor, float seconds)
    {
    }

    public float Dpi => 96f * RL.Raylib.GetWindowScaleDPI().X;

    public int RefreshRate => Math.Max(1, RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor()));

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            int monitor = RL.Raylib.GetCurrentMonitor();
            int w = RL.Raylib.GetMonitorWidth(monitor), h = RL.Raylib.GetMonitorHeight(monitor), hz = RefreshRate;
            var list = new List<Resolution>();
            foreach (var (rw, rh) in new[] { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
            {
                if (rw <= w && rh <= h) list.Add(new Resolution(rw, rh, hz));
            }

            if (list.Count == 0 || list[^1].Width != w || list[^1].Height != h) list.Add(new Resolution(w, h, hz));
            return list;
        }
    }

    public bool FullScreen
    {
        get => RL.Raylib.IsWindowFullscreen();
        set
        {
            if (value != RL.Raylib.IsWindowFullscreen()) RL.Raylib.ToggleFullscreen();
        }
    }

    public int TargetFrameRate
    {
        get => targetFps;
        set
        {
            targetFps = value;
            RL.Raylib.SetTargetFPS(Math.Max(0, value));
            renderer.TargetFps = Math.Max(0, value);
        }
    }

    public int VSyncCount
    {
        get => vsync;
        set
        {
            vsync = Math.Clamp(value, 0, 1);
            if (vsync > 0) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
            else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0) RL.Raylib.SetWindowSize(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>Starts the desktop's opener with the link as its only argument (no shell, so nothing in the link is interpreted).</summary>
    public bool OpenCheckedLink(Uri link)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(link.AbsoluteUri);
            using var process = System.Diagnostics.Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Velmorra.Engine.Diagnostics.Log.Warning($"[Application] Could not open a link: {e.Message}");
            return false;
        }
    }

    // Raylib's EnableCursor also moves the pointer to the window's centre, so it runs only to leave a lock: showing
    // or hiding the cursor (each switch between the mouse and keys or the pad) must leave the pointer where it is.
    private void ApplyCursor()
    {
        if (cursorLock == CursorLockMode.Locked)
        {
            RL.Raylib.DisableCursor();
            cursorDisabled = true;
            return;
        }

        if (cursorDisabled) RL.Raylib.EnableCursor();
        cursorDisabled = false;
        if (cursorVisible) RL.Raylib.ShowCursor();
        else RL.Raylib.HideCursor();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        buttonTaps?.Dispose();
        renderer.Dispose();
        RL.Raylib.CloseWindow();
    }
}
