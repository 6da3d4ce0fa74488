using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;

namespace Velmorra.Journey;

public partial class TravelController
{
    public const string starvedEventID = "SCRIPTED_STARVED";
    public const string despairedEventID = "SCRIPTED_DESPAIRED";
    public const string despairingEventID = "SCRIPTED_DESPAIRING";
    public const string starvingEventID = "SCRIPTED_STARVING";

    /// <summary>
    /// Begins a trip once the road screen has put the convoy on a road: the node and location flags clear, the
    /// building in use is dropped, and the travel loop starts. Nothing when the route cannot step.
    /// </summary>
    public void StartTravel()
    {
        var route = data.CurrentRoute;
        if (route == null || !route.CanStep()) return;
        data.isTravelling = true;
        data.hasTriggeredNodeEvent = false;
        data.hasEnteredLocation = false;
        data.hasTriggeredLocationEvent = false;
        data.CurrentBuilding = null;
        ContinueTravel();
    }

    /// <summary>(Re)starts the travel loop; the road screen calls it when shown while the convoy is travelling.</summary>
    public void ContinueTravel()
    {
        if (data.CurrentRoute?.CanStep() == true) screens.roadView.StartMovement();
        SetTravelMusic();
        StopAllTasks();
        StartTask(TravelLoop());
    }

    private IEnumerator TravelLoop()
    {
        var route = data.CurrentRoute;
        GameEvent? pending = null;
        if (route != null && route.CanStep())
        {
            yield return new WaitSeconds(travelTimePerStep);
            while (true)
            {
                route.DoTravelStep();
                screens.roadView.UpdateConvoyPosition();
                ChargeStep(route);
                var step = route.GetCurrentStep();
                if (route.CurrentNode == null) pending = GetStepEvent(step);
                if (pending != null || !route.CanStep()) break;
                yield return new WaitSeconds(travelTimePerStep);
            }
        }

        yield return new WaitSeconds(eventDelay);
        screens.roadView.StopMovement();
        if (pending != null) TriggerEvent(pending, GetCurrentTriggerData());
        else if (data.CurrentRoute?.CurrentNode != null) ResolveNode(data.CurrentRoute.CurrentNode);
    }

    /// <summary>A step on Crypt terrain (the road's, else the node's) costs crypt travel; any other step passes one day.</summary>
    public void ChargeStep(Route route)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return;
        var terrain = route.CurrentRoad?.terrainType ?? route.CurrentNode?.terrainType ?? TerrainType.Savannah;
        if (terrain == TerrainType.Crypt) hub.ConsumeCryptTravel(1);
        else hub.ConsumeForDays(1);
    }

    /// <summary>
    /// The event of a step, first found wins: the convoy-state event (starved, deserted, or the draining roll's
    /// despair or hunger, whose counter is reset when the roll asks for it) when legal; a random event of the
    /// step's kind; a due delayed event.
    /// </summary>
    public GameEvent? GetStepEvent(RouteStep? step)
    {
        var trigger = GetCurrentTriggerData();
        var factory = GameEventFactory.HasInstance ? GameEventFactory.Instance : null;
        var hub = ConvoyHolder.Instance;
        if (hub != null)
        {
            string? id = null;
            if (hub.IsStarved())
            {
                id = starvedEventID;
            }
            else if (hub.IsDeserted())
            {
                id = despairedEventID;
            }
            else
            {
                switch (hub.GetDrainingEvent())
                {
                    case ConvoyHolder.FollowerDraining.Despair:
                        hub.ResetDespair();
                        id = despairingEventID;
                        break;
                    case ConvoyHolder.FollowerDraining.Hunger:
                        hub.ResetHunger();
                        id = starvingEventID;
                        break;
                }
            }

            if (id != null && factory != null && factory.HasEventWithUID(id))
            {
                var convoyEvent = factory.GetEventByUID(id);
                if (convoyEvent != null && convoyEvent.StartNode.IsLegal(trigger)) return convoyEvent;
            }
        }

        if (step != null && factory != null)
        {
            var random = factory.GetRandomGameEvent(step.eventType, trigger);
            if (random != null) return random;
        }

        return GetDueDelayedEvent(trigger, factory, hub);
    }

    private GameEvent? GetDueDelayedEvent(RouteTriggerData trigger, GameEventFactory? factory, ConvoyHolder? hub)
    {
        GameEvent? taken = null;
        var remove = new List<DelayedTravelGameEvent>();
        foreach (var entry in data.delayedTravelEvents)
        {
            if (!entry.CanBeTriggered(hub)) continue;
            var gameEvent = factory != null && factory.HasEventWithUID(entry.gameEventID) ? factory.GetEventByUID(entry.gameEventID) : null;
            if (gameEvent != null && gameEvent.StartNode.IsLegal(trigger))
            {
                remove.Add(entry);
                taken = gameEvent;
                break;
            }

            if (entry.removeIfIllegalAtTriggerDay) remove.Add(entry);
        }

        foreach (var entry in remove) data.delayedTravelEvents.Remove(entry);
        return taken;
    }

    /// <summary>
    /// The arrival at a node: statistics and forage on the first visit, uncovering, then its override or random
    /// event; without one the convoy comes to rest (stored and written), enters a camp or location, and at the
    /// end node goes on to the next route when there is no choice of ways.
    /// </summary>
    public void ResolveNode(RouteNode node)
    {
        var hub = ConvoyHolder.Instance;
        if (!data.hasTriggeredNodeEvent && !node.isVisited)
        {
            GameStats.Increment(GameStatsScope.Journey, StatKeys.nodesVisited, 1);
            if (node.nodeType == RouteNodeType.Milestone) GameStats.Increment(GameStatsScope.Journey, StatKeys.milestonesReached, 1);
            if (node.terrainType is TerrainType.Desert or TerrainType.Mountains or TerrainType.Swamp && hub != null && hub.HasPerkValue(Config.perkTravelForageFood))
            {
                hub.Food.Value += hub.GetPerkValue(Config.perkTravelForageFood);
            }
        }

        node.isVisited = true;
        SetTravelMusic();
        Uncover(node);
        screens.roadView.UpdateCampBackground();
        if (!data.hasTriggeredNodeEvent && !node.isExhausted && (!node.DoAutoEnter() || node.HasOverrideEvent()))
        {
            data.hasTriggeredNodeEvent = true;
            if (node.HasOverrideEvent() && TriggerEvent(node.overrideGameEventID!)) return;
            if (TriggerEvent(node.eventType)) return;
        }

        data.hasTriggeredNodeEvent = true;
        onStoreGameState?.Invoke(false, false, true);
        data.isTravelling = false;
        if (node.DoAutoEnter())
        {
            data.hasEnteredLocation = true;
            ShowTravelScreen(TravelData.TravelScreen.Rest);
        }
        else
        {
            screens.roadView.MarkTravellableNodeViews(node, true);
        }

        if (node == data.CurrentRoute?.EndNode)
        {
            // The hand-over is stored as well: a run continued from the store made before it would stand at the
            // end of a route that offers no way on.
            if (!CurrentRouteHasOptions() && EnterNextRoute(0)) onStoreGameState?.Invoke(false, false, true);
            GameAnalytics.SendMilestoneReached(hub, node);
            GameStats.ClearScope(GameStatsScope.Journey);
        }
    }
}
