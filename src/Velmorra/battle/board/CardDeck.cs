using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>
/// One deck of a side (convoy or leader): its draw pile (index 0 is the top), hand (arrival order) and
/// discard pile (newest last), and the hand limit. Passive: it moves <see cref="BoardCard"/>s between its piles
/// when a card command asks, and never refills an empty draw pile on its own. Cards are compared by identity;
/// a card is in at most one pile of one deck.
/// </summary>
/// <remarks>
/// Shuffles and random inserts draw from a fresh unseeded generator each time, not from the conflict's: the
/// order of a deck is not reproducible, on purpose.
/// </remarks>
public class CardDeck
{
    /// <summary>Where a card goes.</summary>
    public enum DeckTarget
    {
        Hand = 0,
        ShuffledIntoDeck = 1,
        BottomOfDeck = 2,
        TopOfDeck = 3,
        Graveyard = 4,
    }

    /// <summary>A pile of the deck (flags, used one at a time).</summary>
    [Flags]
    public enum DeckPile
    {
        Hand = 1,
        Draw = 2,
        Discard = 4,
    }

    /// <summary>Convoy or Leader.</summary>
    public DeckType deckType;

    /// <summary>0 player, 1 enemy.</summary>
    public int ownerSide;

    /// <summary>The hand limit.</summary>
    public int maxHandSize;

    /// <summary>Index 0 is the top.</summary>
    public List<BoardCard> drawPile = new();

    /// <summary>In discard order, newest last.</summary>
    public List<BoardCard> discardPile = new();

    /// <summary>In the order the cards arrived.</summary>
    public List<BoardCard> handCards = new();

    /// <summary>The empty form the snapshot reader fills.</summary>
    public CardDeck()
    {
    }

    public CardDeck(DeckType deckType, int ownerSide, int handSize)
    {
        this.deckType = deckType;
        this.ownerSide = ownerSide;
        maxHandSize = handSize;
    }

    /// <summary>New empty piles: draw and discard with room for <paramref name="deckSize"/> cards, the hand for the limit.</summary>
    public void Init(int deckSize)
    {
        drawPile = new List<BoardCard>(Math.Max(0, deckSize));
        discardPile = new List<BoardCard>(Math.Max(0, deckSize));
        handCards = new List<BoardCard>(Math.Max(0, maxHandSize));
    }

    public bool IsCardInHand(BoardCard? card) => card != null && IndexOf(handCards, card) >= 0;

    /// <summary>The hand, draw or discard list; null for any other value.</summary>
    public List<BoardCard>? GetPile(DeckPile pile) => pile switch
    {
        DeckPile.Hand => handCards,
        DeckPile.Draw => drawPile,
        DeckPile.Discard => discardPile,
        _ => null,
    };

    /// <summary>The draw pile is empty: a draw now deals the leader pain instead.</summary>
    public bool ShouldDrawPain() => drawPile.Count == 0;

    /// <summary>Fewer than <see cref="maxHandSize"/> cards in hand and a card to draw.</summary>
    public bool CanDrawCard() => handCards.Count < maxHandSize && drawPile.Count > 0;

    /// <summary>Moves the top card of the draw pile to the hand and returns it. Callers test <see cref="CanDrawCard"/> first.</summary>
    /// <exception cref="InvalidOperationException">The draw pile is empty.</exception>
    public BoardCard DrawCard()
    {
        if (drawPile.Count == 0) throw new InvalidOperationException("Drawing from the empty draw pile of deck " + deckType + " of side " + ownerSide);
        var card = drawPile[0];
        drawPile.RemoveAt(0);
        handCards.Add(card);
        return card;
    }

    /// <summary>Removes and returns the draw-pile card at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in the draw pile.</exception>
    public BoardCard TakeCardFromDeck(int index)
    {
        var card = drawPile[index];
        drawPile.RemoveAt(index);
        return card;
    }

    /// <summary>Moves a hand card to the discard pile; a card not in the hand (or null) stays where it is.</summary>
    public void DiscardCard(BoardCard? card)
    {
        if (card == null) return;
        int i = IndexOf(handCards, card);
        if (i < 0) return;
        discardPile.Add(card);
        handCards.RemoveAt(i);
    }

    public void RemoveCardFromHand(BoardCard? card) => Remove(handCards, card);

    public void RemoveCardFromDiscardPile(BoardCard? card) => Remove(discardPile, card);

    public void RemoveCardFromDrawPile(BoardCard? card) => Remove(drawPile, card);

    /// <summary>Removes the card from the first pile that holds it: the hand, then the discard pile, then the draw pile.</summary>
    public void RemoveCardFromDeck(BoardCard? card)
    {
        if (card == null) return;
        if (Remove(handCards, card)) return;
        if (Remove(discardPile, card)) return;
        Remove(drawPile, card);
    }

    /// <summary>
    /// Hand: appends to the hand. ShuffledIntoDeck: <see cref="AddCardAtRandom"/>. BottomOfDeck:
    /// <see cref="AddCardAtBottom"/>. TopOfDeck: <see cref="AddCardAtTop"/>. Graveyard: <see cref="DiscardCard"/>
    /// (a card not in the hand stays where it is).
    /// </summary>
    public void PutCardIntoPos(BoardCard? card, DeckTarget target)
    {
        if (card == null) return;
        switch (target)
        {
            case DeckTarget.Hand:
                handCards.Add(card);
                break;
            case DeckTarget.ShuffledIntoDeck:
                AddCardAtRandom(card);
                break;
            case DeckTarget.BottomOfDeck:
                AddCardAtBottom(card);
                break;
            case DeckTarget.TopOfDeck:
                AddCardAtTop(card);
                break;
            case DeckTarget.Graveyard:
                DiscardCard(card);
                break;
        }
    }

    /// <summary>Puts the card on top of the draw pile and takes it out of the discard pile.</summary>
    public void AddCardAtTop(BoardCard? card)
    {
        if (card == null) return;
        drawPile.Insert(0, card);
        Remove(discardPile, card);
    }

    /// <summary>Puts the card at the bottom of the draw pile and takes it out of the discard pile.</summary>
    public void AddCardAtBottom(BoardCard? card)
    {
        if (card == null) return;
        drawPile.Add(card);
        Remove(discardPile, card);
    }

    /// <summary>
    /// Inserts the card into the draw pile at a uniform index in 0..count−1 (0 for an empty pile), so it never
    /// lands below the current bottom card, and takes it out of the discard pile.
    /// </summary>
    public void AddCardAtRandom(BoardCard? card)
    {
        if (card == null) return;
        int index = drawPile.Count == 0 ? 0 : FreshRandom().Next(drawPile.Count);
        drawPile.Insert(index, card);
        Remove(discardPile, card);
    }

    /// <summary>Appends the card to the hand and takes it out of the discard pile. The hand limit is the caller's business.</summary>
    public void AddCardToHand(BoardCard? newCard)
    {
        if (newCard == null) return;
        handCards.Add(newCard);
        Remove(discardPile, newCard);
    }

    /// <summary>Appends the card to the discard pile and takes it out of the draw pile.</summary>
    public void AddCardToDiscard(BoardCard? card)
    {
        if (card == null) return;
        discardPile.Add(card);
        Remove(drawPile, card);
    }

    /// <summary>Shuffles the draw pile.</summary>
    public void Shuffle() => drawPile.Shuffle(FreshRandom());

    /// <summary>
    /// Puts the whole discard pile, in order, under the draw pile, shuffles the draw pile and empties the discard
    /// pile. False, with a warning, when the discard pile is empty (nothing changes then).
    /// </summary>
    public bool ShuffleDiscardPileIntoDeck()
    {
        if (discardPile.Count == 0)
        {
            Log.Warning("Trying to shuffle discard pile into deck " + deckType + " of player " + ownerSide + " while discard pile is 0");
            return false;
        }

        drawPile.AddRange(discardPile);
        Shuffle();
        discardPile.Clear();
        return true;
    }

    /// <summary>The full reset: every hand card to the discard pile, then the discard pile shuffled into the draw pile.</summary>
    public void ResetDeck()
    {
        discardPile.AddRange(handCards);
        handCards.Clear();
        if (discardPile.Count > 0) ShuffleDiscardPileIntoDeck();
    }

    // A new generator per shuffle, seeded from the engine's global generator: a seeded conflict replays its
    // shuffles, and two decks shuffled one after the other do not repeat each other's order.
    private static SeededRandom FreshRandom() => new(EngineRandom.NextSeed());

    private static int IndexOf(List<BoardCard> pile, BoardCard card)
    {
        for (int i = 0; i < pile.Count; i++)
        {
            if (ReferenceEquals(pile[i], card)) return i;
        }

        return -1;
    }

    private static bool Remove(List<BoardCard> pile, BoardCard? card)
    {
        if (card == null) return false;
        int i = IndexOf(pile, card);
        if (i < 0) return false;
        pile.RemoveAt(i);
        return true;
    }
}
