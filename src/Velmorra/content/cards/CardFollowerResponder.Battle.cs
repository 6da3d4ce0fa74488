/*
 * Hands GetResponseCommands the evaluated effectsWithTrigger when the dispatched event equals
 * triggerEvent; for any other event the ref list stays null.
 */
using Velmorra.Battle;

namespace Velmorra.Content;

// A responder unit answers its one event.
public partial class CardFollowerResponder
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands)
    {
        if (eventToTrigger == triggerEvent) commands = EffectStack.EvaluateEffectStack(data, effectsWithTrigger, owner, source, target);
    }
}
