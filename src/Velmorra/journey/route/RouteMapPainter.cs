/*
 * Rasterises a route into a new image on the CPU, back to front: regions, then roads with their
 * event ticks, then nodes, each layer blended over the ones before. Paint sends all map
 * coordinates through one local transform, and the three drawing helpers work purely in pixels,
 * scanning a shape's bounding box and testing pixel centres. Roads find their ends through the
 * route's uid map, so a loaded route must have been through RelinkNodes before it is painted.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Journey;

/// <summary>
/// Paints a route map into an image for inspection: terrain regions, roads by quality (unknown ones faint,
/// locked ones thin), event steps as ticks, and nodes coloured by type (known ones outlined, the start and end
/// larger). y grows upwards on the map and downwards in the image.
/// </summary>
public static class RouteMapPainter
{
    private static readonly Color Background = new(0.93f, 0.89f, 0.80f);

    /// <summary>An image of the route, <paramref name="width"/> pixels wide, its height following the map's proportions.</summary>
    public static RgbaImage Paint(Route route, int width = 1200)
    {
        // Without a journey asset the map counts as 1500 by 1500; only the height is used, as the
        // width comes from the route's length.
        var size = route.JourneyData.Asset?.routeConfig.size ?? new Vector2(1500, 1500);
        float mapW = MathF.Max(route.length, 1f), mapH = MathF.Max(size.Y, 1f);
        // y is measured from the horizontal centre line, so the height must cover twice the
        // farthest node on either side: a node at y = -900 raises 1500 to 1801.
        foreach (var n in route.routeNodes) mapH = MathF.Max(mapH, 2 * MathF.Abs(n.positionY) + 1);
        const int margin = 24;
        // The lower bound of 1 on mapW prevents a division by zero here. The width must exceed
        // both margins (48 pixels) for a positive scale; 1200 pixels and a length of 1152 give
        // exactly 1.
        float scale = (width - 2 * margin) / mapW;
        int height = (int)MathF.Ceiling(mapH * scale) + 2 * margin;
        var image = new RgbaImage(width, height);
        image.Fill(new Color32(
            (byte)(Background.R * 255), (byte)(Background.G * 255), (byte)(Background.B * 255)));
        // Map y = 0 lands at mid-height and the minus sign turns the axis over. At scale 1 and
        // height 1548, (0, 100) becomes (24, 674).
        Vector2 ToPixel(float x, float y) => new(margin + x * scale, height / 2f - y * scale);

        foreach (var region in route.routeRegions)
        {
            var colour = TerrainColour(region.terrain);
            // The bound t + 2 ignores an incomplete triple at the end of the index array.
            for (int t = 0; t + 2 < region.triangles.Length; t += 3)
            {
                int a = region.triangles[t], b = region.triangles[t + 1], c = region.triangles[t + 2];
                FillTriangle(image, ToPixel(region.verticesX[a], region.verticesY[a]), ToPixel(region.verticesX[b], region.verticesY[b]),
                    ToPixel(region.verticesX[c], region.verticesY[c]), colour);
            }
        }

        foreach (var road in route.routeRoads)
        {
            var start = route.GetNodeByUID(road.startNodeUID);
            var end = route.GetNodeByUID(road.endNodeUID);
            // A road with an unresolved end has no position to draw from, so it is left out along
            // with its event ticks.
            if (start == null || end == null) continue;
            // Locked is tested first and so hides the quality.
            float thickness = road.isLocked ? 1.5f : road.quality == RouteQuality.Great ? 4f : road.quality == RouteQuality.Medium ? 3f : 2f;
            var colour = road.isKnown ? new Color(0.35f, 0.22f, 0.12f) : new Color(0.35f, 0.22f, 0.12f, 0.3f);
            Vector2 p = ToPixel(start.positionX, start.positionY), q = ToPixel(end.positionX, end.positionY);
            DrawLine(image, p, q, thickness, colour);
            foreach (var step in road.eventSteps)
            {
                // Adding 1 to both parts keeps ticks off the nodes: with 3 steps, positions 0, 1
                // and 2 fall at 0.25, 0.5 and 0.75 of the road.
                float f = (step.position + 1f) / (road.numSteps + 1f);
                DrawDisc(image, Vector2.Lerp(p, q, f), thickness + 1.5f, new Color(0.75f, 0.15f, 0.1f, road.isKnown ? 1f : 0.35f));
            }
        }

        foreach (var node in route.routeNodes)
        {
            var centre = ToPixel(node.positionX, node.positionY);
            bool milestone = node == route.StartNode || node == route.EndNode;
            float radius = milestone ? 11f : 7f;
            // The outline is a larger dark disc, so it must be drawn before the node's own disc,
            // which leaves a 2-pixel ring visible.
            if (node.isKnown) DrawDisc(image, centre, radius + 2f, new Color(0.1f, 0.1f, 0.1f));
            DrawDisc(image, centre, radius, NodeColour(node.nodeType, node.isKnown));
        }

        return image;
    }

    /// <summary>The colour of a node type.</summary>
    public static Color NodeColour(RouteNodeType type, bool known)
    {
        var c = type switch
        {
            RouteNodeType.Fortification => new Color(0.8f, 0.1f, 0.1f),
            RouteNodeType.Milestone => new Color(0.95f, 0.8f, 0.1f),
            RouteNodeType.Camp => new Color(0.2f, 0.6f, 0.2f),
            RouteNodeType.Location => new Color(0.6f, 0.2f, 0.8f),
            RouteNodeType.Shop => new Color(0.1f, 0.5f, 0.9f),
            RouteNodeType.Heal => new Color(1f, 0.5f, 0.7f),
            RouteNodeType.Teacher => new Color(0.4f, 0.3f, 0.9f),
            RouteNodeType.Recruiting => new Color(0.9f, 0.55f, 0.1f),
            RouteNodeType.Food => new Color(0.55f, 0.8f, 0.2f),
            RouteNodeType.Loot => new Color(0.7f, 0.6f, 0.3f),
            RouteNodeType.Quest => new Color(0.1f, 0.8f, 0.8f),
            _ => new Color(0.85f, 0.85f, 0.85f),
        };
        // Unknown nodes keep their hue but let the roads beneath show through.
        return known ? c : new Color(c.R, c.G, c.B, 0.45f);
    }

    private static Color TerrainColour(TerrainType terrain) => terrain switch
    {
        TerrainType.Mountains => new Color(0.55f, 0.55f, 0.6f, 0.55f),
        TerrainType.Desert => new Color(0.95f, 0.75f, 0.35f, 0.55f),
        TerrainType.Swamp => new Color(0.3f, 0.5f, 0.35f, 0.55f),
        _ => new Color(0.6f, 0.7f, 0.4f, 0.4f),
    };

    private static void DrawDisc(RgbaImage image, Vector2 c, float r, Color colour)
    {
        // The box is one pixel wider than the radius so that the soft rim is not cut off.
        int x0 = (int)MathF.Floor(c.X - r - 1), x1 = (int)MathF.Ceiling(c.X + r + 1);
        int y0 = (int)MathF.Floor(c.Y - r - 1), y1 = (int)MathF.Ceiling(c.Y + r + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // d is the signed distance from the pixel centre to the rim, negative inside.
                // Coverage falls from 1 at d = -0.5 through 0.5 on the rim to 0 at d = 0.5, which
                // smooths the edge.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r;
                if (d < 0.5f) image.Blend(x, y, colour, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
    }

    private static void DrawLine(RgbaImage image, Vector2 a, Vector2 b, float thickness, Color colour)
    {
        float half = thickness / 2;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1);
        Vector2 ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; t is then 0 and the line
        // shrinks to a dot.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // t is the nearest point along the segment; clamping it to 0..1 measures pixels
                // past an end from that end, which rounds the caps.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + t * ab) - half;
                if (d < 0.5f) image.Blend(x, y, colour, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
    }

    private static void FillTriangle(RgbaImage image, Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        // Twice the signed area; its sign depends on the winding. A nearly flat triangle is
        // skipped because the weights below divide by it.
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes all three weights non-negative inside the
                // triangle for either winding, so the vertex order does not matter.
                float w0 = Cross(b - a, p - a) / area, w1 = Cross(c - b, p - b) / area, w2 = Cross(a - c, p - c) / area;
                if (w0 >= 0 && w1 >= 0 && w2 >= 0) image.Blend(x, y, colour, 1f);
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
