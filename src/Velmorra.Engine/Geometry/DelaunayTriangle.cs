namespace Velmorra.Engine.Geometry;

/// <summary>
/// A Delaunay triangle of a <see cref="VoronoiDiagram"/>: three sites in counter-clockwise order (y up),
/// <see cref="A"/> being the one with the lowest <see cref="VoronoiSite.Index"/>.
/// </summary>
public readonly struct DelaunayTriangle
{
    internal DelaunayTriangle(VoronoiSite a, VoronoiSite b, VoronoiSite c)
    {
        A = a;
        B = b;
        C = c;
    }

    public VoronoiSite A { get; }

    public VoronoiSite B { get; }

    public VoronoiSite C { get; }

    /// <summary>The sites by position 0, 1, 2 (A, B, C).</summary>
    public VoronoiSite this[int i] => i switch
    {
        0 => A,
        1 => B,
        2 => C,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };
}
