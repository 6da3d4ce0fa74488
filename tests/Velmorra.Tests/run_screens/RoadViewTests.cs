/*
 * Checks the travel map: what a trip costs, what the panel beside a clicked node says and where it
 * sits, when the way into the camp is offered, and where the map is scrolled when it opens. Rules
 * that need no screen, such as cost, placement and hint texts, are called as static methods with
 * values built in place. The other tests create a RunScreenWorld, call ShowRoad so that route,
 * views and panel exist, then call the click handlers directly and read the widgets. The count of
 * visited nodes sits behind static GameStats calls, not in the world, so two camp button tests set
 * it before they show the road.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

public class RoadViewTests
{
    // The travel loop charges each step by the road's terrain and the arrival by the node's (the road is left by then):
    // a road into or out of the Crypt costs food for the days outside it only.
    [Theory]
    [InlineData(3, TerrainType.Savannah, TerrainType.Savannah, 8, 4)]
    [InlineData(3, TerrainType.Crypt, TerrainType.Crypt, 0, 4)]
    [InlineData(0, TerrainType.Desert, TerrainType.Desert, 2, 1)]
    [InlineData(4, TerrainType.Savannah, TerrainType.Crypt, 8, 5)]
    [InlineData(4, TerrainType.Crypt, TerrainType.Savannah, 2, 5)]
    public void ATripCostsFoodAndHopePerDayAsTheTravelLoopChargesIt(int steps, TerrainType road, TerrainType arrival, int food, int hope)
    {
        // A day costs 2 food outside the Crypt and 1 hope anywhere. Three Savannah steps plus the
        // arrival are 4 days: 8 food, 4 hope. Four Savannah steps into the Crypt cost 4 * 2 + 0 =
        // 8 food and 5 hope; the way back costs 0 + 2 = 2 food. With 0 steps the arrival day is
        // still charged.
        Assert.Equal((food, hope), RoadView.GetTravelCost(new RouteRoad { numSteps = steps, terrainType = road }, new RouteNode { terrainType = arrival }));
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
        // The first click on a neighbour opens the panel and highlights its road; the second click
        // on the same node, further down, sets the convoy off.
        road_view.HandleOnRouteNodeClicked(target);
        var details = road_view.nodeDetailView!;
        Assert.True(road_view.IsShowingNodeDetails());
        var (food, hope) = RoadView.GetTravelCost(road, target);
        Assert.Equal(LocaStrings.GetTravelResourceCost(food, hope), details.cost!.Text);
        Assert.True(((RouteRoadView)road.view!).IsHovered);

        // The controller charges one day per step and one on arrival: the panel's numbers.
        var hub = world.Run.Hub;
        // Enough of both for the whole trip, and a known amount from which the charge can be
        // subtracted.
        hub.data.Food.Value = 500;
        hub.data.Hope.Value = 500;
        road_view.HandleOnRouteNodeClicked(target);
        Assert.True(world.Run.Travel.data.isTravelling);
        // Travelling holds one lock. It has to be given back however the wait below ends, by
        // arrival or by an event, so the last assertion stands outside the condition.
        Assert.Equal(1, road_view.HeldLocks);
        world.Host.StepUntil(() => !world.Run.Travel.data.isTravelling || world.Run.EventsStarted.Count > 0, 2000);
        // An event can stop the convoy on its road with part of the cost still to come, so place
        // and totals are compared just for a trip that ran through.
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

        // The click before this one turned the panel's button on, so the same panel must now
        // switch it off again, hide the cost and leave no road highlighted.
        var far = route.EndNode!;
        world.Road.HandleOnRouteNodeClicked(far);
        Assert.False(details.button.GameObject.ActiveSelf);
        Assert.False(details.cost!.GameObject.ActiveSelf);
        Assert.DoesNotContain(route.routeRoads, r => r.view is RouteRoadView { IsHovered: true });
    }

    [Fact]
    public void ThePanelOpensTowardsTheScreensCentre()
    {
        // x = 1500 lies right of the middle (960), so the pivot x is 1: the panel's right edge is
        // at the node and the panel extends left. For x = 300 the pivot x is 0 and it extends
        // right.
        var (pivot, side) = RouteNodeDetailsView.GetPlacement(new Vector2(1500, 800), new Vector2(1920, 1080), false);
        Assert.Equal(new Vector2(1f, 0.7f), pivot);
        Assert.Equal(1f, side);
        (pivot, _) = RouteNodeDetailsView.GetPlacement(new Vector2(300, 200), new Vector2(1920, 1080), true);
        Assert.Equal(new Vector2(0f, 0.5f), pivot);
    }

    [Fact]
    public void HintsNameVisitedMilestoneAndBossNodes()
    {
        // Being visited outranks the node type: a visited milestone gets the visited hint, not the
        // milestone one.
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_VISITED"), RouteNodeDetailsView.GetHintText(new RouteNode { isVisited = true, nodeType = RouteNodeType.Milestone }));
        Assert.Equal(RouteNodeDetailsView.VisitedColor, RouteNodeDetailsView.GetHintColor(new RouteNode { isVisited = true, nodeType = RouteNodeType.Fortification }));
        string boss = RouteNodeDetailsView.GetHintText(new RouteNode { nodeType = RouteNodeType.Milestone, overrideHint = "BOSS_X" });
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_MILESTONE") + "\n<style=red>" + LocaStrings.BossHint("BOSS_X"), boss);
        Assert.Contains("BOSS_X", boss);
    }

    [Fact]
    public void TheHintsGetALineForEachLineTheyWrapTo()
    {
        // Exactly HintCharactersPerLine characters still fill one line; one more wraps and adds 32
        // to the height. An explicit line break counts like a wrap, so both two-line texts are
        // equally high.
        string line = new('a', RouteNodeDetailsView.HintCharactersPerLine);
        Assert.Equal(RouteNodeDetailsView.HintHeight(line) + 32f, RouteNodeDetailsView.HintHeight(line + "b"));
        Assert.Equal(RouteNodeDetailsView.HintHeight(line + "b"), RouteNodeDetailsView.HintHeight(line + "\nb"));
    }

    [Theory]
    [InlineData(GameEventType.Encounter, false, "LOCATION_EVENT_ENCOUNTER", "LOCATION_HINT_EVENT_ENCOUNTER")]
    [InlineData(GameEventType.Mixed, false, "LOCATION_EVENT_OTHER", "LOCATION_HINT_EVENT_OTHER")]
    [InlineData(GameEventType.Reward, false, "LOCATION_EVENT_REWARD", "LOCATION_HINT_EVENT_REWARD")]
    [InlineData(GameEventType.Encounter, true, "LOCATION_NOTHING", "LOCATION_HINT_VISITED")]
    public void APlainNodeSaysWhatKindOfEventWaitsThere_AndNothingOnceVisited(GameEventType kind, bool visited, string type, string hint)
    {
        var node = new RouteNode { nodeType = RouteNodeType.None, eventType = kind, isVisited = visited };
        Assert.Equal(LocaStrings.Get(type), RouteNodeDetailsView.GetNodeTypeText(node));
        Assert.Equal(LocaStrings.Get(hint), RouteNodeDetailsView.GetHintText(node));
        // An exhausted node reads as empty even without isVisited, whichever event kind the case
        // passes in.
        Assert.Equal(LocaStrings.Get("LOCATION_NOTHING"), RouteNodeDetailsView.GetNodeTypeText(new RouteNode { eventType = kind, isExhausted = true }));
    }

    [Fact]
    public void ThePanelsPointerSitsBetweenThePanelAndItsNodeAtTheNodesHeight()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        var details = world.Road.nodeDetailView!;
        // One panel serves three nodes in turn, so a mirrored arrow or an old position left over
        // from the node before would show here.
        foreach (var node in new[] { route.CurrentNode!, TravelGalleryPage.NearestNeighbour(route)!, route.EndNode! })
        {
            world.Road.HandleOnScrollViewClicked(null!);
            world.Road.HandleOnRouteNodeClicked(node);
            world.Host.StepFrames(30); // past the scroll towards a node on the screen's edge
            var at = Screen(((RouteNodeView)node.view!).Transform.Position);
            var arrow = Screen(details.arrowTransform!.Position);
            var box = details.boxTransform!;
            // Takes the box's edges from its local rectangle through TransformPoint, so they come
            // out right whatever pivot the placement chose for this node.
            float left = Screen(box.TransformPoint(new Vector3(box.Rect.XMin, 0, 0))).X, right = Screen(box.TransformPoint(new Vector3(box.Rect.XMax, 0, 0))).X;
            bool nodeOnRight = at.X > right;
            Assert.True(nodeOnRight || at.X < left, $"node at {at} inside the panel {left}..{right}");
            if (nodeOnRight) Assert.InRange(arrow.X, right, at.X);
            else Assert.InRange(arrow.X, at.X, left);
            Assert.InRange(arrow.Y, at.Y - 2f, at.Y + 2f);
            // The arrow art points left; mirrored it points right, towards a node on the right.
            Assert.Equal(nodeOnRight ? -1f : 1f, details.arrowTransform.LocalScale.X);
        }
    }

    /// <summary>
    /// Brings nodes, arrow, panel edges and convoy into one screen space so that they can be
    /// compared; no camera is passed.
    /// </summary>
    private static Vector2 Screen(Vector3 world) => Velmorra.Engine.UI.RectTransformUtility.WorldToScreenPoint(null, world);

    [Fact]
    public void TheWayIntoTheCampShowsAtACampAndNotWhileTravelling()
    {
        using var world = new RunScreenWorld();
        // The button shows once the player has reached a node in any journey.
        GameStats.Increment(GameStatsScope.Total, Velmorra.Flow.StatKeys.nodesVisited, 1);
        world.ShowRoad();
        world.Road.UpdateRestButton(true, true);
        Assert.True(world.Road.restButton!.GameObject.ActiveSelf);
        Assert.True(world.Road.restButton.Interactable);
        world.Road.UpdateRestButton(false, false);
        Assert.False(world.Road.restButton.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.Get("ROAD_HINT_TRAVELLING"), world.Road.restButtonHint!.Text);
    }

    [Fact]
    public void TheFirstNodeOfTheFirstJourneyPointsOnInsteadOfBackToACamp()
    {
        using var world = new RunScreenWorld();
        GameStats.ClearScope(GameStatsScope.Total); // no node reached in any journey yet
        world.ShowRoad();
        // The same arguments as in the test above, where the button showed: the cleared visit
        // count alone makes the difference.
        world.Road.UpdateRestButton(true, true);
        Assert.False(world.Road.restButton!.GameObject.ActiveSelf); // no way back into the camp yet
        Assert.Equal(LocaStrings.Get("ROAD_HINT_CHOOSE_NODE"), world.Road.restButtonHint!.Text);
        Assert.Equal("ROAD_HINT_RETURN_TO_CAMP", RoadView.RestHintKey(true, true, true));
    }

    [Fact]
    public void APlainNodeOffersNoCampToEnter()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        var current = route.CurrentNode!;
        // Removes what could make this node a place to camp, and marks it visited so that no event
        // is waiting there either.
        current.hasCamp = false;
        current.location = null;
        current.nodeType = RouteNodeType.None;
        current.isVisited = true;
        // Stopping is what refreshes the button and its hint here; the fields changed above do not
        // reach the screen by themselves.
        world.Road.StopMovement();
        Assert.False(world.Road.restButton!.Interactable);
        Assert.False(world.Road.restButton.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.Get("ROAD_HINT_NO_CAMP_POSSIBLE"), world.Road.restButtonHint!.Text);

        world.Road.HandleOnRouteNodeClicked(current);
        Assert.Equal(LocaStrings.Get("LOCATION_HINT_CURRENT"), world.Road.nodeDetailView!.hints!.Text);
        Assert.False(world.Road.nodeDetailView.button!.GameObject.ActiveSelf);
        // Calls both handlers directly, although the buttons are hidden. Neither may open another
        // screen, and the five frames give a delayed switch time to show itself.
        world.Road.LeaveRoad();
        world.Road.HandleOnNodeTravelStarted(current);
        world.Host.StepFrames(5);
        Assert.Same(world.Road, ScreenManager.Instance!.GetCurrentScreen());
    }

    [Fact]
    public void TheMapOpensOnTheConvoy_OnItsNodeOrHalfWayAlongItsRoad()
    {
        using var world = new RunScreenWorld();
        world.ShowRoad();
        var route = world.Run.Travel.data.CurrentRoute!;
        var target = route.CurrentNode!.GetOutgoingNodes().OrderByDescending(n => n.positionY).First();
        route.EnterRoadTo(target);
        // Goes just past the middle of the road: 4 steps give 4 / 2 + 1 = 3 calls, 5 steps also
        // give 3. The steps are made by hand, without the travel loop, so no day is charged and no
        // event can interrupt.
        for (int i = 0; i < route.CurrentRoad!.numSteps / 2 + 1; i++) route.CurrentRoad.DoStep();
        world.Run.Travel.data.isTravelling = true;
        // Scrolls the map to a corner first, so the convoy can be in view afterwards just because
        // OnCreate moved the map to it.
        world.Road.scrollTweener!.SetTo(new Vector2(1f, 0f));
        world.Road.OnCreate(null);
        world.Host.StepFrames(1);
        var convoy = Screen(world.Road.roadMapView!.convoyIndicator!.Position);
        var size = new Vector2(Velmorra.Engine.Hosting.Screen.Width, Velmorra.Engine.Hosting.Screen.Height);
        // The convoy need not be centred, since the map's edge may limit the scroll. On a 1920 by
        // 1080 screen the allowed area is 192 to 1728 across and 270 to 810 up.
        Assert.InRange(convoy.X, 0.1f * size.X, 0.9f * size.X);
        Assert.InRange(convoy.Y, 0.25f * size.Y, 0.75f * size.Y);
    }
}
