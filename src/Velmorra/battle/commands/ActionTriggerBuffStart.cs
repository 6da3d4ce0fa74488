namespace Velmorra.Battle;

/// <summary>Starts a buff view's trigger animation and waits for it; changes no state.</summary>
public class ActionTriggerBuffStart : ActionTriggerBuffMarker
{
    public ActionTriggerBuffStart(IBoardTokenBuffable owner, BoardBuff buff)
        : base(owner, buff)
    {
    }

    /// <summary>When the buff's view is active, not yet triggered, and the owner still has the buff: attach and start the trigger animation.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = buff.view;
        if (view == null || view.isTriggered || !BattleFX.IsActiveInScene(view) || !owner.HasBuff(buff)) return;
        AttachToFX(view);
        view.StartTriggerAnim();
    }

    /// <summary>"ActionTriggerBuffStart [Owner=OWNER, Buff=BUFF]".</summary>
    public override string ToString() => "ActionTriggerBuffStart [Owner=" + owner.GetBoardToken() + ", Buff=" + buff + "]";
}
