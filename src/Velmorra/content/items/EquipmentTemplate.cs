using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// The prototype from which the equipment factory builds items: found by name under "EquipmentTemplates/".
/// </summary>
public class EquipmentTemplate : DataAsset
{
    /// <summary>Text key of the item's name.</summary>
    public string itemName = "";

    /// <summary>Resource path of the icon.</summary>
    public string image = "";

    /// <summary>Text key.</summary>
    public string description = "";

    /// <summary>The slot kind.</summary>
    public Equipment.ItemType type = Equipment.ItemType.Tool;
    public Rarity rarity = Rarity.Common;

    /// <summary>Lowest leader level at which it may drop; 0: no lower bound.</summary>
    public int minLevel;

    /// <summary>Highest leader level at which it may drop; 0: no upper bound.</summary>
    public int maxLevel = 10;

    /// <summary>Base value.</summary>
    public int value = 20;
    public int healthBonus;
    public int armorBonus;
    public GearPowerEffect gearPowerEffect = new();
    public GearBuffEffect[] gearBuffEffects = [];
    public CardSourcePair[] gearCardSources = [];

    /// <summary>Whether it may drop at leader level <paramref name="level"/>.</summary>
    public bool CanDropOnLevel(int level) => (minLevel == 0 || level >= minLevel) && (maxLevel == 0 || level <= maxLevel);

    /// <summary>Whether it adds cards to the leader deck.</summary>
    public bool HasConflictCards() => gearCardSources != null && gearCardSources.Length > 0;
}
