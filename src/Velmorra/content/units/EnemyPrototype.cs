using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// An enemy leader: its faction, AI tuning, scaling of health and armour, decks by level and buffs. Loaded by
/// the enemy factory from "Enemies/".
/// </summary>
public partial class EnemyPrototype : DataAsset
{
    [EnumFlags]
    public Faction faction = Faction.Bandit;
    public string enemyName = "Unnamed Enemy";
    public string description = "";

    /// <summary>Whether it may be drawn as a random enemy.</summary>
    public bool canDropRandomly = true;
    public bool isBoss;
    public PortraitAssetLink portraitData = new();
    public AIConfig aiConfig;

    /// <summary>Health scaling, in steps of 20 % of the base.</summary>
    public float healthModifier;

    /// <summary>Share of health turned into armour, in steps of 40 %.</summary>
    public float armorStrength;
    public EnemyBuff[] buffs = [];
    public CardSourcePair[] cardPairsConvoy = [];
    public CardSourcePair[] cardPairsLeader = [];

    /// <summary>
    /// Health and armour at the level, fortification and difficulty, from the rule formulas and the run's
    /// mutators (<see cref="ScaleStats"/>). <paramref name="side"/> is not used.
    /// </summary>
    public (int Health, int Armor) GetStats(int side, int level, bool isFortified, Difficulty difficulty) =>
        ScaleStats(Config.GetEnemyBaseHealth(level, difficulty), Config.GetEnemyFortressHealthBonus(level, difficulty),
            Config.GetEnemyBossHealthBonus(level, difficulty), isFortified, RuleServices.Run.HasMutator(Mutator.KaldrinHealth_FollowerPain));

    /// <summary>
    /// Health and armour from the base health of the level and difficulty and the two bonuses the rule
    /// formulas give for them: fortress (when fortified or a boss) and boss; then the health modifier, the
    /// FollowerPain mutator (health × 2.25) and the armour share. Rounding is half to even.
    /// </summary>
    public (int Health, int Armor) ScaleStats(int baseHealth, int fortressHealthBonus, int bossHealthBonus, bool isFortified, bool followerPain)
    {
        int health = baseHealth;
        int armor = 0;
        if (isFortified || isBoss)
        {
            health += fortressHealthBonus;
            if (isBoss) health += bossHealthBonus;
        }

        if (MathF.Abs(healthModifier) > 1e-6f) health += (int)MathF.Round(healthModifier * health * 0.2f);
        if (followerPain) health += (int)MathF.Round(health * 1.25f);
        if (armorStrength > 0f)
        {
            int share = Math.Max(1, (int)MathF.Round(armorStrength * health * 0.4f));
            health -= share;
            armor = (int)MathF.Ceiling(share * 1.15f);
        }

        return (health, armor);
    }

    /// <summary>The cards of <paramref name="pairs"/> held at the level, in order.</summary>
    public static List<Card> GetCombatCards(CardSourcePair[]? pairs, int level, Difficulty difficulty)
    {
        var cards = new List<Card>();
        if (pairs == null) return cards;
        foreach (var pair in pairs)
        {
            var card = pair?.GetCardForLevel(level, difficulty);
            if (card != null) cards.Add(card);
        }

        return cards;
    }

    /// <summary>The convoy deck's cards for <see cref="DeckType.Convoy"/>, else the leader deck's.</summary>
    public List<Card> GetCombatCards(DeckType deckType, int level, Difficulty difficulty) =>
        GetCombatCards(deckType == DeckType.Convoy ? cardPairsConvoy : cardPairsLeader, level, difficulty);

    /// <summary>
    /// The buffs that apply at the level, fortification and difficulty, with their durations, in order; the
    /// conflict set-up makes board buffs of them.
    /// </summary>
    public List<(Buff Buff, int Duration)> GetBuffsForLevel(int level, bool isFortified, Difficulty difficulty)
    {
        var result = new List<(Buff, int)>();
        if (buffs == null) return result;
        foreach (var entry in buffs)
        {
            if (entry == null || !entry.AppliesTo(level, isFortified, difficulty)) continue;
            var buff = entry.buff.Asset;
            if (buff != null) result.Add((buff, entry.GetDuration(level)));
        }

        return result;
    }

    /// <summary>A buff on the enemy leader, with the levels, fortification and difficulties it applies to.</summary>
    public class EnemyBuff
    {
        public BuffAssetLink buff = new();
        public int duration = 3;
        public float durationPerLevel;
        public int startLevel = 1;
        public int endLevel;
        public bool fortified = true;
        public bool unfortified = true;
        public bool onEasy = true;
        public bool onNormal = true;
        public bool onHard = true;

        /// <summary>
        /// Whether the entry applies: within its levels (0 bounds none), with a buff, for the fortification
        /// (an entry marked for exactly one state is skipped in the other) and for the difficulty (Patronising
        /// and Easy read <see cref="onEasy"/>; with none of the three set every difficulty passes).
        /// </summary>
        public bool AppliesTo(int level, bool isFortified, Difficulty difficulty)
        {
            if (startLevel != 0 && level < startLevel) return false;
            if (endLevel != 0 && level > endLevel) return false;
            if (buff.IsEmpty()) return false;
            if (fortified != isFortified && unfortified == isFortified) return false;
            if (onEasy || onNormal || onHard)
            {
                bool allowed = difficulty switch
                {
                    Difficulty.Patronising or Difficulty.Easy => onEasy,
                    Difficulty.Normal => onNormal,
                    Difficulty.Hard => onHard,
                    _ => true,
                };
                if (!allowed) return false;
            }

            return true;
        }

        /// <summary><see cref="duration"/> + round(<see cref="durationPerLevel"/> × (level − <see cref="startLevel"/>)), half to even.</summary>
        public int GetDuration(int level) => duration + (int)MathF.Round(durationPerLevel * (level - startLevel));
    }
}
