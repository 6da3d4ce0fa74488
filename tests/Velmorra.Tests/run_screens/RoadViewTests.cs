using Velmorra.Tests.Core;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.RunScreens;

namespace Velmorra.Tests.RunScreens;

[Collection(GlobalResourcesCollection.Name)]
public class RoadViewTests
{
    [Theory]
    [InlineData(3, TerrainType.Savannah, 8, 4)]
    [InlineData(3, TerrainType.Crypt, 0, 4)]
    [InlineData(0, TerrainType.Desert, 2, 1)]
    public void ATripCostsFoodAndHopePerDay(int steps, TerrainType terrain, int food, int hope)
    {
        Assert.Equal((food, hope), RoadView.GetTravelCost(new RouteRoad { numSteps = steps, terrainType = terrain }));
    }

    [Fact]
    public void ClickingANeighbourShowsTheTripThatTheControllerCharges()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        var start = route.CurrentNode!;
        var target = TravelGalleryPage.NearestNeighbour(route)!;
        var road = start.GetRoadTo(target)!;
        var road_view = world.Road;
        road_view.HandleOnRouteNodeClicked(target);
        var details = road_view.nodeDetailView!;
        Assert.True(road_view.IsShowingNodeDetails());
        var (food, hope) = RoadView.GetTravelCost(road);
        Assert.Equal(LocaStrings.GetTravelResourceCost(food, hope), details.cost!.Text);
        Assert.True(((RouteRoadView)road.view!).IsHovered);

        // The controller charges one day per step and one on arrival: the panel's numbers.
        var hub = world.Run.Hub;
        hub.data.Food.Value = 500;
        hub.data.Hope.Value = 500;
        road_view.HandleOnRouteNodeClicked(target);
        Assert.True(world.Run.Travel.data.isTravelling);
        Assert.Equal(1, road_view.HeldLocks);
        world.Host.StepUntil(() => !world.Run.Travel.data.isTravelling || world.Run.EventsStarted.Count > 0, 2000);
        if (world.Run.EventsStarted.Count == 0)
        {
            Assert.Equal(target, route.CurrentNode);
            Assert.Equal(500 - food, hub.data.Food.Value);
            Assert.Equal(500 - hope, hub.data.Hope.Value);
        }

        Assert.Equal(0, road_view.HeldLocks);
    }

    [Fact]
    public void TheCurrentNodeOffersItsCampAndAnUnreachableNodeNothing()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        var details = world.Road.nodeDetailView!;
        world.Road.HandleOnRouteNodeClicked(route.CurrentNode!);
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_CURRENT"), details.hints!.Text);
        Assert.True(details.button!.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.Get("BUTTON_ENTER_CAMP"), details.buttonText!.Text);

        var far = route.EndNode!;
        world.Road.HandleOnRouteNodeClicked(far);
        Assert.False(details.button.GameObject.ActiveSelf);
        Assert.False(details.cost!.GameObject.ActiveSelf);
        Assert.DoesNotContain(route.routeRoads, r => r.view is RouteRoadView { IsHovered: true });
    }

    [Fact]
    public void ThePanelOpensTowardsTheScreensCentre()
    {
        var (pivot, side) = RouteNodeDetailsView.GetPlacement(new Vector2(1500, 800), new Vector2(1920, 1080), false);
        Assert.Equal(new Vector2(1f, 0.7f), pivot);
        Assert.Equal(1f, side);
        (pivot, _) = RouteNodeDetailsView.GetPlacement(new Vector2(300, 200), new Vector2(1920, 1080), true);
        Assert.Equal(new Vector2(0f, 0.5f), pivot);
    }

    [Fact]
    public void HintsNameVisitedMilestoneAndBossNodes()
    {
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_VISITED"), RouteNodeDetailsView.GetHintText(new RouteNode { isVisited = true, nodeType = RouteNodeType.Milestone }));
        Assert.Equal(RouteNodeDetailsView.VisitedColor, RouteNodeDetailsView.GetHintColor(new RouteNode { isVisited = true, nodeType = RouteNodeType.Fortification }));
        string boss = RouteNodeDetailsView.GetHintText(new RouteNode { nodeType = RouteNodeType.Milestone, overrideHint = "BOSS_X" });
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_MILESTONE") + "\n<style=red>" + LocaStrings.BossHint("BOSS_X"), boss);
        Assert.Contains("BOSS_X", boss);
    }
}
