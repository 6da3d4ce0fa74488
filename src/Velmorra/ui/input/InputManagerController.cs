using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The thin layer over the input library: reads of the named actions for player 0 (the action map loaded from
/// "Input/ActionMap"), the controller-type query and rumble. Every read makes sure the library is set up.
/// </summary>
public sealed class InputManagerController : Behaviour
{
    /// <summary>The name of the manager's scene object.</summary>
    public const string ObjectName = "InputManager";

    /// <summary>Stick deflection beyond which navigation counts as movement.</summary>
    public static float tolerance => InputHelper.NavigationTolerance;

    private sealed class Slot
    {
        public InputManagerController? instance;
        public bool playerBound;
    }

    private static Slot State => Core.PerWorld<Slot>.Current;

    /// <summary>The controller exists and player 0 is bound.</summary>
    public static bool InitDone => IsAlive(State.instance) && State.playerBound;

    /// <summary>Creates the manager object (and binds player 0's action map) when it is missing; answers whether it is bound.</summary>
    public static bool InitInputManager()
    {
        if (InitDone) return true;
        var go = new GameObject(ObjectName);
        go.AddComponent<InputManagerController>();
        EngineObject.DontDestroyOnLoad(go);
        return InitDone;
    }

    public static float GetAxis(int actionId) => Actions().GetAxis(actionId);

    public static float GetAxisRaw(int actionId) => Actions().GetAxisRaw(actionId);

    public static bool GetButton(int actionId) => Actions().GetButton(actionId);

    public static bool GetButtonDown(int actionId) => Actions().GetButtonDown(actionId);

    public static bool GetButtonUp(int actionId) => Actions().GetButtonUp(actionId);

    public static bool GetAnyButton() => Actions().GetAnyButton();

    public static bool GetAnyButtonDown() => Actions().GetAnyButtonDown();

    public static bool GetAnyButtonUp() => Actions().GetAnyButtonUp();

    /// <summary>At least one of the action's current input sources is a device of that kind.</summary>
    public static bool IsInputType(int actionId, InputDeviceKind controllerType) => Actions().IsInputType(actionId, controllerType);

    /// <summary>Both motors of the first gamepad at <paramref name="maxStrength"/> for <paramref name="time"/> seconds, when it can vibrate.</summary>
    public static void StartRumble(float time, float minStrength, float maxStrength)
    {
        if (!Gamepad.SupportsVibration) return;
        Gamepad.SetVibration(maxStrength, maxStrength, time);
    }

    public static void StopRumble()
    {
        if (Gamepad.SupportsVibration) Gamepad.StopVibration();
    }

    protected override void OnEnable()
    {
        if (!IsAlive(State.instance)) State.instance = this;
        if (State.playerBound) return;
        if (InputActions.Current.Map.Actions.Count == 0) InputActions.Current.SetMap(InputActionMap.Load());
        State.playerBound = true;
    }

    private static InputActions Actions()
    {
        InitInputManager();
        return InputActions.Current;
    }
}
