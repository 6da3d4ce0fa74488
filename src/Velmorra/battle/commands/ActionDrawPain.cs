using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>The pain of drawing from an empty pile: the owner loses the deck's draw damage. Raises OnDrawPain.</summary>
public class ActionDrawPain : TimedCommand, ITriggerResponderCommand
{
    public Leader? owner;
    public DeckType deckType;
    public int damage;

    /// <summary>Pain of <paramref name="deck"/> for <paramref name="owner"/>'s side, from the rule formulas.</summary>
    public ActionDrawPain(Leader? owner, DeckType deck)
    {
        this.owner = owner;
        deckType = deck;
        damage = owner == null ? 0 : Config.GetDrawDamage(deck, owner.ownerSide);
    }

    /// <summary>A single deck type whose draw pile is empty, and damage above 0.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (owner == null || deckType == DeckType.Both || damage <= 0) return false;
        return data.GetDeck(deckType, owner.ownerSide)?.drawPile.Count == 0;
    }

    /// <summary>An interrupt health change of −damage on the owner.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) =>
        commands.AddInterruptCommand(new ActionChangeHealth(owner, owner, -damage, ActionChangeHealth.ChangeHealthSource.Misc));

    /// <summary>Waits for the draw pile's pain effect.</summary>
    public override void ChangeView(ConflictData data)
    {
        var pile = CardCommandHelper.HandView(owner, deckType)?.drawPile;
        pile?.ShowPainCause(damage);
        AttachToFX(pile?.TriggerPainFX());
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnDrawPain;

    /// <summary>Owner: the owner; target: the owner; delta: the damage.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(owner, null, owner, null, damage);

    /// <summary>"ActionDrawPain(OWNER, DECK)".</summary>
    public override string ToString() => "ActionDrawPain(" + owner?.GetDisplayName() + ", " + deckType + ")";
}
