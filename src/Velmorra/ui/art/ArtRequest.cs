using Velmorra.Content;

namespace Velmorra.UI;

/// <summary>
/// What a painter needs to draw one picture: the kind, the asset's name (the seed), the picture's size in pixels and
/// what the content says about the subject. Two equal requests paint the same pixels in every process.
/// </summary>
/// <param name="Kind">The painter.</param>
/// <param name="Name">The asset's name, the seed of every draw.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Faction">The subject's faction (0 for none).</param>
/// <param name="Rarity">The subject's rarity.</param>
/// <param name="Subject">What is shown: a subject kind for card art ("figure", "beast", "drone", "machine",
/// "object:GLYPH", "spell:GLYPH"), a glyph for icons, medallions, items and badges, a terrain for backgrounds.</param>
/// <param name="Variant">A portrait's variant ("", "act", "pain", "hurt", "death") or a background's weather.</param>
public sealed record ArtRequest(ArtKind Kind, string Name, int Width, int Height, Faction Faction = 0, Rarity Rarity = Rarity.Common, string Subject = "", string Variant = "");
