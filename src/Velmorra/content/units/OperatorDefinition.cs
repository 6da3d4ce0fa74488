using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A leader to build, authored in a class loadout.</summary>
public class OperatorDefinition
{
    /// <summary>The class, by name.</summary>
    public AssetLink<OperatorClass> opsClass = new();
    public float damagePercentage;
    public int level;

    /// <summary>Templates by name.</summary>
    public EquipmentAssetLink[] startingEquipment = [];
    public CardAssetLink[] startingDeck = [];
}
