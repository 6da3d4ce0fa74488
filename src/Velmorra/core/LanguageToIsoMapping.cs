using System.Globalization;

namespace Velmorra.Core;

/// <summary>
/// Turns the device's language into a two-letter code. Device languages are named in English without spaces
/// ("French", "ChineseSimplified", "SerboCroatian"; "Unknown" when the device does not say). A language that
/// is not in the table resolves to English.
/// </summary>
public static class LanguageToIsoMapping
{
    private const string EnglishName = "English";

    private static readonly Dictionary<string, string> table = new(StringComparer.Ordinal)
    {
        ["Afrikaans"] = "af", ["Arabic"] = "ar", ["Basque"] = "eu", ["Belarusian"] = "be", ["Bulgarian"] = "bg",
        ["Catalan"] = "ca", ["Chinese"] = "cn", ["ChineseSimplified"] = "cn", ["ChineseTraditional"] = "cn",
        ["Czech"] = "cs", ["Danish"] = "da", ["Dutch"] = "nl", ["English"] = "en", ["Estonian"] = "et",
        ["Faroese"] = "fo", ["Finnish"] = "fi", ["French"] = "fr", ["German"] = "de", ["Greek"] = "el",
        ["Hebrew"] = "he", ["Hungarian"] = "hu", ["Icelandic"] = "is", ["Indonesian"] = "id", ["Italian"] = "it",
        ["Japanese"] = "ja", ["Korean"] = "ko", ["Latvian"] = "lv", ["Lithuanian"] = "lt", ["Norwegian"] = "no",
        ["Polish"] = "pl", ["Portuguese"] = "pt", ["Romanian"] = "ro", ["Russian"] = "ru", ["SerboCroatian"] = "sr",
        ["Slovak"] = "sk", ["Slovenian"] = "sl", ["Spanish"] = "es", ["Swedish"] = "sv", ["Thai"] = "th",
        ["Turkish"] = "tr", ["Ukrainian"] = "uk", ["Unknown"] = "en",
    };

    /// <summary>Every device-language name the table knows.</summary>
    public static IReadOnlyCollection<string> KnownLanguages => table.Keys;

    /// <summary>The table's code for the language, else <see cref="GetDefaultIsoCode"/>.</summary>
    public static string GetIsoCodeFor(string? language) =>
        language != null && table.TryGetValue(language, out string? code) ? code : GetDefaultIsoCode();

    /// <summary>The code of English.</summary>
    public static string GetDefaultIsoCode() => table.TryGetValue(EnglishName, out string? code) ? code : GetFallbackIsoCode();

    /// <summary>The code of English ("en").</summary>
    public static string GetFallbackIsoCode() => "en";

    /// <summary>The code of English; the device language itself is read when the translations load.</summary>
    public static string GetCurrentIsoCode() => GetIsoCodeFor(EnglishName);

    /// <summary>
    /// The device language's name from the user-interface culture: "Chinese" for any Chinese culture,
    /// "Norwegian" for Norwegian, Bokmål and Nynorsk, "SerboCroatian" for Serbian (either script), Croatian and
    /// Bosnian, the neutral culture's English name otherwise, "Unknown" for the invariant culture.
    /// </summary>
    public static string GetDeviceLanguage(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, culture) && culture.Parent != CultureInfo.InvariantCulture)
        {
            culture = culture.Parent;
        }

        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return "Unknown";
        switch (culture.TwoLetterISOLanguageName)
        {
            case "zh":
                return "Chinese";
            case "no" or "nb" or "nn":
                return "Norwegian";
            case "sr" or "hr" or "bs":
                return "SerboCroatian";
        }

        return culture.EnglishName.Replace(" ", string.Empty, StringComparison.Ordinal);
    }
}
