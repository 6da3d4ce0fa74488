using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Journey;

namespace Velmorra.Content;

// The card builders: each returns null when its valuable, item or cards are missing.
public partial class RewardFactory
{
    /// <summary>A card of the type at a rarity rolled for it (<see cref="Config.GetRandomRewardRarity"/>) and a random source.</summary>
    public RewardCard? BuildRewardCardForType(RewardType type, int level) =>
        BuildRewardCardForType(type, GetRandomRewardSource(), Config.GetRandomRewardRarity(type, level), level);

    /// <summary>A card of the type at the rarity and a random source.</summary>
    public RewardCard? BuildRewardCardForType(RewardType type, Rarity rarity, int level) =>
        BuildRewardCardForType(type, GetRandomRewardSource(), rarity, level);

    /// <summary>
    /// The dispatcher: Food, luxury or trash valuables, Batteries, Equipment (any type) or Followers. Any other
    /// type logs a warning and gives a Food card of the rarity.
    /// </summary>
    public RewardCard? BuildRewardCardForType(RewardType type, RewardSource source, Rarity rarity, int level)
    {
        switch (type)
        {
            case RewardType.Food:
                return BuildFoodCard(rarity, level);
            case RewardType.ValuableLuxury:
                return BuildComfortCard(source, rarity, level);
            case RewardType.ValuableTrash:
                return BuildTrashCard(source, rarity, level);
            case RewardType.Batteries:
                return BuildBatteriesCard(rarity, level);
            case RewardType.Equipment:
                return BuildEquipmentCard(rarity, level);
            case RewardType.Followers:
                return BuildFollowerCard(rarity, level);
            default:
                WarnNoReward(type, rarity);
                return BuildFoodCard(rarity, level);
        }
    }

    /// <summary>
    /// A card of the type on a given valuable: food and valuable cards of its data, a follower card of it
    /// (null unless it is a follower valuable); other types log a warning and give a Food card.
    /// </summary>
    public RewardCard? BuildRewardCardForType(RewardType type, ValuableData? data, Rarity rarity, int level)
    {
        switch (type)
        {
            case RewardType.Food:
                return BuildFoodCard(data, rarity, level);
            case RewardType.ValuableLuxury:
            case RewardType.ValuableTrash:
                return BuildValuableCard(data, rarity, level);
            case RewardType.Followers:
                return data is ValuableDataFollower follower ? BuildFollowerCard(rarity, level, follower) : null;
            default:
                WarnNoReward(type, rarity);
                return BuildFoodCard(data, rarity, level);
        }
    }

    private static void WarnNoReward(RewardType type, Rarity rarity) =>
        Log.Warning("No Reward yet for " + type + ", " + rarity + " giving out Food instead.");

    // Valuables.

    /// <summary>A new valuable on a random record of the type and rarity (an Impossible rarity is rolled first); null with an error when none matches.</summary>
    public Valuable? GetRandomValuable(Valuable.ValuableType type, Rarity rarity)
    {
        rarity = ResolveRarity(rarity);
        var data = valuableDatabase?.GetRandomValuable(type, rarity);
        return data != null ? new Valuable(data) : NoValuable(type.ToString(), rarity);
    }

    /// <summary>A new valuable of the source, type and rarity (the database falls back to any source); null with an error when none matches.</summary>
    public Valuable? GetRandomValuable(RewardSource source, Valuable.ValuableType type, Rarity rarity)
    {
        rarity = ResolveRarity(rarity);
        var data = valuableDatabase?.GetRandomValuable(source, type, rarity);
        return data != null ? new Valuable(data) : NoValuable(type.ToString(), rarity);
    }

    /// <summary>A new follower valuable of the faction and rarity; null with an error when none matches.</summary>
    public Valuable? GetRandomValuable(Faction faction, Rarity rarity)
    {
        rarity = ResolveRarity(rarity);
        var data = valuableDatabase?.GetRandomValuable(faction, rarity);
        return data != null ? new Valuable(data) : NoValuable(faction.ToString(), rarity);
    }

    private static Rarity ResolveRarity(Rarity rarity) => rarity == Rarity.Impossible ? Config.GetRandomRarity(0) : rarity;

    private static Valuable? NoValuable(string what, Rarity rarity)
    {
        Log.Error("No ValuableData for " + what + " and " + rarity);
        return null;
    }

    // Food.

    /// <summary>A Food stat-change card of <see cref="GetFoodAmount"/> carrying the valuable (level, rarity and value set to the change).</summary>
    public RewardCard? BuildFoodCard(Valuable? valuable, Rarity rarity, int level)
    {
        if (valuable == null) return null;
        var card = new RewardCard(RewardCard.Type.StatChange) { rarity = rarity, valuable = valuable };
        card.statChange!.stat = ConvoyStat.Food;
        card.statChange.change = GetFoodAmount(rarity, level);
        valuable.level = level;
        valuable.rarity = rarity;
        valuable.value = card.statChange.change;
        return card;
    }

    /// <summary>A food card on a new valuable of the data.</summary>
    public RewardCard? BuildFoodCard(ValuableData? data, Rarity rarity, int level) =>
        data == null ? null : BuildFoodCard(new Valuable(data), rarity, level);

    /// <summary>A food card on a random Food valuable of the source.</summary>
    public RewardCard? BuildFoodCard(RewardSource source, Rarity rarity, int level) =>
        BuildFoodCard(GetRandomValuable(source, Valuable.ValuableType.Food, rarity), rarity, level);

    /// <summary>A food card on a random Food valuable of any source.</summary>
    public RewardCard? BuildFoodCard(Rarity rarity, int level) =>
        BuildFoodCard(GetRandomValuable(Valuable.ValuableType.Food, rarity), rarity, level);

    // Valuables as cargo.

    /// <summary>A Valuable card; the valuable's value is <see cref="GetValuableAmount"/>, its level and rarity set.</summary>
    public RewardCard? BuildValuableCard(Valuable? valuable, Rarity rarity, int level)
    {
        if (valuable == null) return null;
        valuable.level = level;
        valuable.rarity = rarity;
        valuable.value = GetValuableAmount(rarity, valuable, level);
        return new RewardCard(RewardCard.Type.Valuable) { rarity = rarity, valuable = valuable };
    }

    /// <summary>A valuable card on a new valuable of the data.</summary>
    public RewardCard? BuildValuableCard(ValuableData? data, Rarity rarity, int level) =>
        data == null ? null : BuildValuableCard(new Valuable(data), rarity, level);

    /// <summary>A valuable card on a random valuable of the type.</summary>
    public RewardCard? BuildValuableCard(Valuable.ValuableType type, Rarity rarity, int level) =>
        BuildValuableCard(GetRandomValuable(type, rarity), rarity, level);

    /// <summary>A valuable card on a random valuable of the source and type.</summary>
    public RewardCard? BuildValuableCard(RewardSource source, Valuable.ValuableType type, Rarity rarity, int level) =>
        BuildValuableCard(GetRandomValuable(source, type, rarity), rarity, level);

    /// <summary>A card of a random luxury valuable.</summary>
    public RewardCard? BuildComfortCard(Rarity rarity, int level) => BuildValuableCard(Valuable.ValuableType.Luxury, rarity, level);

    /// <summary>A card of a random luxury valuable of the source.</summary>
    public RewardCard? BuildComfortCard(RewardSource source, Rarity rarity, int level) =>
        BuildValuableCard(source, Valuable.ValuableType.Luxury, rarity, level);

    /// <summary>A card of a random trash valuable.</summary>
    public RewardCard? BuildTrashCard(Rarity rarity, int level) => BuildValuableCard(Valuable.ValuableType.Trash, rarity, level);

    /// <summary>A card of a random trash valuable of the source.</summary>
    public RewardCard? BuildTrashCard(RewardSource source, Rarity rarity, int level) =>
        BuildValuableCard(source, Valuable.ValuableType.Trash, rarity, level);

    // Batteries and equipment.

    /// <summary>A Batteries stat-change card of <see cref="GetBatteryAmount"/>.</summary>
    public RewardCard BuildBatteriesCard(Rarity rarity, int level)
    {
        var card = new RewardCard(RewardCard.Type.StatChange) { rarity = rarity };
        card.statChange!.stat = ConvoyStat.Batteries;
        card.statChange.change = GetBatteryAmount(rarity, level);
        return card;
    }

    /// <summary>An Equipment card of the item, at the item's rarity; null without an item.</summary>
    public RewardCard? BuildEquipmentCard(Equipment? item) =>
        item == null ? null : new RewardCard(RewardCard.Type.Equipment) { equipment = item, rarity = item.GetRarity() };

    /// <summary>An equipment card of a random item of any type.</summary>
    public RewardCard? BuildEquipmentCard(Rarity rarity, int level) =>
        BuildEquipmentCard(EquipmentFactory.Instance?.GetRandomEquipment(Equipment.ItemType.Any, rarity, level));

    /// <summary>An equipment card of a random item of the type.</summary>
    public RewardCard? BuildEquipmentCard(Equipment.ItemType type, Rarity rarity, int level) =>
        BuildEquipmentCard(EquipmentFactory.Instance?.GetRandomEquipment(type, rarity, level));

    /// <summary>An equipment card of an item built from the template.</summary>
    public RewardCard? BuildEquipmentCard(EquipmentTemplate? template, int level) =>
        BuildEquipmentCard(EquipmentFactory.Instance?.BuildItemFromTemplate(template, level));

    // Followers.

    /// <summary>
    /// The core follower card: the first <see cref="maxFollowerCards"/> present cards, each with a link and a spawn
    /// definition that rolls its own wound or blessing; the rarity is the highest of the cards (from Common) and
    /// the valuable gets it and the level. Null without a valuable or without any card.
    /// </summary>
    public RewardCard? BuildFollowerCard(Valuable? valuable, CardFollower?[]? cards, int level)
    {
        if (valuable == null || cards == null) return null;
        var present = new List<CardFollower>();
        for (int i = 0; i < cards.Length && i < maxFollowerCards; i++)
        {
            if (cards[i] != null) present.Add(cards[i]!);
        }

        if (present.Count == 0) return null;
        var rarity = Rarity.Common;
        var links = new CardAssetLink[present.Count];
        var definitions = new FollowerSpawnDefinition[present.Count];
        for (int i = 0; i < present.Count; i++)
        {
            if (RarityHelper.IsRarityGreater(present[i].rarity, rarity)) rarity = present[i].rarity;
            links[i] = new CardAssetLink(present[i]);
            definitions[i] = new FollowerSpawnDefinition(present[i]);
        }

        valuable.level = level;
        valuable.rarity = rarity;
        return new RewardCard(RewardCard.Type.Follower)
        {
            rarity = rarity,
            valuable = valuable,
            followerCards = links,
            followersDefs = definitions,
        };
    }

    /// <summary>Followers of the faction of a random Tech follower valuable, <see cref="GetFollowerAmount"/> of them.</summary>
    public RewardCard? BuildFollowerCard(Rarity rarity, int level) => BuildFollowerCard(rarity, level, (ValuableDataFollower?)null);

    /// <summary>Followers of the faction on one of its Common follower valuables.</summary>
    public RewardCard? BuildFollowerCard(Rarity rarity, int level, Faction faction)
    {
        var valuable = GetRandomValuable(faction, Rarity.Common);
        if (valuable == null) return null;
        return BuildFollowerCard(valuable, GetFollowerCards(GetFollowerAmount(rarity, level), rarity, level, faction), level);
    }

    /// <summary>
    /// Followers on the given follower valuable (of its faction), or on a random Tech follower valuable when none
    /// is given; <paramref name="amount"/> of them, <see cref="GetFollowerAmount"/> when it is not given.
    /// </summary>
    public RewardCard? BuildFollowerCard(Rarity rarity, int level, ValuableDataFollower? data, int? amount = null)
    {
        var valuable = data != null ? new Valuable(data) : RandomTechFollowerValuable();
        if (valuable?.Template is not ValuableDataFollower followerData) return null;
        int count = amount ?? GetFollowerAmount(rarity, level);
        return BuildFollowerCard(valuable, GetFollowerCards(count, rarity, level, followerData.followerFaction), level);
    }

    /// <summary>The given cards on the valuable of the data, or on a random Tech follower valuable when none is given.</summary>
    public RewardCard? BuildFollowerCard(Rarity rarity, int level, ValuableData? data, CardFollower?[]? cards)
    {
        var valuable = data != null ? new Valuable(data) : RandomTechFollowerValuable();
        return BuildFollowerCard(valuable, cards, level);
    }

    private Valuable? RandomTechFollowerValuable() => GetRandomValuable(RewardSource.Tech, Valuable.ValuableType.Followers, Rarity.Common);

    /// <summary>
    /// <paramref name="count"/> (1 to 8) reward followers of the faction at the rarities of
    /// <see cref="Config.GetFollowerRewardRarities"/>, drawn by the follower factory's own generator; a slot the
    /// factory fills with nothing stays null.
    /// </summary>
    public CardFollower?[] GetFollowerCards(int count, Rarity rarity, int level, Faction faction)
    {
        count = Math.Clamp(count, 1, maxFollowerCards);
        var rarities = Config.GetFollowerRewardRarities(rarity, level, count);
        var factory = FollowerFactory.Instance;
        var cards = new CardFollower?[count];
        for (int i = 0; i < count; i++) cards[i] = factory?.GetRandomFollower(faction, rarities[i], null);
        return cards;
    }

    // Leader cards.

    /// <summary>A LeaderCard card with one link, at the card's rarity; null without a card.</summary>
    public RewardCard? BuildLeaderCard(Card? card) =>
        card == null ? null : new RewardCard(RewardCard.Type.LeaderCard) { rarity = card.rarity, followerCards = [new CardAssetLink(card)] };

    /// <summary>A LeaderCard card with one link per present card, at the highest of their rarities (from Common); null without cards.</summary>
    public RewardCard? BuildLeaderCard(List<Card?>? cards)
    {
        if (cards == null) return null;
        var rarity = Rarity.Common;
        var links = new List<CardAssetLink>();
        foreach (var card in cards)
        {
            if (card == null) continue;
            if (RarityHelper.IsRarityGreater(card.rarity, rarity)) rarity = card.rarity;
            links.Add(new CardAssetLink(card));
        }

        if (links.Count == 0) return null;
        return new RewardCard(RewardCard.Type.LeaderCard) { rarity = rarity, followerCards = [.. links] };
    }
}
