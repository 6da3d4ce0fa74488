using Velmorra.Content;
using Velmorra.Engine.Art;

namespace Velmorra.Journey;

/// <summary>
/// The resource path of an event's header picture when the event names none: "Sprites/Events/" and the event's
/// name, the terrain, the faction and the hour where it happens, joined by "+" ("Sprites/Events/ENC_AMBUSH+desert+bandit+night").
/// The generated art paints the scene from the path, so every event has a picture of its own place.
/// </summary>
public static class EventHeaderPath
{
    public const string Folder = "Sprites/Events/";

    /// <summary>The hours a header can show, as the camps name them.</summary>
    public static readonly string[] Hours = ["dusk", "night", "dawn"];

    /// <summary>The path of <paramref name="gameEvent"/>'s picture where <paramref name="trigger"/> takes place (its terrain, faction and an hour fixed by the route and level).</summary>
    public static string For(GameEvent gameEvent, RouteTriggerData? trigger)
    {
        var terrain = trigger?.terrainType ?? DefaultTerrain(gameEvent);
        var faction = trigger?.faction ?? 0;
        int hour = trigger == null ? 0 : (int)(StableHash.Of(gameEvent.name + ":" + trigger.routeNum + ":" + trigger.level) % (uint)Hours.Length);
        return Build(gameEvent.name, terrain, faction, Hours[hour]);
    }

    /// <summary>The path of an event's picture on the first terrain it may happen on, at dusk, with the faction its name gives.</summary>
    public static string Default(GameEvent gameEvent) => Build(gameEvent.name, DefaultTerrain(gameEvent), 0, Hours[0]);

    public static string Build(string eventName, TerrainType terrain, Faction faction, string hour) =>
        Folder + eventName + "+" + terrain.ToString().ToLowerInvariant() + "+" + (faction == 0 ? "none" : Lowest(faction).ToString().ToLowerInvariant()) + "+" + hour;

    /// <summary>The first terrain the event's location condition allows (Savannah when it allows all or none).</summary>
    public static TerrainType DefaultTerrain(GameEvent gameEvent)
    {
        var illegal = gameEvent.StartNode.ConditionLocation.illegalTerrainType;
        foreach (TerrainType terrain in Enum.GetValues<TerrainType>())
        {
            if ((illegal & terrain) == 0) return terrain;
        }

        return TerrainType.Savannah;
    }

    private static Faction Lowest(Faction faction) => faction & (Faction)(-(int)faction);
}
