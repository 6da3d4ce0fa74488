/*
 * Checks JourneyGenerator at two levels. Whole journeys are generated from shipped templates and
 * tested for connected routes, repeatability and the right event overrides. Single steps, such as
 * route options and boss picks, run on tiny templates built here, with a seeded generator assigned
 * directly to `rnd`. Several tests count or replay the draws taken from that generator, so a
 * change in the number or order of draws breaks them even when the results look reasonable.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class JourneyGeneratorTests
{
    [Fact]
    public void TwoHundredSeedsGenerateConnectedJourneysWithoutAnErrorLogged()
    {
        int thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            // Only this thread's errors count, because other tests may log at the same time.
            if (e.Level >= LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Listen);
        try
        {
            for (int seed = 1; seed <= 200; seed++)
            {
                // Even seeds use one template and odd seeds the other, so each gets a hundred
                // journeys.
                string shape = seed % 2 == 0 ? "pilgrimage-dual" : "pilgrimage-sideextreme";
                var journey = new JourneyGenerator().GenerateJourney(GameMode.Campaign, seed * 7919, JourneyFixtures.Shape(shape));
                Assert.True(journey != null, "seed " + seed * 7919);
                foreach (var route in journey!.routes)
                {
                    Assert.True(Reaches(route!.StartNode!, route.EndNode!), "seed " + seed * 7919 + ": start to end");
                    Assert.Equal(RouteNodeType.Milestone, route.EndNode!.nodeType);
                    Assert.True(route.StartNode!.isKnown && route.StartNode.isVisited);
                    // Each step of a road holds at most one event on average, so a road may not
                    // carry more events than steps.
                    Assert.All(route.routeRoads, r => Assert.True(r.eventSteps.Count <= r.numSteps));
                }

                // A unique location stands at most once in a journey.
                var unique = journey.routes.SelectMany(r => r!.routeNodes).Where(n => n.location?.linkedData.Asset?.isUnique == true)
                    .Select(n => n.location!.linkedData.assetName).ToList();
                Assert.Equal(unique.Distinct().Count(), unique.Count);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the listener does not outlive the test.
            logCapture.Dispose();
        }

        Assert.Empty(errors);
    }

    /// <summary>
    /// Breadth-first search along outgoing connections. A node is marked as seen before it is
    /// queued, so it enters the queue once and the search ends even if the graph has a cycle. A
    /// start equal to the goal counts as reached.
    /// </summary>
    private static bool Reaches(RouteNode from, RouteNode to)
    {
        var seen = new HashSet<RouteNode> { from };
        var queue = new Queue<RouteNode>([from]);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n == to) return true;
            foreach (var next in n.GetOutgoingNodes())
            {
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }

        return false;
    }

    [Fact]
    public void OneSeedGivesTheSameJourneyTwiceExceptForTheUnseededParts()
    {
        var first = JourneyFixtures.Generate(123456);
        var second = JourneyFixtures.Generate(123456);

        Assert.Equal(JourneyFingerprint.Of(first), JourneyFingerprint.Of(second));
        // GUIDs differ even for equal seeds, which is why journeys are compared by fingerprint.
        Assert.NotEqual(first.routes[0]!.routeNodes[0].guid, second.routes[0]!.routeNodes[0].guid);
        Assert.NotEqual(JourneyFingerprint.Of(first), JourneyFingerprint.Of(JourneyFixtures.Generate(123457)));
        // A negative seed seeds the generator as its absolute value.
        Assert.Equal(JourneyFingerprint.Of(JourneyFixtures.Generate(4711)), JourneyFingerprint.Of(JourneyFixtures.Generate(-4711)));
    }

    [Fact]
    public void MilestonesGetBossesTheCryptItsGateAndOtherNodesNothing()
    {
        var shape = JourneyFixtures.Shape("pilgrimage-dual");
        var journey = JourneyFixtures.Generate(99);
        // Edge i of the template, edge i of the journey and route i belong together. The node the
        // edge leads to decides what the route's end node receives.
        for (int i = 0; i < shape.edges.Length; i++)
        {
            var target = shape.nodes[shape.edges[i].outgoingId];
            var end = journey.routes[i]!.EndNode!;
            var option = journey.edges[i].routeOption!;
            if (target.nodeType == JourneyShape.Node.NodeType.Milestone)
            {
                Assert.StartsWith("SCRIPTED_MILESTONEBOSS_", end.overrideGameEventID);
                Assert.Equal(JourneyGenerator.GetHintForBossOverride(end.overrideGameEventID), end.overrideHint);
                // The hint is stored on the end node and again on the edge's option, and the two
                // have to agree.
                Assert.Equal(end.overrideHint, option.bossOverrideName);
                Assert.NotNull(end.overrideHint);
            }
            else if (target.location.assetName == JourneyGenerator.cryptLocationName)
            {
                Assert.Equal((JourneyGenerator.cryptGateEventID, (string?)null), (end.overrideGameEventID, end.overrideHint));
            }
            else
            {
                Assert.Equal(((string?)null, (string?)null), (end.overrideGameEventID, end.overrideHint));
            }
        }

        Assert.Null(JourneyGenerator.GetHintForBossOverride(null));
        Assert.Null(JourneyGenerator.GetHintForBossOverride("SOMETHING_ELSE"));

        // The picks are handed out from the back: the first milestone in node order takes the last pick.
        string[] table =
        [
            "SCRIPTED_MILESTONEBOSS_BANDITS", "SCRIPTED_MILESTONEBOSS_BEASTS", "SCRIPTED_MILESTONEBOSS_CRUSADERS", "SCRIPTED_MILESTONEBOSS_CULTISTS",
            "SCRIPTED_MILESTONEBOSS_DRONES", "SCRIPTED_MILESTONEBOSS_HILLTRIBE", "SCRIPTED_MILESTONEBOSS_LEPERS", "SCRIPTED_MILESTONEBOSS_MACHINISTS",
            "SCRIPTED_MILESTONEBOSS_RAJGUARD", "SCRIPTED_MILESTONEBOSS_WORKERS",
        ];
        var milestone = JourneyShape.Node.NodeType.Milestone;
        var small = new JourneyShape
        {
            nodes = [new JourneyShape.Node(), new JourneyShape.Node { nodeType = milestone }, new JourneyShape.Node(), new JourneyShape.Node { nodeType = milestone }, new JourneyShape.Node { nodeType = milestone }],
        };
        // Repeats the generator's own pick: the same seed, the same ids in the same order and one
        // pick for each of the three milestones. Changing the ids or their order, or drawing from
        // `rnd` before the pick, breaks the match.
        var picks = table.ToList().GetRandomPicks(3, new SeededRandom(5));
        var overrides = new JourneyGenerator { rnd = new SeededRandom(5), shape = small }.GetBossOverrides();
        // Nodes 1, 3 and 4 are milestones and take picks 2, 1 and 0; the other nodes stay null.
        Assert.Equal(new string?[] { null, picks[2], null, picks[1], picks[0] }, overrides);
    }

    /// <summary>
    /// Builds a star: node 0 with one edge to each of the nodes 1 to `edges`. Laying out the
    /// journey uses a separate generator, so `rnd` is still at its first draw when a test starts to
    /// count.
    /// </summary>
    private static JourneyGenerator OptionGenerator(int seed, int edges)
    {
        var nodes = new[] { new JourneyShape.Node() }.Concat(Enumerable.Range(0, edges).Select(_ => new JourneyShape.Node())).ToArray();
        var shape = new JourneyShape { nodes = nodes, edges = Enumerable.Range(1, edges).Select(i => new JourneyShape.Edge { incomingId = 0, outgoingId = i }).ToArray() };
        var g = new JourneyGenerator { rnd = new SeededRandom(seed), shape = shape, journey = new Velmorra.Journey.Journey() };
        g.journey.SetJourneyShape(shape, new SeededRandom(1));
        return g;
    }

    [Fact]
    public void ThreeExitsTakeTheDifficultTerrainsInOrderAndAFourthSharesTheLast()
    {
        var three = OptionGenerator(5, 3);
        Assert.Equal([TerrainType.Mountains, TerrainType.Desert, TerrainType.Swamp],
            three.GenerateRouteOptions(three.shape!.edges.ToList(), 1).Select(o => o.difficultTerrain));

        var four = OptionGenerator(5, 4);
        var options = four.GenerateRouteOptions(four.shape!.edges.ToList(), 2);
        // Only three difficult terrains are handed out, so exits three and four match, while all
        // four factions still differ.
        Assert.Equal(options[2].difficultTerrain, options[3].difficultTerrain);
        Assert.Equal(4, options.Select(o => o.faction).Distinct().Count());
        Assert.All(options, o => Assert.Equal(2, o.mapNum));
    }

    [Fact]
    public void AnEdgeThatOverridesItsTerrainDrawsNothingForItsAmount()
    {
        var plain = OptionGenerator(21, 1);
        var drawn = plain.BuildRouteOptionFromEdge(new JourneyShape.Edge { outgoingId = 1 }, Faction.Beast, TerrainType.Desert, 0);
        // The amount of terrain is the one thing drawn here, because faction and terrain are
        // passed in.
        Assert.Equal(1, RouteFixtures.DrawsTaken(21, plain.rnd));
        Assert.InRange(drawn.amountOfTerrain, 0f, 1f);

        // The edge's own terrain, amount and faction win over the Beast and Desert arguments, and
        // no number is drawn. An extra draw here would shift all later results of the same seed.
        var fixedEdge = new JourneyShape.Edge { outgoingId = 1, overrideTerrain = true, terrain = TerrainType.Swamp, terrainAmount = 0.7f, overrideFaction = true, faction = Faction.Cultist };
        var overriding = OptionGenerator(21, 1);
        var option = overriding.BuildRouteOptionFromEdge(fixedEdge, Faction.Beast, TerrainType.Desert, 0);
        Assert.Equal(0, RouteFixtures.DrawsTaken(21, overriding.rnd));
        Assert.Equal((TerrainType.Swamp, 0.7f, Faction.Cultist), (option.difficultTerrain, option.amountOfTerrain, option.faction));
    }

    [Fact]
    public void ANodeIdOutsideTheJourneyHasNoLocationAndIsReported()
    {
        // The template has only nodes 0 and 1, so id 9 is out of range; the call returns null and
        // logs one warning instead of throwing.
        var g = OptionGenerator(1, 1);
        using var capture = new WarningCapture("JourneyShape.NodeID 9 is not present");
        Assert.Null(g.GetLocationForNode(9));
        Assert.Single(capture.Lines);
    }
}
