/*
 * Swaps in a small-screen size and later restores the saved one, on whichever target the object's
 * components select. ApplyFix must run first, and both methods must find the same component, since
 * oldSize holds only that target's size.
 */
using System.Numerics;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Small-screen size: a grid's cell size, else a layout element's minimum size, else the rectangle's size (components left at 0 unchanged in the last two).</summary>
public sealed class ChangeSize : SmallScreenFix
{
    public Vector2 smallScreenSize;
    public Vector2 oldSize;

    protected override void ApplyFix()
    {
        if (GetComponent<GridLayoutGroup>() is { } grid)
        {
            oldSize = grid.CellSize;
            // A 0 is written here too, unlike in the other branches.
            grid.CellSize = smallScreenSize;
        }
        else if (GetComponent<LayoutElement>() is { } element)
        {
            oldSize = new Vector2(element.MinWidth, element.MinHeight);
            if (smallScreenSize.X != 0) element.MinWidth = smallScreenSize.X;
            if (smallScreenSize.Y != 0) element.MinHeight = smallScreenSize.Y;
        }
        else
        {
            oldSize = Rect.SizeDelta;
            // For example, (0, 40) over an old (200, 30) gives (200, 40).
            Rect.SizeDelta = new Vector2(smallScreenSize.X != 0 ? smallScreenSize.X : oldSize.X, smallScreenSize.Y != 0 ? smallScreenSize.Y : oldSize.Y);
        }
    }

    protected override void ApplyUnfix()
    {
        if (GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.CellSize = oldSize;
        }
        else if (GetComponent<LayoutElement>() is { } element)
        {
            // Both minimums are restored, even one ApplyFix skipped, so changes made meanwhile are
            // lost.
            element.MinWidth = oldSize.X;
            element.MinHeight = oldSize.Y;
        }
        else
        {
            Rect.SizeDelta = oldSize;
        }
    }
}
