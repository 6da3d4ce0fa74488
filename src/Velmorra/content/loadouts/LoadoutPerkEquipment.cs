using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The run starts with an item, equipped in the first free slot that fits.</summary>
public class LoadoutPerkEquipment : LoadoutPerk
{
    /// <summary>The template, by name.</summary>
    public EquipmentAssetLink item = new();
    public int level;

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        if (CanNotExecute(convoy)) return;
        var built = BuildItem(convoy, item.Asset, level);
        if (built == null)
        {
            Fail("has no item generated");
            return;
        }

        convoy.AddCargo(built);
        TryToEquipItem(convoy, built);
    }

    /// <summary>True when there is no template (also a name that finds none) or no equipment factory.</summary>
    public virtual bool CanNotExecute(ILoadoutPerkTarget convoy) => item.Asset == null || !convoy.HasEquipmentFactory;

    /// <summary>The item built from <paramref name="template"/> at <paramref name="level"/>, with its new mark cleared; null when none is built.</summary>
    public virtual Equipment? BuildItem(ILoadoutPerkTarget convoy, EquipmentTemplate? template, int level)
    {
        if (template == null) return null;
        var built = convoy.BuildItemFromTemplate(template, level);
        if (built != null) convoy.ClearNewMark(built);
        return built;
    }

    /// <summary>Equips the item in the first slot that is empty, can hold it and is open at the leader's level; else it stays in the cargo.</summary>
    public void TryToEquipItem(ILoadoutPerkTarget convoy, Equipment built)
    {
        for (int i = 0; i < convoy.EquipmentSlotCount; i++)
        {
            if (convoy.IsSlotEmpty(i) && convoy.CanEquipItemInSlot(built, i) && convoy.IsSlotUnlocked(i, convoy.LeaderLevel))
            {
                convoy.EquipItem(built, i);
                return;
            }
        }
    }
}
