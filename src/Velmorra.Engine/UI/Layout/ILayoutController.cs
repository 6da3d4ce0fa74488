namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Sets rects during the layout pass: <see cref="SetLayoutHorizontal"/> for every controller (parents before
/// children, self controllers before groups on one object), then <see cref="SetLayoutVertical"/>. Implement it on a
/// behaviour for a custom layout; call <see cref="LayoutRebuilder.MarkLayoutForRebuild"/> when its inputs change.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
