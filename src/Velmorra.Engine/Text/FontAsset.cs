namespace Velmorra.Engine.Text;

/// <summary>
/// A font as labels use it: a primary face, an optional bold face, and an ordered fallback list of other font
/// assets consulted for characters the primary face lacks (Latin, then CJK, then the built-in font).
/// </summary>
/// <remarks>
/// Changing the fallback list increases <see cref="Version"/>, which invalidates layouts that use this font.
/// Cycles in the fallback graph are tolerated (each asset is visited once per look-up).
/// </remarks>
public sealed class FontAsset
{
    private readonly List<FontAsset> fallbacks = [];

    public FontAsset(string name, FontFace face, FontFace? boldFace = null)
    {
        Name = name;
        Face = face;
        BoldFace = boldFace;
    }

    /// <summary>Name of the asset (for logs and look-ups).</summary>
    public string Name { get; }

    /// <summary>The regular face.</summary>
    public FontFace Face { get; }

    /// <summary>A real bold face, used for bold text where it has the glyph; without one bold text is widened instead.</summary>
    public FontFace? BoldFace { get; }

    /// <summary>Fallback fonts in the order they are consulted.</summary>
    public IReadOnlyList<FontAsset> Fallbacks => fallbacks;

    /// <summary>Increases whenever the fallback list changes.</summary>
    public int Version { get; private set; }

    /// <summary>Appends a fallback font (ignored when it is this asset or already listed).</summary>
    public void AddFallback(FontAsset fallback)
    {
        if (ReferenceEquals(fallback, this) || fallbacks.Contains(fallback)) return;
        fallbacks.Add(fallback);
        Version++;
    }

    /// <summary>Removes every fallback font.</summary>
    public void ClearFallbacks()
    {
        if (fallbacks.Count == 0) return;
        fallbacks.Clear();
        Version++;
    }

    /// <summary>
    /// The face that draws a codepoint: the bold face (when asked and it has the glyph), the regular face, then
    /// each fallback in order (depth first); when no face has the glyph, the primary face (its missing glyph).
    /// <paramref name="realBold"/> tells whether the result is a bold face, so that the layout need not widen it.
    /// </summary>
    public FontFace Resolve(int codepoint, bool bold, out bool realBold)
    {
        var face = Find(this, codepoint, bold, out realBold, 0);
        if (face != null) return face;
        realBold = false;
        return Face;
    }

    private static FontFace? Find(FontAsset asset, int codepoint, bool bold, out bool realBold, int depth)
    {
        realBold = false;
        if (bold && asset.BoldFace != null && asset.BoldFace.HasGlyph(codepoint))
        {
            realBold = true;
            return asset.BoldFace;
        }

        if (asset.Face.HasGlyph(codepoint)) return asset.Face;
        // Depth bounds a cyclic graph; real chains are two or three long.
        if (depth >= 8) return null;
        foreach (var fallback in asset.fallbacks)
        {
            var face = Find(fallback, codepoint, bold, out realBold, depth + 1);
            if (face != null) return face;
        }

        return null;
    }

    public override string ToString() => Name;
}
