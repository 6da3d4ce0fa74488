using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>
/// What started an event or a conflict on the route. Its <see cref="level"/> scales rewards, losses and
/// enemies. Saved by field name in the event entry and the conflict snapshot.
/// </summary>
public class RouteTriggerData
{
    public TerrainType terrainType = TerrainType.Savannah;
    public Faction faction = Faction.Drone;
    public bool isFortified;
    public RewardType rewardType = RewardType.Food;
    public RouteQuality quality = RouteQuality.Medium;
    public int level = 1;
    public int routeNum;

    /// <summary>Log form: terrain, faction, reward type, level and fortified flag (no closing bracket).</summary>
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[RouteTriggerData: {0}, {1}, {2}, {3}, {4}", terrainType, faction, rewardType, level, isFortified);
}
