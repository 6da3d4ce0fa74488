using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Changes the health of a leader or unit: damage (negative <see cref="amount"/>) or healing. A leader's healing
/// without <see cref="healOverMax"/> stops at its starting health. Raises OnChangeHealth.
/// </summary>
/// <remarks>What follows from health reaching 0 (a unit's death or escape, a leader's defeat) is queued by <see cref="QueueHealthGone"/>.</remarks>
public partial class ActionChangeHealth : TimedCommand, ITriggerResponderCommand
{
    /// <summary>Why the health changes.</summary>
    public enum ChangeHealthSource
    {
        Misc = 0,
        Attack = 1,
        Regen = 2,
    }

    public BoardToken? target;
    public BoardToken? source;
    public IBoardTokenDamageable? targetAttackable;
    public bool healFull;
    public bool healOverMax;
    public ChangeHealthSource actionSource;

    /// <summary>The requested change; after the state change, the change made (a leader's damage keeps the request).</summary>
    public int amount;

    public ActionChangeHealth(BoardToken? source, BoardToken? target, int amount, ChangeHealthSource actionSource, bool healOverMax = false)
    {
        this.source = source;
        this.target = target;
        targetAttackable = target as IBoardTokenDamageable;
        this.amount = amount;
        this.actionSource = actionSource;
        this.healOverMax = healOverMax;
    }

    public ActionChangeHealth(BoardToken? source, BoardToken? target, bool healFull, ChangeHealthSource actionSource)
    {
        this.source = source;
        this.target = target;
        targetAttackable = target as IBoardTokenDamageable;
        this.healFull = healFull;
        this.actionSource = actionSource;
        amount = 1;
    }

    /// <summary>
    /// A target that takes damage; alive unless the source is Regen; with <see cref="healFull"/> a damaged target;
    /// otherwise an amount not 0, and a heal needs a damaged target or <see cref="healOverMax"/>.
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (targetAttackable == null) return false;
        if (actionSource != ChangeHealthSource.Regen && !targetAttackable.IsAlive()) return false;
        if (healFull) return targetAttackable.IsDamaged();
        if (amount == 0) return false;
        return amount < 0 || targetAttackable.IsDamaged() || healOverMax;
    }

    /// <summary>Applies the change (see the class remarks for what follows from health 0).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (target is BoardFollower unit)
        {
            if (healFull)
            {
                amount = unit.MaxHealth - unit.Health;
                unit.Health = unit.MaxHealth;
                return;
            }

            if (healOverMax && unit.Health + amount > unit.MaxHealth) unit.MaxHealth = unit.Health + amount;
        }
        else if (target is Leader leader && amount > 0 && !healOverMax)
        {
            amount = leader.Health < leader.startingHealth ? Math.Min(amount, leader.startingHealth - leader.Health) : 0;
        }

        int old = targetAttackable!.Health;
        targetAttackable.Health = old + amount;
        if (target is BoardFollower || amount > 0) amount = targetAttackable.Health - old;
        if (targetAttackable.Health <= 0) QueueHealthGone(data, commands, old);
    }

    /// <summary>Shows the damage or heal number beside the target's view and its pain.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (target?.baseView == null) return;
        var instance = BattleFX.Take(amount <= 0 ? FXDictionary.FXname.NUMBER_DAMAGE : FXDictionary.FXname.NUMBER_HEAL);
        if (instance != null)
        {
            var parent = BattleFX.GetTransform(target.baseView);
            if (parent != null)
            {
                instance.Transform.SetParent(parent.Parent, worldPositionStays: false);
                instance.Transform.Position = parent.Position;
            }

            AttachToFX(instance);
            instance.GetComponent<IDamageNumberFX>()?.StartAnim(amount);
            instance.SetActive(true);
        }

        if (amount < 0)
        {
            BattleFX.PlaySound("DamageTake");
            targetAttackable?.TriggerPainAnim(-amount);
        }
        else if (amount > 0)
        {
            BattleFX.PlaySound("Heal");
        }
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeHealth;

    /// <summary>Actor: the source; target: the target; delta: the amount (after the state change, the change made).</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, source, target, null, amount);

    /// <summary>"ActionChangeHealth(TARGET, AMOUNT)".</summary>
    public override string ToString() => "ActionChangeHealth(" + target + ", " + amount + ")";

    // Served by the unit and combat commands: a unit's death or escape, a leader's defeat.
    partial void QueueHealthGone(ConflictData data, CommandList commands, int oldHealth);
}
