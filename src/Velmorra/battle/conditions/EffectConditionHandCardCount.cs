/*
 * Answers a yes-or-no question about hand size in three stages. OnCheck turns the target selection
 * into a side number, lets Add accumulate cards and limits into two running totals, then chooses
 * what the count is measured against. Nothing is kept between calls.
 */
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Compares the number of hand cards of a side (one deck, or both added up) with a number or with the hands' maximum sizes.</summary>
public class EffectConditionHandCardCount : EffectCondition
{
    /// <summary>Whose hand is counted.</summary>
    public enum TargetSelection
    {
        SelfSide = 0,
        ActiveSide = 1,
        TargetSide = 2,
        LastActorSide = 3,
        LastTargetSide = 4,
    }

    /// <summary>What the count must meet.</summary>
    public enum HandState
    {
        IsFull = 0,
        HasMinCards = 1,
        HasMaxCards = 2,
        HasNumCards = 3,
    }

    public TargetSelection targetSelection = TargetSelection.SelfSide;
    public bool useOpponentSide;
    [EnumFlags]
    public DeckType targetHand = DeckType.Both;
    public HandState handState = HandState.IsFull;
    public int cardCount;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        BoardToken? token = targetSelection switch
        {
            TargetSelection.SelfSide => owner,
            TargetSelection.TargetSide => target,
            TargetSelection.LastActorSide => data.LastChangeSet?.lastActor,
            TargetSelection.LastTargetSide => data.LastChangeSet?.lastTarget,
            _ => null,
        };
        int side;
        // The active side comes from the conflict itself and needs no token, so it is tested
        // before the null check; any other selection without a token gives false.
        if (targetSelection == TargetSelection.ActiveSide) side = data.GetActiveSide();
        else if (token != null) side = token.ownerSide;
        else return false;
        // Flipped only once the side is known, so it works for the active side too.
        if (useOpponentSide) side = ConflictData.GetOpposingSide(side);

        int count = 0, max = 0;
        if (targetHand == DeckType.Both)
        {
            Add(data.GetConvoyDeck(side), ref count, ref max);
            Add(data.GetLeaderDeck(side), ref count, ref max);
        }
        else
        {
            Add(data.GetDeck(targetHand, side), ref count, ref max);
        }

        // cardCount is ignored for IsFull. With both decks the limits are summed: 4 of 5 plus 5 of
        // 5 gives 9 against 10, not full.
        int reference = handState == HandState.IsFull ? max : cardCount;
        // IsFull and HasNumCards share the last arm and need exact equality.
        return handState switch
        {
            HandState.HasMinCards => count >= reference,
            HandState.HasMaxCards => count <= reference,
            _ => count == reference,
        };
    }

    private static void Add(CardDeck? deck, ref int count, ref int max)
    {
        if (deck == null) return;
        count += deck.handCards.Count;
        max += deck.maxHandSize;
    }
}
