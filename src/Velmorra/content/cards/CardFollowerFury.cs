using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A unit card whose list runs when it is played, with the new unit as the source and the slot as the target.</summary>
public partial class CardFollowerFury : CardFollower
{
    /// <summary>Evaluated while the card's commands are built, before the spawn has run.</summary>
    public List<Effect> effectsAfterSpawn = new();

    /// <summary>Fury.</summary>
    public override TriggerType GetFollowerTriggerType() => TriggerType.Fury;

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);
}
