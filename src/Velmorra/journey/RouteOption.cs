using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>One outgoing route offered at a milestone.</summary>
public partial class RouteOption
{
    public TerrainType difficultTerrain;
    public Faction faction;
    /// <summary>Text key of the event location's name; may be empty.</summary>
    public string eventLocationDisplayName = "";
}
