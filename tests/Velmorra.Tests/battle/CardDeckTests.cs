/*
 * Checks how a deck moves cards between its draw pile, hand and discard pile. Each test takes a
 * small known deck from Deck, calls the operations on it and compares the piles, mostly through
 * the text that Piles makes of them. Index 0 of the draw pile is its top and the last index its
 * bottom, so the order in the text is the order of drawing. The tests cover where a card lands,
 * which pile it leaves, and what happens with null cards, a full hand or an empty pile.
 */
using Velmorra.Battle;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class CardDeckTests
{
    /// <summary>A deck with draw pile c0 c1 c2 (c0 on top), hand c3 c4 and discard pile c5 c6 (c6 newest).</summary>
    private static (CardDeck Deck, BoardCard[] Cards) Deck(int handSize = 6)
    {
        // Eight cards are made but only seven are dealt: c7 lies in no pile, so a test can insert
        // or remove a card the deck has not seen.
        var cards = Board.Cards(8);
        var deck = new CardDeck(Velmorra.Battle.DeckType.Convoy, 0, handSize);
        deck.Init(8);
        // The lists are filled directly, so the start position does not depend on the insertion
        // methods under test.
        deck.drawPile.AddRange([cards[0], cards[1], cards[2]]);
        deck.handCards.AddRange([cards[3], cards[4]]);
        deck.discardPile.AddRange([cards[5], cards[6]]);
        return (deck, cards);
    }

    /// <summary>
    /// Joins the names in list order, so a wrong position fails as surely as a wrong pile. An empty
    /// pile leaves nothing between the separators.
    /// </summary>
    private static string Piles(CardDeck deck) =>
        string.Join(" ", deck.drawPile.Select(c => c.followerName)) + " | " + string.Join(" ", deck.handCards.Select(c => c.followerName))
        + " | " + string.Join(" ", deck.discardPile.Select(c => c.followerName));

    [Theory]
    [InlineData("top", 5, "c5 c0 c1 c2 | c3 c4 | c6")] // from the discard pile: leaves it
    [InlineData("bottom", 6, "c0 c1 c2 c6 | c3 c4 | c5")]
    [InlineData("hand", 5, "c0 c1 c2 | c3 c4 c5 | c6")]
    [InlineData("discard", 1, "c0 c2 | c3 c4 | c5 c6 c1")] // from the draw pile: leaves it
    [InlineData("discard", 7, "c0 c1 c2 | c3 c4 | c5 c6 c7")]
    [InlineData("top", 3, "c3 c0 c1 c2 | c3 c4 | c5 c6")] // a hand card is not taken out: the caller removes it first
    [InlineData("graveyard", 4, "c0 c1 c2 | c3 | c5 c6 c4")]
    [InlineData("graveyard", 0, "c0 c1 c2 | c3 c4 | c5 c6")] // not in the hand: stays where it is
    [InlineData("put-hand", 5, "c0 c1 c2 | c3 c4 c5 | c5 c6")] // the Hand target only appends
    [InlineData("remove", 4, "c0 c1 c2 | c3 | c5 c6")]
    [InlineData("remove", 6, "c0 c1 c2 | c3 c4 | c5")]
    [InlineData("remove", 2, "c0 c1 | c3 c4 | c5 c6")]
    [InlineData("remove", 7, "c0 c1 c2 | c3 c4 | c5 c6")]
    [InlineData("draw", 0, "c1 c2 | c3 c4 c0 | c5 c6")]
    public void InsertionRules(string operation, int card, string expected)
    {
        var (deck, cards) = Deck();
        var c = cards[card];
        switch (operation)
        {
            case "top": deck.AddCardAtTop(c); break;
            case "bottom": deck.AddCardAtBottom(c); break;
            case "hand": deck.AddCardToHand(c); break;
            case "discard": deck.AddCardToDiscard(c); break;
            case "graveyard": deck.PutCardIntoPos(c, CardDeck.DeckTarget.Graveyard); break;
            case "put-hand": deck.PutCardIntoPos(c, CardDeck.DeckTarget.Hand); break;
            case "remove": deck.RemoveCardFromDeck(c); break;
            // DrawCard chooses the card itself, so the case checks that it hands back the top one,
            // the same object and not an equal one.
            case "draw": Assert.Same(c, deck.DrawCard()); break;
        }

        Assert.Equal(expected, Piles(deck));
    }

    [Fact]
    public void NullCardsChangeNothing()
    {
        var (deck, _) = Deck();
        deck.AddCardAtTop(null);
        deck.AddCardAtRandom(null);
        deck.AddCardToHand(null);
        deck.DiscardCard(null);
        deck.RemoveCardFromDeck(null);
        deck.PutCardIntoPos(null, CardDeck.DeckTarget.ShuffledIntoDeck);
        Assert.Equal("c0 c1 c2 | c3 c4 | c5 c6", Piles(deck));
        // The value 3 names no single pile, and GetPile answers null for it instead of throwing.
        Assert.Null(deck.GetPile((CardDeck.DeckPile)3));
    }

    [Fact]
    public void RandomInsertsNeverGoBelowTheBottomCard()
    {
        var (deck, cards) = Deck();
        deck.drawPile.Clear();
        deck.AddCardAtRandom(cards[0]);
        Assert.Equal([cards[0]], deck.drawPile);

        var seen = new HashSet<int>();
        // With one card in the pile, index 0 is the only place above it, so all 200 random inserts
        // must land there. Removing c7 each time brings the pile back to one card for the next
        // round.
        for (int i = 0; i < 200; i++)
        {
            deck.AddCardAtRandom(cards[7]);
            int at = deck.drawPile.IndexOf(cards[7]);
            seen.Add(at);
            Assert.Same(cards[0], deck.drawPile[^1]);
            deck.RemoveCardFromDrawPile(cards[7]);
        }

        Assert.Equal([0], seen);

        deck.drawPile.AddRange([cards[1], cards[2]]);
        // The pile is c0 c1 c2 here. Shuffling c5 in makes four cards, may put it anywhere above
        // c2, and takes it out of the discard pile.
        deck.PutCardIntoPos(cards[5], CardDeck.DeckTarget.ShuffledIntoDeck);
        Assert.Equal(4, deck.drawPile.Count);
        Assert.Same(cards[2], deck.drawPile[^1]);
        Assert.DoesNotContain(cards[5], deck.discardPile);
    }

    [Fact]
    public void DrawingNeedsRoomInTheHandAndACardInThePile()
    {
        // Two cards in hand and a limit of 3 leave room for exactly one draw.
        var (deck, _) = Deck(handSize: 3);
        Assert.True(deck.CanDrawCard());
        deck.DrawCard();
        Assert.False(deck.CanDrawCard()); // exactly at the limit
        // Two cards are still in the draw pile, so a full hand alone does not call for pain.
        Assert.False(deck.ShouldDrawPain());

        // The higher limit rules out the hand as the reason: the next two draws empty the pile,
        // and only then is pain due. DrawCard throws on an empty pile, so callers must ask
        // CanDrawCard first.
        deck.maxHandSize = 9;
        deck.DrawCard();
        deck.DrawCard();
        Assert.False(deck.CanDrawCard());
        Assert.True(deck.ShouldDrawPain());
        Assert.Throws<InvalidOperationException>(() => deck.DrawCard());
    }

    [Fact]
    public void ShufflingTheDiscardPileKeepsEveryCardOnce()
    {
        var (deck, cards) = Deck();
        Assert.True(deck.ShuffleDiscardPileIntoDeck());
        Assert.Empty(deck.discardPile);
        // The order after a shuffle is random, so the names are sorted before they are compared.
        Assert.Equal(new[] { "c0", "c1", "c2", "c5", "c6" }, deck.drawPile.Select(c => c.followerName).Order());

        using (var warnings = new WarningCapture("while discard pile is 0"))
        {
            var before = deck.drawPile.ToList();
            // With nothing to shuffle in, the call returns false, logs one warning and leaves the
            // draw pile in its old order.
            Assert.False(deck.ShuffleDiscardPileIntoDeck());
            Assert.Equal(before, deck.drawPile);
            Assert.Equal(["Trying to shuffle discard pile into deck Convoy of player 0 while discard pile is 0"], warnings.Lines);
        }

        var full = Deck();
        full.Deck.handCards.AddRange([full.Cards[7], new BoardCard(), new BoardCard()]);
        full.Deck.ResetDeck();
        Assert.Empty(full.Deck.handCards);
        Assert.Empty(full.Deck.discardPile);
        // Three drawn from, five in hand and two discarded make ten. Distinct would lower the
        // count if the reset put a card in twice.
        Assert.Equal(10, full.Deck.drawPile.Distinct().Count());
    }
}
