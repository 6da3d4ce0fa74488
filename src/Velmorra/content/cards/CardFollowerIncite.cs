using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A unit card that answers its side playing a leader card.</summary>
public partial class CardFollowerIncite : CardFollower, IResponderAsset
{
    /// <summary>Evaluated when its side plays a leader card.</summary>
    public List<Effect> effectsOnIncite = new();

    /// <summary>Incite.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.Incite;

    /// <summary>The events it registers for, in order.</summary>
    public virtual TriggerEvent[] GetTriggerEvents() => [new(TriggerEventModifier.After, TriggerEventType.OnPlayCard)];

    /// <inheritdoc />
    public virtual List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        List<Command>? commands = null;
        AddResponseCommands(data, eventToTrigger, owner, source, target, ref commands);
        return commands;
    }

    // Appends the card's answers to a trigger event (in its Battle partial file).
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands);
}
