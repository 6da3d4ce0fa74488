namespace Velmorra.Engine.Text;

/// <summary>
/// One typeface as the layout sees it. All metrics are fractions of the font size: a font size is the pixel
/// height from descent to ascent (stb_truetype's "pixel height"), so <c>Ascent - Descent</c> is 1 for every face
/// and a glyph of size S advances <c>GetAdvance(c) * S</c> pixels.
/// </summary>
/// <remarks>
/// The face also records which codepoints the layout has used with it (<see cref="UsedCodepoints"/>), so that a
/// back end can build its glyph atlas for exactly those characters (Chinese included) and rebuild it when
/// <see cref="UsedCodepointsVersion"/> changes. Faces are shared by every engine world of the process, so recording
/// and reading are locked: layouts of parallel worlds (and of art painted off the main thread) may record at once.
/// </remarks>
public abstract class FontFace
{
    private readonly HashSet<int> used = [];
    private int usedVersion;

    /// <summary>A readable name for logs and debugging ("DejaVu Sans", "built-in").</summary>
    public abstract string Name { get; }

    /// <summary>The font file a back end should rasterise, or null for a face without a file (the built-in one).</summary>
    public virtual string? FilePath => null;

    /// <summary>Face index inside a collection file (.ttc); 0 for single fonts.</summary>
    public virtual int FaceIndex => 0;

    /// <summary>Ascent above the baseline as a fraction of the font size (positive).</summary>
    public abstract float Ascent { get; }

    /// <summary>Descent below the baseline as a fraction of the font size (negative).</summary>
    public abstract float Descent { get; }

    /// <summary>
    /// One em (the design square) as a fraction of the font size. Faces with tall ascenders and descenders (the
    /// Chinese ones) have a smaller em at the same size; a fallback face is drawn larger by the ratio of the ems, so
    /// that its characters match the primary face's in the same line. 1 when not known.
    /// </summary>
    public virtual float EmSize => 1f;

    /// <summary>Gap between one line's descent and the next line's ascent, as a fraction of the font size.</summary>
    public abstract float LineGap { get; }

    /// <summary>True when the face has a real glyph for the codepoint.</summary>
    public abstract bool HasGlyph(int codepoint);

    /// <summary>Advance width as a fraction of the font size.</summary>
    public abstract float GetAdvance(int codepoint);

    /// <summary>Kerning adjustment between two codepoints as a fraction of the font size (0 when none).</summary>
    public virtual float GetKerning(int left, int right) => 0f;

    /// <summary>A copy of the codepoints laid out with this face so far (never shrinks).</summary>
    public IReadOnlyCollection<int> UsedCodepoints
    {
        get
        {
            lock (used) return used.ToArray();
        }
    }

    /// <summary>Increases whenever a codepoint is added to <see cref="UsedCodepoints"/>.</summary>
    public int UsedCodepointsVersion => Volatile.Read(ref usedVersion);

    /// <summary>Records that a codepoint is drawn with this face.</summary>
    public void MarkUsed(int codepoint)
    {
        lock (used)
        {
            if (used.Add(codepoint)) usedVersion++;
        }
    }

    public override string ToString() => Name;
}
