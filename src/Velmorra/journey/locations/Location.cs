using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// A place on a route node (the starting camp, a milestone town, a stronghold or a town with services): the
/// link to its prototype and the buildings it holds. Saved inline in its node.
/// </summary>
public partial class Location
{
    /// <summary>The level of its node when made.</summary>
    public int level;

    /// <summary>Generated town name; empty or null when the prototype's name is shown.</summary>
    public string? name;

    /// <summary>Whether the convoy may leave the location.</summary>
    public bool canLeave;

    /// <summary>Whether the convoy has left it.</summary>
    public bool hasLeft;

    /// <summary>The prototype, saved by asset name.</summary>
    public AssetLink<LocationData> linkedData = new();

    /// <summary>The buildings in the order made.</summary>
    public List<Building> buildings = new();

    /// <summary>Links the prototype, starts an empty building list and copies the prototype's leave flag.</summary>
    public void SetLocationData(LocationData? data)
    {
        linkedData = new AssetLink<LocationData>(data);
        buildings = new List<Building>();
        canLeave = data?.canLeave ?? true;
    }

    /// <summary>The prototype's enter event; null for none.</summary>
    public GameEvent? GetEnterEvent() => linkedData.Asset?.GetEnterEvent();

    /// <summary>The prototype's display-type key, not localised; null without a prototype.</summary>
    public string? LocationDataName => linkedData.Asset?.displayType;

    /// <summary>The prototype's hint key; null without a prototype.</summary>
    public string? LocationDataHint => linkedData.Asset?.locationHint;

    /// <summary>The prototype's kind; Event without a prototype.</summary>
    public LocationType LocationType => linkedData.Asset?.locationType ?? LocationType.Event;
}
