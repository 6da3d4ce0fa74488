/*
 * Saves both offset corners whole, then replaces the edges that have a nonzero value; the undo
 * writes both corners back, including edges that were not replaced.
 */
using System.Numerics;

namespace Velmorra.UI;

/// <summary>Small-screen edge offsets of the rectangle; an edge whose value is 0 stays.</summary>
public sealed class MoveOffsets : SmallScreenFix
{
    public float smallScreenLeft;
    public float smallScreenRight;
    public float smallScreenTop;
    public float smallScreenBottom;
    public Vector2 oldOffsetMin;
    public Vector2 oldOffsetMax;

    protected override void ApplyFix()
    {
        var rect = Rect;
        oldOffsetMin = rect.OffsetMin;
        oldOffsetMax = rect.OffsetMax;
        if (smallScreenLeft != 0) rect.OffsetMin = new Vector2(smallScreenLeft, rect.OffsetMin.Y);
        // Right and top are given as positive insets and negated here: smallScreenRight 20 sets
        // OffsetMax.X to -20, while Y keeps its current value.
        if (smallScreenRight != 0) rect.OffsetMax = new Vector2(-smallScreenRight, rect.OffsetMax.Y);
        if (smallScreenTop != 0) rect.OffsetMax = new Vector2(rect.OffsetMax.X, -smallScreenTop);
        if (smallScreenBottom != 0) rect.OffsetMin = new Vector2(rect.OffsetMin.X, smallScreenBottom);
    }

    protected override void ApplyUnfix()
    {
        Rect.OffsetMin = oldOffsetMin;
        Rect.OffsetMax = oldOffsetMax;
    }
}
