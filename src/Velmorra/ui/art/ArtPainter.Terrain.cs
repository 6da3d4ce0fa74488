/*
 * Paints a terrain background, or its overcast, map or patch variant, onto the canvas that
 * PaintInto hands to Terrain. Terrain reads the subject and variant, builds a palette, then either
 * passes the whole picture to one of the variant painters or paints back to front: sky, hills,
 * ground detail, buildings, weather, vignette, grain. The methods share one seeded ArtRandom, so
 * the order and number of draws are part of the picture: one more draw, or two swapped, changes
 * what is painted after it for the same request. Sizes are fractions of the width or height, so
 * the composition follows the picture's size.
 */
using SkiaSharp;
using Velmorra.Journey;

namespace Velmorra.UI;

public static partial class ArtPainter
{
    /// <summary>The weathers a background can show (the grid set-ups' names).</summary>
    public static readonly string[] Weathers = ["dust", "fog", "ghostlight", "heat", "rain", "sandstorm", "storm", "wind"];

    /// <summary>
    /// A background: the terrain's sky and layered hills, ground detail of its own (dunes, grass, rocks, reeds and
    /// pools, ruined walls, tombstones), then the weather over it.
    /// </summary>
    private static void Terrain(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        // The subject is a terrain name with an optional place glyph after the first colon:
        // "swamp:tower" gives terrain "swamp" and place "tower", while "swamp" alone gives an
        // empty place and no buildings. The terrain name is matched without regard to case, and
        // one that doesn't parse falls back to Savannah.
        int colon = r.Subject.IndexOf(':');
        string terrainName = colon < 0 ? r.Subject : r.Subject[..colon];
        string place = colon < 0 ? "" : r.Subject[(colon + 1)..];
        var terrain = Enum.TryParse<TerrainType>(terrainName, true, out var t) ? t : TerrainType.Savannah;
        // Vary draws a mood and a hue turn even when the variant below ignores the result, so
        // moving this call would shift the later draws of the overcast and patch pictures too. At
        // 0.5 the hue turns by at most 0.03 of the circle, about 11 degrees. Only sky, horizon and
        // sun can change; Far and Near stay as PaletteOf gives them.
        var p = Vary(PaletteOf(terrain), rnd, 0.5f);
        if (r.Variant == OvercastVariant)
        {
            // Under cloud the land keeps its own colours: the terrain's plain palette under the painted cloud.
            Overcast(canvas, w, h, terrain, place, PaletteOf(terrain), rnd);
            // Returns before Weather, so this variant carries no rain or fog of its own.
            return;
        }

        // These three weathers need a grey sky behind them, so sky, horizon and sun are pulled
        // towards grey before anything is painted. The other weathers keep the varied palette and
        // get their colour from Weather's tints alone.
        if (r.Variant is "storm" or "rain" or "fog")
        {
            p = p with
            {
                SkyTop = ArtCanvas.Mix(p.SkyTop, new SKColor(0x30, 0x34, 0x40), 0.6f),
                Horizon = ArtCanvas.Mix(p.Horizon, new SKColor(0x80, 0x84, 0x8c), 0.6f),
                Sun = ArtCanvas.Mix(p.Sun, new SKColor(0xc0, 0xc4, 0xcc), 0.7f),
            };
        }

        if (r.Variant == MapVariant)
        {
            // MapGround reads only Far and Near, which Vary leaves alone, so the seed moves the
            // patches and marks of a terrain's map but not its base colours.
            MapGround(canvas, w, h, p, rnd);
            return;
        }

        if (r.Variant == PatchVariant)
        {
            // Takes the terrain instead of the palette, so the varied colours play no part in a
            // patch.
            Patch(canvas, w, h, terrain, rnd);
            return;
        }

        // The sky gradient ends at 0.62 of the height and flat horizon colour fills the rest. The
        // farthest ridge hides that line: its base is at 0.45h, and even jagged it dips by at most
        // 0.12 * 1.2 = 0.144h, to 0.594h.
        Sky(canvas, w, h, p, rnd, 0.62f);
        // Jagged applies to the back layers only; Hills keeps the nearest one smooth, so ground
        // detail has calm land to stand on.
        bool jagged = terrain is TerrainType.Mountains or TerrainType.Crypt;
        Hills(canvas, w, h, p, rnd, 4, 0.45f, jagged);
        GroundDetail(canvas, w, h, terrain, p, rnd);
        if (place.Length > 0) Place(canvas, w, h, place, p, rnd);
        // Weather comes after the buildings so that it passes in front of them. A variant it
        // doesn't know adds nothing and leaves a clear background.
        Weather(canvas, w, h, r.Variant, p, rnd);
        Vignette(canvas, w, h, 0.4f);
        Grain(canvas, w, h, rnd, 0.12f);
    }

    /// <summary>
    /// The variant of a terrain under a low cloud cover, the battle's picture under rain, storm and fog (whose
    /// weather plays over it): banks of cloud dark below and lit at their rims, a pale break low where the light
    /// stands, and hills that fade into the haze with distance while the near ground keeps the terrain's colour.
    /// </summary>
    internal const string OvercastVariant = "overcast";

    /// <summary>
    /// Takes the terrain's plain palette, but a generator that Vary has already drawn from. The
    /// order of painting matters as in Terrain: sky, cloud, light, land, and last the vignette and
    /// grain over everything.
    /// </summary>
    private static void Overcast(SKCanvas canvas, int w, int h, TerrainType terrain, string place, TerrainPalette p, ArtRandom rnd)
    {
        const float horizon = 0.62f;
        var cloudDark = ArtCanvas.Mix(p.SkyTop, new SKColor(0x3a, 0x40, 0x4e), 0.5f);
        var cloudLight = ArtCanvas.Mix(p.Horizon, new SKColor(0xd8, 0xd4, 0xca), 0.45f);
        var glow = ArtCanvas.Shade(ArtCanvas.Mix(p.Horizon, p.Sun, 0.35f), 0.08f);
        ArtCanvas.Bands(canvas, 0, 0, w, h * horizon, cloudDark, ArtCanvas.Mix(cloudDark, cloudLight, 0.55f), glow);
        // The fill repeats the last colour of the gradient above it, so no seam shows at the
        // horizon before the hills cover it.
        using (var below = ArtCanvas.Fill(glow)) canvas.DrawRect(0, h * horizon, w, h * (1 - horizon), below);

        // The cloud deck: streaked noise, heavy and dark at the top and thinning towards the break, with a lighter
        // layer over it for the lit rims; then a few masses of cloud with dark bellies hanging low.
        CloudDeck(canvas, w, h * horizon, ArtCanvas.Shade(cloudDark, -0.12f), 0.85f, 0.35f, rnd.Seed());
        // Each deck takes a fresh seed; with the same one the light streaks would fall exactly on
        // the dark ones.
        CloudDeck(canvas, w, h * horizon, ArtCanvas.Mix(cloudLight, glow, 0.3f), 0.5f, 0.15f, rnd.Seed());
        for (int i = 0; i < 7; i++)
        {
            float cx = w * rnd.Range(-0.05f, 1.05f), cy = h * rnd.Range(0.08f, 0.4f), rx = w * rnd.Range(0.12f, 0.24f), ry = h * rnd.Range(0.04f, 0.08f);
            // Maps cy from its range of 0.08h to 0.4h onto 0 to 1, so lower clouds take more
            // light. At cy = 0.24h the depth is 0.5: the rim is mixed halfway to the glow and the
            // belly 0.325 of the way to the light cloud colour. Change the range of cy and these
            // two constants must follow.
            float depth = (cy / h - 0.08f) / 0.32f;
            // The rim goes down first and sits higher than the belly. Before blurring it reaches
            // 1.1 ry above the centre and the belly only 0.4 ry, so a lit edge is left showing on
            // top.
            using (var rim = ArtCanvas.Soft(ArtCanvas.WithAlpha(ArtCanvas.Mix(cloudLight, glow, depth), 0.35f), ry * 0.6f)) canvas.DrawOval(cx, cy - ry * 0.4f, rx * 0.85f, ry * 0.7f, rim);
            using (var belly = ArtCanvas.Soft(ArtCanvas.WithAlpha(ArtCanvas.Mix(ArtCanvas.Shade(cloudDark, -0.1f), cloudLight, 0.15f + 0.35f * depth), 0.55f), ry * 0.55f)) canvas.DrawOval(cx, cy + ry * 0.2f, rx, ry * 0.6f, belly);
        }

        // The break in the cloud: a warm, flat glow low over the land where the light stands, and faint shafts under it.
        float bx = w * rnd.Range(LightX - 0.1f, LightX + 0.06f), by = h * rnd.Range(0.4f, 0.5f);
        // Scaling about the centre of the glow flattens the circle without moving it: 0.42w to
        // each side but only 0.42 * 0.42, about 0.18w, up and down. Without the Restore the shafts
        // and the land would be squashed as well.
        canvas.Save();
        canvas.Scale(1f, 0.42f, bx, by);
        using (var breakGlow = ArtCanvas.Radial(bx, by, w * 0.42f, ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Sun, 0.15f), 0.8f), ArtCanvas.WithAlpha(p.Sun, 0f))) canvas.DrawCircle(bx, by, w * 0.42f, breakGlow);
        canvas.Restore();
        for (int i = 0; i < 4; i++)
        {
            float x0 = bx + w * rnd.Range(-0.16f, 0.12f), spread = w * rnd.Range(0.03f, 0.07f);
            using var shaft = ArtCanvas.Vertical(by, h * 0.9f, ArtCanvas.WithAlpha(p.Sun, 0.1f), ArtCanvas.WithAlpha(p.Sun, 0f));
            using var path = new PathPen();
            // A shaft widens downwards and leans right. With a spread of 0.05w it is 0.02w wide at
            // the break and 0.08w wide at the foot, whose left corner lies 0.08w further right. It
            // fades to nothing at 0.9h, and the hills painted next cover its lower part.
            path.MoveTo(x0, by);
            path.LineTo(x0 + spread * 0.4f, by);
            path.LineTo(x0 + spread * 2.2f + w * 0.05f, h * 0.9f);
            path.LineTo(x0 + spread * 0.6f + w * 0.05f, h * 0.9f);
            path.Close();
            canvas.DrawPath(path, shaft);
        }

        // The land: far ridges pale in the haze of the break, the near ground dark and in the terrain's own colour.
        var land = p with
        {
            Horizon = ArtCanvas.Mix(glow, cloudLight, 0.4f),
            Far = ArtCanvas.Mix(p.Far, cloudLight, 0.3f),
            Near = ArtCanvas.Shade(p.Near, -0.06f),
        };
        bool jagged = terrain is TerrainType.Mountains or TerrainType.Crypt;
        // Hills tints distant layers with the palette's Horizon, which is why land replaces it
        // with the haze colour: the farthest of the five layers takes 55 per cent of it, the next
        // about 41 per cent before its share of Near, the nearest none.
        Hills(canvas, w, h, land, rnd, 5, 0.44f, jagged);
        // The mist lies over the hills but under the ground detail and buildings, which so stand
        // in front of it. Its half-width of 0.7w carries the soft ends past both sides of the
        // picture.
        using (var mist = ArtCanvas.Soft(ArtCanvas.WithAlpha(cloudLight, 0.16f), h * 0.03f)) canvas.DrawOval(w * 0.5f, h * 0.7f, w * 0.7f, h * 0.035f, mist);
        GroundDetail(canvas, w, h, terrain, land, rnd);
        if (place.Length > 0) Place(canvas, w, h, place, land, rnd);
        Vignette(canvas, w, h, 0.35f);
        Grain(canvas, w, h, rnd, 0.12f);
    }

    // A layer of noise stretched sideways into streaks of cloud over the sky down to the horizon, fading from
    // the top alpha to the bottom alpha.
    private static void CloudDeck(SKCanvas canvas, int w, float horizonY, SKColor color, float topAlpha, float bottomAlpha, int seed)
    {
        const float stretch = 2.8f;
        // The deck gets a layer of its own because the DstIn fade below multiplies whatever is
        // already there; straight on the canvas it would fade the sky too.
        canvas.SaveLayer(new SKRect(0, 0, w, horizonY), null);
        canvas.Save();
        canvas.Scale(stretch, 1f);
        // The noise is generated narrower and then stretched, so its width is divided by the same
        // factor, and the extra pixels make up for rounding down. At w = 1920 that is 685 + 2 =
        // 687, which stretches to about 1924 and covers the full width.
        ArtCanvas.Noise(canvas, (int)(w / stretch) + 2, (int)horizonY + 1, 0.018f, 4, seed, color, SKBlendMode.SrcOver);
        canvas.Restore();
        // DstIn uses only the alpha of what is drawn, so the white has no effect on the cloud's
        // colour. A top alpha of 0.85 becomes 216 of 255. Both alphas must stay within 0 to 1 to
        // fit a byte.
        using (var fade = ArtCanvas.Vertical(0, horizonY, new SKColor(255, 255, 255, (byte)(255 * topAlpha)), new SKColor(255, 255, 255, (byte)(255 * bottomAlpha))))
        {
            fade.BlendMode = SKBlendMode.DstIn;
            canvas.DrawRect(0, 0, w, horizonY, fade);
        }

        // This second Restore closes the layer and lays the faded cloud over the sky; the first
        // one only undid the stretch.
        canvas.Restore();
    }

    /// <summary>The variant of a terrain painted as seen from above, the ground under a road map.</summary>
    internal const string MapVariant = "map";

    /// <summary>The variant of a terrain painted as a patch of the route map's ground, clear towards its edge (the journey map's terrain marks).</summary>
    internal const string PatchVariant = "patch";

    /// <summary>
    /// A patch of land seen from above as the route map paints it (its ground and landmarks), faded out towards an
    /// oval edge, so it lies on a map as a stretch of terrain rather than a picture with corners.
    /// </summary>
    private static void Patch(SKCanvas canvas, int w, int h, TerrainType terrain, ArtRandom rnd)
    {
        // Landmarks at twice the route map's scale: the patch is shown at about a third of its size.
        TerrainFromAbove(canvas, new SKRect(0, 0, w, h), terrain, rnd, w * 2f);
        // DstIn keeps the painted ground in proportion to the mask's alpha, so the mask has to be
        // drawn last and to cover the whole canvas.
        using var mask = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstIn };
        // A circle of radius w/2 is scaled by h/w about the centre to make an oval that touches
        // all four sides: at 200 x 100 the radius of 100 becomes 50 vertically. The ground is
        // fully kept out to 55 per cent of the way and gone at the rim, and Clamp keeps the
        // corners clear. The cast to float matters, since integer division would give 0 for a wide
        // patch.
        mask.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.5f), w * 0.5f,
            [SKColors.White, SKColors.White, SKColors.Transparent], [0f, 0.55f, 1f], SKShaderTileMode.Clamp, SKMatrix.CreateScale(1f, (float)h / w, w * 0.5f, h * 0.5f));
        canvas.DrawRect(0, 0, w, h, mask);
    }

    /// <summary>
    /// Ground seen from above for a road map: the terrain's land colours in soft lighter and darker patches, scattered
    /// small marks and a light grain; no sky, horizon or standing shapes, which stretched over a map read as stripes.
    /// </summary>
    private static void MapGround(SKCanvas canvas, int w, int h, TerrainPalette p, ArtRandom rnd)
    {
        // Starts from an even colour between far and near ground, so the translucent patches can
        // go both lighter and darker.
        canvas.Clear(ArtCanvas.Mix(p.Far, p.Near, 0.55f));
        float unit = Math.Min(w, h);
        for (int i = 0; i < 70; i++)
        {
            float x = w * rnd.Float(), y = h * rnd.Float(), radius = unit * rnd.Range(0.06f, 0.22f);
            // The alpha of each patch falls from 0.45 to 0 at its radius, so overlapping patches
            // blend without visible edges.
            var tone = rnd.Chance(0.5f) ? ArtCanvas.Shade(p.Far, 0.1f) : ArtCanvas.Shade(p.Near, -0.2f);
            using var patch = ArtCanvas.Radial(x, y, radius, ArtCanvas.WithAlpha(tone, 0.45f), ArtCanvas.WithAlpha(tone, 0f));
            canvas.DrawCircle(x, y, radius, patch);
        }

        using (var mark = ArtCanvas.Fill(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Near, -0.35f), 0.35f)))
        {
            for (int i = 0; i < 500; i++)
            {
                // Sized by the short side so that marks keep their proportion on a wide map: 2 to
                // 6 pixels at a short side of 1000, and up to twice as long sideways.
                float x = w * rnd.Float(), y = h * rnd.Float(), size = unit * rnd.Range(0.002f, 0.006f);
                canvas.DrawOval(x, y, size * rnd.Range(1f, 2f), size, mark);
            }
        }

        Vignette(canvas, w, h, 0.3f);
        Grain(canvas, w, h, rnd, 0.1f);
    }

    /// <summary>
    /// Runs after Hills and before Place, for the plain and the overcast picture alike. Each
    /// terrain makes a different number of draws, so changing one case also moves the buildings,
    /// weather and grain that follow for that terrain. A terrain without a case gets no detail.
    /// </summary>
    private static void GroundDetail(SKCanvas canvas, int w, int h, TerrainType terrain, TerrainPalette p, ArtRandom rnd)
    {
        var dark = ArtCanvas.Shade(p.Near, -0.4f);
        switch (terrain)
        {
            case TerrainType.Desert:
                using (var dune = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Far, 0.25f), 0.5f), h * 0.004f))
                {
                    for (int i = 0; i < 14; i++)
                    {
                        float y = h * rnd.Range(0.7f, 0.98f), x = w * rnd.Float(), len = w * rnd.Range(0.1f, 0.3f);
                        using var path = new PathPen();
                        path.MoveTo(x, y);
                        // A quadratic curve rises only half as far as its control point, so a dune
                        // line bulges 0.01h at its middle.
                        path.QuadTo(x + len * 0.5f, y - h * 0.02f, x + len, y);
                        canvas.DrawPath(path, dune);
                    }
                }

                break;
            case TerrainType.Savannah:
                // The floor of one pixel keeps blades visible in small pictures: at a height of
                // 200 the width would otherwise be 0.6.
                using (var grass = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Near, 0.2f), 0.8f), Math.Max(1, h * 0.003f)))
                {
                    for (int i = 0; i < 220; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Range(0.78f, 1f), len = h * rnd.Range(0.015f, 0.04f);
                        canvas.DrawLine(x, y, x + rnd.Range(-len, len) * 0.4f, y - len, grass);
                    }
                }

                Trees(canvas, w, h, dark, rnd, 2 + rnd.Int(3));
                break;
            case TerrainType.Mountains:
                using (var rock = ArtCanvas.Fill(dark))
                {
                    for (int i = 0; i < 18; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Range(0.82f, 1f), s = h * rnd.Range(0.01f, 0.035f);
                        canvas.DrawOval(x, y, s * 1.5f, s, rock);
                    }
                }

                break;
            case TerrainType.Swamp:
                // Pools are laid before the reeds and trees so that those stand in front of the
                // water.
                using (var water = ArtCanvas.Fill(ArtCanvas.WithAlpha(ArtCanvas.Mix(p.Horizon, p.SkyTop, 0.4f), 0.55f)))
                {
                    for (int i = 0; i < 5; i++) canvas.DrawOval(w * rnd.Float(), h * rnd.Range(0.82f, 0.97f), w * rnd.Range(0.06f, 0.16f), h * rnd.Range(0.012f, 0.03f), water);
                }

                using (var reed = ArtCanvas.Stroke(dark, Math.Max(1, h * 0.004f)))
                {
                    for (int i = 0; i < 90; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Range(0.8f, 1f), len = h * rnd.Range(0.03f, 0.08f);
                        canvas.DrawLine(x, y, x + rnd.Range(-0.01f, 0.01f) * w, y - len, reed);
                    }
                }

                Trees(canvas, w, h, dark, rnd, 1 + rnd.Int(2));
                break;
            case TerrainType.Urban:
                using (var wall = ArtCanvas.Fill(ArtCanvas.Mix(dark, p.SkyTop, 0.2f)))
                {
                    // Starting near or just beyond the left edge lets the row begin with a block
                    // cut off by the frame.
                    float x = w * rnd.Range(-0.05f, 0.1f);
                    while (x < w)
                    {
                        float bw = w * rnd.Range(0.05f, 0.12f), bh = h * rnd.Range(0.12f, 0.35f), by = h * 0.78f;
                        using var block = new PathPen();
                        block.MoveTo(x, by);
                        // The left corner stands at full height and the other three points drop by
                        // random shares of it, which gives the broken roof line. All blocks share
                        // a foot at 0.78h.
                        block.LineTo(x, by - bh);
                        block.LineTo(x + bw * 0.4f, by - bh * rnd.Range(0.8f, 1f));
                        block.LineTo(x + bw * 0.7f, by - bh * rnd.Range(0.55f, 0.9f));
                        block.LineTo(x + bw, by - bh * rnd.Range(0.6f, 1f));
                        block.LineTo(x + bw, by);
                        block.Close();
                        canvas.DrawPath(block, wall);
                        // Steps on by more than the block's width, leaving a gap of 0.2 to 1.4
                        // widths. The step is at least 0.06w, so the loop ends after some 18
                        // blocks at most.
                        x += bw * rnd.Range(1.2f, 2.4f);
                    }
                }

                using (var lit = ArtCanvas.Fill(ArtCanvas.WithAlpha(p.Sun, 0.6f)))
                {
                    for (int i = 0; i < 10; i++) canvas.DrawRect(w * rnd.Float(), h * rnd.Range(0.55f, 0.75f), h * 0.008f, h * 0.012f, lit);
                }

                break;
            case TerrainType.Crypt:
                using (var stone = ArtCanvas.Fill(ArtCanvas.Shade(p.Far, -0.2f)))
                {
                    for (int i = 0; i < 9; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Range(0.8f, 0.98f), sw = h * rnd.Range(0.02f, 0.04f), sh = sw * rnd.Range(1.3f, 2f);
                        // Here y is the foot of the stone, hence the rectangle starts at y - sh. A
                        // corner radius of half the width rounds the top into a full arch.
                        canvas.DrawRoundRect(x, y - sh, sw, sh, sw * 0.5f, sw * 0.5f, stone);
                    }
                }

                using (var pillar = ArtCanvas.Fill(dark))
                {
                    // The top is drawn from 0.45h to 0.6h and the length is fixed at 0.4h, so the
                    // feet land between 0.85h and the bottom edge.
                    for (int i = 0; i < 3; i++) canvas.DrawRect(w * rnd.Float(), h * rnd.Range(0.45f, 0.6f), w * 0.025f, h * 0.4f, pillar);
                }

                break;
        }
    }

    /// <summary>A location's buildings: its glyph as a dark mass on the middle ground, flanked by smaller ones, windows lit.</summary>
    private static void Place(SKCanvas canvas, int w, int h, string glyph, TerrainPalette p, ArtRandom rnd)
    {
        var mass = ArtCanvas.Mix(ArtCanvas.Shade(p.Near, -0.55f), p.SkyTop, 0.15f);
        // All the buildings share this ground line as the bottom of their rectangles, so they
        // stand level whatever their size.
        float ground = h * rnd.Range(0.8f, 0.86f), size = h * rnd.Range(0.34f, 0.44f), cx = w * rnd.Range(0.35f, 0.65f);
        int flank = 2 + rnd.Int(3);
        for (int i = 0; i < flank; i++)
        {
            // Even numbers go left and odd ones right, so with two or more flankers both sides are
            // filled. The distance is measured from the centre of the main building in units of
            // its size.
            float fs = size * rnd.Range(0.35f, 0.6f), fx = cx + (i % 2 == 0 ? -1 : 1) * size * rnd.Range(0.55f, 1.1f);
            // Painted before the main glyph, which overlaps them, and a shade lighter so they read
            // as farther away.
            Glyphs.Draw(canvas, rnd.Chance(0.5f) ? "house" : "tower", new SKRect(fx - fs * 0.5f, ground - fs, fx + fs * 0.5f, ground), ArtCanvas.Shade(mass, 0.08f), ArtCanvas.Shade(mass, 0.08f), 0);
        }

        // The glow lies over the flanking buildings but behind the main one, which then stands out
        // against it.
        using (var glow = ArtCanvas.Soft(ArtCanvas.WithAlpha(p.Sun, 0.35f), size * 0.08f)) canvas.DrawOval(cx, ground - size * 0.3f, size * 0.6f, size * 0.4f, glow);
        // Uses the outline width that PaintInto sets for the picture on this thread: 1.75 pixels
        // for a terrain at 1920 x 1080, in proportion for other sizes and never under 1.
        Glyphs.Draw(canvas, glyph, new SKRect(cx - size * 0.5f, ground - size, cx + size * 0.5f, ground), mass, ArtCanvas.Shade(p.Sun, -0.2f), Line);
        using var lit = ArtCanvas.Fill(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Sun, 0.2f), 0.85f));
        for (int i = 0; i < 5; i++) canvas.DrawRect(cx + size * rnd.Range(-0.35f, 0.3f), ground - size * rnd.Range(0.15f, 0.6f), h * 0.008f, h * 0.012f, lit);
    }

    private static void Trees(SKCanvas canvas, int w, int h, SKColor color, ArtRandom rnd, int count)
    {
        using var paint = ArtCanvas.Fill(color);
        for (int i = 0; i < count; i++)
        {
            // Here y is the foot of the trunk and everything else grows from th. With th = 100 the
            // crown is a flat oval, 100 to 180 wide and 36 high, centred on the top of the trunk.
            float x = w * rnd.Float(), y = h * rnd.Range(0.68f, 0.8f), th = h * rnd.Range(0.08f, 0.16f);
            canvas.DrawRect(x - h * 0.004f, y - th, h * 0.008f, th, paint);
            canvas.DrawOval(x, y - th, th * rnd.Range(0.5f, 0.9f), th * 0.18f, paint);
        }
    }

    /// <summary>
    /// Paints over the finished scene and depends on Terrain having greyed the sky for storm, rain
    /// and fog. A name without a case draws nothing and takes nothing from the generator.
    /// </summary>
    private static void Weather(SKCanvas canvas, int w, int h, string weather, TerrainPalette p, ArtRandom rnd)
    {
        switch (weather)
        {
            case "dust":
            case "sandstorm":
                // The haze thickens downwards from 0.4 of this value: a sandstorm goes from an
                // alpha of 0.22 at the top to 0.55 at the bottom, dust from 0.1 to 0.25.
                float thick = weather == "sandstorm" ? 0.55f : 0.25f;
                using (var haze = ArtCanvas.Vertical(0, h, ArtCanvas.WithAlpha(new SKColor(0xd0, 0xa0, 0x60), thick * 0.4f), ArtCanvas.WithAlpha(new SKColor(0xc8, 0x90, 0x50), thick))) canvas.DrawRect(0, 0, w, h, haze);
                int streaks = weather == "sandstorm" ? 80 : 25;
                using (var streak = ArtCanvas.Stroke(new SKColor(0xf0, 0xd0, 0x98, 70), Math.Max(1, h * 0.004f)))
                {
                    for (int i = 0; i < streaks; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Float(), len = w * rnd.Range(0.05f, 0.2f);
                        canvas.DrawLine(x, y, x + len, y + len * 0.08f, streak);
                    }
                }

                break;
            case "heat":
                using (var shimmer = ArtCanvas.Stroke(new SKColor(0xff, 0xe0, 0xb0, 45), h * 0.006f))
                {
                    for (int i = 0; i < 10; i++)
                    {
                        float y = h * rnd.Range(0.55f, 0.9f);
                        using var wave = new PathPen();
                        wave.MoveTo(0, y);
                        // Sixteen curves join across the full width, each ending back on y. The
                        // control point alternates, above for odd k and below for even, which
                        // makes one continuous ripple rather than a row of bumps.
                        for (int k = 1; k <= 16; k++) wave.QuadTo(w * (k - 0.5f) / 16, y + (k % 2 == 0 ? 1 : -1) * h * 0.006f, w * k / 16f, y);
                        canvas.DrawPath(wave, shimmer);
                    }
                }

                using (var warm = ArtCanvas.Fill(new SKColor(0xff, 0x90, 0x30, 30))) canvas.DrawRect(0, 0, w, h, warm);
                break;
            case "fog":
                for (int i = 0; i < 6; i++)
                {
                    // The alpha is drawn between 60 and 120, well inside a byte, so the cast only
                    // drops the fraction.
                    using var bank = ArtCanvas.Soft(new SKColor(0xd8, 0xdc, 0xe0, (byte)rnd.Range(60, 120)), h * 0.05f);
                    canvas.DrawOval(w * rnd.Float(), h * rnd.Range(0.5f, 0.95f), w * rnd.Range(0.3f, 0.6f), h * rnd.Range(0.05f, 0.1f), bank);
                }

                break;
            case "rain":
            case "storm":
                // A storm is rain with a bolt behind it: the bolt is painted first so that the
                // drops fall in front.
                if (weather == "storm")
                {
                    using var bolt = ArtCanvas.Stroke(new SKColor(0xf0, 0xf4, 0xff, 230), Math.Max(2, h * 0.006f));
                    using var boltGlow = ArtCanvas.Soft(new SKColor(0xc0, 0xd0, 0xff, 120), h * 0.02f);
                    float x = w * rnd.Range(0.2f, 0.8f), y = 0;
                    using var path = new PathPen();
                    path.MoveTo(x, y);
                    // The bolt goes down 0.05h to 0.1h a step until it passes 0.55h, so it has
                    // roughly 6 to 11 segments and ends no lower than about 0.65h.
                    while (y < h * 0.55f)
                    {
                        x += w * rnd.Range(-0.04f, 0.04f);
                        y += h * rnd.Range(0.05f, 0.1f);
                        path.LineTo(x, y);
                    }

                    // The blurred stroke goes under the sharp one; the other way round it would
                    // veil the bright core.
                    canvas.DrawPath(path, boltGlow);
                    canvas.DrawPath(path, bolt);
                }

                using (var drop = ArtCanvas.Stroke(new SKColor(0xc8, 0xd4, 0xe8, 90), Math.Max(1, h * 0.002f)))
                {
                    int drops = weather == "storm" ? 500 : 300;
                    for (int i = 0; i < drops; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Float(), len = h * rnd.Range(0.02f, 0.05f);
                        // Drops slant left as they fall, by a quarter of their length.
                        canvas.DrawLine(x, y, x - len * 0.25f, y + len, drop);
                    }
                }

                break;
            case "wind":
                using (var gust = ArtCanvas.Stroke(new SKColor(0xf0, 0xe8, 0xd8, 80), Math.Max(1, h * 0.004f)))
                {
                    for (int i = 0; i < 16; i++)
                    {
                        float x = w * rnd.Float(), y = h * rnd.Range(0.1f, 0.9f), len = w * rnd.Range(0.1f, 0.25f);
                        using var path = new PathPen();
                        path.MoveTo(x, y);
                        // The control points lie on opposite sides of the start height, so the
                        // gust dips both ways before ending 0.03h higher.
                        path.CubicTo(x + len * 0.4f, y - h * 0.02f, x + len * 0.7f, y + h * 0.02f, x + len, y - h * 0.03f);
                        canvas.DrawPath(path, gust);
                    }
                }

                break;
            case "ghostlight":
                // The dark veil comes first, so it dims the scene but not the motes.
                using (var veil = ArtCanvas.Fill(new SKColor(0x20, 0x40, 0x50, 60))) canvas.DrawRect(0, 0, w, h, veil);
                for (int i = 0; i < 28; i++)
                {
                    float x = w * rnd.Float(), y = h * rnd.Range(0.3f, 0.95f), rr = h * rnd.Range(0.004f, 0.012f);
                    using var mote = ArtCanvas.Soft(new SKColor(0x90, 0xff, 0xd8, 200), rr * 2);
                    // The halo's radius is 2 rr and the core's 0.6 rr: with rr = 10 a soft disc of
                    // 20 around a bright point of 6. The core is drawn second to stay crisp.
                    canvas.DrawCircle(x, y, rr * 2, mote);
                    using var core = ArtCanvas.Fill(new SKColor(0xe0, 0xff, 0xf0, 230));
                    canvas.DrawCircle(x, y, rr * 0.6f, core);
                }

                break;
        }
    }
}
