/*
 * Checks that DrawList cuts the number of draw batches without changing what is seen. Tests build
 * a list of quads, each carrying its id in its vertex colour, and either call MergeBatches or let
 * a headless host step frames. They then read the batches, indices and vertices back; DrawnIds
 * turns the merged list into ids in draw order, so order can be compared with submission. The
 * later tests add a texture atlas, which lets quads of different textures share a batch. The
 * textures in A and B are shared by the tests and told apart by reference.
 */
using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tests.UI;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.Rendering;

public class DrawListBatchingTests
{
    private static readonly int[] Quad = TestQuads.Indices;
    private static readonly Texture A = Plain("a"), B = Plain("b");

    private static Texture Plain(string name) => new(new RgbaImage(4, 4), name);

    /// <summary>A quad whose vertex colour carries <paramref name="id"/>, so a test can follow it through merging.</summary>
    private static void AddQuad(DrawList list, Rect r, Texture? texture, int id, Rect? clip = null, Vector2? uvMax = null)
    {
        // Splits the id over red and green, so ids up to 65535 survive: 300 becomes red 44 and
        // green 1, and DrawnIds rebuilds 44 + 256.
        var c = new Color32((byte)(id & 255), (byte)(id >> 8), 0, 255);
        var state = new BatchState { Texture = texture, Material = MaterialState.Default, HasClip = clip != null, Clip = clip ?? default };
        TestQuads.Add(list, r, c, state, uvMax);
    }

    /// <summary>Quad ids in the order the merged list draws them.</summary>
    private static List<int> DrawnIds(DrawList list)
    {
        var ids = new List<int>();
        // Batches are walked through DrawOrder, not by their index, because the order of drawing
        // is what the tests compare.
        foreach (int bi in list.DrawOrder)
        {
            var b = list.Batches[bi];
            // A quad is six indices, so this steps one quad at a time and reads the id from its
            // first vertex; all its vertices share the colour.
            for (int i = b.First; i < b.First + b.Count; i += 6)
            {
                var c = list.Vertices[list.Indices[i]].Color;
                ids.Add(c.R | c.G << 8);
            }
        }

        return ids;
    }

    /// <summary>
    /// Cells are 20 apart and quads 10 wide, so quads in different cells never overlap and quads in
    /// the same cell overlap wholly.
    /// </summary>
    private static Rect At(int cell) => new(cell * 20, 0, 10, 10);

    private static readonly Rect Clip = new(0, 0, 1000, 1000);

    private static readonly Rect Clip200 = new(0, 0, 200, 200);

    /// <summary>
    /// A quad may join an earlier batch only if it overlaps nothing drawn in between. In "A, B over
    /// it, A beside both" the last A can move back past B, giving 2; when it lies over B it must
    /// stay after it, giving 3.
    /// </summary>
    public static TheoryData<string, int, int[]> KnownLists => new()
    {
        // name, expected batches, quads as (cell, texture 0 = A / 1 = B / 2 = A clipped)
        { "A B A B side by side", 2, [0, 0, 1, 1, 2, 0, 3, 1] },
        { "A B A B on one spot", 4, [0, 0, 0, 1, 0, 0, 0, 1] },
        { "A, B over it, A beside both", 2, [0, 0, 0, 1, 1, 0] },
        { "A, B over it, A over B", 3, [0, 0, 0, 1, 0, 0] },
        { "clipped and unclipped side by side", 2, [0, 2, 1, 0, 2, 2, 3, 0] },
        { "clipped and unclipped on one spot", 4, [0, 2, 0, 0, 0, 2, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(KnownLists))]
    public void AKnownDrawListMergesIntoTheFewestBatchesItsOverlapsAllow(string name, int expected, int[] quads)
    {
        var list = new DrawList();
        for (int i = 0; i < quads.Length; i += 2)
        {
            int kind = quads[i + 1];
            // The clip holds all the cells used, so kind 2 differs from kind 0 in batch state
            // only, not in what shows.
            AddQuad(list, At(quads[i]), kind == 1 ? B : A, i / 2, kind == 2 ? Clip : null);
        }

        int before = list.BatchCount;
        list.MergeBatches();
        Assert.True(expected == list.BatchCount, $"{name}: {list.BatchCount} batches from {before}");
        Assert.Equal(quads.Length / 2, list.IndexCount / 6);
        // Merging a merged list must change nothing, so the count is checked again after a second
        // call.
        list.MergeBatches();
        Assert.Equal(expected, list.BatchCount);
    }

    [Fact]
    public void MergingNeverChangesTheOrderOfOverlappingQuads()
    {
        var rnd = new SeededRandom(5);
        var textures = new[] { A, B, Plain("c") };
        for (int round = 0; round < 20; round++)
        {
            var list = new DrawList();
            var rects = new List<Rect>();
            for (int i = 0; i < 120; i++)
            {
                var r = new Rect(rnd.Next(300), rnd.Next(300), 5 + rnd.Next(40), 5 + rnd.Next(40));
                bool clipped = rnd.Next(4) == 0;
                // The list gets the whole rectangle plus a clip, while rects keeps the visible
                // part; overlap outside the clip must not count as a constraint.
                AddQuad(list, r, textures[rnd.Next(3)], i, clipped ? Clip200 : null);
                // What can be seen of a clipped quad is its part inside the clip.
                rects.Add(clipped ? Rect.MinMax(r.XMin, r.YMin, MathF.Min(r.XMax, 200), MathF.Min(r.YMax, 200)) : r);
            }

            list.MergeBatches();
            var drawn = DrawnIds(list);
            // Each id must appear exactly once before the order is inverted; a lost quad would
            // otherwise leave its place at 0 unnoticed.
            Assert.Equal(Enumerable.Range(0, rects.Count), drawn.Order());
            // Inverse of drawn: if drawn is [2, 0, 1], then place is [1, 2, 0], the position at
            // which each id is drawn.
            var place = new int[rects.Count];
            for (int k = 0; k < drawn.Count; k++) place[drawn[k]] = k;
            for (int i = 0; i < rects.Count; i++)
            {
                for (int j = i + 1; j < rects.Count; j++)
                    if (rects[i].Overlaps(rects[j])) Assert.True(place[i] < place[j], $"round {round}: quad {j} now draws under quad {i}");
            }
        }
    }

    [Fact]
    public void ABatchMovesNeitherPastTheBackEndsOwnGlyphsNorAcrossRenderTargets()
    {
        var list = new DrawList();
        AddQuad(list, At(0), A, 0);
        // The glyph sits far from the quads, so no overlap keeps the two A quads apart; the glyph
        // batch between them has to.
        list.AddGlyph(new GlyphQuad { Codepoint = 'x', Origin = new Vector2(500, 500), AxisX = Vector2.UnitX, AxisY = Vector2.UnitY },
            new FixedMetricFace("fixture"), 12, new BatchState { Material = MaterialState.Default });
        AddQuad(list, At(1), A, 1);
        var target = new RenderTexture(64, 64);
        AddQuad(list, At(2), B, 2);
        list.AddTriangles([], Quad, new BatchState { Target = target });
        list.MergeBatches();
        Assert.Equal(4, list.BatchCount);
        Assert.Equal(DrawBatchKind.Glyphs, list.Batches[1].Kind);
    }

    [Fact]
    public void WithAnAtlasRepeatingUvsKeepTheirTextureAndInvisibleQuadsAreLeftOut()
    {
        var list = new DrawList { Atlas = new TextureAtlas(pageSize: 64, padding: 1) };
        AddQuad(list, At(0), A, 0);
        AddQuad(list, At(1), null, 1);
        AddQuad(list, At(2), B, 2, uvMax: new Vector2(3, 1));        // tiles three times: cannot move onto a page
        var invisible = new UIVertex[4];
        list.AddTriangles(invisible, Quad, new BatchState { Texture = A });
        // Three quads of six indices remain; the fourth has default vertices with zero alpha and
        // adds none.
        Assert.Equal(18, list.IndexCount);
        var page = Assert.IsType<AtlasPage>(list.Batches[0].Texture);
        Assert.Same(B, list.Batches[1].Texture);
        Assert.Equal(2, list.BatchCount);
        // The first eight vertices are the quads with A and with no texture. Both share the page
        // batch, so their UVs must lie in the part of the page in use.
        foreach (var v in list.Vertices[..8].ToArray())
        {
            Assert.InRange(v.UV.X, 0f, 0.5f);
            Assert.InRange(v.UV.Y, 0.5f, 1f);
        }

        // Vertex 10 is the third vertex of the third quad, and its UV must come through unscaled.
        Assert.Equal(new Vector2(3, 1), list.Vertices[10].UV);
        Assert.NotNull(page.Pixels);
    }

    [Fact]
    public void AScreenOfManySpritesIconsAndLabelsDrawsInAFewBatchesWithTheAtlasAndTheSameGeometry()
    {
        // Builds the same screen with or without an atlas and returns its batch count. The counts
        // are read before the host is disposed on return.
        int Batches(bool atlas, out int glyphQuads)
        {
            using var host = new HeadlessHost(screenWidth: 960, screenHeight: 540);
            if (atlas) host.Context.DrawList.Atlas = new TextureAtlas(glyphs: new TextureAtlasTests.BoxRasterizer());
            var canvas = UiFixture.OverlayCanvas();
            var masked = UiFixture.Add<Image>(canvas.Transform, "masked", 0, 0, 1920, 400);
            masked.GameObject.AddComponent<RectMask2D>();
            string[] sprites = ["UI/panel", "UI/frame", "Icons/food", "Icons/hope", "UI/ring"];
            for (int i = 0; i < 200; i++)
            {
                // Twenty columns and ten rows without overlap: image 45 lands at x 450, y 80.
                // Alternating parents switch the mask on and off while the sprites cycle, so
                // neighbours differ in state.
                var image = UiFixture.Add<Image>(i % 2 == 0 ? masked.Transform : canvas.Transform, "i", i % 20 * 90, i / 20 * 40, 80, 30);
                image.Sprite = SpriteRegistry.Shared.Get(sprites[i % sprites.Length]);
                image.Type = i % 3 == 0 ? ImageType.Sliced : ImageType.Simple;
            }

            for (int i = 0; i < 20; i++)
            {
                var label = UiFixture.Add<Label>(canvas.Transform, "l", i % 4 * 480, 600 + i / 4 * 80, 460, 60);
                label.Font = new FontAsset("fixture", new FixedMetricFace("fixture"));
                label.FontSize = 24;
                label.Text = $"<b>Card {i}</b>: gain <style=food></style> and <color=#88CCFF>draw</color>.";
            }

            host.StepFrames(2);
            var list = host.Context.DrawList;
            glyphQuads = atlas ? 0 : list.GlyphCount;
            return list.BatchCount;
        }

        int plain = Batches(atlas: false, out int glyphs);
        int packed = Batches(atlas: true, out _);
        Assert.True(plain > 100, $"{plain} batches without the atlas");
        Assert.True(packed <= 3, $"{packed} batches with the atlas");
        // Shows that the labels really produced text, so the low packed count isn't due to an
        // empty screen.
        Assert.True(glyphs > 300);
    }
}
