using System.Globalization;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Content;

/// <summary>
/// An item built from an <see cref="EquipmentTemplate"/>, with a level and its linked power, cards and buffs.
/// Saved with the convoy (fields in this order after the <see cref="Cargo"/> fields). Worn in a leader slot
/// (<see cref="isEquipped"/>) it is not in the cargo list.
/// </summary>
public class Equipment : Cargo
{
    /// <summary>The slot type of an item.</summary>
    public enum ItemType
    {
        Tool = 0,
        Armor = 1,
        Gear = 2,
        Any = 3,
    }

    /// <summary>Tint parameter, drawn in [0, 1) when the item is made.</summary>
    public float hueShift;

    /// <summary>Sits in a leader slot.</summary>
    public bool isEquipped;

    /// <summary>The prototype, by asset name.</summary>
    public EquipmentAssetLink linkedTemplate = new();

    /// <summary>The item level.</summary>
    public int level;

    /// <summary>The power of a tool, or null.</summary>
    public PowerAssetLink? linkedPower;

    /// <summary>Cards the item grants (learned when it is dismantled).</summary>
    public List<CardAssetLink> linkedCards = new();

    /// <summary>Buffs the item grants.</summary>
    public List<BuffAssetLink> linkedBuffs = new();

    /// <summary>Duration of each linked buff, parallel to <see cref="linkedBuffs"/>.</summary>
    public List<int> linkedBuffDuration = new();

    /// <summary>An empty, new item.</summary>
    public Equipment()
    {
    }

    /// <summary>The prototype, or null when the link does not resolve.</summary>
    public EquipmentTemplate? Template => linkedTemplate.Asset;

    /// <inheritdoc />
    public override string GetName() => Template?.itemName ?? "";

    /// <inheritdoc />
    public override string GetDescription() => Template?.description ?? "";

    /// <summary>The localised slot type of the template ("EQUIPMENT_TYPE_" + the type); Any without a template.</summary>
    public override string GetCargoTypeName() => LocaStrings.EquipmentType(GetItemType());

    /// <summary>
    /// Template value + level + per linked card by rarity: Mythic 8, Legendary 4, Rare 2, else 0.
    /// </summary>
    public override int GetValue()
    {
        int value = (Template?.value ?? 0) + level;
        foreach (var link in linkedCards)
        {
            value += link?.Asset?.rarity switch
            {
                Rarity.Mythic => 8,
                Rarity.Legendary => 4,
                Rarity.Rare => 2,
                _ => 0,
            };
        }

        return value;
    }

    /// <summary>
    /// Batteries from dismantling: value / 100 x the perk PERK_REWARDS_ITEMS_DISMANTLEVALUE, rounded half to
    /// even; 0 without the perk.
    /// </summary>
    public override int GetTrashValue()
    {
        int p = RuleServices.Run.GetPerkValue(Config.perkRewardsItemsDismantleValue);
        if (p == 0) return 0;
        return (int)MathF.Round(GetValue() / 100f * p, MidpointRounding.ToEven);
    }

    /// <summary>Value x 0.5 on Easy or Patronising, x 0.4 on Normal or Hard, rounded half to even.</summary>
    public override int GetSellValue()
    {
        float factor = RuleServices.Run.Difficulty <= Difficulty.Easy ? 0.5f : 0.4f;
        return (int)MathF.Round(GetValue() * factor, MidpointRounding.ToEven);
    }

    /// <inheritdoc />
    public override string? GetImage() => Template?.image;

    /// <summary>The tint colour (hueShift, 1, 1, 1).</summary>
    public override Color GetHueColor() => new(hueShift, 1f, 1f, 1f);

    /// <summary>
    /// Equipped items first (the smallest integer), then tools, armour and gear, the rarer first within each:
    /// -30, -20 or -10 minus the rarity rank.
    /// </summary>
    public override int GetSortPrio()
    {
        if (isEquipped) return int.MinValue;
        int rank = RarityHelper.GetRarityValue(GetRarity());
        return GetItemType() switch
        {
            ItemType.Tool => -30 - rank,
            ItemType.Armor => -20 - rank,
            _ => -10 - rank,
        };
    }

    /// <summary>
    /// Relinks the template by name, then every card, then every buff, stopping at the first failure. The power
    /// link resolves when first read.
    /// </summary>
    public override bool RelinkAsset()
    {
        if (!linkedTemplate.RelinkAsset()) return false;
        foreach (var link in linkedCards)
        {
            if (link == null || !link.RelinkAsset(true)) return false;
        }

        foreach (var link in linkedBuffs)
        {
            if (link == null || !link.RelinkAsset(true)) return false;
        }

        return true;
    }

    /// <summary>The template's rarity (Common without a template).</summary>
    public Rarity GetRarity() => Template?.rarity ?? Rarity.Common;

    /// <summary>The template's type (Any without a template, which fits no slot).</summary>
    public ItemType GetItemType() => Template?.type ?? ItemType.Any;

    /// <summary>The template's health bonus.</summary>
    public int GetHitpointBonus() => Template?.healthBonus ?? 0;

    /// <summary>The template's armour bonus.</summary>
    public int GetArmorBonus() => Template?.armorBonus ?? 0;

    /// <summary>The localised word for level, a space and the level ("Level 3").</summary>
    public string GetLevelText() => LocaStrings.level + " " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends a buff link and its duration.</summary>
    public void LinkBuff(Buff buff, int duration)
    {
        linkedBuffs.Add(new BuffAssetLink(buff));
        linkedBuffDuration.Add(duration);
    }

    /// <summary>Appends a link per card.</summary>
    public void LinkToCards(List<Card> cards)
    {
        foreach (var card in cards) linkedCards.Add(new CardAssetLink(card));
    }

    /// <summary>Orders the linked cards by deck type (Convoy before Leader), momentum cost, then display name (ordinal).</summary>
    public void SortCards()
    {
        // A stable sort, so equal cards keep the order they were linked in.
        var sorted = linkedCards.OrderBy(l => l.Asset?.deckType ?? 0)
            .ThenBy(l => l.Asset?.momentumCost ?? 0)
            .ThenBy(l => l.Asset?.GetDisplayName() ?? "", StringComparer.Ordinal)
            .ToList();
        linkedCards.Clear();
        linkedCards.AddRange(sorted);
    }

    /// <summary>Links the effect's power (the level argument is not used).</summary>
    public void LinkPower(GearPowerEffect effect, int levelsOverMin)
    {
        var power = effect.power.Asset;
        linkedPower = power != null ? new PowerAssetLink(power) : null;
    }

    /// <summary>A power link exists and resolves.</summary>
    public bool HasLinkedPower() => GetPower() != null;

    /// <summary>The linked power, or null.</summary>
    public Power? GetPower() => linkedPower?.Asset;

    /// <summary>At least one linked card (dismantling teaches them).</summary>
    public bool HasDismantleEffect() => linkedCards.Count > 0;

    /// <summary>A new list of the linked card assets that resolve, in order.</summary>
    public List<Card> GetActiveCards()
    {
        var cards = new List<Card>(linkedCards.Count);
        foreach (var link in linkedCards)
        {
            var card = link?.Asset;
            if (card != null) cards.Add(card);
        }

        return cards;
    }

    /// <summary>(buff, duration) for every linked buff that resolves, in order: what the conflict buffs are built from.</summary>
    public List<(Buff Buff, int Duration)> GetLinkedBuffs()
    {
        var buffs = new List<(Buff, int)>(linkedBuffs.Count);
        for (int i = 0; i < linkedBuffs.Count; i++)
        {
            var buff = linkedBuffs[i]?.Asset;
            if (buff != null) buffs.Add((buff, i < linkedBuffDuration.Count ? linkedBuffDuration[i] : 0));
        }

        return buffs;
    }

    /// <summary>
    /// A new board buff per linked buff, in order, with its duration (0 when the duration list is short); a link
    /// that does not resolve still gives one, keeping its path.
    /// </summary>
    public List<BoardBuff> GetAllBoardBuffs()
    {
        var result = new List<BoardBuff>(linkedBuffs.Count);
        for (int i = 0; i < linkedBuffs.Count; i++)
        {
            var link = linkedBuffs[i];
            var boardBuff = new BoardBuff(link?.Asset, i < linkedBuffDuration.Count ? linkedBuffDuration[i] : 0);
            if (link != null) boardBuff.buffLink.assetPath = link.assetPath;
            result.Add(boardBuff);
        }

        return result;
    }

    /// <summary>A new board buff per linked buff that resolves, in order, with its duration: the item's conflict buffs.</summary>
    public List<BoardBuff> GetConflictBoardBuffs()
    {
        var buffs = GetLinkedBuffs();
        var result = new List<BoardBuff>(buffs.Count);
        foreach (var (buff, duration) in buffs) result.Add(new BoardBuff(buff, duration));
        return result;
    }

    /// <summary>The template's name and the level, for logs.</summary>
    public override string ToString() => "[Equipment: " + linkedTemplate.assetName + " " + level + "]";
}
