using Velmorra.Engine.Hosting;
using Velmorra.Engine.Random;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// Plays the travel phase without screens for tests and benchmarks. It stands in for the player (a seeded
/// policy picks the next reachable node, preferring roads east, and the way on at a milestone with several
/// exits), for the rest screen (it starts a location's enter event once per visit) and for the event phase
/// (every event sent is accepted at once and hands back an empty result, as the Travel state would after it).
/// A traveller that does not answer events leaves them to the state machine and only makes the travel decisions
/// (<see cref="Decide"/>).
/// </summary>
public sealed class HeadlessTraveller
{
    private readonly HeadlessHost host;
    private readonly TravelController controller;
    private readonly SeededRandom policy;
    private readonly Queue<GameStateParamsGameEvent> pendingEvents = new();

    public HeadlessTraveller(HeadlessHost host, TravelController controller, int seed, bool answersEvents = true)
    {
        this.host = host;
        this.controller = controller;
        policy = new SeededRandom(seed);
        if (answersEvents) controller.onSentStateCommand += OnCommand;
    }

    /// <summary>The ids of the events sent, in order.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The journey edges entered, in order.</summary>
    public List<int> RoutesEntered { get; } = new();

    /// <summary>Trips started.</summary>
    public int Trips { get; private set; }

    /// <summary>Whether the convoy rests on the end node of a route that has no way on: the journey is over.</summary>
    public bool HasFinished
    {
        get
        {
            var data = controller.data;
            var route = data.CurrentRoute;
            if (route == null || data.isTravelling || !route.HasReachedEndOfRoute()) return false;
            var edge = controller.GetCurrentJourneyEdge();
            return edge == null || controller.journey.GetOutgoingEdges(edge).Length == 0;
        }
    }

    private void OnCommand(GameStateCommand command, GameStateParams? parameters)
    {
        if (command != GameStateCommand.StartEvent || parameters is not GameStateParamsGameEvent start) return;
        Events.Add(start.gameEvent?.Id ?? "");
        pendingEvents.Enqueue(start);
    }

    /// <summary>Travels until the journey is over or <paramref name="maxFrames"/> frames have passed; true when it is over.</summary>
    public bool Travel(int maxFrames)
    {
        RoutesEntered.Add(controller.data.currentRouteId);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (HasFinished) return true;
            Act();
            host.StepFrames(1);
        }

        return HasFinished;
    }

    /// <summary>One decision: close a finished event, start a location's enter event, choose a way on, or start a trip.</summary>
    private void Act()
    {
        var data = controller.data;
        if (pendingEvents.Count > 0)
        {
            pendingEvents.Dequeue();
            controller.Deactivate();
            controller.HandleGameStateParams(new GameStateParamsTravel(null, null, null));
            controller.Activate();
            if (data.isTravelling) controller.ContinueTravel();
            return;
        }

        Decide();
    }

    /// <summary>One travel decision at rest: start a location's enter event, choose a way on, or start a trip.</summary>
    public void Decide()
    {
        var data = controller.data;
        var route = data.CurrentRoute;
        var node = route?.CurrentNode;
        if (route == null || node == null || data.isTravelling || !data.hasTriggeredNodeEvent) return;
        if (data.hasEnteredLocation && node.location != null && !data.hasTriggeredLocationEvent && !node.isExhausted)
        {
            controller.TriggerEnterLocationEvent(node);
            return;
        }

        if (route.HasReachedEndOfRoute())
        {
            var edge = controller.GetCurrentJourneyEdge();
            var next = edge == null ? [] : controller.journey.GetOutgoingEdges(edge);
            if (next.Length == 0) return;
            int before = data.currentRouteId;
            controller.EnterRoute(next[policy.Next(next.Length)].id);
            if (data.currentRouteId != before) RoutesEntered.Add(data.currentRouteId);
            return;
        }

        var targets = new List<RouteNode>();
        foreach (var n in node.GetOutgoingNodes())
        {
            if (node.CanTravelTo(n)) targets.Add(n);
        }

        if (targets.Count == 0)
        {
            foreach (var n in node.GetConnectedNodes())
            {
                if (node.CanTravelTo(n)) targets.Add(n);
            }
        }

        if (targets.Count == 0) return;
        int routeBefore = data.currentRouteId;
        route.EnterRoadTo(targets[policy.Next(targets.Count)]);
        controller.StartTravel();
        Trips++;
        if (data.currentRouteId != routeBefore) RoutesEntered.Add(data.currentRouteId);
    }
}
