/*
 * Turns a point count, a layout and map bounds into a list of points, then builds a relaxed
 * Voronoi diagram from them. GetPoints picks the layout: the random and circle layouts place
 * points one by one, while the four grid kinds share one loop over square cells. All draws come
 * from the one generator, which then passes to the diagram, so changing the number or order of
 * draws here changes every later result for the same seed.
 */
using System.Numerics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The diagram stage: lays the points of a layout over the map area and has the engine's Fortune sweep build
/// and relax the diagram, which takes one draw per site per build from the same generator.
/// </summary>
public class RouteGeneratorVoronoi
{
    /// <summary>The point layouts.</summary>
    public enum GenerationType
    {
        Random = 0,
        BlueNoise = 1,
        Circle = 2,
        Grid = 3,
        GridHoles = 4,
        Hex = 5,
    }

    public SeededRandom rnd;

    public RouteGeneratorVoronoi(SeededRandom rnd) => this.rnd = rnd;

    /// <summary>The diagram of the layout's points within the bounds after the relaxation rounds.</summary>
    public VoronoiDiagram GetVoronoi(int num, GenerationType type, Rect bounds, int relaxations) =>
        new(GetPoints(num, type, bounds), bounds, relaxations, rnd);

    /// <summary>The points of the layout, in list order; an unknown layout gives Random.</summary>
    public List<Vector2> GetPoints(int num, GenerationType type, Rect bounds)
    {
        return type switch
        {
            GenerationType.BlueNoise => GridLayout(num, bounds, GridKind.BlueNoise),
            GenerationType.Circle => Circle(num, bounds),
            GenerationType.Grid => GridLayout(num, bounds, GridKind.Grid),
            GenerationType.GridHoles => GridLayout(num, bounds, GridKind.Holes),
            GenerationType.Hex => GridLayout(num, bounds, GridKind.Hex),
            _ => RandomPoints(num, bounds),
        };
    }

    private enum GridKind
    {
        BlueNoise,
        Grid,
        Holes,
        Hex,
    }

    private List<Vector2> RandomPoints(int num, Rect b)
    {
        // A negative capacity would throw, so it is clamped to 0; the loop then adds nothing.
        var points = new List<Vector2>(Math.Max(0, num));
        for (int i = 0; i < num; i++)
        {
            double u = rnd.NextDouble();
            double v = rnd.NextDouble();
            points.Add(new Vector2((float)(b.X + u * b.Width), (float)(b.Y + v * b.Height)));
        }

        return points;
    }

    private List<Vector2> Circle(int num, Rect b)
    {
        var points = new List<Vector2>(Math.Max(0, num));
        for (int i = 0; i < num; i++)
        {
            Vector2 p = GetRandomPointInCircle();
            // The unit disc is scaled by half the width and half the height, so bounds that are
            // not square give an ellipse.
            points.Add(new Vector2(b.X + b.Width / 2 + b.Width * p.X / 2, b.Y + b.Height / 2 + b.Height * p.Y / 2));
        }

        return points;
    }

    /// <summary>A point in the unit disc from three draws: an angle and a folded radius.</summary>
    public Vector2 GetRandomPointInCircle()
    {
        double a = rnd.NextDouble();
        double b = rnd.NextDouble();
        double c = rnd.NextDouble();
        float angle = (float)(a * (double)(2f * MathF.PI));
        float t = (float)b + (float)c;
        // Folding sums above 1 back, as 1.25 to 0.75, makes larger radii proportionally likelier,
        // which spreads points evenly over the disc's area instead of crowding the centre.
        if (t > 1f) t = 2f - t;
        return new Vector2(MathF.Cos(angle) * t, MathF.Sin(angle) * t);
    }

    private List<Vector2> GridLayout(int num, Rect b, GridKind kind)
    {
        var points = new List<Vector2>();
        if (num <= 0) return points;
        // The side of a square cell if num of them covered the area. For 1500 by 1500 and 120
        // points it is about 136.9, giving 11 columns and 11 rows, so 121 points: num is only
        // approximate.
        float cell = MathF.Sqrt(b.Width * b.Height / num);
        int cols = (int)MathF.Round(b.Width / cell, MidpointRounding.ToEven);
        int rows = (int)MathF.Round(b.Height / cell, MidpointRounding.ToEven);
        // Very narrow bounds can round to no columns: 100 by 1000 with 2 points has cells of about
        // 224, and 0.45 rounds to 0.
        if (cols <= 0 || rows <= 0) return points;
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                switch (kind)
                {
                    case GridKind.BlueNoise:
                        // One point anywhere in each cell keeps the spread even but irregular.
                        double u = rnd.NextDouble();
                        double v = rnd.NextDouble();
                        points.Add(new Vector2((float)(b.X + (i + u) * cell), (float)(b.Y + (j + v) * cell)));
                        break;
                    case GridKind.Grid:
                        points.Add(new Vector2(b.X + cell * (i + 0.5f), b.Y + cell * (j + 0.5f)));
                        break;
                    case GridKind.Holes:
                        // Skips every third cell, shifted by row parity: columns 0, 3, 6 in even
                        // rows and 2, 5, 8 in odd ones. About a third of the points are lost.
                        if ((i + (j % 2)) % 3 == 0) continue;
                        points.Add(new Vector2(b.X + cell * (i + 0.5f), b.Y + cell * (j + 0.5f)));
                        break;
                    default:
                        // Alternate rows sit half a cell apart.
                        float offset = j % 2 == 0 ? 0.25f : 0.75f;
                        points.Add(new Vector2(b.X + cell * (i + offset), b.Y + cell * (j + 0.5f)));
                        break;
                }
            }
        }

        return points;
    }
}
