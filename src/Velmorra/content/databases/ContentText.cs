using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// How prototypes turn their text keys into texts: through <see cref="Source"/>, by default the text-key facade
/// <see cref="LocaStrings"/> over the localiser. Placeholders are written "#name#" in texts; they are set just before a look-up and cleared by it.
/// A missing text shows its key. Main thread only, like the localiser behind it.
/// </summary>
public static class ContentText
{
    private static IContentTextSource source
    {
        get => PerWorld<WorldState>.Current.source;
        set => PerWorld<WorldState>.Current.source = value;
    }

    /// <summary>Where texts come from; by default the localiser. Setting null restores the default.</summary>
    public static IContentTextSource Source
    {
        get => source;
        set => source = value ?? LocalizerTextSource.Instance;
    }

    /// <summary>The text of <paramref name="key"/> with the pending placeholders filled; "" for a null key.</summary>
    public static string Get(string? key) => key == null ? "" : source.Get(key);

    /// <summary>Sets a placeholder for the next <see cref="Get"/>.</summary>
    public static void SetReplacement(string identifier, string value) => source.SetReplacement(identifier, value);

    /// <summary>
    /// Fills #dmg# and #dmg2# with the two damages, plain when <paramref name="damageModifier"/> is 0, wrapped in
    /// red for a negative and green for a positive modifier, then looks <paramref name="description"/> up.
    /// </summary>
    public static string GetDescriptionDamageReplaced(string description, int damageModifier, int[] damages)
    {
        SetReplacement("dmg", LocaStrings.StyleDamage(damages.Length > 0 ? damages[0] : 0, damageModifier));
        SetReplacement("dmg2", LocaStrings.StyleDamage(damages.Length > 1 ? damages[1] : 0, damageModifier));
        return Get(description);
    }

    /// <summary>The text of a keyword: the key "CARDTEXT_" + its name in upper case.</summary>
    public static string GetKeyword(Keywords keyword) => Get("CARDTEXT_" + keyword.ToString().ToUpperInvariant());

    /// <summary>The facade: the current language, else English, else the key.</summary>
    private sealed class LocalizerTextSource : IContentTextSource
    {
        public static readonly LocalizerTextSource Instance = new();

        public string Get(string key) => LocaStrings.Get(key);

        public void SetReplacement(string identifier, string value) => Localizer.SetReplacement(identifier, value);
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public IContentTextSource source = LocalizerTextSource.Instance;
    }
}
