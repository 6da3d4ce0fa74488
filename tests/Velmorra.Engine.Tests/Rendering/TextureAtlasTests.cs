/*
 * Checks how a texture atlas packs textures and glyphs into shared pages, using small generated
 * images whose pixels reveal where they were copied. A test looks up a texture, gets a region in
 * texture coordinates, and compares the page's pixels with the source. Regions measure V upwards
 * from the bottom while pixel rows count downwards, so `TopLeft` flips V before `Shows` compares
 * pixel by pixel. Atlas state carries over from one look-up to the next within a test, so the
 * order of look-ups, frame starts and removals is part of what is tested. Glyphs come from a fake
 * rasteriser that counts its calls.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Rendering;

public class TextureAtlasTests
{
    /// <summary>A texture whose every pixel differs: red counts columns, green rows, blue is the texture's tag.</summary>
    private static Texture Distinct(int w, int h, byte tag)
    {
        var image = new RgbaImage(w, h);
        for (int y = 0; y < h; y++)
        {
            // The byte casts wrap, as column 26 gives 260 - 256 = 4, but multiples of ten repeat
            // only after 128 steps, so the small sizes used here keep their columns and rows
            // distinct.
            for (int x = 0; x < w; x++)
                image.SetPixel(x, y, new Color32((byte)(x * 10), (byte)(y * 10), tag));
        }

        return new Texture(image, $"t{tag}");
    }

    /// <summary>The region's top-left pixel on its page (rows downward).</summary>
    private static (int X, int Y) TopLeft(in AtlasRegion r) =>
        ((int)MathF.Round(r.OffsetU * r.Page.Width), (int)MathF.Round((1f - r.OffsetV - r.ScaleV) * r.Page.Height));

    /// <summary>True when the page shows the texture's pixels where the region says.</summary>
    private static bool Shows(in AtlasRegion r, Texture t)
    {
        // The region excludes the padding, so offsets 0 to size - 1 from this corner are exactly
        // the texture's own pixels.
        var (x0, y0) = TopLeft(r);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
                if (r.Page.Pixels!.GetPixel(x0 + x, y0 + y) != t.Pixels!.GetPixel(x, y)) return false;
        }

        return true;
    }

    [Fact]
    public void APendingPlaceholderIsFilledInOnThePageWithoutWritingTheTexturesPixelsAndThePaintingReplacesIt()
    {
        var atlas = new TextureAtlas(pageSize: 64, padding: 2);
        var ink = new Color32(10, 20, 30, 255);
        var image = new RgbaImage(6, 4);
        var t = new Texture(image, "ground");
        t.ShowPlaceholder(ink);
        Assert.True(t.IsOpaque);

        Assert.True(atlas.TryGetRegion(t, out var r));
        var (x0, y0) = TopLeft(r);
        // Covers the 6x4 texture plus two pixels of padding on each side, 10x8 in all. The page is
        // compared with the ink directly because `Shows` reads `t.Pixels`, and that read would
        // write the placeholder and spoil the pending check below.
        for (int dy = -2; dy < 4 + 2; dy++)
        {
            for (int dx = -2; dx < 6 + 2; dx++) Assert.Equal(ink, r.Page.Pixels!.GetPixel(x0 + dx, y0 + dy));
        }

        Assert.True(t.TryGetPendingPlaceholder(out _));

        // Painted over: the placeholder is dropped unwritten and the painted pixels are copied.
        lock (t)
        {
            // Reads through the `image` reference rather than `t.Pixels`, so the check itself
            // cannot trigger the write it is ruling out.
            Assert.True(image.Data.All(b => b == 0));
            image.Fill(new Color32(200, 100, 50, 255));
            t.PaintedOver();
        }

        // Index i runs row by row over six columns: 13 is column 1, row 2. This first read of
        // `Pixels` after painting must not bring the ink back.
        Assert.All(Enumerable.Range(0, 6 * 4), i => Assert.Equal(new Color32(200, 100, 50, 255), t.Pixels!.GetPixel(i % 6, i / 6)));
        t.MarkPixelsChanged();
        Assert.True(atlas.TryGetRegion(t, out r));
        Assert.True(Shows(r, t));
    }

    [Fact]
    public void APendingPlaceholderIsWrittenOnTheFirstReadOfThePixelsButNotWhileItsPainterHoldsTheTexture()
    {
        var ink = new Color32(10, 20, 30, 255);
        var t = new Texture(new RgbaImage(3, 2), "ground");
        t.ShowPlaceholder(ink);
        // Starts as the ink so that the default colour asserted later can only come from the
        // reader thread having run.
        Color32 read = ink;
        lock (t)
        {
            // A second thread is needed because a monitor lock is re-entrant for the thread
            // holding it. Joining inside the lock also requires the read to return without waiting
            // for the texture, or the test would hang.
            var reader = new Thread(() => read = t.Pixels!.GetPixel(1, 1));
            reader.Start();
            reader.Join();
        }

        Assert.Equal(default, read);
        Assert.Equal(ink, t.Pixels!.GetPixel(1, 1));
        Assert.False(t.TryGetPendingPlaceholder(out _));
    }

    [Fact]
    public void ATextureIsCopiedOnceWithItsEdgePixelsRepeatedIntoThePadding()
    {
        var atlas = new TextureAtlas(pageSize: 64, padding: 2);
        var t = Distinct(5, 3, 7);
        Assert.True(atlas.TryGetRegion(t, out var r));
        Assert.True(Shows(r, t));
        // The scale covers the texture alone: the padding would make it 9/64 by 7/64.
        Assert.Equal((5f / 64, 3f / 64), (r.ScaleU, r.ScaleV));
        var (x0, y0) = TopLeft(r);
        var page = r.Page.Pixels!;
        for (int dy = -2; dy < 3 + 2; dy++)
        {
            for (int dx = -2; dx < 5 + 2; dx++)
            {
                // Clamping names the nearest edge pixel: offset (-2, 4) in the bottom-left padding
                // expects texture pixel (0, 2).
                var expected = t.Pixels!.GetPixel(Math.Clamp(dx, 0, 4), Math.Clamp(dy, 0, 2));
                Assert.Equal(expected, page.GetPixel(x0 + dx, y0 + dy));
            }
        }

        // A second look-up copies nothing: the page keeps its version.
        int version = r.Page.Version;
        Assert.True(atlas.TryGetRegion(t, out var again));
        Assert.Equal(r, again);
        Assert.Equal(version, r.Page.Version);
        // The dirty rectangle includes the padding, 5 + 2 * 2 = 9 wide and 3 + 2 * 2 = 7 high, and
        // taking it clears it, so the second call returns false.
        Assert.True(r.Page.TakeDirtyRegion(out int dx0, out int dy0, out int dw, out int dh));
        Assert.Equal((x0 - 2, y0 - 2, 9, 7), (dx0, dy0, dw, dh));
        Assert.False(r.Page.TakeDirtyRegion(out _, out _, out _, out _));
    }

    [Fact]
    public void ARegeneratedTextureIsCopiedAgainInPlace()
    {
        var atlas = new TextureAtlas(pageSize: 64, padding: 1);
        var t = Distinct(4, 4, 1);
        Assert.True(atlas.TryGetRegion(t, out var before));
        t.Pixels!.Fill(new Color32(9, 8, 7));
        t.MarkPixelsChanged();
        Assert.True(atlas.TryGetRegion(t, out var after));
        // An equal region means coordinates handed out before the change still point at the
        // texture.
        Assert.Equal(before, after);
        Assert.True(Shows(after, t));
        var (x0, y0) = TopLeft(after);
        // The corner of the padding must be refreshed too, not just the texture's own pixels.
        Assert.Equal(new Color32(9, 8, 7), after.Page.Pixels!.GetPixel(x0 - 1, y0 - 1));
    }

    [Fact]
    public void APageMadeAheadIsThePageOpenedNext()
    {
        var atlas = new TextureAtlas(pageSize: 64, padding: 1);
        var t = Enumerable.Range(0, 5).Select(i => Distinct(30, 30, (byte)i)).ToArray();
        atlas.BeginFrame();
        // At 32x32 with padding, four textures fill the first page, so the fifth has to open
        // another.
        for (int i = 0; i < 4; i++) Assert.True(atlas.TryGetRegion(t[i], out _));
        var ahead = atlas.MakePageAhead();
        Assert.NotNull(ahead);
        Assert.Null(atlas.MakePageAhead()); // two pages made: none more ahead
        Assert.True(atlas.TryGetRegion(t[4], out var fifth));
        Assert.Same(ahead, fifth.Page);
        Assert.True(Shows(fifth, t[4]));
    }

    [Fact]
    public void StaleAndRemovedTexturesGiveTheirRoomButNothingLookedUpThisFrameMoves()
    {
        // 30x30 textures with padding 1 take 32x32: four to a 64x64 page.
        var atlas = new TextureAtlas(pageSize: 64, padding: 1) { EvictAfterFrames = 2 };
        var t = Enumerable.Range(0, 9).Select(i => Distinct(30, 30, (byte)i)).ToArray();
        atlas.BeginFrame();
        var regions = new AtlasRegion[9];
        for (int i = 0; i < 4; i++) Assert.True(atlas.TryGetRegion(t[i], out regions[i]));
        Assert.Single(atlas.Pages);

        // In the same frame every entry is in use: more open a second page and the first four stay put.
        for (int i = 4; i < 8; i++) Assert.True(atlas.TryGetRegion(t[i], out regions[i]));
        Assert.Equal(2, atlas.Pages.Count);
        Assert.NotSame(regions[0].Page, regions[4].Page);
        for (int i = 0; i < 8; i++) Assert.True(Shows(regions[i], t[i]));

        // Three frames on, only texture 0 is still drawn: texture 8 takes the room of a stale one, no third page.
        for (int f = 0; f < 3; f++) atlas.BeginFrame();
        // Looking texture 0 up first marks it as used in this frame, which protects it when
        // texture 8 needs room. The others were last used three frames ago, past the limit of two.
        Assert.True(atlas.TryGetRegion(t[0], out var kept));
        Assert.Equal(regions[0], kept);
        Assert.True(atlas.TryGetRegion(t[8], out regions[8]));
        Assert.Equal(2, atlas.Pages.Count);
        // Only textures 0 and 8 remain: all seven stale entries went, not just the one whose place
        // was needed.
        Assert.Equal(2, atlas.TextureCount);
        Assert.True(Shows(regions[8], t[8]));
        Assert.True(Shows(kept, t[0]));

        // A dropped texture drawn again is copied again, wherever there is room, and shows its own pixels.
        Assert.True(atlas.TryGetRegion(t[1], out var back));
        Assert.True(Shows(back, t[1]));
        Assert.True(Shows(regions[8], t[8]));
        atlas.Remove(t[1]);
        var newcomer = Distinct(30, 30, 99);
        // The removed texture's place is reused at once, without a new frame, so `back` now
        // describes the newcomer's pixels.
        Assert.True(atlas.TryGetRegion(newcomer, out var taken));
        Assert.Equal(TopLeft(back), TopLeft(taken));
        Assert.True(atlas.TryGetRegion(t[1], out var third));
        Assert.NotEqual(TopLeft(taken), TopLeft(third));
        Assert.True(Shows(third, t[1]) && Shows(taken, newcomer));
    }

    [Fact]
    public void LargeRenderAndPointSampledTexturesAreKeptApart()
    {
        var atlas = new TextureAtlas(pageSize: 64, padding: 1);
        Assert.False(atlas.TryGetRegion(Distinct(40, 8, 1), out _));          // over half a page: drawn on its own
        Assert.False(atlas.TryGetRegion(new RenderTexture(8, 8), out _));
        Assert.True(atlas.TryGetRegion(Distinct(8, 8, 2), out var smooth));
        var crisp = Distinct(8, 8, 3);
        // Set before the first look-up, since the sampling mode decides which page the texture
        // goes to.
        crisp.Smooth = false;
        Assert.True(atlas.TryGetRegion(crisp, out var point));
        Assert.True(smooth.Page.Smooth);
        Assert.False(point.Page.Smooth);
        // A page is itself a texture, and the atlas refuses to pack one.
        Assert.False(atlas.TryGetRegion(point.Page, out _));

        // Untextured drawing samples the middle of a white region.
        Assert.True(atlas.TryGetRegion(null, out var white));
        // A zero scale collapses all texture coordinates onto one point, so untextured shapes can
        // share a page with textured ones.
        Assert.Equal((0f, 0f), (white.ScaleU, white.ScaleV));
        var px = white.Page.Pixels!.GetPixel((int)(white.OffsetU * 64), (int)((1 - white.OffsetV) * 64));
        Assert.Equal(new Color32(255, 255, 255), px);
    }

    [Fact]
    public void GlyphsArePackedAsWhiteWithCoverageInClearPaddingAndEmptyOrUnknownOnesAreToldApart()
    {
        var raster = new BoxRasterizer();
        var atlas = new TextureAtlas(pageSize: 64, padding: 1, glyphs: raster);
        var face = new FixedMetricFace("fixture");
        Assert.True(atlas.TryGetGlyph(face, 12, 'A', out var a));
        Assert.False(a.IsEmpty);
        Assert.Equal((2, 3, 1, 4), (a.Width, a.Height, a.OffsetX, a.OffsetY));
        int x0 = (int)MathF.Round(a.U0 * 64), y0 = (int)MathF.Round((1 - a.VTop) * 64);
        var page = a.Page!.Pixels!;
        // Walks the 2x3 glyph and its one-pixel border. Inside, alpha follows the bitmap row by
        // row, so pixel (1, 2) expects 100 + 4 + 1 = 105; the border stays white with zero alpha
        // instead of repeating the edge.
        for (int y = -1; y < 4; y++)
        {
            for (int x = -1; x < 3; x++)
            {
                bool inside = x >= 0 && x < 2 && y >= 0 && y < 3;
                Assert.Equal(new Color32(255, 255, 255, inside ? (byte)(100 + y * 2 + x) : (byte)0), page.GetPixel(x0 + x, y0 + y));
            }
        }

        // An empty glyph succeeds with nothing to draw, while one that cannot be rasterised
        // returns false.
        Assert.True(atlas.TryGetGlyph(face, 12, ' ', out var space));
        Assert.True(space.IsEmpty);
        Assert.False(atlas.TryGetGlyph(face, 12, 'Z', out _));
        // Each glyph is rasterised once, the refused one included.
        Assert.True(atlas.TryGetGlyph(face, 12, 'A', out _));
        Assert.False(atlas.TryGetGlyph(face, 12, 'Z', out _));
        // Five look-ups of three different glyphs make three calls, so results are remembered for
        // failures as well.
        Assert.Equal(3, raster.Calls);
    }

    /// <summary>'A' is a 2x3 bitmap, a space is empty, 'Z' cannot be rasterised.</summary>
    internal sealed class BoxRasterizer : IGlyphRasterizer
    {
        public int Calls { get; private set; }

        public bool TryRasterize(FontFace face, int pixelSize, int codepoint, out GlyphBitmap bitmap)
        {
            // Counted before the outcome is known, so refused glyphs are included.
            Calls++;
            bitmap = codepoint switch
            {
                ' ' => new GlyphBitmap(0, 0, 0, 0, []),
                'Z' => default,
                _ => new GlyphBitmap(2, 3, 1, 4, [100, 101, 102, 103, 104, 105]),
            };
            return codepoint != 'Z';
        }
    }
}
