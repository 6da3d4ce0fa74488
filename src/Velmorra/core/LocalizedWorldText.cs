namespace Velmorra.Core;

/// <summary>Localises a plain text placed in the scene world (a label on a world-space canvas).</summary>
public sealed class LocalizedWorldText : LocalizedLabelText
{
}
