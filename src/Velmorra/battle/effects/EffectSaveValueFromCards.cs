/*
 * Works out one number from the cards chosen by targetCards and passes it to WriteSavedValue along
 * with setToValue. ValueOf prices a single card and Sum adds those prices over a hand, so the tag
 * filter and the factor apply in each mode. A missing target, card or deck yields 0, which is
 * still written.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Saves the cost of cards, times a factor: one named card, one random hand card, or the whole hand.</summary>
public class EffectSaveValueFromCards : EffectCommandTargeted
{
    public EffectChangeCard.TargetCards targetCards = EffectChangeCard.TargetCards.TargetCard;
    [EnumFlags]
    public DeckType targetDeckType = DeckType.Both;
    public bool setToValue = true;
    public int costValue = 1;
    public bool compareCardTag;
    public CardTag cardTag = CardTag.ARMOR;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int value = 0;
        switch (targetCards)
        {
            case EffectChangeCard.TargetCards.ThisCard:
                value = ValueOf(SourceToken(source) as BoardCard);
                break;
            case EffectChangeCard.TargetCards.TargetCard:
                value = ValueOf(target as BoardCard);
                break;
            case EffectChangeCard.TargetCards.LastChangedCard:
                value = ValueOf(data.LastChangeSet?.lastCard);
                break;
            case EffectChangeCard.TargetCards.RandomHandCard:
                if (target == null) break;
                var legal = new List<BoardCard>();
                foreach (var card in data.GetHandCards(targetDeckType, target.ownerSide))
                {
                    // Filtered before the draw, so a card with the wrong tag cannot be picked and
                    // turn the result into 0. With no card left, no random number is drawn.
                    if (IsLegal(card)) legal.Add(card);
                }

                if (legal.Count > 0) value = ValueOf(legal[data.rnd.Next(legal.Count)]);
                break;
            case EffectChangeCard.TargetCards.AllHandCards:
                if (target == null) break;
                // The decks are tested as separate flags, so Both adds the two hands together.
                if ((targetDeckType & DeckType.Convoy) != 0) value += Sum(data.GetConvoyDeck(target.ownerSide)?.handCards);
                if ((targetDeckType & DeckType.Leader) != 0) value += Sum(data.GetLeaderDeck(target.ownerSide)?.handCards);
                break;
        }

        WriteSavedValue(data, setToValue, value);
    }

    private bool IsLegal(BoardCard card) => !compareCardTag || card.GetTag() == cardTag;

    /// <summary>
    /// The factor applies per card: costs 2 and 3 with a costValue of 2 sum to 10. A card whose
    /// GetCard gives null is worth 0.
    /// </summary>
    private int ValueOf(BoardCard? card) => card != null && card.GetCard() != null && IsLegal(card) ? card.GetCost() * costValue : 0;

    private int Sum(List<BoardCard>? hand)
    {
        int sum = 0;
        if (hand == null) return 0;
        foreach (var card in hand) sum += ValueOf(card);
        return sum;
    }
}
