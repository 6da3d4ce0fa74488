/*
 * Tests that DrawList leaves out items hidden by a later opaque rectangle, and nothing else. Build
 * adds numbered quads and merges them, which also culls unless that is switched off; Drawn then
 * reads back which numbers still have a real triangle. Tests that keep layers apart switch culling
 * on merge off and call CullHiddenItems themselves with a layer for each item. A random test
 * paints all quads and only the kept ones with Paint and requires equal pictures. Numbers in the
 * vertex colours start at 1, while item indices start at 0.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class HiddenItemCullingTests
{
    private static readonly int[] Quad = [0, 1, 2, 2, 3, 0];
    private static readonly Texture Opaque = Filled(255), WithAHole = Filled(255, hole: true);

    private static Texture Filled(byte alpha, bool hole = false)
    {
        var img = new RgbaImage(4, 4);
        for (int i = 0; i < img.Data.Length; i++) img.Data[i] = (i & 3) == 3 ? alpha : (byte)200;
        // Makes one pixel of the sixteen transparent: byte 23 is the alpha of pixel 5, at column 1
        // of row 1.
        if (hole) img.Data[4 * 5 + 3] = 0;
        return new Texture(img, hole ? "hole" : "opaque");
    }

    public sealed record Q(Rect Rect, byte Alpha = 255, Texture? Texture = null, long Key = 0, BlendMode Blend = BlendMode.Alpha, Rect? Clip = null, bool Diamond = false);

    /// <summary>Adds the quads in order; each vertex colour's red channel is the quad's number, to follow it.</summary>
    private static DrawList Build(params Q[] quads) => Build(true, quads);

    /// <summary>
    /// Returns the list already merged. With cullOnMerge false nothing is hidden yet, and the
    /// caller does the culling.
    /// </summary>
    private static DrawList Build(bool cullOnMerge, params Q[] quads)
    {
        var list = new DrawList { TrackItems = true, CullOnMerge = cullOnMerge };
        for (int n = 0; n < quads.Length; n++)
        {
            var q = quads[n];
            // Red holds n + 1 in one byte, so a list can number at most 255 quads.
            var c = new Color32((byte)(n + 1), 0, 0, q.Alpha);
            var r = q.Rect;
            // The diamond joins the midpoints of the rectangle's edges: it has the same bounds but
            // leaves the corners open. Over as a diamond misses the corner (20, 20) of Under, so a
            // test by bounds alone would hide it wrongly.
            Vector2[] p = q.Diamond
                ? [new(r.Center.X, r.YMin), new(r.XMin, r.Center.Y), new(r.Center.X, r.YMax), new(r.XMax, r.Center.Y)]
                : [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
            UIVertex[] v = [new(p[0], Vector2.Zero, c), new(p[1], new Vector2(0, 1), c), new(p[2], Vector2.One, c), new(p[3], new Vector2(1, 0), c)];
            list.AddTriangles(v, Quad, new BatchState
            {
                SortKey = q.Key, Texture = q.Texture, Material = MaterialState.Default with { Blend = q.Blend },
                HasClip = q.Clip != null, Clip = q.Clip ?? default,
            });
        }

        list.MergeBatches();
        return list;
    }

    /// <summary>Numbers of the quads with a triangle that still draws.</summary>
    private static HashSet<int> Drawn(DrawList list)
    {
        var drawn = new HashSet<int>();
        foreach (var b in list.Batches)
        {
            for (int i = b.First; i < b.First + b.Count; i += 3)
            {
                var ix = list.Indices;
                // A culled triangle stays in the index list with its three indices equal, so the
                // index count can't tell what was left out.
                if (ix[i] == ix[i + 1] && ix[i] == ix[i + 2]) continue;
                // One surviving triangle is enough for the quad to count as drawn.
                drawn.Add(list.Vertices[ix[i]].Color.R);
            }
        }

        return drawn;
    }

    private static readonly Rect Under = new(20, 20, 30, 30), Over = new(0, 0, 100, 100);

    /// <summary>
    /// Each row is a name, the quad beneath, the cover, and whether the first is hidden. The
    /// failing rows miss by little: alpha 254 instead of 255, or an edge half a pixel inside the
    /// cover's where a full pixel is needed.
    /// </summary>
    public static TheoryData<string, Q, Q, bool> Cases => new()
    {
        { "under an opaque untextured quad", new Q(Under, 128), new Q(Over), true },
        { "under an opaque texture", new Q(Under), new Q(Over, Texture: Opaque), true },
        { "reaching out of the cover", new Q(new Rect(80, 20, 30, 30)), new Q(Over), false },
        { "within a pixel of the cover's edge", new Q(new Rect(0.5f, 20, 30, 30)), new Q(Over), false },
        { "under a translucent vertex colour", new Q(Under), new Q(Over, 254), false },
        { "under a texture with a transparent pixel", new Q(Under), new Q(Over, Texture: WithAHole), false },
        { "under an additive quad", new Q(Under), new Q(Over, Blend: BlendMode.Additive), false },
        { "under a quad that is not a rectangle", new Q(Under), new Q(Over, Diamond: true), false },
        { "under a cover clipped away from it", new Q(Under), new Q(Over, Clip: new Rect(60, 0, 40, 100)), false },
        { "drawn over the cover on a higher layer", new Q(Under, Key: 2), new Q(Over, Key: 1), false },
        { "under a cover on a higher layer, added after it", new Q(Under, Key: 0), new Q(Over, Key: 1), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnItemIsLeftOutOnlyWhenALaterOpaqueRectangleHidesIt(string name, Q first, Q second, bool hidden)
    {
        // Layer keys decide which is drawn later; "added after" swaps the order of submission only.
        var list = name.Contains("added after") ? Build(second, first) : Build(first, second);
        // Numbers follow submission, so the quad beneath is 2 when the cover was added first and 1
        // otherwise.
        int under = name.Contains("added after") ? 2 : 1;
        Assert.Equal(!hidden, Drawn(list).Contains(under));
        // The cover itself must still draw.
        Assert.Contains(under == 1 ? 2 : 1, Drawn(list));
    }

    /// <summary>
    /// Random piles of translucent and opaque rectangles: painting only the quads left in gives the same picture as
    /// painting every quad.
    /// </summary>
    [Fact]
    public void LeavingOutHiddenItemsNeverChangesThePicture()
    {
        var rnd = new SeededRandom(11);
        int culledTotal = 0;
        for (int round = 0; round < 200; round++)
        {
            var quads = new List<Q>();
            int count = rnd.Next(2, 12);
            for (int i = 0; i < count; i++)
            {
                // Half of the possible left edges lie on half pixels. The right edge reaches 98.5
                // at most, so quads fit the 100 by 100 picture of Paint.
                var rect = new Rect(rnd.Next(0, 40) + 0.5f * rnd.Next(0, 2), rnd.Next(0, 40), rnd.Next(2, 60), rnd.Next(2, 60));
                quads.Add(new Q(rect, rnd.Next(0, 3) == 0 ? (byte)120 : (byte)255, Key: rnd.Next(0, 3)));
            }

            var list = Build(quads.ToArray());
            var drawn = Drawn(list);
            culledTotal += quads.Count - drawn.Count;
            // Rebuilds the draw order independently of the list: by layer key, then by submission
            // within a key.
            var order = Enumerable.Range(0, quads.Count).OrderBy(i => quads[i].Key).ThenBy(i => i).ToList();
            var all = Paint(order.Select(i => (quads[i], i)));
            // Indices count from 0 and drawn numbers from 1, hence i + 1.
            var kept = Paint(order.Where(i => drawn.Contains(i + 1)).Select(i => (quads[i], i)));
            Assert.Equal(all, kept);
        }

        // Equal pictures prove little if nothing was culled, so a minimum over all rounds is
        // required.
        Assert.True(culledTotal > 20, $"only {culledTotal} quads left out");
    }

    /// <summary>Layers kept apart: an item is left out only under a cover of its own layer.</summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 2, true)]
    public void ALayerKeptApartIsCulledOnlyByItsOwnCovers(int underLayer, int coverLayer, bool hidden)
    {
        var list = Build(false, new Q(Under), new Q(Over));
        // Confirms that both quads survive the merge, so what is missing afterwards was removed by
        // CullHiddenItems.
        Assert.Equal([1, 2], Drawn(list).Order());
        // Entry i of the array is the layer of item i: the first is for Under, the second for
        // Over.
        list.CullHiddenItems([underLayer, coverLayer]);
        Assert.Equal(!hidden, Drawn(list).Contains(1));
        // No screen rectangle was passed, so no cover can be named as hiding the screen.
        Assert.Equal(-1, list.ScreenCoverLayer);
    }

    /// <summary>
    /// A cover over the whole screen hides what every layer drew before it, its own and those under it, and names its
    /// layer; one short of the screen by a pixel, or one only translucent, hides only its own layer's.
    /// </summary>
    [Theory]
    [InlineData(100f, 255, true)]
    [InlineData(99f, 255, false)]
    [InlineData(100f, 254, false)]
    public void ACoverOfTheWholeScreenHidesEveryLayerUnderIt(float coverWidth, int alpha, bool hidesAll)
    {
        var list = Build(false, new Q(Over, 120), new Q(Under), new Q(new Rect(0, 0, coverWidth, 100), (byte)alpha));
        // Each item has a layer to itself, so culling within a layer can hide nothing; only a
        // cover of the whole screen can remove items 1 and 2.
        list.CullHiddenItems([0, 1, 2], new Rect(0, 0, 100, 100));
        Assert.Equal(hidesAll ? [3] : [1, 2, 3], Drawn(list).Order());
        // The result is the cover's layer, 2, and not its number, 3.
        Assert.Equal(hidesAll ? 2 : -1, list.ScreenCoverLayer);
    }

    /// <summary>
    /// Merging moves a batch back past one it does not overlap (its triangles now come earlier in the indices): every
    /// triangle still names the item it came from.
    /// </summary>
    [Fact]
    public void TrianglesNameTheirItemsAfterBatchesAreMerged()
    {
        var list = Build(false, new Q(new Rect(0, 0, 10, 10), Texture: Opaque), new Q(new Rect(50, 0, 10, 10), Texture: WithAHole),
            new Q(new Rect(20, 0, 10, 10), Texture: Opaque));
        Assert.Equal(2, list.BatchCount);
        var items = list.TriangleItems;
        Assert.Equal(list.IndexCount / 3, items.Length);
        // Each quad has two triangles. The third quad moves back past the second to join the
        // first, which has the same texture, so its item 2 comes before item 1.
        Assert.Equal([0, 0, 2, 2, 1, 1], items.ToArray());
        // Triangle t starts at index t * 3. For t = 2 the item is 2 and the red channel must be 3.
        for (int t = 0; t < items.Length; t++) Assert.Equal(items[t] + 1, list.Vertices[list.Indices[t * 3]].Color.R);
    }

    /// <summary>
    /// Paints numbers instead of colours, so pixels differ when another quad shows. An opaque quad
    /// writes n + 1 exactly and wipes out what was beneath, which allows exact comparison. Quad 0
    /// at alpha 120 over a pixel of 3 gives 0.47 + 1.59, about 2.06.
    /// </summary>
    private static float[] Paint(IEnumerable<(Q Quad, int Number)> quads)
    {
        const int size = 100;
        var img = new float[size * size];
        foreach (var (q, n) in quads)
        {
            float a = q.Alpha / 255f;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    if (q.Rect.Contains(new Vector2(x + 0.5f, y + 0.5f)))
                        img[y * size + x] = (n + 1) * a + img[y * size + x] * (1 - a);
                }
            }
        }

        return img;
    }
}
