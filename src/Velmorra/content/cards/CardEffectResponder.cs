using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>An effect card that registers as a responder but answers nothing.</summary>
public class CardEffectResponder : CardEffect, IResponderAsset
{
    /// <summary>An empty array.</summary>
    public TriggerEvent[] GetTriggerEvents() => [];

    /// <summary>None.</summary>
    public List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target) => null;
}
