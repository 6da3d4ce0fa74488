/*
 * Holds one tint per selection state as a plain value, and looks up the tint for a state without
 * applying the multiplier or the fade, which are left to the caller.
 */
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.EventSystems;

/// <summary>Tints of the colour-tint transition (multiplied by <see cref="ColorMultiplier"/>), faded in <see cref="FadeDuration"/> seconds of unscaled time.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;
    public float FadeDuration;

    /// <summary>
    /// Builds a new value on each read, so editing the result leaves the defaults intact; a bare
    /// default(ColorBlock) would instead have a multiplier of 0.
    /// </summary>
    public static ColorBlock DefaultColorBlock => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>
    /// A state without its own arm falls back to NormalColor instead of throwing.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
