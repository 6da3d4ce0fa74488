namespace Velmorra.Engine.Text;

/// <summary>
/// A rasterised glyph: <see cref="Width"/> x <see cref="Height"/> coverage bytes, rows from the top. The bitmap's
/// top-left corner sits <see cref="OffsetX"/> pixels right of the pen and <see cref="OffsetY"/> pixels below the
/// line's top (the ascent above the baseline).
/// </summary>
public readonly record struct GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage)
{
    /// <summary>True when nothing is drawn.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
