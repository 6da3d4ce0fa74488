using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A debugging card that only shows visual effects on its target.</summary>
public partial class TestFXCard : Card
{
    /// <summary>Names of visual-effect templates, shown in order.</summary>
    public string[] fx = [];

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
