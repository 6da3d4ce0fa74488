using Velmorra.Battle;

namespace Velmorra.Content;

// The revenge half of a fury-revenge unit answers as a revenge unit does.
public partial class CardFollowerFuryRevenge
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands) =>
        commands = CardFollowerRevenge.RevengeAnswer(data, eventToTrigger, owner, source, target, effectsOnDeath);
}
