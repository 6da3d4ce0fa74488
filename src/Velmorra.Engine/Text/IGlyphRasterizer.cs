namespace Velmorra.Engine.Text;

/// <summary>
/// Turns glyphs of a face into coverage bitmaps for the glyph atlas (served by the back end's font rasteriser).
/// Called on the main thread while the frame is drawn.
/// </summary>
public interface IGlyphRasterizer
{
    /// <summary>
    /// The bitmap of <paramref name="codepoint"/> in <paramref name="face"/> at <paramref name="pixelSize"/> (the font size
    /// in pixels, from descent to ascent). False when the face cannot be rasterised here or lacks the glyph; true with
    /// an empty bitmap for a glyph that draws nothing (a space).
    /// </summary>
    bool TryRasterize(FontFace face, int pixelSize, int codepoint, out GlyphBitmap bitmap);
}
