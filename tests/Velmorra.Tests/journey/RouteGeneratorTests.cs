/*
 * Checks the route generator stage by stage and as a whole: how many random draws each stage
 * takes, how failed tries are repeated, what shape the paths have and whether a seed gives the
 * same sketch again. GenerateStep runs in stage order from 0 to 4 on one generator, and the stages
 * read on from one random stream, so an added draw shifts what follows. RouteFixtures.DrawsTaken
 * uses up a draw itself, so counting during generation is done on a throwaway twin with the same
 * seed. Sketches are compared as text from Fingerprint.
 */
using System.Globalization;
using System.Text;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class RouteGeneratorTests
{
    /// <summary>
    /// PinnedStageDraws and PinnedSketch both belong to this seed; changing it means pinning both
    /// again.
    /// </summary>
    private const int Seed = 20260101;

    /// <summary>
    /// ModifyConfig draws from its own SeededRandom(5), so those draws stay out of the generator's
    /// counted stream.
    /// </summary>
    private static RouteMapConfig ConfigWithRegions()
    {
        var config = new RouteMapConfig();
        new RouteOption { amountOfTerrain = 0.3f, difficultTerrain = TerrainType.Desert, difficulty = 1, difficultyEnd = 4 }
            .ModifyConfig(config, new SeededRandom(5));
        return config;
    }

    [Fact]
    public void EachStageTakesAPinnedNumberOfDrawsForAFixedSeed()
    {
        var rnd = new SeededRandom(Seed);
        var generator = new RouteGenerator();
        generator.Init(rnd);
        var config = ConfigWithRegions();
        var counts = new List<int>();
        int taken = 0;
        for (int stage = 0; stage <= 4; stage++)
        {
            Assert.True(generator.GenerateStep(new RouteOption { mapNum = 1 }, config, stage), "stage " + stage);
            // Re-run a twin generator to the same point to count this stage's draws without disturbing the first.
            var twin = new SeededRandom(Seed);
            // The twin repeats stages 0 up to the current one, so DrawsTaken gives a running
            // total. Subtracting the earlier total leaves this stage's own draws, for example 551
            // - 484 = 67 for stage 1.
            var twinGen = new RouteGenerator();
            twinGen.Init(twin);
            for (int s = 0; s <= stage; s++) twinGen.GenerateStep(new RouteOption { mapNum = 1 }, config, s);
            int total = RouteFixtures.DrawsTaken(Seed, twin);
            counts.Add(total - taken);
            taken = total;
        }

        // Diagram: 11 × 11 blue-noise cells (two draws each) and one weight per site for each of the two builds.
        Assert.Equal(121 * 2 + 121 * 2, counts[0]);
        // Paths, regions and content are pinned; the conversion's count follows the authored locations, so it is
        // only required to draw (levels, camp events and road events).
        Assert.Equal(PinnedStageDraws, counts.Take(4).ToArray());
        Assert.True(counts[4] > 0);
    }

    /// <summary>
    /// Draws of stages 0 to 3, in that order, for Seed and ConfigWithRegions. A change in how a
    /// stage draws alters its entry and can alter later ones, since they read on from the same
    /// stream.
    /// </summary>
    private static readonly int[] PinnedStageDraws = [484, 67, 158, 114];

    [Fact]
    public void AGridLayoutHas121PointsWithoutADrawAndItsRegionsStillGetTriangles()
    {
        var rnd = new SeededRandom(3);
        var voronoi = new RouteGeneratorVoronoi(rnd);
        var bounds = RouteGenerator.GetBounds(new System.Numerics.Vector2(1500, 1500));
        Assert.Equal(121, voronoi.GetPoints(120, RouteGeneratorVoronoi.GenerationType.Grid, bounds).Count);
        // Grid reads nothing from the stream. DrawsTaken has now used one draw itself, which the
        // range check for GridHoles tolerates: 35 to 45 of the 121 points may go missing.
        Assert.Equal(0, RouteFixtures.DrawsTaken(3, rnd));
        int holes = voronoi.GetPoints(120, RouteGeneratorVoronoi.GenerationType.GridHoles, bounds).Count;
        Assert.InRange(holes, 121 - 45, 121 - 35);

        foreach (var type in new[] { RouteGeneratorVoronoi.GenerationType.Grid, RouteGeneratorVoronoi.GenerationType.Hex, RouteGeneratorVoronoi.GenerationType.BlueNoise })
        {
            var diagram = voronoi.GetVoronoi(120, type, bounds, type == RouteGeneratorVoronoi.GenerationType.Grid ? 0 : 1);
            var regions = new RouteGeneratorRegions(new SeededRandom(8));
            regions.SetData(diagram, null);
            var result = regions.GenerateRegions([new RouteGeneratorRegions.RegionDefinition { position = new(0.5f, 0.5f), numExpansions = 2, terrainTypes = [TerrainType.Swamp] }]);
            var region = Assert.Single(result);
            Assert.True(region.triangles.Count >= 3 * region.sites.Count, type + ": a mesh covers the region");
            Assert.Contains(true, region.vertexAlphas);
            Assert.Contains(false, region.vertexAlphas); // neighbours outside the region close the mesh
            // In the predicate below, | binds tighter than &&, so a triangle must be legal and
            // also have at least one pair of corners that are not neighbours.
            if (type == RouteGeneratorVoronoi.GenerationType.Grid)
            {
                // On the grid the diagonal sites of a square touch at a corner only, yet their triangles are kept.
                Assert.Contains(diagram.Triangles, t => regions.IsTriangleLegal(t) && !t.A.Neighbours.Contains(t.B) | !t.B.Neighbours.Contains(t.C) | !t.A.Neighbours.Contains(t.C));
            }
        }
    }

    [Fact]
    public void AnImpossibleConfigurationRunsEveryAttemptAndLogsOneError()
    {
        var generator = new RouteGenerator();
        generator.Init(new SeededRandom(11));
        var config = new RouteMapConfig { numMinSidePaths = 1000 };
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Error && e.Message.Contains("Route not generated")) lock (errors) errors.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Listen);
        // The finally block ends the capture even when the assertion fails, so the listener does
        // not outlive the test.
        try
        {
            Assert.Null(generator.GenerateRoute(new RouteOption(), config));
        }
        finally
        {
            logCapture.Dispose();
        }

        Assert.Equal(["Route not generated! All 50 attempts exhausted!"], errors);
        // Each of the 50 attempts spends one try on the diagram and five on the paths, which
        // cannot reach 1000 side paths: 50 × 6 = 300.
        Assert.Equal(50 * (1 + 5), generator.TriesUsed);
        // Stages run from 0 to 4, so 5 is refused with false.
        Assert.False(generator.GenerateStep(null, config, 5));
    }

    [Fact]
    public void AFailedPathTryConsumesItsDrawsAndTheNextTryGoesOnFromThere()
    {
        var strict = new RouteMapConfig { numMinSidePaths = 1000 };
        var normal = new RouteMapConfig();

        var rnd = new SeededRandom(Seed);
        var generator = new RouteGenerator();
        generator.Init(rnd);
        Assert.True(generator.GenerateStep(null, normal, 0));
        // Twin replays the same steps on a stream of its own, so the draws are counted without
        // moving the stream under test.
        int afterDiagram = Twin(g => g.GenerateStep(null, normal, 0));
        Assert.False(generator.GenerateStep(null, strict, 1));
        int afterFailed = Twin(g =>
        {
            g.GenerateStep(null, normal, 0);
            g.GenerateStep(null, strict, 1);
        });
        Assert.True(afterFailed > afterDiagram, "the failed try drew");
        Assert.True(generator.GenerateStep(null, normal, 1));
        string second = Fingerprint(generator.sketch!);

        // The same diagram, the stream advanced by hand past the failed try's draws, gives the same sketch.
        var by = new SeededRandom(Seed);
        var manual = new RouteGenerator();
        manual.Init(by);
        manual.GenerateStep(null, normal, 0);
        // The difference is the number of draws the failed try took, so skipping that many puts
        // this stream exactly where the second try began. Equal fingerprints then show that the
        // failed try left no other trace in the sketch.
        for (int i = 0; i < afterFailed - afterDiagram; i++) by.NextDouble();
        Assert.True(manual.GenerateStep(null, normal, 1));
        Assert.Equal(second, Fingerprint(manual.sketch!));

        // Without the failed try the map differs.
        var direct = new RouteGenerator();
        direct.Init(new SeededRandom(Seed));
        direct.GenerateStep(null, normal, 0);
        direct.GenerateStep(null, normal, 1);
        Assert.NotEqual(second, Fingerprint(direct.sketch!));
    }

    private static int Twin(Action<RouteGenerator> steps)
    {
        var rnd = new SeededRandom(Seed);
        var g = new RouteGenerator();
        g.Init(rnd);
        steps(g);
        return RouteFixtures.DrawsTaken(Seed, rnd);
    }

    [Fact]
    public void PathsRunEastSecretPathsAreShortAndCrossConnectionsAreSteep()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            var generator = new RouteGenerator();
            generator.Init(new SeededRandom(seed));
            var config = new RouteMapConfig();
            Assert.NotNull(generator.GenerateRoute(new RouteOption(), config));
            var sketch = generator.sketch!;
            var core = sketch.corePath!.sites;
            Assert.Same(sketch.startSite, core[0]);
            Assert.Same(sketch.endSite, core[^1]);
            for (int i = 1; i < core.Count; i++)
            {
                float dx = core[i].X - core[i - 1].X, dy = core[i].Y - core[i - 1].Y;
                // A step may go at most five units north or south for each unit east: dy = 100
                // needs a dx of at least 20.
                Assert.True(dx >= 0.2f * MathF.Abs(dy), $"seed {seed}: the core never turns west");
            }

            Assert.True(sketch.sidePaths.Count(p => !p.isSecret) >= config.numMinSidePaths);
            foreach (var secret in sketch.sidePaths.Where(p => p.isSecret))
            {
                Assert.InRange(secret.Length, 3, 4);
                Assert.All(secret.sites.Skip(1).SkipLast(1), s => Assert.True(sketch.IsSecret(s)));
                Assert.False(sketch.IsSecret(secret.sites[0]) || sketch.IsSecret(secret.sites[^1]));
            }

            foreach (var link in sketch.sidePaths.Where(p => p.generation == 4 && !p.isSecret))
            {
                var (a, b) = (link.sites[0], link.sites[1]);
                float dx = MathF.Abs(b.X - a.X), dy = MathF.Abs(b.Y - a.Y);
                // Steep means that dx is smaller than connectionSteepness times dy, so a level
                // link with dy = 0 would fail.
                Assert.True(dx - config.connectionSteepness * dy < 0, $"seed {seed}: a cross connection is steep");
            }

            Assert.True(sketch.sidePaths.Count(p => p.generation == 4 && !p.isSecret) <= config.numCrossConnections);
        }
    }

    [Fact]
    public void TheSketchOfASeedDoesNotDependOnTheCultureAndIsPinned()
    {
        // The current culture is ambient state that later code could see, so it is put back in the
        // finally block. German number formatting uses a decimal comma, which would show if
        // culture-dependent text affected the sketch.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            string german = SketchOf(Seed);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(german, SketchOf(Seed));
            // A fixed text for the seed: the same in every process and on every machine.
            Assert.Equal(PinnedSketch, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(german)))[..16]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The first 16 hex digits of the SHA-256 of the fingerprint for Seed. It changes with the
    /// generator's results, with ConfigWithRegions and with the text layout in Fingerprint.
    /// </summary>
    private const string PinnedSketch = "A2C6A7F9468E4CD5";

    private static string SketchOf(int seed)
    {
        var generator = new RouteGenerator();
        generator.Init(new SeededRandom(seed));
        var config = ConfigWithRegions();
        for (int stage = 0; stage <= 3; stage++)
        {
            bool ok = false;
            // A stage can fail on its draws, so it gets up to five tries, each going on from where
            // the last one left the stream.
            for (int t = 0; t < 5 && !ok; t++) ok = generator.GenerateStep(null, config, stage);
            Assert.True(ok);
        }

        return Fingerprint(generator.sketch!);
    }

    /// <summary>The sketch as text: the sites of every path and each sketched site's type, faction and terrain.</summary>
    internal static string Fingerprint(RouteSketch sketch)
    {
        var text = new StringBuilder();
        // A path of generation 4 from site 12 to site 30 gives "4:12,30;", or "4s:12,30;" when
        // secret. The core path comes first and the others keep their list order, so a changed
        // order changes the text.
        foreach (var path in new[] { sketch.corePath! }.Concat(sketch.sidePaths))
        {
            text.Append(path.generation).Append(path.isSecret ? "s" : "").Append(':');
            text.AppendJoin(',', path.sites.Select(s => s.Index)).Append(';');
        }

        // Paths share sites, so duplicates are dropped and the rest sorted by index. Enums are
        // written as numbers, so renumbering their members changes the text while renaming them
        // does not.
        foreach (var site in sketch.corePath!.sites.Concat(sketch.sidePaths.SelectMany(p => p.sites)).Distinct().OrderBy(s => s.Index))
        {
            var n = sketch.GetNode(site)!;
            text.Append(site.Index).Append('=').Append((int)n.type).Append('/').Append((int)n.faction).Append('/').Append((int)n.terrainType).Append(' ');
        }

        return text.ToString();
    }
}
