using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// One character or inline sprite of parsed rich text, with the formatting in force where it stands.
/// Tags themselves produce no elements; a line feed is an element with codepoint 10.
/// </summary>
public readonly struct RichTextElement
{
    /// <summary>The Unicode codepoint; for a sprite, U+FFFC (object replacement character).</summary>
    public int Codepoint { get; init; }

    /// <summary>The sprite drawn here, or null for a character.</summary>
    public string? SpriteName { get; init; }

    /// <summary>Index of the first UTF-16 unit of this element (or of the tag that made a sprite) in the source text.</summary>
    public int SourceIndex { get; init; }

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>Colour from a <c>&lt;color&gt;</c> tag, or null for the label's colour.</summary>
    public Color32? Color { get; init; }

    /// <summary>Alpha from an <c>&lt;alpha&gt;</c> tag (255 without one); multiplies the colour's alpha.</summary>
    public byte Alpha { get; init; }

    public TextSizeMode SizeMode { get; init; }

    /// <summary>Pixels, percent or pixel offset, by <see cref="SizeMode"/>.</summary>
    public float SizeValue { get; init; }

    /// <summary>Alignment from an <c>&lt;align&gt;</c> tag, or null for the label's alignment.</summary>
    public HorizontalTextAlignment? Align { get; init; }

    /// <summary>Identifier of the enclosing <c>&lt;link&gt;</c>, or null.</summary>
    public string? LinkId { get; init; }

    /// <summary>True for an inline sprite.</summary>
    public bool IsSprite => SpriteName != null;

    /// <summary>The font size this element is drawn at, for a label of <paramref name="baseSize"/> pixels.</summary>
    public float ResolveSize(float baseSize) => SizeMode switch
    {
        TextSizeMode.Absolute => SizeValue,
        TextSizeMode.Percent => baseSize * SizeValue / 100f,
        TextSizeMode.Offset => MathF.Max(0f, baseSize + SizeValue),
        _ => baseSize,
    };
}
