using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>A building of a location that runs an event.</summary>
public struct BuildingDataEvent
{
    public string name;
    public Building.IconType icon;
    public bool isDangerous;

    /// <summary>The event, by name.</summary>
    public AssetLink<GameEvent> buildingEvent;
}
