namespace Velmorra.Core;

/// <summary>Localises an interface rich-text label.</summary>
public sealed class LocalizedRichTextUI : LocalizedLabelText
{
}
