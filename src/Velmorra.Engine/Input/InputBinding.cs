using System.Text.Json.Serialization;

namespace Velmorra.Engine.Input;

/// <summary>
/// One physical input of an action: exactly one of a key, a mouse button (0-2), a gamepad button or a gamepad
/// axis. <see cref="Scale"/> gives the axis value the input contributes (+1 or -1 for keys and buttons on an axis;
/// -1 inverts a stick).
/// </summary>
public sealed class InputBinding
{
    [JsonPropertyName("key")]
    public KeyCode? Key { get; set; }

    [JsonPropertyName("mouseButton")]
    public int? MouseButton { get; set; }

    [JsonPropertyName("gamepadButton")]
    public GamepadButton? GamepadButton { get; set; }

    [JsonPropertyName("gamepadAxis")]
    public GamepadAxis? GamepadAxis { get; set; }

    [JsonPropertyName("scale")]
    public float Scale { get; set; } = 1f;

    /// <summary>The device this input belongs to.</summary>
    [JsonIgnore]
    public InputDeviceKind Device => Key != null ? InputDeviceKind.Keyboard
        : MouseButton != null ? InputDeviceKind.Mouse
        : GamepadButton != null || GamepadAxis != null ? InputDeviceKind.Gamepad
        : InputDeviceKind.None;

    /// <summary>True for an analog input (a gamepad axis); false for keys and buttons.</summary>
    [JsonIgnore]
    public bool IsAnalog => GamepadAxis != null;

    internal int Count => (Key != null ? 1 : 0) + (MouseButton != null ? 1 : 0) + (GamepadButton != null ? 1 : 0) + (GamepadAxis != null ? 1 : 0);

    /// <summary>The raw contribution now: the scaled axis, or the scale while the key or button is held.</summary>
    internal float Read(InputState s)
    {
        if (Key is KeyCode k) return s.GetKey(k) ? Scale : 0f;
        if (MouseButton is int m) return s.GetButton(m) ? Scale : 0f;
        if (GamepadButton is GamepadButton b) return s.GetGamepadButton(b) ? Scale : 0f;
        if (GamepadAxis is GamepadAxis a) return s.GetGamepadAxis(a) * Scale;
        return 0f;
    }
}
