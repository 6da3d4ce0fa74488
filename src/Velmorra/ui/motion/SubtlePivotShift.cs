using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A slight parallax: eases its rectangle's pivot towards a target set by the pointer (mouse scheme), the device's
/// tilt (touch), the gamepad's selection (joystick) or the virtual cursor (joystick pointer). Each frame it sets the
/// target, takes a share of the remaining distance (capped at <see cref="maxSpeed"/>, skipped below
/// <see cref="minThreshold"/>) and keeps the pivot within 0..1. The rectangle is moved once the eased pivot would
/// move it by <see cref="MinShownMove"/> of a screen pixel or more: an easing's long tail creeps by hundredths of a
/// pixel a frame, which no one sees but which makes a full-screen picture be drawn again every frame.
/// </summary>
public sealed class SubtlePivotShift : Behaviour
{
    public bool moveHorizontal = true;
    public bool moveVertical;
    public Vector2 minPivot = Vector2.Zero;
    public Vector2 maxPivot = Vector2.One;
    public float minThreshold = 0.0001f;
    public float targetBlendAmount = 0.01f;
    public float maxSpeed = 0.01f;
    public Vector2 mouseScreenCornerPadding = new(50f, 50f);
    public float mouseMultiplier = 20f;
    public float selectMultiplier = 20f;
    public float tiltMultiplier = 1f;
    public Vector2 tiltClampMin = new(0.1f, 0.1f);
    public Vector2 targetPivot = new(0.5f, 0.5f);
    public Vector2 posDelta;
    public Vector2 defaultPivot = new(0.5f, 0.5f);

    /// <summary>The least movement, in screen pixels on either axis, that the rectangle is moved by.</summary>
    public const float MinShownMove = 0.25f;

    private RectTransform? rect;
    private Vector2 eased, shown = new(float.NaN);
    private GameObject? selectedGO;
    private Canvas? selectedCanvas;

    /// <summary>The device acceleration the tilt update reads (the engine's, unless a host sets its own).</summary>
    public Func<Vector3> acceleration = static () => Velmorra.Engine.Input.Input.Acceleration;

    protected override void Start()
    {
        rect = Transform as RectTransform;
        if (rect != null) targetPivot = rect.Pivot;
    }

    protected override void Update()
    {
        if (rect == null || (!moveHorizontal && !moveVertical)) return;
        float dt = Time.DeltaTime;
        switch (InputHelper.GetCurrentInputScheme())
        {
            case InputHelper.InputScheme.Mouse when Velmorra.Engine.Input.Input.TouchCount == 0:
                TargetFromPointer(EventSystem.Current?.CurrentInputModule != null ? Velmorra.Engine.Input.Input.MousePosition : null, true);
                Step(mouseMultiplier * dt);
                break;
            case InputHelper.InputScheme.Touch:
                TargetFromTilt(dt);
                Step(1f);
                break;
            case InputHelper.InputScheme.Joystick:
                if (TargetFromSelection()) Step(selectMultiplier * dt);
                break;
            case InputHelper.InputScheme.JoystickPointer:
                TargetFromPointer(EventSystem.Current?.CurrentInputModule != null ? InputHelper.GetJoystickPointerPos() : null, false);
                Step(mouseMultiplier * dt);
                break;
        }
    }

    private void TargetFromPointer(Vector2? position, bool mouse)
    {
        if (position is not { } pos)
        {
            if (mouse) targetPivot = defaultPivot;
            return;
        }

        var m = mouseScreenCornerPadding;
        if (moveHorizontal) targetPivot.X = minPivot.X + (pos.X - m.X) / Math.Max(1f, Screen.Width - 2f * m.X) * (maxPivot.X - minPivot.X);
        if (moveVertical) targetPivot.Y = minPivot.Y + (pos.Y - m.Y) / Math.Max(1f, Screen.Height - 2f * m.Y) * (maxPivot.Y - minPivot.Y);
    }

    private void TargetFromTilt(float dt)
    {
        var a = acceleration();
        if (moveHorizontal && MathF.Abs(a.X) >= tiltClampMin.X) targetPivot.X += a.X * tiltMultiplier * dt;
        if (moveVertical && MathF.Abs(a.Y) >= tiltClampMin.Y) targetPivot.Y += a.Y * tiltMultiplier * dt;
    }

    private bool TargetFromSelection()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == null) return false;
        if (!ReferenceEquals(selected, selectedGO))
        {
            selectedGO = selected;
            selectedCanvas = selected.GetComponentInParent<Canvas>();
        }

        if (selectedCanvas == null) return false;
        var world = selected.Transform.Position;
        var p = selectedCanvas.RenderMode == RenderMode.ScreenSpaceOverlay || selectedCanvas.EventCamera == null
            ? new Vector2(world.X, world.Y)
            : ToVector2(selectedCanvas.EventCamera.WorldToScreenPoint(world));
        var size = selectedCanvas.RectTransform.Rect.Size;
        if (moveHorizontal && size.X > 0f) targetPivot.X = p.X / size.X * 0.8f + 0.5f;
        if (moveVertical && size.Y > 0f) targetPivot.Y = p.Y / size.Y * 0.8f + 0.5f;
        return true;
    }

    private void Step(float multiplier)
    {
        targetPivot = Vector2.Clamp(targetPivot, Vector2.Zero, Vector2.One);
        // The eased pivot, unless something else has set the rectangle's since it was last moved from here.
        var pivot = rect!.Pivot == shown ? eased : rect.Pivot;
        posDelta = (targetPivot - pivot) * targetBlendAmount * multiplier;
        float length = posDelta.Length();
        if (length > maxSpeed) posDelta *= maxSpeed / length;
        else if (length < minThreshold) return;
        eased = Vector2.Clamp(pivot + posDelta, Vector2.Zero, Vector2.One);
        var scale = rect.LossyScale;
        // A pivot moves the rectangle by its share of the size beyond the anchors' (all of it with the anchors together).
        var moved = (eased - rect.Pivot) * rect.SizeDelta * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (MathF.Abs(moved.X) < MinShownMove && MathF.Abs(moved.Y) < MinShownMove)
        {
            shown = rect.Pivot;
            return;
        }

        rect.Pivot = shown = eased;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
