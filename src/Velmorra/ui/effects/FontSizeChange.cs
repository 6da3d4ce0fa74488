/*
 * Overrides the font size of the Label on the same object and later puts its settings back.
 * ApplyFix copies the label into old before changing it, and ApplyUnfix writes that copy back. The
 * isFixed check in the base's Fix keeps a second call from saving the small-screen values as the
 * old ones.
 */
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Small-screen font size of a label; auto-sizing is switched off while it applies.</summary>
public sealed class FontSizeChange : SmallScreenFix
{
    /// <summary>The label settings that the override changes.</summary>
    public struct oldSettings
    {
        public float fontSize;
        public float fontSizeMin;
        public float fontSizeMax;
        public bool enableAutoSizing;

        public void readFrom(Label label)
        {
            fontSize = label.FontSize;
            fontSizeMin = label.MinFontSize;
            fontSizeMax = label.MaxFontSize;
            enableAutoSizing = label.AutoSize;
        }

        public readonly void writeTo(Label label)
        {
            label.FontSize = fontSize;
            label.MinFontSize = fontSizeMin;
            label.MaxFontSize = fontSizeMax;
            label.AutoSize = enableAutoSizing;
        }
    }

    public float smallScreenFontSize = 36f;
    public oldSettings old;

    protected override void ApplyFix()
    {
        if (GetComponent<Label>() is not { } label) return;
        // Must come before the writes below, or the undo would restore 36 instead of the authored
        // size.
        old.readFrom(label);
        if (label.AutoSize) label.AutoSize = false;
        label.FontSize = smallScreenFontSize;
    }

    protected override void ApplyUnfix()
    {
        if (GetComponent<Label>() is { } label) old.writeTo(label);
    }
}
