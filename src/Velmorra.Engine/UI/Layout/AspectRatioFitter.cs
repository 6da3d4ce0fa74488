/*
 * Derives one side of a rect from the other, or both from the parent's rect, by a width-to-height
 * ratio. Both layout steps run the same UpdateRect, so the vertical step works the rect out again
 * from the sizes the horizontal step left behind. Mode None changes nothing. Setters go through
 * the inherited Set, which asks for a rebuild only when the value differs and the component is
 * active.
 */
using System.Numerics;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Keeps its rect at <see cref="AspectRatio"/> (width / height): the width follows the height or the reverse, or the
/// rect fits inside (or envelops) its parent, centred.
/// </summary>
public sealed class AspectRatioFitter : LayoutController, ILayoutSelfController
{
    private AspectMode mode;
    private float aspectRatio = 1;

    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }

    public AspectMode Mode { get => mode; set => Set(ref mode, value); }

    /// <summary>Width divided by height; kept above zero.</summary>
    public float AspectRatio { get => aspectRatio; set => Set(ref aspectRatio, Math.Max(0.001f, value)); }

    public override void SetLayoutHorizontal() => UpdateRect();

    public override void SetLayoutVertical() => UpdateRect();

    private void UpdateRect()
    {
        var rt = RectTransform;
        switch (mode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Rect.Height * aspectRatio);
                break;
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parentSize = rt.Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
                rt.SetAnchors(Vector2.Zero, Vector2.One);
                rt.AnchoredPosition = Vector2.Zero;
                var delta = Vector2.Zero;
                // SizeDelta is added to the parent's size here because the anchors stretch over
                // it. With a 200x100 parent and ratio 1, fitting sets delta.X to -100, giving
                // 100x100; enveloping flips the test and sets delta.Y to 100, giving 200x200.
                if ((parentSize.Y * aspectRatio < parentSize.X) ^ (mode == AspectMode.FitInParent))
                    delta.Y = parentSize.X / aspectRatio - parentSize.Y;
                else
                    delta.X = parentSize.Y * aspectRatio - parentSize.X;
                rt.SizeDelta = delta;
                break;
        }
    }
}
