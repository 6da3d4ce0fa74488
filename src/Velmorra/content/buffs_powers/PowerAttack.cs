using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A power with which the leader attacks its target and the tokens of the pattern.</summary>
public partial class PowerAttack : Power
{
    public int damage = 2;
    public int patternDamage;
    public DamageType damageType = DamageType.None;

    /// <summary>Whether the main attack suffers retaliation.</summary>
    public bool takeRetaliation;

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target)
    {
        var commands = new List<Command>();
        AddUseCommands(data, source, boardPower, target, commands);
        return commands;
    }

    // Appends the commands of one use of the power (in its Battle partial file).
    partial void AddUseCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target, List<Command> commands);

    /// <summary>The rules text with #dmg# and #dmg2# set to the plain damages (without the board power's modifier).</summary>
    public override string GetDescription()
    {
        ContentText.SetReplacement("dmg", damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ContentText.SetReplacement("dmg2", patternDamage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ContentText.Get(description);
    }
}
