using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>The contract of prototypes that answer trigger events (responder cards and triggerable buffs).</summary>
public interface IResponderAsset
{
    /// <summary>The events that the board object holding this prototype registers for.</summary>
    TriggerEvent[] GetTriggerEvents();

    /// <summary>
    /// The response to one dispatched event, or null for none. <paramref name="owner"/> is the leader of the
    /// responder's side, <paramref name="source"/> the responding board object. Safe on the AI thread.
    /// </summary>
    List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target);
}
