namespace Velmorra.Engine.Text;

/// <summary>A <see cref="FontFace"/> backed by a font file read with <see cref="TrueTypeFont"/>.</summary>
public sealed class TrueTypeFace : FontFace
{
    private readonly float invHeight;

    public TrueTypeFace(string name, string filePath, int faceIndex, TrueTypeFont font)
    {
        Name = name;
        FilePath = filePath;
        FaceIndex = faceIndex;
        Font = font;
        // One unit of font size is (ascent - descent) design units: the ScaleForPixelHeight convention.
        invHeight = 1f / (font.Ascent - font.Descent);
    }

    /// <summary>The parsed metrics.</summary>
    public TrueTypeFont Font { get; }

    public override string Name { get; }

    public override string FilePath { get; }

    public override int FaceIndex { get; }

    public override float Ascent => Font.Ascent * invHeight;

    public override float Descent => Font.Descent * invHeight;

    public override float LineGap => Font.LineGap * invHeight;

    public override float EmSize => Font.UnitsPerEm > 0 ? Font.UnitsPerEm * invHeight : 1f;

    public override bool HasGlyph(int codepoint) => Font.HasGlyph(codepoint);

    public override float GetAdvance(int codepoint) => Font.GetAdvance(Font.GetGlyphIndex(codepoint)) * invHeight;

    public override float GetKerning(int left, int right) =>
        Font.HasKerning ? Font.GetKerning(Font.GetGlyphIndex(left), Font.GetGlyphIndex(right)) * invHeight : 0f;

    /// <summary>Loads a face from a file; null when the file is missing or not a readable font.</summary>
    public static TrueTypeFace? TryLoad(string name, string filePath, int faceIndex = 0)
    {
        return TrueTypeFont.TryLoad(filePath, faceIndex, out var font, out _) && font != null
            ? new TrueTypeFace(name, filePath, faceIndex, font)
            : null;
    }
}
