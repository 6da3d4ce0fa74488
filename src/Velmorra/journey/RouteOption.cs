using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>One outgoing route offered at a milestone.</summary>
/// <remarks>The rest of the option joins with the journey model.</remarks>
public partial class RouteOption
{
    public TerrainType difficultTerrain;
    public Faction faction;
    /// <summary>Text key of the event location's name; may be empty.</summary>
    public string eventLocationDisplayName = "";
}
