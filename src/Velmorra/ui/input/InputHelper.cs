using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The scene's input helper: the current input scheme, the virtual cursor's position, and the hotkey responders that
/// receive each frame's hotkey mask. Reached through its static operations; without an instance the scheme reads as
/// None and the cursor as (0, 0). Responders live in one ordered list shared by the scene. Main thread only.
/// </summary>
public sealed partial class InputHelper : Behaviour
{
    /// <summary>How the player is steering the interface.</summary>
    public enum InputScheme
    {
        None = 0,
        Mouse = 1,
        Touch = 2,
        Joystick = 3,
        JoystickPointer = 4,
    }

    /// <summary>The hotkeys, as bits of one mask per frame.</summary>
    [Flags]
    public enum Button
    {
        Accept = 1,
        Cancel = 2,
        Pause = 4,
        NextContext = 8,
        PrevContext = 16,
        NextPage = 32,
        PrevPage = 64,
        EndTurn = 128,
        ActionLog = 256,
        ViewConvoy = 512,
        ViewLeader = 1024,
        ViewCargo = 2048,
        Details = 4096,
        Rename = 8192,
    }

    private static readonly List<IInputResponder> responders = new();

    /// <summary>The scene's instance, or null.</summary>
    public static InputHelper? Instance { get; private set; }

    /// <summary>The scheme in use.</summary>
    public InputScheme inputScheme = InputScheme.Mouse;

    /// <summary>The virtual gamepad cursor's screen position.</summary>
    public Vector2 joystickPointerPos;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The scheme, or None when no input helper exists.</summary>
    public static InputScheme GetCurrentInputScheme() => Instance != null && EngineObject.IsAlive(Instance) ? Instance.inputScheme : InputScheme.None;

    /// <summary>The virtual cursor's screen position, or (0, 0) without an instance.</summary>
    public static Vector2 GetJoystickPointerPos() => Instance != null && EngineObject.IsAlive(Instance) ? Instance.joystickPointerPos : Vector2.Zero;

    /// <summary>Appends the responder (also when it is already listed); <paramref name="buttons"/> declares its interest and filters nothing.</summary>
    public static void RegisterResponder(IInputResponder responder, Button buttons)
    {
        _ = buttons;
        responders.Add(responder);
    }

    /// <summary>Removes the responder's first occurrence.</summary>
    public static void DeRegisterResponder(IInputResponder responder) => responders.Remove(responder);

    /// <summary>Hands a non-zero hotkey mask to every registered responder, in registration order.</summary>
    public static void SendButtons(Button buttons)
    {
        if (buttons == 0) return;
        foreach (var responder in responders.ToArray()) responder.ButtonEvent(buttons);
    }
}
