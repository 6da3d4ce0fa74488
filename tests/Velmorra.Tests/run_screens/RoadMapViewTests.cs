/*
 * Tests how the road map draws a route and how its pure helpers choose colours and the walked part
 * of a road. The first test shows a whole run world and compares each view with the known flag of
 * its node or road; the others call static methods of the views and need no world.
 */
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.RunScreens;

public class RoadMapViewTests
{
    [Fact]
    public void NodeAndRoadViewsFollowTheKnownFlagsAndAreUncoveredLater()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        foreach (var node in route.routeNodes)
        {
            var view = Assert.IsType<RouteNodeView>(node.view);
            Assert.Equal(node.isKnown, view.GameObject.ActiveSelf);
        }

        foreach (var road in route.routeRoads)
        {
            var view = Assert.IsType<RouteRoadView>(road.view);
            Assert.Equal(road.isKnown, view.GameObject.ActiveSelf);
        }

        // A route may have no unknown node, in which case this step is skipped.
        var hidden = route.routeNodes.FirstOrDefault(n => !n.isKnown);
        if (hidden != null)
        {
            hidden.view!.UncoverNode();
            Assert.True(((RouteNodeView)hidden.view).GameObject.ActiveSelf);
        }

        // A route drawn after a larger one hides and unlinks the surplus views.
        var map = world.Road.roadMapView!;
        // A route with a single node follows, so the first view is reused and the others must be
        // hidden and unlinked. The count stays the same because views are kept and not destroyed.
        int built = map.mapNodes.Count;
        var small = new Route { length = 100 };
        small.AddNode(new RouteNode { isKnown = true });
        map.ShowRoute(small);
        Assert.Equal(built, map.mapNodes.Count);
        Assert.True(map.mapNodes[0].GameObject.ActiveSelf);
        Assert.All(map.mapNodes.Skip(1), v => Assert.False(v.GameObject.ActiveSelf));
        Assert.All(map.mapNodes.Skip(1), v => Assert.Null(v.linkedObject));
    }

    [Fact]
    public void TheWalkedPartOfARoadFollowsItsCompletionAndDirection()
    {
        var road = new RouteRoad { numSteps = 3, currentStepPos = 0, currentDirection = RouteRoad.Direction.StartToEnd };
        var uv = RouteRoadView.GetTravelledUV(road);
        Assert.Equal(0.625f, uv.X, 4);
        Assert.Equal(-0.5f, uv.Width, 4);
        // Turning around mirrors the walked part although the step is still 0: 0.625 becomes 1 -
        // 0.625 = 0.375, and the width changes its sign.
        road.currentDirection = RouteRoad.Direction.EndToStart;
        uv = RouteRoadView.GetTravelledUV(road);
        Assert.Equal(0.375f, uv.X, 4);
        Assert.Equal(0.5f, uv.Width, 4);
    }

    [Theory]
    [InlineData(RouteNodeType.None, false, "positiveColorDark")]
    [InlineData(RouteNodeType.None, true, "cardCostDisabled")]
    [InlineData(RouteNodeType.Quest, false, "xpColor")]
    [InlineData(RouteNodeType.Fortification, false, "warningColor")]
    [InlineData(RouteNodeType.Loot, false, "rewardColor")]
    public void NodesAreColouredByKind(RouteNodeType type, bool visited, string colour)
    {
        // Attributes accept only constants, so the colour arrives as the name of a static Config
        // field and is read by reflection. Renaming such a field breaks this test at run time and
        // not at compile time.
        var expected = typeof(Config).GetField(colour)!.GetValue(null);
        Assert.Equal(expected, RouteNodeView.GetNodeColor(new RouteNode { nodeType = type, isVisited = visited }, false));
    }
}
