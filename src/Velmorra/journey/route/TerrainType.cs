namespace Velmorra.Journey;

/// <summary>The terrain of a route or region; Crypt marks the final combat.</summary>
[Flags]
public enum TerrainType
{
    Savannah = 1,
    Desert = 2,
    Mountains = 4,
    Swamp = 8,
    Urban = 16,
    Crypt = 32,
}
