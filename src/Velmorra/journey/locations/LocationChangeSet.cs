namespace Velmorra.Journey;

/// <summary>What an ending travel event does to the place where it ran; made by an event's ChangeLocation node.</summary>
public class LocationChangeSet
{
    /// <summary>The building whose event ran is used up.</summary>
    public bool consumeBuilding = true;

    public bool consumeShop;
    public bool consumeRecruiting;
    public bool consumeTeacher;

    /// <summary>Every event building is used up.</summary>
    public bool consumeAllEvents;

    /// <summary>Change of the node's camp uses.</summary>
    public int changeCamps;

    /// <summary>The convoy may leave the location afterwards.</summary>
    public bool enableLeave;

    /// <summary>Whether any kind of building is to be used up.</summary>
    public bool DoChangeBuilding() => consumeShop || consumeRecruiting || consumeTeacher || consumeAllEvents;

    /// <summary>Whether buildings of the type are used up; never a camp.</summary>
    public bool ShouldDisableBuilding(Building.BuildingType type) => type switch
    {
        Building.BuildingType.Event => consumeAllEvents,
        Building.BuildingType.Shop => consumeShop,
        Building.BuildingType.Teacher => consumeTeacher,
        Building.BuildingType.Recruiting => consumeRecruiting,
        _ => false,
    };

    /// <summary>
    /// Applies the set at the current node: the camp uses change (the camp exists while uses are above 0), the
    /// buildings of the consumed types are depleted, the building whose event ran is disabled (depleted when
    /// <see cref="consumeBuilding"/>, else left with one use), and leaving is enabled. True when anything acted;
    /// enabling leave reports a change even without a location.
    /// </summary>
    public bool ApplyTo(RouteNode? node, Location? location, Building? usedBuilding)
    {
        bool changed = false;
        if (changeCamps != 0 && node != null)
        {
            node.numCampUses += changeCamps;
            node.hasCamp = node.numCampUses > 0;
            changed = true;
        }

        if (DoChangeBuilding() && location?.buildings != null)
        {
            foreach (var building in location.buildings)
            {
                if (building == null || !ShouldDisableBuilding(building.buildingType)) continue;
                building.Disable(true);
                changed = true;
            }
        }

        if (usedBuilding != null)
        {
            usedBuilding.Disable(consumeBuilding);
            changed = true;
        }

        if (enableLeave)
        {
            if (location != null) location.canLeave = true;
            return true;
        }

        return changed;
    }
}
