using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// The record of the "travelData" entry. It carries the current route in full (the journey entry is written
/// only when a run starts or is continued); after loading, the travel data's route is this route, relinked.
/// </summary>
public class TravelSaveGame : SaveGame<TravelData>
{
    public int currentRouteNum;
    public Route? currentRoute;
    public bool[] visitedEdges = [];
    public bool isTravelling;
    public bool hasTriggeredNodeEvent;
    public bool hasEnteredLocation;
    public bool hasTriggeredLocationEvent;
    public List<DelayedTravelGameEvent> delayedTravelEvents = new();
    public List<QuestNodeGameEvent> questNodeEvents = new();
    public int currentBuildingIndex = -1;

    /// <inheritdoc />
    public override string GetSaveName() => Config.travelSaveName;

    /// <inheritdoc />
    public override void ReadFromData(TravelData data)
    {
        currentRouteNum = data.currentRouteId;
        currentRoute = data.CurrentRoute;
        visitedEdges = data.visitedEdges;
        isTravelling = data.isTravelling;
        hasTriggeredNodeEvent = data.hasTriggeredNodeEvent;
        hasEnteredLocation = data.hasEnteredLocation;
        hasTriggeredLocationEvent = data.hasTriggeredLocationEvent;
        delayedTravelEvents = data.delayedTravelEvents;
        questNodeEvents = data.questNodeEvents;
        currentBuildingIndex = data.currentBuildingIndex;
    }

    /// <inheritdoc />
    public override void ReadFromSave(TravelData data)
    {
        data.currentRouteId = currentRouteNum;
        data.CurrentRoute = currentRoute;
        data.CurrentRoute?.RelinkNodes();
        data.visitedEdges = visitedEdges ?? [];
        data.isTravelling = isTravelling;
        data.hasTriggeredNodeEvent = hasTriggeredNodeEvent;
        data.hasEnteredLocation = hasEnteredLocation;
        data.hasTriggeredLocationEvent = hasTriggeredLocationEvent;
        data.delayedTravelEvents = delayedTravelEvents ?? new List<DelayedTravelGameEvent>();
        data.questNodeEvents = questNodeEvents ?? new List<QuestNodeGameEvent>();
        data.CurrentBuilding = null;
        data.currentBuildingIndex = currentBuildingIndex;
    }

    /// <summary>
    /// Usable with a current route that has nodes, a route id and a building index that can name something, and
    /// no missing node. The route id is checked against the journey by the travel controller's load.
    /// </summary>
    public override bool ValidateLoadedData(TravelData data) =>
        data.CurrentRoute != null && data.CurrentRoute.routeNodes.Count > 0 && !data.CurrentRoute.routeNodes.Contains(null!)
        && data.currentRouteId >= 0 && data.currentBuildingIndex >= -1 && data.currentBuildingIndex < maxBuildingIndex;

    /// <summary>Far above the buildings any location has.</summary>
    public const int maxBuildingIndex = 64;
}
