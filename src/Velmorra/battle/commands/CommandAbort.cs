namespace Velmorra.Battle;

/// <summary>Clears the list it runs from: nothing queued behind it runs. The end of a conflict inserts one as an interrupt.</summary>
public class CommandAbort : Command
{
    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>Clears <paramref name="commandList"/>; no state change and no view step.</summary>
    public override void Execute(ConflictData data, CommandList commandList, bool changeView) => commandList.ClearList();

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }
}
