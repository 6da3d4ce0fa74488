using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// One offer or reward (conflict loot, event result, shop stock): a valuable, equipment, a stat change,
/// follower or leader cards, or a follower loss, with a rarity and a battery price factor.
/// </summary>
public partial class RewardCard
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

    public Type type;

    /// <summary>Multiplies the raw price; 0 (the default) makes the card free.</summary>
    public float costFactor;

    public Rarity rarity = Rarity.Common;

    /// <summary>The player has already seen the card; followers added from it are not marked new.</summary>
    public bool isOpened;

    /// <summary>A reward that reward reduction keeps unchanged.</summary>
    public bool isSaved;

    public Valuable? valuable;
    public Equipment? equipment;
    public ConvoyStatChange? statChange;

    /// <summary>The follower cards of a Follower card, or the cards of a LeaderCard card.</summary>
    public Velmorra.Core.CardAssetLink[]? followerCards;

    /// <summary>Spawn definitions, parallel to the follower cards.</summary>
    public FollowerSpawnDefinition[]? followersDefs;

    public int woundUID;
    public int woundCount;

    /// <summary>An empty card for JSON readers.</summary>
    public RewardCard()
    {
    }

    /// <summary>Sets the type and rarity Common; a StatChange card also gets an empty stat change. The factor stays 0.</summary>
    public RewardCard(Type type)
    {
        this.type = type;
        rarity = Rarity.Common;
        if (type == Type.StatChange) statChange = new ConvoyStatChange();
    }
}
