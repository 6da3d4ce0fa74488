using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// The coloured outline of an interactive thing. Its colour tells the state, by priority: active, hovered (or
/// selected), idle when hoverable, else disabled. Colour changes fade in real time; an invisible colour (alpha
/// below 0.01) hides the outline after the fade time (scaled). <see cref="TriggerAlert"/> plays a short shrink that
/// draws the eye.
/// </summary>
public class SimpleOutline : Behaviour
{
    public Image? image;
    public Color defaultColor = Config.positiveColor;
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color hoveredColor = Config.focusedColor;
    public Color activeColor = Config.xpColor;
    public float triggerDuration = 0.25f;
    public Vector3 animStartSize = new(1.5f, 1.5f, 1.5f);
    public float fadeDuration = 0.1f;
    public bool isHoverable = true;
    public bool isActive;
    public bool isBeingHovered;

    private TaskHandle? pendingHide;
    private TaskHandle? alert;

    /// <summary>Whether a hide is pending.</summary>
    public bool IsHidePending => pendingHide is { IsRunning: true };

    /// <summary>Makes the outline hoverable or not; shown in its state colour, or hidden.</summary>
    public virtual void EnableOutline(bool state)
    {
        SetHoverable(state, false);
        if (state) UpdateOutlineColor();
        else Hide();
    }

    /// <summary>A changed value also resets the hover to whether the pointer is over the outline now (false when not hoverable).</summary>
    public virtual void SetHoverable(bool state, bool updateOutline)
    {
        if (isHoverable != state)
        {
            isHoverable = state;
            isBeingHovered = state && IsHoveringOverObject();
        }

        if (updateOutline) UpdateOutlineColor();
    }

    public void SetHovered(bool state)
    {
        if (isBeingHovered == state) return;
        isBeingHovered = state;
        UpdateOutlineColor();
    }

    public void MarkAsActive(bool active)
    {
        if (isActive == active) return;
        isActive = active;
        UpdateOutlineColor();
    }

    public void SetDefaultColor(Color color)
    {
        defaultColor = color;
        if (isHoverable && !isBeingHovered) UpdateOutlineColor();
    }

    public void SetDisabledColor(Color color)
    {
        disabledColor = color;
        if (!isHoverable && !isBeingHovered) UpdateOutlineColor();
    }

    public bool IsHoverable() => isHoverable;

    /// <summary>The state colour.</summary>
    public Color GetOutlineColor() => isActive ? activeColor : isBeingHovered ? hoveredColor : isHoverable ? defaultColor : disabledColor;

    public static bool IsColorInvisible(Color color) => color.A < 0.01f;

    public void UpdateOutlineColor() => FadeToColor(GetOutlineColor());

    /// <summary>An invisible colour disables the image; any other is set on the image's renderer at once.</summary>
    public void SetColor(Color color)
    {
        if (image == null) return;
        if (IsColorInvisible(color))
        {
            image.Enabled = false;
            return;
        }

        image.CrossFadeColor(color, 0f, true, true);
    }

    /// <summary>Fades to <paramref name="color"/> (real time) when visible, else sets it at once and shows the outline.</summary>
    public void FadeToColor(Color color)
    {
        if (image == null) return;
        StopTask(pendingHide);
        pendingHide = null;
        if (image.GameObject.ActiveInHierarchy && image.Enabled)
        {
            image.CrossFadeColor(color, fadeDuration, true, true);
            if (IsColorInvisible(color)) Hide();
        }
        else
        {
            SetColor(color);
            if (!IsColorInvisible(color)) Show();
        }
    }

    /// <summary>Activates the outline and fades its alpha in from 0 (real time).</summary>
    public void Show()
    {
        if (image == null || (image.GameObject.ActiveInHierarchy && image.Enabled)) return;
        image.GameObject.SetActive(true);
        image.Enabled = true;
        if (!image.GameObject.ActiveInHierarchy) return;
        var target = image.GetColor();
        image.CrossFadeColor(target.WithAlpha(0f), 0f, true, true);
        image.CrossFadeColor(target, fadeDuration, true, true);
    }

    /// <summary>Hides the outline after the fade time (scaled), at once when it is not active in the scene.</summary>
    public void Hide()
    {
        if (image == null || !image.Enabled || IsHidePending) return;
        isBeingHovered = false;
        if (!image.GameObject.ActiveInHierarchy)
        {
            image.Enabled = false;
            image.GameObject.SetActive(false);
            return;
        }

        if (GameObject.ActiveInHierarchy)
        {
            pendingHide = StartTask(HideLater());
        }
        else
        {
            image.Enabled = false;
            image.GameObject.SetActive(false);
        }
    }

    /// <summary>Plays the alert: the object shrinks from the start size to 1 over the trigger time (scaled).</summary>
    public void TriggerAlert()
    {
        if (triggerDuration <= 0f || animStartSize == Vector3.One || !GameObject.ActiveInHierarchy) return;
        StopTask(alert);
        alert = StartTask(Alert());
    }

    /// <summary>Whether the UI pointer lies inside the image's rectangle (left and bottom edges inclusive).</summary>
    public bool IsHoveringOverObject()
    {
        if (image == null) return false;
        var events = EventSystem.Current;
        if (events?.CurrentInputModule == null) return false;
        var rect = image.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, Engine.Input.Input.MousePosition, image.Canvas?.EventCamera, out var local)) return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X < r.XMax && local.Y >= r.YMin && local.Y < r.YMax;
    }

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        pendingHide = null;
        SetColor(GetOutlineColor());
    }

    protected override void OnDisable()
    {
        isBeingHovered = false;
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(fadeDuration);
        pendingHide = null;
        if (image == null) yield break;
        image.Enabled = false;
        image.GameObject.SetActive(false);
    }

    private IEnumerator Alert()
    {
        float time = 0f;
        while (time < triggerDuration)
        {
            time += EngineTime.DeltaTime;
            Transform.LocalScale = animStartSize + (Vector3.One - animStartSize) * Math.Clamp(time / triggerDuration, 0f, 1f);
            yield return null;
        }

        Transform.LocalScale = Vector3.One;
    }
}
