using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.UI;

namespace Velmorra.Core;

/// <summary>
/// Looks interface and card texts up by key in the loaded language, with one-shot placeholders. Texts load
/// lazily at the first <see cref="Get"/> and again when <see cref="ChangeLanguage"/> picks another language.
/// A missing or empty text falls back to English, then to the key (or null when the caller asks for no key
/// fallback). The loaded texts, the placeholders and the seams (text loader, settings, device language) live per world. Main thread only: the placeholders are shared, so a placeholder
/// set by one caller is consumed by whatever lookup comes next. On the enemy AI's search thread every look-up
/// gives its key and touches no state (see <see cref="SearchThread"/>).
/// </summary>
public static class Localizer
{
    private const string EnglishCode = "en";

    /// <summary>The parsed packaged translation files by path, shared by every world and read-only once parsed.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Dictionary<string, string>> PackagedFiles = new(StringComparer.Ordinal);

    /// <summary>The two files of a language, loaded in this order.</summary>
    private static readonly string[] fileNames = ["", "_cards"];

    private static List<KeyValuePair<string, string>> replacements => PerWorld<WorldState>.Current.replacements;

    private static Dictionary<string, string>? languageMap
    {
        get => PerWorld<WorldState>.Current.languageMap;
        set => PerWorld<WorldState>.Current.languageMap = value;
    }

    private static Dictionary<string, string>? defaultLanguageMap
    {
        get => PerWorld<WorldState>.Current.defaultLanguageMap;
        set => PerWorld<WorldState>.Current.defaultLanguageMap = value;
    }

    private static string? _currentIsoCode
    {
        get => PerWorld<WorldState>.Current._currentIsoCode;
        set => PerWorld<WorldState>.Current._currentIsoCode = value;
    }

    private static Func<string, string?> textLoader => PerWorld<WorldState>.Current.textLoader;

    private static ILanguageSettings settings => PerWorld<WorldState>.Current.settings;

    private static Func<string> deviceLanguage => PerWorld<WorldState>.Current.deviceLanguage;

    /// <summary>The code of the language loaded last; null before the first load.</summary>
    public static string? loadedIsoCode => _currentIsoCode;

    /// <summary>
    /// Reads a text resource by its path ("Translations/de_cards"); null when it does not exist. By default the
    /// engine's resource store (the ".txt" file under the resources root). Setting null restores the default.
    /// </summary>
    public static Func<string, string?> TextLoader
    {
        get => textLoader;
        set => PerWorld<WorldState>.Current.textLoader = value ?? LoadTextFromResources;
    }

    /// <summary>
    /// Where "languageISOCode" and "languageISOCodeSystem" are kept. By default the engine's settings store
    /// (writing it to disc is the settings owner's call); setting null restores the default.
    /// </summary>
    public static ILanguageSettings Settings
    {
        get => settings;
        set => PerWorld<WorldState>.Current.settings = value ?? PreferencesSettings.Instance;
    }

    /// <summary>The device's language name (see <see cref="LanguageToIsoMapping"/>). By default from the user-interface culture.</summary>
    public static Func<string> DeviceLanguage
    {
        get => deviceLanguage;
        set => PerWorld<WorldState>.Current.deviceLanguage = value ?? DefaultDeviceLanguage;
    }

    /// <summary>
    /// The text of the key with the pending placeholders applied: the current language's text when it is not
    /// empty, else the English text (even when empty), else the key when <paramref name="keyAsFallback"/> is set,
    /// else null. The pending placeholders are cleared in every case. A null key gives null.
    /// On the enemy AI's search thread nothing is loaded, read or cleared: the result is the key (null without
    /// the key fallback), so the names in error lines of the AI's copies are keys.
    /// </summary>
    public static string? Get(string? key, bool keyAsFallback = true)
    {
        if (SearchThread.IsCurrent) return keyAsFallback ? key : null;
        if (key == null)
        {
            replacements.Clear();
            return null;
        }

        if (languageMap == null) InitializeMap(null);

        string? result;
        if (languageMap!.TryGetValue(key, out string? text) && !string.IsNullOrEmpty(text))
        {
            result = text;
        }
        else if (defaultLanguageMap!.TryGetValue(key, out string? english))
        {
            result = english;
        }
        else
        {
            result = keyAsFallback ? key : null;
        }

        return result == null ? ClearReplacements() : Replace(result);
    }

    /// <summary>
    /// Sets or overwrites a placeholder: the next <see cref="Get"/> replaces every "#identifier#" in its result by
    /// the value. Ignored on the enemy AI's search thread, whose look-ups give keys.
    /// </summary>
    public static void SetReplacement(string identifier, string value)
    {
        if (SearchThread.IsCurrent) return;
        for (int i = 0; i < replacements.Count; i++)
        {
            if (replacements[i].Key == identifier)
            {
                replacements[i] = new KeyValuePair<string, string>(identifier, value);
                return;
            }
        }

        replacements.Add(new KeyValuePair<string, string>(identifier, value));
    }

    /// <summary>
    /// Loads another language, stores it as the player's choice and refreshes every registered localised element.
    /// Nothing happens, not even the store, when the code is the one loaded.
    /// </summary>
    public static void ChangeLanguage(string newIsoCode)
    {
        if (newIsoCode == _currentIsoCode) return;
        InitializeMap(newIsoCode);
        settings.SetString(Config.storedSettingsLanguageCode, newIsoCode);
        LocalizedElementRegistry.RefreshAll();
    }

    /// <summary>
    /// (Re)loads both files of a language; null means the stored choice. A change of the device language since
    /// the last load makes the game follow it. Nothing reloads when the resolved code is the one loaded.
    /// </summary>
    public static void InitializeMap(string? isoCode)
    {
        string systemCode = LanguageToIsoMapping.GetIsoCodeFor(deviceLanguage());
        string previous = settings.GetString(Config.storedSettingsLanguageCodeSystem, string.Empty);
        settings.SetString(Config.storedSettingsLanguageCodeSystem, systemCode);
        if (previous != systemCode) settings.SetString(Config.storedSettingsLanguageCode, systemCode);

        isoCode ??= settings.GetString(Config.storedSettingsLanguageCode, string.Empty);
        string code = GetLegalIsoCode(isoCode);
        if (code == _currentIsoCode && languageMap != null) return;

        languageMap = new Dictionary<string, string>(StringComparer.Ordinal);
        defaultLanguageMap = code == EnglishCode ? languageMap : new Dictionary<string, string>(StringComparer.Ordinal);
        _currentIsoCode = code;
        foreach (string fileName in fileNames) LoadFile(fileName, code);

        UIFoundation.Fonts.SetFallbackFonts(code);
    }

    /// <summary>The code when it is available, else the default code, else the fallback code (both "en").</summary>
    public static string GetLegalIsoCode(string? code)
    {
        if (!IsLanguageUnavailable(code)) return code!;
        string defaultCode = LanguageToIsoMapping.GetDefaultIsoCode();
        return !IsLanguageUnavailable(defaultCode) ? defaultCode : LanguageToIsoMapping.GetFallbackIsoCode();
    }

    /// <summary>True when the code is not one of <see cref="Config.availableISOCodes"/> (exact, case-sensitive).</summary>
    public static bool IsLanguageUnavailable(string? code) => code == null || Array.IndexOf(Config.availableISOCodes, code) < 0;

    /// <summary>"Translations/" + isoCode + fileName.</summary>
    public static string GetFileString(string fileName, string isoCode) => "Translations/" + isoCode + fileName;

    /// <summary>
    /// Adds one file of the language to the current map and, for another language than English, the English
    /// file of the same suffix to the English map. A missing file is logged and its texts then come from English;
    /// the loaded code stays the language asked for.
    /// </summary>
    private static void LoadFile(string fileName, string isoCode)
    {
        // The code reaches a resource path: only the known codes may.
        if (IsLanguageUnavailable(isoCode))
        {
            Log.Warning("[Localizer] Refused unknown language code \"" + isoCode + "\"");
            isoCode = EnglishCode;
        }

        string path = GetFileString(fileName, isoCode);
        string? data = ReadText(path);
        if (data == null)
        {
            Log.Warning("file " + path + " does not exist");
        }
        else
        {
            AddAll(languageMap!, Parse(data, path));
        }

        if (isoCode == EnglishCode) return;

        string englishPath = GetFileString(fileName, EnglishCode);
        string? english = ReadText(englishPath);
        if (english != null) AddAll(defaultLanguageMap!, Parse(english, englishPath));
        else if (data == null) Log.Warning("file " + englishPath + " does not exist");
    }

    // A packaged file is parsed once for the process (its texts never change while the game runs); a file of another
    // loader is parsed at each load.
    private static Dictionary<string, string> Parse(string data, string path) =>
        textLoader == (Func<string, string?>)LoadTextFromResources
            ? PackagedFiles.GetOrAdd(path, static (p, text) => LocalizedFileParser.Parse(text, p), data)
            : LocalizedFileParser.Parse(data, path);

    private static string? ReadText(string path)
    {
        try
        {
            return textLoader(path);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Localizer] Could not read " + path);
            return null;
        }
    }

    private static void AddAll(Dictionary<string, string> target, Dictionary<string, string> source)
    {
        foreach (KeyValuePair<string, string> pair in source)
        {
            if (target.ContainsKey(pair.Key)) Log.Warning("[Localizer] Repeated key \"" + pair.Key + "\"; the later text is used");
            target[pair.Key] = pair.Value;
        }
    }

    private static string? ClearReplacements()
    {
        replacements.Clear();
        return null;
    }

    private static string Replace(string text)
    {
        if (replacements.Count == 0) return text;
        if (text.IndexOf('#') >= 0)
        {
            foreach (KeyValuePair<string, string> pair in replacements)
            {
                text = text.Replace("#" + pair.Key + "#", pair.Value, StringComparison.Ordinal);
            }
        }

        replacements.Clear();
        return text;
    }

    private static string? LoadTextFromResources(string path) => Engine.Resources.Resources.LoadText(path);

    /// <summary>Forgets the loaded language, the placeholders and every seam, for a test host.</summary>
    internal static void Reset()
    {
        languageMap = null;
        defaultLanguageMap = null;
        _currentIsoCode = null;
        replacements.Clear();
        var state = PerWorld<WorldState>.Current;
        state.textLoader = LoadTextFromResources;
        state.settings = PreferencesSettings.Instance;
        state.deviceLanguage = DefaultDeviceLanguage;
    }

    private static string DefaultDeviceLanguage() => LanguageToIsoMapping.GetDeviceLanguage(CultureInfo.CurrentUICulture);

    private sealed class PreferencesSettings : ILanguageSettings
    {
        public static readonly PreferencesSettings Instance = new();

        public string GetString(string key, string defaultValue) => Engine.Settings.Preferences.GetString(key, defaultValue);

        public void SetString(string key, string value) => Engine.Settings.Preferences.SetString(key, value);
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public readonly List<KeyValuePair<string, string>> replacements = new();
        public Dictionary<string, string>? languageMap;
        public Dictionary<string, string>? defaultLanguageMap;
        public string? _currentIsoCode;
        public Func<string, string?> textLoader = LoadTextFromResources;
        public ILanguageSettings settings = PreferencesSettings.Instance;
        public Func<string> deviceLanguage = DefaultDeviceLanguage;
    }
}
