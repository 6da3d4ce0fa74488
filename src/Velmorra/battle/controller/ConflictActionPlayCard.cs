namespace Velmorra.Battle;

/// <summary>The player plays a card from a hand, aimed at a target or at nothing.</summary>
public class ConflictActionPlayCard : ConflictAction
{
    public Leader? actor;
    public BoardCard? card;
    public BoardToken? target;

    public ConflictActionPlayCard(Leader? actor, BoardCard? card, BoardToken? target)
    {
        actionType = ActionType.PlayCard;
        this.actor = actor;
        this.card = card;
        this.target = target;
    }

    /// <inheritdoc />
    public override int GetSide() => actor?.ownerSide ?? -1;

    /// <summary>
    /// The base test; the player's leader; a card it can use, in the hand of its deck; a unit card needs a free
    /// slot; any other card a living unit, another token or nothing.
    /// </summary>
    public override bool CanExecuteAction(ConflictData data)
    {
        if (!base.CanExecuteAction(data) || actor == null || card == null) return false;
        if (actor.ownerSide != 0 || !ReferenceEquals(data.GetLeader(0), actor)) return false;
        if (!actor.CanUse(card)) return false;
        var deck = data.GetDeck(card);
        if (deck == null || !deck.handCards.Contains(card)) return false;
        if (card.IsFollowerCard()) return target is GridSlot slot && !slot.isOccupied;
        return IsLivingTargetOrNotUnit(target);
    }
}
