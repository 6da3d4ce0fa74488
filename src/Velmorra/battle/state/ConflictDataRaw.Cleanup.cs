using Velmorra.Journey;

namespace Velmorra.Battle;

// The reader's clean-up. The snapshot form never holds null: a missing sub-object comes back as its default
// object. For reward cards that default is wrong (a StatChange card would gain an empty valuable and
// equipment), so the parts that do not belong to a card's type are set back to null after every read and
// after every write of the live state, which keeps the live state and a copy read from its text alike.
public partial class ConflictDataRaw
{
    /// <summary>Applies <see cref="CleanupReward"/> to every reward card.</summary>
    public void CleanupEmptyAssetLinks()
    {
        var rewards = conflictRewards;
        for (int i = 0; i < rewards.Count; i++) CleanupReward(rewards[i]);
    }

    /// <summary>
    /// Keeps only the parts of <paramref name="card"/> that belong to its type: the valuable goes when its
    /// template name is empty or the card is Equipment; an Equipment card with a named template drops its
    /// follower cards and definitions; any other card drops its equipment, and then a LeaderCard card its
    /// follower definitions and every other type but Follower its follower cards and definitions. Null does nothing.
    /// </summary>
    public static void CleanupReward(RewardCard? card)
    {
        if (card == null) return;
        if (card.valuable != null && (string.IsNullOrEmpty(card.valuable.linkedTemplate?.assetName) || card.type == RewardCard.Type.Equipment))
        {
            card.valuable = null;
        }

        if (card.type == RewardCard.Type.Equipment && card.equipment != null && !string.IsNullOrEmpty(card.equipment.linkedTemplate?.assetName))
        {
            card.followerCards = null;
            card.followersDefs = null;
            return;
        }

        card.equipment = null;
        switch (card.type)
        {
            case RewardCard.Type.Follower:
                return;
            case RewardCard.Type.LeaderCard:
                card.followersDefs = null;
                return;
            default:
                card.followerCards = null;
                card.followersDefs = null;
                return;
        }
    }
}
