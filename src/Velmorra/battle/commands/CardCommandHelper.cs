using Velmorra.Core;

namespace Velmorra.Battle;

// Shared reads of the card and deck commands.
internal static class CardCommandHelper
{
    /// <summary>The owner's hand view for a Leader or Convoy deck; null for any other type or without a side view.</summary>
    public static IDeckView? HandView(Leader? owner, DeckType deckType) =>
        deckType is DeckType.Leader or DeckType.Convoy ? owner?.sideView?.GetHandView(deckType) : null;

    /// <summary>The side's hand cards of <paramref name="deckType"/>: for Both a new list, convoy hand first, then leader hand.</summary>
    public static List<BoardCard> HandCards(ConflictData data, DeckType deckType, int side)
    {
        if (deckType != DeckType.Both) return data.GetDeck(deckType, side)?.handCards ?? new List<BoardCard>();
        var cards = new List<BoardCard>();
        var convoy = data.GetConvoyDeck(side);
        if (convoy != null) cards.AddRange(convoy.handCards);
        var leader = data.GetLeaderDeck(side);
        if (leader != null) cards.AddRange(leader.handCards);
        return cards;
    }

    /// <summary>Counts a Conflict-scope statistic; never on a simulation copy.</summary>
    public static void Count(ConflictData data, string key)
    {
        if (!data.isSimCopy) GameStats.Increment(GameStatsScope.Conflict, key, 1);
    }

    /// <summary>The display name, or "NULL".</summary>
    public static string NameOrNull(BoardToken? token) => token?.GetDisplayName() ?? "NULL";

    /// <summary>Detaches the card's view animation: attach to it and start its discard on the owner's hand view.</summary>
    public static void DiscardView(TimedCommand command, Leader? owner, BoardCard? card)
    {
        if (card?.view == null) return;
        command.AttachToFX(card.view);
        HandView(owner, card.deckType)?.DiscardCard(card);
    }
}
