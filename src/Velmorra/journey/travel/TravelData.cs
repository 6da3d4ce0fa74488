namespace Velmorra.Journey;

/// <summary>
/// The travel state of a run: whether the convoy is on its way, what has happened at its node, the scheduled
/// and pending events, the route it is on and the building in use. Content of the "travelData" entry.
/// </summary>
public class TravelData
{
    /// <summary>The travel screens.</summary>
    public enum TravelScreen
    {
        Rest = 0,
        Road = 1,
        Shop = 2,
        Followers = 3,
        OperatorDetails = 4,
        OperatorTalents = 5,
        OperatorDeck = 6,
        Cargo = 7,
        Recruiting = 8,
        Teacher = 9,
        RouteDecision = 10,
    }

    /// <summary>The convoy has left its node and not yet come to rest at the next one.</summary>
    public bool isTravelling;

    /// <summary>The current node's arrival event has been handled (or there was none).</summary>
    public bool hasTriggeredNodeEvent;

    /// <summary>The convoy has entered the camp or location of its node.</summary>
    public bool hasEnteredLocation;

    /// <summary>The enter event of the node's location has been started during this visit.</summary>
    public bool hasTriggeredLocationEvent;
    public List<DelayedTravelGameEvent> delayedTravelEvents = new();
    public List<QuestNodeGameEvent> questNodeEvents = new();

    /// <summary>Index of the current journey edge and of its route.</summary>
    public int currentRouteId;

    /// <summary>The route map the convoy is on.</summary>
    public Route? CurrentRoute;

    /// <summary>One flag per journey edge, true once its route has been entered.</summary>
    public bool[] visitedEdges = [];

    /// <summary>Index of the building in use in the current location's list; -1 for none.</summary>
    public int currentBuildingIndex = -1;

    [NonSerialized]
    private Building? _currentBuilding;

    /// <summary>
    /// The building in use: none while the current node has no location; else the cached one, or the building
    /// at the stored index (then cached). Setting one while there is a location stores its index; setting none,
    /// or setting without a location, clears the cache and the index.
    /// </summary>
    public Building? CurrentBuilding
    {
        get
        {
            var location = CurrentRoute?.CurrentLocation;
            if (location == null) return null;
            if (_currentBuilding != null) return _currentBuilding;
            if (currentBuildingIndex >= 0 && currentBuildingIndex < location.buildings.Count)
            {
                _currentBuilding = location.buildings[currentBuildingIndex];
                return _currentBuilding;
            }

            return null;
        }

        set
        {
            var location = CurrentRoute?.CurrentLocation;
            if (value == null || location == null)
            {
                _currentBuilding = null;
                currentBuildingIndex = -1;
                return;
            }

            _currentBuilding = value;
            currentBuildingIndex = location.buildings.IndexOf(value);
        }
    }
}
