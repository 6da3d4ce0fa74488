using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// One laid-out character (or inline sprite) of a <see cref="TextLayout"/>. Positions are in the layout's local
/// space: origin at the bottom-left corner of the text rect, y up.
/// </summary>
public struct TextCharacterInfo
{
    /// <summary>The Unicode codepoint (10 for a line break, U+FFFC for a sprite).</summary>
    public int Codepoint { get; internal set; }

    /// <summary>The codepoint as a UTF-16 unit; U+FFFD for codepoints beyond the BMP.</summary>
    public readonly char Character => Codepoint <= 0xFFFF ? (char)Codepoint : '\uFFFD';

    /// <summary>Index in the source string of the character (or of the tag that placed a sprite).</summary>
    public int SourceIndex { get; internal set; }

    /// <summary>The sprite drawn here, or null for a glyph.</summary>
    public string? SpriteName { get; internal set; }

    /// <summary>The face that draws the glyph (after fallback); null for a sprite.</summary>
    public FontFace? Face { get; internal set; }

    /// <summary>Font size in pixels (ascent-to-descent height) this character is drawn at.</summary>
    public float FontSize { get; internal set; }

    /// <summary>True when the character has a quad (not whitespace, a line break or a control character).</summary>
    public bool HasQuad { get; internal set; }

    /// <summary>True when the character is drawn: it has a quad and its index is below the visible-character limit.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Index of the first of this character's four vertices in <see cref="TextLayout.VertexColors"/>, or -1 without a quad.</summary>
    public int VertexIndex { get; internal set; }

    /// <summary>Index of the line the character is on.</summary>
    public int LineIndex { get; internal set; }

    /// <summary>Pen position: x where the glyph starts, y of the baseline. A back end draws the glyph bitmap relative to this.</summary>
    public Vector2 Origin { get; internal set; }

    /// <summary>Horizontal advance in pixels (bold widening included).</summary>
    public float Advance { get; internal set; }

    /// <summary>The character's cell: its advance wide, from descent to ascent high (a sprite's square).</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Colour from the label and the tags (alpha included), before any vertex colour writes.</summary>
    public Color32 Color { get; internal set; }

    /// <summary>Bold was asked for.</summary>
    public bool Bold { get; internal set; }

    /// <summary>Bold is emulated (no bold face had the glyph): the renderer may thicken the glyph; the advance is already widened.</summary>
    public bool SyntheticBold { get; internal set; }

    /// <summary>Italic: the renderer shears the quad by <see cref="TextLayout.ItalicShear"/>.</summary>
    public bool Italic { get; internal set; }

    /// <summary>Identifier of the enclosing link, or null.</summary>
    public string? LinkId { get; internal set; }

    /// <summary>True for an inline sprite.</summary>
    public readonly bool IsSprite => SpriteName != null;
}
