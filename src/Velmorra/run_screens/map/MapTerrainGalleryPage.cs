/*
 * Shows a gallery page with one tile per terrain value, each a framed picture painted from a
 * made-up region. BuildTile picks the terrain by tile index, has Blob build a mesh for it and
 * hands that mesh to the route map's painter. Blob needs no route, and its result depends only on
 * the terrain.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A route map's ground for every terrain: one region of the terrain grown in the open land, as the map paints it.</summary>
public sealed class MapTerrainGalleryPage : PagedGalleryPage
{
    public override string Name => "art-maps";

    protected override string Title => "Route map ground: one region of each terrain in the open land";

    protected override int Count => Terrains.Length;

    protected override (int Columns, int Rows) Grid => (3, 2);

    private static readonly TerrainType[] Terrains = Enum.GetValues<TerrainType>();

    protected override void BuildTile(RectTransform tile, int index)
    {
        var terrain = Terrains[index];
        var frame = Add<Image>(tile, "Frame", new Rect(0, 36, tile.Rect.Width, tile.Rect.Height - 36));
        ThemeSkin.ApplyPanel(frame, ThemeSkin.PanelStyle.Inset);
        frame.RaycastTarget = false;
        float side = Math.Min(tile.Rect.Width, tile.Rect.Height - 36) - 20;
        // The side is 20 less than the smaller of the width and the height above the lowest 36
        // units, so the square keeps a margin of at least 10 in the frame.
        var picture = Add<Image>(tile, "Picture", new Rect((tile.Rect.Width - side) / 2, 46, side, side));
        picture.GameObject.AddComponent<RouteMapGroundImage>().Show(RouteMapPicture.Paint("gallery:" + terrain, [Blob(terrain)]));
        picture.RaycastTarget = false;
        Caption(tile, terrain.ToString());
    }

    /// <summary>A round region with a ragged rim in the middle of the map: a fan of triangles, full inside, faded at the rim.</summary>
    public static MapRegionShape Blob(TerrainType terrain)
    {
        const int spokes = 24;
        var x = new List<float> { 0.5f };
        var y = new List<float> { 0.5f };
        var inside = new List<bool> { true };
        // Seeding with the terrain's number gives each terrain the same rim on every call.
        var rnd = new Engine.Random.SeededRandom((int)terrain);
        for (int i = 0; i < spokes; i++)
        {
            // The inner radius lies between 0.3 and 0.36, so the outer one stays below 0.48 and
            // the shape within the 0 to 1 square.
            float a = i * MathF.Tau / spokes, r = 0.3f + 0.06f * (float)rnd.NextDouble();
            x.Add(0.5f + MathF.Cos(a) * r);
            y.Add(0.5f + MathF.Sin(a) * r);
            inside.Add(true);
            x.Add(0.5f + MathF.Cos(a) * (r + 0.12f));
            y.Add(0.5f + MathF.Sin(a) * (r + 0.12f));
            inside.Add(false);
        }

        var triangles = new List<int>();
        for (int i = 0; i < spokes; i++)
        {
            // Vertex 0 is the centre and spoke i owns 1 + 2i (inner) and 2 + 2i (outer). The
            // modulo closes the fan: spoke 23 has 47 and 48 and joins 1 and 2.
            int inner = 1 + 2 * i, outer = inner + 1, nextInner = 1 + 2 * ((i + 1) % spokes), nextOuter = nextInner + 1;
            triangles.AddRange([0, inner, nextInner, inner, outer, nextOuter, inner, nextOuter, nextInner]);
        }

        return new MapRegionShape(terrain, x.ToArray(), y.ToArray(), inside.ToArray(), triangles.ToArray());
    }
}
