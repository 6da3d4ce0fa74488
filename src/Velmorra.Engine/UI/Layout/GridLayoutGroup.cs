/*
 * Lays children out in equal cells, working out a column and row count from the constraint or from
 * the room available. The two calculate steps report the size the grid needs, and the horizontal
 * one must run first because it collects the child list that the other steps read. The horizontal
 * set step only sizes the children; the vertical one positions them on both axes, once the group's
 * width and height are both known. Children's own min and preferred sizes are not consulted.
 */
using System.Numerics;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Children in cells of <see cref="CellSize"/> with <see cref="Spacing"/>, filled along <see cref="StartAxis"/> from
/// <see cref="StartCorner"/>. The column (or row) count is fixed by <see cref="Constraint"/> or, when flexible, as
/// many as fit the group's width (height for a vertical start axis). The block of used cells is aligned in the
/// spare room. Offers its needed size to its parent (for a content-size fitter).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    /// <summary>
    /// The numeric order matters: SetCellsAlongAxis reads the value modulo 2 as right and divided
    /// by 2 as lower, so reordering the members would mirror the grid wrongly.
    /// </summary>
    public enum GridCorner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum GridAxis
    {
        Horizontal,
        Vertical,
    }

    public enum GridConstraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }

    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }

    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildrenList, so it has to come before the count is read.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildrenList.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to hold the remainder: 7 children in 3 rows need 3 columns. The small
                // subtraction keeps a float error just above a whole number from adding an empty
                // column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square block, so 10 children ask for 4 columns, while the
                // minimum stays at a single column.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column is counted with one spacing, so the last one is taken off again. The
        // flexible size of -1 means the grid has no opinion on sharing spare room.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildrenList.Count;
        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                float width = RectTransform.Rect.Width;
                // The width read here has already been set by the horizontal step, which is why
                // height can depend on it. One spacing is added because n columns have only n - 1
                // gaps: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3 columns.
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        float minSpace = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildrenList;
        if (axis == 0)
        {
            // Only anchors and size are set in this step. Positions wait for the vertical step,
            // since a flexible grid filled by columns needs the final height to know which column
            // a child falls in.
            for (int i = 0; i < children.Count; i++)
            {
                children[i].SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                children[i].SizeDelta = cellSize;
            }

            return;
        }

        int count = children.Count;
        if (count == 0) return;
        var size = RectTransform.Rect.Size;
        int cellCountX, cellCountY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            cellCountY = count > cellCountX ? (int)MathF.Ceiling(count / (float)cellCountX - 0.001f) : 1;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            cellCountX = count > cellCountY ? (int)MathF.Ceiling(count / (float)cellCountY - 0.001f) : 1;
        }
        else
        {
            // A step of zero or less would make the division meaningless, so the count becomes
            // unlimited and is cut down to the number of children below.
            cellCountX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        // Splits the corner into two flags: LowerLeft is 2, giving cornerX 0 and cornerY 1.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellCountX;
            // Limits the block to cells the children can occupy, so alignment ignores empty
            // columns: with room for 5 columns and 3 children, actualX is 3. The early return for
            // no children keeps the upper bounds at 1 or more, which Math.Clamp needs.
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }

        // Padding is left out because GetStartOffset adds it itself.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            // Mirrors the index within the used block, so with 3 columns the first child goes to
            // column 2 when filling starts at the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
