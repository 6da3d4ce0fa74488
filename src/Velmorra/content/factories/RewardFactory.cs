using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>
/// Makes every offer and reward of a run as <see cref="RewardCard"/>s: shop stock with its price factors,
/// conflict loot by the enemy's faction, and the results of event nodes (cards and convoy stat changes). Amounts
/// grow with the trigger's level and are scaled by the run's difficulty: on Hard food and luxury × 0.95; on Easy
/// and Patronising food, luxury and batteries × 1.2, other valuables × 1.1 and generic losses × 0.8 (rounded up);
/// Normal unscaled. All draws use the engine's global generator. Main thread only.
/// </summary>
/// <remarks>Created and initialised after the equipment factory; it asks the equipment and follower factories for items and recruits.</remarks>
public partial class RewardFactory : Factory<RewardFactory>
{
    /// <summary>The name of the meat valuable that beasts drop.</summary>
    public const string meatValuableName = "Food_Meat";

    /// <summary>The most cards one follower reward holds.</summary>
    public const int maxFollowerCards = 8;

    public const float shopPriceNoise = 0.1f;
    public const float hardGenericLossMultiplier = 1.0f;
    public const float hardFoodMultiplier = 0.95f;
    public const float hardHopeMultiplier = 0.95f;
    public const float hardTrashMultiplier = 1.0f;
    public const float hardBatteryMultiplier = 1.0f;
    public const float easyGenericLossMultiplier = 0.8f;
    public const float easyFoodMultiplier = 1.2f;
    public const float easyHopeMultiplier = 1.2f;
    public const float easyTrashMultiplier = 1.1f;
    public const float easyBatteryMultiplier = 1.2f;

    /// <summary>The valuables; loaded in <see cref="Init()"/>.</summary>
    public ValuableDatabase? valuableDatabase;

    /// <summary>The valuable named <see cref="meatValuableName"/>, or null when the database has none.</summary>
    public ValuableData? meatValuableData;

    /// <summary>Fills the slot and loads the valuable database ("Databases/ValuableDatabase") and the meat valuable.</summary>
    public override void Init() => Init(DatabaseFactory.Instance.GetForGame<ValuableDatabase>(""));

    /// <summary>Fills the slot and uses the given valuable database (a test host or tool).</summary>
    public void Init(ValuableDatabase? database)
    {
        SetSingleton(this);
        valuableDatabase = database;
        if (database == null) Log.Error("No ValuableDatabase for the RewardFactory.");
        meatValuableData = database?.GetByName(meatValuableName);
    }

    private static Difficulty CurrentDifficulty => RuleServices.Run.Difficulty;

    private static bool IsHard => CurrentDifficulty > Difficulty.Normal;

    private static bool IsEasy => CurrentDifficulty < Difficulty.Normal;

    // Shops.

    /// <summary>
    /// One shop card per reward type, then one extra Equipment card per point of the perk
    /// "PERK_JOURNEY_SHOP_EQUIPMENTS"; types that give no card are skipped.
    /// </summary>
    public List<RewardCard> GetShopCards(RewardType[] rewardTypes, int level, bool isMajor)
    {
        var cards = new List<RewardCard>();
        foreach (var type in rewardTypes ?? []) AddIfNotNull(cards, GetShopCard(type, level, isMajor));
        int extra = RuleServices.Run.GetPerkValue(Config.perkJourneyShopEquipments);
        for (int i = 0; i < extra; i++) AddIfNotNull(cards, GetShopCard(RewardType.Equipment, level, isMajor));
        return cards;
    }

    /// <summary>
    /// A shop card and its price factor: luxuries and food at a rarity discount (Rare 0.95, Legendary 0.85),
    /// stat changes doubled (free unless food), followers healthy at full price, equipment 0.95 to 1.05. A major
    /// shop's equipment is Rare or Legendary. Null when no card can be built.
    /// </summary>
    public RewardCard? GetShopCard(RewardType type, int level, bool isMajor)
    {
        RewardCard? card = type == RewardType.Equipment && isMajor
            ? BuildRewardCardForType(type, GetRandomRewardSource(), Config.GetRandomEquipmentRareRarity(level), level)
            : BuildRewardCardForType(type, level);
        if (card == null) return null;
        switch (card.type)
        {
            case RewardCard.Type.Valuable:
                card.costFactor = card.valuable?.valuableType == Valuable.ValuableType.Luxury ? ShopRarityFactor(card.rarity) : 1f;
                break;
            case RewardCard.Type.StatChange:
                if (card.statChange == null)
                {
                    card.costFactor = 1f;
                    break;
                }

                card.statChange.change *= 2;
                card.costFactor = card.statChange.stat == ConvoyStat.Food ? ShopRarityFactor(card.rarity) : 0f;
                break;
            case RewardCard.Type.Follower:
                card.costFactor = 1f;
                foreach (var definition in card.followersDefs ?? [])
                {
                    if (definition != null) definition.followerWounds = 0;
                }

                break;
            case RewardCard.Type.Equipment:
                card.costFactor = 1f + shopPriceNoise * (0.5f - Roll());
                break;
            default:
                card.costFactor = 1f;
                break;
        }

        return card;
    }

    private static float ShopRarityFactor(Rarity rarity) => rarity switch
    {
        Rarity.Rare => 0.95f,
        Rarity.Legendary => 0.85f,
        _ => 1f,
    };

    // Conflicts.

    /// <summary>
    /// The loot of a won conflict by the enemy's faction. An ordinary conflict gives Common loot at
    /// max(level − 2, 1); a fortified or boss conflict rolls its rarity and either a bonus of wounded recruits
    /// (45 %) or an extra rare item. The list is consolidated.
    /// </summary>
    public List<RewardCard> GetConflictRewards(Faction faction, int conflictLevel, bool isFortified, bool isBoss)
    {
        var cards = new List<RewardCard>();
        bool special = isFortified || isBoss;
        bool bonus = false;
        Rarity rarity = Rarity.Common;
        int level = conflictLevel;
        if (special)
        {
            bonus = Roll() < 0.45f;
            rarity = Config.GetRandomRarity(level);
        }
        else
        {
            level = Math.Max(level - 2, 1);
        }

        bool extraItem = special && !bonus;
        if (faction == Faction.Drone)
        {
            AddIfNotNull(cards, BuildValuableCard(RewardSource.Tech, Valuable.ValuableType.Trash, Rarity.Common, level));
            AddIfNotNull(cards, BuildBatteriesCard(rarity, level));
            if (extraItem) AddIfNotNull(cards, BuildEquipmentCard(Config.GetRandomEquipmentRareRarity(level), level));
        }
        else if (faction == Faction.Beast)
        {
            AddIfNotNull(cards, BuildValuableCard(RewardSource.Nature, Valuable.ValuableType.Trash, Rarity.Common, level));
            AddIfNotNull(cards, BuildFoodCard(meatValuableData, rarity, level));
            if (extraItem) AddIfNotNull(cards, BuildFoodCard(meatValuableData, Config.GetRandomRareRarity(level), level));
        }
        else
        {
            float r = Roll();
            AddIfNotNull(cards, BuildFoodCard(Rarity.Common, level));
            if (r < 0.15f && !special)
            {
                AddIfNotNull(cards, BuildEquipmentCard(Rarity.Common, level));
                ConsolidateRewards(ref cards);
                return cards;
            }

            if (r < 0.15f) AddIfNotNull(cards, BuildBatteriesCard(rarity, level));
            else AddIfNotNull(cards, BuildValuableCard(r < 0.5f ? Valuable.ValuableType.Luxury : Valuable.ValuableType.Trash, Rarity.Common, level));
            if (extraItem) AddIfNotNull(cards, BuildEquipmentCard(Config.GetRandomEquipmentRareRarity(level), level));
        }

        if (special && bonus)
        {
            var followers = BuildFollowerCard(Config.GetRandomRarity(level), level, faction);
            if (followers != null)
            {
                foreach (var definition in followers.followersDefs ?? [])
                {
                    if (definition != null) definition.followerWounds = 1;
                }

                cards.Add(followers);
            }
        }

        ConsolidateRewards(ref cards);
        return cards;
    }

    /// <summary>What a lost conflict takes: Food −U[5, 20), then Hope −U[2, 6).</summary>
    public List<ConvoyStatChange> GetConflictLoss() =>
    [
        new ConvoyStatChange(ConvoyStat.Food, -EngineRandom.Range(5, 20)),
        new ConvoyStatChange(ConvoyStat.Hope, -EngineRandom.Range(2, 6)),
    ];

    // Events.

    /// <summary>
    /// Appends a text node's results at the trigger's level (1 without a trigger): its defined reward cards, its
    /// generic rewards (cards, or stat changes for hope, blessings, mindsets, health and healing), its generic
    /// losses and its non-zero defined changes; then consolidates both lists.
    /// </summary>
    public void GetEventResults(GameEventControllerData data, TextNodeData nodeData)
    {
        int level = data.triggerData?.level ?? 1;
        foreach (var reward in nodeData.DefinedRewardCards ?? [])
        {
            if (reward != null) AddIfNotNull(data.rewardCards, BuildDefinedRewardCard(reward, level));
        }

        foreach (var reward in nodeData.GenericRewards ?? [])
        {
            if (reward == null) continue;
            if (reward.GeneratesCards())
            {
                data.rewardCards.AddRange(GetGenericEventRewardCards(reward, level));
            }
            else
            {
                var change = GetGenericEventRewardChange(reward, level);
                if (change != null) data.statChanges.Add(change);
            }
        }

        foreach (var loss in nodeData.GenericLosses ?? [])
        {
            if (loss != null) data.statChanges.Add(GetGenericEventLoss(loss, level));
        }

        foreach (var change in nodeData.DefinedChanges ?? [])
        {
            if (change != null && change.change != 0) data.statChanges.Add(new ConvoyStatChange(change.stat, change.change));
        }

        ConsolidateRewards(ref data.rewardCards);
        ConsolidateLosses(ref data.statChanges);
    }

    /// <summary>A card per defined reward that builds one; empty for a missing or empty array.</summary>
    public List<RewardCard> GetDefinedEventRewardCards(GameEventReward[]? rewards, int eventLevel)
    {
        var cards = new List<RewardCard>();
        foreach (var reward in rewards ?? [])
        {
            if (reward != null) AddIfNotNull(cards, BuildDefinedRewardCard(reward, eventLevel));
        }

        return cards;
    }

    /// <summary>
    /// A card per rarity of <see cref="GetRewardRarities"/>: on the reward's specific valuables in turn when it
    /// has some, else of a random source. Cards that cannot be built are skipped.
    /// </summary>
    public List<RewardCard> GetGenericEventRewardCards(GameEventRewardGeneric reward, int eventLevel)
    {
        var cards = new List<RewardCard>();
        var rarities = GetRewardRarities(reward, eventLevel);
        bool specific = reward.HasSpecificValuables();
        for (int i = 0; i < rarities.Length; i++)
        {
            var card = specific
                ? BuildRewardCardForType(reward.type, reward.specificValuables![i % reward.specificValuables.Length], rarities[i], eventLevel)
                : BuildRewardCardForType(reward.type, GetRandomRewardSource(), rarities[i], eventLevel);
            AddIfNotNull(cards, card);
        }

        return cards;
    }

    /// <summary>
    /// The stat change of a generic reward that is not a card: hope (at least 2), blessings, a mindset, leader
    /// health, or a healing of wounds (a negative FollowerWounds change); null for any other type.
    /// </summary>
    public ConvoyStatChange? GetGenericEventRewardChange(GameEventRewardGeneric reward, int level) => reward.type switch
    {
        RewardType.Hope => new ConvoyStatChange(ConvoyStat.Hope, Math.Max(GetHopeAmount(reward.quantity, level), 2)),
        RewardType.FollowerBlessed => new ConvoyStatChange(ConvoyStat.FollowerBlessed, GetBlessingAmount(reward.quantity, level)),
        RewardType.Altruist => new ConvoyStatChange(ConvoyStat.Altruist, GetMindsetAmount(reward.quantity)),
        RewardType.Believer => new ConvoyStatChange(ConvoyStat.Believer, GetMindsetAmount(reward.quantity)),
        RewardType.Scholar => new ConvoyStatChange(ConvoyStat.Scholar, GetMindsetAmount(reward.quantity)),
        RewardType.OperatorHealth => new ConvoyStatChange(ConvoyStat.OperatorHealth, GetOperatorHealthAmount(reward.quantity, level)),
        RewardType.FollowerWounds => new ConvoyStatChange(ConvoyStat.FollowerWounds, -GetFollowerWoundAmount(reward.quantity, level)),
        _ => null,
    };

    /// <summary>
    /// The change of a generic loss: <see cref="GetLossAmount"/>, × 0.8 rounded up on Easy and Patronising; a
    /// loss is at least −1 and a gain (days, wounds) at least +1, so it never becomes 0.
    /// </summary>
    public ConvoyStatChange GetGenericEventLoss(GameEventLossGeneric loss, int eventLevel)
    {
        int a = GetLossAmount(loss, eventLevel);
        int b = a;
        if (IsEasy) b = (int)MathF.Ceiling(easyGenericLossMultiplier * a);
        else if (IsHard && hardGenericLossMultiplier != 1f) b = (int)MathF.Ceiling(hardGenericLossMultiplier * a);
        int change = a < 0 ? Math.Min(b, -1) : Math.Max(b, 1);
        return new ConvoyStatChange(loss.stat, change);
    }

    /// <summary>
    /// The unscaled amount of a generic loss: food and batteries −max(food loss, 5), followers −max(follower loss,
    /// 1), hope −max(hope, 5), leader health −max(health, 2), days max(q, 1), mindsets −(mindset amount), wounds
    /// min(wound amount, 2); 0 for any other stat.
    /// </summary>
    public int GetLossAmount(GameEventLossGeneric loss, int level) => loss.stat switch
    {
        ConvoyStat.Food or ConvoyStat.Batteries => -Math.Max(GetFoodLossAmount(loss.quantity, level), 5),
        ConvoyStat.Followers => -Math.Max(GetFollowerLossAmount(loss.quantity, level), 1),
        ConvoyStat.Hope => -Math.Max(GetHopeAmount(loss.quantity, level), 5),
        ConvoyStat.OperatorHealth => -Math.Max(GetOperatorHealthAmount(loss.quantity, level), 2),
        ConvoyStat.Days => Math.Max(GetDayLossAmount(loss.quantity), 1),
        ConvoyStat.Altruist or ConvoyStat.Believer or ConvoyStat.Scholar => -GetMindsetAmount(loss.quantity),
        ConvoyStat.FollowerWounds => Math.Min(GetFollowerWoundAmount(loss.quantity, level), 2),
        _ => 0,
    };

    /// <summary>
    /// The card of an authored reward: its rarity and source when defined, else rolled; equipment from its
    /// template or item type when given; followers from its cards or valuable. Follower spawn definitions are
    /// then rebuilt: names from the comma-separated flag text when asked, the flag when asked, and for
    /// <c>followerWounds</c> w ≠ 0 the first |w| wounded (w &gt; 0) or blessed (w &lt; 0) in shuffled positions.
    /// </summary>
    public RewardCard? BuildDefinedRewardCard(GameEventReward reward, int level)
    {
        var rarity = reward.isDefinedRarity ? reward.rarity : Config.GetRandomRewardRarity(reward.rewardType, level);
        var source = reward.isDefinedRewardSource ? reward.rewardSource : GetRandomRewardSource();
        if (reward.rewardType != RewardType.Followers)
        {
            if (reward.rewardType == RewardType.Equipment && reward.item != null) return BuildEquipmentCard(reward.item, level);
            if (reward.rewardType == RewardType.Equipment && reward.isDefinedItemType) return BuildEquipmentCard(reward.itemType, rarity, level);
            return BuildRewardCardForType(reward.rewardType, source, rarity, level);
        }

        RewardCard? card = reward.isDefinedCard
            ? BuildFollowerCard(rarity, level, reward.valuableData, reward.followerCards)
            : BuildFollowerCard(rarity, level, reward.valuableData as ValuableDataFollower,
                reward.isDefinedAmount ? reward.followerAmount : GetFollowerAmount(rarity, level));
        if (card == null) return null;

        int count = card.followerCards?.Length ?? 0;
        string[]? names = reward.setFollowerName && reward.followerFlag != null ? reward.followerFlag.Split(',') : null;
        var wounds = new int[count];
        int w = reward.followerWounds;
        if (w != 0)
        {
            for (int i = 0; i < count && i < Math.Abs(w); i++) wounds[i] = w > 0 ? 1 : -1;
            wounds.Shuffle();
        }

        var definitions = new FollowerSpawnDefinition[count];
        for (int i = 0; i < count; i++)
        {
            definitions[i] = new FollowerSpawnDefinition
            {
                followerName = names != null && i < names.Length ? names[i] : "",
                followerFlag = reward.setFollowerFlag ? reward.followerFlag ?? "" : "",
                followerWounds = wounds[i],
            };
        }

        card.followersDefs = definitions;
        return card;
    }

    // Consolidation.

    /// <summary>
    /// Removes empty entries and merges stat-change cards of one key (the valuable's template name, else the
    /// stat's name) into the last of them in list order, summing the changes. Other cards are left as they are.
    /// </summary>
    public void ConsolidateRewards(ref List<RewardCard> rewards)
    {
        rewards ??= new List<RewardCard>();
        var kept = new Dictionary<string, RewardCard>(StringComparer.Ordinal);
        for (int i = rewards.Count - 1; i >= 0; i--)
        {
            var card = rewards[i];
            if (card == null)
            {
                rewards.RemoveAt(i);
                continue;
            }

            if (card.type != RewardCard.Type.StatChange || card.statChange == null) continue;
            string key = !string.IsNullOrEmpty(card.valuable?.linkedTemplate.assetName)
                ? card.valuable!.linkedTemplate.assetName!
                : card.statChange.stat.ToString();
            if (kept.TryGetValue(key, out var first))
            {
                first.statChange!.change += card.statChange.change;
                rewards.RemoveAt(i);
            }
            else
            {
                kept[key] = card;
            }
        }
    }

    /// <summary>
    /// Sums the changes per stat (in order of first appearance) and keeps one change per stat: a total of 0 is
    /// dropped; a loss is limited to what the convoy has of the stat (and dropped when that is nothing); a hope
    /// gain is limited to the counter's maximum; wounds and other totals stay as they are.
    /// </summary>
    public void ConsolidateLosses(ref List<ConvoyStatChange> losses)
    {
        losses ??= new List<ConvoyStatChange>();
        var order = new List<ConvoyStat>();
        var totals = new Dictionary<ConvoyStat, int>();
        foreach (var change in losses)
        {
            if (change == null) continue;
            if (totals.TryGetValue(change.stat, out int sum))
            {
                totals[change.stat] = sum + change.change;
            }
            else
            {
                totals[change.stat] = change.change;
                order.Add(change.stat);
            }
        }

        losses.Clear();
        foreach (var stat in order)
        {
            int total = totals[stat];
            if (total == 0) continue;
            if (stat != ConvoyStat.FollowerWounds)
            {
                if (total < 0)
                {
                    total = Math.Max(total, -ConvoyServices.Hub.GetStat(stat));
                    if (total == 0) continue;
                }
                else if (stat == ConvoyStat.Hope)
                {
                    total = Math.Min(total, maxHope);
                }
            }

            losses.Add(new ConvoyStatChange(stat, total));
        }
    }

    /// <summary>The hope counter's maximum.</summary>
    public const int maxHope = 999;

    // Rarities and sources.

    /// <summary>
    /// The rarities of a generic reward's cards by quantity. Followers: Normal [Rare], Many [Legendary], Massive
    /// [Legendary, rare roll], else [Common]. Other types: Normal [Common, roll at level + 3], Many [Common, rare
    /// roll], Massive [Common, roll at level + 5, rare roll], else [Common].
    /// </summary>
    public Rarity[] GetRewardRarities(GameEventRewardGeneric reward, int eventLevel)
    {
        var type = reward.type;
        if (type == RewardType.Followers)
        {
            return reward.quantity switch
            {
                RewardQuantity.Normal => [Rarity.Rare],
                RewardQuantity.Many => [Rarity.Legendary],
                RewardQuantity.Massive => [Rarity.Legendary, Config.GetRandomRewardRareRarity(type, eventLevel)],
                _ => [Rarity.Common],
            };
        }

        return reward.quantity switch
        {
            RewardQuantity.Normal => [Rarity.Common, Config.GetRandomRewardRarity(type, eventLevel + 3)],
            RewardQuantity.Many => [Rarity.Common, Config.GetRandomRewardRareRarity(type, eventLevel)],
            RewardQuantity.Massive =>
                [Rarity.Common, Config.GetRandomRewardRarity(type, eventLevel + 5), Config.GetRandomRewardRareRarity(type, eventLevel)],
            _ => [Rarity.Common],
        };
    }

    /// <summary>Nature when a roll is below 0.65, else Tech.</summary>
    public RewardSource GetRandomRewardSource() => Roll() < 0.65f ? RewardSource.Nature : RewardSource.Tech;

    private static void AddIfNotNull(List<RewardCard> cards, RewardCard? card)
    {
        if (card != null) cards.Add(card);
    }

    /// <summary>A uniform roll in [0, 1) from the engine's generator.</summary>
    private static float Roll()
    {
        float v = EngineRandom.Value;
        return v >= 1f ? 0.99999994f : v;
    }
}
