/*
 * Tests the static Localizer, from lazy loading and fallback through placeholders and language
 * choice to the refresh of registered elements, along with the mapping from device language to ISO
 * code. The constructor resets the shared state and installs a loader that notes each requested
 * path, settings that count writes, and a device language read from a field. Localizer loads
 * nothing until the first lookup or language change, so a test sets its device or files before
 * that. Captured warnings show which files were reported missing.
 */
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Core;

/// <summary>
/// xUnit makes a new instance for each test, so the fields start fresh, but Localizer and
/// LocalizedElementRegistry are static and are therefore cleared both before and after.
/// </summary>
public sealed class LocalizerTests : IDisposable
{
    private readonly IDisposable logCapture;
    /// <summary>
    /// The gaps are deliberate: German lacks COUNT and has an empty EMPTY_DE, and French and
    /// Spanish lack both, so lookups there have to fall back to English.
    /// </summary>
    private readonly Dictionary<string, string> files = new()
    {
        ["Translations/en"] = "\"HELLO\" \"Hello\" \"COUNT\" \"You have #num# cards\" \"EMPTY_DE\" \"English text\" \"PAIR\" \"#a# and #b#\"",
        ["Translations/en_cards"] = "\"CARD\" \"Card\"",
        ["Translations/de"] = "\"HELLO\" \"Hallo\" \"EMPTY_DE\" \"\"",
        ["Translations/de_cards"] = "\"CARD\" \"Karte\"",
        ["Translations/fr"] = "\"HELLO\" \"Bonjour\"",
        ["Translations/fr_cards"] = "\"CARD\" \"Carte\"",
        // Spanish has no card file.
        ["Translations/es"] = "\"HELLO\" \"Hola\"",
    };

    private readonly Settings settings = new();
    private readonly List<string> loaded = new();
    private readonly List<string> warnings = new();
    private string device = "English";

    public LocalizerTests()
    {
        // Reset comes before the loader, settings and device language are assigned; tests that
        // reset midway install all three again in the same order.
        Localizer.Reset();
        LocalizedElementRegistry.Clear();
        Localizer.TextLoader = path =>
        {
            // Noted before the lookup, so a request for a missing file counts as well.
            loaded.Add(path);
            return files.TryGetValue(path, out string? text) ? text : null;
        };
        Localizer.Settings = settings;
        // The lambda reads the field when called, so a test can still change the device after
        // construction.
        Localizer.DeviceLanguage = () => device;
        logCapture = Log.CaptureFlow(CaptureWarning);
    }

    public void Dispose()
    {
        logCapture.Dispose();
        Localizer.Reset();
        LocalizedElementRegistry.Clear();
    }

    private void CaptureWarning(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning) warnings.Add(entry.Message);
    }

    [Fact]
    public void LoadsLazilyAndFallsBackToEnglishThenTheKey()
    {
        device = "German";
        Assert.Empty(loaded);
        Assert.Equal("Hallo", Localizer.Get("HELLO"));
        Assert.Equal("de", Localizer.loadedIsoCode);
        Assert.Equal("Karte", Localizer.Get("CARD"));
        Assert.Equal("English text", Localizer.Get("EMPTY_DE")); // empty German text
        Assert.Equal("You have #num# cards", Localizer.Get("COUNT")); // missing in German
        Assert.Equal("NOWHERE", Localizer.Get("NOWHERE"));
        Assert.Null(Localizer.Get("NOWHERE", false));
        Assert.Null(Localizer.Get(null));
        // Seven lookups cause four loads: a file is kept once read, and a key that is not found
        // does not make it load again.
        Assert.Equal(4, loaded.Count); // de, en, de_cards, en_cards: once
    }

    /// <summary>
    /// A replacement is named without its # marks, serves the next lookup only, and is overwritten
    /// when set again under the same name, so 1 and then 7 gives 7.
    /// </summary>
    [Fact]
    public void PlaceholdersAreOneShot()
    {
        Localizer.SetReplacement("num", "3");
        Assert.Equal("You have 3 cards", Localizer.Get("COUNT"));
        Assert.Equal("You have #num# cards", Localizer.Get("COUNT"));

        Localizer.SetReplacement("num", "1");
        Localizer.SetReplacement("num", "7");
        Assert.Equal("You have 7 cards", Localizer.Get("COUNT"));

        // Applied in the order set: a value holding a later marker is replaced too.
        Localizer.SetReplacement("a", "#b#");
        Localizer.SetReplacement("b", "two");
        // "#a# and #b#" first becomes "#b# and #b#" and then "two and two". In the opposite order
        // the result would be "#b# and two".
        Assert.Equal("two and two", Localizer.Get("PAIR"));

        // Cleared by a lookup that finds nothing, and applied to the key fallback.
        Localizer.SetReplacement("num", "9");
        Assert.Null(Localizer.Get("MISSING", false));
        Assert.Equal("You have #num# cards", Localizer.Get("COUNT"));
        Localizer.SetReplacement("x", "X");
        Assert.Equal("KEY_X", Localizer.Get("KEY_#x#"));
    }

    /// <summary>
    /// Two values are stored: the language in use and the device language last seen. While the
    /// device still reports French, the chosen German survives a restart; when it turns Italian,
    /// the device wins.
    /// </summary>
    [Fact]
    public void FollowsTheDeviceLanguageUntilThePlayerChooses()
    {
        device = "French";
        Localizer.Get("HELLO");
        Assert.Equal("fr", settings["languageISOCode"]);
        Assert.Equal("fr", settings["languageISOCodeSystem"]);
        Assert.Equal("fr", Localizer.loadedIsoCode);

        Localizer.ChangeLanguage("de");
        Assert.Equal("de", settings["languageISOCode"]);

        // A restart on the same device keeps the choice.
        Localizer.Reset();
        Localizer.TextLoader = path => files.GetValueOrDefault(path);
        Localizer.Settings = settings;
        Localizer.DeviceLanguage = () => device;
        Assert.Equal("Hallo", Localizer.Get("HELLO"));

        // A new device language wins again.
        Localizer.Reset();
        Localizer.TextLoader = path => files.GetValueOrDefault(path);
        Localizer.Settings = settings;
        device = "Italian";
        Localizer.DeviceLanguage = () => device;
        Assert.Equal("Hello", Localizer.Get("HELLO"));
        Assert.Equal("it", settings["languageISOCode"]);
        // Italian is stored as the language but has no translations here, so English is what gets
        // loaded.
        Assert.Equal("en", Localizer.loadedIsoCode);
    }

    [Fact]
    public void ChangingToTheLoadedLanguageDoesNothing()
    {
        Localizer.Get("HELLO");
        // The first lookup stores the language and loads files itself, so both records are cleared
        // to leave only what ChangeLanguage does.
        settings.Writes = 0;
        loaded.Clear();
        Localizer.ChangeLanguage("en");
        Assert.Equal(0, settings.Writes);
        Assert.Empty(loaded);
    }

    [Fact]
    public void AMissingFileKeepsTheRequestedLanguage()
    {
        Localizer.ChangeLanguage("es");
        Assert.Equal("es", Localizer.loadedIsoCode);
        Assert.Equal("Hola", Localizer.Get("HELLO"));
        Assert.Equal("Card", Localizer.Get("CARD")); // from the English card file
        Assert.Equal("You have #num# cards", Localizer.Get("COUNT"));
        Assert.Contains("file Translations/es_cards does not exist", warnings);

        // The state is true: asking again for Spanish does not reload.
        loaded.Clear();
        Localizer.ChangeLanguage("es");
        Assert.Empty(loaded);
    }

    [Fact]
    public void MissingEnglishFilesDoNotLoop()
    {
        files.Clear();
        Assert.Equal("HELLO", Localizer.Get("HELLO"));
        // The two requests are en and en_cards. English is its own fallback, so a missing English
        // file must not send the lookup round again.
        Assert.Equal(2, loaded.Count);
        Assert.Contains("file Translations/en does not exist", warnings);
    }

    /// <summary>
    /// Case is ignored, and whatever is not one of the six supported codes becomes "en" before a
    /// path is built from it. "it" is a real language code but not a supported one.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("cn", "cn")]
    [InlineData("EN", "en")]
    [InlineData("it", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    [InlineData("../../secrets", "en")]
    public void OnlyKnownCodesReachAResourcePath(string? code, string expected)
    {
        Assert.Equal(expected, Localizer.GetLegalIsoCode(code));
        // Null is tested through GetLegalIsoCode only; the lookup that follows then uses the
        // device language.
        if (code != null) Localizer.ChangeLanguage(code);
        Localizer.Get("HELLO");
        Assert.All(loaded, path => Assert.Matches("^Translations/(en|de|fr|es|pt|cn)(_cards)?$", path));
    }

    [Fact]
    public void ALanguageChangeRefreshesEveryRegisteredElement()
    {
        var shown = new Label("HELLO");
        var hidden = new Label("CARD");
        var removed = new Label("HELLO");
        foreach (var label in new[] { shown, hidden, removed }) LocalizedElementRegistry.Register(label);
        // Registering the same element twice keeps one entry, so with "removed" gone the count is
        // 2 and "shown" refreshes once.
        LocalizedElementRegistry.Register(shown);
        LocalizedElementRegistry.Unregister(removed);
        Assert.Equal(2, LocalizedElementRegistry.Count);

        Localizer.ChangeLanguage("fr");
        Assert.Equal(("Bonjour", 1), (shown.Text, shown.Refreshes));
        Assert.Equal(("Carte", 1), (hidden.Text, hidden.Refreshes));
        Assert.Equal(0, removed.Refreshes);

        // An element that fails is logged; the others still refresh.
        var failing = new Label("HELLO") { Fails = true };
        LocalizedElementRegistry.Register(failing);
        LocalizedElementRegistry.Register(new SelfRemoving());
        Localizer.ChangeLanguage("de");
        Assert.Equal("Karte", hidden.Text);
        // Four elements were registered before this change. SelfRemoving takes itself out during
        // the refresh, which must cope with that, and the failing one stays, leaving 3.
        Assert.Equal(3, LocalizedElementRegistry.Count);
    }

    /// <summary>
    /// The mapping is wider than the set of supported translations: "sr" is returned although no
    /// such file is loaded. Unmapped names and null give "en".
    /// </summary>
    [Theory]
    [InlineData("German", "de")]
    [InlineData("ChineseTraditional", "cn")]
    [InlineData("SerboCroatian", "sr")]
    [InlineData("Unknown", "en")]
    [InlineData("Hindi", "en")]
    [InlineData(null, "en")]
    public void DeviceLanguageMapping(string? language, string code) =>
        Assert.Equal(code, LanguageToIsoMapping.GetIsoCodeFor(language));

    /// <summary>
    /// Script and region are ignored, both Norwegian forms share one name, and so do Serbian and
    /// Croatian. The empty name is the invariant culture, which has no language.
    /// </summary>
    [Theory]
    [InlineData("fr-CA", "French")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("nn", "Norwegian")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    [InlineData("sr-Cyrl", "SerboCroatian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("", "Unknown")]
    public void DeviceLanguageFromCulture(string culture, string language) =>
        Assert.Equal(language, LanguageToIsoMapping.GetDeviceLanguage(new System.Globalization.CultureInfo(culture)));

    private sealed class Label(string key) : ILocalizedElement
    {
        public string? Text { get; private set; }

        public int Refreshes { get; private set; }

        public bool Fails { get; init; }

        public void Refresh()
        {
            if (Fails) throw new InvalidOperationException("broken label");
            // Counted after the possible throw, so a failed refresh leaves both the count and the
            // text as they were.
            Refreshes++;
            Text = Localizer.Get(key);
        }
    }

    private sealed class SelfRemoving : ILocalizedElement
    {
        public void Refresh() => LocalizedElementRegistry.Unregister(this);
    }

    private sealed class Settings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public int Writes { get; set; }

        /// <summary>
        /// Throws when the key was never written, so reading through it also proves that a value
        /// was stored.
        /// </summary>
        public string this[string key] => values[key];

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value)
        {
            // Counts each call, even one that stores the same value again.
            Writes++;
            values[key] = value;
        }
    }
}
