using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>The run starts with one of several items, drawn with the run's seed when it has one.</summary>
public class LoadoutPerkEquipmentRandom : LoadoutPerkEquipment
{
    /// <summary>The templates, by name.</summary>
    public EquipmentAssetLink[] items = [];

    /// <summary>True when there are no templates or no equipment factory.</summary>
    public override bool CanNotExecute(ILoadoutPerkTarget convoy) => items == null || items.Length == 0 || !convoy.HasEquipmentFactory;

    /// <summary>Ignores <paramref name="template"/>: one template of <see cref="items"/>, drawn with the run's seed (else unseeded), built at the level.</summary>
    public override Equipment? BuildItem(ILoadoutPerkTarget convoy, EquipmentTemplate? template, int level)
    {
        var rnd = convoy.HasRandomSeed() ? new SeededRandom(convoy.GetRandomSeed()) : new SeededRandom();
        var picked = items.GetRandom(rnd);
        return base.BuildItem(convoy, picked?.Asset, level);
    }
}
