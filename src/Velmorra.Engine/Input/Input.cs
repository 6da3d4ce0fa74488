using System.Numerics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Input;

/// <summary>Raw device reads of the frame in progress (facade over the current world's <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    public static Vector2 MouseScrollDelta => State.Wheel;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => State.TypedText;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Fingers on the screen (0 on the desktop, unless a test or script injects touches).</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>Finger <paramref name="index"/> of <see cref="TouchCount"/>.</summary>
    public static TouchPoint GetTouch(int index) => State.Touches[index];

    /// <summary>Device acceleration: always zero on the desktop.</summary>
    public static System.Numerics.Vector3 Acceleration => default;

    public static bool GetMouseButton(int button) => State.GetButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GamepadConnected => State.GamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
}
