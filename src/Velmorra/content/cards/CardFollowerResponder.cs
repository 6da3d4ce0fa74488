using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A unit card that answers one chosen event.</summary>
public partial class CardFollowerResponder : CardFollower, IResponderAsset
{
    /// <summary>The event it answers.</summary>
    public TriggerEvent triggerEvent;

    /// <summary>Evaluated when <see cref="triggerEvent"/> is dispatched.</summary>
    public List<Effect> effectsWithTrigger = new();

    /// <summary>Misc.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.Misc;

    /// <summary>The events it registers for, in order.</summary>
    public virtual TriggerEvent[] GetTriggerEvents() => [triggerEvent];

    /// <inheritdoc />
    public virtual List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        List<Command>? commands = null;
        AddResponseCommands(data, eventToTrigger, owner, source, target, ref commands);
        return commands;
    }

    // Appends the card's answers to a trigger event (in its Battle partial file).
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands);

    /// <summary>Whether <paramref name="triggerEvent"/> is its event.</summary>
    public bool CanTriggerOnEvent(TriggerEvent triggerEvent) => this.triggerEvent == triggerEvent;
}
