using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// One offer or reward (conflict loot, event result, shop stock, the remains of a lost run): a valuable,
/// equipment, a stat change, follower or leader cards, or a follower loss, with a rarity and a battery price
/// factor. The fields, in order, are also the keys of its saved form. The card owns its item.
/// </summary>
public class RewardCard
{
    /// <summary>What a reward card grants.</summary>
    public enum Type
    {
        Valuable = 0,
        Equipment = 1,
        StatChange = 2,
        Follower = 3,
        FollowerLoss = 4,
        LeaderCard = 5,
    }

    /// <summary>Buy perk of food valuables: a percentage added to (or, negative, taken off) the price.</summary>
    public const string perkFoodBuy = "PERK_REWARDS_FOOD_BUY";

    /// <summary>Buy perk of luxury valuables.</summary>
    public const string perkLuxuryBuy = "PERK_REWARDS_LUXURY_BUY";

    /// <summary>Buy perk of equipment.</summary>
    public const string perkItemsBuy = "PERK_REWARDS_ITEMS_BUY";

    public Type type;

    /// <summary>Battery price per point of raw value; 0 or less (the default) makes the card free.</summary>
    public float costFactor;

    public Rarity rarity = Rarity.Common;

    /// <summary>The player has opened the card's details; followers added from it are not marked new.</summary>
    public bool isOpened;

    /// <summary>A conflict's reward scaling neither changes nor drops the card.</summary>
    public bool isSaved;

    /// <summary>The valuable; for a Follower card, the item that gives the followers their name and image.</summary>
    public Valuable? valuable;

    public Equipment? equipment;

    public ConvoyStatChange? statChange;

    /// <summary>The follower cards of a Follower card, or the cards of a LeaderCard card.</summary>
    public CardAssetLink[]? followerCards;

    /// <summary>Spawn definitions (name, flag, wounds), parallel to the follower cards.</summary>
    public FollowerSpawnDefinition[]? followersDefs;

    /// <summary>FollowerLoss: identifiers of the followers hit.</summary>
    public List<int>? woundUID;

    /// <summary>FollowerLoss: wounds per follower, parallel to <see cref="woundUID"/>.</summary>
    public List<int>? woundCount;

    /// <summary>An empty card of rarity Common (also for JSON readers).</summary>
    public RewardCard()
    {
    }

    /// <summary>A card of the given kind, rarity Common; a StatChange card also gets a stat change of 0 Batteries.</summary>
    public RewardCard(Type type)
    {
        this.type = type;
        rarity = Rarity.Common;
        if (type == Type.StatChange) statChange = new ConvoyStatChange();
    }

    /// <summary>Whether the card holds what its kind needs; reward screens hide an illegal card.</summary>
    public bool IsLegal() => type switch
    {
        Type.Valuable => valuable != null,
        Type.Equipment => equipment != null,
        Type.StatChange => statChange != null,
        Type.Follower => followerCards != null && valuable != null,
        Type.FollowerLoss => woundUID is { Count: > 0 },
        Type.LeaderCard => followerCards is { Length: > 0 },
        _ => false,
    };

    /// <summary>The display name: the item's localised name, else a leader-card or stat text; "" without either.</summary>
    public string GetName()
    {
        if (type == Type.Equipment)
        {
            if (equipment != null) return Localized(equipment.GetName());
            return valuable != null ? Localized(valuable.GetName()) : "";
        }

        if (valuable != null) return Localized(valuable.GetName());
        if (type == Type.LeaderCard)
        {
            var cards = followerCards ?? [];
            if (cards.Length == 1) return cards[0]?.Asset?.GetDisplayName() ?? "";
            return LocaStrings.GetNumCards(cards.Length, DeckType.Leader);
        }

        if (type == Type.StatChange) return statChange != null ? LocaStrings.GetNameForConvoyStat(statChange.stat) : "";
        return "";
    }

    /// <summary>The value before pricing.</summary>
    public int GetRawValue() => type switch
    {
        Type.Valuable when valuable != null => valuable.value * GetValuableCostModifier(valuable.valuableType),
        Type.Equipment when equipment != null => equipment.GetValue(),
        Type.StatChange when statChange != null => statChange.change * GetStatCostModifier(statChange.stat),
        Type.Follower => 6 * (followerCards?.Length ?? 0),
        Type.LeaderCard => 10 * (followerCards?.Length ?? 0),
        _ => 1,
    };

    /// <summary>2 for a luxury valuable, else 1.</summary>
    public static int GetValuableCostModifier(Valuable.ValuableType valuableType) => valuableType == Valuable.ValuableType.Luxury ? 2 : 1;

    /// <summary>2 for the Followers stat, else 1.</summary>
    public static int GetStatCostModifier(ConvoyStat stat) => stat == ConvoyStat.Followers ? 2 : 1;

    /// <summary>
    /// The price in batteries: 0 for a factor of 0 or less; else factor × raw value (single precision, rounded
    /// half to even, at least 1), with the buy perk of food, luxury or equipment as a percentage on top.
    /// </summary>
    public int GetCost()
    {
        if (costFactor <= 0f) return 0;
        float raw = costFactor * GetRawValue();
        int cost = Math.Max(1, (int)MathF.Round(raw, MidpointRounding.ToEven));
        string? perk = GetBuyPerk();
        if (perk == null) return cost;
        int percent = ConvoyHolder.Instance?.GetPerkValue(perk) ?? 0;
        float share = cost * percent / 100f;
        return cost + (int)MathF.Round(share, MidpointRounding.ToEven);
    }

    /// <summary>Whether the convoy's batteries reach the price; false without a convoy unless the card is free.</summary>
    public bool CanConvoyPayCost()
    {
        int cost = GetCost();
        var hub = ConvoyHolder.Instance;
        return hub != null ? hub.data.Batteries.Value >= cost : cost <= 0;
    }

    /// <summary>Sort priority in card lists: the item's own for valuables and equipment, followers first.</summary>
    public int GetSortPrio() => type switch
    {
        Type.Valuable => valuable?.GetSortPrio() ?? 0,
        Type.Equipment => equipment?.GetSortPrio() ?? 0,
        Type.StatChange => 50 - RarityHelper.GetRarityValue(rarity),
        Type.Follower => -500 - RarityHelper.GetRarityValue(rarity),
        Type.LeaderCard => -100,
        _ => 0,
    };

    /// <summary>The image's resource path: the equipment's for an Equipment card, else the valuable's; null for none.</summary>
    public string? GetSprite()
    {
        if (type == Type.Equipment && equipment != null) return equipment.GetImage();
        return valuable?.GetImage();
    }

    /// <summary>Whether the reward screens may open a details view for the card.</summary>
    public bool CanHavePopup() => type switch
    {
        Type.Valuable or Type.Equipment or Type.Follower or Type.LeaderCard => true,
        Type.StatChange => statChange != null
            && (statChange.stat == ConvoyStat.Batteries || (statChange.stat == ConvoyStat.Food && valuable != null)),
        _ => false,
    };

    private string? GetBuyPerk()
    {
        if (valuable != null && valuable.valuableType == Valuable.ValuableType.Food) return perkFoodBuy;
        if (valuable != null && valuable.valuableType == Valuable.ValuableType.Luxury) return perkLuxuryBuy;
        return equipment != null ? perkItemsBuy : null;
    }

    private static string Localized(string key) => string.IsNullOrEmpty(key) ? "" : Localizer.Get(key, true) ?? key;
}
