using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>A card's answer to a trigger event: the card prototype's response, framed by the card's trigger look and short waits.</summary>
public class ActionTriggerCard : Command
{
    public Leader? owner;
    public BoardCard? card;
    public TriggerEvent triggerEvent;

    /// <summary>The token the response is aimed at: the given target, else the card itself.</summary>
    public BoardToken? target;

    public ITriggerResponderCommand? triggerCommand;

    /// <summary>Filled only when owner and card exist and the card can trigger on the event.</summary>
    public ActionTriggerCard(ConflictData data, Leader? owner, BoardCard? card, TriggerEvent triggerEvent, BoardToken? target, ITriggerResponderCommand? triggerCommand)
    {
        this.triggerEvent = triggerEvent;
        this.triggerCommand = triggerCommand;
        if (owner == null || card == null || !card.CanTriggerOnEvent(data, triggerEvent)) return;
        this.owner = owner;
        this.card = card;
        this.target = target ?? card;
    }

    /// <summary>Card and owner set, owner alive.</summary>
    public override bool CanBeExecuted(ConflictData data) => card != null && owner != null && owner.IsAlive();

    /// <summary>Inserts as interrupts: the start marker, a 0.25 s wait, the response, a 0.25 s wait, the end marker. Nothing without a response.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (triggerCommand != null) data.LastTriggerCommand = triggerCommand;
        var responses = (card!.GetCard() as IResponderAsset)?.GetResponseCommands(data, triggerEvent, owner!, card, target);
        if (responses == null || responses.Count == 0) return;
        commands.AddInterruptCommand(new ActionTriggerCardStart(card));
        commands.AddInterruptCommand(new CommandWait(0.25f));
        commands.AddInterruptCommands(responses);
        commands.AddInterruptCommand(new CommandWait(0.25f));
        commands.AddInterruptCommand(new ActionTriggerCardEnd(card));
    }

    /// <summary>"[CommandTriggerCard: Owner=OWNER Card=CARD TriggerEvent=EVENT]".</summary>
    public override string ToString() => "[CommandTriggerCard: Owner=" + owner + " Card=" + card + " TriggerEvent=" + triggerEvent + "]";
}
