using Velmorra.Battle;

namespace Velmorra.Content;

// A stat buff changes a unit's attack, maximum health and keywords while it sits on it, and undoes it on removal.
public partial class BuffFollowerStats
{
    partial void AddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff, bool adding, ref List<Command>? commands)
    {
        if (owner is not BoardFollower unit) return;
        int sign = adding ? 1 : -1;
        commands = new List<Command>();
        if (attackChange != 0) commands.Add(new ActionChangeAttack(unit, sign * attackChange));
        if (maxHealthChange != 0) commands.Add(new ActionChangeMaxHealth(buff, unit, sign * maxHealthChange, false, true));
        if (keyword != 0) commands.Add(new ActionSetKeyword(unit, keyword, adding));
    }
}
