namespace Velmorra.Battle;

/// <summary>Counts a buff's duration down by one; at 0 the buff is removed in the same chain.</summary>
public class ActionDepleteBuff : TimedCommand
{
    public IBoardTokenBuffable? owner;
    public BoardBuff? buff;

    public ActionDepleteBuff(IBoardTokenBuffable? owner, BoardBuff? buff)
    {
        this.owner = owner;
        this.buff = buff;
    }

    /// <summary>A duration above 0, and the owner has the buff.</summary>
    public override bool CanBeExecuted(ConflictData data) => buff != null && owner != null && buff.duration > 0 && owner.HasBuff(buff);

    /// <summary>Duration − 1; at 0 an interrupt <see cref="ActionRemoveBuff"/>.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        buff!.duration -= 1;
        if (buff.duration == 0) commands.AddInterruptCommand(new ActionRemoveBuff(owner, buff));
    }

    /// <summary>With a view: attach, play the deplete animation and refresh the duration text.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = buff?.view;
        if (buff == null || buff.duration < 0 || view == null) return;
        AttachToFX(view);
        view.StartBuffDepleteAnim();
        view.UpdateText();
    }
}
