/*
 * Paints the wide landscape pictures: camps, and the headers of journey events. Camp and
 * EventScene each work out terrain and hour from the request, take a palette from HourPalette,
 * call SceneSky and then SceneLand, and place buildings, tents, wagons, people and props on top.
 * Nothing sorts by depth except Camp's own list, so call order decides what covers what. One
 * ArtRandom passes through the helpers, so a changed number of draws in one of them alters
 * whatever is painted after it. Hours travel as indexes into Hours: 0 dusk, 1 night, 2 dawn.
 */
using SkiaSharp;
using Velmorra.Journey;

namespace Velmorra.UI;

/// <summary>
/// The wide scenes of a run, painted as the menu's dusk is: a sky gradient with the light low on the right, flat
/// ridges of the terrain's own shape that darken towards the viewer with haze between them, and the convoy's people,
/// tents and wagons as ink silhouettes rimmed by the light that falls on them.
/// </summary>
public static partial class ArtPainter
{
    /// <summary>The hours a scene can show.</summary>
    public static readonly string[] Hours = ["dusk", "night", "dawn"];

    /// <summary>The camp kinds: by the convoy's size, and the camp among the crypts.</summary>
    public static readonly string[] CampKinds = ["small", "medium", "large", "crypt"];

    /// <summary>Where the light comes from in every scene: low on the right (the menu's sun).</summary>
    internal const float LightX = 0.76f;

    /// <summary>
    /// The near-black of figures, wheels and poles. It is also mixed into cloth, stone and land to
    /// darken them, so changing it shifts the tone of whole scenes and not just of the silhouettes.
    /// </summary>
    private static readonly SKColor SceneInk = new(0x12, 0x0d, 0x12);

    /// <summary>The cold dark the ground sinks into by night (the silhouettes keep the warm <see cref="SceneInk"/>).</summary>
    private static readonly SKColor NightGround = new(0x05, 0x09, 0x14);
    /// <summary>
    /// The edge light on people standing by a fire; Band blends it with the faction's hue.
    /// </summary>
    private static readonly SKColor FireRim = new(0xff, 0xa8, 0x4a);

    /// <summary>The hour named by a word ("dusk", "night", "dawn"); dusk for anything else.</summary>
    internal static int HourIndex(string hour) => Math.Max(0, Array.IndexOf(Hours, hour));

    /// <summary>
    /// A terrain's palette at an hour: dusk is the terrain's own, dawn rosier and paler, night a deep cold blue (a
    /// navy sky paling to a blue horizon the silhouettes stand against, blue-black land keeping a trace of the
    /// terrain's own colour), against which the fire's warm light stands out.
    /// </summary>
    internal static TerrainPalette HourPalette(TerrainType terrain, int hour)
    {
        // The branches below build changed copies, so the terrain's own palette stays as it was.
        var p = PaletteOf(terrain);
        // Night and dawn replace Sun outright and blend the other colours, so the disc has one
        // colour per hour in whatever terrain, while sky and land keep a trace of their own. Dawn
        // leaves Near alone. Dusk and an unknown hour return the palette unchanged.
        return hour switch
        {
            1 => p with
            {
                SkyTop = ArtCanvas.Mix(p.SkyTop, new SKColor(0x06, 0x0c, 0x24), 0.82f),
                Horizon = ArtCanvas.Mix(p.Horizon, new SKColor(0x2a, 0x44, 0x7c), 0.8f),
                Far = ArtCanvas.Mix(p.Far, new SKColor(0x18, 0x26, 0x46), 0.8f),
                Near = ArtCanvas.Mix(p.Near, new SKColor(0x0c, 0x16, 0x2a), 0.8f),
                Sun = new SKColor(0xdc, 0xe6, 0xff),
            },
            2 => p with
            {
                SkyTop = ArtCanvas.Mix(p.SkyTop, new SKColor(0x5a, 0x6a, 0x9a), 0.4f),
                Horizon = ArtCanvas.Mix(p.Horizon, new SKColor(0xf6, 0xb4, 0xa0), 0.45f),
                Far = ArtCanvas.Mix(p.Far, new SKColor(0xb0, 0x90, 0x9c), 0.3f),
                Sun = new SKColor(0xff, 0xe8, 0xc8),
            },
            _ => p,
        };
    }

    /// <summary>Sky of a scene: gradient, stars by night and at dusk, the sun or moon low on the right with its glow.</summary>
    internal static void SceneSky(SKCanvas canvas, int w, int h, TerrainPalette p, int hour, float horizon, ArtRandom rnd)
    {
        // The horizon is a fraction of h. With h = 1000 and a horizon of 0.46 the moon stands at y
        // = 138, and the sun at about 396 with a radius of 75. The sun's lower edge thus reaches
        // below the horizon, where SceneLand paints next.
        float sx = w * LightX, sy = hour == 1 ? h * horizon * 0.3f : h * horizon * 0.86f;
        float sr = h * (hour == 1 ? 0.045f : 0.075f);

        ArtCanvas.Bands(canvas, 0, 0, w, h * horizon, p.SkyTop, ArtCanvas.Mix(p.SkyTop, p.Horizon, 0.45f), p.Horizon);
        // Ridges can dip under the horizon line, so the area below it is filled with the horizon's
        // colour, and a dip shows haze instead of bare canvas.
        using (var below = ArtCanvas.Fill(p.Horizon)) canvas.DrawRect(0, h * horizon, w, h * (1 - horizon), below);

        // The glow only where it shows: a circle around the light, clear at its edge.
        float glowR = h * 0.4f;
        using (var glow = ArtCanvas.Radial(sx, sy, glowR, ArtCanvas.WithAlpha(p.Sun, hour == 1 ? 0.22f : 0.6f), ArtCanvas.WithAlpha(p.Sun, 0f))) canvas.DrawCircle(sx, sy, glowR, glow);

        // Long streaks of cloud lit from below, from the light's side.
        int clouds = 2 + rnd.Int(3);
        for (int i = 0; i < clouds; i++)
        {
            float cy = h * horizon * rnd.Range(0.25f, 0.8f), cx = w * rnd.Range(0.2f, 1f), cw = w * rnd.Range(0.18f, 0.4f), ch = h * rnd.Range(0.008f, 0.02f);
            using var cloud = ArtCanvas.Radial(cx, cy, cw, ArtCanvas.WithAlpha(ArtCanvas.Mix(p.Horizon, p.Sun, 0.5f), hour == 1 ? 0.12f : 0.4f), ArtCanvas.WithAlpha(p.Horizon, 0f));
            canvas.Save();
            // Squashes a circle and its radial fade into a streak that thins out at both ends.
            // With cw = 400 and ch = 10 the scale is 0.025, which gives a streak 800 wide and 20
            // tall. Save and Restore keep the squash from piling up over the loop.
            canvas.Scale(1f, ch / cw, cx, cy);
            canvas.DrawCircle(cx, cy, cw, cloud);
            canvas.Restore();
        }

        // Dawn skips the stars and their draws, and night draws more of them than dusk. The same
        // stream therefore reaches SceneLand at a different position, and the ridges differ from
        // hour to hour.
        if (hour != 2)
        {
            using var star = ArtCanvas.Fill(new SKColor(0xff, 0xf1, 0xd8, (byte)(hour == 1 ? 210 : 90)));
            int stars = hour == 1 ? 110 : 45;
            // Stars fill the upper 60 percent of the sky in three sizes. The floor of 0.7 keeps
            // them visible on small pictures: at h = 300 the smallest would otherwise have a
            // radius of 0.48.
            for (int i = 0; i < stars; i++) canvas.DrawCircle(w * rnd.Float(), h * horizon * 0.6f * rnd.Float(), Math.Max(0.7f, h * 0.0016f * (1 + rnd.Int(3))), star);
        }

        // The disc comes last so that neither stars nor clouds lie across it.
        using (var disc = ArtCanvas.Fill(ArtCanvas.Shade(p.Sun, 0.25f))) canvas.DrawCircle(sx, sy, sr, disc);
    }

    /// <summary>The height of ridge <paramref name="layer"/> at x, smooth or jagged by the terrain.</summary>
    private static float RidgeY(TerrainType terrain, float t, float baseY, float amp, int layer, float phase)
    {
        // The weights 0.6, 0.3 and 0.1 add up to 1, so n stays between -1 and 1 and the ridge
        // within amp of baseY. The result depends on the arguments alone, which lets the fill, the
        // lit crests and the landmarks find the same line by passing the same phase.
        float n = MathF.Sin(t * (1.6f + layer * 0.7f) * MathF.PI * 2 + phase) * 0.6f + MathF.Sin(t * (5.1f + layer) * 2.3f + phase * 2) * 0.3f + MathF.Sin(t * 23f + phase * 3) * 0.1f;
        switch (terrain)
        {
            case TerrainType.Mountains:
            case TerrainType.Crypt:
                // Folds the wave so that its zero crossings become sharp peaks: n = 0 gives 1, the
                // summit, and n = 1 or -1 gives -1, the valley floor.
                n = 1f - 2f * MathF.Abs(n);
                break;
            case TerrainType.Swamp:
                n *= 0.35f;
                break;
            case TerrainType.Urban:
                n *= 0.5f;
                break;
        }

        // The canvas's y grows downwards, so a positive n raises the ridge.
        return baseY - amp * n;
    }

    /// <summary>
    /// The land behind a scene: three ridges of the terrain's shape (dunes, peaks with snow, low marsh with water,
    /// rolling grass, a broken skyline, cliffs with obelisks) darkening towards the viewer, haze between them, and
    /// the near ground from <paramref name="groundY"/> down.
    /// </summary>
    internal static void SceneLand(SKCanvas canvas, int w, int h, TerrainType terrain, TerrainPalette p, int hour, float horizon, float groundY, ArtRandom rnd)
    {
        float amp0 = terrain is TerrainType.Mountains or TerrainType.Crypt ? 0.16f : 0.05f;
        var haze = ArtCanvas.Mix(p.Horizon, p.Sun, 0.2f);
        for (int layer = 0; layer < 3; layer++)
        {
            // Runs 0, 0.5, 1 from the farthest ridge to the nearest, and steers height, roughness
            // and colour together.
            float f = layer / 2f;
            // Steps the ridges down from the horizon towards the near ground. With h = 1000, a
            // horizon of 0.46 and groundY = 540, the base lines are 450, 482 and 514.
            float baseY = h * (horizon - 0.01f + (groundY / h - horizon) * f * 0.8f);
            // Nearer ridges are flatter, so they do not hide the ones behind. With h = 1000,
            // mountains get heights of 160, 116 and 72.
            float amp = h * amp0 * (1f - f * 0.55f);
            // The far ridge is half horizon colour, which makes it fade into the sky; the nearest
            // is the terrain's near colour with 30 percent of the dark mixed in.
            var colour = ArtCanvas.Mix(ArtCanvas.Mix(p.Far, p.Horizon, 0.5f * (1 - f)), ArtCanvas.Mix(p.Near, hour == 1 ? NightGround : SceneInk, 0.3f), f);
            float phase = rnd.Range(0f, 6.28f);
            using var path = new PathPen();
            // The outline starts and ends at the lower corners, so a ridge fills everything
            // beneath it and covers the farther ones painted before.
            path.MoveTo(0, h);
            int steps = 96;
            // The two far layers of a town are a skyline; the nearest falls through to the plain
            // wave, which reads as low ground in front of it.
            if (terrain == TerrainType.Urban && layer < 2)
            {
                // A broken skyline: blocks of uneven height with torn tops.
                float x = 0;
                path.LineTo(0, baseY);
                while (x < w)
                {
                    // The factor 1.2 - f makes the farther row the taller one: with h = 1000 its
                    // blocks are 36 to 168 high, those of the second row 21 to 98.
                    float bw = w * rnd.Range(0.025f, 0.07f), bh = h * rnd.Range(0.03f, 0.14f) * (1.2f - f);
                    path.LineTo(x, baseY - bh);
                    path.LineTo(x + bw * 0.3f, baseY - bh * rnd.Range(0.85f, 1.1f));
                    path.LineTo(x + bw * 0.55f, baseY - bh * rnd.Range(0.5f, 0.9f));
                    path.LineTo(x + bw, baseY - bh * rnd.Range(0.7f, 1f));
                    path.LineTo(x + bw, baseY - h * 0.01f);
                    // Advances by at least one block's width, which is more than zero, so the loop
                    // ends. Anything above that leaves a low gap before the next block.
                    x += bw * rnd.Range(1f, 1.6f);
                    path.LineTo(x, baseY - h * 0.01f);
                }

                // The last block may run past the right edge, so the outline is brought back to w
                // before it closes.
                path.LineTo(w, baseY);
            }
            else
            {
                for (int i = 0; i <= steps; i++)
                {
                    float t = (float)i / steps;
                    path.LineTo(t * w, RidgeY(terrain, t, baseY, amp, layer, phase));
                }
            }

            path.LineTo(w, h);
            path.Close();
            using (var fill = ArtCanvas.Fill(colour)) canvas.DrawPath(path, fill);

            // Lit edges on the side that faces the light: snow on peaks, bright crests on dunes.
            if (layer < 2 && terrain is TerrainType.Mountains or TerrainType.Desert && hour != 1)
            {
                // Night has no lit edges, and the nearest ridge is left out because it stands dark
                // against the light.
                var lit = terrain == TerrainType.Mountains ? new SKColor(0xf4, 0xee, 0xf0) : ArtCanvas.Shade(p.Sun, -0.05f);
                using var crest = ArtCanvas.Stroke(ArtCanvas.WithAlpha(lit, terrain == TerrainType.Mountains ? 0.75f : 0.35f), h * (terrain == TerrainType.Mountains ? 0.006f : 0.003f));
                using var crestPath = new PathPen();
                bool drawing = false;
                for (int i = 0; i <= steps; i++)
                {
                    float t = (float)i / steps;
                    float y = RidgeY(terrain, t, baseY, amp, layer, phase), yNext = RidgeY(terrain, t + 1f / steps, baseY, amp, layer, phase);
                    // yNext lies one step to the right, so yNext > y means the slope falls to the
                    // right and faces the light. Mountains must also rise more than 0.45 amp above
                    // their base, which keeps the snow near the summits.
                    bool high = terrain == TerrainType.Mountains ? y < baseY - amp * 0.45f && yNext > y : yNext > y;
                    // A new stroke starts at the beginning of each lit run, so no line is drawn
                    // across the shaded slopes in between.
                    if (high && !drawing) crestPath.MoveTo(t * w, y);
                    else if (high) crestPath.LineTo(t * w, y);
                    drawing = high;
                }

                canvas.DrawPath(crestPath, crest);
            }

            // Drawn in the ridge's own colour straight after its fill, so landmarks merge with
            // their ridge and a nearer ridge can cover their feet.
            LandmarksOnRidge(canvas, w, h, terrain, p, layer, baseY, amp, phase, colour, rnd);
            // The haze strip starts just above the highest possible crest of this layer. It is
            // painted before the next layer, so it veils this ridge and those behind but not the
            // nearer ones, and its clear upper and lower edges avoid a visible seam.
            float top = baseY - amp * 1.2f;
            ArtCanvas.Bands(canvas, 0, top, w, Math.Min(h, top + h * 0.12f), ArtCanvas.WithAlpha(haze, 0f), ArtCanvas.WithAlpha(haze, hour == 1 ? 0.04f : 0.12f), ArtCanvas.WithAlpha(haze, 0f));
        }

        // Night sinks the ground into cold blue and the other hours into warm ink. The mix and the
        // darkening band below share this colour, so the ground does not change hue on its way
        // down.
        var dark = hour == 1 ? NightGround : SceneInk;
        var ground = ArtCanvas.Mix(p.Near, dark, hour == 1 ? 0.35f : 0.55f);
        using (var near = ArtCanvas.Fill(ArtCanvas.Shade(ground, 0.06f)))
        {
            using var path = new PathPen();
            path.MoveTo(0, h);
            for (int i = 0; i <= 48; i++)
            {
                float t = i / 48f;
                // A shallow fixed wave of at most 0.012 h, without random draws, so the near
                // ground's edge has the same form in each scene.
                path.LineTo(t * w, groundY + h * 0.012f * MathF.Sin(t * 7f + 1.3f));
            }

            path.LineTo(w, h);
            path.Close();
            canvas.DrawPath(path, near);
        }

        // The ground darkens towards the viewer.
        float shadeTop = groundY + h * 0.015f;
        ArtCanvas.Bands(canvas, 0, shadeTop, w, h, ArtCanvas.WithAlpha(dark, 0f), ArtCanvas.WithAlpha(dark, 0.6f));
        // Follows the darkening, so the marks keep their own strength down to the lower edge.
        GroundMarks(canvas, w, h, terrain, p, groundY, rnd);
    }

    /// <summary>What stands on a ridge: acacias, dead trees and reeds, obelisks, towers.</summary>
    private static void LandmarksOnRidge(SKCanvas canvas, int w, int h, TerrainType terrain, TerrainPalette p, int layer, float baseY, float amp, float phase, SKColor colour, ArtRandom rnd)
    {
        // The farthest ridge stays bare and uses up no draws.
        if (layer == 0) return;
        using var paint = ArtCanvas.Fill(colour);
        using var stroke = ArtCanvas.Stroke(colour, Math.Max(1.5f, h * 0.004f));
        // Desert and mountains have a count of 0, so the loop and its draws are skipped there. The
        // counts apply to each of the two nearer ridges, so a savannah gets six acacias
        // altogether.
        int count = terrain switch { TerrainType.Savannah => 3, TerrainType.Swamp => 5, TerrainType.Crypt => 4, TerrainType.Urban => 2, _ => 0 };
        for (int i = 0; i < count; i++)
        {
            // Asks RidgeY for the ground under x, with the phase the ridge was filled with. The 2
            // pixels sink the foot into the land, so no gap shows on a slope.
            float t = rnd.Range(0.02f, 0.98f), x = t * w, y = RidgeY(terrain, t, baseY, amp, layer, phase) + 2;
            // Landmarks on the nearest ridge are half as large again as on the middle one, which
            // gives the depth.
            float s = h * (layer == 1 ? 0.06f : 0.09f) * rnd.Range(0.7f, 1.2f);
            switch (terrain)
            {
                case TerrainType.Savannah:
                    // An acacia: a thin trunk and a flat crown.
                    canvas.DrawLine(x, y, x + s * 0.1f, y - s, stroke);
                    canvas.DrawOval(x + s * 0.1f, y - s, s * 0.55f, s * 0.12f, paint);
                    break;
                case TerrainType.Swamp:
                    // A dead tree with bare branches, or a clump of reeds.
                    if (rnd.Chance(0.4f))
                    {
                        canvas.DrawLine(x, y, x, y - s * 1.3f, stroke);
                        canvas.DrawLine(x, y - s * 0.7f, x - s * 0.35f, y - s * 1.1f, stroke);
                        canvas.DrawLine(x, y - s * 0.9f, x + s * 0.3f, y - s * 1.25f, stroke);
                    }
                    else
                    {
                        // Seven stems from a close row of feet, leaning up to 0.1 s either way and
                        // of uneven height. A clump takes far more draws than a dead tree, so the
                        // choice shifts the rest of the scene.
                        for (int k = 0; k < 7; k++) canvas.DrawLine(x + k * s * 0.06f, y, x + k * s * 0.06f + rnd.Range(-0.1f, 0.1f) * s, y - s * rnd.Range(0.4f, 0.8f), stroke);
                    }

                    break;
                case TerrainType.Crypt:
                    // An obelisk or a leaning grave stone.
                    using (var stone = new PathPen())
                    {
                        // The sides taper from 0.24 s at the foot to 0.16 s at a height of 1.3 s,
                        // then meet in a point at 1.5 s. The shape stands upright on the ridge.
                        stone.MoveTo(x - s * 0.12f, y);
                        stone.LineTo(x - s * 0.08f, y - s * 1.3f);
                        stone.LineTo(x, y - s * 1.5f);
                        stone.LineTo(x + s * 0.08f, y - s * 1.3f);
                        stone.LineTo(x + s * 0.12f, y);
                        stone.Close();
                        canvas.DrawPath(stone, paint);
                    }

                    break;
                case TerrainType.Urban:
                    // A broken tower.
                    canvas.DrawRect(x, y - s * 2f, s * 0.35f, s * 2f, paint);
                    break;
            }
        }
    }

    /// <summary>The near ground's own marks: dune ripples, grass, stones, pools and reeds, rubble, grave stones.</summary>
    private static void GroundMarks(SKCanvas canvas, int w, int h, TerrainType terrain, TerrainPalette p, float groundY, ArtRandom rnd)
    {
        // Used for reeds, rocks and rubble. The other terrains mix their own colour, so their
        // marks stay closer to the land's tone.
        var ink = ArtCanvas.Mix(p.Near, SceneInk, 0.75f);
        switch (terrain)
        {
            case TerrainType.Desert:
                using (var ripple = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Far, 0.1f), 0.25f), h * 0.003f))
                {
                    for (int i = 0; i < 16; i++)
                    {
                        float y = rnd.Range(groundY + h * 0.03f, h), x = w * rnd.Float(), len = w * rnd.Range(0.08f, 0.2f);
                        using var path = new PathPen();
                        path.MoveTo(x, y);
                        // A quadratic curve rises half as far as its control point, so a ripple
                        // swells by 0.0075 h at its middle.
                        path.QuadTo(x + len * 0.5f, y - h * 0.015f, x + len, y);
                        canvas.DrawPath(path, ripple);
                    }
                }

                break;
            case TerrainType.Savannah:
                using (var grass = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Near, 0.05f), 0.7f), Math.Max(1, h * 0.0025f)))
                {
                    for (int i = 0; i < 160; i++)
                    {
                        float x = w * rnd.Float(), y = rnd.Range(groundY, h), len = h * rnd.Range(0.012f, 0.03f);
                        // The tip leans by up to 40 percent of the blade's length to either side.
                        canvas.DrawLine(x, y, x + rnd.Range(-len, len) * 0.4f, y - len, grass);
                    }
                }

                break;
            case TerrainType.Swamp:
                using (var water = ArtCanvas.Fill(ArtCanvas.WithAlpha(ArtCanvas.Mix(p.Horizon, p.SkyTop, 0.35f), 0.4f)))
                {
                    // Pools come before the reeds so that stems stand in front of the water. Their
                    // range ends at 0.97 h, which keeps even the tallest pool inside the picture.
                    for (int i = 0; i < 5; i++) canvas.DrawOval(w * rnd.Float(), rnd.Range(groundY + h * 0.03f, h * 0.97f), w * rnd.Range(0.05f, 0.12f), h * rnd.Range(0.008f, 0.018f), water);
                }

                using (var reed = ArtCanvas.Stroke(ink, Math.Max(1, h * 0.003f)))
                {
                    for (int i = 0; i < 70; i++)
                    {
                        float x = w * rnd.Float(), y = rnd.Range(groundY, h), len = h * rnd.Range(0.02f, 0.06f);
                        canvas.DrawLine(x, y, x + rnd.Range(-0.006f, 0.006f) * w, y - len, reed);
                    }
                }

                break;
            case TerrainType.Mountains:
            case TerrainType.Urban:
                using (var rock = ArtCanvas.Fill(ink))
                {
                    for (int i = 0; i < 16; i++)
                    {
                        float x = w * rnd.Float(), y = rnd.Range(groundY + h * 0.02f, h), s = h * rnd.Range(0.006f, 0.02f);
                        // Rubble is a flat block resting on y, while a mountain stone is an oval
                        // centred on y, so it looks half sunk.
                        if (terrain == TerrainType.Urban) canvas.DrawRect(x, y - s, s * 2.2f, s, rock);
                        else canvas.DrawOval(x, y, s * 1.6f, s, rock);
                    }
                }

                break;
            case TerrainType.Crypt:
                using (var stone = ArtCanvas.Fill(ArtCanvas.Mix(p.Far, SceneInk, 0.72f)))
                {
                    for (int i = 0; i < 10; i++)
                    {
                        // Nearer stones stand larger.
                        float y = rnd.Range(groundY + h * 0.02f, h * 0.95f), x = w * rnd.Float(), near = (y - groundY) / Math.Max(1f, h - groundY);
                        float sw = h * rnd.Range(0.02f, 0.03f) * (1f + near * 1.5f), sh = sw * rnd.Range(1.4f, 1.9f);
                        canvas.Save();
                        // Tilts the stone about the middle of its foot, so it leans without
                        // leaving the ground.
                        canvas.RotateDegrees(rnd.Range(-8f, 8f), x, y);
                        canvas.DrawRoundRect(x - sw * 0.5f, y - sh, sw, sh, sw * 0.5f, sw * 0.5f, stone);
                        canvas.Restore();
                    }
                }

                // Clear at both ends and strongest halfway. It begins above the ground line and is
                // painted after the stones, so it veils them as well as the land.
                using (var mist = ArtCanvas.Vertical(groundY - h * 0.05f, h, new SKColor(0x90, 0xa8, 0xd8, 0), new SKColor(0x90, 0xa8, 0xd8, 40), new SKColor(0x90, 0xa8, 0xd8, 0))) canvas.DrawRect(0, groundY - h * 0.05f, w, h, mist);
                break;
        }
    }

    // ---- The convoy's silhouettes -------------------------------------------------------------------------------

    /// <summary>
    /// A standing person of height <paramref name="s"/> with the feet at (x, y): hood or hat, a cloak, maybe a
    /// staff; lit on the side that faces <paramref name="lightX"/> by a rim of <paramref name="rim"/>.
    /// </summary>
    internal static void Person(SKCanvas canvas, float x, float y, float s, float lightX, SKColor rim, float rimStrength, ArtRandom rnd)
    {
        // 1 when the light is to the right or straight above, -1 when it is to the left. The rim
        // goes to that side, the pack and staff to the other.
        float side = lightX >= x ? 1f : -1f;
        // Rolled once before anything is painted, because both passes of Shape must show the same
        // person. The three rolls and the lean are taken for each figure, so the stream moves on
        // equally whatever the figure carries.
        bool staff = rnd.Chance(0.45f), hat = rnd.Chance(0.3f), pack = rnd.Chance(0.35f);
        // Shifts the shoulders and head by up to 4 percent of the height while the feet stay at x.
        float lean = rnd.Range(-0.04f, 0.04f) * s;
        using var body = new PathPen();
        body.MoveTo(x - s * 0.1f + lean, y - s * 0.78f);
        body.LineTo(x + s * 0.1f + lean, y - s * 0.78f);
        body.LineTo(x + s * 0.16f, y - s * 0.08f);
        body.LineTo(x + s * 0.07f, y);
        body.LineTo(x - s * 0.07f, y);
        body.LineTo(x - s * 0.16f, y - s * 0.08f);
        body.Close();
        float hx = x + lean, hy = y - s * 0.86f, hr = s * 0.085f;
        // Paints the whole silhouette moved sideways by dx. It runs first in the rim colour with
        // an offset towards the light and then in ink without one; the ink covers all but a thin
        // edge, which is the lit rim.
        void Shape(SKCanvas c, SKPaint paint, float dx)
        {
            c.Save();
            c.Translate(dx, 0);
            c.DrawPath(body, paint);
            c.DrawCircle(hx, hy, hr, paint);
            if (hat) c.DrawOval(hx, hy - hr * 0.5f, hr * 2f, hr * 0.45f, paint);
            if (pack) c.DrawRoundRect(hx - side * s * 0.22f - s * 0.08f, y - s * 0.74f, s * 0.16f, s * 0.26f, s * 0.04f, s * 0.04f, paint);
            if (staff)
            {
                // The staff needs a stroke while the rest is filled, so a second paint takes over
                // the pass's colour and shader. Without that, the rim pass would draw the staff in
                // the wrong colour.
                using var pole = ArtCanvas.Stroke(paint.Color, Math.Max(1.2f, s * 0.025f));
                pole.Shader = paint.Shader;
                float px = x - side * s * 0.2f;
                c.DrawLine(px, y - s * 1.02f, px, y, pole);
            }

            c.Restore();
        }

        // A rim this faint would not show, so its pass is skipped; stronger values are capped at
        // full opacity.
        if (rimStrength > 0.02f)
        {
            using var rimPaint = ArtCanvas.Fill(ArtCanvas.WithAlpha(rim, Math.Clamp(rimStrength, 0f, 1f)));
            Shape(canvas, rimPaint, side * Line);
        }

        // The ink pass must come last, since it hides the inside of the rim pass.
        using var ink = ArtCanvas.Fill(SceneInk);
        Shape(canvas, ink, 0);
    }

    /// <summary>A tent of half-width <paramref name="s"/>: an A-frame whose side towards the light is warmed by it, the door dark.</summary>
    private static void Tent(SKCanvas canvas, float x, float y, float s, float lightX, SKColor light, float warmth, SKColor cloth)
    {
        // Moving the ridge pole 0.12 s towards the light shows the tent at a slight angle: the lit
        // face is 0.88 s wide and the shaded one 1.12 s.
        float side = lightX >= x ? 1f : -1f, top = y - s * 1.1f, ridge = x + side * s * 0.12f;
        using var far = new PathPen();
        far.MoveTo(ridge, top);
        far.LineTo(x - side * s, y);
        far.LineTo(ridge, y);
        far.Close();
        using var near = new PathPen();
        near.MoveTo(ridge, top);
        near.LineTo(ridge, y);
        near.LineTo(x + side * s, y);
        near.Close();
        var shadowSide = ArtCanvas.Mix(cloth, SceneInk, 0.8f);
        // Warmth is capped at 1 and then weighted, so the light makes up at most 55 percent of the
        // colour and the cloth still shows.
        var litSide = ArtCanvas.Mix(ArtCanvas.Mix(cloth, SceneInk, 0.45f), light, Math.Clamp(warmth, 0f, 1f) * 0.55f);
        using (var paint = ArtCanvas.Fill(shadowSide)) canvas.DrawPath(far, paint);
        using (var paint = ArtCanvas.Vertical(top, y, ArtCanvas.Shade(litSide, 0.05f), ArtCanvas.Mix(litSide, SceneInk, 0.25f))) canvas.DrawPath(near, paint);
        using (var door = new PathPen())
        {
            // The opening lies on the lit face beside the ridge and is painted over it. Warmth
            // lifts its darkness by 12 percent at most.
            door.MoveTo(ridge + side * s * 0.05f, top + s * 0.5f);
            door.LineTo(ridge + side * s * 0.42f, y);
            door.LineTo(ridge + side * s * 0.02f, y);
            door.Close();
            using var paint = ArtCanvas.Fill(ArtCanvas.Mix(SceneInk, light, 0.12f * warmth));
            canvas.DrawPath(door, paint);
        }

        using var pole = ArtCanvas.Stroke(SceneInk, Math.Max(1.2f, s * 0.05f));
        canvas.DrawLine(ridge, top, ridge, top - s * 0.18f, pole);
    }

    /// <summary>A covered wagon of length <paramref name="s"/>: the canopy's side towards the light warmed, two wheels, the shaft.</summary>
    private static void Wagon(SKCanvas canvas, float x, float y, float s, float lightX, SKColor light, float warmth, SKColor cloth)
    {
        float side = lightX >= x ? 1f : -1f;
        // As with the tent, the light's share is limited, here to 45 percent, so a wagon beside
        // the fire does not lose its cloth colour.
        var canopy = ArtCanvas.Mix(ArtCanvas.Mix(cloth, SceneInk, 0.5f), light, Math.Clamp(warmth, 0f, 1f) * 0.45f);
        using (var paint = ArtCanvas.Vertical(y - s * 0.75f, y - s * 0.25f, ArtCanvas.Shade(canopy, 0.06f), ArtCanvas.Mix(canopy, SceneInk, 0.4f)))
        {
            canvas.DrawRoundRect(x - s * 0.5f, y - s * 0.78f, s, s * 0.5f, s * 0.2f, s * 0.2f, paint);
        }

        using var ink = ArtCanvas.Fill(SceneInk);
        // The bed's top, at 0.34 s, lies above the canopy's lower edge at 0.28 s, so the ink hides
        // the join.
        canvas.DrawRect(x - s * 0.55f, y - s * 0.34f, s * 1.1f, s * 0.12f, ink);
        // side carries into both the start and the width, so the shaft grows from the bed's end
        // towards the light, from 0.5 s to 0.9 s off the middle. In a caravan the light is ahead,
        // so the shaft leads.
        canvas.DrawRect(x + side * s * 0.5f, y - s * 0.25f, side * s * 0.4f, s * 0.04f, ink);
        using var wheel = ArtCanvas.Stroke(SceneInk, Math.Max(1.5f, s * 0.05f));
        foreach (float wx in new[] { x - s * 0.32f, x + s * 0.32f })
        {
            // The radius is just less than the hub's height, 0.15 s against 0.16 s, so the wheels
            // seem to rest on the ground line.
            canvas.DrawCircle(wx, y - s * 0.16f, s * 0.15f, wheel);
            canvas.DrawLine(wx - s * 0.15f, y - s * 0.16f, wx + s * 0.15f, y - s * 0.16f, wheel);
            canvas.DrawLine(wx, y - s * 0.31f, wx, y - s * 0.01f, wheel);
        }
    }

    /// <summary>
    /// A camp fire of size <paramref name="s"/>: the glow it throws, crossed logs, three tongues of flame, sparks and
    /// smoke. By night (hour 1) its light reaches farther and warmer over the cold ground.
    /// </summary>
    private static void Fire(SKCanvas canvas, float x, float y, float s, ArtRandom rnd, int w, int h, int hour)
    {
        bool night = hour == 1;
        // Radius of the light on the ground, in multiples of the fire's size.
        float reach = night ? 13f : 9f;
        using (var pool = ArtCanvas.Radial(x, y, s * reach, new SKColor(0xff, 0x9a, 0x40, (byte)(night ? 150 : 120)), new SKColor(0xff, 0x8a, 0x38, 0)))
        {
            canvas.Save();
            // Flattens the pool of light so that it lies on the ground. With s = 35 at night it
            // reaches 455 to each side but only about 146 up and down.
            canvas.Scale(1f, 0.32f, x, y);
            canvas.DrawCircle(x, y, s * reach, pool);
            canvas.Restore();
        }

        float air = night ? 8f : 6f;
        // A second, round glow above the flames lights the air. It has no squash, so it also tints
        // tents and people that are already painted behind the fire.
        using (var glow = ArtCanvas.Radial(x, y - s, s * air, new SKColor(0xff, 0xb0, 0x50, (byte)(night ? 95 : 70)), new SKColor(0xff, 0xb0, 0x50, 0))) canvas.DrawCircle(x, y - s, s * air, glow);
        for (int i = 0; i < 5; i++)
        {
            // Five puffs climb and drift to the left, away from the scene's light. They grow from
            // 0.9 s to 2.5 s in radius while their alpha falls from 50 to 18, so the smoke thins
            // out.
            float sy = y - s * (2.2f + i * 1.3f), sx = x - s * (0.3f + i * 0.55f);
            using var smoke = ArtCanvas.Radial(sx, sy, s * (0.9f + i * 0.4f), new SKColor(0x9a, 0x8e, 0x90, (byte)(50 - i * 8)), new SKColor(0x9a, 0x8e, 0x90, 0));
            canvas.DrawCircle(sx, sy, s * (0.9f + i * 0.4f), smoke);
        }

        using (var logs = ArtCanvas.Stroke(new SKColor(0x2a, 0x18, 0x12), s * 0.22f))
        {
            canvas.DrawLine(x - s * 0.8f, y, x + s * 0.6f, y - s * 0.25f, logs);
            canvas.DrawLine(x + s * 0.8f, y, x - s * 0.6f, y - s * 0.25f, logs);
        }

        (SKColor colour, float height, float width)[] tongues =
        [
            (new SKColor(0xd8, 0x4a, 0x24), 2.2f, 0.75f), (new SKColor(0xf4, 0x96, 0x32), 1.7f, 0.55f), (new SKColor(0xff, 0xe0, 0x8a), 1.0f, 0.3f),
        ];
        foreach (var (colour, height, width) in tongues)
        {
            using var flame = new PathPen();
            // Only the tip sways, and separately for each tongue; the base stays on the logs.
            float tip = x + rnd.Range(-0.15f, 0.15f) * s;
            flame.MoveTo(x - s * width, y - s * 0.1f);
            flame.CubicTo(x - s * width * 1.1f, y - s * height * 0.5f, tip - s * 0.2f, y - s * height * 0.7f, tip, y - s * height);
            flame.CubicTo(tip + s * 0.2f, y - s * height * 0.7f, x + s * width * 1.1f, y - s * height * 0.5f, x + s * width, y - s * 0.1f);
            flame.Close();
            using var paint = ArtCanvas.Fill(colour);
            canvas.DrawPath(flame, paint);
        }

        using var spark = ArtCanvas.Fill(new SKColor(0xff, 0xd0, 0x7a, 220));
        for (int i = 0; i < 14; i++) canvas.DrawCircle(x + rnd.Range(-1.2f, 1.2f) * s, y - s * rnd.Range(1.8f, 5f), Math.Max(0.8f, s * rnd.Range(0.03f, 0.07f)), spark);
    }

    /// <summary>
    /// A place's buildings standing on the ground line, to one side of the middle: its glyph as a dark mass with
    /// smaller houses and towers beside it, the edge towards the light rimmed, a few windows lit.
    /// </summary>
    internal static void Buildings(SKCanvas canvas, int w, int h, string glyph, TerrainPalette p, int hour, float groundY, ArtRandom rnd)
    {
        // Mostly near-ground colour and ink, with a little sky mixed in to set the buildings off
        // from the pure ink of the figures before them.
        var mass = ArtCanvas.Mix(ArtCanvas.Mix(p.Near, SceneInk, 0.55f), p.SkyTop, 0.12f);
        var rim = ArtCanvas.WithAlpha(ArtCanvas.Shade(p.Sun, -0.1f), hour == 1 ? 0.3f : 0.7f);
        // The main building stands left or right of the middle, which stays free for the fire or
        // the motif. Its foot lies 0.03 h below groundY, deeper than the ground's wave of 0.012 h,
        // so it does not float over a dip.
        float size = h * rnd.Range(0.26f, 0.34f), cx = w * (rnd.Chance(0.5f) ? rnd.Range(0.22f, 0.32f) : rnd.Range(0.68f, 0.78f)), ground = groundY + h * 0.03f;
        int flank = 2 + rnd.Int(3);
        for (int i = 0; i < flank; i++)
        {
            // Even houses go to the left of the main building and odd ones to the right, close
            // enough for some to overlap it.
            float fs = size * rnd.Range(0.4f, 0.6f), fx = cx + (i % 2 == 0 ? -1 : 1) * size * rnd.Range(0.5f, 0.95f);
            var box = new SKRect(fx - fs * 0.5f, ground - fs, fx + fs * 0.5f, ground);
            canvas.Save();
            // The scene's light is on the right, so the rim copy is moved to the right and the
            // dark copy on top leaves a bright edge there.
            canvas.Translate(Line, 0);
            Glyphs.Draw(canvas, rnd.Chance(0.5f) ? "house" : "tower", box, rim, rim, 0);
            canvas.Restore();
            Glyphs.Draw(canvas, rnd.Chance(0.5f) ? "house" : "tower", box, ArtCanvas.Shade(mass, 0.05f), ArtCanvas.Shade(mass, 0.05f), 0);
        }

        // Painted after its neighbours, so the place's own glyph stands in front of them.
        var main = new SKRect(cx - size * 0.5f, ground - size, cx + size * 0.5f, ground);
        canvas.Save();
        canvas.Translate(Line, 0);
        Glyphs.Draw(canvas, glyph, main, rim, rim, 0);
        canvas.Restore();
        Glyphs.Draw(canvas, glyph, main, mass, mass, 0);
        using var lit = ArtCanvas.Fill(new SKColor(0xff, 0xc8, 0x70, 220));
        // Windows are scattered over the inner part of the main building's box, away from its
        // outer edges, and do not follow the glyph's outline.
        for (int i = 0; i < 6; i++) canvas.DrawRect(cx + size * rnd.Range(-0.3f, 0.25f), ground - size * rnd.Range(0.15f, 0.55f), h * 0.007f, h * 0.011f, lit);
    }

    // ---- Camps --------------------------------------------------------------------------------------------------

    /// <summary>The terrain, hour and kind a camp picture's name gives ("medium_swamp_night").</summary>
    internal static (string Kind, TerrainType Terrain, int Hour) CampOf(string name)
    {
        // "medium_swamp_night" gives medium, Swamp and 1. A part that is absent or unknown falls
        // back on its own: "crypt" alone gives crypt, Crypt and 0, and an unknown single word
        // gives small, Savannah and 0.
        var parts = name.Split('_');
        string kind = parts.Length > 0 && Array.IndexOf(CampKinds, parts[0]) >= 0 ? parts[0] : "small";
        // The terrain is read without regard to case, while the kind and the hour must match their
        // lists exactly. The kind decides the fallback, so it has to be worked out first.
        var terrain = parts.Length > 1 && Enum.TryParse<TerrainType>(parts[1], true, out var t) ? t : kind == "crypt" ? TerrainType.Crypt : TerrainType.Savannah;
        int hour = parts.Length > 2 ? HourIndex(parts[2]) : 0;
        return (kind, terrain, hour);
    }

    /// <summary>
    /// A camp: the terrain's land at the hour, the fire in the middle with its light on the ground, tents and
    /// wagons around it facing it and the convoy's people standing in its light; more of everything the larger the
    /// camp. The middle of the picture stays open, and the lower edge dark enough for panels over it.
    /// </summary>
    private static void Camp(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        var (kind, terrain, hour) = CampOf(r.Name);
        string building = "";
        int colon = r.Subject.IndexOf(':');
        // A subject of the form "terrain:building" overrides what the name said: "swamp:house"
        // gives a small swamp camp in front of a house, at the hour named by the variant. If the
        // part before the colon is no terrain, the name's values stand.
        if (colon > 0 && Enum.TryParse<TerrainType>(r.Subject[..colon], true, out var placeTerrain))
        {
            // A location's camp: the small camp before the location's buildings.
            terrain = placeTerrain;
            building = r.Subject[(colon + 1)..];
            hour = HourIndex(r.Variant);
            kind = terrain == TerrainType.Crypt ? "crypt" : "small";
        }

        var p = HourPalette(terrain, hour);

        // The camp stands in the middle band of the picture, which the screens over it leave open.
        float horizon = 0.46f, groundY = h * 0.54f;
        SceneSky(canvas, w, h, p, hour, horizon, rnd);
        SceneLand(canvas, w, h, terrain, p, hour, horizon, groundY, rnd);
        // Comes after the land and before the camp, so tents and people stand in front of the
        // place. An empty building name means there is nothing to draw.
        if (building.Length > 0) Buildings(canvas, w, h, building, p, hour, groundY, rnd);

        var (tents, wagons, people) = kind switch
        {
            "medium" => (4, 2, 8),
            "large" => (7, 4, 13),
            "crypt" => (3, 1, 5),
            _ => (2, 1, 4),
        };
        float fx = w * 0.5f, fy = h * 0.615f, fs = h * 0.035f;
        var cloth = kind == "crypt" ? new SKColor(0x6a, 0x62, 0x7a) : new SKColor(0xa8, 0x8a, 0x62);

        // By night only the fire lights the cloth: away from it tents and wagons stand dark against the sky.
        if (hour == 1) cloth = ArtCanvas.Mix(cloth, NightGround, 0.45f);
        // Things are collected before they are painted because their positions are random, and the
        // painting order depends on how low each one stands. Kind is 0 for a tent, 1 for a wagon
        // and 2 for a person.
        var items = new List<(float X, float Y, int Kind)>();
        for (int i = 0; i < tents; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Tents alternate left and right, starting on the left, and keep at least 0.12 w from
            // the fire, so the middle stays open.
            items.Add((fx + side * w * rnd.Range(0.12f, 0.44f), h * rnd.Range(0.56f, 0.61f), 0));
        }

        for (int i = 0; i < wagons; i++)
        {
            // Wagons start on the other side from the tents, so a camp with a single wagon does
            // not crowd the left.
            float side = i % 2 == 0 ? 1 : -1;
            items.Add((fx + side * w * rnd.Range(0.2f, 0.46f), h * rnd.Range(0.57f, 0.63f), 1));
        }

        for (int i = 0; i < people; i++)
        {
            // Gives each person a slot on an ellipse around the fire. The jitter covers at most
            // 0.6 of a slot, so neighbours keep apart: with 4 people the second stands between 90
            // and 144 degrees.
            float a = (i + rnd.Range(0f, 0.6f)) / people * MathF.PI * 2f;
            float rx = w * rnd.Range(0.07f, 0.2f), ry = h * rnd.Range(0.02f, 0.06f);
            float cos = MathF.Cos(a), sin = MathF.Sin(a);

            // Nobody stands right in front of the fire: its light stays in view.
            if (sin > 0.3f && MathF.Abs(cos) < 0.6f) cos = cos < 0 ? -0.75f : 0.75f;
            items.Add((fx + cos * rx, fy + sin * ry, 2));
        }

        // Sorts from far to near by the foot's height in the picture, so that nearer things cover
        // farther ones.
        items.Sort((a, b) => a.Y.CompareTo(b.Y));
        bool fireDrawn = false;
        var fireLight = new SKColor(0xff, 0xa8, 0x50);
        foreach (var (x, y, k) in items)
        {
            // The fire has its own place in the depth order: it goes in before the first thing
            // that stands nearer than it. Fire and Person share rnd, so the place also decides
            // which values each of them gets.
            if (!fireDrawn && y > fy)
            {
                Fire(canvas, fx, fy, fs, rnd, w, h, hour);
                fireDrawn = true;
            }

            // 0 at the ground line and 1 a little in front of the fire, used to enlarge nearer
            // things. At y = 0.6 h it is 0.5, which makes a person 0.105 h tall.
            float depth = Math.Clamp((y - h * 0.54f) / (h * 0.12f), 0f, 1.2f);
            // Falls evenly from 1 beside the fire to 0 at 0.45 w away. Only the sideways distance
            // counts.
            float warmth = Math.Clamp(1f - MathF.Abs(x - fx) / (w * 0.45f), 0f, 1f);
            switch (k)
            {
                case 0: Tent(canvas, x, y, h * (0.075f + depth * 0.04f), fx, fireLight, warmth, cloth); break;
                case 1: Wagon(canvas, x, y, h * (0.14f + depth * 0.05f), fx, fireLight, warmth, cloth); break;
                // The rim starts at half strength, so even people far from the fire stand out from
                // the dark ground.
                default: Person(canvas, x, y, h * (0.09f + depth * 0.03f), fx, FireRim, 0.5f + warmth * 0.5f, rnd); break;
            }
        }

        // Covers the case where everything stands behind the fire and the loop found no place for
        // it.
        if (!fireDrawn) Fire(canvas, fx, fy, fs, rnd, w, h, hour);
        if (kind == "large")
        {
            // Banners on poles over the largest camp.
            using var pole = ArtCanvas.Stroke(SceneInk, Math.Max(1.5f, h * 0.004f));
            // One banner on each side of the fire, painted after the sorted items and so in front
            // of them. Both pennants point right, whichever side they stand on.
            for (int i = 0; i < 2; i++)
            {
                float bx = fx + (i == 0 ? -1 : 1) * w * rnd.Range(0.2f, 0.3f), by = h * 0.58f;
                canvas.DrawLine(bx, by, bx, by - h * 0.16f, pole);
                using var cloth2 = ArtCanvas.Fill(ArtCanvas.Mix(new SKColor(0xc8, 0x7a, 0x3a), SceneInk, 0.35f));
                using var flag = new PathPen();
                flag.MoveTo(bx, by - h * 0.16f);
                flag.LineTo(bx + h * 0.05f, by - h * 0.145f);
                flag.LineTo(bx, by - h * 0.125f);
                flag.Close();
                canvas.DrawPath(flag, cloth2);
            }
        }

    }

    // ---- Event headers ------------------------------------------------------------------------------------------

    /// <summary>What an event's header shows, by the words of the event's name (the last word that means something wins).</summary>
    internal static string EventMotif(string eventName)
    {
        // The event's name is cut into whole words, and the table is searched row by row. The
        // order of the rows decides, not the order of the words: "river_ambush" and "ambush_river"
        // both give "river", because its row stands before "band".
        var parts = eventName.ToLowerInvariant().Split('_', '-');
        foreach (var (words, motif) in EventMotifs)
        {
            foreach (var part in parts)
            {
                if (Array.IndexOf(words, part) >= 0) return motif;
            }
        }

        // "road" has no case in EventScene, so such a header shows just the land and the convoy.
        return "road";
    }

    /// <summary>
    /// The rows are in order of priority, so a general word must stand below the special ones it
    /// may appear with. Words have to be lower case, because the name is lowered before the search,
    /// and they match as a whole: "rainy" does not find "rain".
    /// </summary>
    private static readonly (string[] Words, string Motif)[] EventMotifs =
    [
        (["milestoneboss"], "boss"),
        (["surrender"], "parley"),
        (["cryptgate"], "crypt"),
        (["campfire", "song", "drawing", "despaired", "despairing", "starved", "starving", "killed"], "fire"),
        (["comet", "star"], "comet"),
        (["birds", "migrating"], "birds"),
        (["rain", "storm"], "rain"),
        (["waystone", "carvings", "map"], "stone"),
        (["shrine", "believer", "hope", "followerblessed"], "shrine"),
        (["tower"], "tower"),
        (["river", "crossing"], "river"),
        (["well"], "well"),
        (["cart", "axle", "stranded", "caravan", "recoverconvoy"], "wagon"),
        (["fort", "gate", "siege", "ladders", "stockade"], "fort"),
        (["ambush", "thieves", "deserter", "scouts", "toll", "enc", "encounter", "firstcombat"], "band"),
        (["sickness", "followerwounds", "operatorhealth"], "sick"),
        (["hermit", "gambler", "scholar", "altruist"], "stranger"),
        (["reward", "cache", "batteries", "equipment", "valuableluxury", "valuabletrash", "food", "spoiled", "followers"], "loot"),
    ];

    /// <summary>
    /// An event's header: a wide view of the terrain at the hour, the convoy on the left walking towards the light
    /// and, in the middle or on the right, what the event is about (a band under its faction's banner, a fort, a
    /// broken wagon, a shrine, a comet, a fire among the tents).
    /// </summary>
    private static void EventScene(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        int colon = r.Subject.IndexOf(':');
        // Without a colon the whole subject is the motif and the land is Savannah. With a colon
        // but an unknown terrain, the land is also Savannah and the motif is still taken from
        // behind the colon.
        var terrain = colon > 0 && Enum.TryParse<TerrainType>(r.Subject[..colon], true, out var t) ? t : TerrainType.Savannah;
        string motif = colon > 0 ? r.Subject[(colon + 1)..] : r.Subject;
        int hour = HourIndex(r.Variant);
        var p = HourPalette(terrain, hour);
        float horizon = 0.62f, groundY = h * 0.78f;
        SceneSky(canvas, w, h, p, hour, horizon, rnd);
        // Comet and birds go between sky and land, so that ridges cover them where they hang low.
        if (motif == "comet") Comet(canvas, w, h, p, rnd);
        if (motif == "birds") Birds(canvas, w, h, rnd);
        SceneLand(canvas, w, h, terrain, p, hour, horizon, groundY, rnd);
        // Without a faction the banner takes a plain orange-brown.
        var banner = r.Faction != 0 ? ArtCanvas.Sk(Theme.FactionColor(r.Faction)) : new SKColor(0xc8, 0x7a, 0x3a);
        // Feet stand at 0.9 h, in front of the near ground's edge at 0.78 h. unit is the common
        // measure for figures, so they keep their proportions to each other.
        float ground = h * 0.9f, unit = h * 0.34f, lightX = w * LightX;
        // The convoy walks in from the left unless the motif places it itself.
        bool convoy = motif is not ("boss" or "crypt" or "fort" or "tower");
        switch (motif)
        {
            case "boss":
                Band(canvas, w * 0.62f, ground, unit, 5, lightX, banner, rnd);
                // The leader is 1.9 units tall against about 0.7 for the band, and is painted
                // after it to stand in front. The flag beside it reaches up to about 0.08 h from
                // the top.
                Person(canvas, w * 0.5f, ground, unit * 1.9f, lightX, ArtCanvas.Shade(p.Sun, -0.1f), 0.9f, rnd);
                Flag(canvas, w * 0.44f, ground, unit * 2.4f, banner);
                Caravan(canvas, w * 0.08f, ground, unit * 0.8f, lightX, p, rnd, 3);
                break;
            case "parley":
                Band(canvas, w * 0.66f, ground, unit, 4, lightX, banner, rnd);
                // The pale flag is separate from the banner in the faction's hue that Band raises
                // itself.
                Flag(canvas, w * 0.5f, ground, unit * 1.5f, new SKColor(0xec, 0xe4, 0xd4));
                break;
            case "band":
                Band(canvas, w * 0.64f, ground, unit, 6, lightX, banner, rnd);
                break;
            case "fort":
                // Taking off 0.03 h cancels what Buildings adds, so the fort stands exactly on the
                // ground line, behind the caravan.
                Buildings(canvas, w, h, "fortification", p, hour, groundY - h * 0.03f, rnd);
                Caravan(canvas, w * 0.1f, ground, unit, lightX, p, rnd, 4);
                break;
            case "tower":
                Buildings(canvas, w, h, "tower", p, hour, groundY - h * 0.03f, rnd);
                Caravan(canvas, w * 0.1f, ground, unit, lightX, p, rnd, 4);
                break;
            case "crypt":
                Buildings(canvas, w, h, "gate-crypt", p, hour, groundY - h * 0.03f, rnd);
                Caravan(canvas, w * 0.08f, ground, unit, lightX, p, rnd, 4);
                break;
            case "fire":
            case "sick":
                // Light comes from the fire's x, not from the sky, so the tent's right face is the
                // lit one. Tent, fire and people follow in this order so that the people sit in
                // front.
                Tent(canvas, w * 0.42f, ground - h * 0.02f, unit * 0.9f, w * 0.55f, FireRim, 0.8f, new SKColor(0xa8, 0x8a, 0x62));
                Fire(canvas, w * 0.55f, ground, h * 0.045f, rnd, w, h, hour);
                int sitters = motif == "fire" ? 4 : 2;
                // The added 0.05 for the second half opens a gap around the fire at 0.55 w. Four
                // people stand at 0.49, 0.535, 0.63 and 0.675 of the width, two at 0.49 and 0.585.
                for (int i = 0; i < sitters; i++) Person(canvas, w * (0.49f + 0.045f * i + (i >= sitters / 2 ? 0.05f : 0f)), ground + h * 0.02f, unit * 0.9f, w * 0.55f, FireRim, 0.9f, rnd);
                break;
            case "stone":
                Standing(canvas, w * 0.55f, ground, unit * 1.6f, p, rnd);
                break;
            case "shrine":
                Shrine(canvas, w * 0.56f, ground, unit * 1.5f, p, rnd);
                break;
            case "river":
                River(canvas, w, h, ground, p);
                break;
            case "well":
                Well(canvas, w * 0.56f, ground, unit, p);
                break;
            case "wagon":
                canvas.Save();
                // Tips the wagon about the point where it meets the ground: the left end sinks and
                // the right end rises, as if a wheel had given way.
                canvas.RotateDegrees(-9f, w * 0.56f, ground);
                Wagon(canvas, w * 0.56f, ground, unit * 1.6f, lightX, p.Sun, 0.6f, new SKColor(0xa8, 0x8a, 0x62));
                canvas.Restore();
                break;
            case "loot":
                Chest(canvas, w * 0.56f, ground, unit * 0.8f, p);
                break;
            case "stranger":
                Person(canvas, w * 0.6f, ground, unit * 1.1f, lightX, ArtCanvas.Shade(p.Sun, -0.1f), 0.9f, rnd);
                // Painted over the figure and a little to its right, so the glow warms that side
                // of it like a lamp held in the hand.
                using (var glow = ArtCanvas.Radial(w * 0.63f, ground - unit * 0.5f, unit * 0.6f, new SKColor(0xff, 0xc8, 0x70, 160), new SKColor(0xff, 0xa0, 0x40, 0))) canvas.DrawCircle(w * 0.63f, ground - unit * 0.5f, unit * 0.6f, glow);
                break;
            // Nothing is drawn yet, because the weather has to fall over the convoy too and so
            // runs after it.
            case "rain":
                break;
        }

        // A band or a parley takes up more of the picture, so the convoy is one group shorter
        // there.
        if (convoy) Caravan(canvas, w * 0.05f, ground, unit, lightX, p, rnd, motif is "band" or "parley" ? 2 : 3);
        if (motif == "rain") Weather(canvas, w, h, rnd.Chance(0.5f) ? "storm" : "rain", p, rnd);
    }

    /// <summary>The convoy walking right: walkers, a covered wagon and a pack beast, in the menu's order.</summary>
    private static void Caravan(SKCanvas canvas, float x, float ground, float s, float lightX, TerrainPalette p, ArtRandom rnd, int groups)
    {
        var rim = ArtCanvas.Shade(p.Sun, -0.1f);
        // px is the running foot position. One group of walker, wagon and beast moves it by 0.3 +
        // 1.05 + 0.45 = 1.8 s, so three groups take up 5.4 s.
        float px = x;
        for (int i = 0; i < groups * 3; i++)
        {
            switch (i % 3)
            {
                case 1:
                    // A wagon is drawn around its middle, so px moves on both before and after it;
                    // otherwise it would cover the walker behind.
                    px += s * 0.5f;
                    Wagon(canvas, px, ground, s * 0.8f, lightX, p.Sun, 0.15f, new SKColor(0x6a, 0x56, 0x40));
                    px += s * 0.55f;
                    break;
                case 2:
                    using (var ink = ArtCanvas.Fill(SceneInk))
                    {
                        // The beast is plain ink without a rim: an oval body, a head at the right,
                        // which is the way the convoy walks, and two legs.
                        canvas.DrawOval(px, ground - s * 0.3f, s * 0.2f, s * 0.1f, ink);
                        canvas.DrawCircle(px + s * 0.2f, ground - s * 0.38f, s * 0.07f, ink);
                        for (int leg = -1; leg <= 1; leg += 2) canvas.DrawRect(px + leg * s * 0.1f, ground - s * 0.24f, s * 0.035f, s * 0.24f, ink);
                    }

                    px += s * 0.45f;
                    break;
                default:
                    Person(canvas, px, ground, s * 0.62f, lightX, rim, 0.6f, rnd);
                    px += s * 0.3f;
                    break;
            }
        }
    }

    /// <summary>A band of people under a banner of their faction's hue, spears raised.</summary>
    private static void Band(SKCanvas canvas, float x, float ground, float s, int count, float lightX, SKColor hue, ArtRandom rnd)
    {
        // The banner comes first, so the people stand in front of its pole.
        Flag(canvas, x + s * 0.1f, ground, s * 1.5f, hue);
        using var spear = ArtCanvas.Stroke(SceneInk, Math.Max(1.2f, s * 0.03f));
        for (int i = 0; i < count; i++)
        {
            // Spreads the people around x at steps of 0.3 s with a small jitter. For a count of 6
            // the offsets run from -0.9 s to 0.6 s.
            float px = x + (i - count / 2f) * s * 0.3f + rnd.Range(-0.05f, 0.05f) * s;
            Person(canvas, px, ground + rnd.Range(-0.02f, 0.03f) * s, s * rnd.Range(0.62f, 0.72f), lightX, ArtCanvas.Mix(FireRim, hue, 0.35f), 0.7f, rnd);
            // The roll is made after the person is drawn, and about three in five carry a spear.
            // It is taller than the figure and leans slightly to the right.
            if (rnd.Chance(0.6f)) canvas.DrawLine(px + s * 0.12f, ground, px + s * 0.16f, ground - s * 0.95f, spear);
        }
    }

    /// <summary>A banner on a pole, its cloth in <paramref name="hue"/> shaded away from the light.</summary>
    private static void Flag(SKCanvas canvas, float x, float ground, float tall, SKColor hue)
    {
        using (var pole = ArtCanvas.Stroke(SceneInk, Math.Max(1.5f, tall * 0.025f))) canvas.DrawLine(x, ground, x, ground - tall, pole);
        using var cloth = new PathPen();
        float top = ground - tall;
        cloth.MoveTo(x, top + tall * 0.02f);
        // The free edge goes out to 0.32, back to 0.26 and out to 0.32 again, which cuts the
        // swallowtail notch.
        cloth.LineTo(x + tall * 0.32f, top + tall * 0.05f);
        cloth.LineTo(x + tall * 0.26f, top + tall * 0.17f);
        cloth.LineTo(x + tall * 0.32f, top + tall * 0.3f);
        cloth.LineTo(x, top + tall * 0.28f);
        cloth.Close();
        using var paint = ArtCanvas.Vertical(top, top + tall * 0.3f, ArtCanvas.Shade(hue, 0.1f), ArtCanvas.Mix(hue, SceneInk, 0.45f));
        canvas.DrawPath(cloth, paint);
    }

    /// <summary>
    /// The head hangs in the left half of the sky and the tail trails up and to the left, so the
    /// comet seems to fall towards the light. The head is painted over the tail's bright end to
    /// hide the round cap.
    /// </summary>
    private static void Comet(SKCanvas canvas, int w, int h, TerrainPalette p, ArtRandom rnd)
    {
        float hx = w * rnd.Range(0.3f, 0.5f), hy = h * 0.2f, tx = hx - w * 0.25f, ty = hy - h * 0.12f;
        using var tail = new SKPaint { IsAntialias = true, StrokeWidth = h * 0.03f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        // Runs from the head, nearly opaque, to a fully clear end of the tail, so the stroke fades
        // out instead of stopping short.
        tail.Shader = SKShader.CreateLinearGradient(new SKPoint(hx, hy), new SKPoint(tx, ty), [new SKColor(0xf0, 0xf4, 0xff, 220), new SKColor(0xa0, 0xc0, 0xff, 0)], null, SKShaderTileMode.Clamp);
        canvas.DrawLine(hx, hy, tx, ty, tail);
        using var head = ArtCanvas.Radial(hx, hy, h * 0.05f, new SKColor(0xff, 0xff, 0xff, 255), new SKColor(0xc0, 0xd8, 0xff, 0));
        canvas.DrawCircle(hx, hy, h * 0.05f, head);
    }

    /// <summary>
    /// Lays out 14 birds as a loose wedge. The first is at the tip, and the following ones
    /// alternate right and left, each farther out and lower, so the last is about 0.16 w to the
    /// side and 0.16 h down. The jitter is in pixels and does not grow with the picture.
    /// </summary>
    private static void Birds(SKCanvas canvas, int w, int h, ArtRandom rnd)
    {
        using var bird = ArtCanvas.Stroke(SceneInk, Math.Max(1.2f, h * 0.008f));
        float cx = w * 0.45f, cy = h * 0.25f;
        for (int i = 0; i < 14; i++)
        {
            float x = cx + (i % 2 == 0 ? 1 : -1) * i * w * 0.012f + rnd.Range(-4f, 4f), y = cy + i * h * 0.012f + rnd.Range(-3f, 3f), s = h * rnd.Range(0.015f, 0.025f);
            using var path = new PathPen();
            path.MoveTo(x - s, y - s * 0.3f);
            // Two mirrored curves meet at the body point (x, y), which lies lower than the wing
            // tips, so the bird reads as a shallow V.
            path.QuadTo(x - s * 0.4f, y - s * 0.5f, x, y);
            path.QuadTo(x + s * 0.4f, y - s * 0.5f, x + s, y - s * 0.3f);
            canvas.DrawPath(path, bird);
        }
    }

    /// <summary>
    /// A rounded upright stone with a lit line just inside its right edge, where the scene's light
    /// falls, and four short glowing strokes across it as carvings.
    /// </summary>
    private static void Standing(SKCanvas canvas, float x, float ground, float s, TerrainPalette p, ArtRandom rnd)
    {
        using (var stone = ArtCanvas.Fill(ArtCanvas.Mix(p.Near, SceneInk, 0.6f))) canvas.DrawRoundRect(x - s * 0.14f, ground - s, s * 0.28f, s, s * 0.12f, s * 0.12f, stone);
        using (var rim = ArtCanvas.Stroke(ArtCanvas.WithAlpha(p.Sun, 0.6f), Line)) canvas.DrawLine(x + s * 0.13f, ground - s * 0.9f, x + s * 0.13f, ground - s * 0.05f, rim);
        using var mark = ArtCanvas.Stroke(new SKColor(0xff, 0xd8, 0x90, 170), Math.Max(1.2f, s * 0.015f));
        for (int i = 0; i < 4; i++)
        {
            // Puts the strokes at 0.25, 0.40, 0.55 and 0.70 of the stone's height; a small random
            // slant keeps them from looking ruled.
            float y = ground - s * (0.25f + i * 0.15f);
            canvas.DrawLine(x - s * 0.06f, y, x + s * 0.06f, y - s * rnd.Range(-0.03f, 0.03f), mark);
        }
    }

    /// <summary>
    /// The glow is painted first, so the dark "hope" glyph stands out against it, and the three
    /// candle points come last, in front of the glyph's foot.
    /// </summary>
    private static void Shrine(SKCanvas canvas, float x, float ground, float s, TerrainPalette p, ArtRandom rnd)
    {
        using (var glow = ArtCanvas.Radial(x, ground - s * 0.45f, s * 0.8f, new SKColor(0xff, 0xd0, 0x80, 120), new SKColor(0xff, 0xd0, 0x80, 0))) canvas.DrawCircle(x, ground - s * 0.45f, s * 0.8f, glow);
        Glyphs.Draw(canvas, "hope", new SKRect(x - s * 0.4f, ground - s, x + s * 0.4f, ground), ArtCanvas.Mix(p.Near, SceneInk, 0.6f), SceneInk, 0);
        using var candle = ArtCanvas.Fill(new SKColor(0xff, 0xe0, 0x9a));
        for (int i = 0; i < 3; i++) canvas.DrawCircle(x + (i - 1) * s * 0.12f, ground - s * 0.06f, Math.Max(1.2f, s * 0.025f), candle);
    }

    /// <summary>
    /// The water runs from the lower edge, left of the middle, to the right edge. In an event scene
    /// its far bank ends at 0.9 h - 0.12 h = 0.78 h, level with the near ground's edge. It is
    /// painted before the convoy, which therefore stands in front of it.
    /// </summary>
    private static void River(SKCanvas canvas, int w, int h, float ground, TerrainPalette p)
    {
        using var water = ArtCanvas.Vertical(ground - h * 0.08f, ground + h * 0.06f, ArtCanvas.Mix(p.Horizon, p.SkyTop, 0.3f), ArtCanvas.Mix(p.SkyTop, SceneInk, 0.5f));
        using var band = new PathPen();
        band.MoveTo(w * 0.3f, ground + h * 0.1f);
        band.CubicTo(w * 0.45f, ground - h * 0.02f, w * 0.6f, ground - h * 0.1f, w, ground - h * 0.12f);
        band.LineTo(w, ground + h * 0.02f);
        band.CubicTo(w * 0.7f, ground, w * 0.55f, ground + h * 0.08f, w * 0.42f, ground + h * 0.12f);
        band.Close();
        canvas.DrawPath(band, water);
        using var glint = ArtCanvas.Stroke(ArtCanvas.WithAlpha(p.Sun, 0.6f), Math.Max(1f, h * 0.006f));
        // Six short dashes, each farther right and a little higher than the one before, so the
        // reflections follow the river's bend.
        for (int i = 0; i < 6; i++) canvas.DrawLine(w * (0.55f + i * 0.06f), ground - h * (0.02f + i * 0.012f), w * (0.58f + i * 0.06f), ground - h * (0.02f + i * 0.012f), glint);
    }

    /// <summary>
    /// A low wall carries two beams that lean in from 0.3 s to 0.05 s off the middle, with a
    /// crossbar just below their tops. The lit line lies just inside the wall's right edge, towards
    /// the light.
    /// </summary>
    private static void Well(SKCanvas canvas, float x, float ground, float s, TerrainPalette p)
    {
        using var ink = ArtCanvas.Fill(SceneInk);
        canvas.DrawRoundRect(x - s * 0.35f, ground - s * 0.35f, s * 0.7f, s * 0.35f, s * 0.05f, s * 0.05f, ink);
        using var beam = ArtCanvas.Stroke(SceneInk, Math.Max(1.5f, s * 0.05f));
        canvas.DrawLine(x - s * 0.3f, ground - s * 0.35f, x - s * 0.05f, ground - s * 1.05f, beam);
        canvas.DrawLine(x + s * 0.3f, ground - s * 0.35f, x + s * 0.05f, ground - s * 1.05f, beam);
        canvas.DrawLine(x - s * 0.2f, ground - s * 1.0f, x + s * 0.2f, ground - s * 1.0f, beam);
        using var rim = ArtCanvas.Stroke(ArtCanvas.WithAlpha(p.Sun, 0.55f), Line);
        canvas.DrawLine(x + s * 0.34f, ground - s * 0.33f, x + s * 0.34f, ground - s * 0.02f, rim);
    }

    /// <summary>
    /// The glow goes behind the dark box and lid, so the chest seems to shine from within.
    /// </summary>
    private static void Chest(SKCanvas canvas, float x, float ground, float s, TerrainPalette p)
    {
        using (var glow = ArtCanvas.Radial(x, ground - s * 0.5f, s * 1.2f, new SKColor(0xff, 0xd6, 0x80, 150), new SKColor(0xff, 0xd6, 0x80, 0))) canvas.DrawCircle(x, ground - s * 0.5f, s * 1.2f, glow);
        using var ink = ArtCanvas.Fill(SceneInk);
        canvas.DrawRect(x - s * 0.45f, ground - s * 0.45f, s * 0.9f, s * 0.45f, ink);
        // The lid reaches down to 0.40 s and the box up to 0.45 s, so they overlap, and the gold
        // strip from 0.47 s to 0.42 s lies across the join as the visible contents.
        canvas.DrawRoundRect(x - s * 0.47f, ground - s * 0.7f, s * 0.94f, s * 0.3f, s * 0.12f, s * 0.12f, ink);
        using var gold = ArtCanvas.Fill(new SKColor(0xf2, 0xcf, 0x6b));
        canvas.DrawRect(x - s * 0.4f, ground - s * 0.47f, s * 0.8f, s * 0.05f, gold);
        canvas.DrawRect(x - s * 0.05f, ground - s * 0.5f, s * 0.1f, s * 0.12f, gold);
    }
}
