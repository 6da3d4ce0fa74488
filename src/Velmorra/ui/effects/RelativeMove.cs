using System.Numerics;

namespace Velmorra.UI;

/// <summary>
/// Small-screen moves of the rectangle's position, anchors and size, all relative to the authored layout. An
/// <see cref="FXAnchoredMove"/> on the same object has its start moved with it.
/// </summary>
public sealed class RelativeMove : SmallScreenFix
{
    public Vector2 smallScreenMove;
    public Vector2 oldPosition;
    public Vector2 smallScreenAnchorMaxMove;
    public Vector2 smallScreenAnchorMinMove;
    public Vector2 oldAnchorMax;
    public Vector2 oldAnchorMin;
    public Vector2 smallScreenBottomLeftMove;
    public Vector2 smallScreenTopRightMove;
    public Vector2 oldMin;
    public Vector2 oldMax;
    public Vector2 smallScreenDimensionsChange;
    public Vector2 oldDimensions;

    protected override void ApplyFix()
    {
        var rect = Rect;
        oldPosition = rect.AnchoredPosition;
        rect.AnchoredPosition = oldPosition + smallScreenMove;
        oldAnchorMax = rect.AnchorMax;
        rect.AnchorMax = oldAnchorMax + smallScreenAnchorMaxMove;
        oldAnchorMin = rect.AnchorMin;
        rect.AnchorMin = oldAnchorMin + smallScreenAnchorMinMove;
        oldMin = rect.OffsetMin;
        oldMax = rect.OffsetMax;
        rect.AnchorMin += smallScreenBottomLeftMove;
        rect.AnchorMax += smallScreenTopRightMove;
        oldDimensions = rect.SizeDelta;
        rect.SizeDelta = oldDimensions + smallScreenDimensionsChange;
        if (GetComponent<FXAnchoredMove>() is { } move) move.startPos += smallScreenMove;
    }

    protected override void ApplyUnfix()
    {
        // The offsets were saved after the position moved, so the position and the size go back last: restoring
        // the position first would be undone again by the offsets.
        var rect = Rect;
        rect.AnchorMin = oldAnchorMin;
        rect.AnchorMax = oldAnchorMax;
        rect.OffsetMin = oldMin;
        rect.OffsetMax = oldMax;
        rect.AnchoredPosition = oldPosition;
        rect.SizeDelta = oldDimensions;
        if (GetComponent<FXAnchoredMove>() is { } move) move.startPos -= smallScreenMove;
    }
}
