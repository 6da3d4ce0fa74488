using System.Numerics;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Places tooltips on a canvas: it turns a position into canvas coordinates measured from the centre, puts the
/// panel on the side towards the centre (pivot at the edge nearest the point) and clamps it inside the canvas,
/// inset by the margins: the left edge by the first margin, the right, bottom and top edges by the second.
/// </summary>
public sealed class TooltipPositioner(Canvas canvas, Vector2 screenMargins)
{
    public readonly Canvas canvas = canvas;
    public Vector2 screenMargins = screenMargins;
    public Vector2 tempPos;
    public Vector2 targetPos;
    public bool positiveX;
    public bool positiveY;

    public RectTransform canvasRect => canvas.RectTransform;

    public bool WasSetToRightHalf() => positiveX;

    public bool WasSetToUpperHalf() => positiveY;

    /// <summary>
    /// The point in the canvas rectangle's space from its centre. For an overlay canvas the position is in screen
    /// pixels; otherwise it is a world position seen through the canvas's camera.
    /// </summary>
    public Vector2 GetTargetPos(Vector3 worldPos)
    {
        var size = canvasRect.Rect.Size;
        if (canvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay && canvas.RootCanvas.EventCamera is { } camera)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(camera, worldPos);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, screen, camera, out var local);
            return local - (canvasRect.Pivot - new Vector2(0.5f, 0.5f)) * size * -1f;
        }

        float factor = canvas.RootCanvas.ScaleFactor <= 0f ? 1f : canvas.RootCanvas.ScaleFactor;
        float x = size.X > 0f ? (worldPos.X / (size.X * factor) - 0.5f) * size.X : 0f;
        float y = size.Y > 0f ? (worldPos.Y / (size.Y * factor) - 0.5f) * size.Y : 0f;
        return new Vector2(x, y);
    }

    /// <summary>Places <paramref name="tooltip"/> beside <paramref name="worldPos"/> on the side towards the centre, inside the canvas.</summary>
    public void SetTooltipToPos(TooltipView tooltip, Vector3 worldPos)
    {
        var target = GetTargetPos(worldPos);
        tempPos = target;
        positiveX = target.X > 0f;
        positiveY = target.Y > 0f;
        target += GetPositionOffset(tooltip.offset, positiveX, positiveY);
        if (tooltip.useEdgePivot) SetTooltipPivot(tooltip, positiveX, positiveY);
        target = ClampTargetPos(target, tooltip.Rect.Rect);
        targetPos = target;
        var rect = tooltip.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = target;
    }

    /// <summary>Places any rectangle at the target of <paramref name="worldPos"/> plus <paramref name="offset"/>, unclamped.</summary>
    public void SetRectToPos(RectTransform rect, Vector3 worldPos, Vector2 offset)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = GetTargetPos(worldPos) + offset;
    }

    /// <summary>The offset, each component negated on the left, respectively lower, side.</summary>
    public static Vector2 GetPositionOffset(Vector2 offset, bool positiveX, bool positiveY) =>
        new(positiveX ? offset.X : -offset.X, positiveY ? offset.Y : -offset.Y);

    /// <summary>The pivot at the panel's edge nearest the point, so that it extends towards the centre.</summary>
    public static void SetTooltipPivot(TooltipView tooltip, bool positiveX, bool positiveY) =>
        tooltip.Rect.Pivot = new Vector2(positiveX ? 1f : 0f, positiveY ? 1f : 0f);

    /// <summary>Clamps per axis so the whole panel stays inside the canvas; when the bounds cross, the lower bound wins.</summary>
    public Vector2 ClampTargetPos(Vector2 pos, Engine.Maths.Rect rect)
    {
        var half = canvasRect.Rect.Size * 0.5f;
        float x = Clamp(pos.X, screenMargins.X + (-half.X - rect.XMin), half.X - (rect.Width + rect.XMin) - screenMargins.Y);
        float y = Clamp(pos.Y, screenMargins.Y + (-half.Y - rect.YMin), half.Y - (rect.Height + rect.YMin) - screenMargins.Y);
        return new Vector2(x, y);
    }

    private static float Clamp(float value, float lower, float upper)
    {
        if (value < lower) return lower;
        if (value > upper) return upper;
        return value;
    }
}
