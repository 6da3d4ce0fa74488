using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

// The token registry: identifiers come from the saved counter, are never handed out twice, and stay on a
// token after it is deregistered, so a card that goes back into play keeps its number.
public partial class ConflictData
{
    /// <summary>
    /// Enters <paramref name="token"/> in the registry. A token without an identifier gets the next one; a token
    /// with one is entered under it, unless <paramref name="skipRegistered"/>. Null does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another token is registered under the identifier.</exception>
    public void RegisterToken(BoardToken? token, bool skipRegistered = false)
    {
        if (token == null) return;
        if (token.UID >= 0)
        {
            if (skipRegistered) return;
        }
        else
        {
            token.UID = conflictData.maxTokenId++;
        }

        if (!tokenDict.TryAdd(token.UID, token, out var existing) && !ReferenceEquals(existing, token))
        {
            throw new InvalidOperationException("Token " + token.UID + " is already registered for " + existing!.GetType().Name);
        }
    }

    /// <summary>Removes the token's entry; its identifier stays on it. Null does nothing.</summary>
    public void DeRegisterToken(BoardToken? token)
    {
        if (token == null || token.UID < 0) return;
        if (tokenDict.TryGetValue(token.UID, out var existing) && ReferenceEquals(existing, token)) tokenDict.Remove(token.UID);
    }

    /// <summary>
    /// The token registered under <paramref name="uid"/>; null, with a warning, when there is none. Simulation copies
    /// warn too: the log is safe to call from the AI's search thread.
    /// </summary>
    public BoardToken? GetTokenByUID(int uid)
    {
        if (tokenDict.TryGetValue(uid, out var token)) return token;
        Log.Warning("Did not find token with UID " + uid + " / " + conflictData.maxTokenId);
        return null;
    }

    /// <summary>
    /// Rebuilds the registry from scratch: each leader, every slot of grid 0 then grid 1 in index order, each unit
    /// on the board in board order, then every card of the convoy decks of sides 0 and 1 and of the leader decks
    /// of sides 0 and 1. Tokens without an identifier get one on the way (slots and deck cards the first time).
    /// Buffs, powers and killed units are not entered. Run once the conflict is set up and after a snapshot is read.
    /// </summary>
    public void InitTokenDict()
    {
        var registry = tokenDict;
        registry.Clear();
        var raw = conflictData;
        foreach (var leader in raw.leaders) Enter(registry, leader);
        foreach (var grid in raw.grids)
        {
            if (grid == null) continue;
            for (int i = 0; i < grid.NumSlots; i++) Enter(registry, grid.GetSlot(i));
        }

        foreach (var unit in CollectionsMarshal.AsSpan(raw.followers)) Enter(registry, unit);
        foreach (var deck in raw.convoyDecks) EnterDeck(registry, deck);
        foreach (var deck in raw.leaderDecks) EnterDeck(registry, deck);
    }

    private void EnterDeck(TokenRegistry registry, CardDeck? deck)
    {
        if (deck == null) return;
        foreach (var card in CollectionsMarshal.AsSpan(deck.handCards)) Enter(registry, card);
        foreach (var card in CollectionsMarshal.AsSpan(deck.drawPile)) Enter(registry, card);
        foreach (var card in CollectionsMarshal.AsSpan(deck.discardPile)) Enter(registry, card);
    }

    // RegisterToken in line for the rebuild: a token with a free identifier in the registry's array goes straight
    // in; anything else (null, no identifier yet, a taken or large identifier) takes the full path.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enter(TokenRegistry registry, BoardToken? token)
    {
        if (token == null || !registry.TryAddFree(token.UID, token)) RegisterToken(token);
    }

    /// <summary>Registers every slot of the grid in index order. Null does nothing.</summary>
    public void AddTokensFromGrid(Grid? grid)
    {
        if (grid == null) return;
        for (int i = 0; i < grid.NumSlots; i++) RegisterToken(grid.GetSlot(i));
    }

    /// <summary>Registers every card of the deck: hand, then draw pile, then discard pile. Null does nothing.</summary>
    public void AddTokensFromDeck(CardDeck? deck)
    {
        if (deck == null) return;
        foreach (var card in CollectionsMarshal.AsSpan(deck.handCards)) RegisterToken(card);
        foreach (var card in CollectionsMarshal.AsSpan(deck.drawPile)) RegisterToken(card);
        foreach (var card in CollectionsMarshal.AsSpan(deck.discardPile)) RegisterToken(card);
    }

    /// <summary>The number of tokens in the registry.</summary>
    public int RegisteredTokenCount => tokenDict.Count;

    /// <summary>
    /// Puts the buff on <paramref name="target"/>: owner set to the target's token, appended, token registered.
    /// </summary>
    public void AddBuff(BoardBuff? buff, IBoardTokenBuffable? target)
    {
        if (buff == null || target == null) return;
        buff.SetOwner(target.GetBoardToken());
        target.AddBuff(buff);
        RegisterToken(buff);
    }

    /// <summary>Takes the buff off <paramref name="target"/> and deregisters its token.</summary>
    public void RemoveBuff(BoardBuff? buff, IBoardTokenBuffable? target)
    {
        if (buff == null || target == null) return;
        target.RemoveBuff(buff);
        DeRegisterToken(buff);
    }
}
