namespace Velmorra.Battle;

/// <summary>A unit strikes the first enemy unit in its row, or the enemy leader when the row is clear.</summary>
public class EffectAttackFirstOpponent : EffectAttack
{
    public bool attackSourceIsTarget = true;
    public bool targetLeaderAsFallback = true;
    public bool addFollowerAttackToDamage = true;

    /// <summary>
    /// With an owner and a damageable target on the grid: the attacker (the target, or the source's token) must be
    /// a unit; the opponent is the first living unit in the target's row on the side opposing the target's owner,
    /// else (with <see cref="targetLeaderAsFallback"/>) that side's leader. The attack carries the unit's attack
    /// on top with <see cref="addFollowerAttackToDamage"/>; nothing when its damage is 0.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (owner == null || target is not IBoardTokenDamageable || !target.isInGrid) return;
        if ((attackSourceIsTarget ? target : SourceToken(source)) is not BoardFollower attacker) return;
        int side = ConflictData.GetOpposingSide(target.ownerSide);
        BoardToken? opponent = data.GetFirstFollowerInRow(side, target.Pos.y);
        if (opponent == null && targetLeaderAsFallback) opponent = data.GetLeader(side);
        if (opponent == null) return;
        var attack = GetAttack(data, owner, opponent, source);
        if (!AddFollowerAttack(attack, attacker, addFollowerAttackToDamage)) return;
        commands.Add(new ActionStartAttack(attacker, opponent, attack));
    }
}
