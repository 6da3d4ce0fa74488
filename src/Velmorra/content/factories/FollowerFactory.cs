using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// Knows every follower card that can join the convoy and draws from pools keyed by faction and rarity: reward
/// followers with its own generator (created from the clock in <see cref="Init()"/>), recruiting offers with the
/// caller's seeded generator, any-faction picks and names with the engine's generator. Main thread only.
/// </summary>
public class FollowerFactory : Factory<FollowerFactory>
{
    /// <summary>The resource folder of the follower cards.</summary>
    public const string followerFolder = "Cards/FollowerCard/";

    /// <summary>Rarities that have pools (never Impossible).</summary>
    public static readonly Rarity[] PoolRarities = [Rarity.Common, Rarity.Rare, Rarity.Legendary, Rarity.Mythic];

    /// <summary>Resource path by asset name, for every loaded card of the convoy deck.</summary>
    public readonly Dictionary<string, string> followersName = new();

    /// <summary>
    /// The pools: resource paths per (single faction, rarity), all 40 present after <see cref="Init()"/>. A card
    /// joins its pool when it is a convoy card that can drop and its rarity is not Impossible.
    /// </summary>
    public readonly Dictionary<FollowerInfo, List<string>> followersDict = new();

    // Registered paths in load order: the dictionaries decide no order that a draw depends on.
    private readonly List<string> registeredPaths = new();

    /// <summary>The factory's own generator, created from the clock in <see cref="Init()"/>.</summary>
    public SeededRandom m_rnd = new();

    /// <summary>A pool key: one faction and one rarity, compared by value.</summary>
    public readonly record struct FollowerInfo(Faction faction, Rarity rarity);

    /// <summary>Fills the slot, creates the own generator and loads every follower card under <see cref="followerFolder"/>.</summary>
    public override void Init() => Init(GameResources.LoadAll<CardFollower>(followerFolder));

    /// <summary>
    /// Fills the slot, creates the own generator and registers the given cards (a test host or tool); each card
    /// with a path is also cached in <see cref="ResourceManager"/>, so picks resolve to the very instance. A
    /// second card of the same asset name is a content error: logged and skipped.
    /// </summary>
    public void Init(IEnumerable<CardFollower> cards)
    {
        SetSingleton(this);
        m_rnd = new SeededRandom();
        followersName.Clear();
        followersDict.Clear();
        registeredPaths.Clear();
        foreach (var faction in FactionMethods.AvailableFactions())
        {
            foreach (var rarity in PoolRarities) followersDict[new FollowerInfo(faction, rarity)] = new List<string>();
        }

        foreach (var card in cards)
        {
            if (card == null || card.deckType != Battle.DeckType.Convoy || string.IsNullOrEmpty(card.path)) continue;
            ResourceManager.AddObject<Card>(card);
            if (!followersName.TryAdd(card.name, card.path))
            {
                Log.Error("Follower card " + card.name + " is registered twice (" + card.path + ").");
                continue;
            }

            registeredPaths.Add(card.path);
            if (card.rarity == Rarity.Impossible || !card.canDrop) continue;
            if (followersDict.TryGetValue(new FollowerInfo(card.faction, card.rarity), out var pool)) pool.Add(card.path);
        }
    }

    /// <summary>The follower card at the path; null, logged as information, when nothing loads.</summary>
    public CardFollower? FindFollower(string? path)
    {
        var card = ResourceManager.GetObject<Card>(path, true) as CardFollower;
        if (card == null) Log.Info("Could not find follower with path: " + path);
        return card;
    }

    /// <summary>The card registered under the asset name; null for a name that is not registered.</summary>
    public CardFollower? GetFollower(string name) =>
        name != null && followersName.TryGetValue(name, out var path) ? FindFollower(path) : null;

    /// <summary>A random registered card whose path contains <paramref name="path"/> (engine generator); without a match, <see cref="GetRandomFollower()"/>.</summary>
    public CardFollower? GetRandomFollower(string path)
    {
        var matches = new List<string>();
        foreach (var registered in registeredPaths)
        {
            if (registered.Contains(path ?? "", StringComparison.Ordinal)) matches.Add(registered);
        }

        return matches.Count > 0 ? FindFollower(matches.GetRandom()) : GetRandomFollower();
    }

    /// <summary>A card of any faction at a rarity rolled for level 0.</summary>
    public CardFollower? GetRandomFollower() => GetRandomFollower(Config.GetRandomRarity(0));

    /// <summary>A uniform pick (engine generator) from the ten faction pools of the rarity together; null when all are empty.</summary>
    public CardFollower? GetRandomFollower(Rarity rarity)
    {
        var union = new List<string>();
        foreach (var faction in FactionMethods.AvailableFactions()) AddPool(union, faction, rarity);
        return union.Count > 0 ? FindFollower(union.GetRandom()) : null;
    }

    /// <summary>
    /// A uniform pick <c>rnd.Next(count)</c> from the exact pool (faction, rarity), drawn with the factory's own
    /// generator when <paramref name="rnd"/> is null; null when the pool is missing or empty.
    /// </summary>
    public CardFollower? GetRandomFollower(Faction factions, Rarity rarity, SeededRandom? rnd)
    {
        if (!followersDict.TryGetValue(new FollowerInfo(factions, rarity), out var pool) || pool.Count == 0) return null;
        return FindFollower(pool[(rnd ?? m_rnd).Next(pool.Count)]);
    }

    /// <summary>A uniform pick (engine generator) from the faction's Common, Rare and Legendary pools together (never Mythic); null when they are empty.</summary>
    public CardFollower? GetRandomFollower(Faction factions)
    {
        var union = new List<string>();
        AddPool(union, factions, Rarity.Common);
        AddPool(union, factions, Rarity.Rare);
        AddPool(union, factions, Rarity.Legendary);
        return union.Count > 0 ? FindFollower(union.GetRandom()) : null;
    }

    /// <summary>Up to <paramref name="numPicks"/> distinct cards of the exact pool (engine generator); empty for a missing pool; cards that do not load are left out.</summary>
    public List<CardFollower> GetRandomFollowerPicks(Faction factions, Rarity rarity, int numPicks)
    {
        var result = new List<CardFollower>();
        if (!followersDict.TryGetValue(new FollowerInfo(factions, rarity), out var pool)) return result;
        foreach (var path in pool.GetRandomPicks(numPicks))
        {
            var card = FindFollower(path);
            if (card != null) result.Add(card);
        }

        return result;
    }

    /// <summary>
    /// The offer of a recruiting building at level <paramref name="level"/>: per rarity slot a card (first from the
    /// location's faction, then from the perk quota's faction, both drawn with <paramref name="rnd"/>, then of any
    /// faction from the engine generator), each with a generated name, wounds by position (the first slots of a
    /// major building blessed, the last ones wounded) and a price with the level markup and ±15 % noise from
    /// <paramref name="rnd"/>. Slots without a card are skipped.
    /// </summary>
    public List<CardAssetLinkBuyable> GetFollowerShopCards(Faction faction, int level, bool isMajor, SeededRandom rnd) =>
        GetFollowerShopCards(faction, level, isMajor, rnd, null);

    /// <summary>As <see cref="GetFollowerShopCards(Faction, int, bool, SeededRandom)"/>, with the rarity order shuffled by <paramref name="shuffleRnd"/> (a fresh clock-seeded generator when null).</summary>
    public List<CardAssetLinkBuyable> GetFollowerShopCards(Faction faction, int level, bool isMajor, SeededRandom rnd, SeededRandom? shuffleRnd)
    {
        var rarities = GetRecruitRarities(level, isMajor, rnd, shuffleRnd);
        int n = rarities.Length;
        int factionSlots = Round(n * (isMajor ? 0.2f : 0.5f));
        int blessed = GetNumBlessed(level, n, isMajor);
        int unwounded = GetNumUnwounded(level, n, isMajor);

        var run = RuleServices.Run;
        Faction quotaFaction = 0;
        int quota = 0;
        if (run.HasPerk(Config.perkJourneyRecruitMinCardsBeasts))
        {
            quotaFaction = Faction.Beast;
            quota = run.GetPerkValue(Config.perkJourneyRecruitMinCardsBeasts);
        }
        else if (run.HasPerk(Config.perkJourneyRecruitMinCardsDrones))
        {
            quotaFaction = Faction.Drone;
            quota = run.GetPerkValue(Config.perkJourneyRecruitMinCardsDrones);
        }

        var cards = new List<(CardFollower Card, int Slot)>(n);
        for (int i = 0; i < n; i++)
        {
            CardFollower? card;
            if (factionSlots > 0)
            {
                card = GetRandomFollower(faction, rarities[i], rnd);
                if (card != null && card.faction == faction) factionSlots--;
            }
            else if (quota > 0)
            {
                card = GetRandomFollower(quotaFaction, rarities[i], rnd);
                if (card != null && card.faction == quotaFaction) quota--;
            }
            else
            {
                card = GetRandomFollower(rarities[i]);
            }

            if (card != null) cards.Add((card, i));
        }

        float baseModifier = GetBaseCostModifier(level, isMajor);
        var offer = new List<CardAssetLinkBuyable>(cards.Count);
        foreach (var (card, slot) in cards)
        {
            // Wounds follow the slot, also past a slot that yielded no card.
            int wounds = slot < blessed ? -1 : slot >= unwounded ? 1 : 0;
            var definition = new FollowerSpawnDefinition
            {
                followerName = NameGenerator.GetFollowerName(card.gender, card.rarity != Rarity.Common, card.cardTag),
                followerWounds = wounds,
            };
            float modifier = GetRandomCostModifier(baseModifier, level, rnd);
            offer.Add(new CardAssetLinkBuyable(card)
            {
                followerDef = definition,
                cost = Round(GetCostForCard(card, wounds, level) * modifier),
            });
        }

        return offer;
    }

    /// <summary>
    /// The rarities of a recruiting offer: four draws from <paramref name="rnd"/> set the number of Rares and
    /// Legendaries for the level and building size; Legendaries fill the first slots, then Rares, then Commons;
    /// the order is then shuffled with <paramref name="shuffleRnd"/>, a fresh clock-seeded generator when null.
    /// Never Mythic.
    /// </summary>
    public Rarity[] GetRecruitRarities(int level, bool isMajor, SeededRandom rnd, SeededRandom? shuffleRnd = null)
    {
        double d1 = rnd.NextDouble();
        double d2 = rnd.NextDouble();
        double d3 = rnd.NextDouble();
        double d4 = rnd.NextDouble();
        int n;
        int rares;
        int legendaries;
        if (isMajor)
        {
            n = Round(0.3f * level) + 8;
            rares = Round((float)(level * d1 * 0.25)) + 2;
            legendaries = Math.Max(0, Round((float)(level * d2 * 0.28 + 0.5)));
        }
        else
        {
            n = Round(0.2f * level) + 6;
            rares = Round((float)(level * d1 * 0.15)) + 1;
            legendaries = Math.Max(0, Round((float)((level - 2) * d2 * 0.26)));
        }

        if (d3 < GetRecruitRareChance(isMajor, level)) rares++;
        if (d4 < GetRecruitLegendaryChance(isMajor, level)) legendaries++;

        // The counts and chances are the recruiting building's own (Config.GetRecruitRarities is the three-card
        // rule with other chances); only the slot fill is the same rule, so it is shared.
        var result = Config.FillRarities(Math.Max(0, n), legendaries, rares);
        result.Shuffle(shuffleRnd ?? new SeededRandom());
        return result;
    }

    /// <summary>
    /// The base price of a recruit: max(valueBonus − wounds, −1) + the recruit-cost perk + the rarity base (Mythic
    /// 40, Legendary 14, Rare 8, else 5, each less a share of the level) + the high-energy perk for cards of cost
    /// 4 or more; × 1.8 under the no-combat-wounds mutator; at least 1.
    /// </summary>
    public int GetCostForCard(CardFollower card, int wounds, int level)
    {
        var run = RuleServices.Run;
        int value = Math.Max(card.valueBonus - wounds, -1) + run.GetPerkValue(Config.perkRecruitCost);
        value += card.rarity switch
        {
            Rarity.Mythic => 40 - Round(0.4f * level),
            Rarity.Rare => 8 - Round(0.2f * level),
            Rarity.Legendary => 14 - Round(0.3f * level),
            _ => 5 - Round(0.1f * level),
        };
        if (card.momentumCost >= 4) value += run.GetPerkValue(Config.perkRecruitCostHighEnergy);
        if (run.HasMutator(Mutator.Follower_NoCombatWounds)) value = Round(value * 1.8f);
        return Math.Max(1, value);
    }

    /// <summary>Blessed recruits: R(n × 0.1) in a major building, none in a minor one.</summary>
    public int GetNumBlessed(int level, int numCards, bool isMajor) => isMajor ? Round(numCards * 0.1f) : 0;

    /// <summary>Recruits that come without a wound: R(n × 0.85) major, R(n × 0.5) minor.</summary>
    public int GetNumUnwounded(int level, int numCards, bool isMajor) => Round(numCards * (isMajor ? 0.85f : 0.5f));

    /// <summary>1 + level × (0.04 major, 0.02 minor).</summary>
    public float GetBaseCostModifier(int level, bool isMajor) => 1f + level * (isMajor ? 0.04f : 0.02f);

    /// <summary>The base modifier with noise in [−0.15, 0.15) drawn from <paramref name="rnd"/>.</summary>
    public float GetRandomCostModifier(float baseModifier, int level, SeededRandom rnd) => baseModifier + (float)(0.3 * rnd.NextDouble()) - 0.15f;

    /// <summary>0.4 + 0.08 × level.</summary>
    public float GetRecruitRareChance(bool isMajor, int level) => 0.4f + 0.08f * level;

    /// <summary>0.1 + 0.05 × level major, 0.04 × level minor.</summary>
    public float GetRecruitLegendaryChance(bool isMajor, int level) => isMajor ? 0.1f + 0.05f * level : 0.04f * level;

    private void AddPool(List<string> union, Faction faction, Rarity rarity)
    {
        if (followersDict.TryGetValue(new FollowerInfo(faction, rarity), out var pool)) union.AddRange(pool);
    }

    private static int Round(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
