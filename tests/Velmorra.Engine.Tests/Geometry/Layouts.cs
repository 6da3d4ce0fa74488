/*
 * Produces the point sets that the Voronoi tests feed in, from scattered to strictly regular. The
 * cell-based layouts take their cell size and counts from Cells, so they return about as many
 * points as asked for, not exactly that many. The random ones draw only from the generator passed
 * in, so equal seeds give equal points; the order of the draws is therefore part of the result.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Tests.Geometry;

/// <summary>Point layouts of the kinds the route generator lays out (random, jittered cells, grids, hexes).</summary>
internal static class Layouts
{
    /// <summary>
    /// Spans x from 0 to 1500 and y from -750 to 750.
    /// </summary>
    public static readonly Rect Map = new(0, -750, 1500, 1500);

    public static List<Vector2> Random(int num, Rect b, SeededRandom rnd)
    {
        var points = new List<Vector2>(num);
        for (int i = 0; i < num; i++)
        {
            // Two draws per point, x first. Swapping them, or drawing at another place, would
            // change every seeded layout and what the generator gives next.
            double u = rnd.NextDouble(), v = rnd.NextDouble();
            points.Add(new Vector2((float)(b.X + u * b.Width), (float)(b.Y + v * b.Height)));
        }

        return points;
    }

    /// <summary>One jittered point per grid cell; the grid may overhang the bounds by up to half a cell.</summary>
    public static List<Vector2> BlueNoise(int num, Rect b, SeededRandom rnd)
    {
        Cells(num, b, out float c, out int cols, out int rows);
        var points = new List<Vector2>();
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                double u = rnd.NextDouble(), v = rnd.NextDouble();
                points.Add(new Vector2((float)(b.X + (i + u) * c), (float)(b.Y + (j + v) * c)));
            }
        }

        return points;
    }

    public static List<Vector2> Grid(int num, Rect b, bool holes = false)
    {
        Cells(num, b, out float c, out int cols, out int rows);
        var points = new List<Vector2>();
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                // The remainder of j is taken first. Even rows lose columns 0, 3, 6 and so on, odd
                // rows 2, 5, 8; an 11 by 11 grid loses 39 of its 121 points.
                if (holes && (i + j % 2) % 3 == 0) continue;
                points.Add(new Vector2(b.X + c * (i + 0.5f), b.Y + c * (j + 0.5f)));
            }
        }

        return points;
    }

    public static List<Vector2> Hex(int num, Rect b)
    {
        Cells(num, b, out float c, out int cols, out int rows);
        var points = new List<Vector2>();
        for (int i = 0; i < cols; i++)
        {
            // Even rows sit a quarter into the cell and odd rows three quarters, so neighbouring
            // rows are half a cell apart.
            for (int j = 0; j < rows; j++)
                points.Add(new Vector2(b.X + c * (i + (j % 2 == 0 ? 0.25f : 0.75f)), b.Y + c * (j + 0.5f)));
        }

        return points;
    }

    /// <summary>Tight clusters around a few centres, some points nearly on top of each other.</summary>
    public static List<Vector2> Clustered(int num, Rect b, SeededRandom rnd)
    {
        var points = new List<Vector2>(num);
        var centres = Random(5, b, rnd);
        for (int i = 0; i < num; i++)
        {
            // Points take the five centres in turn, and each seventh lies within 0.005 of its
            // centre per axis. Points 0, 35 and 70 thus crowd around the same centre. Nothing
            // keeps a point inside the bounds.
            Vector2 c = centres[i % centres.Count];
            float spread = i % 7 == 0 ? 0.01f : 20f;
            points.Add(c + new Vector2((float)(rnd.NextDouble() - 0.5) * spread, (float)(rnd.NextDouble() - 0.5) * spread));
        }

        return points;
    }

    private static void Cells(int num, Rect b, out float c, out int cols, out int rows)
    {
        // Square cells of area width * height / num. For 120 points on Map, c is about 136.9 and
        // 1500 / c about 10.95, so 11 by 11 cells give 121 points. A side of at most half a cell
        // rounds to zero and leaves the layout empty.
        c = MathF.Sqrt(b.Width * b.Height / num);
        cols = (int)MathF.Round(b.Width / c, MidpointRounding.ToEven);
        rows = (int)MathF.Round(b.Height / c, MidpointRounding.ToEven);
    }
}
