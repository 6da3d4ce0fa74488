using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// Puts a new buff of a prototype on a leader or unit: the buff is registered as a responder, and the prototype's
/// add-commands are appended to the list. Raises OnAddBuff; the new buff first hears events in its own After pass.
/// </summary>
public class ActionAddBuff : TimedCommand, ITriggerResponderCommand, IModifyResponderCommand
{
    public IBoardTokenBuffable? target;

    /// <summary>The prototype.</summary>
    public Buff? buff;

    /// <summary>Deplete steps; 0 or less makes the buff last for the whole conflict.</summary>
    public int duration;

    /// <summary>The buff the state change made; null before.</summary>
    public BoardBuff? addedBuff;

    public ActionAddBuff(IBoardTokenBuffable? target, Buff? buff, int duration)
    {
        this.target = target;
        this.buff = buff;
        this.duration = duration;
    }

    /// <summary>Target and prototype set, and the target can take a buff.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && buff != null && target.CanAddBuff();

    /// <summary>Makes the board buff, adds it to the target (owner, list, identifier) and appends the prototype's add-commands.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        addedBuff = new BoardBuff(buff, duration);
        data.AddBuff(addedBuff, target);
        commands.AddCommands(buff!.GetAddBuffCommands(data, target!.GetBoardToken(), addedBuff));
    }

    /// <summary>Unless the buff is hidden in combat: the target shows it, and the command waits for the buff's view when it has one.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (target == null || addedBuff == null || addedBuff.IsHiddenInCombat) return;
        target.AddBuffView(addedBuff);
        if (addedBuff.view != null) AttachToFX(addedBuff.view);
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnAddBuff;

    /// <summary>Target: the buffed token.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target?.GetBoardToken(), null, null);

    /// <summary>The added buff (null before the state change).</summary>
    public ICommandResponder? GetResponder() => addedBuff;

    /// <inheritdoc />
    public TriggerCaller.Action GetModifyResponderAction() => TriggerCaller.Action.Register;
}
