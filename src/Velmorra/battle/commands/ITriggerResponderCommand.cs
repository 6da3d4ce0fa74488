namespace Velmorra.Battle;

/// <summary>
/// A command that raises a trigger event: the handler announces it to the responders registered for its event
/// type before (<see cref="TriggerEventModifier.Before"/>) and after (<see cref="TriggerEventModifier.After"/>)
/// its state change.
/// </summary>
public interface ITriggerResponderCommand
{
    /// <summary>The event type it raises; <see cref="TriggerEventType.None"/> raises nothing.</summary>
    TriggerEventType GetTriggerEventType();

    /// <summary>What it changes, read before the state change and afresh after it.</summary>
    CommandChangeSet GetCommandChangeSet();
}
