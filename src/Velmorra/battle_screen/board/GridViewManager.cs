/*
 * Keeps the tiles and unit pogs of one board side in step with a Grid. SetGrid binds the data and
 * has InitGrid lay out the tiles; AddFollowerView then puts a pog on its unit's tile, and later
 * moves come back through the doUpdatePosition event to UpdateFollowerPosition. Pog positions are
 * read from the tiles' transforms, so the tiles must be laid out first. A pog counts as free when
 * its data is null, which lets the pool reuse it.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A side's slot grid: one tile per grid slot, column 0 nearest the middle of the board (the player's grid grows to
/// the left, the enemy's to the right), and a pool of unit pogs placed on their units' slots and drawn in row, then
/// column order.
/// </summary>
public sealed class GridViewManager : Behaviour
{
    public int side;
    public Grid? data;
    public RectTransform? slotParent;
    public RectTransform? followerParent;
    public readonly List<SlotView> slotViews = new();
    public readonly List<BoardFollowerView> followerViews = new();

    public static GridViewManager Create(Transform parent, int side)
    {
        var root = BoardKit.Rect(parent, "Grid_" + side, Vector2.Zero, new Vector2(10, 10));
        var grid = root.GameObject.AddComponent<GridViewManager>();
        grid.side = side;
        grid.slotParent = BoardKit.Rect(root, "Slots", Vector2.Zero, Vector2.Zero);
        grid.followerParent = BoardKit.Rect(root, "Units", Vector2.Zero, Vector2.Zero);
        return grid;
    }

    public void SetGrid(Grid? grid)
    {
        // Passing the grid that is already bound does nothing, so tiles are laid out again for the
        // same object only by calling InitGrid directly.
        if (ReferenceEquals(grid, data)) return;
        data = grid;
        if (grid != null)
        {
            InitGrid();
            GameObject.SetActive(true);
        }
        else
        {
            GameObject.SetActive(false);
            ClearFollowers();
        }
    }

    public void InitGrid()
    {
        if (data == null) return;
        int count = data.Width * data.Height;
        // Runs over the larger of the two counts so that surplus tiles are emptied, not removed:
        // with 15 views and a 4 by 3 grid, views 12 to 14 get a null slot.
        for (int i = 0; i < Math.Max(count, slotViews.Count); i++)
        {
            if (i >= slotViews.Count) slotViews.Add(SlotView.Create(slotParent!, "Slot_" + i));
            var view = slotViews[i];
            view.SetSlot(i < count ? data.GetSlot(i) : null);
            // Slots are numbered row by row: at width 4, index 5 is column 1, row 1.
            if (i < count) ((RectTransform)view.Transform).AnchoredPosition = LocalSlotPosition(i % data.Width, i / data.Width);
        }
    }

    /// <summary>Where the slot at (column, row) sits in the grid: column 0 at the middle, rows from the top.</summary>
    public Vector2 LocalSlotPosition(int column, int row)
    {
        if (data == null) return Vector2.Zero;
        float dir = side == 1 ? 1 : -1;
        // The half slot keeps column 0 clear of the middle line: its centre is at -0.5 sizes for
        // the player and +0.5 for side 1. With three rows, y runs +1, 0, -1 sizes.
        float x = dir * (column + 0.5f) * SlotView.Size;
        float y = ((data.Height - 1) / 2f - row) * SlotView.Size;
        return new Vector2(x, y);
    }

    public void ClearFollowers()
    {
        foreach (var view in followerViews) view.SetFollower(null);
    }

    public BoardFollowerView? AddFollowerView(BoardFollower? unit)
    {
        if (unit == null) return null;
        int index = GetSiblingIndex(unit, false);
        var view = GetFreeFollowerView();
        view.SetFollower(unit);
        view.Transform.Position = GetSlotPosition(unit.Pos);
        view.Transform.SetSiblingIndex(index);
        return view;
    }

    public BoardFollowerView GetFreeFollowerView()
    {
        foreach (var view in followerViews)
            if (view.data == null) return view;
        var built = BoardFollowerView.Create(followerParent!, "Pog_" + followerViews.Count);
        // Subscribed once, when the pog is built, so reusing it for another unit does not add a
        // second handler.
        built.doUpdatePosition += UpdateFollowerPosition;
        followerViews.Add(built);
        return built;
    }

    public Vector3 GetSlotPosition(GridPos pos)
    {
        if (data == null || slotViews.Count == 0) return Transform.Position;
        // A position off the grid ends on the first or last tile: on a 4 by 3 grid (2, 1) gives 6,
        // while (0, 5) gives 20 and is held to 11.
        int i = Math.Clamp(pos.x + pos.y * data.Width, 0, Math.Min(slotViews.Count, data.Width * data.Height) - 1);
        return slotViews[i].Transform.Position;
    }

    public void UpdateFollowerPosition(BoardFollower unit, bool instant)
    {
        if (unit?.view is not BoardFollowerView view) return;
        var target = GetSlotPosition(unit.Pos);
        // The slide plays only when both grid and pog are active in the hierarchy; otherwise the
        // pog jumps to its target.
        if (!instant && GameObject.ActiveInHierarchy && view.GameObject.ActiveInHierarchy) view.TriggerMoveAnim(target);
        else view.Transform.Position = target;
        view.Transform.SetSiblingIndex(GetSiblingIndex(unit, false));
    }

    public void UpdateAllFollowerPositions(bool instant)
    {
        foreach (var view in followerViews)
            if (view.GameObject.ActiveSelf && view.data != null) UpdateFollowerPosition(view.data, instant);
    }

    /// <summary>The drawing index that puts a unit's pog after every pog whose unit stands before it (row, then column).</summary>
    public int GetSiblingIndex(BoardFollower unit, bool movingUp)
    {
        (int Row, int Col) best = (-1, -1);
        var me = (unit.Pos.y, unit.Pos.x);
        int index = 0;
        foreach (var view in followerViews)
        {
            if (view.data == null || ReferenceEquals(view.data, unit)) continue;
            var other = (view.data.Pos.y, view.data.Pos.x);
            // Keeps the closest unit that does not stand after this one. For a unit at row 1,
            // column 2 with others at (0, 3), (1, 0) and (2, 0) as row and column, (1, 0) wins;
            // with no such unit the index stays 0.
            if (Compare(other, me) > 0 || Compare(other, best) < 0) continue;
            best = other;
            index = view.Transform.GetSiblingIndex() + (movingUp ? 0 : 1);
        }

        return index;
    }

    private static int Compare((int Row, int Col) a, (int Row, int Col) b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Col.CompareTo(b.Col);
}
