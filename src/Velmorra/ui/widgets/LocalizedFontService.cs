namespace Velmorra.UI;

/// <summary>Serves <see cref="IFallbackFontService"/> through <see cref="LocalizedFrontManager"/>.</summary>
public sealed class LocalizedFontService : IFallbackFontService
{
    public void SetFallbackFonts(string isoCode) => LocalizedFrontManager.SetFallbackFonts(isoCode);
}
