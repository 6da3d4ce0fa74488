using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Geometry;

/// <summary>
/// A Voronoi diagram of points inside a bounds rectangle, built by Fortune's sweep, with optional Lloyd
/// relaxation, for the route generator. Contracts, all fixed for a given input and generator state:
/// <list type="bullet">
/// <item>Sites: the input points in input order. A point within <see cref="Tolerance"/> of an earlier kept
/// point is merged into it (dropped); points may lie outside the bounds (their cells are still clipped to
/// the bounds and may be empty).</item>
/// <item>Draws: every build takes exactly one <see cref="SeededRandom.NextDouble"/> per site (after
/// merging), in site order, from the caller's generator: the first build, and once more after each
/// relaxation round, so the generator ends Sites.Count × (1 + relaxations) draws further on. Each draw
/// becomes the site's <see cref="VoronoiSite.Weight"/> (100 × the draw; the last build's draw is kept). The
/// weights never affect the geometry: the draws exist so that the caller's random stream advances as the
/// route generator's seeded maps expect.</item>
/// <item>Relaxation: each round moves every site with a non-empty cell to its cell's area centroid
/// (rounded to single precision), then rebuilds. Sites with an empty cell stay where they are.</item>
/// <item>Neighbours: see <see cref="VoronoiSite.Neighbours"/> (counter-clockwise from +x, symmetric).</item>
/// <item>Triangles: one per Delaunay triangle of the sweep; where more than three sites are co-circular
/// (grids) the sweep's own split is used. Each is counter-clockwise starting at its lowest site index; the
/// list is sorted by the indices of A, then B, then C.</item>
/// </list>
/// The result is bit-identical across runs and processes: single-precision positions, plain double
/// arithmetic, no hashing or parallelism in any ordering decision.
/// </summary>
public sealed class VoronoiDiagram
{
    /// <summary>Relative size of <see cref="Tolerance"/>: this fraction of the larger side of the bounds.</summary>
    public const double RelativeTolerance = 1e-6;

    /// <summary>
    /// Builds the diagram of <paramref name="points"/> inside <paramref name="bounds"/> with
    /// <paramref name="relaxations"/> Lloyd rounds (0 or less: none), drawing from <paramref name="random"/> as
    /// described on the type. An empty point list gives a diagram without sites and takes no draws.
    /// </summary>
    /// <exception cref="ArgumentException">The bounds have no positive finite size, or a point is not finite.</exception>
    public VoronoiDiagram(IReadOnlyList<Vector2> points, Rect bounds, int relaxations, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(random);
        if (!(bounds.Width > 0) || !(bounds.Height > 0) || !float.IsFinite(bounds.X) || !float.IsFinite(bounds.Y)
            || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
        {
            throw new ArgumentException("The bounds need a positive finite width and height.", nameof(bounds));
        }

        Bounds = bounds;
        Tolerance = RelativeTolerance * Math.Max(bounds.Width, bounds.Height);
        var builder = VoronoiBuilder.Rent(bounds, Tolerance);
        builder.SetPoints(points);
        if (builder.Count > 0)
        {
            builder.Build(random, final: relaxations <= 0);
            for (int round = 0; round < relaxations; round++)
            {
                builder.Relax();
                builder.Build(random, final: round == relaxations - 1);
            }
        }

        (VoronoiSite[] sites, DelaunayTriangle[] triangles) = builder.CreateResult();
        Sites = Array.AsReadOnly(sites);
        Triangles = Array.AsReadOnly(triangles);
    }

    /// <summary>The plot bounds, as given.</summary>
    public Rect Bounds { get; }

    /// <summary>Distance under which input points merge and under which a shared cell edge does not make
    /// two sites neighbours: <see cref="RelativeTolerance"/> × the larger side of the bounds.</summary>
    public double Tolerance { get; }

    /// <summary>The sites in input order (merged points left out); <see cref="VoronoiSite.Index"/> is the position here.</summary>
    public IReadOnlyList<VoronoiSite> Sites { get; }

    /// <summary>The Delaunay triangles, in the order described on the type.</summary>
    public IReadOnlyList<DelaunayTriangle> Triangles { get; }
}
