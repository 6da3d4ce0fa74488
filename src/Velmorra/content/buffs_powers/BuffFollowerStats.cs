using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A buff that changes a unit's attack, maximum health and keywords while it is on the unit.</summary>
public partial class BuffFollowerStats : Buff
{
    public int attackChange;
    public int maxHealthChange;
    [EnumFlags]
    public Keywords keyword;

    /// <inheritdoc />
    public override List<Command>? GetAddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff)
    {
        List<Command>? commands = null;
        AddBuffCommands(data, owner, buff, true, ref commands);
        return commands;
    }

    /// <inheritdoc />
    public override List<Command>? GetRemoveBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff)
    {
        List<Command>? commands = null;
        AddBuffCommands(data, owner, buff, false, ref commands);
        return commands;
    }

    /// <summary>#attack# and #health#: the attack and maximum health changes.</summary>
    protected override void SetTextPlaceholders()
    {
        ContentText.SetReplacement("attack", attackChange.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ContentText.SetReplacement("health", maxHealthChange.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // Appends the commands of adding or removing the buff (in its Battle partial file).
    partial void AddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff, bool adding, ref List<Command>? commands);
}
