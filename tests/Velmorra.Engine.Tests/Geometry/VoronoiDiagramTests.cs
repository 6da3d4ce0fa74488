/*
 * Checks the Voronoi diagram against slow, independent calculations and against fixed results.
 * Make turns a layout name into points, a diagram is built from them, and its areas, neighbours,
 * triangles and centroids are compared with what the helpers at the end work out from the site
 * positions alone. Other tests follow the random generator by running a twin with the same seed,
 * so both the values drawn and their number are covered. The rest deal with empty input, points
 * outside the bounds, near duplicates and refused arguments, and compare digests of whole
 * diagrams.
 */
using System.Numerics;
using System.Security.Cryptography;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Tests.Geometry;

public class VoronoiDiagramTests
{
    /// <summary>
    /// Each name must have an arm in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> LayoutNames => new() { "random", "bluenoise", "grid", "gridholes", "hex", "clustered", "small-grid", "row", "column" };

    private static List<Vector2> Make(string name, int seed = 7)
    {
        // A new generator for each call, so the same name and seed give the same points each time.
        // Tests rely on this when they build a layout twice.
        var rnd = new SeededRandom(seed);
        Rect b = Layouts.Map;
        return name switch
        {
            "random" => Layouts.Random(120, b, rnd),
            "bluenoise" => Layouts.BlueNoise(480, b, rnd),
            "grid" => Layouts.Grid(120, b),
            "gridholes" => Layouts.Grid(120, b, holes: true),
            "hex" => Layouts.Hex(480, b),
            "clustered" => Layouts.Clustered(150, b, rnd),
            "small-grid" => Layouts.Grid(4, b),
            "row" => [new(100, 0), new(400, 0), new(700, 0), new(1000, 0), new(1300, 0)],
            "column" => [new(750, -600), new(750, -100), new(750, 300), new(750, 700)],
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void CellsMatchABruteForceDiagramAndCoverTheBounds(string layout)
    {
        foreach (int relaxations in new[] { 0, 1 })
        {
            var diagram = new VoronoiDiagram(Make(layout), Layouts.Map, relaxations, new SeededRandom(1));
            double total = 0;
            // Read from the finished diagram, not from the input, because a relaxation moves the
            // sites. The array is in site order, so site.Index also finds the site's own entry.
            var positions = diagram.Sites.Select(s => (double)s.X).Zip(diagram.Sites.Select(s => (double)s.Y)).ToArray();
            foreach (VoronoiSite site in diagram.Sites)
            {
                double expected = BruteForceArea(site.Index, positions, Layouts.Map);
                // The allowance is relative for areas above 1 and a fixed 1e-6 below that, so tiny
                // or empty cells do not demand an exact match.
                Assert.True(Math.Abs(site.Area - expected) <= 1e-6 * Math.Max(1, expected),
                    $"{layout}/{relaxations}: site {site.Index} area {site.Area} but {expected}");
                total += site.Area;
            }

            double boundsArea = (double)Layouts.Map.Width * Layouts.Map.Height;
            // The sum has a much tighter bound, about 0.002 on an area of 2,250,000, so gaps or
            // overlaps spread thinly over many cells still show.
            Assert.True(Math.Abs(total - boundsArea) <= 1e-9 * boundsArea, $"{layout}: areas sum to {total}");
        }
    }

    /// <summary>
    /// Goes through many sizes and seeds on bounds that are neither square nor at the origin, then
    /// through regular sets in which many points lie on one circle. Such ties are hard for a
    /// diagram, because more than three cells meet in one point.
    /// </summary>
    [Fact]
    public void StressLayoutsMatchTheBruteForceDiagram()
    {
        var wide = new Rect(-300, 40, 2000, 900);
        var cases = new List<(string Name, List<Vector2> Points, Rect Bounds)>();
        foreach (int num in new[] { 2, 3, 7, 30, 64, 200 })
        {
            for (int seed = 1; seed <= 4; seed++)
            {
                cases.Add(($"random {num}/{seed}", Layouts.Random(num, wide, new SeededRandom(seed)), wide));
                cases.Add(($"bluenoise {num}/{seed}", Layouts.BlueNoise(num, wide, new SeededRandom(seed)), wide));
            }

            cases.Add(($"grid {num}", Layouts.Grid(num, wide), wide));
            cases.Add(($"holes {num}", Layouts.Grid(num, wide, holes: true), wide));
            cases.Add(($"hex {num}", Layouts.Hex(num, wide), wide));
        }

        var lattice = new List<Vector2>();
        var diamond = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            for (int j = 0; j < 12; j++)
            {
                lattice.Add(new Vector2(i, j));
                // Keeps every second lattice point, 72 of 144, which turns the square pattern by
                // 45 degrees.
                if ((i + j) % 2 == 0) diamond.Add(new Vector2(i, j));
            }
        }

        // A centre and 24 points at steps of 15 degrees on a circle of radius 4 around it, all
        // equally far from the centre up to rounding.
        var ring = new List<Vector2> { new(5, 5) };
        for (int k = 0; k < 24; k++) ring.Add(new Vector2(5 + 4 * MathF.Cos(k * MathF.PI / 12), 5 + 4 * MathF.Sin(k * MathF.PI / 12)));
        // Reaches half a unit beyond the lattice on each side, so before relaxation each lattice
        // point owns exactly one unit square.
        var unit = new Rect(-0.5f, -0.5f, 12, 12);
        cases.Add(("lattice", lattice, unit));
        cases.Add(("diamond", diamond, unit));
        cases.Add(("ring", ring, new Rect(0, 0, 10, 10)));
        // These bounds run from 1 to 9, so the ring touches each side: its point at angle 0 is (9,
        // 5).
        cases.Add(("ring on the edge", ring, new Rect(1, 1, 8, 8)));

        foreach (var (name, points, bounds) in cases)
        {
            var diagram = new VoronoiDiagram(points, bounds, 1, new SeededRandom(11));
            var positions = diagram.Sites.Select(s => ((double)s.X, (double)s.Y)).ToArray();
            double total = 0;
            foreach (VoronoiSite site in diagram.Sites)
            {
                double expected = BruteForceArea(site.Index, positions, bounds);
                Assert.True(Math.Abs(site.Area - expected) <= 1e-6 * Math.Max(1, expected), $"{name}: site {site.Index} area {site.Area} but {expected}");
                // Being neighbours must hold in both directions.
                Assert.All(site.Neighbours, o => Assert.Contains(site, o.Neighbours));
                total += site.Area;
            }

            double area = (double)bounds.Width * bounds.Height;
            Assert.True(Math.Abs(total - area) <= 1e-9 * area, $"{name}: areas sum to {total}, not {area}");
        }
    }

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void NeighboursAreSymmetricOrderedAndShareAnEdge(string layout)
    {
        var diagram = new VoronoiDiagram(Make(layout), Layouts.Map, 1, new SeededRandom(3));
        foreach (VoronoiSite site in diagram.Sites)
        {
            // Below every possible angle, so a first neighbour at exactly 0, due east, still
            // passes.
            double previous = -1;
            foreach (VoronoiSite other in site.Neighbours)
            {
                Assert.Contains(site, other.Neighbours);
                Assert.NotSame(site, other);
                double angle = Math.Atan2(other.Y - site.Y, other.X - site.X);
                // Atan2 gives -pi to pi. Shifting the negative half gives 0 to 2 pi, so south
                // becomes 3/2 pi and sorts last instead of first.
                if (angle < 0) angle += 2 * Math.PI;
                Assert.True(angle > previous, $"{layout}: neighbours of {site.Index} not counter-clockwise from +x");
                previous = angle;
                // Cells that touch in a corner only have a shared length of about zero and must
                // not count as neighbours.
                Assert.True(SharedEdgeLength(site, other) > diagram.Tolerance, $"{layout}: {site.Index}-{other.Index} share no edge");
            }
        }

        if (layout is "grid" or "small-grid")
        {
            // Diagonal grid sites meet at a point only: four straight neighbours at most, never diagonal ones.
            Assert.All(diagram.Sites, s => Assert.True(s.Neighbours.Count <= 4));
        }
    }

    [Fact]
    public void GridNeighboursAreTheFourStraightOnesInFixedOrder()
    {
        var diagram = new VoronoiDiagram(Layouts.Grid(120, Layouts.Map), Layouts.Map, 0, new SeededRandom(1));
        // 11 x 11, column-major: index = column * 11 + row. An inner site: east, north, west, south.
        VoronoiSite inner = diagram.Sites[5 * 11 + 5];
        // The inner site is 60, and its neighbours are 71, 61, 49 and 59 in that order.
        Assert.Equal(new[] { 6 * 11 + 5, 5 * 11 + 6, 4 * 11 + 5, 5 * 11 + 4 }, inner.Neighbours.Select(s => s.Index));
        // Site 0 lies in the corner of the grid and has only an east and a north neighbour.
        Assert.Equal(2, diagram.Sites[0].Neighbours.Count);
    }

    [Theory]
    [InlineData("random")]
    [InlineData("bluenoise")]
    [InlineData("hex")]
    [InlineData("grid")]
    public void TrianglesAreDelaunayCounterClockwiseAndSorted(string layout)
    {
        var diagram = new VoronoiDiagram(Make(layout), Layouts.Map, 1, new SeededRandom(5));
        Assert.NotEmpty(diagram.Triangles);
        DelaunayTriangle? last = null;
        foreach (DelaunayTriangle t in diagram.Triangles)
        {
            // Starting at the smallest index leaves one way to write a counter-clockwise triangle,
            // which makes the sorting below meaningful.
            Assert.True(t.A.Index < t.B.Index && t.A.Index < t.C.Index);
            // Twice the signed area, positive when A, B, C run counter-clockwise. The casts do the
            // subtraction in double, so float rounding cannot flip the sign of a thin triangle.
            double cross = ((double)t.B.X - t.A.X) * ((double)t.C.Y - t.A.Y) - ((double)t.C.X - t.A.X) * ((double)t.B.Y - t.A.Y);
            Assert.True(cross > 0);
            if (last is { } p)
                Assert.True((p.A.Index, p.B.Index, p.C.Index).CompareTo((t.A.Index, t.B.Index, t.C.Index)) < 0);
            // The comparison is strict, so it also rules out the same triangle appearing twice.
            last = t;

            Circumcircle(t, out double cx, out double cy, out double r2);
            foreach (VoronoiSite s in diagram.Sites)
            {
                double dx = s.X - cx, dy = s.Y - cy;
                // The small allowance is needed because the triangle's own corners lie on the
                // circle, as do other sites in regular layouts.
                Assert.True(dx * dx + dy * dy >= r2 * (1 - 1e-9), $"{layout}: site {s.Index} inside a triangle's circle");
            }
        }

        if (layout == "random")
        {
            // In general position a triangulation of n sites with h on the hull has 2n - 2 - h triangles.
            int hull = HullCount(diagram.Sites);
            // Four sites on the hull and none inside give 2 * 4 - 2 - 4 = 2 triangles.
            Assert.Equal(2 * diagram.Sites.Count - 2 - hull, diagram.Triangles.Count);
        }
    }

    [Theory]
    [InlineData("random", 0)]
    [InlineData("random", 1)]
    [InlineData("bluenoise", 2)]
    [InlineData("grid", 1)]
    [InlineData("clustered", 1)]
    public void EachBuildDrawsOneDoublePerSiteAsItsWeight(string layout, int relaxations)
    {
        var points = Make(layout);
        var rnd = new SeededRandom(99);
        // Starts from the same seed as rnd, so it can replay the draws that the diagram made.
        var twin = new SeededRandom(99);
        var diagram = new VoronoiDiagram(points, Layouts.Map, relaxations, rnd);

        int n = diagram.Sites.Count;
        // Skips the draws of the earlier builds. One relaxation means two builds, and only the
        // weights of the last remain on the sites.
        for (int i = 0; i < n * relaxations; i++) twin.NextDouble();
        foreach (VoronoiSite site in diagram.Sites) Assert.Equal(100 * twin.NextDouble(), site.Weight);
        // Equal values afterwards show that the diagram took no draws beyond the weights.
        for (int i = 0; i < 5; i++) Assert.Equal(twin.Next(), rnd.Next());
    }

    [Fact]
    public void EmptyInputHasNoSitesAndTakesNoDraws()
    {
        // A diagram just before, on the same thread, leaves its working arrays to the empty one.
        _ = new VoronoiDiagram(Make("random"), Layouts.Map, 0, new SeededRandom(1));
        var rnd = new SeededRandom(4);
        // Even with three relaxations asked for, an empty input must leave the generator
        // untouched.
        var diagram = new VoronoiDiagram(new List<Vector2>(), Layouts.Map, 3, rnd);
        Assert.Empty(diagram.Sites);
        Assert.Empty(diagram.Triangles);
        Assert.Equal(new SeededRandom(4).Next(), rnd.Next());
    }

    [Fact]
    public void ARelaxationMovesEachSiteToTheCentroidOfItsPreviousCell()
    {
        var points = Make("bluenoise");
        var before = new VoronoiDiagram(points, Layouts.Map, 0, new SeededRandom(1));
        // Built from the same points, so the cells that its relaxation starts from are those of
        // "before".
        var after = new VoronoiDiagram(points, Layouts.Map, 1, new SeededRandom(1));
        Assert.Equal(before.Sites.Count, after.Sites.Count);
        for (int i = 0; i < before.Sites.Count; i++)
        {
            // Compared exactly: the new position is the very centroid reported before, not a value
            // near it.
            Assert.Equal(before.Sites[i].Centroid, after.Sites[i].Position);
            Assert.True(Layouts.Map.Contains(after.Sites[i].Position), "relaxed sites lie inside the bounds");
        }

        // Centroids are the area centroids of the clipped polygons.
        foreach (VoronoiSite s in after.Sites)
        {
            PolygonCentroid(s.Cell, out double cx, out double cy);
            // The corners of Cell are floats, so a centroid worked out from them agrees only to
            // within a small distance.
            Assert.Equal(cx, s.Centroid.X, 0.01);
            Assert.Equal(cy, s.Centroid.Y, 0.01);
        }
    }

    [Fact]
    public void PointsOutsideTheBoundsGetClippedOrEmptyCellsAndStayPutWhenEmpty()
    {
        // The bounds start at x 0. The point at -60 keeps a strip next to the edge, since its
        // border with (100, 0) is at x 20. The one at -500 has its border with -60 at x -280,
        // outside the bounds, so nothing is left for it.
        var points = new List<Vector2> { new(100, 0), new(-60, 0), new(700, 300), new(-500, 0), new(1540, -760) };
        var diagram = new VoronoiDiagram(points, Layouts.Map, 1, new SeededRandom(2));
        Assert.Equal(5, diagram.Sites.Count);
        VoronoiSite hidden = diagram.Sites[3];
        Assert.Empty(hidden.Cell);
        Assert.Equal(0, hidden.Area);
        Assert.Empty(hidden.Neighbours);
        // An empty cell has no centroid to move to, so the relaxation leaves this site where it
        // was.
        Assert.Equal(new Vector2(-500, 0), hidden.Position);
        // The hidden site takes nothing away from the others, which still fill the whole bounds.
        Assert.Equal((double)1500 * 1500, diagram.Sites.Sum(s => s.Area), 1e-3);
        Assert.All(diagram.Sites.Where(s => s.Area > 0), s => Assert.True(Layouts.Map.Contains(s.Position)));
    }

    [Fact]
    public void NearDuplicatesMergeIntoTheEarlierPointAndDrawOnlyForKeptSites()
    {
        // The third point is 0.0005 from the first, and the fifth repeats the second exactly, so
        // inputs 0, 1 and 3 remain.
        var points = new List<Vector2> { new(300, 100), new(900, -200), new(300.0005f, 100), new(600, 500), new(900, -200) };
        var rnd = new SeededRandom(8);
        var diagram = new VoronoiDiagram(points, Layouts.Map, 1, rnd);

        Assert.Equal(new[] { 0, 1, 3 }, diagram.Sites.Select(s => s.InputIndex));
        var twin = new SeededRandom(8);
        // Three kept sites in two builds make 6 draws; counting all five inputs would give 10.
        for (int i = 0; i < 3 * 2; i++) twin.NextDouble();
        Assert.Equal(twin.Next(), rnd.Next());
        Assert.All(diagram.Sites, s => Assert.Equal(2, s.Neighbours.Count));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NearDuplicatesInLongRowsAndColumnsMergeAsAPairwiseCheckSays(bool row)
    {
        // Hundreds of points on one line (each point's search passes many along that line), some repeated exactly
        // or within the tolerance, some just beyond it.
        var rnd = new SeededRandom(31);
        var points = new List<Vector2>();
        for (int i = 0; i < 400; i++)
        {
            float along = (float)(rnd.NextDouble() * 1400 + 50);
            Vector2 p = row ? new(along, 20) : new(700, along - 750);
            points.Add(p);
            Vector2 step = row ? new(1, 0) : new(0, 1);
            // Every third point gets a close twin, every fifth an exact copy and every seventh one
            // just too far away to merge, in all 672 points.
            if (i % 3 == 0) points.Add(p + step * 0.0009f);
            if (i % 5 == 0) points.Add(p);
            if (i % 7 == 0) points.Add(p + step * 0.002f);
        }

        var diagram = new VoronoiDiagram(points, Layouts.Map, 0, new SeededRandom(3));
        double tol2 = diagram.Tolerance * diagram.Tolerance;
        // Works out the expected result the slow way, in input order. Each point is compared only
        // with those already kept, so one that is close merely to a merged point stays.
        var kept = new List<int>();
        for (int i = 0; i < points.Count; i++)
        {
            bool merged = kept.Any(j =>
            {
                double dx = (double)points[i].X - points[j].X, dy = (double)points[i].Y - points[j].Y;
                // Compares squares, which spares the root; a distance equal to the tolerance still
                // merges.
                return dx * dx + dy * dy <= tol2;
            });
            if (!merged) kept.Add(i);
        }

        Assert.Equal(kept, diagram.Sites.Select(s => s.InputIndex));
    }

    [Fact]
    public void OneSiteOwnsTheWholeBounds()
    {
        var diagram = new VoronoiDiagram(new List<Vector2> { new(10, 10) }, Layouts.Map, 0, new SeededRandom(1));
        VoronoiSite site = Assert.Single(diagram.Sites);
        Assert.Equal((double)1500 * 1500, site.Area, 1e-6);
        // With no other site to cut it, the cell is the bounds with its four corners.
        Assert.Equal(4, site.Cell.Count);
        Assert.Empty(site.Neighbours);
        Assert.Equal(Layouts.Map, diagram.Bounds);
    }

    /// <summary>
    /// Covers zero, negative and NaN sizes. NaN needs its own row because every ordered comparison
    /// with it is false, so a plain test for "not above zero" written as &lt;= 0 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 10)]
    [InlineData(float.NaN, 10)]
    public void BoundsWithoutAnAreaAreRefused(float width, float height)
    {
        // Throws accepts this exact type only, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() =>
            new VoronoiDiagram(new List<Vector2> { new(1, 1) }, new Rect(0, 0, width, height), 0, new SeededRandom(1)));
    }

    [Fact]
    public void NonFinitePointsAreRefused()
    {
        // The bad value is in the second point, so looking at the first alone would not be enough.
        Assert.Throws<ArgumentException>(() =>
            new VoronoiDiagram(new List<Vector2> { new(1, 1), new(float.NaN, 1) }, Layouts.Map, 0, new SeededRandom(1)));
    }

    // Pinned digests of the whole output: a change here means seeded maps would change for players.
    [Theory]
    [InlineData("random", 1, "358523A2CB1320243C8F2CE7F71F9D5E99C73C69B211B114130BB5B88202C4E4")]
    [InlineData("bluenoise", 1, "EE8BDCE4E5539480537ABEA7B98636586B5F815B3D32335EFA79FB1BDED60FCD")]
    [InlineData("grid", 1, "E5137BB9E44BEBDB66F6A1D0489BCC0DC168C2FD9B89F6268A24EEFF9EBB8DD1")]
    [InlineData("hex", 2, "AAE5447CDC122D896CE6B489CD47C5FC3D6DE5FBBB5C6297317713FD77B30EF2")]
    [InlineData("clustered", 1, "9885FFD729AF6139D22E3037CFFFF6A03474DC1F9F69C0A2E501CD14CE735443")]
    public void OutputIsBitIdenticalToThePinnedDigest(string layout, int relaxations, string expected)
    {
        var diagram = new VoronoiDiagram(Make(layout), Layouts.Map, relaxations, new SeededRandom(2024));
        string digest = Digest(diagram);
        // Two fresh builds are compared first, so a failure here points to results that vary
        // between runs, and one on the next line to a changed result.
        Assert.Equal(digest, Digest(new VoronoiDiagram(Make(layout), Layouts.Map, relaxations, new SeededRandom(2024))));
        Assert.Equal(expected, digest);
    }

    /// <summary>
    /// Writes the bounds, sites, cells and triangles in a fixed order and hashes the bytes. Any
    /// change to the fields, their order or their types changes every digest, even if the diagram
    /// stays the same.
    /// </summary>
    internal static string Digest(VoronoiDiagram d)
    {
        using var ms = new MemoryStream();
        // The writer is closed before the bytes are read, so nothing stays buffered, and leaveOpen
        // keeps the stream for the hash.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(d.Bounds.X); w.Write(d.Bounds.Y); w.Write(d.Bounds.Width); w.Write(d.Bounds.Height);
            foreach (VoronoiSite s in d.Sites)
            {
                w.Write(s.Index); w.Write(s.InputIndex); w.Write(s.X); w.Write(s.Y);
                w.Write(BitConverter.DoubleToInt64Bits(s.Weight)); w.Write(BitConverter.DoubleToInt64Bits(s.Area));
                w.Write(s.Centroid.X); w.Write(s.Centroid.Y);
                // The count goes before the items, so that two neighbouring lists cannot be
                // divided differently and still give the same bytes.
                w.Write(s.Neighbours.Count);
                foreach (VoronoiSite n in s.Neighbours) w.Write(n.Index);
                w.Write(s.Cell.Count);
                foreach (Vector2 v in s.Cell) { w.Write(v.X); w.Write(v.Y); }
            }

            foreach (DelaunayTriangle t in d.Triangles) { w.Write(t.A.Index); w.Write(t.B.Index); w.Write(t.C.Index); }
        }

        return Convert.ToHexString(SHA256.HashData(ms.ToArray()));
    }

    /// <summary>
    /// Finds the area of one cell without the diagram: it starts from the bounds and, for each
    /// other site, cuts away the part nearer to that site. An input of n sites costs n cuts per
    /// cell, which is slow but simple enough to serve as the reference.
    /// </summary>
    private static double BruteForceArea(int i, (double X, double Y)[] p, Rect b)
    {
        var poly = new List<(double X, double Y)> { (b.XMin, b.YMin), (b.XMax, b.YMin), (b.XMax, b.YMax), (b.XMin, b.YMax) };
        for (int j = 0; j < p.Length && poly.Count > 0; j++)
        {
            if (j == i) continue;
            double dx = p[j].X - p[i].X, dy = p[j].Y - p[i].Y;
            // Two sites at the same place have no line between them, so no cut can be made.
            if (dx == 0 && dy == 0) continue;
            double mx = (p[i].X + p[j].X) / 2, my = (p[i].Y + p[j].Y) / 2;
            var next = new List<(double X, double Y)>();
            for (int k = 0; k < poly.Count; k++)
            {
                var a = poly[k];
                var c = poly[(k + 1) % poly.Count];
                // The sign tells the side of the dividing line: zero or less is at least as near
                // to site i. For sites at x 0 and 10, a corner at x 2 gives (2 - 5) * 10 = -30 and
                // stays, while one at x 8 gives 30 and goes.
                double da = (a.X - mx) * dx + (a.Y - my) * dy, dc = (c.X - mx) * dx + (c.Y - my) * dy;
                if (da <= 0) next.Add(a);
                if ((da <= 0) != (dc <= 0))
                {
                    // The edge crosses the line, and t is how far along it that happens. From x 8
                    // (30) to x 2 (-30), t is 30 / 60 = 0.5, which is x 5. The divisor cannot be
                    // zero, as one value is positive and the other is not.
                    double t = da / (da - dc);
                    next.Add((a.X + t * (c.X - a.X), a.Y + t * (c.Y - a.Y)));
                }
            }

            poly = next;
        }

        // Shoelace sum, twice the area. The starting corners run counter-clockwise and cutting
        // keeps that order, so it is positive; an empty polygon gives 0, and Max removes a
        // slightly negative rounding result.
        double area2 = 0;
        for (int k = 0; k < poly.Count; k++)
        {
            var a = poly[k];
            var c = poly[(k + 1) % poly.Count];
            area2 += a.X * c.Y - c.X * a.Y;
        }

        return Math.Max(0, area2 / 2);
    }

    private static double SharedEdgeLength(VoronoiSite a, VoronoiSite b)
    {
        // Length of a's cell boundary lying on the bisector of a and b.
        double dx = b.X - a.X, dy = b.Y - a.Y, len = Math.Sqrt(dx * dx + dy * dy);
        double mx = (a.X + b.X) / 2.0, my = (a.Y + b.Y) / 2.0;
        double total = 0;
        for (int k = 0; k < a.Cell.Count; k++)
        {
            Vector2 p = a.Cell[k], q = a.Cell[(k + 1) % a.Cell.Count];
            // Signed distances of both ends of an edge from the line halfway between the sites.
            // Only an edge with both ends on that line counts, so a cell that merely touches it
            // with a corner adds nothing. The sites must differ, or len is zero.
            double dp = ((p.X - mx) * dx + (p.Y - my) * dy) / len, dq = ((q.X - mx) * dx + (q.Y - my) * dy) / len;
            if (Math.Abs(dp) < 0.01 && Math.Abs(dq) < 0.01) total += Vector2.Distance(p, q);
        }

        return total;
    }

    private static void Circumcircle(DelaunayTriangle t, out double cx, out double cy, out double r2)
    {
        // B and C are taken relative to A, which keeps the numbers small and the squares precise.
        double ax = t.A.X, ay = t.A.Y, bx = t.B.X - ax, by = t.B.Y - ay, qx = t.C.X - ax, qy = t.C.Y - ay;
        // Zero for three points on a line, which would make the divisions fail to give a centre;
        // the caller checks the orientation first. For (0, 0), (2, 0), (0, 2) it is 8, the centre
        // is (1, 1) and r2 is 2.
        double d = 2 * (bx * qy - qx * by);
        double b2 = bx * bx + by * by, c2 = qx * qx + qy * qy;
        double ux = (qy * b2 - by * c2) / d, uy = (bx * c2 - qx * b2) / d;
        cx = ax + ux;
        cy = ay + uy;
        r2 = ux * ux + uy * uy;
    }

    private static void PolygonCentroid(IReadOnlyList<Vector2> poly, out double cx, out double cy)
    {
        double a2 = 0, sx = 0, sy = 0;
        for (int k = 0; k < poly.Count; k++)
        {
            Vector2 p = poly[k], q = poly[(k + 1) % poly.Count];
            double cr = (double)p.X * q.Y - (double)q.X * p.Y;
            a2 += cr;
            sx += (p.X + (double)q.X) * cr;
            sy += (p.Y + (double)q.Y) * cr;
        }

        // a2 is twice the signed area, so dividing by 3 * a2 is the usual six times the area. The
        // unit square has a2 = 2 and sx = 3, which gives 0.5. The direction of the corners does
        // not matter, but the area must not be zero.
        cx = sx / (3 * a2);
        cy = sy / (3 * a2);
    }

    /// <summary>
    /// Counts the corners of the convex hull by walking the sites sorted by x, then y: the first
    /// pass builds the lower side and the second, in reverse, the upper. Sites in the middle of a
    /// straight hull side are dropped, so the triangle formula that uses this count holds only
    /// where no such sites exist.
    /// </summary>
    private static int HullCount(IReadOnlyList<VoronoiSite> sites)
    {
        var pts = sites.Select(s => ((double)s.X, (double)s.Y)).OrderBy(p => p.Item1).ThenBy(p => p.Item2).ToArray();
        static double Cross((double, double) o, (double, double) a, (double, double) b) =>
            (a.Item1 - o.Item1) * (b.Item2 - o.Item2) - (a.Item2 - o.Item2) * (b.Item1 - o.Item1);
        var hull = new List<(double, double)>();
        for (int pass = 0; pass < 2; pass++)
        {
            // Keeps the second pass from removing corners that the first one settled.
            int start = hull.Count;
            foreach (var p in pass == 0 ? pts : pts.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }

            // The last point of each pass is the first of the other, so it is removed here to be
            // counted once.
            hull.RemoveAt(hull.Count - 1);
        }

        return hull.Count;
    }
}
