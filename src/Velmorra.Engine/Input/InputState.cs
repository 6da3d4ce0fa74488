using System.Numerics;

namespace Velmorra.Engine.Input;

/// <summary>
/// Input of one frame as data. A source fills the held state (pointer, buttons, keys, gamepad, wheel, typed text);
/// the world's copy also keeps the previous frame so that pressed and released edges can be asked for.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly bool[] padButtons = new bool[PadButtonCount];
    private readonly bool[] previousPadButtons = new bool[PadButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly List<TouchPoint> touches = new();

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public bool GamepadConnected { get; set; }

    /// <summary>Mouse button held (0 left, 1 right, 2 middle).</summary>
    public bool GetButton(int button) => (uint)button < 3 && buttons[button];

    public bool GetButtonDown(int button) => (uint)button < 3 && buttons[button] && !previousButtons[button];

    public bool GetButtonUp(int button) => (uint)button < 3 && !buttons[button] && previousButtons[button];

    public void SetButton(int button, bool down)
    {
        if ((uint)button < 3) buttons[button] = down;
    }

    public bool GetKey(KeyCode key) => keys[(int)key];

    public bool GetKeyDown(KeyCode key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(KeyCode key) => !keys[(int)key] && previousKeys[(int)key];

    public void SetKey(KeyCode key, bool down) => keys[(int)key] = down;

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => Array.IndexOf(keys, true) >= 0 || Array.IndexOf(buttons, true) >= 0;

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (keys[i] && !previousKeys[i]) return true;
            }

            for (int i = 0; i < 3; i++)
            {
                if (buttons[i] && !previousButtons[i]) return true;
            }

            return false;
        }
    }

    public bool GetGamepadButton(GamepadButton button) => padButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => padButtons[(int)button] && !previousPadButtons[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => !padButtons[(int)button] && previousPadButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    public float GetGamepadAxis(GamepadAxis axis) => axes[(int)axis];

    public void SetGamepadAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Fingers on the screen this frame (none on the desktop unless a test or script puts them there).</summary>
    public IReadOnlyList<TouchPoint> Touches => touches;

    /// <summary>Puts finger <paramref name="fingerId"/> (0 and up) at <paramref name="position"/>, or moves it there.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touches[i] = new TouchPoint(fingerId, position);
            return;
        }

        touches.Add(new TouchPoint(fingerId, position));
    }

    /// <summary>Lifts finger <paramref name="fingerId"/>.</summary>
    public void ReleaseTouch(int fingerId)
    {
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].FingerId == fingerId) touches.RemoveAt(i);
        }
    }

    /// <summary>Releases everything and clears the per-frame values (pointer position kept).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        Array.Clear(padButtons);
        Array.Clear(axes);
        touches.Clear();
        Wheel = default;
        TypedText = "";
    }

    /// <summary>Takes <paramref name="snapshot"/> as this frame's state, keeping the current one as the previous frame.</summary>
    internal void Advance(InputState snapshot)
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Copy(padButtons, previousPadButtons, padButtons.Length);
        Array.Copy(snapshot.keys, keys, keys.Length);
        Array.Copy(snapshot.buttons, buttons, buttons.Length);
        Array.Copy(snapshot.padButtons, padButtons, padButtons.Length);
        Array.Copy(snapshot.axes, axes, axes.Length);
        PointerPosition = snapshot.PointerPosition;
        touches.Clear();
        touches.AddRange(snapshot.touches);
        Wheel = snapshot.Wheel;
        TypedText = snapshot.TypedText;
        GamepadConnected = snapshot.GamepadConnected;
    }
}
