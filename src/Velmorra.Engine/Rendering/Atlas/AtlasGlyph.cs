namespace Velmorra.Engine.Rendering;

/// <summary>
/// A glyph on an atlas page: its bitmap's UVs (v up: <see cref="VTop"/> is the bitmap's top row) and the bitmap's
/// size and offsets in pixels (see <see cref="Text.GlyphBitmap"/>). An empty glyph draws nothing and has no page.
/// </summary>
public readonly record struct AtlasGlyph(AtlasPage? Page, float U0, float VTop, float U1, float VBottom, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Page == null;
}
