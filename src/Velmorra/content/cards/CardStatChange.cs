using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A card that changes the stats of a unit or leader, and draws or discards for a leader.</summary>
public partial class CardStatChange : Card
{
    /// <summary>The name of a visual-effect template shown on the target; "" for none.</summary>
    public string fxTemplate = "";
    public FXDictionary.FXname fxName = FXDictionary.FXname.NONE;
    public int attack;
    public int health;
    public int armor;
    public int momentum;
    public int momentumCap;
    public bool refillMomentum;

    /// <summary>Leader-deck cards drawn (above 0) or discarded (below 0).</summary>
    public int leaderCards;

    /// <summary>Convoy-deck cards drawn (above 0) or discarded (below 0).</summary>
    public int convoyCards;

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    /// <summary>The rules text with the card's own numbers (see <see cref="CardTextPlaceholders.SetFromStatChange"/>).</summary>
    public override string GetDescription(int damageModifier)
    {
        CardTextPlaceholders.SetFromStatChange(this);
        return ContentText.Get(description);
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);
}
