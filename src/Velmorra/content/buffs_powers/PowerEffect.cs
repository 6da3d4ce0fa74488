using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A power whose rules are an effect list.</summary>
public partial class PowerEffect : Power
{
    public List<Effect> effects = new();

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target)
    {
        var commands = new List<Command>();
        AddUseCommands(data, source, boardPower, target, commands);
        return commands;
    }

    // Appends the commands of one use of the power (in its Battle partial file).
    partial void AddUseCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target, List<Command> commands);
}
