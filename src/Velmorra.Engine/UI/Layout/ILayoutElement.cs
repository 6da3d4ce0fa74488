namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Sizes an object offers to the layout of its parent. The layout pass calls the two Calculate methods (children
/// before parents, the horizontal pass before the vertical one) before reading the sizes of that axis. Negative
/// values mean "no opinion"; among several elements on one object the highest <see cref="LayoutPriority"/> wins,
/// and equal priorities take the largest value.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
