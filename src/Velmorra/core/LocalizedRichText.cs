namespace Velmorra.Core;

/// <summary>Localises a rich-text label placed in the scene world (a label on a world-space canvas).</summary>
public sealed class LocalizedRichText : LocalizedLabelText
{
}
