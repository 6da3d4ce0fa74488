using Velmorra.Flow;

namespace Velmorra.Battle;

// What follows from health reaching 0: a unit dies unless a Robust unit escapes backwards; a leader falls.
public partial class ActionChangeHealth
{
    partial void QueueHealthGone(ConflictData data, CommandList commands, int oldHealth)
    {
        if (target is BoardFollower unit)
        {
            if (HasRegenCondition(data, unit)) DoRegen(data, commands, unit);
            else commands.AddNewActionCommand(new ActionKillFollower(source, unit, true));
            return;
        }

        if (target is not Leader leader) return;
        commands.AddNewActionCommand(new ActionKillLeader(source, leader));
        if (!data.isSimCopy && leader.ownerSide == 1 && oldHealth + amount <= -10) GameAchievements.UnlockAchievement("conflictwin_overkill");
    }

    /// <summary>An attack's lethal hit on a Robust unit whose slot behind it exists and is free.</summary>
    public bool HasRegenCondition(ConflictData data, BoardFollower unit)
    {
        if (actionSource != ChangeHealthSource.Attack || unit.Health > 0 || !unit.HasKeyword(Keywords.Robust)) return false;
        var behind = new GridPos(unit.Pos.side, unit.Pos.x + 1, unit.Pos.y);
        return data.GetSlot(behind) != null && !data.IsPosOccupied(behind);
    }

    /// <summary>As interrupts: the push back one slot, the regeneration effect, and 1 health back.</summary>
    public void DoRegen(ConflictData data, CommandList commands, BoardFollower unit)
    {
        commands.AddInterruptCommand(GetMoveAction(unit, new GridPos(unit.Pos.side, unit.Pos.x + 1, unit.Pos.y)));
        commands.AddInterruptCommand(new ActionShowFX(target, Velmorra.Core.FXDictionary.FXname.FOLLOWERTRIGGER_REGEN));
        commands.AddInterruptCommand(new ActionChangeHealth(source, unit, Velmorra.Core.Config.robustRegenHealth, ChangeHealthSource.Regen));
    }

    /// <summary>A free move to <paramref name="pos"/> that checks the slot is free.</summary>
    public ActionMoveFollower GetMoveAction(BoardFollower unit, GridPos pos) => new(unit, pos, true, false);
}
