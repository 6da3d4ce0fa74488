namespace Velmorra.Battle;

// The bookkeeping of the command engine: the last trigger-raising command and its change set (the switch that
// turns trigger dispatch off is saved with the conflict, in ConflictData.cs).
public partial class ConflictData
{
    private ITriggerResponderCommand? m_lastTriggerCommand;

    /// <summary>
    /// The last command that raised a trigger event. Setting it also sets <see cref="LastChangeSet"/> to the
    /// command's change set as it reads now, or to null for null.
    /// </summary>
    public ITriggerResponderCommand? LastTriggerCommand
    {
        get => m_lastTriggerCommand;
        set
        {
            m_lastTriggerCommand = value;
            LastChangeSet = value?.GetCommandChangeSet();
        }
    }

    /// <summary>The change set of the last trigger command; trigger sorting and effect conditions read it.</summary>
    public CommandChangeSet? LastChangeSet { get; set; }
}
