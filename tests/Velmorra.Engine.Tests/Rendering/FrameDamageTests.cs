/*
 * Tests how FrameDamage finds the screen rectangles that differ between two successive frames.
 * Each test builds draw lists with Frame and feeds them to one tracker, whose Update compares a
 * list with the one before, so the order of calls matters and each step sets the baseline for the
 * next. The answer is either IsFull or a set of Rects. The last test checks the result by painting
 * in software: it redraws only the damage on a kept picture and compares that with a full repaint,
 * pixel by pixel.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class FrameDamageTests
{
    private const int W = 200, H = 100;

    /// <summary>An axis-aligned quad of one colour, on layer <paramref name="key"/>.</summary>
    private readonly record struct Box(Rect Rect, Color32 Color, long Key = 0, Texture? Texture = null);

    /// <summary>
    /// Builds a fresh list each time, with item tracking on, so equal frames must be recognised by
    /// content and not by list identity.
    /// </summary>
    private static DrawList Frame(params Box[] boxes)
    {
        var list = new DrawList { TrackItems = true };
        foreach (var b in boxes)
        {
            TestQuads.Add(list, b.Rect, b.Color, new BatchState { SortKey = b.Key, Texture = b.Texture, Material = MaterialState.Default });
        }

        return list;
    }

    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 128);

    /// <summary>
    /// One damage rectangle must hold all of r; two that cover it only together count as a miss.
    /// Full damage covers everything.
    /// </summary>
    private static bool Covered(FrameDamage damage, Rect r)
    {
        if (damage.IsFull) return true;
        foreach (var d in damage.Rects)
        {
            if (d.XMin <= r.XMin && d.YMin <= r.YMin && d.XMax >= r.XMax && d.YMax >= r.YMax)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Sums the rectangles, each cut to whole pixels, so overlapping parts count twice. IsFull is
    /// not looked at.
    /// </summary>
    private static long Area(FrameDamage damage)
    {
        long a = 0;
        foreach (var d in damage.Rects) a += (long)(d.Width * d.Height);
        return a;
    }

    [Fact]
    public void OnlyWhatChangedIsDamagedAndTheWholeScreenWhenThePictureCannotBeTrusted()
    {
        // One tracker serves the whole test; each Update below is judged against the frame of the
        // previous one.
        var damage = new FrameDamage();
        var still = new Box(new Rect(150, 10, 20, 20), Red);
        damage.Update(Frame(still, new Box(new Rect(10, 10, 20, 20), Blue)), W, H);
        Assert.True(damage.IsFull); // first frame

        damage.Update(Frame(still, new Box(new Rect(10, 10, 20, 20), Blue)), W, H);
        Assert.False(damage.IsFull);
        Assert.Equal(0, damage.Rects.Length);

        // Moved: old and new places are damaged, the still quad is not.
        damage.Update(Frame(still, new Box(new Rect(40, 50, 20, 20), Blue)), W, H);
        Assert.False(damage.IsFull);
        Assert.True(Covered(damage, new Rect(10, 10, 20, 20)) && Covered(damage, new Rect(40, 50, 20, 20)));
        // Two 20 by 20 places make 800 pixels. One box around both, from (10, 10) to (60, 70),
        // would be exactly 3000 and fail, so the damage has to stay in separate pieces.
        Assert.True(Area(damage) < 3000, $"damaged {Area(damage)} pixels");
        foreach (var d in damage.Rects) Assert.False(d.Overlaps(still.Rect));

        // Recoloured in place: its own area only.
        damage.Update(Frame(still, new Box(new Rect(40, 50, 20, 20), Red)), W, H);
        Assert.True(Covered(damage, new Rect(40, 50, 20, 20)));
        // Allows the 20 by 20 quad a margin of two pixels on each side.
        Assert.True(Area(damage) <= 24 * 24);

        // Later updates keep the width W + 1, so size is no longer a cause of full damage.
        damage.Update(Frame(still, new Box(new Rect(40, 50, 20, 20), Red)), W + 1, H);
        Assert.True(damage.IsFull); // resized

        var list = Frame(still, new Box(new Rect(40, 50, 20, 20), Red));
        damage.Update(list, W + 1, H);
        Assert.False(damage.IsFull);
        // The list just reported as undamaged is passed again with only its clear colour changed,
        // which isolates that cause.
        list.ClearColor = new Color(1, 1, 1, 1);
        damage.Update(list, W + 1, H);
        Assert.True(damage.IsFull); // another clear colour

        damage.Invalidate();
        damage.Update(Frame(still, new Box(new Rect(40, 50, 20, 20), Red)), W + 1, H);
        Assert.True(damage.IsFull);

        // Damage over most of the screen is the whole screen.
        damage.Update(Frame(still, new Box(new Rect(0, 0, 190, 100), Red)), W + 1, H);
        Assert.True(damage.IsFull);
    }

    [Fact]
    public void OverlappingQuadsThatSwapOrderAreDamagedAndLayersCountBeforeSubmission()
    {
        var damage = new FrameDamage();
        var a = new Box(new Rect(10, 10, 30, 30), Red);
        var b = new Box(new Rect(25, 25, 30, 30), Blue);
        damage.Update(Frame(a, b), W, H);
        damage.Update(Frame(a, b), W, H);
        Assert.Equal(0, damage.Rects.Length);
        // Both quads are unchanged and only their order differs. They overlap from 25 to 40 on
        // both axes, where the blended colour depends on which is on top.
        damage.Update(Frame(b, a), W, H);
        Assert.False(damage.IsFull);
        Assert.True(Covered(damage, Rect.MinMax(25, 25, 40, 40)), "the overlap changes colour");

        // The same quads on the same layers, submitted in another order but drawn in the same one: nothing changes.
        var low = a with { Key = 1 };
        var high = b with { Key = 2 };
        // Sets the baseline for the layered quads; this update is not asserted, because the keys
        // have just changed.
        damage.Update(Frame(low, high), W, H);
        damage.Update(Frame(high, low), W, H);
        Assert.Equal(0, damage.Rects.Length);
    }

    [Fact]
    public void AQuadShowingARenderTextureDrawnThisFrameIsAlwaysDamaged()
    {
        var target = new RenderTexture(8, 8);
        var damage = new FrameDamage();
        // Builds equal content on each call; with drawTarget it also adds a triangle drawn into
        // the texture that the quad shows.
        DrawList Build(bool drawTarget)
        {
            var list = Frame(new Box(new Rect(10, 10, 20, 20), Red, Texture: target));
            if (drawTarget)
            {
                UIVertex[] v = [new(Vector2.Zero, Vector2.Zero, Red), new(Vector2.One, Vector2.One, Red), new(Vector2.UnitX, Vector2.UnitX, Red)];
                list.AddTriangles(v, [0, 1, 2], new BatchState { Target = target, Material = MaterialState.Default });
            }

            return list;
        }

        damage.Update(Build(true), W, H);
        // Nothing in the list differs from the frame before, yet the quad must be damaged, since
        // the texture's content may be new. The single rectangle also shows that the triangle in
        // the target adds no screen damage.
        damage.Update(Build(true), W, H);
        Assert.True(Covered(damage, new Rect(10, 10, 20, 20)) && damage.Rects.Length == 1);
        damage.Update(Build(false), W, H);
        // The first frame without the target drawing is only the baseline; the second must come
        // out clean.
        damage.Update(Build(false), W, H);
        Assert.Equal(0, damage.Rects.Length);
    }

    /// <summary>
    /// Frames of random overlapping translucent quads, each a small change of the one before (moved, recoloured,
    /// added, removed, raised): the picture kept and redrawn only inside the damage equals the frame drawn whole.
    /// </summary>
    [Fact]
    public void RedrawingOnlyTheDamageGivesTheSamePictureAsDrawingEverything()
    {
        var rnd = new SeededRandom(7);
        var damage = new FrameDamage(maxRects: 4);
        var boxes = new List<Box>();
        for (int i = 0; i < 12; i++) boxes.Add(RandomBox(rnd));
        var kept = new Color[W * H];
        int partial = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            int changes = rnd.Next(0, 3);
            for (int c = 0; c < changes; c++)
            {
                int i = rnd.Next(0, boxes.Count);
                switch (rnd.Next(0, 5))
                {
                    // Horizontal steps are multiples of 0.7, so edges fall between pixels and test
                    // how damage is rounded outwards; vertical steps are whole.
                    case 0: boxes[i] = boxes[i] with { Rect = new Rect(boxes[i].Rect.X + rnd.Next(-3, 4) * 0.7f, boxes[i].Rect.Y + rnd.Next(-3, 4), boxes[i].Rect.Width, boxes[i].Rect.Height) }; break;
                    case 1: boxes[i] = boxes[i] with { Color = RandomBox(rnd).Color }; break;
                    case 2: boxes.Insert(i, RandomBox(rnd)); break;
                    // The last box is never removed, so the random index above always has a range
                    // to draw from.
                    case 3: if (boxes.Count > 1) boxes.RemoveAt(i); break;
                    default: var b = boxes[i]; boxes.RemoveAt(i); boxes.Add(b); break;
                }
            }

            var list = Frame(boxes.ToArray());
            damage.Update(list, W, H);
            var whole = Paint(boxes, null);
            if (damage.IsFull)
            {
                // Sharing the array is harmless, as whole is new each frame and Paint works on a
                // clone of what it is given.
                kept = whole;
            }
            else
            {
                partial++;
                // Rectangles are applied in turn, each on the result of the last. A pixel in two
                // of them is cleared and repainted twice, which gives the same colour.
                foreach (var d in damage.Rects) kept = Paint(boxes, d, kept);
            }

            for (int p = 0; p < kept.Length; p++)
                Assert.True(kept[p] == whole[p], $"frame {frame}: pixel ({p % W}, {p / W}) kept {kept[p]}, drawn {whole[p]}");
        }

        // A tracker that always reported full damage would pass the pixel check, so enough frames
        // must have been partial.
        Assert.True(partial > 150, $"only {partial} frames redrawn in part");
    }

    private static Box RandomBox(SeededRandom rnd)
    {
        var (rect, color) = TestQuads.Random(rnd, W, H);
        return new Box(rect, color);
    }

    /// <summary>Paints the boxes in order (pixels whose centre is inside, alpha blended) over a clear picture, or inside <paramref name="only"/> over <paramref name="over"/>.</summary>
    private static Color[] Paint(List<Box> boxes, Rect? only, Color[]? over = null)
    {
        var img = over != null ? (Color[])over.Clone() : new Color[W * H];
        int x0 = 0, y0 = 0, x1 = W, y1 = H;
        if (only is Rect o)
        {
            // The casts cut off fractions and nothing is clamped, so the area must have
            // whole-pixel edges and lie inside the W by H picture.
            x0 = (int)o.XMin;
            y0 = (int)o.YMin;
            x1 = (int)o.XMax;
            y1 = (int)o.YMax;
            // Clears the area first; translucent boxes would otherwise blend over their own
            // earlier colour.
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                    img[y * W + x] = default;
            }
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
                    // Source-over blending with opaque output: blue at alpha 128 over full red
                    // leaves about half of each.
                    d = new Color(c.R * c.A + d.R * (1 - c.A), c.G * c.A + d.G * (1 - c.A), c.B * c.A + d.B * (1 - c.A), 1);
                }
            }
        }

        return img;
    }
}
