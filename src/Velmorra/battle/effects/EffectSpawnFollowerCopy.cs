namespace Velmorra.Battle;

/// <summary>Spawns a fresh unit of the target unit's card: the prototype's stats, none of the target's buffs or changes.</summary>
public class EffectSpawnFollowerCopy : EffectSpawnFollower
{
    /// <inheritdoc />
    public override BoardFollower? GetFollower(ConflictData data, Leader? leader, BoardToken target)
    {
        if (target is not BoardFollower unit || unit.card == null) return null;
        return new BoardFollower(unit.card, leader?.ownerSide ?? target.ownerSide);
    }
}
