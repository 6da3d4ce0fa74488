using System.Numerics;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Caps a rectangle's width and height in the layout pass; a cap of 0 or less leaves that axis free.</summary>
public sealed class RectSizeLimiter : LayoutController, ILayoutSelfController
{
    public RectTransform? rectangle;
    private Vector2 m_maxSize;

    public Vector2 maxSize
    {
        get => m_maxSize;
        set
        {
            if (Vector2.DistanceSquared(m_maxSize, value) < 1e-10f) return;
            m_maxSize = value;
            MarkDirty();
        }
    }

    /// <summary>Asks for a layout rebuild of the rectangle.</summary>
    public void MarkDirty()
    {
        if (IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(rectangle ?? RectTransform);
    }

    public override void SetLayoutHorizontal()
    {
        var rect = rectangle ?? RectTransform;
        if (m_maxSize.X > 0f && rect.Rect.Width > m_maxSize.X) rect.SetSizeWithCurrentAnchors(0, m_maxSize.X);
    }

    public override void SetLayoutVertical()
    {
        var rect = rectangle ?? RectTransform;
        if (m_maxSize.Y > 0f && rect.Rect.Height > m_maxSize.Y) rect.SetSizeWithCurrentAnchors(1, m_maxSize.Y);
    }
}
