using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// Builds equipment items from the templates under "EquipmentTemplates/". Random draws use the engine's global
/// generator. Main thread only.
/// </summary>
public class EquipmentFactory : Factory<EquipmentFactory>
{
    /// <summary>The resource folder of the templates.</summary>
    public const string templateFolder = "EquipmentTemplates/";

    /// <summary>Every template the factory draws from; filled by <see cref="Init()"/> and not changed afterwards.</summary>
    public EquipmentTemplate[] equipmentTemplates = [];

    /// <summary>Fills the slot, then loads every template under <see cref="templateFolder"/>.</summary>
    public override void Init() => Init(GameResources.LoadAll<EquipmentTemplate>(templateFolder));

    /// <summary>Fills the slot and uses the given templates (a test host or tool).</summary>
    public void Init(IEnumerable<EquipmentTemplate> templates)
    {
        SetSingleton(this);
        equipmentTemplates = templates.ToArray();
    }

    /// <summary>An item of any type at a rarity rolled for the level (<see cref="Config.GetRandomRarity"/>).</summary>
    public Equipment? GetRandomEquipment(int level) => GetRandomEquipment(Equipment.ItemType.Any, Config.GetRandomRarity(level), level);

    /// <summary>An item of any type at the rarity.</summary>
    public Equipment? GetRandomEquipment(Rarity rarity, int level) => GetRandomEquipment(Equipment.ItemType.Any, rarity, level);

    /// <summary>An item of the type at a rarity rolled for the level.</summary>
    public Equipment? GetRandomEquipment(Equipment.ItemType type, int level) => GetRandomEquipment(type, Config.GetRandomRarity(level), level);

    /// <summary>
    /// An item of a uniformly drawn legal template (<see cref="GetLegalEquipmentTemplates"/>) built at the level.
    /// Without a legal template the rarity steps down, Legendary to Rare to Common; from Common, Mythic or
    /// Impossible there is no further step: a warning is logged and the result is null.
    /// </summary>
    public Equipment? GetRandomEquipment(Equipment.ItemType type, Rarity rarity, int level)
    {
        while (true)
        {
            var templates = GetLegalEquipmentTemplates(type, rarity, level);
            if (templates.Count > 0) return BuildItemFromTemplate(templates.GetRandom(), level);
            switch (rarity)
            {
                case Rarity.Legendary:
                    rarity = Rarity.Rare;
                    break;
                case Rarity.Rare:
                    rarity = Rarity.Common;
                    break;
                default:
                    Log.Warning("Looking for Equipment (" + type + ", Level " + level + ") but nothing up to Common is present in EquipmentFactory.");
                    return null;
            }
        }
    }

    /// <summary>A new list of the templates of exactly that rarity that can drop on the level and, unless the type is Any, are of that type.</summary>
    public List<EquipmentTemplate> GetLegalEquipmentTemplates(Equipment.ItemType type, Rarity rarity, int level)
    {
        var result = new List<EquipmentTemplate>();
        foreach (var template in equipmentTemplates)
        {
            if (template == null || template.rarity != rarity || !template.CanDropOnLevel(level)) continue;
            if (type != Equipment.ItemType.Any && template.type != type) continue;
            result.Add(template);
        }

        return result;
    }

    /// <summary>
    /// A new item linked to the template at <paramref name="baseLevel"/> with a random tint, one random card of
    /// the template's card sources for the level, its buffs with durations for the levels above the template's
    /// minimum, and its power. Null without a template.
    /// </summary>
    public Equipment? BuildItemFromTemplate(EquipmentTemplate? template, int baseLevel)
    {
        if (template == null) return null;
        float hue = EngineRandom.Value;
        var item = new Equipment
        {
            linkedTemplate = new EquipmentAssetLink(template),
            level = baseLevel,
            hueShift = hue >= 1f ? 0f : hue,
        };
        if (template.HasConflictCards()) InitCards(item, template, baseLevel);
        int levelsOverMin = Math.Max(baseLevel - template.minLevel, 0);
        InitBuffs(item, template, levelsOverMin);
        InitPower(item, template, levelsOverMin);
        return item;
    }

    /// <summary>The first template of that asset name built at the level; null with a warning when no template has it.</summary>
    public Equipment? GetEquipmentByName(string name, int level)
    {
        foreach (var template in equipmentTemplates)
        {
            if (template != null && template.name == name) return BuildItemFromTemplate(template, level);
        }

        Log.Warning("Looking for Equipment " + name + ", but not present in EquipmentFactory.");
        return null;
    }

    /// <summary>Tool or Gear with even odds; never Armor.</summary>
    public static Equipment.ItemType GetRandomItemType() => EngineRandom.Value < 0.5f ? Equipment.ItemType.Tool : Equipment.ItemType.Gear;

    /// <summary>
    /// An index drawn by weight: x = roll x the sum; the first index whose weight exceeds what is left of x,
    /// else the last index. An empty array gives -1.
    /// </summary>
    public static int PickChance(float[] probabilities) => PickChance(probabilities, EngineRandom.Value);

    /// <summary>The weighted pick for a given roll in [0, 1].</summary>
    public static int PickChance(float[] probabilities, float roll)
    {
        if (probabilities == null || probabilities.Length == 0) return -1;
        float sum = 0f;
        foreach (float p in probabilities) sum += p;
        float x = roll * sum;
        for (int i = 0; i < probabilities.Length; i++)
        {
            if (x < probabilities[i]) return i;
            x -= probabilities[i];
        }

        return probabilities.Length - 1;
    }

    /// <summary>Links one random card of those the template's card sources give for the level.</summary>
    public void InitCards(Equipment item, EquipmentTemplate template, int baseLevel)
    {
        var cards = new List<Card>();
        foreach (var pair in template.gearCardSources)
        {
            var card = pair?.GetCardForLevel(baseLevel, Difficulty.Normal);
            if (card != null) cards.Add(card);
        }

        if (cards.Count == 0) return;
        item.LinkToCards([cards.GetRandom()!]);
        item.SortCards();
    }

    /// <summary>Links every gear buff that has a buff, with its duration for the levels above the minimum.</summary>
    public void InitBuffs(Equipment item, EquipmentTemplate template, int levelsOverMin)
    {
        foreach (var effect in template.gearBuffEffects)
        {
            if (effect == null || !effect.HasBuff()) continue;
            var buff = effect.buff.Asset;
            if (buff != null) item.LinkBuff(buff, effect.GetDurationForLevel(levelsOverMin));
        }
    }

    /// <summary>Links the template's power when it has one.</summary>
    public void InitPower(Equipment item, EquipmentTemplate template, int levelsOverMin)
    {
        if (template.gearPowerEffect != null && template.gearPowerEffect.HasPower()) item.LinkPower(template.gearPowerEffect, levelsOverMin);
    }
}
