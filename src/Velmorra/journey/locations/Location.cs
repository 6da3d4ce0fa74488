using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// A place on a route node (the starting camp, a milestone town or stronghold, a town with services): its
/// prototype and its buildings. All fields are saved inline with the node.
/// </summary>
public class Location
{
    /// <summary>The level of its node when made.</summary>
    public int level;

    /// <summary>Generated town name; empty or null when the prototype's name is shown.</summary>
    public string? name;

    /// <summary>The convoy may leave; copied from the prototype, set by events.</summary>
    public bool canLeave = true;

    /// <summary>The convoy has left it.</summary>
    public bool hasLeft;

    public AssetLink<LocationData> linkedData = new();

    /// <summary>The buildings in the order made.</summary>
    public List<Building> buildings = new();

    /// <summary>The prototype, or null.</summary>
    public LocationData? Data => string.IsNullOrEmpty(linkedData?.assetName) ? null : linkedData.Asset;

    /// <summary>The prototype's display-type key, or null without a prototype.</summary>
    public string? LocationDataName => Data?.displayType;

    /// <summary>The prototype's hint key, or null.</summary>
    public string? LocationDataHint => Data?.locationHint;

    /// <summary>The prototype's type; Event without a prototype.</summary>
    public LocationType LocationType => Data?.locationType ?? LocationType.Event;

    /// <summary>Links the prototype, starts an empty building list and copies the prototype's <c>canLeave</c>.</summary>
    public void SetLocationData(LocationData data)
    {
        linkedData = new AssetLink<LocationData>(data);
        buildings = new List<Building>();
        canLeave = data.canLeave;
    }

    /// <summary>The prototype's enter event, or null.</summary>
    public GameEvent? GetEnterEvent() => Data?.GetEnterEvent();

    /// <summary><see cref="name"/> when set, else the prototype's localised display name.</summary>
    public string GetDisplayName()
    {
        if (!string.IsNullOrEmpty(name)) return name;
        string key = Data?.displayName ?? "";
        return key.Length == 0 ? "" : Localizer.Get(key, true) ?? key;
    }

    /// <summary>The prototype's localised display type.</summary>
    public string GetDisplayType()
    {
        string key = Data?.displayType ?? "";
        return key.Length == 0 ? "" : Localizer.Get(key, true) ?? key;
    }
}
