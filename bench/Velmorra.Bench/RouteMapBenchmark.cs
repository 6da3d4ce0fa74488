using System.Diagnostics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.Bench;

/// <summary>
/// The painted ground of route maps: a route of the first journey's settings for each difficult terrain, with half
/// of the land as much of it as a route gets at most (seed 1), laid out by the map view and painted on one thread
/// at the full size and at the quarter size shown first (the median wall and processor time of five paints each); then, as the map asks
/// for it right after a screenful of 40 card pictures, when its first and its full picture arrive.
/// </summary>
public sealed class RouteMapBenchmark : IBenchmark
{
    public string Name => "route-map";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        Velmorra.FrontEnd.GameRoot.Install();
        var canvasObject = new GameObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        int size = RouteMapPicture.Size;
        var pixels = new byte[size * size * 4];
        var small = new byte[RouteMapPicture.PreviewSize * RouteMapPicture.PreviewSize * 4];
        var cards = ArtSubjects.All().Where(p => p.Value.Kind == ArtKind.CardArt).Select(p => p.Key).ToList();
        const int queued = 40;
        int round = 0;
        var journeys = Velmorra.Core.DatabaseFactory.Instance.GetForGame<Velmorra.Content.JourneyDatabase>("")?.data;
        if (journeys == null || journeys.Count == 0) return;
        foreach (var terrain in new[] { TerrainType.Desert, TerrainType.Mountains, TerrainType.Swamp, TerrainType.Urban, TerrainType.Crypt })
        {
            const int seed = 1;
            var settings = System.Text.Json.JsonSerializer.Deserialize<RouteMapConfig>(System.Text.Json.JsonSerializer.Serialize(journeys[0].routeConfig))!;
            new RouteOption { difficultTerrain = terrain, amountOfTerrain = 1f }.ModifyConfig(settings, new Velmorra.Engine.Random.SeededRandom(seed));
            var map = RoadMapView.Build(canvas.RectTransform);
            map.Init();
            var holder = new GameObject("TestMap" + seed);
            holder.SetActive(false);
            var controller = holder.AddComponent<TestMapController>();
            controller.roadMapView = map;
            controller.randomSeed = seed;
            controller.useCustomConfig = true;
            controller.config = settings;
            holder.SetActive(true);
            var route = controller.route!;
            map.ShowRoute(route);
            var shapes = RouteMapPicture.Shapes(route, map.mapRegions, map.mapSize!.SizeDelta.X, map.mapSize.SizeDelta.Y);
            string key = RouteMapPicture.SeedOf(route);
            GeneratedArt.WaitForPending();
            var (full, fullCpu) = Measure.MedianWallAndCpuMs(1, 5, () => ArtPainter.PaintRouteMap(pixels, size, size, key, RouteMapPicture.OpenLand, shapes));
            var (quick, quickCpu) = Measure.MedianWallAndCpuMs(1, 5, () => ArtPainter.PaintRouteMap(small, RouteMapPicture.PreviewSize, RouteMapPicture.PreviewSize, key, RouteMapPicture.OpenLand, shapes));

            // As the game asks for it: right after a screenful of other pictures, on the painter threads.
            var registry = new SpriteRegistry { Generator = GeneratedArt.Generate };
            foreach (var path in cards.Skip(queued * (round++ % 3)).Take(queued)) registry.Get(path);
            var clock = Stopwatch.StartNew();
            var ground = RouteMapPicture.Paint(key, shapes);
            double previewAt = double.NaN, fullAt = double.NaN;
            while (clock.Elapsed.TotalSeconds < 10 && double.IsNaN(fullAt))
            {
                host.Context.MainThread.Drain();
                if (double.IsNaN(previewAt) && ground.Preview is { } preview && preview.Texture.Version > 0) previewAt = clock.Elapsed.TotalMilliseconds;
                if (ground.FullPainted) fullAt = clock.Elapsed.TotalMilliseconds;
                Thread.Sleep(1);
            }

            GeneratedArt.WaitForPending();
            output.WriteLine($"{terrain,-9} route (seed {seed}, {shapes.Count} region): full {size} px {full,6:0.0} ms ({fullCpu:0.0} CPU), quarter {RouteMapPicture.PreviewSize} px {quick,5:0.0} ms ({quickCpu:0.0} CPU) on one thread; "
                + $"asked behind {queued} pictures: first picture after {previewAt:0} ms, full after {fullAt:0} ms");
        }
    }
}
