/*
 * Funnels pointer and navigation input into one number and draws it through the anchors of two
 * optional rects. Presses and drags go through UpdateDrag, which turns the pointer's place into a
 * 0 to 1 fraction for NormalizedValue; moves along the axis add a step to Value. Both end in Set,
 * the one place that writes the value field, which limits it, redraws and then raises
 * OnValueChanged.
 */
using System.Numerics;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked), set by pressing or
/// dragging with the left button anywhere on the slider's rect, or by moves along its axis (a tenth of the range,
/// or 1 for whole numbers); moves across the axis navigate. Shown by stretching <see cref="FillRect"/> and placing
/// <see cref="HandleRect"/> within their parents.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float minValue, maxValue = 1;

    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public event Action<float>? OnValueChanged;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Set runs again on the stored number, so narrowing the range can move it and raise
    /// OnValueChanged: with a value of 0.5, a minimum of 0.8 makes it 0.8.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }

    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        // A range narrower than 1e-6 reads as 0, which avoids dividing by zero. A range that runs
        // downwards works too: from 10 to 0, a value of 7.5 gives 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold the input module begins the drag on the first movement, so small
    /// adjustments are not swallowed.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }

        float step = WholeNumbers ? 1 : (maxValue - minValue) * 0.1f;
        int sign = eventData.MoveDir switch
        {
            MoveDirection.Right when Axis == 0 => 1,
            MoveDirection.Left when Axis == 0 => -1,
            MoveDirection.Up when Axis == 1 => 1,
            MoveDirection.Down when Axis == 1 => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            base.OnMove(eventData);
            return;
        }

        Value = value + (Reversed ? -sign : sign) * step;
        // Used even when the value is already at its end, so the selection stays here and the
        // input module sends no submit or cancel this frame.
        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, false);
        // Set returns before drawing when the value is unchanged, so the rects are placed
        // explicitly here.
        UpdateVisuals();
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        // Anchors are fractions of the parent rect, so measuring in that same parent keeps the
        // handle under the pointer.
        var area = (FillRect?.Parent as RectTransform) ?? (HandleRect?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = area.Rect;
        float t = Axis == 0 ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        t = Math.Clamp(t, 0, 1);
        // For RightToLeft, a pointer 50 into an area 200 wide gives t = 0.25, hence 0.75.
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        if (v == value) return;
        // Stored before the event, so a handler reading Value sees the new number, and one writing
        // it back stops at the equality check.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                if (Axis == 0) min.X = 1 - n;
                else min.Y = 1 - n;
            }
            else if (Axis == 0)
            {
                max.X = n;
            }
            else
            {
                max.Y = n;
            }

            // At n = 0.25 the fill spans 0 to 0.25 along the axis, or 0.75 to 1 when reversed.
            FillRect.SetAnchors(min, max);
        }

        if (HandleRect != null)
        {
            float p = Reversed ? 1 - n : n;
            var a = Axis == 0 ? new Vector2(p, 0) : new Vector2(0, p);
            var b = Axis == 0 ? new Vector2(p, 1) : new Vector2(1, p);
            HandleRect.SetAnchors(a, b);
        }
    }
}
