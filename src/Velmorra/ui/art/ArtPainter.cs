using SkiaSharp;
using Velmorra.Content;
using Velmorra.Engine.Rendering;
using Velmorra.Journey;

namespace Velmorra.UI;

/// <summary>
/// Paints the game's generated art with SkiaSharp. Every picture is a pure function of its <see cref="ArtRequest"/>:
/// the draws come from a generator seeded by the asset's name, so the same request gives the same pixels in every
/// process. Safe on any thread.
/// </summary>
public static partial class ArtPainter
{
    /// <summary>Paints the picture of <paramref name="request"/>.</summary>
    public static RgbaImage Paint(ArtRequest request)
    {
        var image = new RgbaImage(Math.Max(1, request.Width), Math.Max(1, request.Height));
        PaintInto(request, image.Data, inPlace: true);
        return image;
    }

    /// <summary>
    /// Paints the picture of <paramref name="request"/> into the first width x height x 4 bytes of <paramref name="pixels"/>
    /// (RGBA, straight alpha); <paramref name="inPlace"/> when nobody shows them before they are painted (see
    /// <see cref="ArtCanvas.RenderInPlace"/>).
    /// </summary>
    public static void PaintInto(ArtRequest request, byte[] pixels, bool inPlace = false)
    {
        int w = Math.Max(1, request.Width), h = Math.Max(1, request.Height);
        ArtCanvas.Render(pixels, w, h, inPlace, canvas =>
        {
            var rnd = new ArtRandom(request.Kind + ":" + request.Name + ":" + request.Variant);
            line = OutlineWidth(request.Kind, w, h);
            switch (request.Kind)
            {
                case ArtKind.CardArt: CardArt(canvas, w, h, request, rnd); break;
                case ArtKind.Portrait: Portrait(canvas, w, h, request); break;
                case ArtKind.Terrain: Terrain(canvas, w, h, request, rnd); break;
                case ArtKind.Medallion: Medallion(canvas, w, h, request, rnd); break;
                case ArtKind.Item: Item(canvas, w, h, request, rnd); break;
                case ArtKind.Banner: Banner(canvas, w, h, request, rnd); break;
                case ArtKind.Achievement: Achievement(canvas, w, h, request, rnd); break;
                case ArtKind.Figure: Figure(canvas, w, h, rnd); break;
                case ArtKind.Camp: Camp(canvas, w, h, request, rnd); break;
                case ArtKind.EventScene: EventScene(canvas, w, h, request, rnd); break;
                default: Icon(canvas, w, h, request); break;
            }
        });
    }

    // ---- One outline weight -------------------------------------------------------------------------------------

    /// <summary>
    /// The weight of every outline and rim of light in the generated art as a player sees it, in reference-canvas
    /// pixels (1920 x 1080) at the size a picture is usually shown: glyph outlines, the rims of silhouettes and
    /// buildings, the edges of banners and item plates.
    /// </summary>
    internal const float OutlineOnScreen = 1.75f;

    /// <summary>The short side, in reference-canvas pixels, at which a kind of picture is usually shown.</summary>
    internal static float ShownSize(ArtKind kind) => kind switch
    {
        ArtKind.Icon => 40f,
        ArtKind.Medallion => 62f,
        ArtKind.Item => 110f,
        ArtKind.Banner => 100f,
        ArtKind.Achievement => 96f,
        ArtKind.CardArt => 138f,
        ArtKind.Portrait => 120f,
        ArtKind.Figure => 110f,
        ArtKind.EventScene => 230f,
        ArtKind.Camp or ArtKind.Terrain => 1080f,
        _ => 100f,
    };

    /// <summary>
    /// The width of an outline or rim, in the picture's own pixels, for a picture of <paramref name="kind"/> painted
    /// <paramref name="w"/> x <paramref name="h"/>: the one weight on screen, scaled by the picture's size against the
    /// size it is shown at, and never under a pixel.
    /// </summary>
    internal static float OutlineWidth(ArtKind kind, int w, int h) => Math.Max(1f, OutlineOnScreen * Math.Min(w, h) / ShownSize(kind));

    /// <summary>The outline width of the picture being painted on this thread (set for each picture <see cref="PaintInto"/> paints).</summary>
    [ThreadStatic]
    private static float line;

    /// <summary>The outline width of the picture being painted on this thread; a pixel and a half outside one.</summary>
    internal static float Line => line > 0 ? line : 1.5f;

    /// <summary>The glyph that stands for a faction on banners, motifs and badges.</summary>
    internal static string FactionGlyph(Faction faction) => Theme.Lowest(faction) switch
    {
        Faction.Beast => "Rage",
        Faction.Bandit => "knife",
        Faction.Hilltribe => "Stoic",
        Faction.Drone => "focus",
        Faction.Leper => "lantern",
        Faction.Workers => "pick",
        Faction.Machinist => "cog",
        Faction.RoyalGuard => "crown",
        Faction.Crusader => "hope",
        Faction.Cultist => "mask",
        _ => "location",
    };

    /// <summary>The terrain a faction's card scenes stand in.</summary>
    internal static TerrainType FactionTerrain(Faction faction) => Theme.Lowest(faction) switch
    {
        Faction.Beast => TerrainType.Savannah,
        Faction.Bandit => TerrainType.Desert,
        Faction.Hilltribe => TerrainType.Mountains,
        Faction.Drone => TerrainType.Urban,
        Faction.Leper => TerrainType.Swamp,
        Faction.Workers => TerrainType.Urban,
        Faction.Machinist => TerrainType.Desert,
        Faction.RoyalGuard => TerrainType.Savannah,
        Faction.Crusader => TerrainType.Mountains,
        Faction.Cultist => TerrainType.Crypt,
        _ => TerrainType.Savannah,
    };

    // ---- Shared scene pieces -------------------------------------------------------------------------------------

    /// <summary>The colours of a terrain: sky top and horizon, far and near ground.</summary>
    internal readonly record struct TerrainPalette(SKColor SkyTop, SKColor Horizon, SKColor Far, SKColor Near, SKColor Sun);

    internal static TerrainPalette PaletteOf(TerrainType terrain) => terrain switch
    {
        TerrainType.Desert => new(new SKColor(0x3a, 0x2f, 0x5e), new SKColor(0xf0, 0xb0, 0x70), new SKColor(0xc0, 0x8e, 0x5a), new SKColor(0x8a, 0x5a, 0x34), new SKColor(0xff, 0xd6, 0x8a)),
        TerrainType.Mountains => new(new SKColor(0x1c, 0x26, 0x42), new SKColor(0xc8, 0x9a, 0x96), new SKColor(0x6a, 0x70, 0x84), new SKColor(0x34, 0x3a, 0x4a), new SKColor(0xff, 0xe2, 0xc0)),
        TerrainType.Swamp => new(new SKColor(0x1e, 0x2a, 0x2a), new SKColor(0x9a, 0xa4, 0x70), new SKColor(0x4e, 0x62, 0x44), new SKColor(0x26, 0x34, 0x26), new SKColor(0xe8, 0xf0, 0xb0)),
        TerrainType.Urban => new(new SKColor(0x24, 0x22, 0x36), new SKColor(0xd4, 0x86, 0x5a), new SKColor(0x5a, 0x4a, 0x56), new SKColor(0x2c, 0x26, 0x30), new SKColor(0xff, 0xc0, 0x80)),
        TerrainType.Crypt => new(new SKColor(0x10, 0x10, 0x1c), new SKColor(0x5e, 0x4c, 0x80), new SKColor(0x36, 0x32, 0x4a), new SKColor(0x1a, 0x18, 0x26), new SKColor(0xc0, 0xd0, 0xff)),
        _ => new(new SKColor(0x2a, 0x3a, 0x68), new SKColor(0xec, 0xa8, 0x5e), new SKColor(0x9a, 0x86, 0x46), new SKColor(0x56, 0x52, 0x2a), new SKColor(0xff, 0xe0, 0x90)),
    };

    /// <summary>A palette varied by the seed: the sky's hue turns a little, dawn, dusk, night or overcast.</summary>
    internal static TerrainPalette Vary(TerrainPalette p, ArtRandom rnd, float amount = 1f, int forcedMood = -1)
    {
        int drawnMood = rnd.Int(4);
        int mood = forcedMood >= 0 ? forcedMood % 4 : drawnMood;
        float hueTurn = rnd.Range(-0.06f, 0.06f) * amount;
        SKColor Turn(SKColor c, float dv)
        {
            c.ToHsv(out float hh, out float ss, out float vv);
            return ArtCanvas.Hsv(hh / 360f + hueTurn, ss / 100f, vv / 100f + dv);
        }

        return mood switch
        {
            0 => p with { SkyTop = Turn(p.SkyTop, 0), Horizon = Turn(p.Horizon, 0) },
            1 => p with { SkyTop = Turn(p.SkyTop, 0.08f), Horizon = Turn(ArtCanvas.Mix(p.Horizon, new SKColor(0xf6, 0x9a, 0x8a), 0.35f), 0.05f) },
            2 => p with { SkyTop = Turn(ArtCanvas.Shade(p.SkyTop, -0.35f), 0), Horizon = Turn(ArtCanvas.Mix(p.Horizon, p.SkyTop, 0.5f), -0.05f), Sun = new SKColor(0xe8, 0xec, 0xff) },
            _ => p with { SkyTop = Turn(ArtCanvas.Mix(p.SkyTop, new SKColor(0x70, 0x74, 0x80), 0.4f), 0), Horizon = Turn(ArtCanvas.Mix(p.Horizon, new SKColor(0xb0, 0xa8, 0x9c), 0.45f), 0) },
        };
    }

    /// <summary>The sky gradient and a sun or moon with its glow.</summary>
    internal static void Sky(SKCanvas canvas, int w, int h, TerrainPalette p, ArtRandom rnd, float horizon = 0.7f)
    {
        ArtCanvas.Bands(canvas, 0, 0, w, h * horizon, p.SkyTop, ArtCanvas.Mix(p.SkyTop, p.Horizon, 0.55f), p.Horizon);
        using (var below = ArtCanvas.Fill(p.Horizon)) canvas.DrawRect(0, h * horizon, w, h * (1 - horizon), below);
        // The light stands on the right in every picture of the game, as the menu's sun does.
        float sx = w * rnd.Range(LightX - 0.14f, LightX + 0.1f), sy = h * rnd.Range(0.18f, 0.5f), sr = Math.Min(w, h) * rnd.Range(0.06f, 0.11f);
        using (var glow = ArtCanvas.Radial(sx, sy, sr * 5f, ArtCanvas.WithAlpha(p.Sun, 0.55f), ArtCanvas.WithAlpha(p.Sun, 0f))) canvas.DrawCircle(sx, sy, sr * 5f, glow);
        using (var disc = ArtCanvas.Fill(ArtCanvas.Shade(p.Sun, 0.3f))) canvas.DrawCircle(sx, sy, sr, disc);

        // Streaks of cloud lit from below.
        int clouds = rnd.Int(4) + 1;
        for (int i = 0; i < clouds; i++)
        {
            float cy = h * rnd.Range(0.12f, horizon * 0.8f), cx = w * rnd.Range(0f, 1f), cw = w * rnd.Range(0.25f, 0.6f), ch = h * rnd.Range(0.015f, 0.04f);
            using var cloud = ArtCanvas.Soft(ArtCanvas.WithAlpha(ArtCanvas.Mix(p.Horizon, p.Sun, 0.4f), rnd.Range(0.25f, 0.5f)), ch * 0.8f);
            canvas.DrawOval(cx, cy, cw * 0.5f, ch, cloud);
        }
    }

    /// <summary>A ridge line across the width, closed to the bottom: smooth hills, or jagged peaks.</summary>
    internal static SKPath Ridge(int w, int h, float baseY, float amplitude, ArtRandom rnd, bool jagged)
    {
        float f1 = rnd.Range(1.2f, 2.6f), f2 = rnd.Range(3f, 6f), f3 = rnd.Range(8f, 14f);
        float p1 = rnd.Range(0, 6.28f), p2 = rnd.Range(0, 6.28f), p3 = rnd.Range(0, 6.28f);
        var path = new PathPen();
        path.MoveTo(0, h);
        int steps = 64;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, x = t * w;
            float n = 0.6f * MathF.Sin(t * f1 * MathF.PI + p1) + 0.3f * MathF.Sin(t * f2 * MathF.PI + p2) + 0.1f * MathF.Sin(t * f3 * MathF.PI + p3);
            if (jagged) n = 1f - 2f * MathF.Abs(n);
            path.LineTo(x, baseY - amplitude * n);
        }

        path.LineTo(w, h);
        path.Close();
        return path;
    }

    /// <summary>Layered hills, far to near, each hazier the farther it is.</summary>
    internal static void Hills(SKCanvas canvas, int w, int h, TerrainPalette p, ArtRandom rnd, int layers, float top, bool jagged)
    {
        for (int i = 0; i < layers; i++)
        {
            float t = layers == 1 ? 1f : (float)i / (layers - 1);
            float baseY = h * (top + (0.95f - top) * t * 0.75f);
            float amp = h * (jagged ? 0.12f : 0.06f) * (1.2f - t * 0.5f);
            var color = ArtCanvas.Mix(ArtCanvas.Mix(p.Far, p.Horizon, 0.55f * (1 - t)), p.Near, t);
            using var ridge = Ridge(w, h, baseY, amp, rnd, jagged && i < layers - 1);
            using var paint = ArtCanvas.Vertical(baseY - amp, h, ArtCanvas.Shade(color, 0.08f), ArtCanvas.Shade(color, -0.25f));
            canvas.DrawPath(ridge, paint);
        }
    }

    /// <summary>Darkened edges that hold the eye in the middle.</summary>
    internal static void Vignette(SKCanvas canvas, int w, int h, float strength)
    {
        float r = MathF.Sqrt(w * w + h * h) * 0.6f;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.45f), r,
            [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 0, (byte)(255 * strength))], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>
    /// A light film of painterly grain: fractal noise painted at a quarter of the size and laid over the picture
    /// stretched, which softens it into brush-like mottling and costs a sixteenth of full-size noise.
    /// </summary>
    internal static void Grain(SKCanvas canvas, int w, int h, ArtRandom rnd, float alpha)
    {
        int gw = Math.Max(1, w / 4), gh = Math.Max(1, h / 4);
        using var small = new SKBitmap(new SKImageInfo(gw, gh, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var grainCanvas = new SKCanvas(small))
        {
            grainCanvas.Clear(SKColors.Transparent);
            ArtCanvas.Noise(grainCanvas, gw, gh, 0.9f / Math.Max(1, Math.Min(gw, gh) / 24f), 2, rnd.Seed(), new SKColor(255, 240, 220, (byte)(255 * alpha)), SKBlendMode.SrcOver);
        }

        small.SetImmutable();
        using var image = SKImage.FromBitmap(small);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Overlay };
        canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }
}
