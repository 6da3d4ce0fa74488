using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// One convoy member, both a member of the convoy and a card. Every field is saved (in this order) with the
/// convoy. Wounds run from -1 (blessed) through 0 (healthy) and 1 (wounded) to 2 (mortally wounded: the hub
/// kills such a follower at once). Moving followers between the living and dead lists is the hub's job.
/// </summary>
public class Follower : IComparable<Follower>
{
    /// <summary>Identifier, fixed at creation and never reused in a run.</summary>
    public int uid;

    /// <summary>-1 blessed, 0 healthy, 1 wounded, 2 mortally wounded.</summary>
    public int wounds;

    /// <summary>What kind of being the follower is, from its card's tag.</summary>
    public FollowerType followerType;

    public Gender gender;

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Event tag; empty for none.</summary>
    public string flag = "";

    /// <summary>Portrait variant: a cell 0 to 15 of the crowd sheet.</summary>
    public int spriteIndex;

    /// <summary>The day of joining; for a dead follower the day of death.</summary>
    public int joinDay;

    /// <summary>Random tie-break for sorting, in [0, 1].</summary>
    public float randomSort;

    /// <summary>Not yet seen by the player.</summary>
    public bool isNew = true;

    public bool isAlive = true;

    /// <summary>A dead follower that the player buried (hidden from lists).</summary>
    public bool isDiscarded;

    /// <summary>Chosen for the convoy deck.</summary>
    public bool isInDeck;

    /// <summary>Given a name of the player's own.</summary>
    public bool isFavorite;

    /// <summary>The follower card (a <see cref="CardFollower"/>), by resource path.</summary>
    public CardAssetLink cardLink = new();

    /// <summary>A new, living follower with identifier 0.</summary>
    public Follower()
    {
    }

    /// <summary>A new, living follower with this identifier.</summary>
    public Follower(int uid)
    {
        this.uid = uid;
    }

    /// <summary>
    /// Makes this follower from a card: links the card, sets gender, type and name (the definition's name when it
    /// has one, else a generated one), takes the definition's flag and wounds when they are set, then the day of
    /// joining, the random sort key and the portrait.
    /// </summary>
    public void InitFollower(CardFollower card, FollowerSpawnDefinition? definition)
    {
        cardLink = new CardAssetLink(card);
        InitDemographics(card, definition);
        InitVisualValues(card);
    }

    /// <summary>The follower card, or null when the link is empty, does not resolve or names another kind of card.</summary>
    public CardFollower? GetFollowerCard() => cardLink?.Asset as CardFollower;

    /// <summary>The type a card's tag makes: OBSTACLE, CONSTRUCT, BEAST and DRONE their own, any other tag Human; no card 0.</summary>
    public static FollowerType GetFollowerType(CardFollower? card)
    {
        if (card == null) return 0;
        return card.cardTag switch
        {
            CardTag.OBSTACLE => FollowerType.Obstacle,
            CardTag.CONSTRUCT => FollowerType.Construct,
            CardTag.BEAST => FollowerType.Beast,
            CardTag.DRONE => FollowerType.Drone,
            _ => FollowerType.Human,
        };
    }

    /// <summary>Male when a uniform draw in [0, 1] is at most 0.5, else Female (the engine's generator).</summary>
    public static Gender GetRandomGender() => EngineRandom.Value <= 0.5f ? Gender.Male : Gender.Female;

    /// <summary>Dead when not alive, else Wounded, Blessed or Normal by the wounds.</summary>
    public FollowerState GetFollowerState()
    {
        if (!isAlive) return FollowerState.Dead;
        if (wounds > 0) return FollowerState.Wounded;
        return wounds < 0 ? FollowerState.Blessed : FollowerState.Normal;
    }

    public bool IsBlessed() => wounds < 0;

    /// <summary>Blesses (wounds -1, which also heals) or, with false, removes the blessing (wounds 0).</summary>
    public void Bless(bool bless) => wounds = bless ? -1 : 0;

    /// <summary>The wounds, counting a blessing as 0.</summary>
    public int GetCappedWounds() => wounds < 0 ? 0 : wounds;

    /// <summary>False when dead; healing needs a wound; wounding needs fewer than 2 wounds.</summary>
    public bool CanChangeWounds(int num)
    {
        if (!isAlive) return false;
        return num < 0 ? wounds > 0 : wounds < 2;
    }

    public bool IsMortallyWounded() => wounds > 1;

    /// <summary>
    /// Changes the wounds by <paramref name="offset"/>, ending in 0..2. A wound spends a blessing first: under
    /// Follower_BlessedWoundShield the blessing absorbs one point, otherwise it is simply lost. A heal never
    /// creates a blessing, and any change that is not a wound (a heal, or 0) removes one.
    /// </summary>
    public void ChangeWounds(int offset)
    {
        if (offset > 0 && IsBlessed() && !RuleServices.Run.HasMutator(Mutator.Follower_BlessedWoundShield)) wounds = 0;
        wounds = Math.Clamp(wounds + offset, 0, 2);
    }

    /// <summary>Marks the follower dead and out of the deck; <see cref="joinDay"/> becomes the day of death.</summary>
    public void Kill()
    {
        isAlive = false;
        isInDeck = false;
        joinDay = ConvoyServices.Hub.GetDay();
    }

    /// <summary>An empty or missing flag matches followers without a flag; any other flag must be equal.</summary>
    public bool HasFlag(string? flag)
    {
        if (string.IsNullOrEmpty(flag)) return string.IsNullOrEmpty(this.flag);
        return string.Equals(this.flag, flag, StringComparison.Ordinal);
    }

    /// <summary>True when the follower's card is a follower card whose faction equals one of the values exactly.</summary>
    public bool IsFaction(params Faction[] factions)
    {
        var card = GetFollowerCard();
        if (card == null) return false;
        foreach (var faction in factions)
        {
            if (card.faction == faction) return true;
        }

        return false;
    }

    /// <summary>Not of the Beast or Drone faction (also true when the card does not resolve).</summary>
    public bool IsHuman() => !IsFaction(Faction.Beast, Faction.Drone);

    public bool IsBeast() => IsFaction(Faction.Beast);

    public bool IsDrone() => IsFaction(Faction.Drone);

    /// <summary>
    /// Orders by day of joining, then the random sort key, then a hash of the name that is the same in every
    /// process (so a saved and reloaded convoy sorts the same). A null follower sorts first.
    /// </summary>
    public int CompareTo(Follower? other)
    {
        if (other == null) return 1;
        int c = joinDay.CompareTo(other.joinDay);
        if (c != 0) return c;
        c = randomSort.CompareTo(other.randomSort);
        if (c != 0) return c;
        return StableHash(name).CompareTo(StableHash(other.name));
    }

    /// <summary>
    /// A random card (engine generator) among every packaged asset of <typeparamref name="T"/> under the resource
    /// folder <paramref name="path"/>; null, with the error "No Follower Cards at " + path, when there is none.
    /// </summary>
    public static T? GetRandomCard<T>(string? path)
        where T : Card
    {
        var cards = GameResources.LoadAll<T>(path);
        if (cards.Count == 0)
        {
            Log.Error("No Follower Cards at " + path);
            return null;
        }

        return cards.GetRandom();
    }

    /// <summary>The card's display name; empty without a card.</summary>
    public string GetCardName() => cardLink?.Asset?.GetDisplayName() ?? "";

    /// <summary>name + " (" + card name + " - " + wounds + ")".</summary>
    public override string ToString() => name + " (" + GetCardName() + " - " + wounds + ")";

    /// <summary>32-bit FNV-1a over the UTF-16 code units; 0 for null.</summary>
    internal static uint StableHash(string? text)
    {
        if (text == null) return 0;
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }

    private void InitDemographics(CardFollower card, FollowerSpawnDefinition? definition)
    {
        gender = card.gender;
        followerType = GetFollowerType(card);
        if (gender == Gender.Undefined && (followerType == FollowerType.Human || followerType == FollowerType.Beast)) gender = GetRandomGender();

        name = definition != null && !string.IsNullOrEmpty(definition.followerName)
            ? definition.followerName
            : NameGenerator.GetFollowerName(gender, card.rarity != Rarity.Common, card.cardTag);

        if (definition == null) return;
        if (!string.IsNullOrEmpty(definition.followerFlag)) flag = definition.followerFlag;
        if (definition.followerWounds != 0) wounds = definition.followerWounds;
    }

    private void InitVisualValues(CardFollower card)
    {
        joinDay = ConvoyServices.Hub.GetDay();
        randomSort = EngineRandom.Value;
        int rank = RarityHelper.GetRarityValue(card.rarity);
        spriteIndex = card.cardTag switch
        {
            CardTag.CONSTRUCT or CardTag.DRONE => rank + 4,
            CardTag.BEAST => rank,
            _ => card.rarity switch
            {
                Rarity.Mythic => 15,
                Rarity.Legendary => 14,
                Rarity.Rare => EngineRandom.Range(12, 14),
                _ => EngineRandom.Range(8, 12),
            },
        };
    }
}
