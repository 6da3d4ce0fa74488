using Velmorra.Content;

namespace Velmorra.Battle;

// A convoy follower's card.
public partial class BoardCard
{
    /// <summary>
    /// A follower's card: copies the follower's identifier, name, favourite flag and wounds, then sets the wound
    /// modifiers (<see cref="InitFollowerWoundMods"/>).
    /// </summary>
    public BoardCard(Card? card, Follower follower, int ownerSide, DeckType deckType)
        : this(card, ownerSide, deckType)
    {
        followerUID = follower.uid;
        followerName = follower.name ?? "";
        followerFavorite = follower.isFavorite;
        followerWounds = follower.wounds;
        InitFollowerWoundMods();
    }
}
