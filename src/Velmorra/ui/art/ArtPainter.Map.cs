/*
 * Draws a route map's land from above, and a round fog cloud, into RGBA byte arrays given by the
 * caller, by way of ArtCanvas. The open ground is painted first over the whole picture; each
 * region then runs the same terrain routine into a bitmap of its own, which is laid through the
 * region's triangles. That routine fills the ground, scatters soft patches, and hands jittered
 * spots, or for Urban the whole box, to the small landmark drawers. One seeded random generator
 * runs through the whole map, so adding, removing or reordering a single random draw changes what
 * is painted after it.
 */
using SkiaSharp;
using Velmorra.Journey;

namespace Velmorra.UI;

/// <summary>
/// One terrain region of a route map as the painter needs it: its triangles with every vertex in map fractions
/// (0..1 from the map's bottom-left corner, y up) and whether the vertex lies inside (full) or on the rim (faded).
/// </summary>
public sealed record MapRegionShape(TerrainType Terrain, float[] X, float[] Y, bool[] Inside, int[] Triangles);

public static partial class ArtPainter
{
    /// <summary>
    /// A whole route map seen from above: the open land of <paramref name="ground"/> everywhere, and each region's
    /// terrain painted over it with its own ground and landmarks (dunes, peaks with snow, pools and reeds, streets
    /// and ruined blocks, grave stones), faded out towards the region's rim. Everything is lit from the right, as
    /// the scenes are. Same seed and shapes, same pixels. <paramref name="inPlace"/> when nobody shows the pixels before
    /// they are painted (see <see cref="ArtCanvas.RenderInPlace"/>).
    /// </summary>
    public static void PaintRouteMap(byte[] pixels, int w, int h, string seed, TerrainType ground, IReadOnlyList<MapRegionShape> regions, bool inPlace = false)
    {
        // The array must hold at least w x h x 4 bytes: the canvas helper slices exactly that many
        // from its start, and a shorter array throws.
        ArtCanvas.Render(pixels, w, h, inPlace, canvas =>
        {
            var rnd = new ArtRandom("routemap:" + seed);
            var full = new SKRect(0, 0, w, h);
            TerrainFromAbove(canvas, full, ground, rnd, Math.Min(w, h));
            // List order matters twice: a later region covers an earlier one where they overlap,
            // and each region goes on drawing from the generator where the last one stopped.
            foreach (var region in regions) RegionFromAbove(canvas, w, h, region, rnd);
        });
    }

    /// <summary>The ground colours of a terrain seen from above: base, darker and lighter patches.</summary>
    internal static (SKColor Base, SKColor Dark, SKColor Light) GroundColours(TerrainType terrain) => terrain switch
    {
        TerrainType.Desert => (new SKColor(0xcf, 0xa2, 0x5e), new SKColor(0xa8, 0x78, 0x40), new SKColor(0xec, 0xc8, 0x88)),
        TerrainType.Mountains => (new SKColor(0x70, 0x74, 0x82), new SKColor(0x48, 0x4c, 0x5a), new SKColor(0x9c, 0xa0, 0xac)),
        TerrainType.Swamp => (new SKColor(0x3c, 0x52, 0x38), new SKColor(0x26, 0x38, 0x28), new SKColor(0x5a, 0x6e, 0x44)),
        TerrainType.Urban => (new SKColor(0x6c, 0x62, 0x5a), new SKColor(0x4a, 0x42, 0x3e), new SKColor(0x8e, 0x84, 0x76)),
        TerrainType.Crypt => (new SKColor(0x48, 0x42, 0x58), new SKColor(0x2c, 0x28, 0x38), new SKColor(0x6a, 0x62, 0x80)),
        _ => (new SKColor(0x7c, 0x74, 0x3c), new SKColor(0x5a, 0x56, 0x2c), new SKColor(0xa0, 0x94, 0x52)),
    };

    /// <summary>A terrain's ground and landmarks seen from above, over <paramref name="box"/>; <paramref name="unit"/> sets the landmarks' scale.</summary>
    internal static void TerrainFromAbove(SKCanvas canvas, SKRect box, TerrainType terrain, ArtRandom rnd, float unit)
    {
        // Nothing here clips to the box, so marks near its edge can spill over it. Both calls in
        // this class pass a box as large as the canvas, where the bitmap's own edge cuts them off;
        // a smaller box would need a clip first.
        var (baseColour, dark, light) = GroundColours(terrain);
        using (var fill = ArtCanvas.Fill(baseColour)) canvas.DrawRect(box, fill);
        // Sizes below are in pixels of a map whose shorter side is 1600, and s scales them: a
        // shorter side of 800 gives s = 0.5 and halves every spacing and radius.
        float area = box.Width * box.Height, s = unit / 1600f;
        // One patch per 300 x 300 scaled pixels, held between 4 and 40. A 1600 x 1600 box gives
        // 28, a 2560 x 1600 box would give 45 and is cut to 40, and a small region of 400 x 300 on
        // such a map still gets 4.
        int patches = Math.Clamp((int)(area / (300f * 300f * s * s)), 4, 40);
        for (int i = 0; i < patches; i++)
        {
            float x = box.Left + box.Width * rnd.Float(), y = box.Top + box.Height * rnd.Float(), r = 160f * s * rnd.Range(0.5f, 1.4f);
            var tone = rnd.Chance(0.5f) ? dark : light;
            // The tone fades to zero alpha at the circle's edge, so overlapping patches blend into
            // the ground without outlines.
            using var patch = ArtCanvas.Radial(x, y, r, ArtCanvas.WithAlpha(tone, 0.4f), ArtCanvas.WithAlpha(tone, 0f));
            canvas.DrawCircle(x, y, r, patch);
        }

        // The spacing of the landmark grid, which also sets the landmarks' size. The last arm
        // serves the same terrains as the default case of the switch further down.
        float step = terrain switch
        {
            TerrainType.Desert => 90f, TerrainType.Mountains => 70f, TerrainType.Swamp => 60f, TerrainType.Urban => 56f, TerrainType.Crypt => 58f, _ => 70f,
        } * s;
        var spots = new List<SKPoint>();
        for (float y = box.Top + step * 0.5f; y < box.Bottom; y += step)
        {
            for (float x = box.Left + step * 0.5f; x < box.Right; x += step)
            {
                // Each spot starts at the middle of a grid cell and moves at most 0.4 of a step
                // either way, so it stays within its own cell. That breaks up the grid yet keeps
                // each row wholly below the one before, which the drawing order relies on.
                spots.Add(new SKPoint(x + rnd.Range(-0.4f, 0.4f) * step, y + rnd.Range(-0.4f, 0.4f) * step));
            }
        }

        // Top to bottom, so the nearer (lower) marks overlap the farther ones.
        switch (terrain)
        {
            case TerrainType.Desert:
                // A dune reaches its size to both sides of its spot, so it is 0.9 to 1.4 steps
                // wide and neighbours run together into ridges.
                foreach (var p in spots) Dune(canvas, p.X, p.Y, step * rnd.Range(0.45f, 0.7f), dark, light, rnd);
                break;
            case TerrainType.Mountains:
                foreach (var p in spots) Peak(canvas, p.X, p.Y, step * rnd.Range(0.45f, 0.8f), rnd);
                break;
            case TerrainType.Swamp:
                foreach (var p in spots)
                {
                    // The second chance is only taken when the first fails: 14% of the spots
                    // become pools, 70% of the other 86% (about 60%) become reeds, and about 26%
                    // stay bare.
                    if (rnd.Chance(0.14f)) Pool(canvas, p.X, p.Y, step * rnd.Range(0.25f, 0.7f), rnd);
                    else if (rnd.Chance(0.7f)) Reeds(canvas, p.X, p.Y, step * rnd.Range(0.2f, 0.35f), rnd);
                }

                break;
            case TerrainType.Urban:
                // Streets lays out its own turned grid and takes only the step from here, not the
                // spots.
                Streets(canvas, box, step, light, rnd);
                break;
            case TerrainType.Crypt:
                foreach (var p in spots)
                {
                    // About 12% of the spots become trees, 66% graves (0.75 of the remaining 88%),
                    // and 22% stay bare.
                    if (rnd.Chance(0.12f)) DeadTree(canvas, p.X, p.Y, step * 0.5f, rnd);
                    else if (rnd.Chance(0.75f)) Grave(canvas, p.X, p.Y, step * rnd.Range(0.26f, 0.36f), rnd);
                }

                using (var mist = ArtCanvas.Fill(SKColors.Transparent))
                {
                    // The wisps come after the graves and trees so that they veil them. At least 4
                    // patches means at least one wisp, and 40 patches give 13.
                    for (int i = 0; i < patches / 3; i++)
                    {
                        float x = box.Left + box.Width * rnd.Float(), y = box.Top + box.Height * rnd.Float(), r = 120f * s * rnd.Range(0.6f, 1.3f);
                        using var wisp = ArtCanvas.Radial(x, y, r, new SKColor(0xb8, 0xa8, 0xe0, 50), new SKColor(0xb8, 0xa8, 0xe0, 0));
                        canvas.DrawCircle(x, y, r, wisp);
                    }
                }

                break;
            default:
            {
                // The tufts' blades go into two paths, light and dark, stroked once each under the trees: one stroke
                // of many lines costs a small part of as many strokes of one.
                using var lightBlades = new PathPen();
                using var darkBlades = new PathPen();
                // Trees are only noted during the loop and drawn after both blade paths; drawn at
                // once, they would have grass stroked across their crowns.
                var canopies = new List<(float X, float Y, float S)>();
                foreach (var p in spots)
                {
                    if (rnd.Chance(0.18f)) canopies.Add((p.X, p.Y, step * rnd.Range(0.16f, 0.26f)));
                    else Tuft(rnd.Chance(0.5f) ? lightBlades : darkBlades, p.X, p.Y, step * 0.18f, rnd);
                }

                // The blade's width is 0.16 of a tuft's size: with s = 1 the step is 70, the tuft
                // 12.6 and the blade about 2 pixels. The floor of one pixel keeps grass visible on
                // small maps.
                float blade = Math.Max(1f, step * 0.18f * 0.16f);
                using (var paint = ArtCanvas.Stroke(ArtCanvas.WithAlpha(light, 0.8f), blade)) canvas.DrawPath(lightBlades, paint);
                using (var paint = ArtCanvas.Stroke(ArtCanvas.WithAlpha(dark, 0.8f), blade)) canvas.DrawPath(darkBlades, paint);
                foreach (var (x, y, size) in canopies) Canopy(canvas, x, y, size);
                break;
            }
        }
    }

    /// <summary>
    /// Paints a region's terrain as a rectangular texture and uses it to fill the triangles, with
    /// vertex colours as the fade. A region that cannot be drawn is left out without an exception,
    /// and the open ground shows there.
    /// </summary>
    private static void RegionFromAbove(SKCanvas canvas, int w, int h, MapRegionShape region, ArtRandom rnd)
    {
        int n = Math.Min(region.X.Length, region.Y.Length);
        // Vertex indices are handed over as 16-bit numbers, hence the upper limit. Leaving here,
        // or at the size check below, takes nothing from the generator, so such a region does not
        // alter the ones after it.
        if (n < 3 || region.Triangles.Length < 3 || n > ushort.MaxValue) return;
        var positions = new SKPoint[n];
        var colours = new SKColor[n];
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            // Map fractions count upwards from the bottom and pixels downwards from the top, so y
            // is flipped: 0.25 on a map 800 high lands at pixel 600.
            var p = new SKPoint(region.X[i] * w, (1f - region.Y[i]) * h);
            positions[i] = p;
            // The texture is multiplied by these colours, blended across each triangle: white
            // keeps it whole, transparent removes it, and the span between an inside and a rim
            // vertex becomes the fade. A vertex beyond the end of Inside counts as rim.
            colours[i] = i < region.Inside.Length && region.Inside[i] ? SKColors.White : SKColors.Transparent;
            left = Math.Min(left, p.X);
            top = Math.Min(top, p.Y);
            right = Math.Max(right, p.X);
            bottom = Math.Max(bottom, p.Y);
        }

        // The box grows outwards to whole pixels, so partly covered ones have texture too, and is
        // then cut to the map so that no bitmap is larger than it. Edges at 10.4 and 20.2 become
        // 10 and 21, a width of 11. A region wholly off the map ends with a width or height of
        // zero or less and is dropped by the check below.
        left = Math.Max(0, MathF.Floor(left));
        top = Math.Max(0, MathF.Floor(top));
        right = Math.Min(w, MathF.Ceiling(right));
        bottom = Math.Min(h, MathF.Ceiling(bottom));
        int bw = (int)(right - left), bh = (int)(bottom - top);
        if (bw < 2 || bh < 2) return;

        // The terrain is painted once over the region's box, then laid through the triangles with their rim faded.
        using var texture = new SKBitmap(new SKImageInfo(bw, bh, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The bitmap needs no clearing, since the terrain begins with an opaque fill of the whole
        // box. The canvas is disposed before the bitmap is made immutable, when drawing must be
        // over.
        using (var textureCanvas = new SKCanvas(texture))
        {
            // The unit is the map's shorter side and not the box's, so landmarks are as large in a
            // small region as on the open ground.
            TerrainFromAbove(textureCanvas, new SKRect(0, 0, bw, bh), region.Terrain, rnd, Math.Min(w, h));
        }

        // Leftover indices that make no full triangle are cut off: 10 become 9.
        var indices = new ushort[region.Triangles.Length - region.Triangles.Length % 3];
        for (int i = 0; i < indices.Length; i++)
        {
            int k = region.Triangles[i];
            // One index out of range drops the whole region, not just its triangle. Its terrain
            // has been painted by then, so the generator has already moved on for later regions.
            if (k < 0 || k >= n) return;
            indices[i] = (ushort)k;
        }

        // Marked as done with, so that the image shares its pixels rather than copying them (up to the map's size).
        texture.SetImmutable();
        using var image = SKImage.FromBitmap(texture);
        // The translation puts the texture's first pixel at the box's corner on the map; without
        // it the texture would start at the map's corner. Clamp repeats the edge pixels for
        // samples that fall just outside.
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKMatrix.CreateTranslation(left, top));
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // Texture coordinates are in the shader's space, which the local matrix has moved to the box's corner.
        canvas.DrawVertices(SKVertexMode.Triangles, positions, positions, colours, SKBlendMode.Modulate, indices, paint);
    }

    private static void Dune(SKCanvas canvas, float x, float y, float s, SKColor dark, SKColor light, ArtRandom rnd)
    {
        // A crescent: its lit face to the right, the shadowed slip face to the left of the crest.
        float bend = rnd.Range(0.3f, 0.6f) * s;
        // The spot is the dune's middle and s half its width. The crest curve only reaches halfway
        // to its control point: with s = 40 and bend = 20 its middle lies 6 pixels above y. The
        // lit face fills from there down to a flatter curve about 3 pixels below y.
        using var litFace = new PathPen();
        litFace.MoveTo(x - s, y + s * 0.2f);
        litFace.QuadTo(x, y - bend, x + s, y + s * 0.2f);
        litFace.QuadTo(x + s * 0.1f, y + s * 0.05f - bend * 0.2f, x - s, y + s * 0.2f);
        litFace.Close();
        // The shade is the band between the crest and a higher arc with the same ends; in the
        // example above its top lies 12 pixels above y.
        using var shade = new PathPen();
        shade.MoveTo(x - s, y + s * 0.2f);
        shade.QuadTo(x, y - bend, x + s, y + s * 0.2f);
        shade.QuadTo(x, y - bend * 1.6f, x - s, y + s * 0.2f);
        shade.Close();
        using (var paint = ArtCanvas.Fill(ArtCanvas.WithAlpha(dark, 0.55f))) canvas.DrawPath(shade, paint);
        using (var paint = ArtCanvas.Fill(ArtCanvas.WithAlpha(light, 0.7f))) canvas.DrawPath(litFace, paint);
        using var crest = ArtCanvas.Stroke(ArtCanvas.WithAlpha(new SKColor(0xfa, 0xe4, 0xb0), 0.6f), Math.Max(1f, s * 0.05f));
        // The crest is traced again as an open curve, since stroking the closed lit face would
        // outline its lower edge as well.
        using var line = new PathPen();
        line.MoveTo(x - s, y + s * 0.2f);
        line.QuadTo(x, y - bend, x + s, y + s * 0.2f);
        canvas.DrawPath(line, crest);
    }

    private static void Peak(SKCanvas canvas, float x, float y, float s, ArtRandom rnd)
    {
        // The spot is the middle of the foot. At the largest size, 0.8 of a step, a peak can rise
        // 1.04 steps and so reach into the row above, which is why farther rows must be drawn
        // first.
        float top = y - s * rnd.Range(0.9f, 1.3f), tx = x + rnd.Range(-0.15f, 0.15f) * s;
        using (var shadow = ArtCanvas.Fill(new SKColor(0x20, 0x22, 0x2c, 90)))
        {
            canvas.DrawOval(x - s * 0.2f, y + s * 0.08f, s * 0.9f, s * 0.2f, shadow);
        }

        // Both faces share the ridge from the summit to a point on the foot line, so no gap opens
        // between the dark left and the lit right.
        using var left = new PathPen();
        left.MoveTo(x - s * 0.8f, y);
        left.LineTo(tx, top);
        left.LineTo(tx + s * 0.05f, y);
        left.Close();
        using var right = new PathPen();
        right.MoveTo(tx, top);
        right.LineTo(x + s * 0.8f, y);
        right.LineTo(tx + s * 0.05f, y);
        right.Close();
        using (var paint = ArtCanvas.Fill(new SKColor(0x4a, 0x4e, 0x5e))) canvas.DrawPath(left, paint);
        using (var paint = ArtCanvas.Vertical(top, y, new SKColor(0xb4, 0xb8, 0xc6), new SKColor(0x80, 0x84, 0x94))) canvas.DrawPath(right, paint);
        float snow = 0.32f;
        using var cap = new PathPen();
        // The outer corners lie 32% of the way down the mountain's own edges, so the snow never
        // sticks out past the rock. For a summit at (100, 150) and a right foot at (140, 200) the
        // corner is (112.8, 166). The middle point stops at 0.7 of that depth, which notches the
        // lower edge.
        cap.MoveTo(tx, top);
        cap.LineTo(tx + (x + s * 0.8f - tx) * snow, top + (y - top) * snow);
        cap.LineTo(tx + s * 0.02f, top + (y - top) * snow * 0.7f);
        cap.LineTo(tx + (x - s * 0.8f - tx) * snow, top + (y - top) * snow);
        cap.Close();
        using var white = ArtCanvas.Fill(new SKColor(0xf2, 0xf0, 0xf4));
        canvas.DrawPath(cap, white);
    }

    private static void Pool(SKCanvas canvas, float x, float y, float s, ArtRandom rnd)
    {
        float rx = s * rnd.Range(0.9f, 1.5f), ry = s * rnd.Range(0.5f, 0.8f);
        // The bank is the same oval made 12% wider and 18% higher; drawn first, it is left showing
        // as a rim around the water.
        using (var bank = ArtCanvas.Fill(new SKColor(0x2a, 0x3a, 0x2a))) canvas.DrawOval(x, y, rx * 1.12f, ry * 1.18f, bank);
        using (var water = ArtCanvas.Radial(x + rx * 0.3f, y - ry * 0.3f, rx * 1.3f, new SKColor(0x7a, 0x9c, 0x90), new SKColor(0x34, 0x52, 0x50))) canvas.DrawOval(x, y, rx, ry, water);
        using var glint = ArtCanvas.Stroke(new SKColor(0xd8, 0xe8, 0xd0, 120), Math.Max(1f, s * 0.06f));
        canvas.DrawLine(x + rx * 0.1f, y - ry * 0.35f, x + rx * 0.55f, y - ry * 0.35f, glint);
    }

    private static void Reeds(SKCanvas canvas, float x, float y, float s, ArtRandom rnd)
    {
        using var reed = ArtCanvas.Stroke(new SKColor(0x1e, 0x2c, 0x1c), Math.Max(1f, s * 0.12f));
        using var lit = ArtCanvas.Stroke(new SKColor(0x9a, 0x9a, 0x50), Math.Max(1f, s * 0.1f));
        using var stems = new PathPen();
        using var litSides = new PathPen();
        for (int i = 0; i < 7; i++)
        {
            float bx = x + rnd.Range(-0.6f, 0.6f) * s, lean = rnd.Range(-0.4f, 0.4f) * s, len = s * rnd.Range(0.8f, 1.6f);
            stems.MoveTo(bx, y);
            stems.LineTo(bx + lean, y - len);
            // The lit copy is shifted right by half the dark stem's width. For s = 20 the stem
            // covers -1.2 to 1.2 and the lit stroke 0.2 to 2.2, so the left side stays dark. This
            // needs the lit path drawn last.
            litSides.MoveTo(bx + s * 0.06f, y);
            litSides.LineTo(bx + lean + s * 0.06f, y - len);
        }

        canvas.DrawPath(stems, reed);
        canvas.DrawPath(litSides, lit);
    }

    private static void Streets(SKCanvas canvas, SKRect box, float step, SKColor light, ArtRandom rnd)
    {
        // A street grid turned a little, blocks of roofs between the streets, some fallen to rubble.
        float angle = rnd.Range(-14f, 14f);
        canvas.Save();
        canvas.RotateDegrees(angle, box.MidX, box.MidY);
        // The grid reaches half the longer side past the box, so that turning it leaves no bare
        // corners. A box of 1600 x 1200 gets a grid reaching 1600 by 1400 from its middle, while
        // at 14 degrees a corner lies at most about 921 across or 776 down.
        float pad = Math.Max(box.Width, box.Height) * 0.5f;
        float block = step * 2.2f, street = step * 0.32f;
        using var road = ArtCanvas.Fill(ArtCanvas.WithAlpha(light, 0.85f));
        using var roof = ArtCanvas.Fill(new SKColor(0x4a, 0x3a, 0x36));
        using var roofLit = ArtCanvas.Fill(new SKColor(0x9a, 0x74, 0x5a));
        using var rubble = ArtCanvas.Fill(new SKColor(0x5a, 0x50, 0x48));
        using var shadow = ArtCanvas.Fill(new SKColor(0x20, 0x1c, 0x1c, 110));
        for (float y = box.Top - pad; y < box.Bottom + pad; y += block)
        {
            canvas.DrawRect(box.Left - pad, y, box.Width + pad * 2, street, road);
        }

        for (float x = box.Left - pad; x < box.Right + pad; x += block)
        {
            canvas.DrawRect(x, box.Top - pad, street, box.Height + pad * 2, road);
        }

        for (float y = box.Top - pad; y < box.Bottom + pad; y += block)
        {
            for (float x = box.Left - pad; x < box.Right + pad; x += block)
            {
                float inner = block - street;
                int houses = 2 + rnd.Int(3);
                for (int k = 0; k < houses; k++)
                {
                    float hw = inner * rnd.Range(0.25f, 0.45f), hh = inner * rnd.Range(0.25f, 0.45f);
                    // The offset is a share of the room left beside the house, so it stays inside
                    // its block and off the streets. Houses of one block may overlap each other.
                    float hx = x + street + rnd.Range(0.05f, 0.95f) * (inner - hw), hy = y + street + rnd.Range(0.05f, 0.95f) * (inner - hh);
                    if (rnd.Chance(0.25f))
                    {
                        // A fallen house becomes five dots scattered over its footprint, and the
                        // continue leaves out its shadow and roof.
                        for (int d = 0; d < 5; d++) canvas.DrawCircle(hx + rnd.Float() * hw, hy + rnd.Float() * hh, step * 0.05f, rubble);
                        continue;
                    }

                    // The shadow is moved left and down, away from the light, and the right half
                    // of the roof is painted brighter to match.
                    canvas.DrawRect(hx - step * 0.06f, hy + step * 0.06f, hw, hh, shadow);
                    canvas.DrawRect(hx, hy, hw, hh, roof);
                    canvas.DrawRect(hx + hw * 0.5f, hy, hw * 0.5f, hh, roofLit);
                }
            }
        }

        // Undoes the turn. When this is the open ground, the regions are drawn next on the same
        // canvas and would otherwise be turned with it.
        canvas.Restore();
    }

    private static void Grave(SKCanvas canvas, float x, float y, float s, ArtRandom rnd)
    {
        // The shadow has the stone's size, moved a quarter of s left and 0.4 of s down, and is
        // drawn first so the stone covers most of it.
        using (var shadow = ArtCanvas.Fill(new SKColor(0x14, 0x10, 0x1c, 120))) canvas.DrawRoundRect(x - s * 0.75f, y - s * 0.3f, s, s * 1.3f, s * 0.3f, s * 0.3f, shadow);
        using (var stone = ArtCanvas.Vertical(y - s, y + s, new SKColor(0xb8, 0xb0, 0xc8), new SKColor(0x78, 0x70, 0x8a))) canvas.DrawRoundRect(x - s * 0.5f, y - s * 0.7f, s, s * 1.3f, s * 0.4f, s * 0.4f, stone);
        if (rnd.Chance(0.4f))
        {
            using var cross = ArtCanvas.Stroke(new SKColor(0x4a, 0x44, 0x5a), Math.Max(1f, s * 0.14f));
            canvas.DrawLine(x, y - s * 0.45f, x, y + s * 0.2f, cross);
            canvas.DrawLine(x - s * 0.25f, y - s * 0.2f, x + s * 0.25f, y - s * 0.2f, cross);
        }
    }

    private static void DeadTree(SKCanvas canvas, float x, float y, float s, ArtRandom rnd)
    {
        using var branch = ArtCanvas.Stroke(new SKColor(0x1c, 0x18, 0x22), Math.Max(1f, s * 0.08f));
        for (int i = 0; i < 6; i++)
        {
            // The limbs leave one point in directions from the full circle (6.28 radians), as a
            // bare tree looks from straight above.
            float a = rnd.Range(0f, 6.28f), len = s * rnd.Range(0.4f, 0.9f);
            canvas.DrawLine(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, branch);
        }
    }

    private static void Canopy(SKCanvas canvas, float x, float y, float s)
    {
        using (var shadow = ArtCanvas.Fill(new SKColor(0x24, 0x22, 0x10, 110))) canvas.DrawOval(x - s * 0.35f, y + s * 0.3f, s * 1.05f, s * 0.8f, shadow);
        // The bright centre sits up and to the right, about half of s from the middle. The far
        // side is then about 1.5 s away, beyond the gradient's 1.3 s, and takes the plain dark
        // colour.
        using (var crown = ArtCanvas.Radial(x + s * 0.35f, y - s * 0.35f, s * 1.3f, new SKColor(0x7e, 0x86, 0x3c), new SKColor(0x34, 0x3c, 0x1c))) canvas.DrawCircle(x, y, s, crown);
    }

    /// <summary>A tuft of four blades of grass, added to <paramref name="blades"/>.</summary>
    private static void Tuft(PathPen blades, float x, float y, float s, ArtRandom rnd)
    {
        for (int i = 0; i < 4; i++)
        {
            float bx = x + rnd.Range(-0.5f, 0.5f) * s;
            // A new start for each blade keeps the blades separate lines within the shared path.
            // Nothing is drawn here: the caller strokes the path once it holds all the tufts.
            blades.MoveTo(bx, y);
            blades.LineTo(bx + rnd.Range(-0.4f, 0.4f) * s, y - s * rnd.Range(0.6f, 1.1f));
        }
    }

    /// <summary>A soft white cloud of fog: lumps of radial haze, clear at the edge.</summary>
    public static void PaintFog(byte[] pixels, int size)
    {
        // The cloud is painted in a separate bitmap, so the array keeps its old pixels until the
        // finished ones are copied in.
        ArtCanvas.RenderInto(pixels, size, size, canvas =>
        {
            // The seed is fixed, so a given size yields the same cloud on every call.
            var rnd = new ArtRandom("map:fog");
            float c = size * 0.5f;
            using (var body = ArtCanvas.Radial(c, c, c, new SKColor(0xa8, 0xa6, 0xb8, 190), new SKColor(0xa8, 0xa6, 0xb8, 0))) canvas.DrawCircle(c, c, c, body);
            for (int i = 0; i < 9; i++)
            {
                // A lump's far edge lies at most 0.45 + 0.45 = 0.9 of c from the middle, 115 of
                // 128 pixels for a size of 256. Raising either range past a sum of 1 would let
                // lumps be cut off at the picture's border.
                float a = rnd.Range(0f, 6.28f), d = c * rnd.Range(0.1f, 0.45f), r = c * rnd.Range(0.25f, 0.45f);
                float x = c + MathF.Cos(a) * d, y = c + MathF.Sin(a) * d;
                using var lump = ArtCanvas.Radial(x, y, r, new SKColor(0xc4, 0xc0, 0xd0, 90), new SKColor(0xc4, 0xc0, 0xd0, 0));
                canvas.DrawCircle(x, y, r, lump);
            }
        });
    }
}
