/*
 * Paints the front end's sprites in code, each on the first read of its property. A property reads
 * its Lazy field, which runs Make once; Make renders a paint method onto a new canvas and wraps
 * the image as a texture and sprite, so later reads share one object. PaintDusk serves both the
 * dusk and the night backdrop, switching colours, alphas and sun size by a flag, and finishes by
 * calling PaintConvoy. Those two are tied: PaintConvoy repeats the formula of PaintDusk's third
 * ridge to find the ground, so the numbers must change in both places.
 */
using SkiaSharp;
using Velmorra.Engine.Rendering;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The generated pictures of the front-end scenes, painted once with SkiaSharp and shared: the dusk landscape with
/// the convoy on the ridge (menu backdrop), the pilgrim's sun-wheel emblem (logos, loading), a soft disc (the
/// loading icon's dots) and a short bar (its finishing lines). Every picture is fixed: no randomness, the same on
/// every run.
/// </summary>
internal static class FrontEndArt
{
    /// <summary>
    /// PaintDusk steps its ridges by 8 pixels, so the width should stay a multiple of 8; a height
    /// of 900 makes the convoy's scale exactly 1.
    /// </summary>
    public const int BackdropWidth = 1600, BackdropHeight = 900;

    /// <summary>
    /// Creating these fields paints nothing; the work happens at the first Value. Lazy's default
    /// mode lets one thread paint while others wait, and it keeps an exception from a failed paint
    /// and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> DuskSprite = new(() => Make("FrontEnd/dusk", BackdropWidth, BackdropHeight, c => PaintDusk(c, BackdropWidth, BackdropHeight, night: false)));
    private static readonly Lazy<Sprite> NightSprite = new(() => Make("FrontEnd/night", BackdropWidth, BackdropHeight, c => PaintDusk(c, BackdropWidth, BackdropHeight, night: true)));
    private static readonly Lazy<Sprite> EmblemSprite = new(() => Make("FrontEnd/emblem", 512, 512, c => PaintEmblem(c, 512)));
    private static readonly Lazy<Sprite> DotSprite = new(() => Make("FrontEnd/dot", 64, 64, PaintDot));
    private static readonly Lazy<Sprite> SideFadeSprite = new(() => Make("FrontEnd/side_fade", 256, 8, PaintSideFade));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Make("FrontEnd/glow", 256, 256, PaintGlow));

    /// <summary>The landscape at dusk with the convoy crossing the ridge.</summary>
    public static Sprite Dusk => DuskSprite.Value;

    /// <summary>The same land under night, for the scenes around a run (warning, error, credits).</summary>
    public static Sprite Night => NightSprite.Value;

    /// <summary>The sun-wheel over the road: the game's emblem.</summary>
    public static Sprite Emblem => EmblemSprite.Value;

    /// <summary>A filled disc with a soft edge.</summary>
    public static Sprite Dot => DotSprite.Value;

    /// <summary>White over the left half, fading to clear towards the right edge, clear at both ends (a shade behind a column of text).</summary>
    public static Sprite SideFade => SideFadeSprite.Value;

    /// <summary>A round glow that fades to clear.</summary>
    public static Sprite Glow => GlowSprite.Value;

    private static Sprite Make(string name, int width, int height, Action<SKCanvas> paint)
    {
        var image = ArtCanvas.Render(width, height, paint);
        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>
    /// Works from back to front, since each layer covers the last: sky, stars, glow, sun, four
    /// ridges with haze, then the convoy. Heights are fractions of h, measured downwards.
    /// </summary>
    private static void PaintDusk(SKCanvas canvas, int w, int h, bool night)
    {
        SKColor[] sky = night
            ? [new SKColor(0x0c, 0x0e, 0x1a), new SKColor(0x1c, 0x1f, 0x38), new SKColor(0x3a, 0x2c, 0x45), new SKColor(0x6a, 0x3f, 0x3a)]
            : [new SKColor(0x1b, 0x1d, 0x33), new SKColor(0x4a, 0x2f, 0x4a), new SKColor(0xb4, 0x5a, 0x3c), new SKColor(0xf0, 0xa8, 0x4e)];
        // The gradient ends at 648 of 900 pixels, behind the farthest ridge, which fills
        // everything below 612 at the latest.
        using (var paint = ArtCanvas.Vertical(0, h * 0.72f, sky)) canvas.DrawRect(0, 0, w, h, paint);

        // Stars in the upper sky, from a fixed lattice.
        using (var star = ArtCanvas.Fill(new SKColor(0xff, 0xf1, 0xd8, (byte)(night ? 200 : 90))))
        {
            for (int i = 0; i < 140; i++)
            {
                // Multiplying by 733 modulo the prime 1597 scatters the stars without repeating a
                // column; the row below does the same with 389 and 811. Star 1 lands at x = 733 /
                // 1597 * 1600, about 734, and y about 181.
                float x = (i * 733 % 1597) / 1597f * w;
                float y = (i * 389 % 811) / 811f * h * 0.42f;
                // The remainder is taken before the product, so radii cycle through 0.8, 1.4 and 2
                // pixels.
                canvas.DrawCircle(x, y, 0.8f + i % 3 * 0.6f, star);
            }
        }

        // The low sun and its glow.
        float sunX = w * 0.68f, sunY = h * 0.6f;
        using (var glow = ArtCanvas.Radial(sunX, sunY, h * 0.55f, new SKColor(0xff, 0xc8, 0x6a, (byte)(night ? 60 : 150)), new SKColor(0xff, 0xc8, 0x6a, 0)))
        {
            canvas.DrawRect(0, 0, w, h, glow);
        }

        // Drawn before the ridges so that the land hides its foot: at dusk the disc reaches down
        // to 616.5 pixels, below the farthest ridge's lowest possible crest.
        using (var sun = ArtCanvas.Fill(night ? new SKColor(0xe8, 0xe0, 0xc8, 220) : new SKColor(0xff, 0xdc, 0x8c))) canvas.DrawCircle(sunX, sunY, h * (night ? 0.05f : 0.085f), sun);

        // Layered ridges, far to near, each darker.
        (float baseY, float amp, float freq, SKColor colour)[] ridges = night
            ?
            [
                (0.62f, 0.06f, 2.1f, new SKColor(0x2a, 0x25, 0x3c)), (0.7f, 0.05f, 3.3f, new SKColor(0x1f, 0x1b, 0x2c)),
                (0.79f, 0.04f, 1.7f, new SKColor(0x16, 0x14, 0x20)), (0.9f, 0.03f, 2.7f, new SKColor(0x0e, 0x0d, 0x15)),
            ]
            :
            [
                (0.62f, 0.06f, 2.1f, new SKColor(0x8a, 0x4a, 0x45)), (0.7f, 0.05f, 3.3f, new SKColor(0x5e, 0x35, 0x3a)),
                (0.79f, 0.04f, 1.7f, new SKColor(0x3a, 0x24, 0x2c)), (0.9f, 0.03f, 2.7f, new SKColor(0x1e, 0x15, 0x1b)),
            ];
        for (int r = 0; r < ridges.Length; r++)
        {
            var (baseY, amp, freq, colour) = ridges[r];
            using var path = new PathPen();
            path.MoveTo(0, h);
            // The last step must land exactly on w. With a width of 1604 the loop would stop at
            // 1600 and the closing line would slant down to the corner, leaving a sliver
            // uncovered.
            for (int x = 0; x <= w; x += 8)
            {
                float t = x / (float)w;
                // The weights 0.6, 0.3 and 0.1 add up to 1, so the crest stays within baseY plus
                // or minus amp, for the first ridge 0.56 to 0.68 of the height. The terms with r
                // shift the waves so that the ridges don't run parallel.
                float y = baseY + amp * (MathF.Sin(t * freq * MathF.PI * 2 + r * 1.3f) * 0.6f + MathF.Sin(t * freq * 5.1f + r) * 0.3f + MathF.Sin(t * 23f + r * 2f) * 0.1f);
                path.LineTo(x, y * h);
            }

            path.LineTo(w, h);
            path.Close();
            using var fill = ArtCanvas.Fill(colour);
            canvas.DrawPath(path, fill);

            // Haze between the layers.
            float top = (baseY - amp * 2f) * h;
            // Starts at twice the amplitude above the base line, higher than any crest of this
            // ridge, so its clear upper end shows no edge. The next ridge is painted over it,
            // which leaves the haze behind that ridge.
            using var haze = ArtCanvas.Vertical(top, h, new SKColor(0xf0, 0xa8, 0x4e, 0), new SKColor(0xf0, 0xa8, 0x4e, (byte)(night ? 10 : 26)), new SKColor(0, 0, 0, 0));
            canvas.DrawRect(0, top, w, h - top, haze);
        }

        PaintConvoy(canvas, w, h, new SKColor(0x12, 0x0d, 0x12));
    }

    /// <summary>Carts, beasts and walkers in silhouette along the third ridge.</summary>
    private static void PaintConvoy(SKCanvas canvas, int w, int h, SKColor ink)
    {
        using var fill = ArtCanvas.Fill(ink);
        // Gives the crest height in pixels at x, using the third ridge's values (r = 2: base 0.79,
        // amplitude 0.04, frequency 1.7, phases 2.6, 2 and 4). If they drift from PaintDusk's, the
        // figures float or sink.
        float ground(float x)
        {
            float t = x / w;
            return (0.79f + 0.04f * (MathF.Sin(t * 1.7f * MathF.PI * 2 + 2 * 1.3f) * 0.6f + MathF.Sin(t * 1.7f * 5.1f + 2) * 0.3f + MathF.Sin(t * 23f + 4f) * 0.1f)) * h;
        }

        float s = h / 900f;
        for (int i = 0; i < 9; i++)
        {
            // Nine figures, 62 units apart, run from x = 256 to 752 on the full backdrop, in the
            // repeating order walker, cart, beast.
            float x = w * 0.16f + i * 62 * s;
            // Two pixels below the crest, so that feet and wheels meet the ridge, which is drawn
            // as straight 8-pixel pieces.
            float y = ground(x) + 2;
            if (i % 3 == 1)
            {
                // A covered cart with two wheels.
                using var cart = new PathPen();
                cart.AddRoundRect(new SKRect(x - 26 * s, y - 40 * s, x + 26 * s, y - 12 * s), 10 * s, 10 * s);
                canvas.DrawPath(cart, fill);
                canvas.DrawCircle(x - 15 * s, y - 8 * s, 8 * s, fill);
                canvas.DrawCircle(x + 15 * s, y - 8 * s, 8 * s, fill);
                // The shaft ends at x + 42, just short of the beast that follows at x + 62, whose
                // body begins at x + 44.
                canvas.DrawRect(x + 24 * s, y - 22 * s, 18 * s, 3 * s, fill);
            }
            else if (i % 3 == 2)
            {
                // A pack beast.
                canvas.DrawOval(x, y - 20 * s, 18 * s, 9 * s, fill);
                canvas.DrawCircle(x + 19 * s, y - 26 * s, 6 * s, fill);
                for (int leg = -1; leg <= 1; leg += 2) canvas.DrawRect(x + leg * 10 * s, y - 14 * s, 3 * s, 14 * s, fill);
            }
            else
            {
                // A walker with a staff and a bundle.
                canvas.DrawCircle(x, y - 33 * s, 5 * s, fill);
                using var body = new PathPen();
                body.MoveTo(x - 7 * s, y - 27 * s);
                body.LineTo(x + 7 * s, y - 27 * s);
                body.LineTo(x + 4 * s, y);
                body.LineTo(x - 5 * s, y);
                body.Close();
                canvas.DrawPath(body, fill);
                canvas.DrawRect(x + 9 * s, y - 42 * s, 2 * s, 42 * s, fill);
                canvas.DrawOval(x - 8 * s, y - 26 * s, 7 * s, 9 * s, fill);
            }
        }
    }

    private static void PaintEmblem(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        var amber = ArtCanvas.Sk(Theme.Amber);
        var gold = ArtCanvas.Sk(Theme.HopeGold);
        var ink = ArtCanvas.Sk(Theme.NightInk);
        using (var glow = ArtCanvas.Radial(c, c, c, new SKColor(0xf2, 0xcf, 0x6b, 90), new SKColor(0xf2, 0xcf, 0x6b, 0))) canvas.DrawCircle(c, c, c, glow);
        using (var disc = ArtCanvas.Radial(c, c * 0.9f, c * 0.7f, ArtCanvas.Shade(amber, 0.15f), ArtCanvas.Shade(amber, -0.35f))) canvas.DrawCircle(c, c, c * 0.62f, disc);

        // Sixteen rays, long and short by turns.
        using (var ray = ArtCanvas.Fill(gold))
        {
            for (int i = 0; i < 16; i++)
            {
                // Rays stand 22.5 degrees apart; even ones are long, so the long rays include
                // right, down, left and up.
                float a = i * MathF.PI / 8f;
                // The base at 0.66 of c clears the dark ring, whose outer edge lies near 0.64. The
                // half width is in radians, about 4 degrees.
                float inner = c * 0.66f, outer = c * (i % 2 == 0 ? 0.95f : 0.8f), half = 0.07f;
                using var path = new PathPen();
                path.MoveTo(c + MathF.Cos(a - half) * inner, c + MathF.Sin(a - half) * inner);
                path.LineTo(c + MathF.Cos(a) * outer, c + MathF.Sin(a) * outer);
                path.LineTo(c + MathF.Cos(a + half) * inner, c + MathF.Sin(a + half) * inner);
                path.Close();
                canvas.DrawPath(path, ray);
            }
        }

        using (var ring = ArtCanvas.Stroke(ink, size * 0.018f)) canvas.DrawCircle(c, c, c * 0.62f, ring);

        // Mountains and a road into the disc.
        canvas.Save();
        // The hills and road run out to 0.7 of c, and this clip trims them to the disc.
        using (var clip = new PathPen())
        {
            clip.AddCircle(c, c, c * 0.6f);
            canvas.ClipPath(clip, antialias: true);
        }

        using (var hills = ArtCanvas.Fill(ArtCanvas.Shade(ink, 0.1f)))
        {
            using var path = new PathPen();
            path.MoveTo(c - c * 0.7f, c + c * 0.25f);
            path.LineTo(c - c * 0.25f, c - c * 0.2f);
            path.LineTo(c, c + c * 0.05f);
            path.LineTo(c + c * 0.3f, c - c * 0.3f);
            path.LineTo(c + c * 0.7f, c + c * 0.2f);
            path.LineTo(c + c * 0.7f, c + c * 0.7f);
            path.LineTo(c - c * 0.7f, c + c * 0.7f);
            path.Close();
            canvas.DrawPath(path, hills);
        }

        using (var road = ArtCanvas.Fill(ArtCanvas.Shade(gold, 0.1f)))
        {
            using var path = new PathPen();
            // Begins just under the valley between the two peaks and widens from 0.04 to 0.44 of
            // c, which makes it recede.
            path.MoveTo(c - c * 0.02f, c + c * 0.12f);
            path.LineTo(c + c * 0.02f, c + c * 0.12f);
            path.LineTo(c + c * 0.22f, c + c * 0.7f);
            path.LineTo(c - c * 0.22f, c + c * 0.7f);
            path.Close();
            canvas.DrawPath(path, road);
        }

        canvas.Restore();
        // Must follow Restore, or the clip at the same radius would cut away the outer half of the
        // stroke.
        using (var edge = ArtCanvas.Stroke(gold, size * 0.01f)) canvas.DrawCircle(c, c, c * 0.6f, edge);
    }

    private static void PaintDot(SKCanvas canvas)
    {
        using var paint = ArtCanvas.Fill(SKColors.White);
        // A radius of 28 leaves 4 clear pixels on each side, so the edge isn't cut off by the
        // picture's border.
        canvas.DrawCircle(32, 32, 28, paint);
    }

    private static void PaintSideFade(SKCanvas canvas)
    {
        // The clear stops are white with zero alpha, so only the opacity changes along the fade;
        // clear black would turn it grey. Opacity is about half near x = 193.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0), [new SKColor(255, 255, 255, 0), SKColors.White, SKColors.White, new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0)],
                [0f, 0.04f, 0.55f, 0.96f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 256, 8, paint);
    }

    private static void PaintGlow(SKCanvas canvas)
    {
        // The gradient reaches zero alpha at radius 128, exactly the picture's edge, so no square
        // outline shows.
        using var paint = ArtCanvas.Radial(128, 128, 128, new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0));
        canvas.DrawCircle(128, 128, 128, paint);
    }
}
