namespace Velmorra.Engine.Text;

/// <summary>One line of a <see cref="TextLayout"/>, in the layout's local space (y up).</summary>
public readonly record struct TextLineInfo(
    int FirstCharacterIndex,
    int CharacterCount,
    float X,
    float Width,
    float Baseline,
    float Ascender,
    float Descender,
    HorizontalTextAlignment Alignment)
{
    /// <summary>Index one past the last character of the line.</summary>
    public int EndCharacterIndex => FirstCharacterIndex + CharacterCount;

    /// <summary>Top of the line (y of the tallest ascent).</summary>
    public float Top => Baseline + Ascender;

    /// <summary>Bottom of the line (y of the deepest descent).</summary>
    public float Bottom => Baseline + Descender;
}
