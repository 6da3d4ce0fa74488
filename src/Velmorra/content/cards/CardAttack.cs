using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A card that attacks its target, and the tokens of its pattern with the pattern damage.</summary>
public partial class CardAttack : Card
{
    public int damage;
    public int patternDamage;
    public DamageType damageType = DamageType.None;

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);

    /// <inheritdoc />
    public override string GetDescription(int damageModifier) =>
        ContentText.GetDescriptionDamageReplaced(description, damageModifier, [damage + damageModifier, patternDamage + damageModifier]);

    /// <inheritdoc />
    public override bool IsAttackCard() => true;

    /// <inheritdoc />
    public override int GetBaseDamage() => damage;
}
