namespace Velmorra.Engine.Text;

/// <summary>
/// A face with fixed metrics: every covered character advances the same fraction of the font size. It stands
/// for the back end's built-in font (Raylib's default font is close to monospace, its advance proportional to
/// the size) when no system font is found, and gives tests a layout that does not depend on the machine.
/// </summary>
public sealed class FixedMetricFace : FontFace
{
    private readonly Func<int, bool>? covers;

    /// <param name="name">Name for logs.</param>
    /// <param name="advance">Advance of every character as a fraction of the font size.</param>
    /// <param name="ascent">Ascent as a fraction of the size; the descent is <c>ascent - 1</c>.</param>
    /// <param name="lineGap">Line gap as a fraction of the size.</param>
    /// <param name="covers">Which codepoints have glyphs; null means all of them.</param>
    public FixedMetricFace(string name, float advance = 0.5f, float ascent = 0.8f, float lineGap = 0f, Func<int, bool>? covers = null)
    {
        Name = name;
        Advance = advance;
        Ascent = ascent;
        Descent = ascent - 1f;
        LineGap = lineGap;
        this.covers = covers;
    }

    /// <summary>Name given to the built-in fallback face.</summary>
    public const string BuiltInName = "built-in";

    /// <summary>A new face with the built-in font's metrics (covers every codepoint, advance 0.6 of the size).</summary>
    public static FixedMetricFace CreateBuiltIn() => new(BuiltInName, 0.6f, 0.8f, 0.1f);

    /// <summary>Advance of every character as a fraction of the font size.</summary>
    public float Advance { get; }

    public override string Name { get; }

    public override float Ascent { get; }

    public override float Descent { get; }

    public override float LineGap { get; }

    public override bool HasGlyph(int codepoint) => covers == null || covers(codepoint);

    public override float GetAdvance(int codepoint) => Advance;
}
