using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>An effect card with a second list that runs after the main list's commands have run.</summary>
public partial class CardEffectDual : CardEffect, IResponderAsset
{
    private static readonly TriggerEvent[] Events = [new(TriggerEventModifier.After, TriggerEventType.OnPlayCard)];

    /// <summary>The list evaluated once the main list's commands have run.</summary>
    public List<Effect> postEffects = new();

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);

    /// <summary>One event: (After, OnPlayCard).</summary>
    public TriggerEvent[] GetTriggerEvents() => [.. Events];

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
