using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// A named style for <c>&lt;style=NAME&gt;</c>: rich-text markup put in place of the opening tag and of the
/// matching <c>&lt;/style&gt;</c>. A style whose closing markup is empty (an inline icon) is complete at its
/// opening tag: a <c>&lt;/style&gt;</c> directly after it closes it, otherwise it stays open in nothing, so an
/// unclosed icon style never captures the <c>&lt;/style&gt;</c> of an outer colour style.
/// </summary>
public sealed record TextStyle(string Name, string Opening, string Closing)
{
    /// <summary>A colour style: <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>.</summary>
    public static TextStyle Colour(string name, Color32 colour) =>
        new(name, $"<color=#{colour.R:X2}{colour.G:X2}{colour.B:X2}{colour.A:X2}>", "</color>");

    /// <summary>An inline-icon style that draws the sprite <paramref name="spriteName"/> where it opens.</summary>
    public static TextStyle Icon(string name, string spriteName) => new(name, $"<sprite name=\"{spriteName}\">", "");

    /// <summary>True when the style is complete at its opening tag (see the type's remarks).</summary>
    public bool IsSelfContained => Closing.Length == 0;
}
