namespace Velmorra.Battle;

/// <summary>Switches trigger dispatch off (true) or on (false) for the commands after it.</summary>
public class ActionSuppressTriggers : Command
{
    /// <summary>The value the conflict's <see cref="ConflictData.SuppressTriggers"/> gets.</summary>
    public bool suppress;

    public ActionSuppressTriggers(bool suppress)
    {
        this.suppress = suppress;
    }

    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>Sets the conflict's flag.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) => data.SuppressTriggers = suppress;

    /// <summary>"ActionSuppressTriggers(True|False)".</summary>
    public override string ToString() => "ActionSuppressTriggers(" + suppress + ")";
}
