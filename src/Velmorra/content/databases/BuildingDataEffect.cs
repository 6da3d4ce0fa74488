using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>A building of a location that has an effect (shop, camp, teacher, recruiting).</summary>
public struct BuildingDataEffect
{
    public bool isMajor;
    public Building.BuildingType buildingType;
    public RewardType[] shopInventory;
}
