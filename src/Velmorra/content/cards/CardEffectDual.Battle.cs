using Velmorra.Battle;

namespace Velmorra.Content;

// A dual card's second list runs on its own trigger, after the main list's commands and their interrupts, so
// that it sees the state they left.
public partial class CardEffectDual
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        commands.AddRange(EffectStack.EvaluateEffectStack(data, effects, source, boardCard, target));
        commands.Add(new ActionTriggerCard(data, source, boardCard, Events[0], target, null));
    }

    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands) =>
        commands = EffectStack.EvaluateEffectStack(data, postEffects, owner, source, target);
}
