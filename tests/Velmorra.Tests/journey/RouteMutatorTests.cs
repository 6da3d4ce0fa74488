/*
 * Checks that two run mutators, set on the hub, change how a node judges travel and how the
 * generator builds a route option. The same nodes, edge and generator are asked before and after
 * SetMutators, so the changed answers come from the mutators and not from a different setup.
 */
using Velmorra.Content;
using Velmorra.Journey;
using Velmorra.Tests.Content;
using static Velmorra.Tests.Journey.RouteFixtures;

namespace Velmorra.Tests.Journey;

[Collection(HubCollection.Name)]
public sealed class RouteMutatorTests
{
    [Fact]
    public void TheRunsMutatorsCloseBackwardTravelAndLeaveEveryRouteUnexplored()
    {
        using var fixture = new HubFixture();
        var a = Node(100, 0);
        var north = Node(100, 80);
        var west = Node(40, 0);
        var east = Node(180, 0);
        Join(west, a);
        Join(a, north);
        Join(a, east);
        var edge = new JourneyShape.Edge { isExplored = true, overrideTerrain = true };
        var generator = new JourneyGenerator { journey = new Velmorra.Journey.Journey { nodes = [new(), new()] } };
        Assert.True(a.CanTravelTo(west) && a.CanTravelTo(north));
        Assert.True(generator.BuildRouteOptionFromEdge(edge, Faction.Beast, TerrainType.Desert, 0).isExplored);

        // Nothing is rebuilt after this call, so CanTravelTo and BuildRouteOptionFromEdge have to
        // look up the mutators when asked.
        fixture.Hub.SetMutators([Mutator.Travel_NoBackwardsMovement, Mutator.RouteGeneration_AllUnexplored]);

        Assert.False(a.CanTravelTo(west));
        Assert.False(a.CanTravelTo(north)); // same x: neither forward nor allowed
        Assert.True(a.CanTravelTo(east));
        Assert.False(generator.BuildRouteOptionFromEdge(edge, Faction.Beast, TerrainType.Desert, 0).isExplored);
    }
}
