using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>
/// What survives of a lost campaign run: a few followers (their cards and names), at most two items and the reason
/// of the loss. Kept in the meta-progress; the next campaign run places its recovery quest, whose event gives the
/// survivors and items back as reward cards.
/// </summary>
public class ConvoyRemains
{
    /// <summary>The valuable template of the survivors' reward card.</summary>
    public const string survivorsValuableName = "FollowersCustom_Survivors";

    public GameOverReason reason;

    /// <summary>True until the recovery quest was handed to a new run; set when the reason has an event flag.</summary>
    public bool hasQuest;

    public bool hasOverrideFaction;
    public Faction overrideFaction;
    public CardAssetLink[] followerCards = [];
    public string[] followerNames = [];
    public Equipment[] items = [];
    public ConvoyStatChange[] statChanges = [];
    public string? followerValuableName;

    /// <summary>For loading.</summary>
    public ConvoyRemains()
    {
    }

    /// <summary>The remains of the chosen survivors; the quest is carried when the reason has an event flag.</summary>
    public ConvoyRemains(GameOverReason reason, List<Follower> followers, List<Equipment> items, List<ConvoyStatChange> stats, Faction? overrideFaction = null)
    {
        this.reason = reason;
        followerCards = new CardAssetLink[followers.Count];
        followerNames = new string[followers.Count];
        for (int i = 0; i < followers.Count; i++)
        {
            followerCards[i] = followers[i].cardLink;
            followerNames[i] = followers[i].name;
        }

        this.items = items.ToArray();
        statChanges = stats.ToArray();
        hasQuest = GetConvoyRemainsEventFlag() != null;
        hasOverrideFaction = overrideFaction.HasValue;
        this.overrideFaction = overrideFaction ?? 0;
    }

    /// <summary>"GAMEOVER_" + the reason in upper case for Starved, Despaired and Destroyed; null otherwise.</summary>
    public string? GetConvoyRemainsEventFlag() => reason is GameOverReason.Starved or GameOverReason.Despaired or GameOverReason.Destroyed
        ? "GAMEOVER_" + reason.ToString().ToUpperInvariant()
        : null;

    /// <summary>The recovery quest: the event "SCRIPTED_RECOVERCONVOY" at least 5 nodes away, not legal on its target node.</summary>
    public QuestNodeGameEvent GetConvoyRemainsQuest() => new()
    {
        gameEventID = "SCRIPTED_RECOVERCONVOY",
        nodeHint = "EVENTHINT_SCRIPTED_RECOVERCONVOY",
        minNodeDistance = 5,
        legalOnTargetNode = false,
    };

    /// <summary>
    /// The reward cards: one survivors card (each follower with its name and one wound) when there are followers,
    /// then one card per item, each item marked new and not equipped.
    /// </summary>
    public List<RewardCard> GetConvoyRemainsRewardCards()
    {
        var cards = new List<RewardCard>();
        if (followerCards.Length > 0)
        {
            var template = GameResources.Load<ValuableData>(Config.pathValuableData + survivorsValuableName);
            var defs = new FollowerSpawnDefinition[followerCards.Length];
            for (int i = 0; i < defs.Length; i++)
            {
                defs[i] = new FollowerSpawnDefinition { followerName = i < followerNames.Length ? followerNames[i] : "", followerWounds = 1 };
            }

            cards.Add(new RewardCard(RewardCard.Type.Follower)
            {
                valuable = new Valuable { linkedTemplate = new ValuableAssetLink(template) },
                followerCards = followerCards,
                followersDefs = defs,
            });
        }

        foreach (var item in items)
        {
            if (item == null) continue;
            item.isNew = true;
            item.isEquipped = false;
            cards.Add(new RewardCard(RewardCard.Type.Equipment) { equipment = item });
        }

        return cards;
    }
}
