using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A revenge unit card that also answers one chosen event.</summary>
public partial class CardFollowerRevengeResponder : CardFollowerRevenge
{
    /// <summary>The event it answers besides its death.</summary>
    public TriggerEvent triggerEvent;

    /// <summary>Evaluated when <see cref="triggerEvent"/> is dispatched; it takes precedence over the death answer.</summary>
    public List<Effect> effectsWithTrigger = new();

    /// <summary>None.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.None;

    /// <summary>The events it registers for, in order.</summary>
    public override TriggerEvent[] GetTriggerEvents() => [new(TriggerEventModifier.Before, TriggerEventType.OnKillFollower), triggerEvent];

    /// <inheritdoc />
    public override List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        List<Command>? commands = null;
        AddResponseCommands(data, eventToTrigger, owner, source, target, ref commands);
        return commands;
    }

    // Appends the card's answers to a trigger event (in its Battle partial file).
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands);

    /// <summary>Whether <paramref name="triggerEvent"/> is its event (its death event included).</summary>
    public bool CanTriggerOnEvent(TriggerEvent triggerEvent) => Array.IndexOf(GetTriggerEvents(), triggerEvent) >= 0;
}
