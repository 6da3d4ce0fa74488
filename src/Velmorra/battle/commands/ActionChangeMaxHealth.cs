namespace Velmorra.Battle;

/// <summary>Changes a unit's maximum health (and, with <see cref="affectHealth"/>, its health along). Raises OnChangeHealthMax.</summary>
/// <remarks>The death of a unit left without health is queued by <see cref="QueueHealthGone"/>.</remarks>
public partial class ActionChangeMaxHealth : Command, ITriggerResponderCommand
{
    public BoardToken? source;
    public BoardFollower? target;
    public int amount;
    public bool setTo;
    public bool affectHealth;

    public ActionChangeMaxHealth(BoardToken? source, BoardFollower? target, int amount, bool setTo, bool affectHealth)
    {
        this.source = source;
        this.target = target;
        this.amount = amount;
        this.setTo = setTo;
        this.affectHealth = affectHealth;
    }

    /// <summary>A unit, and an amount not 0 or a set-to.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && (amount != 0 || setTo);

    /// <summary>Sets or shifts the maximum (and the health with it when asked); lowering the maximum clamps health.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        if (setTo)
        {
            unit.MaxHealth = amount;
            if (affectHealth) unit.Health = amount;
        }
        else
        {
            int health = unit.Health;
            unit.MaxHealth += amount;
            if (affectHealth) unit.Health = health + amount;
        }

        if (unit.MaxHealth <= 0 || (affectHealth && unit.Health <= 0)) QueueHealthGone(data, commands);
    }

    /// <summary>Without <see cref="affectHealth"/>, the unit view shows the new health.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (!affectHealth && target?.view != null) target.view.UpdateHealth(target.Health, 0);
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeHealthMax;

    /// <summary>Target: the unit; delta: the amount.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target, null, amount);

    /// <summary>"ActionChangeMaxHealth(UNIT, AMOUNT)".</summary>
    public override string ToString() => "ActionChangeMaxHealth(" + target + ", " + amount + ")";

    // Served by the unit commands: the kill of a unit left without health.
    partial void QueueHealthGone(ConflictData data, CommandList commands);
}
