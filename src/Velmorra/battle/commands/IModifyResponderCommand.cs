namespace Velmorra.Battle;

/// <summary>
/// A command that adds a responder to the board or takes one off (a unit or buff that enters or leaves). The
/// handler registers or deregisters the responder after the state change, even with triggers suppressed.
/// </summary>
public interface IModifyResponderCommand
{
    /// <summary>The responder that enters or leaves; null for none.</summary>
    ICommandResponder? GetResponder();

    /// <summary>Whether the responder is registered or deregistered.</summary>
    TriggerCaller.Action GetModifyResponderAction();
}
