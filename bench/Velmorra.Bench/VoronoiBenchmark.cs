using System.Numerics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Bench;

/// <summary>
/// Diagrams of jittered-cell points on a 1500 x 1500 map with one relaxation round, from route-map size (121
/// sites) up to 32,041 sites: the median time, diagrams per second, the time per n log2 n site, which stays
/// flat when the sweep grows as n log n, and the bytes allocated per diagram.
/// </summary>
public sealed class VoronoiBenchmark : IBenchmark
{
    public string Name => "voronoi";

    public void Run(TextWriter output)
    {
        var bounds = new Rect(0, -750, 1500, 1500);

        // A longer first warm-up: right after start the runtime may still be moving the sweep's methods through
        // its compilation tiers, which made the first (smallest) size several times slower in some processes.
        var first = JitteredCells(480, bounds, new SeededRandom(1));
        var warmRandom = new SeededRandom(2);
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2) _ = new VoronoiDiagram(first, bounds, 1, warmRandom);
        foreach (int num in new[] { 120, 480, 2000, 8000, 32000 })
        {
            List<Vector2> points = JitteredCells(num, bounds, new SeededRandom(num));
            var rnd = new SeededRandom(1);
            int samples = num <= 120 ? 1001 : num <= 480 ? 401 : num <= 2000 ? 51 : 11;
            (double ms, double cpu) = Measure.MedianWallAndCpuMs(Math.Max(3, samples / 2), samples, () => _ = new VoronoiDiagram(points, bounds, 1, rnd));
            int n = points.Count;
            double perNLogN = ms * 1e6 / (n * Math.Log2(n));
            double cpuPerNLogN = cpu * 1e6 / (n * Math.Log2(n));
            double bytes = Measure.AllocatedPerRun(3, () => _ = new VoronoiDiagram(points, bounds, 1, rnd));
            output.WriteLine($"{n,6} sites, 1 relaxation: {ms,9:0.000} ms median ({cpu,8:0.000} ms CPU), {1000 / ms,8:0.0} diagrams/s, "
                + $"{perNLogN,6:0.0} ns per n log2 n ({cpuPerNLogN,6:0.0} CPU), {bytes / 1024.0,8:0.0} KiB allocated");
        }
    }

    private static List<Vector2> JitteredCells(int num, Rect b, SeededRandom rnd)
    {
        float c = MathF.Sqrt(b.Width * b.Height / num);
        int cols = (int)MathF.Round(b.Width / c, MidpointRounding.ToEven);
        int rows = (int)MathF.Round(b.Height / c, MidpointRounding.ToEven);
        var points = new List<Vector2>(cols * rows);
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
                points.Add(new Vector2((float)(b.X + (i + rnd.NextDouble()) * c), (float)(b.Y + (j + rnd.NextDouble()) * c)));
        }

        return points;
    }
}
