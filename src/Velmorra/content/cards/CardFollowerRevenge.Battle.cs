using Velmorra.Battle;

namespace Velmorra.Content;

// A revenge unit answers only the kill of itself.
public partial class CardFollowerRevenge
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands) =>
        commands = RevengeAnswer(data, eventToTrigger, owner, source, target, effectsOnDeath);

    /// <summary>
    /// The death list when <paramref name="eventToTrigger"/> is the kill event and the conflict's last trigger
    /// command kills <paramref name="source"/> itself; null otherwise.
    /// </summary>
    internal static List<Command>? RevengeAnswer(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, List<Effect> effectsOnDeath)
    {
        if (eventToTrigger != new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnKillFollower)) return null;
        if (data.LastTriggerCommand is not ActionKillFollower kill || !ReferenceEquals(kill.target, source)) return null;
        return EffectStack.EvaluateEffectStack(data, effectsOnDeath, owner, source, target);
    }
}
