using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Eases the cell spacing of the grid layout on its object to a new value in <see cref="easeDuration"/> seconds (OUT_SIN, scaled).</summary>
public sealed class GridSpacingEaser : Behaviour
{
    public float easeDuration = 0.2f;

    private GridLayoutGroup? m_grid;

    /// <summary>Eases the spacing to (<paramref name="x"/>, <paramref name="y"/>); on an inactive object it is set at once.</summary>
    public void SetSpacing(float x, float y)
    {
        var grid = m_grid ??= GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        var target = new Vector2(x, y);
        if (!GameObject.ActiveInHierarchy)
        {
            grid.Spacing = target;
            return;
        }

        StopAllTasks();
        StartTask(Ease(grid, grid.Spacing, target));
    }

    /// <summary>Eases the x spacing, keeping y.</summary>
    public void SetSpacingX(float x) => SetSpacing(x, (m_grid ??= GetComponent<GridLayoutGroup>())?.Spacing.Y ?? 0f);

    /// <summary>Eases the y spacing, keeping x.</summary>
    public void SetSpacingY(float y) => SetSpacing((m_grid ??= GetComponent<GridLayoutGroup>())?.Spacing.X ?? 0f, y);

    private IEnumerator Ease(GridLayoutGroup grid, Vector2 start, Vector2 target)
    {
        var change = target - start;
        float elapsed = 0f;
        while (elapsed < easeDuration)
        {
            elapsed += Time.DeltaTime;
            grid.Spacing = Easing.VectorTween(Easing.Type.OUT_SIN, Math.Min(elapsed, easeDuration), start, change, easeDuration);
            yield return null;
        }

        grid.Spacing = target;
    }
}
