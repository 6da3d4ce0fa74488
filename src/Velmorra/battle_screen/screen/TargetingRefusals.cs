using Velmorra.Battle;

namespace Velmorra.BattleScreen;

/// <summary>
/// Why a gesture on the board is refused: the warning key shown for a source that may not start a targeting, or for
/// a target that the source may not take, and whether the momentum row is alerted too. Null means no message.
/// </summary>
public static class TargetingRefusals
{
    /// <summary>The refusal of a source that may not start a targeting; null when there is none to show.</summary>
    public static (string Key, bool Alert)? AtStart(BoardToken? token, Leader? leader)
    {
        switch (token)
        {
            case BoardFollower unit:
                if (unit.IsObstacle()) return ("MESSAGE_CONFLICT_UNIT_ACT_OBSTACLE", false);
                if (unit.isStunned) return ("MESSAGE_CONFLICT_UNIT_ACT_STUNNED", false);
                if (!unit.CanAct()) return ("MESSAGE_CONFLICT_UNIT_ACT_EXHAUSTED", false);
                return null;
            case BoardCard card when leader != null:
                if (!leader.isRefreshed) return ("MESSAGE_CONFLICT_LEADER_EXHAUSTED", false);
                if (!leader.CanPayCard(card)) return ("MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM", true);
                return null;
            case BoardPower power when leader != null:
                if (power.isExhausted) return ("MESSAGE_CONFLICT_POWER_EXHAUSTED", false);
                if (!leader.isRefreshed) return ("MESSAGE_CONFLICT_LEADER_EXHAUSTED", false);
                if (!leader.CanPayPower(power)) return ("MESSAGE_CONFLICT_POWER_NOTENOUGHMOMENTUM", true);
                return null;
            default:
                return null;
        }
    }

    /// <summary>The refusal of <paramref name="target"/> for the source of a targeting; null when there is none to show.</summary>
    public static (string Key, bool Alert)? AtEnd(ConflictData data, BoardToken? source, Leader? leader, BoardToken? target)
    {
        switch (source)
        {
            case BoardFollower unit:
                return UnitEnd(data, unit, target);
            case BoardCard card when leader != null:
                if (!leader.isRefreshed && target is BoardPower) return ("MESSAGE_CONFLICT_LEADER_EXHAUSTED", false);
                if (leader.CanPayCard(card)) return ("MESSAGE_CONFLICT_CARD_ILLEGALTARGET", false);
                return ("MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM", true);
            case BoardPower power when leader != null:
                if (leader.CanPayPower(power) && leader.isRefreshed) return ("MESSAGE_CONFLICT_POWER_ILLEGALTARGET", false);
                if (leader.CanPayPower(power)) return ("MESSAGE_CONFLICT_LEADER_EXHAUSTED", false);
                return ("MESSAGE_CONFLICT_POWER_NOTENOUGHMOMENTUM", true);
            default:
                return null;
        }
    }

    private static (string Key, bool Alert)? UnitEnd(ConflictData data, BoardFollower unit, BoardToken? target)
    {
        if (target is not (BoardFollower or Leader or GridSlot)) return ("MESSAGE_CONFLICT_UNIT_ILLEGALTARGET", false);
        if (target is GridSlot slot)
        {
            if (slot.isOccupied) return null;
            if (!unit.CanMove()) return ("MESSAGE_CONFLICT_UNIT_MOVE_NOMOVE", false);
            if (slot.Pos.side == unit.Pos.side) return null;
            return ("MESSAGE_CONFLICT_UNIT_MOVE_ENEMYSLOT", false);
        }

        if (target is Leader own && own.ownerSide == unit.ownerSide) return ("MESSAGE_CONFLICT_UNIT_ATTACK_NOTSELF", false);
        if (target is BoardFollower mate && mate.ownerSide == unit.ownerSide && !mate.IsObstacle()) return ("MESSAGE_CONFLICT_UNIT_ATTACK_NOTOWNUNITS", false);
        if (!unit.CanAttack()) return ("MESSAGE_CONFLICT_UNIT_ATTACK_NOATTACK", false);
        if (!unit.IsInAttackPos) return ("MESSAGE_CONFLICT_UNIT_ATTACK_NOTFIRSTROW", false);
        if (target is Leader leader)
            return data.HasSideTauntInFront(leader.ownerSide) ? ("MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTLEADER", false) : null;
        var other = (BoardFollower)target;
        if (data.HasSideTauntInFront(other.Pos.side)) return ("MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTUNIT", false);
        if (other.HasKeyword(Keywords.Stealth)) return ("MESSAGE_CONFLICT_UNIT_ATTACK_TARGETSTEALTH", false);
        if (!other.IsInAttackablePos) return ("MESSAGE_CONFLICT_UNIT_ATTACK_TARGETNOTFIRSTROW", false);
        return null;
    }
}
