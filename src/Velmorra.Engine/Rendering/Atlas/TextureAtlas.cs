using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// Shared pages for small textures and glyphs, so that a screen of many sprites, icons and labels draws in few
/// batches. A texture is copied onto a page the first time it is drawn, its edge pixels repeated into the padding
/// (filtering at its border then reads its own colours, never a neighbour's); glyphs get clear padding. Smooth and
/// point-sampled textures live on separate pages; pages have no mipmaps. A texture whose pixels change
/// (<see cref="Texture.Version"/>) is copied again in place. When a page is full, entries of textures that are gone
/// or have not been drawn for <see cref="EvictAfterFrames"/> frames are dropped first, never one drawn this frame,
/// so a region given out this frame always shows what it was given out for. Textures larger than
/// <see cref="MaxPackedSize"/>, render textures and textures without CPU pixels are not packed: they draw on their
/// own. Main thread only (one atlas per engine world).
/// </summary>
public sealed class TextureAtlas
{
    private const float UvSlack = 1e-4f;

    private readonly Sheet smooth;
    private readonly Sheet point;
    private readonly Dictionary<int, TextureEntry> textures = new();
    private readonly Dictionary<GlyphKey, GlyphEntry> glyphs = new();
    private readonly Texture white;
    private readonly List<int> dropTextures = new();
    private readonly List<GlyphKey> dropGlyphs = new();
    private int frame;

    /// <param name="pageSize">Width and height of a page in pixels.</param>
    /// <param name="padding">Free pixels around every entry.</param>
    /// <param name="glyphs">The glyph rasteriser; without one, glyphs are left to the back end's own atlases.</param>
    public TextureAtlas(int pageSize = 2048, int padding = 2, IGlyphRasterizer? glyphs = null)
    {
        PageSize = pageSize;
        Padding = padding;
        Glyphs = glyphs;
        MaxPackedSize = pageSize / 2;
        smooth = new Sheet(new AtlasPacker(pageSize, pageSize, padding), true);
        point = new Sheet(new AtlasPacker(pageSize, pageSize, padding), false);
        var whiteImage = new RgbaImage(4, 4);
        whiteImage.Fill(new Maths.Color32(255, 255, 255));
        white = new Texture(whiteImage, "atlas white");
    }

    public int PageSize { get; }

    public int Padding { get; }

    /// <summary>Textures wider or taller than this draw from their own texture.</summary>
    public int MaxPackedSize { get; }

    /// <summary>Rasterises glyphs for <see cref="TryGetGlyph"/>; null leaves glyphs to the back end.</summary>
    public IGlyphRasterizer? Glyphs { get; set; }

    /// <summary>An entry not drawn for this many frames may be dropped when room is needed.</summary>
    public int EvictAfterFrames { get; set; } = 600;

    /// <summary>Pages in use (smooth ones first).</summary>
    public IReadOnlyList<AtlasPage> Pages
    {
        get
        {
            var list = new List<AtlasPage>();
            foreach (var sheet in new[] { smooth, point })
            {
                foreach (var p in sheet.Pages)
                    if (p != null) list.Add(p);
            }

            return list;
        }
    }

    /// <summary>Textures currently packed.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Glyphs currently packed (empty ones included).</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>Starts a frame: entries looked up from now on count as drawn in it.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Set where a screen with much new art is to come (a scene being loaded): the back end then makes the next page
    /// and its texture ahead (<see cref="MakePageAhead"/>) in a frame with time to spare, and unsets this. Making a
    /// page's texture is a long stall on a software renderer, which would otherwise fall in the first frame that draws
    /// on the new page.
    /// </summary>
    public bool PageAheadWanted { get; set; }

    /// <summary>
    /// The page the atlas opens next for smooth textures and glyphs, made now (see <see cref="PageAheadWanted"/>); null
    /// once the smooth pages are two or more: the second page is the one a session's first screens open, and a page
    /// made ahead that is never opened holds its pixels (16 MB at the default size) and their texture for nothing.
    /// </summary>
    public AtlasPage? MakePageAhead()
    {
        int made = 0;
        foreach (var page in smooth.Pages) if (page != null) made++;
        return made >= 2 ? null : smooth.PageFor(smooth.Packer.NextPageNumber, PageSize, true);
    }

    /// <summary>
    /// The region of <paramref name="texture"/> on a page (null: a white region, for untextured drawing), copying it
    /// there first when needed. False when the texture is not packed (see the class summary).
    /// </summary>
    public bool TryGetRegion(Texture? texture, out AtlasRegion region)
    {
        if (texture == null)
        {
            if (!TryGetRegion(white, out var w))
            {
                region = default;
                return false;
            }

            // Every UV of an untextured mesh lands on the white region's centre.
            region = new AtlasRegion(w.Page, w.OffsetU + w.ScaleU * 0.5f, w.OffsetV + w.ScaleV * 0.5f, 0, 0);
            return true;
        }

        if (!IsPackable(texture))
        {
            region = default;
            return false;
        }

        if (textures.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Smooth != texture.Smooth)
            {
                Drop(texture.Id, entry);
            }
            else
            {
                entry.LastUsed = frame;
                if (entry.Version != texture.Version)
                {
                    entry.Version = texture.Version;
                    CopyExtruded(texture, entry.Sheet.Pages[entry.Slot.Page]!, entry.Slot.X, entry.Slot.Y);
                }

                region = entry.Region;
                return true;
            }
        }

        var sheet = texture.Smooth ? smooth : point;
        var slot = Place(sheet, texture.Width, texture.Height);
        var page = sheet.PageFor(slot.Page, PageSize, texture.Smooth);
        CopyExtruded(texture, page, slot.X, slot.Y);
        float pw = page.Width, ph = page.Height;
        entry = new TextureEntry(new WeakReference<Texture>(texture), sheet, slot, texture.Smooth)
        {
            Version = texture.Version,
            LastUsed = frame,
            Region = new AtlasRegion(page, slot.X / pw, (ph - slot.Y - slot.Height) / ph, slot.Width / pw, slot.Height / ph),
        };
        textures[texture.Id] = entry;
        region = entry.Region;
        return true;
    }

    /// <summary>
    /// The glyph of <paramref name="face"/> at <paramref name="pixelSize"/>, rasterised and packed when first asked for.
    /// False without a rasteriser, when the face cannot be rasterised or the glyph is too big for a page: the caller
    /// then leaves the glyph to the back end.
    /// </summary>
    public bool TryGetGlyph(FontFace face, int pixelSize, int codepoint, out AtlasGlyph glyph)
    {
        var key = new GlyphKey(face, pixelSize, codepoint);
        if (glyphs.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            glyph = entry.Glyph;
            return !entry.Missing;
        }

        if (Glyphs == null)
        {
            glyph = default;
            return false;
        }

        entry = new GlyphEntry { LastUsed = frame };
        if (!Glyphs.TryRasterize(face, pixelSize, codepoint, out var bitmap))
        {
            entry.Missing = true;
        }
        else if (bitmap.IsEmpty || IsBlank(bitmap))
        {
            entry.Glyph = new AtlasGlyph(null, 0, 0, 0, 0, 0, 0, bitmap.OffsetX, bitmap.OffsetY);
        }
        else if (bitmap.Width > MaxPackedSize || bitmap.Height > MaxPackedSize)
        {
            entry.Missing = true;
        }
        else
        {
            var slot = Place(smooth, bitmap.Width, bitmap.Height);
            var page = smooth.PageFor(slot.Page, PageSize, true);
            CopyCoverage(bitmap, page, slot.X, slot.Y);
            float pw = page.Width, ph = page.Height;
            entry.Slot = slot;
            entry.Glyph = new AtlasGlyph(page, slot.X / pw, 1f - slot.Y / ph, (slot.X + slot.Width) / pw, 1f - (slot.Y + slot.Height) / ph,
                bitmap.Width, bitmap.Height, bitmap.OffsetX, bitmap.OffsetY);
        }

        glyphs[key] = entry;
        glyph = entry.Glyph;
        return !entry.Missing;
    }

    /// <summary>Drops <paramref name="texture"/>'s entry (it is copied again if drawn later).</summary>
    public void Remove(Texture texture)
    {
        if (textures.TryGetValue(texture.Id, out var entry)) Drop(texture.Id, entry);
    }

    /// <summary>True when every UV lies in 0..1 (a small slack allowed): only such meshes may move onto a page.</summary>
    public static bool UvsFitRegion(float u, float v) => u >= -UvSlack && u <= 1 + UvSlack && v >= -UvSlack && v <= 1 + UvSlack;

    private bool IsPackable(Texture texture) =>
        texture.HasPixels && texture is not AtlasPage && texture is not RenderTexture &&
        texture.Width <= MaxPackedSize && texture.Height <= MaxPackedSize;

    private AtlasSlot Place(Sheet sheet, int width, int height)
    {
        if (sheet.Packer.TryAllocate(width, height, allowNewPage: false, out var slot)) return slot;
        if (EvictStale(sheet) && sheet.Packer.TryAllocate(width, height, allowNewPage: false, out slot)) return slot;
        sheet.Packer.TryAllocate(width, height, allowNewPage: true, out slot);
        return slot;
    }

    private bool EvictStale(Sheet sheet)
    {
        int before = frame - EvictAfterFrames;
        dropTextures.Clear();
        dropGlyphs.Clear();
        foreach (var (id, e) in textures)
        {
            if (e.Sheet != sheet || e.LastUsed == frame) continue;
            if (e.LastUsed < before || !e.Texture.TryGetTarget(out _)) dropTextures.Add(id);
        }

        if (sheet == smooth)
        {
            foreach (var (key, e) in glyphs)
                if (e.LastUsed != frame && e.LastUsed < before) dropGlyphs.Add(key);
        }

        foreach (int id in dropTextures) Drop(id, textures[id]);
        foreach (var key in dropGlyphs)
        {
            var e = glyphs[key];
            glyphs.Remove(key);
            if (e.Slot.IsValid) Free(smooth, e.Slot);
        }

        return dropTextures.Count + dropGlyphs.Count > 0;
    }

    private void Drop(int id, TextureEntry entry)
    {
        textures.Remove(id);
        Free(entry.Sheet, entry.Slot);
    }

    // An emptied page keeps its texture: the packer may open a page of that number again, and every entry placed
    // there rewrites its padding, so what is left outside the entries is never sampled.
    private static void Free(Sheet sheet, AtlasSlot slot) => sheet.Packer.Free(slot);

    private static bool IsBlank(in GlyphBitmap bitmap)
    {
        foreach (byte b in bitmap.Coverage) if (b != 0) return false;
        return true;
    }

    /// <summary>
    /// Copies <paramref name="texture"/>'s pixels to its slot with their edges extruded into the padding; a pending
    /// placeholder is filled in as its colour instead, without reading (or writing) the texture's own pixels.
    /// </summary>
    private void CopyExtruded(Texture texture, AtlasPage page, int x, int y)
    {
        if (texture.TryGetPendingPlaceholder(out var colour))
        {
            FillPadded(colour, page, x, y, texture.Width, texture.Height);
            return;
        }

        CopyExtruded(texture.Pixels!, page, x, y);
    }

    private void FillPadded(Color32 colour, AtlasPage page, int x, int y, int w, int h)
    {
        int p = Padding;
        page.Pixels!.FillRect(x - p, y - p, w + 2 * p, h + 2 * p, colour);
        page.MarkDirty(x - p, y - p, w + 2 * p, h + 2 * p);
    }

    /// <summary>Copies the image with its edge pixels repeated into the padding around it.</summary>
    private void CopyExtruded(RgbaImage source, AtlasPage page, int x, int y)
    {
        var dst = page.Pixels!.Data;
        var src = source.Data;
        int w = source.Width, h = source.Height, p = Padding, stride = page.Width * 4;
        for (int row = -p; row < h + p; row++)
        {
            int sy = Math.Clamp(row, 0, h - 1);
            int s = sy * w * 4;
            int d = (y + row) * stride + x * 4;
            Buffer.BlockCopy(src, s, dst, d, w * 4);
            for (int k = 1; k <= p; k++)
            {
                Buffer.BlockCopy(src, s, dst, d - k * 4, 4);
                Buffer.BlockCopy(src, s + (w - 1) * 4, dst, d + (w - 1 + k) * 4, 4);
            }
        }

        page.MarkDirty(x - p, y - p, w + 2 * p, h + 2 * p);
    }

    /// <summary>Writes coverage as white with that alpha, the padding clear white (filtering then never darkens an edge).</summary>
    private void CopyCoverage(in GlyphBitmap bitmap, AtlasPage page, int x, int y)
    {
        var dst = page.Pixels!.Data;
        int w = bitmap.Width, h = bitmap.Height, p = Padding, stride = page.Width * 4;
        for (int row = -p; row < h + p; row++)
        {
            int d = (y + row) * stride + (x - p) * 4;
            for (int col = -p; col < w + p; col++, d += 4)
            {
                bool inside = row >= 0 && row < h && col >= 0 && col < w;
                byte a = inside ? bitmap.Coverage[row * w + col] : (byte)0;
                dst[d] = dst[d + 1] = dst[d + 2] = 255;
                dst[d + 3] = a;
            }
        }

        page.MarkDirty(x - p, y - p, w + 2 * p, h + 2 * p);
    }

    private sealed class Sheet(AtlasPacker packer, bool smooth)
    {
        public AtlasPacker Packer { get; } = packer;

        public List<AtlasPage?> Pages { get; } = new();

        public AtlasPage PageFor(int index, int size, bool smoothPages)
        {
            while (Pages.Count <= index) Pages.Add(null);
            return Pages[index] ??= new AtlasPage(size, size, smoothPages, $"atlas {(smooth ? "smooth" : "point")} {index}");
        }
    }

    private sealed class TextureEntry(WeakReference<Texture> texture, Sheet sheet, AtlasSlot slot, bool smooth)
    {
        public WeakReference<Texture> Texture { get; } = texture;

        public Sheet Sheet { get; } = sheet;

        public AtlasSlot Slot { get; } = slot;

        public bool Smooth { get; } = smooth;

        public int Version;
        public int LastUsed;
        public AtlasRegion Region;
    }

    private sealed class GlyphEntry
    {
        public AtlasSlot Slot;
        public AtlasGlyph Glyph;
        public bool Missing;
        public int LastUsed;
    }

    private readonly record struct GlyphKey(FontFace Face, int Size, int Codepoint);
}
