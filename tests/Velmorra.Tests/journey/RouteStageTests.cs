/*
 * Tests the stages that fill a generated route map: picking places along the core path, limiting
 * special nodes, putting events on roads and furnishing locations. Some tests run RouteGenerator
 * end to end and read the finished route or its sketch; others call one content class directly on
 * hand-made nodes and roads. The generators and content classes get a SeededRandom, so a failing
 * seed can be replayed.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;
using static Velmorra.Tests.Journey.RouteFixtures;

namespace Velmorra.Tests.Journey;

public sealed class RouteStageTests
{
    [Fact]
    public void CoreIndicesAreGroupedWithPaddingAndShortCoresGiveEmptyGroups()
    {
        var content = new RouteGeneratorContent(new SeededRandom(4));
        // Seven usable indices hold exactly two groups of three with one index of padding between
        // them (3 + 1 + 3). Numbering begins at 3, so index 6 is the one left out. Sorting by the
        // first index keeps the test independent of the order in which groups are returned, and
        // FirstOrDefault tolerates an empty group.
        var groups = content.GetPathIndicesGrouped(12 - 5, 2, 1, 3).OrderBy(g => g.FirstOrDefault()).ToList();
        Assert.Equal([[3, 4, 5], [7, 8, 9]], groups);
        // With no usable indices a group may still be returned but must hold nothing, while asking
        // for zero groups gives an empty outer list.
        Assert.All(content.GetPathIndicesGrouped(5 - 5, 2, 1, 3), g => Assert.Empty(g));
        Assert.Empty(content.GetPathIndicesGrouped(7, 0, 1, 3));
    }

    [Fact]
    public void ContentLimitsHoldOnGeneratedMapsAndZeroQuadrantsDoNotBreakTheStage()
    {
        foreach (int quadrants in new[] { 4, 1, 0 })
        {
            var generator = new RouteGenerator();
            generator.Init(new SeededRandom(31 + quadrants));
            var config = new RouteMapConfig { contentQuadrants = quadrants, difficulty = 2, difficultyEnd = 5 };
            var route = generator.GenerateRoute(new RouteOption { mapNum = 1 }, config);
            Assert.NotNull(route);
            var nodes = route!.routeNodes;
            // Fortifications may exceed their configured maximum by up to two, whereas shops and
            // locations are held to theirs exactly.
            Assert.True(nodes.Count(n => n.nodeType == RouteNodeType.Fortification) <= config.maxForts + 2);
            Assert.True(nodes.Count(n => n.nodeType == RouteNodeType.Shop) <= config.maxShops);
            Assert.True(nodes.Count(n => n.nodeType == RouteNodeType.Location) <= config.maxLocations);
            Assert.DoesNotContain(nodes, n => n.nodeType == RouteNodeType.Quest);
            // The start and end levels are the config's difficulty and difficultyEnd. Nodes
            // between them may drop below the start, down to 1, but not rise above the end.
            Assert.Equal((2, 5), (route.StartNode!.level, route.EndNode!.level));
            Assert.All(nodes, n => Assert.InRange(n.level, 1, 5));
            // A road takes the level of the node it leads into, not of the one it leaves.
            Assert.All(route.routeRoads, r => Assert.Equal(nodes.Single(n => n.guid == r.endNodeUID).level, r.level));
            if (quadrants == 4)
            {
                // Locations never stand on the core path, which is the only Great path.
                Assert.DoesNotContain(nodes, n => n.nodeType == RouteNodeType.Location && n.quality == RouteQuality.Great);
            }
        }

        // Nor does a core reward ever become a Location, on any seed.
        for (int seed = 1; seed <= 30; seed++)
        {
            var generator = new RouteGenerator();
            generator.Init(new SeededRandom(seed));
            Assert.NotNull(generator.GenerateRoute(new RouteOption { mapNum = 1 }, new RouteMapConfig()));
            // The generator keeps its sketch after GenerateRoute returns, which lets the test look
            // at core sites that the finished route no longer marks as such.
            var sketch = generator.sketch!;
            Assert.All(sketch.corePath!.sites, site => Assert.NotEqual(RouteNodeType.Location, sketch.GetNode(site)!.type));
        }
    }

    [Theory]
    [InlineData(RouteQuality.Great, 0.05)]
    [InlineData(RouteQuality.Medium, 0.2)]
    [InlineData(RouteQuality.Poor, 0.4)]
    public void ALocationIsRareUnderItsRoadsChanceAndLegendaryUnderATenthOfIt(RouteQuality quality, double chance)
    {
        var node = Node(0, 0);
        node.quality = quality;
        var seen = new HashSet<Rarity>();
        for (int seed = 0; seed < 3000; seed++)
        {
            // A second generator with the same seed replays the draws that GetRandomLocationRarity
            // makes, so the number and order of draws are fixed too. The second draw happens only
            // when the first is within the chance. For Medium, a first draw of 0.15 passes 0.2,
            // and the second gives Legendary up to 0.02 and Rare above it.
            var draws = new SeededRandom(seed);
            double first = draws.NextDouble();
            var expected = first > chance ? Rarity.Common : draws.NextDouble() <= 0.1 * chance ? Rarity.Legendary : Rarity.Rare;
            var rarity = new RouteGeneratorContentLocations(new SeededRandom(seed)).GetRandomLocationRarity(node);
            Assert.Equal(expected, rarity);
            seen.Add(rarity);
        }

        // For Medium the odds are 0.2 * 0.02 = 0.004, about 12 hits in 3,000 seeds; for Poor they
        // are 0.016, about 48.
        if (chance >= 0.2) Assert.Contains(Rarity.Legendary, seen); // a Great road's 1 in 4,000 may not show in these seeds
    }

    [Fact]
    public void AQuadrantWithAShopTakesOnlyCampsAndTheseOnlyWhileItHoldsOneShop()
    {
        var generator = new RouteGenerator();
        generator.Init(new SeededRandom(2));
        var config = new RouteMapConfig();
        // The map is generated only to obtain a sketch with a core path, which SetData then hands
        // to a separate content object.
        Assert.NotNull(generator.GenerateRoute(new RouteOption(), config));
        var content = new RouteGeneratorContent(new SeededRandom(1));
        content.SetData(generator.sketch, config);
        var sites = generator.sketch!.corePath!.sites;

        // The last argument is the quadrant. One shop in quadrant 1 closes it to Heal but not to
        // Camp, and quadrant 2 is unaffected.
        content.SetSiteTypeAndCount(sites[1], RouteNodeType.Shop, 1);
        Assert.False(content.CanAddSpecialType(RouteNodeType.Heal, 5, 1));
        Assert.True(content.CanAddSpecialType(RouteNodeType.Camp, 5, 1));
        Assert.True(content.CanAddSpecialType(RouteNodeType.Heal, 5, 2));
        content.SetSiteTypeAndCount(sites[2], RouteNodeType.Shop, 1);
        Assert.False(content.CanAddSpecialType(RouteNodeType.Camp, 5, 1));

        // A fortification outside any quadrant counts twice towards the map's total.
        content.SetSiteTypeAndCount(sites[3], RouteNodeType.Fortification, -1);
        Assert.Equal(2, content.GetSpecialNodeCount(RouteNodeType.Fortification, -1));
        Assert.Equal([sites[3]], content.fortificationNodes);
    }

    [Fact]
    public void RoadEventsFollowLengthAndQualityAndNeverOutnumberTheSteps()
    {
        var roads = new RouteGeneratorContentRoads(new SeededRandom(17));
        var a = Node(0, 0);
        var great = Join(a, Node(240, 0), RouteQuality.Great);
        // The number of events is random, so one call proves little; 200 calls check that the
        // range holds.
        for (int i = 0; i < 200; i++) Assert.InRange(roads.GetNumEvents(great), 0, 1);

        var huge = Join(Node(0, 0), Node(5000, 0), RouteQuality.Great);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(roads.GetNumEvents(huge) > huge.numSteps, "such a road asks for more events than steps");
            // The number of events is cut to the number of steps, and no position is used twice,
            // so on this road every step gets one event.
            var steps = roads.GetRandomSteps(huge);
            Assert.Equal(huge.numSteps, steps.Count);
            Assert.Equal(steps.Count, steps.Select(s => s.position).Distinct().Count());
        }

        var kinds = roads.GetRandomEventTypes(60);
        Assert.True(kinds.Count(k => k == GameEventType.Negative) <= 1 && kinds.Count(k => k == GameEventType.Fluff) <= 1);
    }

    [Fact]
    public void LocationsAreFurnishedInPrototypeOrderAndCampEntriesChangeTheNodeInstead()
    {
        var locations = new RouteGeneratorContentLocations(new SeededRandom(3));
        locations.Init();
        var node = Node(0, 0, type: RouteNodeType.Milestone);
        node.level = 4;

        var market = locations.GetMilestone(node, "ashford_market")!; // shop, camp (major), recruiting
        node.SetLocation(market);
        // The camp entry leaves no building behind. It sets the camp fields on the node instead,
        // and the remaining entries keep the prototype's order.
        Assert.Equal([Building.BuildingType.Shop, Building.BuildingType.Recruiting], market.buildings.Select(b => b.buildingType));
        Assert.Equal((true, true, Config.GetRestUses(true, true)), (node.hasCamp, node.isMajorCamp, node.numCampUses));
        Assert.Equal((-1, 1), (market.buildings[0].uses, market.buildings[1].uses));
        // Buildings take their level from the node passed to GetMilestone, so node.level has to be
        // set before that call.
        Assert.All(market.buildings, b => Assert.Equal(4, b.level));

        var crypt = locations.GetMilestone(Node(0, 0), JourneyGenerator.cryptLocationName)!;
        var gate = Assert.Single(crypt.buildings);
        Assert.Equal((Building.BuildingType.Event, 1, Building.IconType.CryptGate, true, 0), (gate.buildingType, gate.uses, gate.iconType, gate.isDangerous, gate.level));
        Assert.False(crypt.canLeave);

        // Loot, Food, Quest and Camp nodes share the Shop kind of location; the other four listed
        // here map to kinds of their own.
        foreach (var (type, expected) in new[]
        {
            (RouteNodeType.Location, LocationType.Event), (RouteNodeType.Loot, LocationType.Shop), (RouteNodeType.Food, LocationType.Shop),
            (RouteNodeType.Quest, LocationType.Shop), (RouteNodeType.Fortification, LocationType.Stronghold), (RouteNodeType.Camp, LocationType.Shop),
            (RouteNodeType.Teacher, LocationType.Teacher), (RouteNodeType.Milestone, LocationType.Milestone),
        })
        {
            Assert.Equal(expected, RouteGeneratorContentLocations.GetLocationType(type));
        }

        // A unique prototype is placed once; the next ask for its kind finds another or none.
        var first = locations.GetRandomLocation(Node(0, 0, type: RouteNodeType.Milestone), 1);
        var names = new List<string?> { first?.linkedData.assetName };
        // The same locations object must serve all the asks, since it remembers which unique
        // prototypes are placed. An ask may return null, which is stored as a null name and not
        // counted.
        for (int i = 0; i < 30; i++) names.Add(locations.GetRandomLocation(Node(0, 0, type: RouteNodeType.Milestone), 1)?.linkedData.assetName);
        Assert.True(names.Count(n => n == "bellwater_keep") <= 1);
    }
}
