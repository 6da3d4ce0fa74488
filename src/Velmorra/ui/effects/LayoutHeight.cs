/*
 * Saves the LayoutElement's PreferredHeight in oldHeight before overwriting it, and writes it back
 * on undo; an object without a LayoutElement is left as it is in both directions.
 */
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Small-screen preferred height of a layout element.</summary>
public sealed class LayoutHeight : SmallScreenFix
{
    public float smallScreenHeight;
    public float oldHeight;

    protected override void ApplyFix()
    {
        if (GetComponent<LayoutElement>() is not { } element) return;
        oldHeight = element.PreferredHeight;
        element.PreferredHeight = smallScreenHeight;
    }

    protected override void ApplyUnfix()
    {
        if (GetComponent<LayoutElement>() is { } element) element.PreferredHeight = oldHeight;
    }
}
