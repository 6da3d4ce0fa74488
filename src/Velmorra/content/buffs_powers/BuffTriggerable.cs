using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A buff that answers one trigger event; adding and removing it yield nothing.</summary>
public abstract class BuffTriggerable : Buff, IResponderAsset
{
    /// <summary>The event it answers.</summary>
    public TriggerEvent triggerEvent;

    /// <summary>Copied into a new board buff's trigger counter; 0 or less means unlimited.</summary>
    public int numTriggersPerTurn;

    /// <summary>None.</summary>
    public override List<Command>? GetAddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff) => null;

    /// <summary>None.</summary>
    public override List<Command>? GetRemoveBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff) => null;

    /// <summary>One event: <see cref="triggerEvent"/>.</summary>
    public virtual TriggerEvent[] GetTriggerEvents() => [triggerEvent];

    /// <inheritdoc />
    public abstract List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target);
}
