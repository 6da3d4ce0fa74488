using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// Changes how many more times a limited triggerable buff may trigger this turn, or refills the count to the
/// prototype's triggers per turn. Never waits.
/// </summary>
public class ActionChangeNumTriggersBuff : TimedCommand
{
    public IBoardTokenBuffable? owner;
    public BoardBuff? buff;

    /// <summary>Refill to the prototype's triggers per turn.</summary>
    public bool refresh;

    public int triggerCounterChange;

    /// <summary>Dim or light the buff's view afterwards.</summary>
    public bool updateView;

    /// <summary>A change of the count by <paramref name="triggerCounterChange"/>.</summary>
    public ActionChangeNumTriggersBuff(IBoardTokenBuffable? owner, BoardBuff? buff, int triggerCounterChange, bool updateView)
    {
        this.owner = owner;
        this.buff = buff;
        this.triggerCounterChange = triggerCounterChange;
        this.updateView = updateView;
    }

    /// <summary>A refill (<paramref name="refresh"/>) or nothing.</summary>
    public ActionChangeNumTriggersBuff(IBoardTokenBuffable? owner, BoardBuff? buff, bool refresh, bool updateView)
    {
        this.owner = owner;
        this.buff = buff;
        this.refresh = refresh;
        this.updateView = updateView;
    }

    /// <summary>
    /// The buff is not spent (duration not 0), the owner has it, its prototype is triggerable with a positive
    /// per-turn count p, and either the count differs from p, or this is a decrease (not a refresh, change ≤ 0).
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (buff == null || owner == null || buff.duration == 0 || !owner.HasBuff(buff)) return false;
        if (buff.GetBuff() is not BuffTriggerable { numTriggersPerTurn: > 0 } triggerable) return false;
        return buff.numTriggersLeft != triggerable.numTriggersPerTurn || (!refresh && triggerCounterChange <= 0);
    }

    /// <summary>A refresh sets the count to p; a change adds to it, clamped to 0..p.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        int perTurn = ((BuffTriggerable)buff!.GetBuff()!).numTriggersPerTurn;
        buff.numTriggersLeft = refresh ? perTurn : Math.Clamp(buff.numTriggersLeft + triggerCounterChange, 0, perTurn);
    }

    /// <summary>With a limited count, a view and <see cref="updateView"/>: the view's active look is refreshed.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (buff == null || buff.numTriggersLeft < 0 || buff.view == null || !updateView) return;
        buff.view.UpdateActiveState(false);
    }
}
