using Velmorra.Engine.Text;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Rasterises glyphs with Raylib's font loader (stb_truetype), exactly as its own font atlases would: the same
/// bitmaps, offsets and ascent. Needs no window, so headless benchmarks can pack glyphs too. Faces without a
/// readable file are refused. Main thread only.
/// </summary>
public sealed unsafe class RaylibGlyphRasterizer : IGlyphRasterizer
{
    public bool TryRasterize(FontFace face, int pixelSize, int codepoint, out GlyphBitmap bitmap)
    {
        bitmap = default;
        if (face.FilePath == null) return false;
        var data = FontFileCache.Get(face.FilePath, face.FaceIndex);
        if (data == null) return false;
        int size = Math.Clamp(pixelSize, 1, 512);
        RL.GlyphInfo* glyphs;
        fixed (byte* file = data)
        {
            glyphs = RL.Raylib.LoadFontData(file, data.Length, size, &codepoint, 1, RL.FontType.Default);
        }

        if (glyphs == null) return false;
        try
        {
            var image = glyphs[0].Image;
            int w = image.Data == null ? 0 : image.Width, h = image.Data == null ? 0 : image.Height;
            var coverage = new byte[Math.Max(0, w * h)];
            if (w > 0 && h > 0) new ReadOnlySpan<byte>(image.Data, w * h).CopyTo(coverage);
            bitmap = new GlyphBitmap(w, h, glyphs[0].OffsetX, glyphs[0].OffsetY, coverage);
            return true;
        }
        finally
        {
            RL.Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
