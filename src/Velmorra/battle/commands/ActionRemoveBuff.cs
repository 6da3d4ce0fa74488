namespace Velmorra.Battle;

/// <summary>
/// Takes a buff off its carrier: its duration becomes 0, its identifier is released, it is deregistered as a
/// responder (it is still asked in the Before pass), and the prototype's remove-commands run at once, as interrupts.
/// Raises OnRemoveBuff.
/// </summary>
public class ActionRemoveBuff : TimedCommand, ITriggerResponderCommand, IModifyResponderCommand
{
    public IBoardTokenBuffable? owner;
    public BoardBuff? buff;

    public ActionRemoveBuff(IBoardTokenBuffable? owner, BoardBuff? buff)
    {
        this.owner = owner;
        this.buff = buff;
    }

    /// <summary>Buff and owner set, and the owner has the buff.</summary>
    public override bool CanBeExecuted(ConflictData data) => buff != null && owner != null && owner.HasBuff(buff);

    /// <summary>Duration 0, off the owner and the registry, the prototype's remove-commands as interrupts.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        buff!.duration = 0;
        data.RemoveBuff(buff, owner);
        commands.AddInterruptCommands(buff.GetBuff()?.GetRemoveBuffCommands(data, owner!.GetBoardToken(), buff));
    }

    /// <summary>
    /// The owner drops the buff from its view; an active buff view plays its remove animation (waited for), an
    /// inactive one reports done at once.
    /// </summary>
    public override void ChangeView(ConflictData data)
    {
        if (owner == null || buff == null) return;
        owner.RemoveBuffView(buff);
        var view = buff.view;
        if (view == null) return;
        if (BattleFX.IsActiveInScene(view))
        {
            AttachToFX(view);
            view.StartBuffRemoveAnim();
        }
        else
        {
            FindCommunicator(view)?.OnEffectDone();
        }
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnRemoveBuff;

    /// <summary>Target: the owner's token.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, owner?.GetBoardToken(), null, null);

    /// <inheritdoc />
    public ICommandResponder? GetResponder() => buff;

    /// <inheritdoc />
    public TriggerCaller.Action GetModifyResponderAction() => TriggerCaller.Action.Deregister;

    /// <summary>"[ActionRemoveBuff: owner=OWNER, buff=BUFF]".</summary>
    public override string ToString() => "[ActionRemoveBuff: owner=" + owner?.GetBoardToken() + ", buff=" + buff + "]";
}
