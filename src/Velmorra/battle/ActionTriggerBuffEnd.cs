namespace Velmorra.Battle;

/// <summary>Ends a buff view's trigger look and waits for it; changes no state.</summary>
public class ActionTriggerBuffEnd : TimedCommand
{
    public IBoardTokenBuffable owner;
    public BoardBuff buff;

    public ActionTriggerBuffEnd(IBoardTokenBuffable owner, BoardBuff buff)
    {
        this.owner = owner;
        this.buff = buff;
    }

    /// <summary>Not on a simulation copy.</summary>
    public override bool CanBeExecuted(ConflictData data) => !data.isSimCopy;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>When the view is in its triggered look and active and the owner still has the buff: attach, end the look, refresh the dimming.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = buff.view;
        if (view == null || !view.isTriggered || !BattleFX.IsActiveInScene(view) || !owner.HasBuff(buff)) return;
        AttachToFX(view);
        view.StartTriggerEndAnim();
        view.UpdateActiveState(false);
    }
}
