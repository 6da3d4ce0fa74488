using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class LayeredDamageTests
{
    private const int W = 160, H = 90;

    /// <summary>An axis-aligned quad of one colour.</summary>
    private readonly record struct Box(Rect Rect, Color32 Color);

    private static DrawList Frame(IEnumerable<Box> boxes)
    {
        var list = new DrawList { TrackItems = true };
        foreach (var b in boxes)
        {
            TestQuads.Add(list, b.Rect, b.Color, new BatchState { Material = MaterialState.Default });
        }

        list.MergeBatches();
        return list;
    }

    private static Box At(float x, float y, byte red = 200) => new(new Rect(x, y, 20, 20), new Color32(red, 90, 40, 160));

    [Fact]
    public void TheFirstRunOfChangedItemsIsTheMiddleLayerAndEachLayerIsDamagedOnlyByItsOwnItems()
    {
        var layers = new LayeredDamage();
        Box backdrop = new(new Rect(0, 0, W, H), new Color32(20, 20, 30, 255)), board = At(100, 50), card = At(130, 10);
        List<Box> Scene(float fog) => [backdrop, At(10 + fog, 10), At(40 + fog, 30), board, card];
        DrawList list;
        for (int f = 0; f < 2; f++)
        {
            list = Frame(Scene(f * 0.5f));
            layers.Update(list, W, H);
            layers.UpdateLayers(list, W, H);
        }

        // The fog moves on: it alone is redrawn, in its own layer; the backdrop under it and the board over it are not.
        list = Frame(Scene(1));
        layers.Update(list, W, H);
        layers.UpdateLayers(list, W, H);
        Assert.Equal([1, 2], layers.MiddleItems.ToArray());
        Assert.Equal([0, 1, 1, 2, 2], Enumerable.Range(0, 5).Select(layers.LayerOf));
        Assert.True(layers.Below.Rects.IsEmpty && !layers.Below.IsFull);
        Assert.True(layers.Above.Rects.IsEmpty && !layers.Above.IsFull);
        Assert.False(layers.Middle.IsFull);
        Assert.True(LayeredDamage.Bounds(layers.Middle.Rects).Contains(new Vector2(61, 50)));

        // Nothing changes: the split stands and nothing is damaged.
        list = Frame(Scene(1));
        layers.Update(list, W, H);
        layers.UpdateLayers(list, W, H);
        Assert.Equal([1, 2], layers.MiddleItems.ToArray());
        Assert.True(layers.Below.Rects.IsEmpty && layers.Middle.Rects.IsEmpty && layers.Above.Rects.IsEmpty);

        // The card changes alone while the fog rests between its moves: the split stands, the card is redrawn in the
        // layer above and the layers below it are not damaged.
        var moved = Scene(1);
        for (int f = 0; f < LayeredDamage.MiddleRestFrames - 1; f++)
        {
            moved[4] = At(131 + f % 2, 10);
            list = Frame(moved);
            layers.Update(list, W, H);
            layers.UpdateLayers(list, W, H);
            Assert.Equal([1, 2], layers.MiddleItems.ToArray());
            Assert.True(layers.Below.Rects.IsEmpty && !layers.Below.IsFull && layers.Middle.Rects.IsEmpty && !layers.Middle.IsFull);
            Assert.True(LayeredDamage.Bounds(layers.Above.Rects).Contains(new Vector2(141, 20)));
        }

        // The fog has rested long enough: the split moves to the card; the fog and board, now under it, move into the
        // layer below.
        moved[4] = At(135, 10);
        list = Frame(moved);
        layers.Update(list, W, H);
        layers.UpdateLayers(list, W, H);
        Assert.Equal([4], layers.MiddleItems.ToArray());
        Assert.False(layers.Below.Rects.IsEmpty);

        // Items added, or a large item changed: the split follows the first run of changed items at once.
        list = Frame([.. moved, At(70, 70)]);
        layers.Update(list, W, H);
        layers.UpdateLayers(list, W, H);
        Assert.Equal([5], layers.MiddleItems.ToArray());
        list = Frame([backdrop with { Color = new Color32(22, 20, 30, 255) }, .. moved[1..], At(70, 70)]);
        layers.Update(list, W, H);
        layers.UpdateLayers(list, W, H);
        Assert.Equal([0], layers.MiddleItems.ToArray());
    }

    /// <summary>
    /// Frames of random translucent quads where a band of them (weather) moves every frame and the rest change now and
    /// then (moved, recoloured, added, removed, raised): three layer pictures, each redrawn only where its own tracker
    /// found damage and composed (the upper two premultiplied), equal the frame drawn whole.
    /// </summary>
    [Fact]
    public void ComposingTheLayersRedrawnOnlyWhereDamagedGivesTheSamePictureAsDrawingEverything()
    {
        var rnd = new SeededRandom(11);
        var layers = new LayeredDamage(maxRects: 6);
        var under = Enumerable.Range(0, 4).Select(_ => RandomBox(rnd)).ToList();
        var weather = Enumerable.Range(0, 5).Select(_ => RandomBox(rnd)).ToList();
        var over = Enumerable.Range(0, 6).Select(_ => RandomBox(rnd)).ToList();
        var pictures = new Vector4[3][];
        for (int l = 0; l < 3; l++) pictures[l] = new Vector4[W * H];
        int partial = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            for (int i = 0; i < weather.Count; i++) weather[i] = weather[i] with { Rect = weather[i].Rect with { X = (weather[i].Rect.X + 1.3f) % (W - 20) } };
            var changing = rnd.Next(0, 2) == 0 ? under : over;
            if (rnd.Next(0, 3) == 0)
            {
                int i = rnd.Next(0, changing.Count);
                switch (rnd.Next(0, 5))
                {
                    case 0: changing[i] = changing[i] with { Rect = changing[i].Rect with { Y = changing[i].Rect.Y + rnd.Next(-3, 4) } }; break;
                    case 1: changing[i] = changing[i] with { Color = RandomBox(rnd).Color }; break;
                    case 2: changing.Insert(i, RandomBox(rnd)); break;
                    case 3: if (changing.Count > 1) changing.RemoveAt(i); break;
                    default: var b = changing[i]; changing.RemoveAt(i); changing.Add(b); break;
                }
            }

            var boxes = under.Concat(weather).Concat(over).ToList();
            var list = Frame(boxes);
            layers.Update(list, W, H);
            layers.UpdateLayers(list, W, H);
            var trackers = new[] { layers.Below, layers.Middle, layers.Above };
            for (int l = 0; l < 3; l++)
            {
                var mine = boxes.Where((_, i) => layers.LayerOf(i) == l).ToList();
                if (trackers[l].IsFull)
                {
                    Paint(pictures[l], mine, new Rect(0, 0, W, H), l == 0);
                    continue;
                }

                if (!trackers[l].Rects.IsEmpty) partial++;
                foreach (var r in trackers[l].Rects) Paint(pictures[l], mine, r, l == 0);
            }

            var whole = new Vector4[W * H];
            Paint(whole, boxes, new Rect(0, 0, W, H), true);
            for (int p = 0; p < whole.Length; p++)
            {
                Vector4 b = pictures[0][p], m = pictures[1][p], a = pictures[2][p];
                var composed = new Vector3(a.X, a.Y, a.Z) + (1 - a.W) * (new Vector3(m.X, m.Y, m.Z) + (1 - m.W) * new Vector3(b.X, b.Y, b.Z));
                var expected = new Vector3(whole[p].X, whole[p].Y, whole[p].Z);
                Assert.True(Vector3.Distance(composed, expected) < 1e-4f, $"frame {frame}: pixel ({p % W}, {p / W}) composed {composed}, drawn {expected}");
            }
        }

        Assert.True(partial > 150, $"only {partial} layers redrawn in part");
    }

    private static Box RandomBox(SeededRandom rnd)
    {
        var (rect, color) = TestQuads.Random(rnd, W, H);
        return new Box(rect, color);
    }

    /// <summary>
    /// Paints the boxes in order inside <paramref name="area"/> (pixels whose centre is inside), cleared first: the
    /// opaque layer alpha-blended over black, the others premultiplied over transparency.
    /// </summary>
    private static void Paint(Vector4[] img, List<Box> boxes, Rect area, bool opaque)
    {
        int x0 = (int)area.XMin, y0 = (int)area.YMin, x1 = (int)area.XMax, y1 = (int)area.YMax;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
                img[y * W + x] = opaque ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        }

        foreach (var b in boxes)
        {
            Color c = b.Color;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (!b.Rect.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
                    ref var d = ref img[y * W + x];
                    d = new Vector4(c.R * c.A + d.X * (1 - c.A), c.G * c.A + d.Y * (1 - c.A), c.B * c.A + d.Z * (1 - c.A), c.A + d.W * (1 - c.A));
                }
            }
        }
    }
}
