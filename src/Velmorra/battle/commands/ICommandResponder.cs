namespace Velmorra.Battle;

/// <summary>A token that answers trigger events raised by commands (cards, units, buffs).</summary>
public interface ICommandResponder
{
    /// <summary>
    /// The trigger command that answers <paramref name="triggerEvent"/> raised by <paramref name="triggerCommand"/>,
    /// or null when this responder does not answer it.
    /// </summary>
    Command? GetTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand);

    /// <summary>Whether this responder answers the event now.</summary>
    bool CanTriggerOnEvent(ConflictData data, TriggerEvent triggerEvent);

    /// <summary>The events it registers for; null for none.</summary>
    TriggerEvent[]? GetTriggerEvents();
}
