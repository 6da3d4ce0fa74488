using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>The scrap power: scraps a hand card, then draws, redraws the hand or regains momentum.</summary>
public partial class PowerScrap : Power
{
    public bool drawSingleCard = true;
    public bool redrawHand;

    /// <summary>Whether the draws come from the scrapped card's own deck (else from the other one).</summary>
    public bool affectSameHand = true;
    public int regainMomentum;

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
