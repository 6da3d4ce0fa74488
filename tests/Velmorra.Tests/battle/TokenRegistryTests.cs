/*
 * Checks that a conflict finds a token by its UID until that same token is deregistered, and that
 * a rebuild registers only the tokens still in play. The UIDs tried lie on both sides of
 * TokenRegistry.DenseLimit, where the storage changes but the behaviour must not.
 */
using Velmorra.Battle;

namespace Velmorra.Tests.Battle;

/// <summary>The conflict's registry by identifier: small identifiers in its array, large ones beside it, alike in use.</summary>
public class TokenRegistryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(70)]
    [InlineData(TokenRegistry.DenseLimit - 1)]
    [InlineData(TokenRegistry.DenseLimit)]
    [InlineData(int.MaxValue)]
    public void ATokenIsFoundUnderItsIdentifierUntilRemovedAndAnotherCannotTakeIt(int uid)
    {
        var data = new ConflictData(isSimCopy: true);
        var card = new BoardCard { UID = uid };
        data.RegisterToken(card);
        // Registering the same object again changes nothing; only a different token with a taken
        // UID throws.
        data.RegisterToken(card);
        Assert.Same(card, data.GetTokenByUID(uid));
        Assert.Equal(1, data.RegisteredTokenCount);
        Assert.Throws<InvalidOperationException>(() => data.RegisterToken(new BoardCard { UID = uid }));

        // Removal compares the token, not just its UID, so this stranger leaves the card
        // registered.
        data.DeRegisterToken(new BoardCard { UID = uid });
        Assert.Same(card, data.GetTokenByUID(uid));
        data.DeRegisterToken(card);
        Assert.Null(data.GetTokenByUID(uid));
        Assert.Equal(0, data.RegisteredTokenCount);
        Assert.Equal(uid, card.UID);
    }

    [Fact]
    public void ARebuildForgetsTheTokensThatLeftTheBoard()
    {
        var data = new ConflictData(isSimCopy: true);
        data.conflictData.maxTokenId = 5;
        var deck = new CardDeck(DeckType.Convoy, 0, 10);
        data.conflictData.convoyDecks[0] = deck;
        deck.handCards.Add(new BoardCard());
        deck.handCards.Add(new BoardCard { UID = 40 });
        data.InitTokenDict();
        // The card without a UID gets maxTokenId, 5; the other keeps its 40.
        Assert.Equal([5, 40], deck.handCards.Select(c => c.UID));
        Assert.Equal(2, data.RegisteredTokenCount);

        var gone = deck.handCards[1];
        deck.handCards.RemoveAt(1);
        data.InitTokenDict();
        Assert.Equal(1, data.RegisteredTokenCount);
        Assert.Null(data.GetTokenByUID(gone.UID));
        Assert.Same(deck.handCards[0], data.GetTokenByUID(5));
    }
}
