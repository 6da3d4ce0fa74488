using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    /// <summary>A new list of the carried items (valuables and unequipped equipment); change the cargo through the hub.</summary>
    public IReadOnlyList<Cargo> cargo => new List<Cargo>(data.cargo);

    /// <summary>Appends the item; a destroyed item is ignored.</summary>
    public void AddCargo(Cargo item)
    {
        if (item == null || item.isDestroyed) return;
        data.cargo.Add(item);
    }

    /// <summary>Takes the item out of the cargo list without destroying it (it moves into a leader slot); false when absent.</summary>
    public bool TakeFromCargo(Cargo item) => data.cargo.Remove(item);

    /// <summary>
    /// Destroys the item: worn equipment leaves its leader slot (his hit points and armour are recomputed) and
    /// the result is true; any other item leaves the cargo list and the result tells whether it was there.
    /// False for an item already destroyed.
    /// </summary>
    public bool RemoveCargo(Cargo item)
    {
        if (item.isDestroyed) return false;
        item.isDestroyed = true;
        if (item is Equipment equipment && data.kaldrin is { } leader)
        {
            for (int i = 0; i < leader.equipment.Length; i++)
            {
                if (!ReferenceEquals(leader.equipment[i], equipment)) continue;
                leader.equipment[i] = null;
                equipment.isEquipped = false;
                leader.SetStatsDirty();
                return true;
            }
        }

        return data.cargo.Remove(item);
    }

    /// <summary>
    /// Shares a valuable with the convoy: food adds to Food, a luxury to Hope, by its share value limited to the
    /// room below the maximum. A luxury that adds something gives the leader its buff (if it has one) as his
    /// temporary buff; every luxury attempt counts in "LuxuriesShared". The item is used up only when something
    /// was added. False for a destroyed item, another kind of item, or a full counter.
    /// </summary>
    public bool ShareSelectedCargo(Cargo item)
    {
        if (item.isDestroyed || item is not Valuable valuable) return false;
        var type = valuable.valuableType;
        var counter = type switch
        {
            Valuable.ValuableType.Food => data.Food,
            Valuable.ValuableType.Luxury => data.Hope,
            _ => null,
        };
        if (counter == null) return false;

        int amount = GetShareEffectForStat(valuable, counter);
        AddToStat(counter, amount);
        if (type == Valuable.ValuableType.Luxury)
        {
            if (amount > 0 && valuable.Template is ValuableDataLuxury luxury && luxury.HasBuff() && luxury.buff.buff.Asset is { } buff)
            {
                data.kaldrin?.SetTemporaryBuff(buff, luxury.buff.GetDurationForLevel(valuable.level));
            }

            GameStats.Increment(GameStatsScope.Journey, StatKeys.luxuriesShared, 1);
        }

        if (amount <= 0) return false;
        RemoveCargo(item);
        return true;
    }

    /// <summary>What sharing the valuable adds to the counter: its share value, at most the room below the maximum (0 when full).</summary>
    public static int GetShareEffectForStat(Valuable valuable, IntContainer counter)
    {
        if (counter.IsAtMax()) return 0;
        int amount = Math.Max(0, valuable.GetShareValue());
        return counter.useMaxValue ? Math.Min(amount, counter.maxValue - counter.Value) : amount;
    }

    /// <summary>Adds the amount to the counter (clamped by the counter).</summary>
    public static void AddToStat(IntContainer counter, int amount) => counter.Value += amount;

    /// <summary>
    /// Throws the item away. Equipment is dismantled first: "ItemsDismantled" + 1, its trash value in batteries,
    /// and the leader learns every card linked to it. False for a destroyed item.
    /// </summary>
    public bool TrashCargo(Cargo item)
    {
        if (item.isDestroyed) return false;
        if (item is Equipment equipment)
        {
            GameStats.Increment(GameStatsScope.Journey, StatKeys.itemsDismantled, 1);
            data.Batteries.Value += equipment.GetTrashValue();
            if (data.kaldrin is { } leader)
            {
                foreach (var card in equipment.GetActiveCards()) leader.LearnCard(card);
            }
        }

        RemoveCargo(item);
        return true;
    }

    /// <summary>Sells the item for its sell value in batteries; false for a destroyed item.</summary>
    public bool SellCargo(Cargo item)
    {
        if (item.isDestroyed) return false;
        data.Batteries.Value += item.GetSellValue();
        RemoveCargo(item);
        return true;
    }

    /// <summary>The batteries reach the card's price (<see cref="RewardCard.GetCost"/>).</summary>
    public bool CanActivateRewardCard(RewardCard card) => data.Batteries.Value >= card.GetCost();

    /// <summary>
    /// Pays the card's price from the batteries (not below 0), then grants it: a valuable or equipment joins
    /// the cargo, a stat change is applied, followers join with the card's spawn definitions (not new when the
    /// card was opened), the leader learns leader cards. A follower loss does nothing here.
    /// </summary>
    public void ActivateRewardCard(RewardCard card)
    {
        data.Batteries.Value -= card.GetCost();
        switch (card.type)
        {
            case RewardCard.Type.Valuable:
                if (card.valuable != null) AddCargo(card.valuable);
                break;
            case RewardCard.Type.Equipment:
                if (card.equipment != null) AddCargo(card.equipment);
                break;
            case RewardCard.Type.StatChange:
                if (card.statChange != null) ModifyStat(card.statChange.stat, card.statChange.change);
                break;
            case RewardCard.Type.Follower:
                AddFollowers(FollowerCardsOf(card), card.followersDefs, card.isOpened, false);
                break;
            case RewardCard.Type.LeaderCard:
                if (data.kaldrin is { } leader)
                {
                    foreach (var link in card.followerCards ?? [])
                    {
                        if (link?.Asset is { } learned) leader.LearnCard(learned);
                    }
                }

                break;
        }
    }

    // Keeps the positions of the cards, so that the spawn definitions stay parallel; a card that does not
    // resolve is a null entry, which AddFollowers skips with a warning.
    private static CardFollower?[] FollowerCardsOf(RewardCard card)
    {
        var links = card.followerCards ?? [];
        var cards = new CardFollower?[links.Length];
        for (int i = 0; i < links.Length; i++) cards[i] = links[i]?.Asset as CardFollower;
        return cards;
    }

    /// <summary>Builds each defined reward with the reward factory at level 1 and activates the cards it builds.</summary>
    public void ResolveRewards(GameEventReward?[]? definedRewards)
    {
        if (definedRewards == null) return;
        foreach (var reward in definedRewards)
        {
            if (reward == null) continue;
            if (BuildDefinedRewardCard(reward) is { } card) ActivateRewardCard(card);
        }
    }

    /// <summary>Equipment that is not destroyed is carried.</summary>
    public bool HasEquipment() => CountCargo(static item => item is Equipment) > 0;

    /// <summary>A valuable of the type that is not destroyed is carried.</summary>
    public bool HasValuables(Valuable.ValuableType type) => CountCargo(item => item is Valuable v && v.valuableType == type) > 0;

    /// <summary>A new item is carried; equipment counts only when <paramref name="includeEquipment"/>.</summary>
    public bool HasNewCargo(bool includeEquipment) => CountCargo(item => item.isNew && (includeEquipment || item is not Equipment)) > 0;

    public bool HasNewEquipment() => GetNewEquipmentCount() > 0;

    /// <summary>New equipment that is not destroyed.</summary>
    public int GetNewEquipmentCount() => CountCargo(static item => item.isNew && item is Equipment);

    /// <summary>Clears every item's new mark.</summary>
    public void MarkAllCargoAsSeen()
    {
        foreach (var item in data.cargo) item.isNew = false;
    }

    private int CountCargo(Func<Cargo, bool> test)
    {
        int count = 0;
        foreach (var item in data.cargo)
        {
            if (!item.isDestroyed && test(item)) count++;
        }

        return count;
    }
}
