namespace Velmorra.Battle;

/// <summary>Returns a unit to a deck as a card: by default a copy of its card goes to the hand and the unit stays.</summary>
public class EffectUnsummonUnit : EffectShowImpactFX
{
    /// <summary>Whose deck receives the card.</summary>
    public enum HandTarget
    {
        TokenOwner = 0,
        ActionOwner = 1,
    }

    public HandTarget handTarget = HandTarget.TokenOwner;
    public CardDeck.DeckTarget deckTarget = CardDeck.DeckTarget.Hand;
    public bool copyTarget = true;
    public bool copyModifiers;
    public int costModifier;
    public int damageModifier;
    public int healthModifier;

    /// <summary>
    /// A copy of the unit's card (with its modifiers when asked), or, without <see cref="copyTarget"/>, the unit's
    /// own board card relabelled at once to the receiving side and unspawned; the effect's modifiers are added at
    /// once too. Then the card goes to its deck at <see cref="deckTarget"/>.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || unit.boardCard?.GetCard() == null) return;
        int side = handTarget == HandTarget.ActionOwner && owner != null ? owner.ownerSide : unit.ownerSide;
        var original = unit.boardCard;
        BoardCard card;
        if (copyTarget)
        {
            card = new BoardCard(original.GetCard(), side, original.deckType);
            if (copyModifiers)
            {
                card.costModifier = original.costModifier;
                card.attackModifier = original.attackModifier;
                card.healthModifier = original.healthModifier;
            }
        }
        else
        {
            card = original;
            card.ownerSide = side;
        }

        card.costModifier += costModifier;
        card.attackModifier += damageModifier;
        card.healthModifier += healthModifier;
        DoFX(data, target, source, commands);
        if (!copyTarget) commands.Add(new ActionUnspawnFollower(unit, false));
        commands.Add(new ActionAddCard(data.GetDeck(card), card, deckTarget));
    }
}
