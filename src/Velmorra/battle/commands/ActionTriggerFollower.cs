using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// A unit's answer to a trigger event: its card prototype's response, framed by the unit's trigger look and short
/// waits; a unit with Strain loses one maximum health each time.
/// </summary>
public class ActionTriggerFollower : Command
{
    public Leader? owner;
    public BoardFollower? follower;
    public TriggerEvent triggerEvent;
    public ITriggerResponderCommand? triggerCommand;

    /// <summary>Filled only when the unit exists and can trigger on the event; the owner is the leader of its side.</summary>
    public ActionTriggerFollower(ConflictData data, BoardFollower? follower, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand)
    {
        this.triggerEvent = triggerEvent;
        this.triggerCommand = triggerCommand;
        if (follower == null || !follower.CanTriggerOnEvent(data, triggerEvent)) return;
        this.follower = follower;
        owner = data.GetLeader(follower.ownerSide);
    }

    /// <summary>The unit set and not off the board, the owner set and alive.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        follower != null && !follower.isOffTheBoard && owner != null && owner.IsAlive();

    /// <summary>
    /// Inserts as interrupts: the start marker, a 0.1 s wait, the response, for Strain its effect and −1 maximum
    /// health, a 0.1 s wait, the end marker. Nothing without a response.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (triggerCommand != null) data.LastTriggerCommand = triggerCommand;
        var responses = (follower!.card as IResponderAsset)?.GetResponseCommands(data, triggerEvent, owner!, follower, follower);
        if (responses == null || responses.Count == 0) return;
        commands.AddInterruptCommand(new ActionTriggerFollowerStart(follower));
        commands.AddInterruptCommand(new CommandWait(0.1f));
        commands.AddInterruptCommands(responses);
        if (follower.HasKeyword(Keywords.Strain))
        {
            commands.AddInterruptCommand(new ActionShowFX(follower, FXDictionary.FXname.FOLLOWERTRIGGER_STRAIN));
            commands.AddInterruptCommand(new ActionChangeMaxHealth(follower, follower, -Config.strainMaxHealthLoss, setTo: false, affectHealth: true));
        }

        commands.AddInterruptCommand(new CommandWait(0.1f));
        commands.AddInterruptCommand(new ActionTriggerFollowerEnd(follower));
    }

    /// <summary>"ActionTriggerFollower: [follower=UNIT, TriggerEvent=EVENT]".</summary>
    public override string ToString() => "ActionTriggerFollower: [follower=" + follower + ", TriggerEvent=" + triggerEvent + "]";
}
