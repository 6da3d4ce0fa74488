using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Adds to the cost, attack and health modifiers of cards picked from the hand or named directly.</summary>
public class EffectChangeCard : EffectShowImpactFX
{
    /// <summary>Which cards are changed.</summary>
    public enum TargetCards
    {
        ThisCard = 0,
        RandomHandCard = 1,
        AllHandCards = 2,
        LastChangedCard = 3,
        TargetCard = 4,
    }

    public TargetCards targetCards = TargetCards.RandomHandCard;
    public int momentumModifier;
    public int damageModifier;
    public int healthModifier;
    public bool filterDeckType;
    public bool isDeckTypeTrue = true;
    public bool filterCardTag;
    public bool isCardTagTrue = true;
    public CardTag targetCardTag;
    [EnumFlags]
    public DeckType targetDeckType;
    public bool compareCost;
    public bool addCostSavedValue;
    public int cost;
    public CompareMethod checkTypeCost = CompareMethod.GreaterOrEqualTo;
    public bool compareAttack;
    public bool addAttackSavedValue;
    public int attack;
    public CompareMethod checkTypeAttack = CompareMethod.GreaterOrEqualTo;
    public bool compareHealth;
    public bool addHealthSavedValue;
    public int health;
    public CompareMethod checkTypeHealth = CompareMethod.GreaterOrEqualTo;
    public bool compareWounds;
    public bool addWoundsSavedValue;
    public int wounds;
    public CompareMethod checkTypeWounds = CompareMethod.GreaterOrEqualTo;

    /// <summary>
    /// Picks the cards: ThisCard, LastChangedCard and TargetCard name one card without testing it; RandomHandCard
    /// draws one legal card of the target side's hand (conflict generator), AllHandCards takes every legal one in
    /// hand order. For each: the impact effect on it, then <see cref="AddCommandAndFX"/>.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        switch (targetCards)
        {
            case TargetCards.ThisCard:
                if (SourceToken(source) is BoardCard own) AddCommandAndFX(data, own, source, commands);
                return;
            case TargetCards.LastChangedCard:
                if (data.LastChangeSet?.lastCard is BoardCard last) AddCommandAndFX(data, last, source, commands);
                return;
            case TargetCards.TargetCard:
                if (target is BoardCard targetCard) AddCommandAndFX(data, targetCard, source, commands);
                return;
            case TargetCards.RandomHandCard:
            case TargetCards.AllHandCards:
                if (target == null) return;
                var hand = data.GetHandCards(targetDeckType, target.ownerSide);
                var legal = new List<BoardCard>(hand.Count);
                foreach (var card in hand)
                {
                    if (IsLegal(data, card)) legal.Add(card);
                }

                if (legal.Count == 0) return;
                if (targetCards == TargetCards.RandomHandCard)
                {
                    AddCommandAndFX(data, legal[data.rnd.Next(legal.Count)], source, commands);
                    return;
                }

                foreach (var card in legal) AddCommandAndFX(data, card, source, commands);
                return;
        }
    }

    /// <summary>The tag test, the deck-type test and the four comparisons, in that order.</summary>
    public bool IsLegal(ConflictData data, BoardCard card)
    {
        if (filterCardTag && (card.GetTag() == targetCardTag) != isCardTagTrue) return false;
        if (filterDeckType && ((card.GetCard()?.deckType ?? 0) == targetDeckType) != isDeckTypeTrue) return false;
        return CardEffectRules.PassesComparisons(card, data.savedEffectValue,
            new(compareCost, addCostSavedValue, cost, checkTypeCost),
            new(compareAttack, addAttackSavedValue, attack, checkTypeAttack),
            new(compareHealth, addHealthSavedValue, health, checkTypeHealth),
            new(compareWounds, addWoundsSavedValue, wounds, checkTypeWounds));
    }

    /// <summary>The impact effect on the card, then the change of its modifiers.</summary>
    public virtual void AddCommandAndFX(ConflictData data, BoardCard card, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, card, source, commands);
        commands.Add(new ActionChangeCard(card, momentumModifier, damageModifier, healthModifier));
    }
}
