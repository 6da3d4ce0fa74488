using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

/// <summary>
/// The soft layer's tile bounds checked against a picture drawn on the CPU as the back end draws the layer: each
/// frame the layer is drawn now and, in a kept copy, only where the tiles fall due; every pixel of the kept copy
/// composed over black, grey and white must stay within a level of the one drawn now.
/// </summary>
public sealed class SoftLayerTilesTests
{
    private const int ScreenW = 256, ScreenH = 192;

    /// <summary>
    /// The most a kept pixel may lag: the kept screen promises one level. Slack: the picture is worked out in single
    /// floats, whose rounding over a few blends stays far under a hundredth of a level.
    /// </summary>
    private const float MostLag = 1f, Slack = 0.01f;

    private static readonly Color32 Fog = new(230, 235, 242, 40);

    private static readonly Texture Dot = ArtGenerator.SoftDot("dot", 32).Texture;

    /// <summary>A white ring with one-texel edges, transparent (and black) outside: steep slopes.</summary>
    private static readonly Texture Ring = ArtGenerator.Ring("ring", 24, 5f, new Color(1f, 1f, 1f, 1f)).Texture;

    /// <summary>Colour changing across it under a smooth bump of coverage, transparent at its border.</summary>
    private static readonly Texture Tinted = MakeTinted();

    /// <summary>One faint colour to its edges: drawn, its edges are hard.</summary>
    private static readonly Texture Flat = MakeFlat();

    /// <summary>
    /// Lopsided both ways: coverage rising steeply from its left and bottom and falling gently, transparent over its
    /// right and top thirds, so that a mirrored image's texels lie where an upright one's do not.
    /// </summary>
    private static readonly Texture Wedge = MakeWedge();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var texture in (string[])["dot", "ring", "tinted", "flat", "wedge"])
        {
            foreach (var motion in (string[])["creep", "slide", "diagonal", "swell", "crossing", "dash", "leap", "recolour", "fade in", "fade out",
                                                          "broad creep", "broad crossing", "broad swell",
                                                          "mirrored creep", "mirrored slide", "turned crossing", "flip"])
            {
                data.Add(texture, motion);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeptLayerDrawnOnlyWhereDueStaysWithinALevelOfTheLayerDrawnNow(string texture, string motion)
    {
        var tex = TextureNamed(texture);
        var run = new KeptRun();
        int frames = motion is "slide" or "diagonal" or "dash" or "leap" or "recolour" or "fade in" or "fade out" or "mirrored slide" or "flip" ? 90 : 240;
        for (int f = 0; f < frames; f++)
        {
            var worst = run.Frame(Scene(tex, motion, f));
            Assert.True(worst <= MostLag + Slack, $"{texture}, {motion}: frame {f} keeps a pixel {worst:F3} levels off ({run.Describe()})");
        }
    }

    [Fact]
    public void AnUnmovedSceneMakesNothingDueAndAChangedOneMakesItsReachDueAtOnce()
    {
        var tiles = new SoftLayerTiles();
        var rects = new List<Rect>();
        SoftLayerItem[] scene = [Quad(Dot, 40.3f, 30.1f, 160, 128, Fog), Quad(Tinted, 150, 70, 96, 96, Fog)];
        Assert.False(tiles.Track(scene, ScreenW, ScreenH, continues: true));
        tiles.DrawnWhole();
        for (int f = 0; f < 20; f++)
        {
            Assert.True(tiles.Track(scene, ScreenW, ScreenH, continues: true));
            tiles.AddDueRects(rects, ScreenW, ScreenH);
        }

        Assert.Empty(rects);

        // Another colour: every band the item reaches falls due on this frame, over all of the item's tiles.
        var recoloured = (SoftLayerItem[])scene.Clone();
        recoloured[1].Colour = new Color32(255, 200, 160, 40);
        Assert.True(tiles.Track(recoloured, ScreenW, ScreenH, continues: true));
        tiles.AddDueRects(rects, ScreenW, ScreenH);
        var reach = Rect.MinMax(150 + 8, 70 + 8, 150 + 96 - 8, 70 + 96 - 8);
        Assert.True(Covered(rects, reach), $"due {string.Join(", ", rects)} leaves part of {reach}");

        // Another number of items, another screen size or a frame drawn otherwise: the layer must be drawn whole.
        Assert.False(tiles.Track(scene.AsSpan(0, 1), ScreenW, ScreenH, continues: true));
        Assert.True(tiles.Track(scene.AsSpan(0, 1), ScreenW, ScreenH, continues: true));
        Assert.False(tiles.Track(scene.AsSpan(0, 1), ScreenW, ScreenH, continues: false));
        Assert.False(tiles.Track(scene.AsSpan(0, 1), ScreenW + 16, ScreenH, continues: true));
    }

    private static bool Covered(List<Rect> rects, Rect area)
    {
        for (float y = area.YMin + 0.5f; y < area.YMax; y++)
        {
            for (float x = area.XMin + 0.5f; x < area.XMax; x++)
            {
                if (!rects.Exists(r => r.Contains(new Vector2(x, y))))
                    return false;
            }
        }

        return true;
    }

    private static Texture TextureNamed(string name) => name switch
    {
        "dot" => Dot,
        "ring" => Ring,
        "tinted" => Tinted,
        "wedge" => Wedge,
        _ => Flat,
    };

    /// <summary>
    /// The items of frame <paramref name="f"/> of a motion, in draw order, each magnified at least four times. Broad
    /// items are wider than the screen (as fog banks are), so that no edge of theirs lies on it: only their slopes
    /// bound their change there.
    /// </summary>
    private static SoftLayerItem[] Scene(Texture tex, string motion, int f)
    {
        float w = tex.Width * 5f, h = tex.Height * 5f, bw = 3f * ScreenW, bh = 3f * ScreenH;
        return motion switch
        {
            // A fraction of a pixel a frame, as fog drifts.
            "creep" => [Quad(tex, 20.3f + 0.013f * f, 17.7f + 0.004f * f, w, h, Fog)],
            "slide" => [Quad(tex, 10.5f + 3.3f * f, 20.2f, w, h, Fog)],
            "diagonal" => [Quad(tex, 30.1f + 0.7f * f, 10.4f + 0.45f * f, w, h, Fog)],
            // Growing by a different amount each side, then shrinking.
            "swell" => [Quad(tex, 60.2f - 0.037f * Tri(f), 40.6f - 0.021f * Tri(f), w * 0.8f + 0.09f * Tri(f), h * 0.8f + 0.05f * Tri(f), Fog)],
            // Two images over each other moving opposite ways.
            "crossing" => [Quad(tex, 40.2f + 0.031f * f, 30.3f + 0.005f * f, w, h, Fog), Quad(tex, 150.7f - 0.027f * f, 50.1f - 0.004f * f, w, h, Fog)],
            // Farther than a tile a frame.
            "dash" => [Quad(tex, -40.3f + 23.7f * f % 300f, 30.5f + 7.1f * f % 90f, 160, 120, Fog)],
            // Gone from one place to another at once.
            "leap" => [Quad(tex, f / 10 % 2 == 0 ? 10.3f : 130.6f, f / 10 % 2 == 0 ? 12.2f : 60.4f, w, h, Fog)],
            // Another colour, coming and going, and the item appearing or disappearing while the items stay as many.
            "recolour" => [Quad(tex, 50.5f, 20.5f, w, h, f / 7 % 2 == 0 ? Fog : new Color32(255, 170, 120, 56))],
            "fade in" => [Quad(tex, 50.5f, 20.5f, w, h, new Color32(Fog.R, Fog.G, Fog.B, (byte)(f < 30 ? 0 : 40)))],
            "fade out" => [Quad(tex, 50.5f, 20.5f, w, h, new Color32(Fog.R, Fog.G, Fog.B, (byte)(f < 30 ? 40 : 0)))],
            "broad creep" => [Quad(tex, -200.4f + 0.05f * f, -150.2f + 0.04f * f, bw, bh, Fog)],
            "broad crossing" => [Quad(tex, -210.4f + 0.01f * f, -140.2f + 0.05f * f, bw, bh, Fog), Quad(tex, -170.6f - 0.005f * f, -160.9f - 0.04f * f, bw, bh, Fog)],
            "broad swell" => [Quad(tex, -200.4f - 0.05f * Tri(f), -150.2f - 0.03f * Tri(f), bw + 0.17f * Tri(f), bh + 0.1f * Tri(f), Fog)],
            // Mirrored one way (weather flipped to face the other way), both ways (turned half round), or flipped
            // back and forth in place.
            "mirrored creep" => [Quad(tex, 20.3f + 0.013f * f, 17.7f + 0.004f * f, w, h, Fog, mirrorX: true)],
            "mirrored slide" => [Quad(tex, 10.5f + 0.4f * f, 20.2f + 2.9f * f % 60f, w, h, Fog, mirrorY: true)],
            "turned crossing" => [Quad(tex, 40.2f + 0.031f * f, 30.3f + 0.005f * f, w, h, Fog, mirrorX: true, mirrorY: true),
                                  Quad(tex, 150.7f - 0.027f * f, 50.1f - 0.004f * f, w, h, Fog, mirrorX: true)],
            "flip" => [Quad(tex, 50.5f, 20.5f, w, h, Fog, mirrorX: f / 7 % 2 == 1)],
            _ => throw new ArgumentException($"No motion {motion}", nameof(motion)),
        };

        static float Tri(int f) => 120 - Math.Abs(f - 120);
    }

    /// <summary>An upright item showing the whole texture over (x, y)-(x + w, y + h), perhaps mirrored.</summary>
    private static SoftLayerItem Quad(Texture tex, float x, float y, float w, float h, Color32 colour, bool mirrorX = false, bool mirrorY = false) => new()
    {
        Extent = (x, y, x + w, y + h, 0, 0, tex.Width, tex.Height),
        Bounds = Rect.MinMax(x, y, x + w, y + h),
        Texture = tex,
        Version = tex.Version,
        Colour = colour,
        Plain = true,
        MirrorX = mirrorX,
        MirrorY = mirrorY,
    };

    private static Texture MakeTinted()
    {
        var image = new RgbaImage(16, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                float dx = (x - 7.5f) / 7f, dy = (y - 7.5f) / 7f, d = MathF.Min(1f, dx * dx + dy * dy);
                byte a = x == 0 || y == 0 || x == 15 || y == 15 ? (byte)0 : (byte)MathF.Round(255 * (1 - d) * (1 - d));
                image.SetPixel(x, y, new Color32((byte)(40 + 13 * x), (byte)(230 - 12 * y), (byte)(90 + 6 * (x + y)), a));
            }
        }

        return new Texture(image, "tinted");
    }

    private static Texture MakeWedge()
    {
        var image = new RgbaImage(24, 24);
        for (int y = 0; y < 24; y++)
        {
            for (int x = 0; x < 24; x++)
            {
                // Image rows run from the top: the texture's bottom is row 23.
                float ax = Lopsided(x), ay = Lopsided(23 - y);
                image.SetPixel(x, y, new Color32((byte)(255 - 9 * x), 200, (byte)(60 + 8 * y), (byte)MathF.Round(255 * ax * ay)));
            }
        }

        return new Texture(image, "wedge");

        // Up in three texels from the first, down over the next dozen, nothing past the sixteenth.
        static float Lopsided(int t) => t == 0 || t >= 16 ? 0f : t <= 3 ? t / 3f : (16 - t) / 13f;
    }

    private static Texture MakeFlat()
    {
        var image = new RgbaImage(4, 4);
        image.Fill(new Color32(200, 220, 255, 160));
        return new Texture(image, "flat");
    }

    /// <summary>
    /// The tiles fed frame by frame, with the layer drawn on the CPU at half size: now, and kept (drawn only where the
    /// tiles fell due, or whole when they do not know last frame's items). Pixels are premultiplied RGBA in [0, 1],
    /// four floats each.
    /// </summary>
    private sealed class KeptRun
    {
        private const int HalfW = ScreenW / 2, HalfH = ScreenH / 2;
        private readonly SoftLayerTiles tiles = new();
        private readonly List<Rect> rects = new();
        private readonly float[] now = new float[4 * HalfW * HalfH], kept = new float[4 * HalfW * HalfH];
        private int due, whole;

        public string Describe() => $"{whole} frames drawn whole, {due} bands drawn";

        /// <summary>
        /// Draws a frame; returns how far, in levels, the kept layer composed over black, mid grey or white lies from
        /// the one drawn now, at its worst pixel.
        /// </summary>
        public float Frame(SoftLayerItem[] items)
        {
            Draw(items, now);
            rects.Clear();
            if (!tiles.Track(items, ScreenW, ScreenH, continues: true))
            {
                tiles.DrawnWhole();
                now.CopyTo(kept, 0);
                whole++;
            }
            else
            {
                tiles.AddDueRects(rects, ScreenW, ScreenH);
                due += rects.Count;
                // A band is drawn again over the half-size pixels inside it (its sides are whole tiles, even pixels).
                foreach (var r in rects)
                {
                    int i0 = (int)r.XMin / 2, i1 = (int)r.XMax / 2;
                    for (int j = (int)r.YMin / 2; j < (int)r.YMax / 2; j++)
                        Array.Copy(now, 4 * (j * HalfW + i0), kept, 4 * (j * HalfW + i0), 4 * (i1 - i0));
                }
            }

            float worst = 0;
            for (int k = 0; k < now.Length; k += 4)
            {
                // Over a background B the composed pixel is L + (1 - L.a) B: the two differ by d - B d.a.
                float da = now[k + 3] - kept[k + 3];
                for (int ch = 0; ch < 3; ch++)
                {
                    float d = now[k + ch] - kept[k + ch];
                    worst = MathF.Max(worst, MathF.Max(MathF.Abs(d), MathF.Max(MathF.Abs(d - 0.5f * da), MathF.Abs(d - da))));
                }
            }

            return 255f * worst;
        }

        /// <summary>
        /// The layer as the back end draws it at half size: premultiplied, cleared to nothing, each item over-blended
        /// in order at the half-size pixel centres it covers (screen point 2i + 1, 2j + 1), its texture sampled
        /// bilinearly (straight colour, clamped at its edges, V from the bottom; mirrored as the item is) and tinted by
        /// the item's colour.
        /// </summary>
        private static void Draw(SoftLayerItem[] items, float[] layer)
        {
            Array.Clear(layer);
            Span<float> s = stackalloc float[4];
            foreach (var item in items)
            {
                var e = item.Extent;
                float su = (e.U1 - e.U0) / (e.X1 - e.X0), sv = (e.V1 - e.V0) / (e.Y1 - e.Y0);
                var c = item.Colour;
                float tr = c.R / 255f, tg = c.G / 255f, tb = c.B / 255f, ta = c.A / 255f;
                var tex = item.Texture!;
                var texels = TexelsOf(tex);
                int i0 = Math.Max(0, (int)MathF.Floor((e.X0 - 1) / 2)), i1 = Math.Min(HalfW - 1, (int)MathF.Ceiling((e.X1 - 1) / 2));
                int j0 = Math.Max(0, (int)MathF.Floor((e.Y0 - 1) / 2)), j1 = Math.Min(HalfH - 1, (int)MathF.Ceiling((e.Y1 - 1) / 2));
                for (int j = j0; j <= j1; j++)
                {
                    float py = 2 * j + 1;
                    if (py < e.Y0 || py >= e.Y1) continue;
                    for (int i = i0; i <= i1; i++)
                    {
                        float px = 2 * i + 1;
                        if (px < e.X0 || px >= e.X1) continue;
                        float u = item.MirrorX ? e.U1 - (px - e.X0) * su : e.U0 + (px - e.X0) * su;
                        float v = item.MirrorY ? e.V1 - (py - e.Y0) * sv : e.V0 + (py - e.Y0) * sv;
                        Sample(texels, tex.Width, tex.Height, u, v, s);
                        float a = s[3] * ta, keep = 1 - a;
                        int at = 4 * (j * HalfW + i);
                        layer[at] = s[0] * tr * a + keep * layer[at];
                        layer[at + 1] = s[1] * tg * a + keep * layer[at + 1];
                        layer[at + 2] = s[2] * tb * a + keep * layer[at + 2];
                        layer[at + 3] = a + keep * layer[at + 3];
                    }
                }
            }
        }

        /// <summary>The texture's straight colour, in [0, 1], blended from the four texels around texel point (u, v).</summary>
        private static void Sample(float[] texels, int tw, int th, float u, float v, Span<float> colour)
        {
            float x = u - 0.5f, y = v - 0.5f;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            int xa = Math.Clamp(x0, 0, tw - 1), xb = Math.Clamp(x0 + 1, 0, tw - 1);
            int ya = Math.Clamp(y0, 0, th - 1) * tw, yb = Math.Clamp(y0 + 1, 0, th - 1) * tw;
            int p00 = 4 * (ya + xa), p10 = 4 * (ya + xb), p01 = 4 * (yb + xa), p11 = 4 * (yb + xb);
            for (int k = 0; k < 4; k++)
                colour[k] = (1 - fy) * ((1 - fx) * texels[p00 + k] + fx * texels[p10 + k]) + fy * ((1 - fx) * texels[p01 + k] + fx * texels[p11 + k]);
        }

        /// <summary>A texture's texels in [0, 1], four floats each, rows from the bottom (as V counts).</summary>
        private static float[] TexelsOf(Texture texture)
        {
            lock (Texels)
            {
                if (Texels.TryGetValue(texture, out var found)) return found;
                var pixels = texture.Pixels!;
                var texels = new float[4 * pixels.Width * pixels.Height];
                for (int y = 0; y < pixels.Height; y++)
                {
                    for (int x = 0; x < pixels.Width; x++)
                    {
                        for (int k = 0; k < 4; k++)
                            texels[4 * (y * pixels.Width + x) + k] = pixels.Data[4 * ((pixels.Height - 1 - y) * pixels.Width + x) + k] / 255f;
                    }
                }

                return Texels[texture] = texels;
            }
        }

        private static readonly Dictionary<Texture, float[]> Texels = new();
    }
}
