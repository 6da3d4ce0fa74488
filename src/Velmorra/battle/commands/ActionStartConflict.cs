namespace Velmorra.Battle;

/// <summary>Marks the start of the fight so that responders to it answer once. Raises OnStartConflict.</summary>
public class ActionStartConflict : Command, ITriggerResponderCommand
{
    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnStartConflict;

    /// <summary>All empty.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, null, null, null);
}
