namespace Velmorra.Battle;

/// <summary>Ends a buff view's trigger look and waits for it; changes no state.</summary>
public class ActionTriggerBuffEnd : ActionTriggerBuffMarker
{
    public ActionTriggerBuffEnd(IBoardTokenBuffable owner, BoardBuff buff)
        : base(owner, buff)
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
