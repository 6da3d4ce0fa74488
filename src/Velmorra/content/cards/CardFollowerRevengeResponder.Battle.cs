using Velmorra.Battle;

namespace Velmorra.Content;

// Its own event wins over its death, even when the two are the same event.
public partial class CardFollowerRevengeResponder
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands) =>
        commands = eventToTrigger == triggerEvent
            ? EffectStack.EvaluateEffectStack(data, effectsWithTrigger, owner, source, target)
            : RevengeAnswer(data, eventToTrigger, owner, source, target, effectsOnDeath);
}
