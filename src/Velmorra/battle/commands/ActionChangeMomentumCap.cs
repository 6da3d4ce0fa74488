namespace Velmorra.Battle;

/// <summary>Adds to or sets a leader's momentum cap, held within 0..10, optionally refilling the momentum to it. Raises OnChangeMomentumCap.</summary>
public class ActionChangeMomentumCap : Command, ITriggerResponderCommand
{
    /// <summary>The fixed upper limit of the cap.</summary>
    public const int MaxCap = 10;

    public Leader? target;
    public int amount;
    public bool setToValue;
    public bool refillMomentum;

    /// <summary>Written by the state change.</summary>
    public int startingMomentumCap;

    /// <summary>Written by the state change.</summary>
    public int startingMomentum;

    /// <summary>An add.</summary>
    public ActionChangeMomentumCap(Leader? target, int amount, bool refillMomentum)
        : this(target, amount, false, refillMomentum)
    {
    }

    public ActionChangeMomentumCap(Leader? target, int amount, bool setToValue, bool refillMomentum)
    {
        this.target = target;
        this.amount = amount;
        this.setToValue = setToValue;
        this.refillMomentum = refillMomentum;
    }

    /// <summary>A leader; always with a refill; a set-to that changes the cap; an add not 0 that has room to move.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (target == null) return false;
        if (refillMomentum) return true;
        if (setToValue) return amount != target.MomentumCap;
        if (amount == 0) return false;
        return amount > 0 ? target.MomentumCap < MaxCap : target.MomentumCap > 0;
    }

    /// <summary>The cap clamped to 0..10 (the momentum follows it down); with a refill, the momentum set to the cap (interrupt).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var leader = target!;
        startingMomentumCap = leader.MomentumCap;
        startingMomentum = leader.Momentum;
        int c = setToValue ? amount : leader.MomentumCap + amount;
        leader.MomentumCap = Math.Clamp(c, 0, MaxCap);
        if (refillMomentum) commands.AddInterruptCommand(new ActionChangeMomentum(leader, leader.MomentumCap, true));
    }

    /// <summary>The leader view shows cap and momentum; the hand cards show whether they can be paid.</summary>
    public override void ChangeView(ConflictData data)
    {
        var leader = target;
        if (leader?.view == null) return;
        leader.view.UpdateMomentumCap(leader.MomentumCap, leader.MomentumCap - startingMomentumCap);
        if (leader.Momentum != startingMomentum) leader.view.UpdateMomentum(leader.Momentum, leader.Momentum - startingMomentum);
        if (refillMomentum && leader.MomentumCap == startingMomentumCap) return;
        UpdateCards(data.GetConvoyDeck(leader.ownerSide)?.handCards);
        UpdateCards(data.GetLeaderDeck(leader.ownerSide)?.handCards);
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

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeMomentumCap;

    /// <summary>Target: the leader; delta: the amount.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target, null, amount);

    /// <summary>"ActionChangeMomentumCap(LEADER, AMOUNT, REFILL)".</summary>
    public override string ToString() => "ActionChangeMomentumCap(" + target?.GetDisplayName() + ", " + amount + ", " + refillMomentum + ")";
}
