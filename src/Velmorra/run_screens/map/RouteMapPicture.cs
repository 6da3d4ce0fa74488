using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Rendering;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The painted ground of one drawn route: the open land with every region's terrain painted into it, made once per
/// route on a painter thread. The sprite is handed out at once, filled with the open land's colour, and its pixels
/// arrive at the start of a later frame, so no frame waits on the painting.
/// </summary>
public static class RouteMapPicture
{
    /// <summary>Pixel width and height of a route's picture (the map is square; the scroll view shows about this many pixels across at 1920 x 1080).</summary>
    public const int Size = 1600;

    /// <summary>The terrain of the land between the regions.</summary>
    public const TerrainType OpenLand = TerrainType.Savannah;

    private static readonly ConditionalWeakTable<Route, Sprite> Painted = new();
    private static readonly Lazy<Sprite> FogValue = new(PaintFogSprite);

    /// <summary>When true the picture is painted at once on the asking thread (tests, tools).</summary>
    public static bool Synchronous { get; set; }

    /// <summary>A cloud of fog for the parts of the map not yet known.</summary>
    public static Sprite Fog => FogValue.Value;

    /// <summary>
    /// The picture of <paramref name="route"/> as <paramref name="map"/> lays it out (the regions' vertices in the
    /// map rectangle's space, <paramref name="width"/> by <paramref name="height"/>), painted once per route.
    /// </summary>
    public static Sprite For(Route route, IReadOnlyList<RouteRegionView> regionViews, float width, float height)
    {
        if (Painted.TryGetValue(route, out var known)) return known;
        var shapes = new List<MapRegionShape>();
        for (int i = 0; i < route.routeRegions.Count && i < regionViews.Count; i++) shapes.Add(Shape(route.routeRegions[i], regionViews[i], width, height));
        var sprite = Paint(SeedOf(route), shapes);
        Painted.AddOrUpdate(route, sprite);
        return sprite;
    }

    /// <summary>A route's region in map fractions, mapped as its view maps it.</summary>
    public static MapRegionShape Shape(RouteRegion region, RouteRegionView view, float width, float height)
    {
        var mesh = view.BuildMesh(region);
        int n = mesh.vertices.Length;
        var x = new float[n];
        var y = new float[n];
        var inside = new bool[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = width > 0 ? mesh.vertices[i].X / width : 0f;
            y[i] = height > 0 ? mesh.vertices[i].Y / height : 0f;
            inside[i] = i < region.vertexAlphas.Length && region.vertexAlphas[i];
        }

        return new MapRegionShape(region.terrain, x, y, inside, (int[])region.triangles.Clone());
    }

    /// <summary>The seed of a route's picture: its start and end nodes' GUIDs, so a loaded run paints the same land.</summary>
    public static string SeedOf(Route route) => (route.StartNode?.guid ?? "") + "|" + (route.EndNode?.guid ?? "") + "|" + route.routeNodes.Count;

    /// <summary>Paints a map of the given regions; the sprite is at once usable, its pixels arrive when painted.</summary>
    public static Sprite Paint(string seed, IReadOnlyList<MapRegionShape> shapes)
    {
        var image = new RgbaImage(Size, Size);
        var texture = new Texture(image, "Map/route");
        var sprite = Sprite.FromTexture("Map/route", texture);
        if (Synchronous)
        {
            ArtPainter.PaintRouteMap(image.Data, Size, Size, seed, OpenLand, shapes);
            return sprite;
        }

        var ground = ArtPainter.GroundColours(OpenLand).Base;
        uint fill = BitConverter.IsLittleEndian
            ? (uint)(ground.Red | ground.Green << 8 | ground.Blue << 16 | 255 << 24)
            : (uint)(255 | ground.Blue << 8 | ground.Green << 16 | ground.Red << 24);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Data.AsSpan()).Fill(fill);
        PaintLater(image, texture, pixels => ArtPainter.PaintRouteMap(pixels, Size, Size, seed, OpenLand, shapes));
        return sprite;
    }

    private static Sprite PaintFogSprite()
    {
        const int size = 256;
        var image = new RgbaImage(size, size);
        var texture = new Texture(image, "Map/fog");
        if (Synchronous) ArtPainter.PaintFog(image.Data, size);
        else PaintLater(image, texture, pixels => ArtPainter.PaintFog(pixels, size));
        return Sprite.FromTexture("Map/fog", texture);
    }

    // Paints on a painter thread straight into the texture's pixels; the main thread learns of it at a frame's start.
    private static void PaintLater(RgbaImage image, Texture texture, Action<byte[]> paint)
    {
        var queue = EngineContext.CurrentOrNull?.MainThread;
        ArtWorkers.Queue(() =>
        {
            lock (texture) paint(image.Data);
            if (queue != null) queue.Post(texture.MarkPixelsChanged);
            else lock (texture) texture.MarkPixelsChanged();
        });
    }
}
