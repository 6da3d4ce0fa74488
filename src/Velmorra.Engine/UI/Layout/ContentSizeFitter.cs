namespace Velmorra.Engine.UI.Layout;

/// <summary>Sizes its own rect to the min or preferred size of its layout elements (a group, a label), per axis.</summary>
public sealed class ContentSizeFitter : LayoutController, ILayoutSelfController
{
    private FitMode horizontalFit, verticalFit;

    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    public override void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public override void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
