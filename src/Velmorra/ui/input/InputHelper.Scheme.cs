using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using EngineInput = Velmorra.Engine.Input.Input;

namespace Velmorra.UI;

// The input scheme: its detection each frame, its switching and what a switch reconfigures.
public partial class InputHelper
{
    /// <summary>The scene's UI pointer input module.</summary>
    public CustomUIInputModule? inputModule;

    /// <summary>The virtual gamepad cursor; optional.</summary>
    public ControllerMouseInput? controllerMouse;

    /// <summary>Raised with the new scheme after each applied scheme change.</summary>
    public static event Action<InputScheme>? inputSchemeChanged
    {
        add => State.schemeChanged += value;
        remove => State.schemeChanged -= value;
    }

    /// <summary>Whether gamepad input uses the virtual cursor.</summary>
    public static bool IsForcingJoystickPointer => State.forceJoystickPointer;

    /// <summary>
    /// Stores the flag and, with a helper, switches a current Joystick scheme to JoystickPointer when set, or a
    /// current JoystickPointer scheme to Joystick when cleared.
    /// </summary>
    public static void ForceJoystickPointer(bool state)
    {
        State.forceJoystickPointer = state;
        if (Instance is not { } helper) return;
        if (state && State.scheme == InputScheme.Joystick) helper.SetInputScheme(InputScheme.JoystickPointer, false);
        else if (!state && State.scheme == InputScheme.JoystickPointer) helper.SetInputScheme(InputScheme.Joystick, false);
    }

    /// <summary>The mouse has moved since the last remembered position (false while none is remembered).</summary>
    public static bool MouseHasMoved =>
        State.lastMousePosition is { } last && Vector2.DistanceSquared(last, EngineInput.MousePosition) >= 1e-10f;

    /// <summary>
    /// How far, in screen pixels, the mouse moves from where it was when keys or the pad took over before it takes
    /// the interface back: the desktop keeps the pointer free, so a player who reaches for the mouse gets its cursor
    /// and hover at once, while a nudge of the desk does not steal the focus.
    /// </summary>
    public const float MouseWakeDistance = 4f;

    /// <summary>The mouse has moved <see cref="MouseWakeDistance"/> or more since the last remembered position.</summary>
    public static bool MouseHasMovedFar =>
        State.lastMousePosition is { } last && Vector2.DistanceSquared(last, EngineInput.MousePosition) >= MouseWakeDistance * MouseWakeDistance;

    /// <summary>
    /// The scheme this frame's input asks for: a touch gives Touch, a mouse press or a move of the mouse by
    /// <see cref="MouseWakeDistance"/> Mouse; while a text field is edited nothing else switches; navigation or a
    /// face button gives the gamepad scheme, except that Cancel in the Mouse scheme stays Mouse.
    /// </summary>
    public InputScheme CheckInputScheme()
    {
        if (EngineInput.TouchCount > 0) return InputScheme.Touch;
        if (AnyMouseButtonDown || MouseHasMovedFar) return InputScheme.Mouse;
        if (IsEditingText) return State.scheme;
        if (AnyJoystickNavMovement || AnyJoystickFaceButtonDown)
        {
            if (State.scheme == InputScheme.Mouse && InputActions.Current.GetButtonDown(btnCancel)) return InputScheme.Mouse;
            return State.forceJoystickPointer ? InputScheme.JoystickPointer : InputScheme.Joystick;
        }

        return State.scheme;
    }

    /// <summary>
    /// Applies a scheme: the hand-over between the two gamepad schemes, the system cursor, the input module's
    /// mouse and touch, the selection (cleared for pointer schemes) and the virtual cursor; then raises
    /// <see cref="inputSchemeChanged"/>. An unchanged scheme is applied again only when forced.
    /// </summary>
    public void SetInputScheme(InputScheme newScheme, bool forceUpdate)
    {
        var old = State.scheme;
        if (newScheme == old && !forceUpdate) return;
        if (newScheme == InputScheme.Joystick && old == InputScheme.JoystickPointer && controllerMouse?.GetHoveredObject() is { } hovered)
        {
            EnqueueSelectionHistory(hovered);
        }
        else if (newScheme == InputScheme.JoystickPointer && old == InputScheme.Joystick && controllerMouse != null
                 && EventSystem.Current?.CurrentSelectedGameObject is { } selected)
        {
            controllerMouse.SetPosition(selected);
        }

        if (newScheme == InputScheme.Mouse)
        {
            State.lastMousePosition = null;
            Cursor.Visible = true;
            Cursor.LockState = CursorLockMode.None;
            TooltipManager.Instance?.ShowSelection(null);
        }
        else
        {
            // The desktop keeps the pointer free: a player who reaches for the mouse again is not trapped.
            Cursor.Visible = false;
            State.lastMousePosition = EngineInput.MousePosition;
        }

        if (inputModule?.Module is { } module)
        {
            module.AllowTouch = newScheme == InputScheme.Touch;
            module.AllowMouse = newScheme is InputScheme.Mouse or InputScheme.JoystickPointer;
        }

        if (IsPointerBased(newScheme)) ScreenManager.SetSelected(null);

        // The press that leaves the pointer for keys or the pad brings the focus up where it starts; only the
        // next one moves it.
        if (newScheme == InputScheme.Joystick && old is InputScheme.None or InputScheme.Mouse or InputScheme.Touch)
        {
            foreach (var standalone in EventSystem.Current?.GameObject.GetComponents<StandaloneInputModule>() ?? [])
                standalone.IgnoreHeldMove();
        }
        if (controllerMouse != null) controllerMouse.Enabled = newScheme == InputScheme.JoystickPointer;
        State.scheme = newScheme;
        State.schemeChanged?.Invoke(newScheme);
    }

    /// <summary>Shows or hides the pointer of the current scheme: the virtual cursor, or the system cursor.</summary>
    public static void ShowCursor(bool show)
    {
        if (Instance is not { } helper) return;
        if (State.scheme == InputScheme.JoystickPointer) helper.controllerMouse?.ShowCursor(show);
        else if (State.scheme == InputScheme.Mouse) Cursor.Visible = show;
    }

    /// <summary>The pointer position: the virtual cursor's, the mouse's, or (0, 0).</summary>
    public static Vector2 GetPointerPos()
    {
        if (Instance is not { } helper) return Vector2.Zero;
        return State.scheme switch
        {
            InputScheme.JoystickPointer => helper.controllerMouse?.Position ?? Vector2.Zero,
            InputScheme.Mouse => EngineInput.MousePosition,
            _ => Vector2.Zero,
        };
    }

    /// <summary>The virtual cursor's position in any scheme, or (0, 0).</summary>
    public static Vector2 GetJoystickPointerPos() => Instance?.controllerMouse?.Position ?? Vector2.Zero;

    /// <summary>The debug key queries; they always answer false.</summary>
    public static bool GetCheatKey(KeyCode key) => false;

    public static bool GetCheatKeyDown(KeyCode key) => false;

    /// <summary>Console platforms play by gamepad only; this build is not one.</summary>
    public static bool IsJoystickOnlyPlatform => false;

    /// <summary>
    /// Replaces an older helper, picks the first scheme (Mouse on the desktop) when none is kept from an earlier
    /// scene, and re-applies the scheme with all its effects 0.01 s later.
    /// </summary>
    protected override void Awake()
    {
        var older = State.instance;
        if (IsAlive(older) && !ReferenceEquals(older, this)) Destroy(older.GameObject);
        State.instance = this;
        UIFoundation.Input = Service.Instance;
        if (State.scheme == InputScheme.None) State.scheme = InputScheme.Mouse;
        Enabled = false;
        Invoke(ApplyKeptScheme, 0.01f, nameof(ApplyKeptScheme));
    }

    /// <summary>
    /// While the scheme is a gamepad scheme, whether the last press that drove the interface came from a gamepad
    /// rather than the keyboard (both navigate in the Joystick scheme): key caps then show the pad's glyphs.
    /// </summary>
    public static bool IsGamepadInUse() => IsCurrentInputJoystickBased() && State.gamepadInUse;

    /// <summary>The actions whose presses tell the keyboard from the gamepad.</summary>
    private static readonly int[] DrivingActions =
    [
        btnAccept, btnCancel, btnDetails, btnEmpty, btnContextPrevious, btnContextNext, btnMoveX, btnMoveY,
        btnPause, btnPagePrevious, btnPageNext, btnEndTurn, btnRename,
    ];

    /// <summary>Remembers the device of this frame's first press among the driving actions.</summary>
    private static void TrackDevice()
    {
        var actions = InputActions.Current;
        foreach (int id in DrivingActions)
        {
            if (!actions.GetButtonDown(id)) continue;
            var device = actions.GetLastDevice(id);
            if (device is not (InputDeviceKind.Gamepad or InputDeviceKind.Keyboard)) continue;
            State.gamepadInUse = device == InputDeviceKind.Gamepad;
            return;
        }
    }

    protected override void Update()
    {
        TrackDevice();
        WatchModule();
        SetInputScheme(CheckInputScheme(), false);
        CheckSelection(State.scheme);
        DoButtonUpdate();
    }

    /// <summary>Drops every subscriber of the scheme event and clears the instance if it is this one.</summary>
    protected override void OnDestroy()
    {
        if (watchedModule != null) watchedModule.Processing -= CheckSchemeEarly;
        watchedModule = null;
        if (!ReferenceEquals(State.instance, this)) return;
        State.instance = null;
        State.schemeChanged = null;
    }

    private StandaloneInputModule? watchedModule;

    // The scheme is also checked as the interface's input module starts its frame, which may come before this
    // component's Update: the mouse's first press after keys or the pad (and its release in the same or the next
    // frame) then reaches the interface, which a check after the module had read the pointers would lose.
    private void WatchModule()
    {
        var module = inputModule?.Module;
        if (ReferenceEquals(module, watchedModule)) return;
        if (watchedModule != null) watchedModule.Processing -= CheckSchemeEarly;
        watchedModule = module;
        if (module != null) module.Processing += CheckSchemeEarly;
    }

    private void CheckSchemeEarly()
    {
        if (Enabled && ReferenceEquals(State.instance, this)) SetInputScheme(CheckInputScheme(), false);
    }

    private void ApplyKeptScheme()
    {
        WatchModule();
        SetInputScheme(State.scheme, true);
        Enabled = true;
    }

    /// <summary>
    /// The key of a text for the input in use: <paramref name="key"/> + "_PAD" while a gamepad drives the interface
    /// and that text exists, else <paramref name="key"/>.
    /// </summary>
    public static string KeyForInput(string key)
    {
        if (string.IsNullOrEmpty(key) || !IsCurrentInputJoystickBased()) return key;
        string pad = key + "_PAD";
        return Velmorra.Core.Localizer.Get(pad, false) != null ? pad : key;
    }
}
