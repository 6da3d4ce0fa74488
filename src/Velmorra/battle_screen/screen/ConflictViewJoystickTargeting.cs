using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.BattleScreen;

/// <summary>
/// The conflict screen's gamepad cursor during a click targeting: the cursor stick moves it over the screen (slower
/// while a token is under it), the token views under it hear pointer enter and exit as from a mouse, and the
/// screen's Accept press clicks the token under it. Enabled only while a targeting runs with gamepad input.
/// </summary>
public sealed class ConflictViewJoystickTargeting : Behaviour
{
    /// <summary>The screen height the speeds are given for.</summary>
    public const float referenceHeight = 1080f;

    public const float speedNormal = 2000f, speedNormalFocused = 600f;

    /// <summary>The input actions of the cursor's horizontal and vertical movement.</summary>
    public const int axisHorizontal = 8, axisVertical = 9;

    public float m_sizeMultiplier = 1f;
    public bool m_isHovering;

    /// <summary>The last raw stick values.</summary>
    public Vector2 m_inputAxis;

    /// <summary>The speed of the last move, in pixels per second on a reference-height screen.</summary>
    public float m_speed;

    /// <summary>The raycasters tried in order until one hits; with none, every raycaster of the event system.</summary>
    public readonly List<BaseRaycaster> raycasters = new();

    /// <summary>The cursor in screen pixels (origin bottom left).</summary>
    public Vector2 cursorPos;

    public GameObject? hoveredObject;
    public IJoystickTargetable? hoveredTarget;
    public PointerEventData? raycastEventData;

    /// <summary>Reads the cursor stick; the input actions unless a host sets its own.</summary>
    public Func<Vector2> readAxes = static () => new Vector2(InputManagerController.GetAxisRaw(axisHorizontal), InputManagerController.GetAxisRaw(axisVertical));

    /// <summary>The hits of the last raycast, reused every frame.</summary>
    public readonly List<RaycastResult> raycastResults = new();

    /// <summary>Scales the speed to the screen, centres the cursor and switches the component off.</summary>
    public void Init()
    {
        UpdateSizeMultiplier();
        cursorPos = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Enabled = false;
    }

    /// <summary>The speeds scale with the screen height.</summary>
    public void UpdateSizeMultiplier() => m_sizeMultiplier = Screen.Height / referenceHeight;

    protected override void OnEnable() => ClearHover();

    protected override void OnDisable()
    {
        if (hoveredTarget != null && Data() is { } data) hoveredTarget.OnPointerExit(data);
        ClearHover();
    }

    protected override void Update()
    {
        UpdatePosition();
        UpdateHoveredObject();
    }

    /// <summary>Moves the cursor by the stick, scaled to the screen and the frame, kept on the screen.</summary>
    public void UpdatePosition()
    {
        var axes = m_inputAxis = readAxes();
        if (MathF.Abs(axes.X) < 1e-4f && MathF.Abs(axes.Y) < 1e-4f) return;
        m_speed = m_isHovering ? speedNormalFocused : speedNormal;
        cursorPos += axes * m_speed * m_sizeMultiplier * EngineTime.UnscaledDeltaTime;
        cursorPos = Vector2.Clamp(cursorPos, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        if (Data() is { } data) data.Position = cursorPos;
    }

    /// <summary>Finds the object under the cursor; a newly hovered token hears pointer enter, the one left pointer exit.</summary>
    public void UpdateHoveredObject()
    {
        raycastResults.Clear();
        var data = Data();
        if (data == null || EventSystem.Current is not { } events) return;
        data.Position = cursorPos;
        if (raycasters.Count == 0) events.RaycastAll(data, raycastResults);
        foreach (var raycaster in raycasters)
        {
            if (raycaster == null || !raycaster.IsActiveAndEnabled) continue;
            raycaster.Raycast(data, raycastResults);
            if (raycastResults.Count > 0) break;
        }

        if (raycastResults.Count == 0)
        {
            hoveredTarget?.OnPointerExit(data);
            ClearHover();
            return;
        }

        var first = raycastResults[0].GameObject;
        if (ReferenceEquals(first, hoveredObject)) return;
        hoveredObject = first;
        hoveredTarget?.OnPointerExit(data);
        hoveredTarget = first?.GetComponentInParent<IJoystickTargetable>();
        hoveredTarget?.OnPointerEnter(data);
        m_isHovering = hoveredTarget != null;
    }

    /// <summary>Clicks the token under the cursor (as the primary button); false when there is none.</summary>
    public bool TryToClickToken()
    {
        if (hoveredTarget == null || Data() is not { } data) return false;
        hoveredTarget.OnPointerClick(data);
        return true;
    }

    private PointerEventData? Data()
    {
        if (raycastEventData == null && EventSystem.Current is { } events) raycastEventData = new PointerEventData(events) { Button = PointerButton.Left };
        return raycastEventData;
    }

    private void ClearHover()
    {
        hoveredObject = null;
        hoveredTarget = null;
        m_isHovering = false;
    }
}
