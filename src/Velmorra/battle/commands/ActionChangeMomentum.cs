using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Adds to or sets a leader's momentum, clamped to 0..cap; every cost is paid through it. Raises OnChangeMomentum.</summary>
public class ActionChangeMomentum : Command, ITriggerResponderCommand
{
    public Leader? target;
    public int amount;
    public bool setToValue;

    /// <summary>The momentum when the test ran.</summary>
    public int startingValue;

    public ActionChangeMomentum(Leader? target, int amount, bool setToValue = false)
    {
        this.target = target;
        this.amount = amount;
        this.setToValue = setToValue;
    }

    /// <summary>
    /// A leader; a set-to must change the value; an add of 0 is refused, a loss needs momentum above 0, a gain
    /// momentum below the cap.
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (target == null) return false;
        startingValue = target.Momentum;
        if (setToValue) return amount != target.Momentum;
        if (amount == 0) return false;
        return amount < 0 ? target.Momentum > 0 : target.Momentum < target.MomentumCap;
    }

    /// <summary>Momentum = amount (set-to) or momentum + amount, clamped by the counter.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) =>
        target!.Momentum = setToValue ? amount : target.Momentum + amount;

    /// <summary>The leader view shows the change; the hand cards and powers show whether they can be paid.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (target?.view == null) return;
        target.view.UpdateMomentum(target.Momentum, target.Momentum - startingValue);
        if (amount > 0) BattleFX.PlaySound("MomentumAdd");
        UpdateCards(data.GetConvoyDeck(target.ownerSide)?.handCards);
        UpdateCards(data.GetLeaderDeck(target.ownerSide)?.handCards);
        UpdatePowers(target.boardPowers);
    }

    /// <summary>Each card view shows whether the leader's momentum covers the card.</summary>
    public void UpdateCards(List<BoardCard>? cards)
    {
        if (cards == null || target == null) return;
        foreach (var card in cards)
        {
            if (card.view != null) card.view.CanPay = target.Momentum >= card.GetCost();
        }
    }

    /// <summary>Each power view shows whether the leader's momentum covers the power.</summary>
    public void UpdatePowers(List<BoardPower>? powers)
    {
        if (powers == null || target == null) return;
        foreach (var power in powers)
        {
            if (power.view != null) power.view.CanPay = target.Momentum >= power.GetCost();
        }
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeMomentum;

    /// <summary>Target: the leader; delta: the amount.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target, null, amount);

    /// <summary>"ActionChangeMomentum(LEADER, AMOUNT)".</summary>
    public override string ToString() => "ActionChangeMomentum(" + target?.GetDisplayName() + ", " + amount + ")";
}
