using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using EngineInput = Velmorra.Engine.Input.Input;

namespace Velmorra.UI;

/// <summary>
/// The single input front of a scene: the input scheme (mouse, touch, gamepad, gamepad with a virtual cursor),
/// hotkey bits for the registered responders, selection repair and rumble. Its static queries are safe to call
/// when no instance exists. The scheme is process-wide state that outlives scenes.
/// </summary>
public partial class InputHelper : Behaviour
{
    /// <summary>The input scheme the player is using.</summary>
    public enum InputScheme
    {
        None = 0,
        Mouse = 1,
        Touch = 2,
        Joystick = 3,
        JoystickPointer = 4,
    }

    public const int btnAccept = 0;
    public const int btnCancel = 1;
    public const int btnDetails = 2;
    public const int btnEmpty = 3;

    private sealed class Shared
    {
        public InputScheme scheme;
        public InputHelper? instance;
        public bool editingText;
        public bool forceJoystickPointer;
        public bool gamepadInUse;
        public Vector2? lastMousePosition;
        public Action<InputScheme>? schemeChanged;
    }

    private static Shared State => PerWorld<Shared>.Current;

    /// <summary>The helper of the running scene, or null.</summary>
    public static InputHelper? Instance
    {
        get
        {
            var helper = State.instance;
            return IsAlive(helper) ? helper : null;
        }
    }

    /// <summary>The scheme, or None when no helper exists.</summary>
    public static InputScheme GetCurrentInputScheme() => Instance != null ? State.scheme : InputScheme.None;

    public static bool IsPointerBased(InputScheme scheme) => scheme is InputScheme.Mouse or InputScheme.Touch or InputScheme.JoystickPointer;

    public static bool IsJoystickBased(InputScheme scheme) => scheme is InputScheme.Joystick or InputScheme.JoystickPointer;

    /// <summary>Mouse, Touch or JoystickPointer; false when no helper exists.</summary>
    public static bool IsCurrentInputPointerBased() => Instance != null && IsPointerBased(State.scheme);

    /// <summary>Joystick or JoystickPointer; false when no helper exists.</summary>
    public static bool IsCurrentInputJoystickBased() => Instance != null && IsJoystickBased(State.scheme);

    /// <summary>The scheme is Touch; false when no helper exists.</summary>
    public static bool IsTouch() => Instance != null && State.scheme == InputScheme.Touch;

    /// <summary>Mouse button 0, 1 or 2 went down this frame.</summary>
    public static bool AnyMouseButtonDown =>
        EngineContext.CurrentOrNull != null && (EngineInput.GetMouseButtonDown(0) || EngineInput.GetMouseButtonDown(1) || EngineInput.GetMouseButtonDown(2));

    /// <summary>At least one touch is on the screen.</summary>
    public static bool AnyTouchDown => EngineContext.CurrentOrNull != null && EngineInput.TouchCount > 0;

    /// <summary>Action 0, 1, 2 or 3 (the face buttons) went down this frame.</summary>
    public static bool AnyJoystickFaceButtonDown
    {
        get
        {
            if (EngineContext.CurrentOrNull == null) return false;
            var actions = InputActions.Current;
            return actions.GetButtonDown(btnAccept) || actions.GetButtonDown(btnCancel) || actions.GetButtonDown(btnDetails) || actions.GetButtonDown(btnEmpty);
        }
    }

    /// <summary>The input manager's tolerance of the navigation axes; exactly this value is no movement.</summary>
    public const float NavigationTolerance = 0.25f;

    public const int btnMoveX = 8;
    public const int btnMoveY = 9;

    /// <summary>The smoothed value of a navigation axis (action 8 or 9) lies beyond the tolerance.</summary>
    public static bool AnyJoystickNavMovement
    {
        get
        {
            if (EngineContext.CurrentOrNull == null) return false;
            var actions = InputActions.Current;
            return MathF.Abs(actions.GetAxis(btnMoveX)) > NavigationTolerance || MathF.Abs(actions.GetAxis(btnMoveY)) > NavigationTolerance;
        }
    }

    /// <summary>A mouse button went down, a touch is present, or any button of the input player went down.</summary>
    public static bool AnyInputDown => AnyMouseButtonDown || AnyTouchDown || (EngineContext.CurrentOrNull != null && InputActions.Current.GetAnyButtonDown());

    /// <summary>What hides an open tooltip: in the Joystick scheme a face button or navigation; otherwise any input.</summary>
    public static bool AnyTooltipCancelInput =>
        GetCurrentInputScheme() == InputScheme.Joystick ? AnyJoystickFaceButtonDown || AnyJoystickNavMovement : AnyInputDown;

    /// <summary>The player pressed something: a mouse button went down, a touch is present, or a face button went down.</summary>
    public static bool AnyHardInputDown => AnyMouseButtonDown || AnyTouchDown || AnyJoystickFaceButtonDown;

    /// <summary>The event system's send-navigation-events flag; false without an event system.</summary>
    public static bool IsNavigationOn() => EngineContext.CurrentOrNull != null && EventSystem.Current is { SendNavigationEvents: true };

    /// <summary>Sets the event system's send-navigation-events flag; nothing without an event system.</summary>
    public static void EnableNavigation(bool value)
    {
        if (EngineContext.CurrentOrNull == null) return;
        var events = EventSystem.Current;
        if (events != null) events.SendNavigationEvents = value;
    }
}
