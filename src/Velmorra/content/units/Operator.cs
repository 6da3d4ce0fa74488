using System.Text.Json.Serialization;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Content;

/// <summary>
/// The player's leader (the Kaldrin): a named character of a leader class who gains experience and levels (1 to
/// 10), takes damage, wears equipment in six slots (0 and 1 Tools, 2 to 5 Gear), learns and forgets cards and
/// carries buffs and one temporary buff. Saved inside the convoy; the run-state hub and the leader screens drive
/// it. Maximum hit points and armour are cached and recomputed after anything that can change them.
/// </summary>
public partial class Operator
{
    /// <summary>The number of equipment slots.</summary>
    public const int numSlots = 6;

    /// <summary>The highest level.</summary>
    public const int maxLevel = 10;

    /// <summary>Raised with the new name by <see cref="SetName"/>. Never saved.</summary>
    public event Action<string>? onNameChanged;

    /// <summary>Identity of this leader.</summary>
    public string guid = Guid.NewGuid().ToString("N");

    /// <summary>Display name.</summary>
    public string? name;

    public Gender gender;

    /// <summary>Cumulative experience, never spent (minimum 0).</summary>
    public IntContainer Experience = new(0);

    /// <summary>1 to 10.</summary>
    public IntContainer Level = new(1);

    /// <summary>The six slots; null entries are empty.</summary>
    public Equipment?[] equipment = new Equipment?[numSlots];

    /// <summary>Damage taken, 0..1000.</summary>
    public IntContainer Damage = new(0, 0, 1000);

    /// <summary>The leader class, by asset name ("Classes/").</summary>
    public AssetLink<OperatorClass> operatorClass = new();

    /// <summary>The leader's own deck.</summary>
    public List<CardAssetLink> learnedCards = new();

    /// <summary>Permanent buffs.</summary>
    public List<BuffAssetLink> learnedBuffs = new();

    /// <summary>Duration per learned buff, parallel to <see cref="learnedBuffs"/>.</summary>
    public List<int> learnedBuffDuration = new();

    /// <summary>One buff for the next conflict, or null.</summary>
    public BuffAssetLink? temporaryBuff;

    public int temporaryBuffDuration;

    /// <summary>Focus points, spent to forget cards.</summary>
    public int numForgetPoints;

    /// <summary>Cards forgotten so far in the run.</summary>
    public int numForgottenCards;

    /// <summary>A talent choice of a level-up is open (kept by the levelling screens).</summary>
    public bool isLevelling;

    /// <summary>Seed that fixes the talent options of the open choice.</summary>
    public int? levellingTalentSeed;

    /// <summary>Order in which the open choice shows its options.</summary>
    public int[]? levellingTalentSequence;

    /// <summary>Which of the open options were uncovered.</summary>
    public bool[]? uncoveredTalentSequence;

    /// <summary>The level for which the level-up hint was last shown. Never saved.</summary>
    [NonSerialized]
    public int levelHintSeenFor = -1;

    [NonSerialized]
    private int cachedHitpoints;

    [NonSerialized]
    private bool hitpointsDirty = true;

    [NonSerialized]
    private int cachedArmor;

    [NonSerialized]
    private bool armorDirty = true;

    /// <summary>Level 1, no experience, no damage, empty slots, a new identity.</summary>
    public Operator()
    {
    }

    /// <summary>The leader class, or null when the link does not resolve.</summary>
    public OperatorClass? Class => operatorClass.Asset;

    /// <summary>Stores a name that is not blank after trimming (as given) and raises <see cref="onNameChanged"/>; a blank name is ignored.</summary>
    public void SetName(string? newName)
    {
        if (string.IsNullOrWhiteSpace(newName)) return;
        name = newName;
        onNameChanged?.Invoke(newName);
    }

    /// <summary>The class portrait for the action; null without a class or portrait.</summary>
    public string? GetPortrait(PortraitData.Action action) => Class?.portraitData?.Asset?.GetPortrait(action);

    // Health and armour.

    /// <summary>
    /// Adds the damage (the counter keeps 0..1000, so a negative damage heals); 0 does nothing. When allowed and
    /// the damage has reached the maximum hit points, logs "Killing Operator " + name and ends the run.
    /// </summary>
    public void TakeDamage(int damage, bool allowGameOver)
    {
        if (damage == 0) return;
        Damage.Value += damage;
        if (allowGameOver && Damage.Value >= GetHitpoints())
        {
            Log.Info("Killing Operator " + name);
            ConvoyServices.Hub.TriggerGameOver(this);
        }
    }

    /// <summary>The maximum hit points (cached).</summary>
    public int GetHitpoints()
    {
        if (hitpointsDirty)
        {
            cachedHitpoints = CalculateHitpoints();
            hitpointsDirty = false;
        }

        return cachedHitpoints;
    }

    /// <summary>The base hit points of the level plus the health bonus of every worn item.</summary>
    public int CalculateHitpoints()
    {
        int hitpoints = GetBaseHitpoints(Level.Value);
        foreach (var item in equipment)
        {
            if (item != null) hitpoints += item.GetHitpointBonus();
        }

        return hitpoints;
    }

    /// <summary>
    /// level + 15 under KaldrinHealth_Refills; else 2 x level + 60 under KaldrinHealth_NoHealing; else the class's
    /// starting health + level x the health per level of the difficulty.
    /// </summary>
    public int GetBaseHitpoints(int level)
    {
        var run = RuleServices.Run;
        if (run.HasMutator(Mutator.KaldrinHealth_Refills)) return level + 15;
        if (run.HasMutator(Mutator.KaldrinHealth_NoHealing)) return 2 * level + 60;
        return (Class?.startingHealth ?? 0) + level * Config.GetNumHealthPerLevel(run.Difficulty);
    }

    /// <summary>Maximum hit points minus damage.</summary>
    public int GetDamagedHitpoints() => GetHitpoints() - Damage.Value;

    public bool IsDamaged() => Damage.Value > 0;

    /// <summary>The armour (cached).</summary>
    public int GetArmor()
    {
        if (armorDirty)
        {
            cachedArmor = CalculateArmor();
            armorDirty = false;
        }

        return cachedArmor;
    }

    /// <summary>The largest armour bonus among the worn items (not their sum); 0 with none.</summary>
    public int CalculateArmor()
    {
        int armor = 0;
        foreach (var item in equipment)
        {
            if (item != null) armor = Math.Max(armor, item.GetArmorBonus());
        }

        return armor;
    }

    /// <summary>Marks the cached hit points and armour stale.</summary>
    public void SetStatsDirty()
    {
        hitpointsDirty = true;
        armorDirty = true;
    }

    // Levels.

    /// <summary>How many further levels, one after another up to 10, the experience already pays for.</summary>
    public int GetMaxPossibleLevelUps()
    {
        int level = Level.Value;
        int count = 0;
        while (level + count < maxLevel && Experience.Value >= Config.GetXpForLevel(level + count + 1)) count++;
        return count;
    }

    /// <summary>Below level 10 and the experience reaches the next level's threshold.</summary>
    public bool CanLevelUp() => Level.Value < maxLevel && Experience.Value >= Config.GetXpForLevel(Level.Value + 1);

    /// <summary>The convoy's batteries reach the next level's cost (the screen pays it, not <see cref="LevelUp"/>).</summary>
    public bool CanPayForLevelUp() => ConvoyServices.Hub.GetStat(ConvoyStat.Batteries) >= GetNextLevelCost();

    /// <summary>The battery cost of the next level.</summary>
    public int GetNextLevelCost() => Config.GetLevelUpBatteryCost(Level.Value + 1);

    /// <summary>Whether the hint was shown for the level that the experience now reaches.</summary>
    public bool HasSeenLevelHint() => levelHintSeenFor == Level.Value + GetMaxPossibleLevelUps();

    /// <summary>
    /// One level up: caches stale, level + 1, focus points for the new level. Reaching 10 unlocks the achievement
    /// "leader_maxlevel" and, for the class "Banshee", the convoy loadout "CONVOY_HERMIT". Experience is not spent.
    /// </summary>
    public void LevelUp()
    {
        SetStatsDirty();
        Level.Value += 1;
        int level = Level.Value;
        numForgetPoints += Config.GetNumFocusPerLevel(level, RuleServices.Run.Difficulty);
        if (level != maxLevel) return;
        GameAchievements.UnlockAchievement("leader_maxlevel");
        if (operatorClass.assetName == Config.classNeededForHermit) GameProgress.UnlockConvoy(Config.convoyHermitUnlockId);
    }

    /// <summary>The class's talent options for the next level (none without a class); the same seed gives the same options.</summary>
    public TalentOption[] GetTalentsForNextLevel(int? seed = null) => Class?.GetTalentsForLevel(Level.Value + 1, seed) ?? [];

    /// <summary>Learns the option's card max(1, cardCount) times; nothing without a card.</summary>
    public void LearnTalent(TalentOption talent)
    {
        var card = talent.card?.Asset;
        if (card == null) return;
        int copies = Math.Max(1, talent.cardCount);
        for (int i = 0; i < copies; i++) LearnCard(card);
    }

    // Cards.

    /// <summary>Appends the card to the leader's deck and marks it seen (its Conflict-scope statistic set to 1).</summary>
    public void LearnCard(Card card)
    {
        learnedCards.Add(new CardAssetLink(card));
        GameStats.SetStat(GameStatsScope.Conflict, StatKeys.GetCardKey(card), 1);
    }

    /// <summary>Focus points left and more than <see cref="Config.numMinCards"/> learned cards.</summary>
    public bool CanForgetCard() => numForgetPoints > 0 && learnedCards.Count > Config.numMinCards;

    /// <summary>
    /// Removes the first learned copy of the card and counts it (the run's and the Journey statistic
    /// "LeaderCardsForgotten"); false when the card is not learned. The caller pays the focus point.
    /// </summary>
    public bool ForgetCard(Card card)
    {
        for (int i = 0; i < learnedCards.Count; i++)
        {
            var link = learnedCards[i];
            if (link == null || !IsSameCard(link, card)) continue;
            learnedCards.RemoveAt(i);
            numForgottenCards++;
            GameStats.Increment(GameStatsScope.Journey, StatKeys.leaderCardsForgotten, 1);
            return true;
        }

        return false;
    }

    /// <summary>A new list of the learned cards that resolve, in order (the arguments do not change it).</summary>
    public List<Card> GetLeaderCards(int side, bool ignoreEquipment)
    {
        var cards = new List<Card>(learnedCards.Count);
        foreach (var link in learnedCards)
        {
            var card = link?.Asset;
            if (card != null) cards.Add(card);
        }

        return cards;
    }

    /// <summary>The learned cards plus the cards linked to every worn item.</summary>
    public int GetNumLeaderCards()
    {
        int count = learnedCards.Count;
        foreach (var item in equipment)
        {
            if (item != null) count += item.linkedCards.Count;
        }

        return count;
    }

    /// <summary>The hub's convoy deck as battle cards for a side (a new list).</summary>
    public List<Battle.BoardCard> GetConvoyCards(int side) => ConvoyServices.Hub.GetConvoyCards(side);

    // Buffs.

    /// <summary>Appends a permanent buff with its duration; caches stale.</summary>
    public void LearnBuff(Buff buff, int duration)
    {
        learnedBuffs.Add(new BuffAssetLink(buff));
        learnedBuffDuration.Add(duration);
        SetStatsDirty();
    }

    /// <summary>Replaces the temporary buff (null clears it) and its duration; caches stale.</summary>
    public void SetTemporaryBuff(Buff? buff, int duration)
    {
        temporaryBuff = buff != null ? new BuffAssetLink(buff) : null;
        temporaryBuffDuration = buff != null ? duration : 0;
        SetStatsDirty();
    }

    /// <summary>Removes the temporary buff; caches stale when one was set.</summary>
    public void ClearTemporaryBuff()
    {
        if (temporaryBuff == null) return;
        temporaryBuff = null;
        temporaryBuffDuration = 0;
        SetStatsDirty();
    }

    /// <summary>1 with a temporary buff, else 0.</summary>
    public int GetTemporaryBuffCount() => temporaryBuff != null && !temporaryBuff.IsEmpty() ? 1 : 0;

    /// <summary>
    /// The leader's buffs for a conflict as (buff, duration), in order: the class buff for the level, the learned
    /// buffs that resolve, the buffs of the items in the Gear slots (2 to 5), then the temporary buff.
    /// </summary>
    public List<(Buff Buff, int Duration)> GetConflictBuffs()
    {
        var buffs = new List<(Buff, int)>();
        var classBuff = Class?.classBuff;
        if (classBuff != null && classBuff.HasBuff() && classBuff.buff.Asset is { } cb) buffs.Add((cb, classBuff.GetDurationForLevel(Level.Value)));
        for (int i = 0; i < learnedBuffs.Count; i++)
        {
            if (learnedBuffs[i]?.Asset is { } buff) buffs.Add((buff, i < learnedBuffDuration.Count ? learnedBuffDuration[i] : 0));
        }

        for (int slot = 2; slot < numSlots; slot++)
        {
            if (equipment[slot] is { } item) buffs.AddRange(item.GetLinkedBuffs());
        }

        if (temporaryBuff?.Asset is { } temporary) buffs.Add((temporary, temporaryBuffDuration));
        return buffs;
    }

    // Powers.

    /// <summary>A new list of the resolvable powers of the items in the Tool slots (0 and 1).</summary>
    public List<Power> GetItemPowers()
    {
        var powers = new List<Power>(2);
        for (int slot = 0; slot < 2; slot++)
        {
            if (equipment[slot]?.GetPower() is { } power) powers.Add(power);
        }

        return powers;
    }

    // Slots.

    /// <summary>Tool for slots 0 and 1, Gear otherwise.</summary>
    public static Equipment.ItemType GetItemTypeForSlotNum(int index) => index < 2 ? Equipment.ItemType.Tool : Equipment.ItemType.Gear;

    /// <summary>Slots 0 and 2 always, 3 from level 2, 1 from level 4, 4 from level 6, 5 from level 8; any other slot never.</summary>
    public static bool IsSlotUnlocked(int slot, int level) => slot switch
    {
        0 or 2 => true,
        1 => level >= 4,
        3 => level >= 2,
        4 => level >= 6,
        5 => level >= 8,
        _ => false,
    };

    /// <summary>The type of the slot that opens at a level: Gear at 2, 6 and 8, Tool at 4, Any (none) otherwise.</summary>
    public static Equipment.ItemType GetUnlockedSlotAtLevel(int level) => level switch
    {
        2 or 6 or 8 => Equipment.ItemType.Gear,
        4 => Equipment.ItemType.Tool,
        _ => Equipment.ItemType.Any,
    };

    /// <summary>Whether any slot beyond the first two has opened (level above 1).</summary>
    public static bool HasOneUnlockedSlot(int level) => level > 1;

    /// <summary>An item is given, the slot exists and the item's type is the slot's. The level lock is the caller's test.</summary>
    public bool CanEquipItemInSlot(Equipment? item, int index) =>
        item != null && index >= 0 && index < numSlots && item.GetItemType() == GetItemTypeForSlotNum(index);

    /// <summary>
    /// Wears an item in a slot: an item already there goes back to the cargo; the new one is taken out of the
    /// cargo (not destroyed) or out of the other slot that held it, marked seen and equipped. False when the slot
    /// already holds it or it does not fit.
    /// </summary>
    public bool EquipItem(Equipment item, int index)
    {
        if (!CanEquipItemInSlot(item, index) || ReferenceEquals(equipment[index], item)) return false;
        if (equipment[index] != null) UnequipItem(index);
        if (!ConvoyServices.Hub.TakeFromCargo(item))
        {
            for (int i = 0; i < numSlots; i++)
            {
                if (ReferenceEquals(equipment[i], item)) equipment[i] = null;
            }
        }

        equipment[index] = item;
        item.isNew = false;
        item.isEquipped = true;
        SetStatsDirty();
        return true;
    }

    /// <summary>Moves a slot's item back to the cargo; false for a slot out of range or an empty one.</summary>
    public bool UnequipItem(int index)
    {
        if (index < 0 || index >= numSlots || equipment[index] == null) return false;
        var item = equipment[index]!;
        item.isEquipped = false;
        equipment[index] = null;
        ConvoyServices.Hub.AddCargo(item);
        SetStatsDirty();
        return true;
    }

    /// <summary>
    /// After loading: every worn item, then the learned cards, then the learned buffs, in order, stopping at the
    /// first failure. The class and the temporary buff resolve when first read.
    /// </summary>
    public bool RelinkAssets()
    {
        if (equipment == null || equipment.Length != numSlots) equipment = ResizeSlots(equipment);
        foreach (var item in equipment)
        {
            if (item != null && !item.RelinkAsset()) return false;
        }

        foreach (var link in learnedCards)
        {
            if (link == null || !link.RelinkAsset(true)) return false;
        }

        foreach (var link in learnedBuffs)
        {
            if (link == null || !link.RelinkAsset(true)) return false;
        }

        SetStatsDirty();
        return true;
    }

    /// <summary>Name, class and level, for logs.</summary>
    public override string ToString() => "[Operator: " + name + ", " + operatorClass.assetName + ", level " + Level.Value + "]";

    private static bool IsSameCard(CardAssetLink link, Card card)
    {
        var linked = link.Asset;
        if (linked != null) return ReferenceEquals(linked, card) || (!string.IsNullOrEmpty(card.path) && linked.path == card.path);
        return !string.IsNullOrEmpty(card.path) && link.assetPath == card.path;
    }

    // A damaged entry may carry a slot array of the wrong length; keep what fits so the leader always has six slots.
    private static Equipment?[] ResizeSlots(Equipment?[]? slots)
    {
        var result = new Equipment?[numSlots];
        if (slots != null) Array.Copy(slots, result, Math.Min(slots.Length, numSlots));
        return result;
    }
}
