using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.FrontEnd;

/// <summary>
/// Deals the convoy draft: sets of follower cards drawn from a pool with a seeded generator, so one seed always
/// gives the same sets. A card dealt in one set is taken out of the pool and never dealt again.
/// </summary>
public sealed class DraftSelector
{
    /// <summary>What a draft deals: how many sets of how many cards, the rarer sets and a favoured faction.</summary>
    public readonly record struct ConfigData(int numSets, int numCardsPerSet, IReadOnlyList<Rarity> specialRarities, Faction factionPick, float factionPercentage);

    public readonly DeckType deckType;
    private readonly SeededRandom rnd;
    public readonly List<Card> unselectedCards;

    /// <summary>A selector over the pool of <paramref name="deckType"/>; without a seed the generator comes from the engine's.</summary>
    public DraftSelector(DeckType deckType, int? seed = null)
        : this(deckType, deckType switch
        {
            DeckType.Leader => GetLeaderCards(),
            DeckType.Convoy => GetConvoyCards(),
            _ => GetAllCards(),
        }, seed)
    {
    }

    /// <summary>A selector over a given pool (kept in its order).</summary>
    public DraftSelector(DeckType deckType, IEnumerable<Card> pool, int? seed = null)
    {
        this.deckType = deckType;
        rnd = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
        unselectedCards = pool.ToList();
    }

    /// <summary>Follower cards that may drop and are not Impossible, in resource order.</summary>
    public static List<Card> GetConvoyCards() =>
        GameResources.LoadAll<Card>("Cards/FollowerCard/").Where(c => c is CardFollower { canDrop: true } && c.rarity != Rarity.Impossible).ToList();

    public static List<Card> GetLeaderCards() => GameResources.LoadAll<Card>("Cards/LeaderCard/").ToList();

    public static List<Card> GetAllCards() => GameResources.LoadAll<Card>("Cards/").ToList();

    /// <summary>
    /// The sets of a draft, in order: the special rarities and the faction favours spread over the sets by
    /// shuffles (faction list first), then each set dealt from what is left of the pool.
    /// </summary>
    public List<List<Card>> GenerateCardSets(ConfigData config)
    {
        int count = config.factionPick >= (Faction)1 ? (int)Math.Round(config.factionPercentage * config.numSets, MidpointRounding.ToEven) : 0;
        var rarities = new List<Rarity>(config.numSets);
        var factions = new List<Faction>(config.numSets);
        for (int i = 0; i < config.numSets; i++)
        {
            rarities.Add(i < config.specialRarities.Count ? config.specialRarities[i] : Rarity.Common);
            factions.Add(i < count ? config.factionPick : 0);
        }

        if (config.factionPick > 0) factions.Shuffle(rnd);
        if (config.specialRarities.Count > 0) rarities.Shuffle(rnd);
        var sets = new List<List<Card>>(config.numSets);
        for (int i = 0; i < config.numSets; i++) sets.Add(PickCardSet(config.numCardsPerSet, rarities[i], factions[i]));
        return sets;
    }

    /// <summary>
    /// One set of up to <paramref name="n"/> distinct cards of <paramref name="rarity"/>: one of them of
    /// <paramref name="faction"/> when the pool still holds such a card; fewer when the pool runs short.
    /// </summary>
    public List<Card> PickCardSet(int n, Rarity rarity, Faction faction)
    {
        var candidates = unselectedCards.Where(c => c.rarity == rarity).ToList();
        var set = new List<Card>(n);
        if (faction > 0)
        {
            var factionCards = candidates.Where(c => c is CardFollower f && f.faction == faction).ToList();
            if (factionCards.Count > 0)
            {
                var pick = factionCards.GetRandom(rnd)!;
                set.Add(pick);
                candidates.Remove(pick);
            }
        }

        int more = Math.Max(0, n - set.Count);
        set.AddRange(candidates.GetRandomPicks(more, rnd));
        set.Shuffle(rnd);
        RemoveFromAvailable(set);
        return set;
    }

    public void RemoveFromAvailable(IEnumerable<Card> cards)
    {
        foreach (var card in cards) unselectedCards.Remove(card);
    }
}
