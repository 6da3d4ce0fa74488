/*
 * Builds sprites by filling blank images with shapes written as signed distance functions, which
 * are negative inside a shape and positive outside. The private helpers Circle, Box, RoundedBox
 * and Polygon give those distances, and RegularPolygon and Star make the vertex lists that Polygon
 * measures against. Drawing methods combine distances arithmetically (a minimum joins shapes, a
 * maximum with a negated one cuts a hole, an absolute value makes a band) and paint in layers, so
 * the order of fills matters. SpriteRegistry picks a method by the last path segment; names
 * without a built-in piece go to GlyphIcon, which passes those it does not know to Emblem.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Art;

/// <summary>
/// Draws the game's stand-in art into CPU images: panels and frames (9-slice), rings, hexagons, arrows, glyph
/// icons and a seeded emblem for any name. Every method is pure (same arguments, same pixels) and may run on any
/// thread; textures are uploaded by the back end on the main thread when first drawn.
/// </summary>
public static class ArtGenerator
{
    /// <summary>A rounded panel with an outline, as a sliced sprite (border = radius + outline).</summary>
    public static Sprite Panel(string name, int size, float radius, Color fill, Color outline, float outlineWidth)
    {
        var image = new RgbaImage(size, size);
        float half = size * 0.5f;
        // The outline colour covers the whole rounded box first; the smaller fill painted over it
        // leaves only the rim showing.
        image.FillShape((x, y) => RoundedBox(x - half, y - half, half, half, radius), outline);
        if (fill.A > 0 || outlineWidth > 0)
        {
            // The corner radius shrinks with the box so the rim keeps its width round the corners.
            // With size 48, radius 12 and outline 3, the inner box has half size 21 and radius 9.
            image.FillShape((x, y) => RoundedBox(x - half, y - half, half - outlineWidth, half - outlineWidth, MathF.Max(0, radius - outlineWidth)), fill);
        }

        // One extra pixel beyond radius and outline, rounded up, keeps the whole curve inside the
        // unstretched corners: 12 + 3 + 1 gives 16, leaving 16 of 48 pixels to stretch.
        float b = MathF.Ceiling(radius + outlineWidth + 1);
        return Sprite.FromTexture(name, new Texture(image, name), new Vector4(b, b, b, b));
    }

    /// <summary>An outline only (clear centre), sliced.</summary>
    public static Sprite Frame(string name, int size, float radius, Color outline, float outlineWidth)
    {
        var image = new RgbaImage(size, size);
        float half = size * 0.5f;
        // The maximum with the negated inner distance subtracts the inner box. For size 48, radius
        // 10 and outline 4, the centre gives max(-24, 20) = 20, which is outside, so it stays
        // clear.
        image.FillShape((x, y) => MathF.Max(RoundedBox(x - half, y - half, half, half, radius),
            -RoundedBox(x - half, y - half, half - outlineWidth, half - outlineWidth, MathF.Max(0, radius - outlineWidth))), outline);
        float b = MathF.Ceiling(radius + outlineWidth + 1);
        return Sprite.FromTexture(name, new Texture(image, name), new Vector4(b, b, b, b));
    }

    /// <summary>
    /// A band around a centre line set so that the outer edge stops one pixel short of the image
    /// edge. Size 128 and thickness 10 put the centre line at radius 58 and the band from 53 to 63.
    /// </summary>
    public static Sprite Ring(string name, int size, float thickness, Color color)
    {
        var image = new RgbaImage(size, size);
        float r = size * 0.5f;
        image.FillShape((x, y) => MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) - (r - thickness * 0.5f - 1)) - thickness * 0.5f, color);
        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>
    /// A white disc whose alpha falls smoothly from the centre to nothing at the edge (premultiplication is left to
    /// the blend): the default particle, tinted by each particle's colour.
    /// </summary>
    public static Sprite SoftDot(string name, int size = 32)
    {
        var image = new RgbaImage(size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the 0.5, and scaled so that 1 is the
                // edge of the disc.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                // An inverted smoothstep: d = 0.5 gives 1 - 0.25 * 2 = 0.5. The cut at 1 is needed
                // because the cubic rises again beyond it (d = 1.4 would give about 0.61), which
                // would light up the corners.
                float a = d >= 1f ? 0f : 1f - d * d * (3f - 2f * d);
                image.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>A pointy-top hexagon filling the image, with an outline.</summary>
    public static Sprite Hexagon(string name, int size, Color fill, Color outline, float outlineWidth)
    {
        var image = new RgbaImage(size, size);
        float r = size * 0.5f - 1;
        var outer = RegularPolygon(6, size * 0.5f, size * 0.5f, r, 90f);
        // The outline width is taken off the corner radius, so measured across a side the rim is
        // narrower by cos 30°: a width of 5 shows as about 4.3 pixels.
        var inner = RegularPolygon(6, size * 0.5f, size * 0.5f, r - outlineWidth, 90f);
        image.FillShape((x, y) => Polygon(x, y, outer), outline);
        image.FillShape((x, y) => Polygon(x, y, inner), fill);
        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>An arrow pointing right.</summary>
    public static Sprite Arrow(string name, int width, int height, Color color)
    {
        var image = new RgbaImage(width, height);
        float w = width, h = height;
        // Seven corners, clockwise from the top left of the shaft and one pixel clear of the
        // edges. At 96x64 the shaft spans y 22.4 to 41.6, the head starts at x 52.8 and the tip is
        // at (95, 32).
        Vector2[] shape = [new(1, h * 0.35f), new(w * 0.55f, h * 0.35f), new(w * 0.55f, 1), new(w - 1, h * 0.5f), new(w * 0.55f, h - 1), new(w * 0.55f, h * 0.65f), new(1, h * 0.65f)];
        image.FillShape((x, y) => Polygon(x, y, shape), color);
        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>
    /// A small icon for a resource or status name (food, batteries, followers, hope, health, focus, valuables,
    /// altruists, believers, scholars, wounds, momentum); any other name gets its emblem.
    /// </summary>
    public static Sprite GlyphIcon(string name, int size = 64)
    {
        var image = new RgbaImage(size, size);
        float s = size, c = s * 0.5f;
        // Names match exactly, including case. Measures are fractions of the size, so an icon
        // keeps its proportions at any size.
        switch (name)
        {
            case "food":
                image.FillShape((x, y) => Circle(x, y, c, c * 1.1f, s * 0.36f), new Color(0.35f, 0.75f, 0.3f));
                // Painted after the disc because the two overlap: at size 64 the disc's top is at
                // y 12.2 and this box runs from 5.1 to 20.5.
                image.FillShape((x, y) => Box(x - c, y - s * 0.2f, s * 0.05f, s * 0.12f), new Color(0.45f, 0.3f, 0.15f));
                break;
            case "batteries":
                image.FillShape((x, y) => Box(x - c, y - c * 1.05f, s * 0.22f, s * 0.36f), new Color(0.95f, 0.8f, 0.2f));
                // Overlaps the top of the body by about a pixel at size 64, so no gap shows
                // between them.
                image.FillShape((x, y) => Box(x - c, y - s * 0.13f, s * 0.1f, s * 0.05f), new Color(0.95f, 0.8f, 0.2f));
                break;
            case "followers" or "altruists" or "believers" or "scholars":
                var tint = name switch
                {
                    "altruists" => new Color(0.4f, 0.8f, 0.6f),
                    "believers" => new Color(0.9f, 0.6f, 0.9f),
                    "scholars" => new Color(0.5f, 0.7f, 1f),
                    _ => new Color(0.55f, 0.75f, 1f),
                };
                image.FillShape((x, y) => Circle(x, y, c, s * 0.3f, s * 0.17f), tint);
                image.FillShape((x, y) => RoundedBox(x - c, y - s * 0.75f, s * 0.3f, s * 0.2f, s * 0.15f), tint);
                break;
            case "hope":
                image.FillShape((x, y) => Polygon(x, y, Star(5, c, c, s * 0.45f, s * 0.2f)), new Color(1f, 0.85f, 0.3f));
                break;
            case "health" or "wounds":
                var red = name == "health" ? new Color(0.9f, 0.2f, 0.25f) : new Color(0.6f, 0.1f, 0.1f);
                // The minimum of two distances is the union of the shapes, here an upright and a
                // flat bar forming a cross.
                image.FillShape((x, y) => MathF.Min(Box(x - c, y - c, s * 0.12f, s * 0.38f), Box(x - c, y - c, s * 0.38f, s * 0.12f)), red);
                break;
            case "focus":
                // Taking the absolute distance to a circle and subtracting a half width gives a
                // ring, here from 0.24 to 0.36 of the size.
                image.FillShape((x, y) => MathF.Abs(Circle(x, y, c, c, s * 0.3f)) - s * 0.06f, new Color(0.7f, 0.5f, 1f));
                image.FillShape((x, y) => Circle(x, y, c, c, s * 0.1f), new Color(0.7f, 0.5f, 1f));
                break;
            case "valuables":
                var diamond = RegularPolygon(4, c, c, s * 0.42f, 90f);
                image.FillShape((x, y) => Polygon(x, y, diamond), new Color(0.3f, 0.9f, 0.95f));
                break;
            case "momentum":
                return Arrow(name, size, size, new Color(1f, 0.6f, 0.2f));
            default:
                return Emblem(name, size);
        }

        return Sprite.FromTexture(name, new Texture(image, name));
    }

    /// <summary>
    /// A recognisable badge for any name: shape, colours and inner mark follow a stable hash of the name, so the
    /// same name always gives the same pixels. The name's first letter-like character is not drawn (no font here);
    /// the mark is geometric.
    /// </summary>
    public static Sprite Emblem(string name, int size = 64)
    {
        // Masking off the top bit keeps the seed from being negative when the hash is cast to int.
        // A null name is seeded like an empty one.
        var rnd = new SeededRandom((int)(StableHash.Of(name ?? "") & 0x7FFFFFFF));
        float hue = (float)rnd.NextDouble();
        var background = FromHsv(hue, 0.55f, 0.55f);
        var rim = FromHsv(hue, 0.35f, 0.9f);
        var mark = FromHsv((hue + 0.5f) % 1f, 0.3f, 1f);
        // The draws are made in a fixed order whether or not the chosen shapes use them all.
        // Reordering, adding or removing one changes the emblems of existing names.
        int shape = rnd.Next(4), markKind = rnd.Next(4), points = 3 + rnd.Next(4);
        float rot = rnd.Next(360);
        var image = new RgbaImage(size, size);
        float s = size, c = s * 0.5f, r = s * 0.46f;
        // The polygons are made once, not per pixel.
        var rimShape = shape is 1 or 2 ? RegularPolygon(shape == 1 ? 6 : 4, c, c, r, 90f) : [];
        // Only shapes 1 and 2 reach Polygon, which reads the first vertex and so must not be given
        // the empty list the other shapes leave in rimShape.
        Func<float, float, float> outer = shape switch
        {
            0 => (x, y) => Circle(x, y, c, c, r),
            1 or 2 => (x, y) => Polygon(x, y, rimShape),
            _ => (x, y) => RoundedBox(x - c, y - c, r * 0.85f, r * 0.85f, s * 0.15f),
        };
        image.FillShape(outer, rim);
        // Adding a constant to a distance pulls the edge inwards, so one function serves both rim
        // and background: at size 64 the rim is 3.84 pixels wide.
        image.FillShape((x, y) => outer(x, y) + s * 0.06f, background);
        var markShape = markKind switch
        {
            0 => Star(points + 2, c, c, r * 0.55f, r * 0.25f, rot),
            1 => RegularPolygon(points, c, c, r * 0.5f, rot),
            _ => [],
        };
        Func<float, float, float> inner = markKind switch
        {
            0 or 1 => (x, y) => Polygon(x, y, markShape),
            2 => (x, y) => MathF.Abs(Circle(x, y, c, c, r * 0.38f)) - s * 0.05f,
            _ => (x, y) => MathF.Min(Box(x - c, y - c, r * 0.12f, r * 0.5f), Box(x - c, y - c, r * 0.5f, r * 0.12f)),
        };
        image.FillShape(inner, mark);
        return Sprite.FromTexture(name ?? "", new Texture(image, name ?? "emblem"));
    }

    /// <summary>
    /// Converts hue, saturation and value, each from 0 to 1, by splitting the hue into six sectors.
    /// Hue 0.25 at full saturation and value falls halfway through sector 1 and gives (0.5, 1, 0);
    /// a hue of exactly 1 wraps to sector 0, the same red as 0.
    /// </summary>
    public static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6), f = h * 6 - i, p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static float Circle(float x, float y, float cx, float cy, float r) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - r;

    /// <summary>
    /// Distance to a box centred on the origin with half extents hx and hy, so callers subtract the
    /// centre first.
    /// </summary>
    private static float Box(float x, float y, float hx, float hy)
    {
        float dx = MathF.Abs(x) - hx, dy = MathF.Abs(y) - hy;
        // The first term counts outside the box, the second inside. With half extents 10 and 5,
        // point (13, 9) gives 5 and the centre gives -5.
        return new Vector2(MathF.Max(dx, 0), MathF.Max(dy, 0)).Length() + MathF.Min(MathF.Max(dx, dy), 0);
    }

    private static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        // Limiting the radius to the smaller half extent keeps the shrunken box below from getting
        // negative extents; that box is then grown by r on all sides, which rounds its corners.
        r = MathF.Min(r, MathF.Min(hx, hy));
        return Box(x, y, hx - r, hy - r) - r;
    }

    private static Vector2[] RegularPolygon(int n, float cx, float cy, float r, float startDegrees)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (startDegrees + 360f * i / n) * MathF.PI / 180f;
            // The sine is subtracted because image y grows downwards, so 90 degrees points up.
            // Four sides of radius 10 around (32, 32) start at (32, 22), then (22, 32).
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>
    /// Outer and inner points alternate, beginning with a tip at startDegrees; five tips make ten
    /// vertices, 36 degrees apart.
    /// </summary>
    private static Vector2[] Star(int n, float cx, float cy, float outer, float inner, float startDegrees = 90f)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float a = (startDegrees + 180f * i / n) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>Signed distance to a simple polygon (negative inside, even-odd rule).</summary>
    private static float Polygon(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        // Distances are compared squared, so a single root at the end is enough. The list must
        // hold at least one vertex.
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // j trails i by one and starts at the last vertex, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Clamping the projection to 0..1 measures to the edge itself, not to the endless line
            // through it. Neighbouring vertices must differ, since the squared edge length is the
            // divisor.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Flips for each edge crossed by a ray towards larger x. The first test also skips
            // horizontal edges, which keeps the division by the height difference away from zero.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }

        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
