namespace Velmorra.Battle;

/// <summary>Resumes a continued conflict whose hands are already dealt: a short wait, nothing else.</summary>
public class ActionRestartConflict : Command
{
    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>A 0.5 s wait (interrupt).</summary>
    public override void ChangeState(ConflictData data, CommandList commands) => commands.AddInterruptCommand(new CommandWait(0.5f));
}
