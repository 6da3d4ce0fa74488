/*
 * Scrolls a content rect inside a view by moving the content's position, never its size. The drag
 * and wheel handlers place the content directly, and LateUpdate adds spring and glide, measures
 * drag speed and reports changes. Both bounds fields are a snapshot that UpdateBounds takes in the
 * view's local space, so it has to run before CalculateOffset or any other reading of them. Drag,
 * wheel and glide write through SetContentAnchoredPosition, which respects the locked axes;
 * setting a normalized position writes the local position itself.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// A window (<see cref="Viewport"/>, this object's rect unless set; give it a <see cref="RectMask2D"/> to clip) onto
/// a larger <see cref="Content"/> rect, moved by dragging with the left button (beyond the drag threshold) and by
/// the wheel. <see cref="NormalizedPosition"/> runs 0..1 per axis: x 0 shows the left end, y 1 the top. Past the
/// edges the content stretches like rubber and springs back (<see cref="MovementType.Elastic"/>), stops
/// (<see cref="MovementType.Clamped"/>) or goes on (<see cref="MovementType.Unrestricted"/>); released drags keep
/// their speed and slow down (<see cref="Inertia"/>, <see cref="DecelerationRate"/> per second). Motion runs on
/// unscaled time in LateUpdate; <see cref="OnValueChanged"/> reports every change of position or size.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The two start values are fixed when a drag begins, the pointer in the view's local space and
    /// the content as an anchored position. prevPosition is the content's place as last recorded by
    /// LateUpdate.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition, velocity, prevPosition;
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// scrolling marks a wheel move since the last LateUpdate; hasPrev stays false until the first
    /// set of prev values is stored.
    /// </summary>
    private bool dragging, scrolling, hasPrev;

    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved or a size changed.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Canvas units per second of the content's motion.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the motion where it is.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// A left press halts a gliding content at once, before any drag threshold is passed.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // If the pointer cannot be mapped onto the view, dragging stays false and the OnDrag calls
        // that follow do nothing.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStartLocal)) return;
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so rounding and edge
        // corrections do not pile up. Content that began at x 100 with the pointer gone from 10 to
        // 25 belongs at 115.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds describe where the content is now, so the offset needs the move relative to
        // the current position, not to the drag's start.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Adding the offset put the content exactly at the edge; taking away the damped part,
        // which has the offset's sign, lets it go past again by less than the pointer did.
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is left alone, so LateUpdate carries the glide on from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        // The wheel's "up" shows what lies above: the content moves down.
        delta.Y *= -1;
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel can
        // still scroll a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }

        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }

        // During a drag the wheel is ignored and the event is left unused.
        if (dragging) return;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only Clamped is corrected here; an elastic overshoot is kept and LateUpdate springs it
        // back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
        data.Use();
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Context.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // With dt at 0 nothing moves, which also keeps the divisions by dt in SmoothDamp and in
        // the drag speed below valid.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // The spring comes before inertia and works even with Inertia off. Once the axis
                // is back within the edges, the other branches take over.
                if (Movement == MovementType.Elastic && off != 0)
                {
                    float smooth = Elasticity * (scrolling ? 3 : 1);
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of frame rate: at 0.135, a
                    // speed of 1000 falls to about 367 after half a second, however many frames
                    // that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would only approach zero, so speeds below 1 unit per second are
                    // cut to end the motion.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }

            if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        // Must run before prevPosition is renewed below, as it needs the last recorded place. The
        // blend smooths uneven pointer steps: a dt of 0.02 moves the velocity 20% towards the new
        // value, and 0.1 or more takes it whole.
        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
        }

        // The first pass only records. Listeners run before the values are stored, so a position
        // that a listener sets on this object is recorded with them and does not raise the event
        // again next frame.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            if (hasPrev) OnValueChanged?.Invoke(NormalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = Content.AnchoredPosition;
            hasPrev = true;
        }

        scrolling = false;
    }

    protected override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// With the view's min at 0, the content's min at -150, a content of 500 and a view of 200, the
    /// result is 150 / 300 = 0.5. Content that fits would divide by zero and gives 0 or 1 instead.
    /// Overstretched content gives values outside 0..1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalized, without clamping and regardless of Horizontal and Vertical. For
    /// value 1, a view from 0 to 200 and a content of 500, the content's min goes to -300, so its
    /// far end meets 200. The event is not raised here; LateUpdate notices the change.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float hidden = contentSize - viewSize;
        float targetMin = (axis == 0 ? viewBounds.XMin : viewBounds.YMin) - value * hidden;
        float shift = targetMin - (axis == 0 ? contentBounds.XMin : contentBounds.YMin);
        var lp = Content.LocalPosition;
        if (MathF.Abs(shift) > 0.001f)
        {
            if (axis == 0) lp.X += shift;
            else lp.Y += shift;
            Content.LocalPosition = lp;
        }

        // Only this axis stops, so an earlier glide cannot carry the content off the new position.
        if (axis == 0) velocity.X = 0;
        else velocity.Y = 0;
        UpdateBounds();
    }

    /// <summary>
    /// Callers check first that Content is set. A locked axis keeps its current coordinate, and the
    /// bounds are renewed only after a real move.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Returns the correction that brings the content back to the edge if it were moved by delta;
    /// nothing is moved here. With the view's left at 0, the content's left at -10 and a delta of
    /// 30, the left would land at 20, so the offset is -20. Zero means no enabled axis shows a gap.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }

        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin) offset.Y = viewBounds.YMin - min.Y;
        }

        return offset;
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null)
        {
            contentBounds = default;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        // Taking the extremes of all four corners gives an upright box even when the content is
        // rotated against the view.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        // Content smaller than the view counts as the view's size, placed by its pivot.
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var excess = viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            // A content from 0 to 120 with pivot 0 in a view 200 wide has an excess of 80: the
            // centre moves from 60 to 100 and the box becomes 0 to 200, so the left edge stays.
            // Pivot 1 keeps the right edge, 0.5 the centre.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(centre - size * 0.5f, size);
    }

    /// <summary>
    /// The result grows ever more slowly and stays below the view's size: 100 past the edge of a
    /// 200 view gives about 43. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The critically damped spring of the usual engines (same constants).</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The floor keeps an Elasticity of 0 from dividing by zero; the spring is then almost
        // instant.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // The two comparisons agree when the step has passed the target from either side; the
        // content then lands on it with speed 0 instead of swinging back.
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = (output - target) / dt;
        }

        return output;
    }
}
