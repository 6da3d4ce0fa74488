using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>One journey map: a record found by name under "Databases/JourneyData/" and listed by the journey database.</summary>
public class JourneyData : BaseModel
{
    /// <summary>Resource path of the map picture.</summary>
    public string mapImage = "";
    public float mapSize = 3000f;
    public int musicTrack;

    /// <summary>The route generator's settings.</summary>
    public RouteMapConfig routeConfig = new();
}
