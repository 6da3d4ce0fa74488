using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>Explicit gamepad links through selectables laid out row by row in a fixed number of columns.</summary>
public static class GridNavigation
{
    /// <summary>
    /// Gives every cell fresh explicit links: left and right to its neighbours in its row, up and down to the cells
    /// directly above and below. Where no cell lies above, up leads to <paramref name="exitUp"/>; where none lies
    /// below, down leads to the last cell when <paramref name="gapLeadsToLast"/> and the cell is not in the last row,
    /// else to <paramref name="exitDown"/>. The exits themselves are not changed.
    /// </summary>
    public static void Link(IReadOnlyList<Selectable> cells, int columns, Selectable? exitUp = null, Selectable? exitDown = null, bool gapLeadsToLast = false)
    {
        int n = cells.Count;
        int lastRowStart = LastRowStart(n, columns);
        for (int i = 0; i < n; i++)
        {
            var nav = new Navigation { Mode = NavigationMode.Explicit };
            if (i % columns != 0) nav.SelectOnLeft = cells[i - 1];
            if ((i + 1) % columns != 0 && i < n - 1) nav.SelectOnRight = cells[i + 1];
            nav.SelectOnUp = i >= columns ? cells[i - columns] : exitUp;
            nav.SelectOnDown = i + columns < n ? cells[i + columns] : gapLeadsToLast && i < lastRowStart ? cells[n - 1] : exitDown;
            cells[i].Navigation = nav;
        }
    }

    /// <summary>Index of the first cell of the last row of <paramref name="n"/> cells (0 for none).</summary>
    public static int LastRowStart(int n, int columns) => n == 0 ? 0 : n % columns == 0 ? n - columns : n - n % columns;
}
