using Velmorra.Engine.Text;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>One face at one pixel size, loaded with the codepoints its layouts used so far (Chinese included).</summary>
internal sealed unsafe class FontAtlas
{
    private readonly Dictionary<int, int> glyphIndex = new();
    private bool owned;

    private FontAtlas(RL.Font font, int version, float scale)
    {
        Font = font;
        Version = version;
        Scale = scale;
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
    }

    public RL.Font Font { get; }

    /// <summary>The face's used-codepoints version this atlas was built for.</summary>
    public int Version { get; }

    /// <summary>Atlas pixels to requested pixels (1 for a loaded file, size / base size for the built-in font).</summary>
    public float Scale { get; }

    public static FontAtlas Load(FontFace face, int size)
    {
        int version = face.UsedCodepointsVersion;
        if (face.FilePath != null && File.Exists(face.FilePath))
        {
            // Printable ASCII is always packed too: Raylib sizes the atlas from the glyph area with little slack,
            // and with only a handful of glyphs its row packing can drop the last one.
            var used = face.UsedCodepoints;
            var set = new HashSet<int>(used);
            for (int c = 32; c < 127; c++) set.Add(c);
            var codepoints = new int[set.Count];
            int n = 0;
            foreach (int c in set) codepoints[n++] = c;
            Array.Sort(codepoints);
            var data = FontFileCache.Get(face.FilePath, face.FaceIndex);
            var font = data == null ? default : RL.Raylib.LoadFontFromMemory(".ttf", data, size, codepoints, n);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
                return new FontAtlas(font, version, 1f) { owned = true };
            }
        }

        var builtIn = RL.Raylib.GetFontDefault();
        return new FontAtlas(builtIn, version, size / (float)Math.Max(1, builtIn.BaseSize));
    }

    public bool TryGet(int codepoint, out RL.Rectangle rec, out RL.GlyphInfo info)
    {
        if (glyphIndex.TryGetValue(codepoint, out int i) || glyphIndex.TryGetValue('?', out i))
        {
            rec = Font.Recs[i];
            info = Font.Glyphs[i];
            return true;
        }

        rec = default;
        info = default;
        return false;
    }

    public void Unload()
    {
        if (owned) RL.Raylib.UnloadFont(Font);
        owned = false;
    }
}
