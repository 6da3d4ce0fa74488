using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>An item the convoy must carry: equipment of a template (in the cargo or worn by the leader) or a valuable.</summary>
public class GameEventConditionCargo
{
    public bool useEquipment;
    public AssetLink<EquipmentTemplate> hasEquipment = new();
    public bool useValuable;
    public ValuableAssetLink hasValuable = new();

    /// <summary>
    /// A check whose reference is missing counts as off; with both off it holds. Otherwise it holds when the
    /// cargo carries equipment of the template or the valuable, or the leader wears equipment of the template.
    /// </summary>
    public bool IsLegal(ConvoyHolder? convoy)
    {
        string? equipment = useEquipment && !string.IsNullOrEmpty(hasEquipment?.assetName) ? hasEquipment.assetName : null;
        string? valuable = useValuable && !string.IsNullOrEmpty(hasValuable?.assetName) ? hasValuable.assetName : null;
        if (equipment == null && valuable == null) return true;
        if (convoy == null) return false;
        foreach (var item in convoy.data.cargo)
        {
            if (item == null || item.isDestroyed) continue;
            if (equipment != null && item is Equipment e && e.linkedTemplate?.assetName == equipment) return true;
            if (valuable != null && item is Valuable v && v.linkedTemplate?.assetName == valuable) return true;
        }

        if (equipment != null && convoy.data.kaldrin is { } leader)
        {
            foreach (var worn in leader.equipment)
            {
                if (worn != null && worn.linkedTemplate?.assetName == equipment) return true;
            }
        }

        return false;
    }
}
