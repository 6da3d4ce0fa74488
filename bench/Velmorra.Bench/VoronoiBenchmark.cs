using System.Numerics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Bench;

/// <summary>Route-map sized diagrams: jittered-cell points on a 1500 x 1500 map, one relaxation round.</summary>
public sealed class VoronoiBenchmark : IBenchmark
{
    public string Name => "voronoi";

    public void Run(TextWriter output)
    {
        var bounds = new Rect(0, -750, 1500, 1500);
        foreach (int num in new[] { 120, 480 })
        {
            List<Vector2> points = JitteredCells(num, bounds, new SeededRandom(num));
            var rnd = new SeededRandom(1);
            double ms = Measure.MedianMs(300, 201, () => _ = new VoronoiDiagram(points, bounds, 1, rnd));
            output.WriteLine($"{points.Count} sites, 1 relaxation: {ms:0.000} ms median");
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
