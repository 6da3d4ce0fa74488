/*
 * Checks the route model: travelling a road step by step, levels, uncovering, choosing a quest
 * target and relinking after a load. The tests build small routes by hand with Node, Join and
 * Route from RouteFixtures, which puts the convoy on the first node. EnterRoadTo then moves it
 * onto a road, where CurrentNode is null, and DoTravelStep advances it until it arrives and
 * CurrentRoad becomes null.
 */
using System.Text.Json;
using Velmorra.Engine.Json;
using Velmorra.Journey;
using static Velmorra.Tests.Journey.RouteFixtures;

namespace Velmorra.Tests.Journey;

public sealed class RouteModelTests
{
    [Fact]
    public void AFourStepRoadTakesFiveStepsEachWayAndItsEventsAreSpentOnce()
    {
        var a = Node(0, 0);
        var b = Node(100, 0);
        var road = Join(a, b);
        road.eventSteps.Add(new RouteStep(2, GameEventType.Mixed));
        var route = Route(a, b);
        Assert.Equal(4, road.numSteps);

        route.EnterRoadTo(b);
        Assert.Same(road, route.CurrentRoad);
        Assert.Null(route.CurrentNode);
        var completion = new List<float>();
        var events = new List<int>();
        while (route.CurrentRoad != null)
        {
            // The road is kept in a local because the fifth step arrives at b and clears
            // CurrentRoad.
            var current = route.CurrentRoad;
            route.DoTravelStep();
            completion.Add(current.GetCompletionPercentage());
            if (route.GetCurrentStep() != null) events.Add(current.currentStepPos);
        }

        // Travel begins before position 0, so positions 0 to 3 and the arrival at 4 make five
        // moves, and completion is (position + 1) / 5. The event at position 2 comes up on the
        // third move.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1.0f], completion);
        Assert.Equal([2], events);
        Assert.Same(b, route.CurrentNode);
        Assert.True(road.isTravelled);
        Assert.True(route.HasReachedEndOfRoute());

        // Back from the end node: 3, 2, 1, 0, then -1 enters the start; the travelled road yields no events.
        route.EnterRoadTo(a);
        // Entered from its far end, the road starts at position 4, equal to numSteps, and counts
        // down.
        Assert.Equal((RouteRoad.Direction.EndToStart, 4), (road.currentDirection, road.currentStepPos));
        var positions = new List<int>();
        while (route.CurrentRoad != null)
        {
            route.DoTravelStep();
            positions.Add(road.currentStepPos);
            Assert.Null(road.GetCurrentEventStep());
        }

        Assert.Equal([3, 2, 1, 0, -1], positions);
        Assert.Same(a, route.CurrentNode);

        // Unreachable targets and steps off a road do nothing.
        var far = Node(500, 0);
        // No road joins a to far, so none is entered, and the travel step finds the convoy still
        // on a node.
        route.EnterRoadTo(far);
        route.DoTravelStep();
        Assert.Same(a, route.CurrentNode);
    }

    [Fact]
    public void LevelsConnectionsAndTheDiagnosticTextFollowTheModelRules()
    {
        var a = Node(0, 0);
        var b = Node(100, 0);
        var road = Join(a, b);
        Join(b, a); // already connected either way: adds nothing
        Assert.Single(a.connections);
        Assert.Single(b.connections);

        // Levels below 1 are raised to 1, so -3 is stored as 1 while 2 stays 2.
        foreach (var (given, stored) in new[] { (0, 1), (1, 1), (-3, 1), (2, 2) })
        {
            b.SetLevel(given);
            Assert.Equal(stored, b.level);
            Assert.Equal(stored, road.level); // the incoming road takes the level
        }

        road.eventSteps.Add(new RouteStep(1, GameEventType.Negative));
        // The text has one character for each of the four steps; the negative event at index 1
        // puts N second, and empty steps show as _.
        Assert.EndsWith("\nSteps: _N__", road.ToString());
    }

    [Fact]
    public void UncoveringRevealsNeighboursAndLeavesLockedRoadsToUnknownNodesHiddenUnlessTheSourceIsSecret()
    {
        var a = Node(0, 0);
        var b = Node(100, 0, known: false);
        var c = Node(200, 0, known: false);
        var s = Node(100, 80, known: false, secret: true);
        var ab = Join(a, b);
        var bc = Join(b, c);
        var asRoad = Join(a, s);
        Route(a, b, c, s);
        // The road to the unknown secret node is locked, which is why uncovering from a passes s
        // over although it is one road away, just like b.
        Assert.True(asRoad.isLocked);

        new RouteUncoverer().UncoverNodes(a, 1);
        Assert.True(ab.isKnown && b.isKnown);
        Assert.False(bc.isKnown || c.isKnown); // one generation only
        Assert.False(asRoad.isKnown || s.isKnown);

        // From a secret node that is known, its locked roads open in the first generation.
        s.isKnown = true;
        var sc = Join(s, c);
        new RouteUncoverer().UncoverNodes(s, 1);
        Assert.True(sc.isKnown && !sc.isLocked && c.isKnown);
    }

    [Fact]
    public void AQuestTargetIsAnUnvisitedNoneNodeFarEnoughAwayAndItsPathIsUnlocked()
    {
        var a = Node(0, 0);
        var b = Node(100, 0);
        var c = Node(200, 0, known: false);
        var d = Node(300, 0, known: false, type: RouteNodeType.Shop);
        Join(a, b);
        var bc = Join(b, c);
        Join(c, d);
        var route = Route(a, b, c, d);
        a.isVisited = true;

        var path = route.GetTargetNodePath(null, 2, onlySecret: false, onlyIfLegal: false);
        // b is only one road away and d is a Shop, so c, two roads away, is the one candidate. The
        // path includes the start node.
        Assert.Equal([a, b, c], path);
        // Written in full because Route is also the name of the fixture method imported by using
        // static.
        Velmorra.Journey.Route.UnlockNodePath(path);
        Assert.True(c.isKnown && bc.isKnown);

        Assert.Null(route.GetTargetNodePath(null, 2, onlySecret: true, onlyIfLegal: false));
        c.isVisited = true;
        Assert.Null(route.GetTargetNodePath(null, 2, onlySecret: false, onlyIfLegal: false));
        // A legality test that refuses every node leaves no candidate.
        c.isVisited = false;
        // With a distance of 0, b and c are no longer too near, so it is the refusing test that
        // makes the result null.
        Assert.Null(route.GetTargetNodePath(_ => false, 0, onlySecret: false, onlyIfLegal: true));
    }

    [Fact]
    public void ASavedRouteRelinksItsNodesRoadsAndPositionAfterLoading()
    {
        var a = Node(0, 0);
        var b = Node(100, 0);
        var c = Node(200, 0);
        Join(a, b);
        Join(b, c);
        var route = Route(a, b, c);
        route.EnterRoadTo(b);
        route.DoTravelStep();

        string json = JsonSerializer.Serialize(route, JsonSetups.SaveEntry);
        var loaded = JsonSerializer.Deserialize<Route>(json, JsonSetups.SaveEntry)!;
        // This has to run after loading and before the route is used: it leaves the connections
        // pointing at the very node and road objects in the route's lists, as the Same checks
        // below show. The equal JSON shows that it does not alter the saved data.
        loaded.RelinkNodes();

        Assert.Equal(json, JsonSerializer.Serialize(loaded, JsonSetups.SaveEntry));
        Assert.Equal(a.guid, loaded.StartNode!.guid);
        Assert.Equal(0, loaded.CurrentRoad!.currentStepPos);
        var start = loaded.routeNodes[0];
        Assert.Same(loaded.routeNodes[1], start.connections[0].targetNode);
        Assert.Same(loaded.routeRoads[0], start.connections[0].targetRoad);
        while (loaded.CurrentRoad != null) loaded.DoTravelStep();
        Assert.Same(loaded.routeNodes[1], loaded.CurrentNode);
        Assert.DoesNotContain("\"view\"", json);
    }
}
