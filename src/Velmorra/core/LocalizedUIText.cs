namespace Velmorra.Core;

/// <summary>Localises a plain interface text label.</summary>
public sealed class LocalizedUIText : LocalizedLabelText
{
}
