using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Text;

namespace Velmorra.UI;

/// <summary>
/// The fallback fonts of each language, set whenever a translation loads. The body font ("Ubuntu-L SDF") and the
/// headline font ("AgencyFB-Bold SDF") are the game's system font chain; a language's own fonts are those that
/// <see cref="FontLoader"/> finds at "Fonts &amp; Materials/&lt;iso&gt;/&lt;prefix&gt;_&lt;iso&gt;_&lt;k&gt;" for k = 0, 1, ...
/// They go first in the base font's fallback list. The system fallbacks the font library built (the CJK face, the
/// built-in face) always stay after them: emptying the list would leave Chinese, and any glyph the language fonts
/// lack, without a face. Main thread only.
/// </summary>
public static class LocalizedFrontManager
{
    public const string BodyFont = "Ubuntu-L SDF";
    public const string HeadlineFont = "AgencyFB-Bold SDF";

    /// <summary>More numbered language fonts than this are not looked for.</summary>
    public const int MaxLanguageFonts = 16;

    private static readonly Dictionary<FontAsset, FontAsset[]> systemFallbacks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Finds a base font by its path; the game's two base fonts are the font library's default chain.</summary>
    public static Func<string, FontAsset?> BaseFontLoader { get; set; } = DefaultBaseFont;

    /// <summary>Finds a language font by its path, or null; the desktop packages none, so the system chain serves.</summary>
    public static Func<string, FontAsset?> FontLoader { get; set; } = static _ => null;

    /// <summary>The service the translation loads call.</summary>
    public static LocalizedFontService Service { get; } = new();

    /// <summary>The body font and the headline font get the fallback fonts of the language with this code.</summary>
    public static void SetFallbackFonts(string isoCode)
    {
        SetFallBackFontsFor(BodyFont, "text", isoCode);
        SetFallBackFontsFor(HeadlineFont, "headline", isoCode);
    }

    /// <summary>Puts the language's fonts first in the base font's fallback list, the system fallbacks after them.</summary>
    public static void SetFallBackFontsFor(string baseFontName, string fallbackFontPrefix, string isoCode)
    {
        string basePath = "Fonts & Materials/" + baseFontName;
        var font = BaseFontLoader(basePath);
        if (font == null)
        {
            Log.Warning("[LocalizedFontmanager] Could not load baseFont " + basePath);
            return;
        }

        if (!IsPlainCode(isoCode))
        {
            Log.Warning("[LocalizedFontmanager] Refusing the language code \"" + isoCode + "\"");
            return;
        }

        if (!systemFallbacks.TryGetValue(font, out var system))
        {
            system = font.Fallbacks.ToArray();
            systemFallbacks[font] = system;
        }

        var wanted = new List<FontAsset>();
        for (int k = 0; k < MaxLanguageFonts; k++)
        {
            var languageFont = FontLoader("Fonts & Materials/" + isoCode + "/" + fallbackFontPrefix + "_" + isoCode + "_" + k);
            if (languageFont == null) break;
            if (!wanted.Contains(languageFont)) wanted.Add(languageFont);
        }

        foreach (var fallback in system)
        {
            if (!wanted.Contains(fallback)) wanted.Add(fallback);
        }

        if (font.Fallbacks.SequenceEqual(wanted)) return;
        font.ClearFallbacks();
        foreach (var fallback in wanted) font.AddFallback(fallback);
    }

    /// <summary>Forgets the recorded system fallbacks and restores the loaders, for a test host.</summary>
    internal static void Reset()
    {
        systemFallbacks.Clear();
        BaseFontLoader = DefaultBaseFont;
        FontLoader = static _ => null;
    }

    private static FontAsset? DefaultBaseFont(string path) =>
        path is "Fonts & Materials/" + BodyFont or "Fonts & Materials/" + HeadlineFont ? FontLibrary.Shared.Default : null;

    // A language code names a folder: letters only, so it can never leave the fonts folder.
    private static bool IsPlainCode(string code)
    {
        if (code.Length is 0 or > 8) return false;
        foreach (char c in code)
        {
            if (!char.IsAsciiLetter(c)) return false;
        }

        return true;
    }
}
