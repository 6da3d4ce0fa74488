/*
 * Runs the localised label and image components on real game objects, with the static Localizer
 * pointed at in-memory files, settings and a fixed device language. Labels come from Labelled, a
 * host step lets their Start show the first text, and ChangeLanguage then has to reach whatever
 * LocalizedElementRegistry holds. The tests read back both the visible text and the registry,
 * since an element must leave when it is destroyed or when its host ends.
 */
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Tests.Core;

/// <summary>The localised label and image components on a headless host, over an in-memory set of translations.</summary>
public sealed class LocalizedElementTests : IDisposable
{
    /// <summary>
    /// Keyed by the path Localizer asks for. Each language has a main file and a "_cards" file, and
    /// the content is a run of quoted strings read in pairs, key first and then text.
    /// </summary>
    private readonly Dictionary<string, string> files = new()
    {
        ["Translations/en"] = "\"HELLO\" \"Hello\" \"BUTTON_CLOSE\" \"Close\"",
        ["Translations/en_cards"] = "\"CARD\" \"Card\"",
        ["Translations/de"] = "\"HELLO\" \"Hallo\" \"BUTTON_CLOSE\" \"Schließen\"",
        ["Translations/de_cards"] = "\"CARD\" \"Karte\"",
    };

    private readonly Settings settings = new();
    private readonly HeadlessHost host = new();

    public LocalizedElementTests()
    {
        // Returning null is how the loader reports that a file does not exist.
        Localizer.TextLoader = path => files.TryGetValue(path, out string? text) ? text : null;
        Localizer.Settings = settings;
        Localizer.DeviceLanguage = () => "English";
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order matters: the object is made inactive before any component is added, so that a
    /// hidden label never wakes, and the Label is there before the localised component that looks
    /// for it. The key is set last, so it is only in place once AddComponent has returned.
    /// </summary>
    private static T Labelled<T>(string name, string labelText, string key = "", bool active = true)
        where T : LocalizedLabelText, new()
    {
        var go = new GameObject(name);
        go.SetActive(active);
        go.AddComponent<Label>().Text = labelText;
        var text = go.AddComponent<T>();
        text.key = key;
        return text;
    }

    /// <summary>
    /// Five elements are made: four labels and one image. Destroying "gone" leaves 4 in the
    /// registry, and destroying "hidden" later leaves 3.
    /// </summary>
    [Fact]
    public void ALanguageChangeRefreshesShownAndHiddenLabelsAndImagesAndDestroyedOnesLeave()
    {
        var shown = Labelled<LocalizedUIText>("shown", "", "HELLO");
        var authored = Labelled<LocalizedRichTextUI>("authored", "BUTTON_CLOSE");     // empty key: the label's text is the key
        var hidden = Labelled<LocalizedWorldText>("hidden", "", "CARD", active: false);
        var gone = Labelled<LocalizedRichText>("gone", "", "HELLO");
        var flagObject = new GameObject("flag");
        var flag = flagObject.AddComponent<Image>();
        var germanFlag = SpriteRegistry.Shared.Get("Flags/de");
        flag.Sprite = SpriteRegistry.Shared.Get("Flags/en");
        var flagText = flagObject.AddComponent<LocalizedUIImage>();
        // Only German has an entry, so in English the override stays null and the image shows its
        // ordinary sprite.
        flagText.sprites = [new LocalizedUIImage.LocalizedSprite { isoCode = "de", sprite = germanFlag }];

        host.Step();                                                  // Start shows the texts
        Assert.Equal(("Hello", "Close", "BUTTON_CLOSE"), (shown.TextObject!.Text, authored.TextObject!.Text, authored.key));
        Assert.Equal("", hidden.TextObject!.Text);                   // never shown, never started
        Assert.Null(flag.OverrideSprite);
        GameObject.Destroy(gone.GameObject);
        host.Step();

        Localizer.ChangeLanguage("de");
        // "hidden" has still not started, so its "Karte" can only come from the refresh that the
        // language change sends to registered elements.
        Assert.Equal(("Hallo", "Schließen", "Karte"), (shown.TextObject.Text, authored.TextObject.Text, hidden.TextObject.Text));
        Assert.Same(germanFlag, flag.OverrideSprite);
        Assert.Same(flag.Sprite, SpriteRegistry.Shared.Get("Flags/en"));
        Assert.Equal(4, LocalizedElementRegistry.Count);            // the destroyed label left

        // A hidden label destroyed before it ever woke leaves at the next refresh.
        GameObject.Destroy(hidden.GameObject);
        host.Step();
        Localizer.ChangeLanguage("en");
        Assert.Equal(3, LocalizedElementRegistry.Count);
        Assert.Null(flag.OverrideSprite);
        Assert.Equal("Hello", shown.TextObject.Text);
    }

    /// <summary>
    /// An element belongs to the host that was current when it was made: "kept" is made before the
    /// second host exists, "dropped" while it is running.
    /// </summary>
    [Fact]
    public void AHostThatEndsWithoutDestroyingItsSceneTakesItsElementsAlongAndLeavesOtherWorldsAlone()
    {
        var survivor = host;
        var kept = Labelled<LocalizedUIText>("kept", "", "HELLO");
        LocalizedUIText dropped;
        using (var ended = new HeadlessHost())
        {
            dropped = Labelled<LocalizedUIText>("dropped", "", "HELLO");
            Assert.True(LocalizedElementRegistry.IsRegistered(dropped));
        }

        // The ended world's label is never destroyed (its host went as a crash would), yet it is no longer kept.
        Assert.False(LocalizedElementRegistry.IsRegistered(dropped));
        Assert.True(LocalizedElementRegistry.IsRegistered(kept));
        survivor.Step();
        Localizer.ChangeLanguage("de");
        Assert.Equal("Hallo", kept.TextObject!.Text);
        // xUnit calls Dispose on this class afterwards, so the host has to accept being disposed
        // twice.
        survivor.Dispose();
        Assert.False(LocalizedElementRegistry.IsRegistered(kept));
    }

    /// <summary>
    /// A key found in no file shows itself, or fallbackText once useKeyAsFallback is off. Assigning
    /// the text property sets the key, so "CARD" is stored and "Card" is shown.
    /// </summary>
    [Fact]
    public void KeysFallBackAndAMissingLabelIsWarned()
    {
        var text = Labelled<LocalizedUIText>("text", "", "HELLO");
        text.SetKey("NO_SUCH_KEY");
        Assert.Equal("NO_SUCH_KEY", text.TextObject!.Text);
        text.useKeyAsFallback = false;
        text.fallbackText = "—";
        text.UpdateElement();
        Assert.Equal("—", text.TextObject.Text);
        text.text = "CARD";
        Assert.Equal(("CARD", "Card"), (text.key, text.TextObject.Text));

        using var warnings = new WarningCapture("[LocalizedText]");
        // This object has no Label, and the capture is opened first so that it sees the warning
        // wherever in creation or stepping it is logged.
        var bare = new GameObject("bare").AddComponent<LocalizedUIText>();
        bare.key = "HELLO";
        host.Step();
        Assert.Equal("[LocalizedText] Looking for Label textObject but none found!", Assert.Single(warnings.Lines));
    }

    private sealed class Settings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
