using System.Numerics;

namespace Velmorra.Engine.Geometry;

/// <summary>
/// One site of a <see cref="VoronoiDiagram"/> with its clipped cell. Sites compare by reference; each belongs
/// to exactly one diagram and never changes after the diagram is built.
/// </summary>
public sealed class VoronoiSite
{
    internal VoronoiSite(int index, int inputIndex, Vector2 position, double weight, IReadOnlyList<Vector2> cell,
        double area, Vector2 centroid, IReadOnlyList<VoronoiSite> neighbours)
    {
        Index = index;
        InputIndex = inputIndex;
        Position = position;
        Weight = weight;
        Cell = cell;
        Area = area;
        Centroid = centroid;
        Neighbours = neighbours;
    }

    /// <summary>Position of this site in <see cref="VoronoiDiagram.Sites"/>.</summary>
    public int Index { get; }

    /// <summary>Index of the input point this site was made from (near-duplicates after it were merged into it).</summary>
    public int InputIndex { get; }

    /// <summary>The site's final position (after the relaxation rounds).</summary>
    public Vector2 Position { get; }

    public float X => Position.X;

    public float Y => Position.Y;

    /// <summary>100 times the site's draw of the last build, in [0, 100). It has no effect on the geometry.</summary>
    public double Weight { get; }

    /// <summary>
    /// The clipped neighbours: sites whose cells share an edge of length above
    /// <see cref="VoronoiDiagram.Tolerance"/> inside the bounds. Ordered counter-clockwise (y up) by the
    /// direction from this site to the neighbour, starting at angle 0 (the +x direction, included); equal
    /// directions by <see cref="Index"/>. The relation is symmetric.
    /// </summary>
    public IReadOnlyList<VoronoiSite> Neighbours { get; }

    /// <summary>
    /// The cell clipped to the bounds: a convex polygon with positive signed area (counter-clockwise, y up),
    /// empty when no part of the bounds is nearer to this site than to any other. It may hold vertices
    /// closer together than the tolerance where several cells meet at one point.
    /// </summary>
    public IReadOnlyList<Vector2> Cell { get; }

    /// <summary>Area of the clipped cell (0 when empty), computed in double precision.</summary>
    public double Area { get; }

    /// <summary>Area centroid of the clipped cell, the position a relaxation round moves the site to; the
    /// site's own position when the cell is empty.</summary>
    public Vector2 Centroid { get; }

    public override string ToString() => $"Site {Index} ({X}, {Y})";
}
