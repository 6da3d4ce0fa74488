namespace Velmorra.UI;

/// <summary>Rebuilds the fallback fonts for a language; called at the end of every translation load.</summary>
public interface IFallbackFontService
{
    /// <summary>Rebuilds the body and headline fallback lists for the language; a missing base font logs a warning and stays unchanged.</summary>
    void SetFallbackFonts(string isoCode);
}
