namespace Velmorra.Battle;

/// <summary>
/// The shared half of the two buff trigger markers: they name the buff and its owner, run only in the live
/// conflict and change no state; each shows its own part of the trigger animation in its view step.
/// </summary>
public abstract class ActionTriggerBuffMarker : TimedCommand
{
    public IBoardTokenBuffable owner;
    public BoardBuff buff;

    protected ActionTriggerBuffMarker(IBoardTokenBuffable owner, BoardBuff buff)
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
}
