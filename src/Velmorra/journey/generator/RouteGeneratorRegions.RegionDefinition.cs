using System.Numerics;
using Velmorra.Core;

namespace Velmorra.Journey;

public partial class RouteGeneratorRegions
{
    /// <summary>One patch of difficult terrain to grow: its chance, its point relative to the map, its growth and its terrains (one is drawn).</summary>
    public class RegionDefinition
    {
        public float chance = 1f;

        /// <summary>0 to 1 in x and y from the bounds' corner.</summary>
        public Vector2 position;
        public int numExpansions;
        [EnumFlags]
        public List<TerrainType> terrainTypes = new();
    }
}
