using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A triggerable buff whose answer evaluates an effect list on the token that carries it.</summary>
public partial class BuffTriggerableEffect : BuffTriggerable
{
    public List<Effect> effects = new();

    /// <inheritdoc />
    public override List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        List<Command>? commands = null;
        AddResponseCommands(data, eventToTrigger, owner, source, target, ref commands);
        return commands;
    }

    // Appends the buff's answers to a trigger event (in its Battle partial file).
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands);
}
