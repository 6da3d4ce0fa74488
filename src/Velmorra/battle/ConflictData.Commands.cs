namespace Velmorra.Battle;

// The bookkeeping of the command engine: the last trigger-raising command, its change set and the switch that
// turns trigger dispatch off.
public partial class ConflictData
{
    private ITriggerResponderCommand? m_lastTriggerCommand;

    // Saved with the conflict once the snapshot holds it; until then it lives with the instance.
    private bool suppressTriggers;

    /// <summary>While true the handler asks no Before or After responder (the modify pass still runs).</summary>
    public bool SuppressTriggers
    {
        get => suppressTriggers;
        set => suppressTriggers = value;
    }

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
