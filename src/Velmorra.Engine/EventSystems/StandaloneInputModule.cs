using System.Numerics;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// The input module for mouse, touch, extra pointer sources and navigation. Each frame, in order:
/// <list type="number">
/// <item>update-selected goes to the selection;</item>
/// <item>with <see cref="EventSystem.SendNavigationEvents"/>: move (with repeat), then submit and cancel, to the
/// selection, unless update-selected was used;</item>
/// <item>touches, when <see cref="AllowTouch"/> is set and a finger is down (the mouse is then skipped), else the
/// system mouse when <see cref="AllowMouse"/> is set; then every enabled extra source (<see cref="AddPointerSource"/>).</item>
/// </list>
/// Navigation goes first so that a submit reaches the selection as it was before this frame's presses: a pointer
/// source whose button is the submit action (a gamepad cursor) selects what it presses, and that control must not
/// hear the same press once more as a submit.
/// Per pointer: enter and exit go along the part of the ancestor chain that changed (also while dragging); a press
/// sends down to the first down handler up the hierarchy (clearing the selection when the press lands outside it)
/// and initialize-potential-drag to the drag handler; moving the press by <see cref="EventSystem.PixelDragThreshold"/>
/// begins the drag (the press target, if another object, gets its up at once); release sends up to the press target,
/// click only when press and release are on the same click handler and no drag happened, drop to the first drop
/// handler under the pointer after a drag, then end drag. The wheel sends scroll to the first scroll handler.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<IPointerSource> sources = new();
    private readonly Dictionary<int, Vector2> lastMousePositions = new();
    private readonly List<int> sourceButtons = new();
    private readonly List<int> activeFingers = new();
    private readonly List<int> stillDown = new();
    private AxisEventData? axisData;
    private BaseEventData? baseData;
    private int consecutiveMoves;
    private double lastMoveTime;
    private Vector2 lastMoveVector;
    private int mouseButtonsHeld;

    /// <summary>Whether touches are processed.</summary>
    public bool AllowTouch { get; set; } = true;

    /// <summary>Whether the system mouse is processed (extra sources are not affected).</summary>
    public bool AllowMouse { get; set; } = true;

    /// <summary>Moves per second while a navigation direction is held, after <see cref="RepeatDelay"/>.</summary>
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <summary>Seconds a direction is held before moves repeat.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Axis deflection below which a move has no direction.</summary>
    public float MoveDeadZone { get; set; } = 0.6f;

    /// <summary>Action ids (see <see cref="InputActions"/>) that drive navigation; -1 uses the built-in keys (arrows,
    /// Enter, Escape, the pad's d-pad, left stick, South and East).</summary>
    public int HorizontalAction { get; set; } = -1;

    public int VerticalAction { get; set; } = -1;

    public int SubmitAction { get; set; } = -1;

    public int CancelAction { get; set; } = -1;

    /// <summary>
    /// Raised at the start of each frame's processing, before any pointer is read: what it changes (say
    /// <see cref="AllowMouse"/> on the mouse's first press after keys) holds for this frame's pointers already.
    /// </summary>
    public event Action? Processing;

    /// <summary>Adds an extra mouse; its index is its place in the list plus one (the system mouse is 0).</summary>
    public void AddPointerSource(IPointerSource source)
    {
        if (sources.Contains(source)) return;
        sources.Add(source);
        sourceButtons.Add(0);
    }

    /// <summary>Removes an extra mouse; its pointers leave what they were over and a press is dropped.</summary>
    public void RemovePointerSource(IPointerSource source)
    {
        int i = sources.IndexOf(source);
        if (i < 0) return;
        ReleaseMouse(i + 1);
        sources.RemoveAt(i);
        sourceButtons.RemoveAt(i);
    }

    /// <summary>The pointer id of button <paramref name="button"/> (0 left, 1 right, 2 middle) of mouse <paramref name="mouseIndex"/>.</summary>
    public static int MousePointerId(int mouseIndex, int button) => -1 - button - 3 * mouseIndex;

    /// <summary>The last event data of a pointer (with its raycast), or null when the pointer has not been seen.</summary>
    public PointerEventData? GetLastPointerEventData(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>The object under mouse <paramref name="mouseIndex"/> (0 the system mouse), from its last event.</summary>
    public GameObject? GetHovered(int mouseIndex = 0) => GetLastPointerEventData(MousePointerId(mouseIndex, 0))?.PointerCurrentRaycast.GameObject;

    public override bool IsPointerOverGameObject(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.PointerEnter != null && EngineObject.IsAlive(data.PointerEnter);

    public override void Process()
    {
        var es = EventSystem;
        if (es == null) return;
        Processing?.Invoke();
        bool used = SendUpdateEventToSelectedObject(es);
        if (es.SendNavigationEvents && !used && !SendMoveEventToSelectedObject(es)) SendSubmitEventToSelectedObject(es);
        var input = Context.Input;
        if (AllowTouch && (input.Touches.Count > 0 || activeFingers.Count > 0))
        {
            ProcessTouches(es, input);
        }
        else if (AllowMouse)
        {
            ProcessMouse(es, 0, input.PointerPosition, input.Wheel, input.GetButton(0), input.GetButton(1), input.GetButton(2));
        }
        else
        {
            ReleaseMouse(0);
        }

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsSourceEnabled)
            {
                ReleaseMouse(i + 1);
                continue;
            }

            ProcessMouse(es, i + 1, s.Position, s.ScrollDelta, s.GetButton(0), s.GetButton(1), s.GetButton(2));
        }
    }

    public override void DeactivateModule()
    {
        // Drop everything in progress: no click and no drop, but the press and drag owners hear that it ended.
        var list = new List<PointerEventData>(pointers.Values);
        foreach (var data in list) DropPointer(data);
        pointers.Clear();
        activeFingers.Clear();
        mouseButtonsHeld = 0;
        for (int i = 0; i < sourceButtons.Count; i++) sourceButtons[i] = 0;
        EventSystem?.SetSelectedGameObject(null);
    }

    protected override void OnDisable()
    {
        var es = EventSystem;
        if (es != null && ReferenceEquals(es.CurrentInputModule, this)) DeactivateModule();
    }

    private PointerEventData GetPointer(int id, EventSystem es)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(es) { PointerId = id };
            pointers[id] = data;
        }

        data.Reset();
        return data;
    }

    private void ProcessMouse(EventSystem es, int index, Vector2 position, Vector2 wheel, bool left, bool right, bool middle)
    {
        var leftData = GetPointer(MousePointerId(index, 0), es);
        var delta = lastMousePositions.TryGetValue(index, out var last) ? position - last : Vector2.Zero;
        lastMousePositions[index] = position;

        int held = (left ? 1 : 0) | (right ? 2 : 0) | (middle ? 4 : 0);
        int before = index == 0 ? mouseButtonsHeld : sourceButtons[index - 1];
        if (index == 0) mouseButtonsHeld = held;
        else sourceButtons[index - 1] = held;

        leftData.Position = position;
        leftData.Delta = delta;
        leftData.ScrollDelta = wheel;
        leftData.Button = PointerButton.Left;
        es.RaycastAll(leftData, hits);
        var first = hits.Count > 0 ? hits[0] : default;
        leftData.PointerCurrentRaycast = first;

        for (int b = 0; b < 3; b++)
        {
            var data = b == 0 ? leftData : GetPointer(MousePointerId(index, b), es);
            if (b > 0)
            {
                data.Position = position;
                data.Delta = delta;
                data.ScrollDelta = Vector2.Zero;
                data.Button = (PointerButton)b;
                data.PointerCurrentRaycast = first;
                data.PointerEnter = leftData.PointerEnter;
            }

            int bit = 1 << b;
            bool pressed = (held & bit) != 0 && (before & bit) == 0;
            bool released = (held & bit) == 0 && (before & bit) != 0;
            ProcessPress(es, data, pressed, released);
            if (b == 0) HandlePointerExitAndEnter(data, first.GameObject);
            ProcessDrag(es, data);
        }

        if (wheel != Vector2.Zero)
        {
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(first.GameObject);
            ExecuteEvents.Execute(scrollHandler, leftData, ExecuteEvents.ScrollHandler);
        }
    }

    private void ProcessTouches(EventSystem es, InputState input)
    {
        stillDown.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            stillDown.Add(t.FingerId);
            bool pressed = !activeFingers.Contains(t.FingerId);
            var data = GetPointer(t.FingerId, es);
            data.Delta = pressed ? Vector2.Zero : t.Position - data.Position;
            data.Position = t.Position;
            data.Button = PointerButton.Left;
            data.ScrollDelta = Vector2.Zero;
            es.RaycastAll(data, hits);
            data.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
            if (pressed) HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.GameObject);
            ProcessPress(es, data, pressed, false);
            if (!pressed) HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.GameObject);
            ProcessDrag(es, data);
        }

        for (int i = activeFingers.Count - 1; i >= 0; i--)
        {
            int id = activeFingers[i];
            if (stillDown.Contains(id)) continue;
            if (pointers.TryGetValue(id, out var data))
            {
                data.Reset();
                ProcessPress(es, data, false, true);
                HandlePointerExitAndEnter(data, null);
                pointers.Remove(id);
            }
        }

        activeFingers.Clear();
        activeFingers.AddRange(stillDown);
    }

    private void ProcessPress(EventSystem es, PointerEventData data, bool pressed, bool released)
    {
        var current = data.PointerCurrentRaycast.GameObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // A press outside the selection clears it (a selectable under the pointer selects itself on down).
            var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
            if (!ReferenceEquals(selectHandler, es.CurrentSelectedGameObject)) es.SetSelectedGameObject(null, data);

            var press = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                        ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            float now = Context.Time.UnscaledTime;
            if (press != null && ReferenceEquals(press, data.PointerPress) && now - data.ClickTime < 0.3f) data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;
            data.PointerPress = press;
            data.RawPointerPress = current;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }

        if (released)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick && !data.Dragging)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
            }

            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private void ProcessDrag(EventSystem es, PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving) return;
        if (!data.Dragging)
        {
            float threshold = es.PixelDragThreshold;
            if (data.UseDragThreshold && (data.PressPosition - data.Position).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }

        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.EligibleForClick = false;
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            // Leave from the deepest object up, then anything else still entered.
            for (var t = data.PointerEnter?.Transform; t != null; t = t.Parent)
            {
                if (data.Hovered.Remove(t.GameObject)) ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
            }

            for (int i = 0; i < data.Hovered.Count; i++) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        if (ReferenceEquals(data.PointerEnter, newEnter)) return;
        var common = FindCommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && ReferenceEquals(common.Transform, t)) break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
            {
                if (ReferenceEquals(ta, tb)) return ta.GameObject;
            }
        }

        return null;
    }

    private void ReleaseMouse(int index)
    {
        for (int b = 0; b < 3; b++)
        {
            int id = MousePointerId(index, b);
            if (!pointers.TryGetValue(id, out var data)) continue;
            DropPointer(data);
            pointers.Remove(id);
        }

        lastMousePositions.Remove(index);
        if (index == 0) mouseButtonsHeld = 0;
        else if (index - 1 < sourceButtons.Count) sourceButtons[index - 1] = 0;
    }

    private static void DropPointer(PointerEventData data)
    {
        HandlePointerExitAndEnter(data, null);
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private bool SendUpdateEventToSelectedObject(EventSystem es)
    {
        var selected = es.CurrentSelectedGameObject;
        if (selected == null) return false;
        var data = baseData ??= new BaseEventData(es);
        data.Reset();
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    /// <summary>
    /// Ignores the navigation direction held now until it is let go, so that a press which only wakes the keyboard
    /// or gamepad focus does not also move it.
    /// </summary>
    public void IgnoreHeldMove() => ignoringHeldMove = true;

    private bool ignoringHeldMove;

    private bool SendMoveEventToSelectedObject(EventSystem es)
    {
        var move = new Vector2(ReadAxis(HorizontalAction, true), ReadAxis(VerticalAction, false));
        double now = Context.Time.UnscaledTimeAsDouble;
        if (MathF.Abs(move.X) < MoveDeadZone && MathF.Abs(move.Y) < MoveDeadZone)
        {
            consecutiveMoves = 0;
            ignoringHeldMove = false;
            return false;
        }

        if (ignoringHeldMove) return false;

        bool similar = Vector2.Dot(move, lastMoveVector) > 0;
        if (similar && consecutiveMoves == 1)
        {
            if (now < lastMoveTime + RepeatDelay) return false;
        }
        else if (similar && consecutiveMoves > 1)
        {
            if (now < lastMoveTime + 1.0 / Math.Max(0.01f, InputActionsPerSecond)) return false;
        }

        var data = axisData ??= new AxisEventData(es);
        data.Reset();
        data.MoveVector = move;
        data.MoveDir = DirectionOf(move);
        if (!similar) consecutiveMoves = 0;
        consecutiveMoves++;
        lastMoveTime = now;
        lastMoveVector = move;
        ExecuteEvents.Execute(es.CurrentSelectedGameObject, data, ExecuteEvents.MoveHandler);
        return data.Used;
    }

    private static MoveDirection DirectionOf(Vector2 v)
    {
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private void SendSubmitEventToSelectedObject(EventSystem es)
    {
        var selected = es.CurrentSelectedGameObject;
        if (selected == null) return;
        var data = baseData ??= new BaseEventData(es);
        if (ReadButtonDown(SubmitAction, submit: true))
        {
            data.Reset();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
        }

        if (ReadButtonDown(CancelAction, submit: false))
        {
            data.Reset();
            ExecuteEvents.Execute(es.CurrentSelectedGameObject, data, ExecuteEvents.CancelHandler);
        }
    }

    private float ReadAxis(int action, bool horizontal)
    {
        var actions = InputActions.For(Context);
        if (action >= 0 && actions.HasAction(action)) return actions.GetAxisRaw(action);
        var s = Context.Input;
        float keys = horizontal
            ? (s.GetKey(KeyCode.RightArrow) ? 1 : 0) - (s.GetKey(KeyCode.LeftArrow) ? 1 : 0)
            : (s.GetKey(KeyCode.UpArrow) ? 1 : 0) - (s.GetKey(KeyCode.DownArrow) ? 1 : 0);
        float pad = horizontal
            ? (s.GetGamepadButton(GamepadButton.DPadRight) ? 1 : 0) - (s.GetGamepadButton(GamepadButton.DPadLeft) ? 1 : 0)
            : (s.GetGamepadButton(GamepadButton.DPadUp) ? 1 : 0) - (s.GetGamepadButton(GamepadButton.DPadDown) ? 1 : 0);
        float stick = s.GetGamepadAxis(horizontal ? GamepadAxis.LeftX : GamepadAxis.LeftY);
        float best = keys;
        if (MathF.Abs(pad) > MathF.Abs(best)) best = pad;
        if (MathF.Abs(stick) > MathF.Abs(best)) best = stick;
        return best;
    }

    private bool ReadButtonDown(int action, bool submit)
    {
        var actions = InputActions.For(Context);
        if (action >= 0 && actions.HasAction(action)) return actions.GetButtonDown(action);
        var s = Context.Input;
        return submit
            ? s.GetKeyDown(KeyCode.Enter) || s.GetKeyDown(KeyCode.KeypadEnter) || s.GetGamepadButtonDown(GamepadButton.South)
            : s.GetKeyDown(KeyCode.Escape) || s.GetGamepadButtonDown(GamepadButton.East);
    }
}
