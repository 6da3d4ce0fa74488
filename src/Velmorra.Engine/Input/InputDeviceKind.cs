namespace Velmorra.Engine.Input;

/// <summary>The kind of device behind an action's input.</summary>
public enum InputDeviceKind
{
    None,
    Keyboard,
    Mouse,
    Gamepad,
}
