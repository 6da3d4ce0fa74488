using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Offers the owner three new cards drawn from an authored list; the chosen ones go to a deck position.</summary>
public class EffectSelectCardFromListIntoDeck : EffectCommand
{
    [EnumFlags]
    public DeckType listType = DeckType.Convoy;

    /// <summary>Card prototypes, by resource path.</summary>
    public List<CardAssetLink> cards = new();
    public CardDeck.DeckTarget deckTarget = CardDeck.DeckTarget.Hand;
    public int changeCost;
    public bool moveUnselected;
    public CardDeck.DeckTarget deckTargetUnselected = CardDeck.DeckTarget.Hand;
    public int numCardsToSelect = 1;

    /// <summary>Three random picks of <see cref="cards"/> (conflict generator; fewer for a shorter list) as new cards of the owner's side; nothing without cards or an owner.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (cards == null || cards.Count == 0 || owner == null) return;
        var offer = new List<BoardCard>(3);
        foreach (var link in cards.GetRandomPicks(3, data.rnd))
        {
            var card = CardEffectRules.NewCard(link?.Asset, owner.ownerSide, listType, 0, 0, 0);
            if (card != null) offer.Add(card);
        }

        var action = new ActionSelectCard.ActionDeck
        {
            changeOwnerPermanently = false,
            deckTarget = deckTarget,
            changeCost = changeCost,
            deckTargetUnselected = moveUnselected ? deckTargetUnselected : null,
        };
        commands.Add(new ActionSelectCard(owner, offer, numCardsToSelect, action));
    }
}
