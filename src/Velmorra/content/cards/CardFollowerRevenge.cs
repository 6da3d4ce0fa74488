using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A unit card that answers its own death.</summary>
public partial class CardFollowerRevenge : CardFollower, IResponderAsset
{
    /// <summary>Evaluated when the unit is killed.</summary>
    public List<Effect> effectsOnDeath = new();

    /// <summary>Revenge.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.Revenge;

    /// <summary>The events it registers for, in order.</summary>
    public virtual TriggerEvent[] GetTriggerEvents() => [new(TriggerEventModifier.Before, TriggerEventType.OnKillFollower)];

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
