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
public sealed class RaylibBackend : IPlatformBackend, IInputSource
{
    private readonly RaylibRenderer renderer = new();
    private readonly StringBuilder typed = new();
    private bool disposed;

    /// <param name="fixedStep">Seconds per frame for a deterministic clock, or null for the wall clock.</param>
    /// <param name="audio">False for no audio device ("--no-audio"); a device that fails to open also gives silence.</param>
    public RaylibBackend(int width = 1280, int height = 720, string title = "Velmorra", double? fixedStep = null, int targetFps = 60, bool audio = true)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.Msaa4xHint);
        RL.Raylib.InitWindow(width, height, title);
        if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(targetFps);
        Clock = fixedStep is double step ? new FixedStepClock(step) : new StopwatchClock();
        Audio = audio ? RaylibAudioDevice.Open() : null;
    }

    public IFrameClock Clock { get; }

    public IInputSource Input => this;

    public IRenderer Renderer => renderer;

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
        snapshot.SetButton(0, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left));
        snapshot.SetButton(1, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right));
        snapshot.SetButton(2, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle));

        var keys = RaylibKeys.Keys;
        for (int i = 1; i < keys.Length; i++)
        {
            snapshot.SetKey((KeyCode)i, keys[i] != RL.KeyboardKey.Null && RL.Raylib.IsKeyDown(keys[i]));
        }

        typed.Clear();
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
        {
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }

        snapshot.TypedText = typed.Length == 0 ? "" : typed.ToString();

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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        RL.Raylib.CloseWindow();
    }
}
