namespace Velmorra.Battle;

// The action history: the last ten decisions, newest at the lowest filled slot.
public partial class ConflictData
{
    /// <summary>
    /// Logs a decision. Nothing for no action, an action of type None, or a simulation copy. While slot 0 is
    /// empty the action fills the highest empty slot (the log fills from slot 9 down); after that every entry
    /// moves one slot up, the oldest drops out, and the action goes into slot 0. The command is not stored.
    /// </summary>
    public void LogAction(ConflictAction? action, Command? command)
    {
        var log = actionLog;
        if (action == null || action.actionType == ConflictAction.ActionType.None || log == null) return;
        if (log[0] == null)
        {
            for (int i = log.Length - 1; i >= 0; i--)
            {
                if (log[i] != null) continue;
                log[i] = action;
                return;
            }
        }

        for (int i = log.Length - 1; i > 0; i--) log[i] = log[i - 1];
        log[0] = action;
    }

    /// <summary>The history array (10 slots, newest first once full); null in a simulation copy.</summary>
    public ConflictAction?[]? GetLog() => actionLog;
}
