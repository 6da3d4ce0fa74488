using Velmorra.Battle;

namespace Velmorra.Content;

// Adding and removing the buff evaluate their lists for the leader of the carrier's side, aimed at the carrier.
public partial class BuffAddRemoveEffect
{
    partial void AddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff, bool adding, ref List<Command>? commands) =>
        commands = EffectStack.EvaluateEffectStack(data, adding ? effectsOnAdd : effectsOnRemove, data.GetLeader(owner.ownerSide), buff, owner);
}
