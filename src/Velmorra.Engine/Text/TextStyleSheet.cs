using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// The styles <c>&lt;style=NAME&gt;</c> can name, by case-insensitive name. It is data: code registers styles
/// (or a loader does); a change increases <see cref="Version"/>, which invalidates layouts using the sheet.
/// </summary>
public sealed class TextStyleSheet
{
    private readonly Dictionary<string, TextStyle> styles = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> warnedUnknown = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Colour style names and their colours in the default sheet.</summary>
    public static readonly (string Name, Color32 Colour)[] DefaultColours =
    [
        ("red", new Color32(0xE0, 0x4B, 0x3C)),
        ("green", new Color32(0x6C, 0xC0, 0x4A)),
        ("orange", new Color32(0xF0, 0x9A, 0x2C)),
        ("blue", new Color32(0x4C, 0xA6, 0xE8)),
        ("purple", new Color32(0xB0, 0x6E, 0xE6)),
        ("grey", new Color32(0x9A, 0x9A, 0x9A)),
    ];

    /// <summary>Inline-icon style names of the default sheet; each draws the sprite of the same name.</summary>
    public static readonly string[] DefaultIcons =
    [
        "food", "batteries", "followers", "hope", "health", "focus", "valuables",
        "altruists", "believers", "scholars", "wounds", "momentum",
    ];

    /// <summary>Increases on every registration or removal.</summary>
    public int Version { get; private set; }

    /// <summary>Number of styles.</summary>
    public int Count => styles.Count;

    /// <summary>A sheet with the game's colour and icon styles.</summary>
    public static TextStyleSheet CreateDefault()
    {
        var sheet = new TextStyleSheet();
        foreach (var (name, colour) in DefaultColours) sheet.Register(TextStyle.Colour(name, colour));
        foreach (var name in DefaultIcons) sheet.Register(TextStyle.Icon(name, name));
        return sheet;
    }

    /// <summary>Adds or replaces a style.</summary>
    public void Register(TextStyle style)
    {
        styles[style.Name] = style;
        Version++;
    }

    /// <summary>Removes a style; false when there was none.</summary>
    public bool Remove(string name)
    {
        if (!styles.Remove(name)) return false;
        Version++;
        return true;
    }

    public bool TryGet(string name, out TextStyle style) => styles.TryGetValue(name, out style!);

    /// <summary>Logs a warning the first time an unknown style name is used with this sheet.</summary>
    internal void WarnUnknown(string name)
    {
        if (warnedUnknown.Add(name)) Log.Warning($"Unknown text style \"{name}\"");
    }
}
