/*
 * Tests how the travel controller takes a convoy along a route: road steps, events, arrivals,
 * rests, saving and the hand-over to the next route. A typical test builds nodes and roads, starts
 * a TravelFixture on a journey, picks a road with EnterRoadTo, calls StartTravel and steps the
 * headless host until the convoy rests or an event is sent. After an event, ReturnFromEvent plays
 * the part of the event phase and lets the trip go on. Food and hope live on the hub and are used
 * up by travel, so several tests stock them up first.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;
using static Velmorra.Tests.Journey.RouteFixtures;

namespace Velmorra.Tests.Journey;

public sealed class TravelControllerTests
{
    /// <summary>A journey of one edge over the route, whose far milestone has no exits.</summary>
    private static Velmorra.Journey.Journey OneRoute(Route route) => Journey(route);

    /// <summary>
    /// Chains the routes into a line: edge i leads from node i to node i + 1, and edge ids match
    /// the indices of the routes. Two routes give nodes 0, 1 and 2 with edges 0 to 1 and 1 to 2.
    /// The last node gets no exit, so the journey ends there.
    /// </summary>
    private static Velmorra.Journey.Journey Journey(params Route[] routes)
    {
        var journey = new Velmorra.Journey.Journey
        {
            nodes = Enumerable.Range(0, routes.Length + 1).Select(i => new Velmorra.Journey.Journey.Node { id = i }).ToArray(),
            edges = routes.Select((_, i) => new Velmorra.Journey.Journey.Edge { id = i, incomingId = i, outgoingId = i + 1, routeOption = new RouteOption() }).ToArray(),
            routes = routes,
        };
        for (int i = 0; i < routes.Length; i++) journey.nodes[i].exits.Add(i);
        return journey;
    }

    [Fact]
    public void ADayCostsFoodAndHopeAndAStarvedConvoyMeetsItsEvent()
    {
        using var f = new TravelFixture();
        var a = Node(0, 0);
        var b = Node(100, 0, type: RouteNodeType.Camp);
        b.hasCamp = true;
        Join(a, b);
        f.Start(OneRoute(Route(a, b)));
        f.Hub.Food.Value = 10;
        f.Hub.Hope.Value = 10;

        // EnterRoadTo puts the convoy on the road, and StartTravel then sets it moving; the tests
        // keep to this order.
        f.Controller.data.CurrentRoute!.EnterRoadTo(b);
        f.Controller.StartTravel();
        f.Host.StepUntil(() => f.Hub.GetDay() == 1, 100);
        // One day took 2 food and 1 hope from the 10 of each.
        Assert.Equal((8, 9), (f.Hub.Food.Value, f.Hub.Hope.Value));

        // With nothing left, the next step leaves the convoy starved (no followers, no food): its event comes.
        f.Hub.Food.Value = 0;
        f.Hub.Hope.Value = 0;
        f.RunUntilSettled();
        Assert.True(f.Hub.IsStarved());
        Assert.Equal(TravelController.starvedEventID, f.Started.Single().gameEvent!.Id);
        Assert.Null(f.Controller.data.CurrentRoute!.CurrentNode); // the convoy waits on its road
        Assert.True(f.Controller.data.isTravelling);
    }

    [Theory]
    [InlineData(TerrainType.Desert, 3)]
    [InlineData(TerrainType.Mountains, 3)]
    [InlineData(TerrainType.Swamp, 3)]
    [InlineData(TerrainType.Savannah, 0)]
    [InlineData(TerrainType.Urban, 0)]
    [InlineData(TerrainType.Crypt, 0)]
    public void TheForagePerkFindsFoodOnAFirstVisitToDesertMountainsAndSwampOnly(TerrainType terrain, int found)
    {
        using var f = new TravelFixture();
        var a = Node(0, 0);
        var b = Node(100, 0);
        b.terrainType = terrain;
        Join(a, b);
        f.Start(OneRoute(Route(a, b)));
        // The perk's value is the amount of food found, so the expected gain of 3 comes from this
        // number.
        f.Hub.ChangePerkValue(Config.perkTravelForageFood, 3);
        f.Hub.Food.Value = 50;
        // Start sets this flag to true, which marks the node's arrival as already dealt with; it
        // must be cleared for ResolveNode to treat b as a new arrival.
        f.Controller.data.hasTriggeredNodeEvent = false; // as on arriving from the road

        // ResolveNode is called directly instead of travelling, so no day passes and no food is
        // eaten. The difference from 50 is the forage alone.
        f.Controller.ResolveNode(b);

        Assert.Equal(50 + found, f.Hub.Food.Value);
    }

    [Fact]
    public void StepNodeAndDelayedEventsFireInOrderAndAnInterruptedTripResumes()
    {
        using var f = new TravelFixture();
        var a = Node(0, 0);
        var b = Node(100, 0);
        b.eventType = GameEventType.Encounter;
        var road = Join(a, b);
        road.eventSteps.Add(new RouteStep(0, GameEventType.Mixed));
        f.Start(OneRoute(Route(a, b)));
        // Ample supplies keep the starved event from being sent, which would add to Started and
        // upset the expected order.
        f.Hub.Food.Value = 500;
        f.Hub.Hope.Value = 500;
        // Due on day 2, which falls on the road's second step, between the event at step 0 and the
        // arrival at b.
        f.Controller.data.delayedTravelEvents.Add(new DelayedTravelGameEvent { gameEventID = "T_DELAYED", targetDay = 2 });
        f.Controller.data.delayedTravelEvents.Add(new DelayedTravelGameEvent { gameEventID = "T_DELAYED", targetDay = 0 }); // never due

        f.Controller.data.CurrentRoute!.EnterRoadTo(b);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        // The road event halts the trip on step 0. ReturnFromEvent then continues it, because the
        // controller still counts as travelling.
        Assert.Equal(0, road.currentStepPos);
        f.ReturnFromEvent();
        f.RunUntilSettled();
        Assert.Equal(1, road.currentStepPos); // resumed from where it stopped; day 2: the delayed event is due
        f.ReturnFromEvent();
        f.RunUntilSettled();
        Assert.Same(b, f.Controller.data.CurrentRoute!.CurrentNode);

        // Each random kind has a single event in the fixture's table, so the ids are certain even
        // though the controller picks by kind.
        Assert.Equal(["T_MIXED", "T_DELAYED", "T_ENCOUNTER"], f.Started.Select(s => s.gameEvent!.Id));
        Assert.Single(f.Controller.data.delayedTravelEvents); // the one with day 0 stays
        // The event is started with the level and terrain of the node it belongs to.
        Assert.Equal((b.level, TerrainType.Savannah), (f.Started[^1].triggerData!.level, f.Started[^1].triggerData!.terrainType));

        // After the node's event the node comes to rest, is stored, and is exhausted.
        f.ReturnFromEvent();
        // No further event is sent here, so the wait ends because travelling stops. The start
        // count stays at three: the node does not fire its event a second time.
        f.RunUntilSettled();
        Assert.False(f.Controller.data.isTravelling);
        Assert.True(b.isExhausted && b.isVisited);
        Assert.Equal(1, f.Stores);
        Assert.Equal(3, f.Started.Count);
    }

    [Fact]
    public void ArrivalsAtCampsLocationsAndOverriddenNodesFollowTheirRules()
    {
        using var f = new TravelFixture();
        var a = Node(0, 0);
        var camp = Node(100, 0, type: RouteNodeType.Camp);
        camp.hasCamp = true;
        camp.numCampUses = 1;
        var town = Node(200, 0, type: RouteNodeType.Shop);
        var locations = new RouteGeneratorContentLocations(new Velmorra.Engine.Random.SeededRandom(1));
        locations.Init();
        // The prototype tinker_stall has no enter event, which the checks on
        // TriggerEnterLocationEvent below depend on.
        town.SetLocation(locations.GetMilestone(town, "tinker_stall"));
        town.overrideGameEventID = "T_OVERRIDE";
        var unknown = Node(300, 0);
        // This id is missing from the fixture's event table, so the node's own kind, Mixed, has to
        // supply the event.
        unknown.overrideGameEventID = "NO_SUCH_EVENT";
        unknown.eventType = GameEventType.Mixed;
        Join(a, camp);
        Join(camp, town);
        Join(town, unknown);
        f.Start(OneRoute(Route(a, camp, town, unknown)));
        f.Hub.Food.Value = 500;
        f.Hub.Hope.Value = 500;
        var route = f.Controller.data.CurrentRoute!;

        // A camp without an override: no event, the convoy rests and the rest screen is its screen.
        route.EnterRoadTo(camp);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        Assert.Empty(f.Started);
        Assert.Same(f.Controller.screens.restView, f.Controller.GetCurrentScreen());

        // A location with an override plays it on arrival; on the return the override is cleared, not exhausted,
        // and the rest screen then starts the location's own enter event.
        route.EnterRoadTo(town);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        Assert.Equal("T_OVERRIDE", f.Started.Last().gameEvent!.Id);
        // The convoy has not settled yet when the override is cleared. The node stays unexhausted
        // because the location's own enter event has still to be asked for.
        f.ReturnFromEvent();
        Assert.Null(town.overrideGameEventID);
        Assert.False(town.isExhausted);
        f.Controller.ContinueTravel();
        f.RunUntilSettled();
        Assert.Same(f.Controller.screens.restView, f.Controller.GetCurrentScreen());
        Assert.False(f.Controller.TriggerEnterLocationEvent(town)); // the location has no enter event
        // The node is exhausted even though no event was started, so a false result does not mean
        // that the call left the node unchanged.
        Assert.True(town.isExhausted);
        Assert.False(f.Controller.TriggerEnterLocationEvent(town)); // once per visit

        // An override the factory does not know falls back to a random event of the node's kind.
        route.EnterRoadTo(unknown);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        Assert.Equal("T_MIXED", f.Started.Last().gameEvent!.Id);
    }

    [Fact]
    public void AMilestoneWithSeveralExitsWaitsForTheChoiceAndHandsItsStateToTheNextRoute()
    {
        using var f = new TravelFixture();
        Route Stretch(float x0)
        {
            var s = Node(x0, 0);
            var e = Node(x0 + 100, 0, type: RouteNodeType.Milestone);
            Join(s, e);
            return Route(s, e);
        }

        var first = Stretch(0);
        var left = Stretch(0);
        var right = Stretch(0);
        // The helper builds a line, and the next lines bend it into a fork: edges 1 and 2 both
        // leave node 1, leading to nodes 2 and 3. Exits and incoming ids describe the same link
        // from two sides and have to be changed together.
        var journey = Journey(first, left, right);
        journey.edges[1].incomingId = 1;
        journey.edges[2].incomingId = 1;
        journey.nodes[1].exits.Clear();
        journey.nodes[1].exits.AddRange([1, 2]);
        journey.nodes[2].exits.Clear();
        f.Start(journey);
        f.Hub.Food.Value = 500;
        f.Hub.Hope.Value = 500;

        var end = first.EndNode!;
        // The camp state is set on the milestone so that its copy on the next route's start node
        // can be recognised.
        end.hasCamp = true;
        end.numCampUses = 3;
        first.EnterRoadTo(end);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        Assert.True(f.Controller.CurrentRouteHasOptions());
        // With two exits the controller stays on route 0 until EnterRoute is called; with one exit
        // it would move on by itself.
        Assert.Equal(0, f.Controller.data.currentRouteId); // waits for the route decision

        Assert.True(f.Controller.EnterRoute(2));
        var start = right.StartNode!;
        Assert.Same(start, right.CurrentNode);
        // The start node of the chosen route is a different object from the milestone, so the
        // camp, its three uses and the visited mark must be carried over.
        Assert.Equal((true, 3, true), (start.hasCamp, start.numCampUses, start.isVisited));
        // The flags are indexed by edge: 0 was travelled, 2 was just chosen, and 1 is the way not
        // taken.
        Assert.Equal([true, false, true], f.Controller.data.visitedEdges);

        // There is no route 7. The call returns false and reports one error code through
        // DisplayError, which the fixture redirects into Errors.
        Assert.False(f.Controller.EnterRoute(7));
        Assert.Equal([Config.errorCodeRouteGenerationFail], f.Errors);
    }

    [Fact]
    public void TravelDataSavedAtARestPointLoadsIntoTheSamePosition()
    {
        using var f = new TravelFixture();
        var a = Node(0, 0);
        var b = Node(100, 0, type: RouteNodeType.Camp);
        b.hasCamp = true;
        var c = Node(200, 0);
        Join(a, b);
        Join(b, c);
        f.Start(OneRoute(Route(a, b, c)));
        f.Hub.Food.Value = 500;
        f.Hub.Hope.Value = 500;
        // Gives the save a pending quest, so the test also covers the lists in the travel data and
        // not just the position.
        f.Controller.data.questNodeEvents.Add(new QuestNodeGameEvent { gameEventID = "T_MIXED", minNodeDistance = 5 });
        f.Controller.data.CurrentRoute!.EnterRoadTo(b);
        f.Controller.StartTravel();
        f.RunUntilSettled();
        Assert.Equal(1, f.Stores);
        // The fixture only counts store requests and writes nothing, so the test puts both entries
        // into the saves itself. Loading needs the journey as well as the travel data, since the
        // position refers to nodes by their ids.
        f.Saves.Keep("journeyData", f.Controller.GetJourneySaveData());
        string travel = f.Controller.GetSaveData()!;
        f.Saves.Keep("travelData", travel);

        // A second fixture has its own hub, controller and saves, so what it knows of the trip
        // comes from the copied bytes.
        using var g = new TravelFixture();
        foreach (var key in f.Saves.Store.Keys) g.Saves.Store.SetBytes(key, f.Saves.Store.GetBytes(key)!);
        Assert.True(g.Controller.TriggerLoad(false));
        var loaded = g.Controller.data;
        Assert.Equal(b.guid, loaded.CurrentRoute!.CurrentNode!.guid);
        Assert.False(loaded.isTravelling);
        // Both flags come back set, so the loaded convoy counts as already arrived at b rather
        // than arriving again.
        Assert.True(loaded.hasTriggeredNodeEvent && loaded.hasEnteredLocation);
        Assert.Equal("T_MIXED", loaded.questNodeEvents.Single().gameEventID);
        // Saving again right after the load must give the same text, which catches a field that is
        // written but not read back.
        Assert.Equal(travel, g.Controller.GetSaveData());
        Assert.Same(g.Controller.screens.restView, g.Controller.GetCurrentScreen());
        // A building index beyond the location's list gives no building in use.
        loaded.currentBuildingIndex = 9;
        Assert.Null(loaded.CurrentBuilding);

        Assert.False(g.Controller.TriggerLoad(true)); // no backup entries
    }

    [Fact]
    public void EveryKindOfLocationIsEnteredOnArrivalAndStartsItsEnterEventOnce()
    {
        var database = DatabaseFactory.Instance.GetForGame<LocationDatabase>("")!;
        foreach (var type in Enum.GetValues<LocationType>())
        {
            // The crypt is passed over, so a kind that held nothing but the crypt would fail the
            // check below.
            var prototype = database.GetAllLocations(type).FirstOrDefault(l => l.name != JourneyGenerator.cryptLocationName);
            Assert.True(prototype != null, "the content has a location of kind " + type);
            // Each kind gets its own fixture, disposed at the end of the turn, so events, flags
            // and exhausted nodes do not leak into the next one.
            using var f = new TravelFixture();
            var a = Node(0, 0);
            var place = Node(100, 0, type: RouteNodeType.Location);
            var location = new Location();
            location.SetLocationData(prototype!);
            place.SetLocation(location);
            Join(a, place);
            f.Start(OneRoute(Route(a, place)));
            f.Hub.Food.Value = 100;

            f.Controller.data.CurrentRoute!.EnterRoadTo(place);
            f.Controller.StartTravel();
            f.RunUntilSettled();

            Assert.Empty(f.Started); // a place without an override starts no arrival event
            Assert.True(f.Controller.data.hasEnteredLocation, type + ": entered");
            Assert.Same(f.Controller.screens.restView, f.Controller.GetCurrentScreen());
            bool started = f.Controller.TriggerEnterLocationEvent(place);
            // The return value tells whether the prototype has an enter event. The node is
            // exhausted in both cases, so the second call returns false even for a kind that has
            // one.
            Assert.Equal(prototype!.GetEnterEvent() != null, started);
            Assert.True(place.isExhausted);
            Assert.False(f.Controller.TriggerEnterLocationEvent(place));
        }
    }

    [Fact]
    public void QuestsPreferSecretNodesWaitForALaterRouteWhenNothingFitsAndAnEventsReturnChangesThePlace()
    {
        using var f = new TravelFixture();
        var a = Node(0, 0, type: RouteNodeType.Camp);
        a.hasCamp = true;
        a.numCampUses = 1;
        var open = Node(100, 0, known: false);
        // Both middle nodes are unknown and one road away from the start; being secret is what
        // makes this one the preferred place.
        var hidden = Node(100, 80, known: false, secret: true);
        var end = Node(200, 0, type: RouteNodeType.Milestone);
        Join(a, open);
        var locked = Join(a, hidden);
        Join(open, end);
        var second = Route(Node(200, 0), Node(300, 0));
        Join(second.routeNodes[0], second.routeNodes[1]);
        f.Start(Journey(Route(a, open, hidden, end), second));
        var town = new Location();
        town.SetLocationData(DatabaseFactory.Instance.GetForGame<LocationDatabase>("")!.GetByUuid("tinker_stall")!);
        a.location = town;

        // Sets the event flag and places the quest at once: the chosen node becomes a Quest node
        // with the event, hint and faction given, and the node and the road to it are revealed.
        f.Controller.AddConvoyRemains("REMAINS_FOUND", new QuestNodeGameEvent { gameEventID = "T_MIXED", nodeHint = "HINT_REMAINS" }, Faction.Cultist);
        Assert.True(f.Hub.HasEventFlag("REMAINS_FOUND"));
        Assert.Equal((RouteNodeType.Quest, "T_MIXED", "HINT_REMAINS", Faction.Cultist), (hidden.nodeType, hidden.overrideGameEventID, hidden.overrideHint, hidden.faction));
        Assert.True(hidden.isKnown && locked.isKnown && !locked.isLocked);

        // Too far for this route: kept, and placed when the next route is entered.
        var far = new QuestNodeGameEvent { gameEventID = "T_MIXED", minNodeDistance = 1 };
        // The result carries three parts: changes to the current place, delayed events and new
        // quests. No node here is nine steps away, so the quest stays in the list.
        var result = new GameStateParamsTravel(new LocationChangeSet { changeCamps = -1, consumeShop = true }, [new DelayedTravelGameEvent { gameEventID = "T_DELAYED", targetDay = 9 }], [new QuestNodeGameEvent { gameEventID = "T_MIXED", minNodeDistance = 9 }]);
        var rest = (HeadlessTravelScreen)f.Controller.screens.restView;
        f.ReturnFromEvent(result);
        Assert.Single(f.Controller.data.questNodeEvents);
        Assert.Single(f.Controller.data.delayedTravelEvents);
        // One use minus one leaves zero, and a camp without uses is no longer a camp.
        Assert.Equal((0, false), (a.numCampUses, a.hasCamp));
        Assert.All(town.buildings.Where(b => b.buildingType == Building.BuildingType.Shop), b => Assert.False(b.CanBeUsed()));
        Assert.Contains("UpdateBuildings", rest.Calls);
        Assert.Contains("UpdateConvoyButtons", rest.Calls);

        // The second route has a single road, so a distance of 9 could not fit there either. The
        // entry is swapped for one with distance 1, which the route's last node meets.
        f.Controller.data.questNodeEvents[0] = far;
        Assert.True(f.Controller.EnterRoute(1));
        Assert.Empty(f.Controller.data.questNodeEvents);
        Assert.Equal(RouteNodeType.Quest, second.routeNodes[1].nodeType);
    }

    [Fact]
    public void AMilestoneWithOneWayOnEntersTheNextRouteAtOnceAndStoresTheHandOver()
    {
        using var f = new TravelFixture();
        Route Stretch()
        {
            var s = Node(0, 0);
            var e = Node(100, 0, type: RouteNodeType.Milestone);
            Join(s, e);
            return Route(s, e);
        }

        var first = Stretch();
        var second = Stretch();
        f.Start(Journey(first, second));
        f.Hub.Food.Value = 100;
        int storedRoute = -1;
        // Records the route that is current at each store, so the last value shows whether the
        // store came before or after the switch.
        f.Controller.onStoreGameState += (_, _, _) => storedRoute = f.Controller.data.currentRouteId;

        first.EnterRoadTo(first.EndNode!);
        f.Controller.StartTravel();
        f.RunUntilSettled();

        // The test never calls EnterRoute(1); a milestone with a single exit makes the controller
        // do so on arrival.
        Assert.Equal(1, f.Controller.data.currentRouteId);
        Assert.Same(second.StartNode, second.CurrentNode);
        Assert.True(second.StartNode!.isVisited); // the milestone's state came along
        Assert.Equal((2, 1), (f.Stores, storedRoute)); // the rest at the milestone, then the hand-over
    }
}
