using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A unit card that answers up to three events, each with its own list.</summary>
public partial class CardFollowerResponderMultiple : CardFollower, IResponderAsset
{
    /// <summary>The events it answers; the first index that matches chooses the list.</summary>
    public TriggerEvent[] triggerEvents = [];
    public List<Effect> effectsWithTriggers0 = new();
    public List<Effect> effectsWithTriggers1 = new();
    public List<Effect> effectsWithTriggers2 = new();

    /// <summary>Misc.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.Misc;

    /// <summary>The authored events (a copy).</summary>
    public virtual TriggerEvent[] GetTriggerEvents() => [.. triggerEvents];

    /// <inheritdoc />
    public virtual List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        List<Command>? commands = null;
        AddResponseCommands(data, eventToTrigger, owner, source, target, ref commands);
        return commands;
    }

    // Appends the card's answers to a trigger event (in its Battle partial file).
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands);

    /// <summary>Whether <paramref name="triggerEvent"/> is one of its events.</summary>
    public bool CanTriggerOnEvent(TriggerEvent triggerEvent) => Array.IndexOf(triggerEvents, triggerEvent) >= 0;

    /// <summary>
    /// The list for <paramref name="eventToTrigger"/>: the first index at which it appears chooses
    /// <see cref="effectsWithTriggers0"/>, 1 or 2; a first match at index 3 or above, or no match, gives null.
    /// </summary>
    public List<Effect>? GetEffectsForEvent(TriggerEvent eventToTrigger) => Array.IndexOf(triggerEvents, eventToTrigger) switch
    {
        0 => effectsWithTriggers0,
        1 => effectsWithTriggers1,
        2 => effectsWithTriggers2,
        _ => null,
    };
}
