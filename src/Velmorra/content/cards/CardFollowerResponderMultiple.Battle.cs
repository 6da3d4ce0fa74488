using Velmorra.Battle;

namespace Velmorra.Content;

// The first matching entry of the event array chooses the list; entries past the third have none.
public partial class CardFollowerResponderMultiple
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands)
    {
        var list = GetEffectsForEvent(eventToTrigger);
        if (list != null) commands = EffectStack.EvaluateEffectStack(data, list, owner, source, target);
    }
}
