using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// A buff's answer to a trigger event: when it runs it asks the buff's prototype for its response and frames it
/// with markers that animate the buff (or, on a unit, the unit), spending one trigger and depleting a buff that
/// depletes on trigger.
/// </summary>
public class ActionTriggerBuff : Command
{
    /// <summary>The carrier of the buff.</summary>
    public IBoardTokenBuffable? owner;

    public BoardBuff? buff;
    public TriggerEvent triggerEvent;

    /// <summary>The leader of the carrier's side.</summary>
    public Leader? leader;

    /// <summary>The command that raised the event; null for none.</summary>
    public ITriggerResponderCommand? triggerCommand;

    /// <summary>Filled only when owner and buff exist, the buff can trigger on the event and has triggers left; an unfilled one fails its test.</summary>
    public ActionTriggerBuff(ConflictData data, IBoardTokenBuffable? owner, BoardBuff? buff, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand)
    {
        this.triggerEvent = triggerEvent;
        this.triggerCommand = triggerCommand;
        if (owner == null || buff == null || !buff.CanTriggerOnEvent(data, triggerEvent) || buff.numTriggersLeft == 0) return;
        this.owner = owner;
        this.buff = buff;
        leader = data.GetLeader(owner.GetBoardToken().ownerSide);
    }

    /// <summary>Owner and buff set, triggers left, and the leader set and alive.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        owner != null && buff != null && buff.numTriggersLeft != 0 && leader != null && leader.IsAlive();

    /// <summary>
    /// Inserts as interrupts: the start marker, a trigger spent (limited counts only), the response, the end
    /// marker, and a deplete for a buff that depletes on trigger. Nothing without a response.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (triggerCommand != null) data.LastTriggerCommand = triggerCommand;
        var responses = (buff!.GetBuff() as IResponderAsset)?.GetResponseCommands(data, triggerEvent, leader!, buff, buff);
        if (responses == null || responses.Count == 0) return;
        var unit = owner as BoardFollower;
        commands.AddInterruptCommand(unit != null ? new ActionTriggerFollowerStart(unit) : new ActionTriggerBuffStart(owner!, buff));
        if (buff.numTriggersLeft > 0) commands.AddInterruptCommand(new ActionChangeNumTriggersBuff(owner!, buff, -1, false));
        commands.AddInterruptCommands(responses);
        commands.AddInterruptCommand(unit != null ? new ActionTriggerFollowerEnd(unit) : new ActionTriggerBuffEnd(owner!, buff));
        if (buff.DepleteOn == Buff.DepleteCondition.OnTrigger) commands.AddInterruptCommand(new ActionDepleteBuff(owner!, buff));
    }

    /// <summary>"ActionTriggerBuff [Owner=OWNER, Buff=BUFF, TriggerEvent=EVENT]".</summary>
    public override string ToString() =>
        "ActionTriggerBuff [Owner=" + owner?.GetBoardToken() + ", Buff=" + buff + ", TriggerEvent=" + triggerEvent + "]";
}
