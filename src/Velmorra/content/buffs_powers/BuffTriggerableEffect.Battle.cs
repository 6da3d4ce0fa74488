using Velmorra.Battle;

namespace Velmorra.Content;

// A triggered buff's list is aimed at the token that carries it.
public partial class BuffTriggerableEffect
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands)
    {
        if (source is BoardBuff buff) target = data.GetTokenByUID(buff.ownerUID);
        commands = EffectStack.EvaluateEffectStack(data, effects, owner, source, target);
    }
}
