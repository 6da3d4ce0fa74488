using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Gives one rectangle the height (and optionally the width) of another.</summary>
public sealed class RectSizeLinker : Behaviour
{
    public bool linkVertical = true;
    public bool linkHorizontal;
    public RectTransform? sourceFitter;
    public RectTransform? linkedToFitter;

    /// <summary>Copies the size along the linked axes, keeping the target's anchors; nothing without both rectangles.</summary>
    public void DoFit()
    {
        if (sourceFitter == null || linkedToFitter == null) return;
        if (linkVertical) linkedToFitter.SetSizeWithCurrentAnchors(1, sourceFitter.Rect.Height);
        if (linkHorizontal) linkedToFitter.SetSizeWithCurrentAnchors(0, sourceFitter.Rect.Width);
    }
}
