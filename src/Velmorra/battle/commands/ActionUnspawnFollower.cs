using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Takes a unit off the board without killing it (its buffs go, it is deregistered); its card goes to the
/// discard pile only when asked and when it was played from the hand.
/// </summary>
public class ActionUnspawnFollower : TimedCommand, IModifyResponderCommand
{
    public BoardFollower? target;
    public bool putCardIntoDiscard;

    public ActionUnspawnFollower(BoardFollower? target, bool putCardIntoDiscard)
    {
        this.target = target;
        this.putCardIntoDiscard = putCardIntoDiscard;
    }

    /// <summary>A unit on the board.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && data.IsFollowerOnBoard(target);

    /// <summary>Off the board; each buff removed by an interrupt, in list order; the card back to the discard pile when asked.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        unit.isOffTheBoard = true;
        data.RemoveFollower(unit, putCardIntoDiscard);
        foreach (var buff in unit.boardBuffs) commands.AddInterruptCommand(new ActionRemoveBuff(unit, buff));
        if (putCardIntoDiscard) ReturnCardToDiscardPile(data);
    }

    /// <summary>The unsummon effect beside the unit's view (waited for), the view fades out, the hand's piles follow a discarded card.</summary>
    public override void ChangeView(ConflictData data)
    {
        var unit = target;
        if (unit?.view == null) return;
        var instance = BattleViewFX.TakeBeside(FXDictionary.FXname.UNIT_UNSUMMON, unit.view, drawLast: true);
        instance?.SetActive(true);
        unit.view.TriggerKill();
        if (putCardIntoDiscard && unit.playedFromHand && unit.boardCard != null)
        {
            data.GetLeader(unit.boardCard.ownerSide)?.sideView?.GetHandView(unit.boardCard.deckType).DiscardDeadFollowerCard(unit.boardCard);
        }

        // Last, so that without an effect the view is released only after everything above has used it.
        AttachToFX(instance);
    }

    /// <summary>The unit view is released.</summary>
    public override void OnResolveFX() => target?.view?.SetFollower(null);

    /// <summary>A unit played from the hand sends its card to its deck's discard pile.</summary>
    public void ReturnCardToDiscardPile(ConflictData data) => target?.ReturnCardToDiscardPile(data);

    /// <inheritdoc />
    public ICommandResponder? GetResponder() => target;

    /// <summary>Deregister.</summary>
    public TriggerCaller.Action GetModifyResponderAction() => TriggerCaller.Action.Deregister;

    /// <summary>"ActionUnspawnFollower(UNIT)".</summary>
    public override string ToString() => "ActionUnspawnFollower(" + target + ")";
}
