namespace Velmorra.Battle;

/// <summary>A side's view that hands out its grid view, under which screen effects of that side play.</summary>
public interface IGridViewSource
{
    /// <summary>The grid view (a component of the side's view), or null.</summary>
    object? GetGridView();
}
