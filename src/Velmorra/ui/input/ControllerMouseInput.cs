using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// A virtual mouse moved by the gamepad's navigation stick, for the JoystickPointer scheme: the UI input module
/// treats it as an extra mouse whose button 0 is the Accept action. It slows down over interactable controls,
/// never leaves the screen, and draws itself as a tinted square cursor.
/// </summary>
public sealed class ControllerMouseInput : Behaviour, IPointerSource
{
    public const float referenceHeight = 1080f;
    public const float cursorReferenceSize = 64f;

    public Sprite? cursorTex;
    public float speedNormal = 2000f;
    public float speedHovering = 600f;
    public float m_sizeMultiplier = 1f;
    public float cursorSize = cursorReferenceSize;
    public float cursorOffset = cursorReferenceSize / 2f;
    public Color colIdle = Config.xpColor;
    public Color colHovering = Color.White;
    public GameObject? hoveredObj;
    public GameObject? selectableObj;
    public bool showCursor;
    public bool m_isHovering;
    public float speed;

    private Vector2 position;
    private Vector2 delta;
    private CustomUIInputModule? mod;
    private bool sized;

    /// <summary>The cursor's screen position (origin bottom left).</summary>
    public Vector2 Position => position;

    /// <summary>The cursor's movement in the last frame.</summary>
    public Vector2 Delta => delta;

    public bool IsSourceEnabled => Enabled && GameObject.ActiveInHierarchy;

    /// <summary>The wheel: minus the raw horizontal and vertical scroll axes.</summary>
    public Vector2 ScrollDelta => new(-InputManagerController.GetAxisRaw(InputHelper.btnScrollX), -InputManagerController.GetAxisRaw(InputHelper.btnScrollY));

    /// <summary>Button 0 is the Accept action held; other buttons are never held.</summary>
    public bool GetButton(int button) => button == 0 && InputManagerController.GetButton(InputHelper.btnAccept);

    /// <summary>Puts the cursor on the screen point of the object's position and zeroes the delta.</summary>
    public void SetPosition(GameObject target)
    {
        var canvas = target.GetComponentInParent<Canvas>();
        var camera = canvas != null && canvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay ? canvas.RootCanvas.WorldCamera : null;
        position = RectTransformUtility.WorldToScreenPoint(camera, target.Transform.Position);
        delta = Vector2.Zero;
    }

    public void ShowCursor(bool show) => showCursor = show;

    /// <summary>The selectable control under the cursor.</summary>
    public GameObject? GetHoveredObject() => selectableObj;

    /// <summary>Centres the cursor and zeroes the delta.</summary>
    public void ResetPosition()
    {
        position = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        delta = Vector2.Zero;
    }

    public void UpdateSizeMultiplier()
    {
        m_sizeMultiplier = Screen.Height / referenceHeight;
        cursorSize = cursorReferenceSize * m_sizeMultiplier;
        cursorOffset = cursorSize / 2f;
    }

    protected override void OnEnable()
    {
        mod = GetComponent<CustomUIInputModule>();
        mod?.Module?.AddPointerSource(this);
        showCursor = true;
    }

    protected override void OnDisable()
    {
        mod?.Module?.RemovePointerSource(this);
        showCursor = false;
        ResetPosition();
    }

    protected override void Update()
    {
        if (!sized)
        {
            sized = true;
            UpdateSizeMultiplier();
            ResetPosition();
        }

        UpdateHover();
        float x = InputManagerController.GetAxisRaw(InputHelper.btnMoveX);
        float y = InputManagerController.GetAxisRaw(InputHelper.btnMoveY);
        if (Mathf.Approximately(x, 0f) && Mathf.Approximately(y, 0f))
        {
            speed = 0f;
            delta = Vector2.Zero;
            return;
        }

        speed = m_isHovering ? speedHovering : speedNormal;
        delta = new Vector2(x, y) * speed * m_sizeMultiplier * EngineTime.UnscaledDeltaTime;
        position = new Vector2(Math.Clamp(position.X + delta.X, 0f, Screen.Width), Math.Clamp(position.Y + delta.Y, 0f, Screen.Height));
    }

    /// <summary>Shows the cursor as an image above every canvas, centred on its position, white over an interactable control.</summary>
    protected override void LateUpdate()
    {
        var image = CursorImage();
        image.GameObject.SetActive(showCursor);
        if (!showCursor) return;
        image.Sprite = cursorTex ?? SpriteRegistry.Shared.Get("UI/ring");
        image.Color = m_isHovering ? colHovering : colIdle;
        var canvas = image.Canvas;
        float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        image.RectTransform.SizeDelta = new Vector2(cursorSize, cursorSize) / scale;
        image.RectTransform.AnchoredPosition = position / scale;
    }

    private Image? cursorImage;

    /// <summary>The cursor's image on a canvas of its own above everything else.</summary>
    private Image CursorImage()
    {
        if (IsAlive(cursorImage)) return cursorImage;
        var root = new GameObject("VirtualCursor");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 300;
        var rect = UIKit.Child(root.Transform, "Cursor");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        cursorImage = rect.GameObject.AddComponent<Image>();
        cursorImage.RaycastTarget = false;
        return cursorImage;
    }

    private void UpdateHover()
    {
        var events = EventSystem.Current;
        int pointer = StandaloneInputModule.MousePointerId(1, 0);
        if (events == null || !events.IsPointerOverGameObject(pointer))
        {
            hoveredObj = null;
            selectableObj = null;
            m_isHovering = false;
            return;
        }

        hoveredObj = mod?.GetHovered(1);
        if (hoveredObj == null)
        {
            m_isHovering = false;
            return;
        }

        var selectable = hoveredObj.GetComponentInParent<Selectable>();
        selectableObj = selectable?.GameObject;
        m_isHovering = selectable != null && selectable.IsInteractable();
    }
}
