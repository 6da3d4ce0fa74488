using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The painted ground of one drawn route: the open land with every region's terrain painted into it, made once per
/// route on the painter threads. The ground is handed out at once, filled with the open land's colour; the same
/// picture painted at a quarter of the size, which takes a small part of the time, goes ahead of every other
/// picture and arrives a frame or two later, and the full-size picture follows it, also ahead of the pictures
/// queued before (the map is the screen in view). No frame waits on the painting.
/// </summary>
public static class RouteMapPicture
{
    /// <summary>Pixel width and height of a route's picture (the map is square; the scroll view shows about this many pixels across at 1920 x 1080).</summary>
    public const int Size = 1600;

    /// <summary>Pixel width and height of the first, quicker picture of a route.</summary>
    public const int PreviewSize = Size / 4;

    /// <summary>The terrain of the land between the regions.</summary>
    public const TerrainType OpenLand = TerrainType.Savannah;

    private static readonly ConditionalWeakTable<Route, RouteMapGround> Painted = new();
    private static readonly Lazy<Sprite> FogValue = new(PaintFogSprite);

    /// <summary>When true the picture is painted at once on the asking thread (tests, tools).</summary>
    public static bool Synchronous { get; set; }

    /// <summary>A cloud of fog for the parts of the map not yet known.</summary>
    public static Sprite Fog => FogValue.Value;

    /// <summary>
    /// The picture of <paramref name="route"/> as <paramref name="map"/> lays it out (the regions' vertices in the
    /// map rectangle's space, <paramref name="width"/> by <paramref name="height"/>), painted once per route and kept
    /// for the last route asked for.
    /// </summary>
    public static RouteMapGround For(Route route, IReadOnlyList<RouteRegionView> regionViews, float width, float height)
    {
        if (Painted.TryGetValue(route, out var known)) return known;
        var ground = Paint(SeedOf(route), Shapes(route, regionViews, width, height));
        // Only the route in view keeps its picture (10 MB): a journey's earlier routes are not shown again.
        Painted.Clear();
        Painted.AddOrUpdate(route, ground);
        return ground;
    }

    /// <summary>Every region of <paramref name="route"/> in map fractions, as its view in <paramref name="regionViews"/> maps it.</summary>
    public static List<MapRegionShape> Shapes(Route route, IReadOnlyList<RouteRegionView> regionViews, float width, float height)
    {
        var shapes = new List<MapRegionShape>();
        for (int i = 0; i < route.routeRegions.Count && i < regionViews.Count; i++) shapes.Add(Shape(route.routeRegions[i], regionViews[i], width, height));
        return shapes;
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

    /// <summary>
    /// The seed of a route's picture: its nodes' positions, which the run's seed draws and the save keeps, so a run
    /// replayed from its seed and a loaded run paint the same land. (The nodes' ids are fresh on every run.)
    /// </summary>
    public static string SeedOf(Route route)
    {
        var text = new StringBuilder();
        foreach (var node in route.routeNodes)
        {
            text.Append(node.positionX.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(node.positionY.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        }

        return text.ToString();
    }

    /// <summary>Paints a map of the given regions; the ground is at once usable, its pictures arrive when painted.</summary>
    public static RouteMapGround Paint(string seed, IReadOnlyList<MapRegionShape> shapes)
    {
        if (Synchronous)
        {
            var painted = new RgbaImage(Size, Size);
            ArtPainter.PaintRouteMap(painted.Data, Size, Size, seed, OpenLand, shapes, inPlace: true);
            return new RouteMapGround { Full = FullSprite(painted), FullPainted = true };
        }

        var preview = new RgbaImage(PreviewSize, PreviewSize);
        var previewTexture = new Texture(preview, "Map/route_preview");
        var ground = new RouteMapGround { Preview = Sprite.FromTexture("Map/route_preview", previewTexture) };
        var colour = ArtPainter.GroundColours(OpenLand).Base;
        preview.Fill(new Color32(colour.Red, colour.Green, colour.Blue));
        PaintLater(preview, previewTexture, pixels => ArtPainter.PaintRouteMap(pixels, PreviewSize, PreviewSize, seed, OpenLand, shapes));

        // The full picture's 10 MB are made by the painter too, off the frame that opens the map; its texture is made
        // when it arrives, and the ground shows the quick picture while it has not. Nobody sees it while it is
        // painted, so it is painted in its own pixels, without a bitmap of its size beside them.
        RgbaImage? full = null;
        Later(ground, () =>
        {
            full = new RgbaImage(Size, Size);
            ArtPainter.PaintRouteMap(full.Data, Size, Size, seed, OpenLand, shapes, inPlace: true);
        }, () =>
        {
            ground.Full = FullSprite(full!);
            ground.FullPainted = true;

            // Sent to the back end in the frames to come even while the map is hidden (the picture of a route is
            // painted while the camp shows), so the map's first frames find it there.
            EngineContext.CurrentOrNull?.DrawList.SendAheadLater(ground.Full.Texture);
        });
        return ground;
    }

    private static Sprite FullSprite(RgbaImage pixels) => Sprite.FromTexture("Map/route", new Texture(pixels, "Map/route"));

    private static Sprite PaintFogSprite()
    {
        const int size = 256;
        var image = new RgbaImage(size, size);
        var texture = new Texture(image, "Map/fog");
        if (Synchronous) ArtPainter.PaintFog(image.Data, size);
        else PaintLater(image, texture, pixels => ArtPainter.PaintFog(pixels, size));
        return Sprite.FromTexture("Map/fog", texture);
    }

    // Paints straight into the texture's pixels; the back end uploads them again once the main thread learns of it.
    private static void PaintLater(RgbaImage image, Texture texture, Action<byte[]> paint) =>
        Later(texture, () =>
        {
            lock (texture) paint(image.Data);
        }, texture.MarkPixelsChanged);

    // Runs <paramref name="work"/> on the urgent painter (the map is the screen in view); <paramref name="arrive"/> runs
    // on the main thread at a frame's start after it (without an engine context, at once under <paramref name="gate"/>).
    private static void Later(object gate, Action work, Action arrive)
    {
        var queue = EngineContext.CurrentOrNull?.MainThread;
        ArtWorkers.Queue(() =>
        {
            work();
            if (queue != null) queue.Post(arrive);
            else lock (gate) arrive();
        }, urgent: true);
    }
}

/// <summary>
/// A route's painted ground as the map shows it: the quicker quarter-size picture until the full-size one has
/// arrived, then the full one. Read <see cref="Current"/> each frame.
/// </summary>
public sealed class RouteMapGround
{
    internal RouteMapGround()
    {
    }

    /// <summary>The full-size picture, once it has arrived.</summary>
    public Sprite? Full { get; internal set; }

    /// <summary>The quarter-size picture shown first, or null when the full one was painted at once.</summary>
    public Sprite? Preview { get; internal set; }

    /// <summary>True once the full-size picture's pixels have arrived (set on the main thread).</summary>
    public bool FullPainted { get; internal set; }

    /// <summary>The picture to show now.</summary>
    public Sprite? Current => FullPainted || Preview == null ? Full : Preview;
}

/// <summary>Keeps an image on a route's ground as it arrives: the quicker picture first, then the full one.</summary>
public sealed class RouteMapGroundImage : Behaviour
{
    private Image? image;
    private RouteMapGround? ground;
    private int framesSending;

    /// <summary>Frames the full picture may take to reach a back end that sends it ahead (it waits for frames with time to spare); after them it is shown anyway.</summary>
    private const int MaxFramesSending = 90;

    /// <summary>Shows <paramref name="shown"/> on this object's image from now on (null shows nothing new).</summary>
    public void Show(RouteMapGround? shown)
    {
        if (!ReferenceEquals(shown, ground)) framesSending = 0;
        ground = shown;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        image ??= GameObject.GetComponent<Image>();
        if (image == null || ground == null) return;
        var shown = ground.Current;
        if (shown != null && ground.Preview != null && ReferenceEquals(shown, ground.Full) && !shown.Texture.Sent && framesSending < MaxFramesSending
            && EngineContext.CurrentOrNull is { } context)
        {
            // The full picture's 10 MB go to the back end a band a frame while the quick picture stays in view.
            context.DrawList.SendAhead = shown.Texture;
            framesSending++;
            shown = ground.Preview;
        }

        if (!ReferenceEquals(image.Sprite, shown)) image.Sprite = shown;
    }
}
