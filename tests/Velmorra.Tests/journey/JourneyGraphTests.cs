/*
 * Checks how a journey is laid out from its template, how a route option changes a map
 * configuration, and how a journey survives saving. The layout tests use a small hand-made
 * template, so each coordinate can be worked out by hand. The saving test uses a fully generated
 * journey and compares the JSON before and after loading. Draw counts are checked as well, since
 * later results of a seed depend on them.
 */
using System.Numerics;
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Engine.Json;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class JourneyGraphTests
{
    /// <summary>
    /// A diamond: node 0 leads to nodes 1 and 2, and both lead to node 3. Only the first edge has
    /// drawing data, which is enough to check mirroring. Each call returns new objects, so one
    /// layout cannot affect the next.
    /// </summary>
    private static JourneyShape Template() => new()
    {
        nodes =
        [
            new JourneyShape.Node { pos = new Vector2(0, 5), nodeType = JourneyShape.Node.NodeType.Fixed },
            new JourneyShape.Node { pos = new Vector2(2, 7), nodeType = JourneyShape.Node.NodeType.Fixed },
            new JourneyShape.Node { pos = new Vector2(2, -7), nodeType = JourneyShape.Node.NodeType.Fixed },
            new JourneyShape.Node { pos = new Vector2(4, 0), nodeType = JourneyShape.Node.NodeType.Fixed },
        ],
        edges =
        [
            new JourneyShape.Edge { incomingId = 0, outgoingId = 1, factionImg = new Vector2(1, 3), roadPoints = [new Vector2(0, 5), new Vector2(1, 6)], sectorGfx = new Rect(0, 2, 2, 4) },
            new JourneyShape.Edge { incomingId = 0, outgoingId = 2 },
            new JourneyShape.Edge { incomingId = 1, outgoingId = 3 },
            new JourneyShape.Edge { incomingId = 2, outgoingId = 3 },
        ],
    };

    [Fact]
    public void AJourneyIsLaidOutFromItsTemplateWithMirroringOnYOnly()
    {
        // Find one seed of each mirror outcome: the first draw decides.
        int mirrored = Enumerable.Range(1, 50).First(s => new SeededRandom(s).NextDouble() < 0.5);
        // A first draw below 0.5 mirrors the journey and any other leaves it as it is. Searching
        // for seeds avoids relying on fixed ones.
        int plain = Enumerable.Range(1, 50).First(s => new SeededRandom(s).NextDouble() >= 0.5);

        var journey = new Velmorra.Journey.Journey();
        var rnd = new SeededRandom(mirrored);
        journey.SetJourneyShape(Template(), rnd);
        Assert.Equal(1, RouteFixtures.DrawsTaken(mirrored, rnd)); // only the mirror draw: no milestone nodes, no picks
        Assert.Equal((2f, -7f), (journey.nodes[1].posX, journey.nodes[1].posY));
        var edge = journey.edges[0];
        Assert.Equal((1f, -3f), (edge.posFactionX, edge.posFactionY));
        // The road's heights 5 and 6 are stored as -5 and -6, so they are negated back before
        // comparing.
        Assert.Equal([5f, 6f], edge.roadPointsY.Select(y => -y));
        Assert.Equal([0f, -2f, 2f, 4f], edge.sectorCoords); // the height keeps its sign
        Assert.Equal([0, 1], journey.nodes[0].exits);

        var flat = new Velmorra.Journey.Journey();
        flat.SetJourneyShape(Template(), new SeededRandom(plain));
        Assert.Equal(7f, flat.nodes[1].posY);

        Assert.True(journey.HasEdgeEndOptions(journey.edges[1]) == false); // node 2 has one exit
        Assert.False(journey.HasEdgeEndOptions(journey.edges[2])); // node 3 has none
        // Edge 0 ends at node 1, whose only exit is edge 2.
        Assert.Equal([journey.edges[2]], journey.GetOutgoingEdges(journey.edges[0]));
    }

    /// <summary>
    /// The counts agree with ten times the amount rounded half to even: 2.5 gives 2 and 3.5 gives
    /// 4. An explored option raises the uncover value from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, 2, 1)]
    [InlineData(0.35f, true, 4, 2)]
    [InlineData(0f, false, 0, 1)]
    public void AnOptionWritesItsTerrainRegionsAndExplorationIntoTheConfiguration(float amount, bool explored, int regions, int uncover)
    {
        var option = new RouteOption { amountOfTerrain = amount, isExplored = explored, difficultTerrain = TerrainType.Swamp, difficulty = 2, difficultyEnd = 5, faction = Faction.Leper };
        // The configuration starts with one region. The final count does not include it, and an
        // amount of 0 leaves none, so the list is replaced and not extended.
        var config = new RouteMapConfig { regions = [new RouteGeneratorRegions.RegionDefinition()] };
        var rnd = new SeededRandom(9);

        option.ModifyConfig(config, rnd);

        Assert.Equal(regions, config.regions.Count);
        // Two numbers are drawn for each region, so the three cases take 4, 8 and 0 draws.
        Assert.Equal(2 * regions, RouteFixtures.DrawsTaken(9, rnd));
        Assert.Equal(uncover, config.uncoverPathGeneration);
        Assert.Equal((2, 5, Faction.Leper), (config.difficulty, config.difficultyEnd, config.baseFaction));
        Assert.All(config.regions, r => Assert.Equal((1f, 2, TerrainType.Swamp), (r.chance, r.numExpansions, r.terrainTypes.Single())));
    }

    [Fact]
    public void TheJourneySavedFormRoundTripsAndRelinksEveryRoute()
    {
        var journey = JourneyFixtures.Generate(77);
        var save = new JourneySaveGame { saveVersion = 3 };
        // The save object is filled from the journey first and then serialized; loading runs the
        // other way, from JSON to save object to an empty journey.
        save.ReadFromData(journey);
        string json = JsonSerializer.Serialize(save, JsonSetups.SaveEntry);

        var loaded = new Velmorra.Journey.Journey();
        var read = JsonSerializer.Deserialize<JourneySaveGame>(json, JsonSetups.SaveEntry)!;
        read.ReadFromSave(loaded);

        Assert.True(read.ValidateLoadedData(loaded));
        // The version is set to 3 again so that it cannot cause a difference in the text. Equal
        // JSON then shows that no saved value was lost or changed.
        var again = new JourneySaveGame { saveVersion = 3 };
        again.ReadFromData(loaded);
        Assert.Equal(json, JsonSerializer.Serialize(again, JsonSetups.SaveEntry));
        Assert.Contains("\"locationAsset\":{\"assetName\":", json);
        Assert.Contains("\"JourneyData\":{\"assetName\":\"road_early\"}", json);
        foreach (var route in loaded.routes)
        {
            Assert.NotNull(route!.StartNode);
            // Connections have to point at real node and road objects again after loading.
            Assert.All(route.routeNodes.SelectMany(n => n.connections), c => Assert.True(c.targetNode != null && c.targetRoad != null));
        }
    }
}
