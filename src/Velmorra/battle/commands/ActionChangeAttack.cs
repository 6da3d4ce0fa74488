namespace Velmorra.Battle;

/// <summary>Adds to or sets a unit's attack (at least 0). Raises OnChangeAttack.</summary>
public class ActionChangeAttack : Command, ITriggerResponderCommand
{
    public BoardFollower? target;
    public int amount;
    public bool setTo;

    public ActionChangeAttack(BoardFollower? target, int amount, bool setTo = false)
    {
        this.target = target;
        this.amount = amount;
        this.setTo = setTo;
    }

    /// <summary>A unit, and an amount not 0 or a set-to.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && (amount != 0 || setTo);

    /// <summary>Attack = amount (set-to) or attack + amount; the unit view follows its counter.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) =>
        target!.Attack = setTo ? amount : target.Attack + amount;

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeAttack;

    /// <summary>Target: the unit; delta: the amount.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target, null, amount);

    /// <summary>"ActionChangeAttack(UNIT, AMOUNT)".</summary>
    public override string ToString() => "ActionChangeAttack(" + target + ", " + amount + ")";
}
