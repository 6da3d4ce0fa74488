namespace Velmorra.Battle;

/// <summary>Damage that grows with the number of units of a side, optionally only the exhausted (or ready) ones.</summary>
public class EffectAttackDamageFromFollowerCount : EffectAttack
{
    /// <summary>Whose units are counted.</summary>
    public enum FollowersToCheck
    {
        Owner = 0,
        Target = 1,
        Source = 2,
        All = 3,
    }

    public FollowersToCheck followersToCheck = FollowersToCheck.Owner;
    public bool checkExhausted = true;
    public bool isExhausted;
    public int damagePerFollower = 1;

    /// <summary>rate × the counted units + the base damage; a side that cannot be named counts no units.</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source)
    {
        int count = followersToCheck switch
        {
            FollowersToCheck.Owner => Count(data, owner),
            FollowersToCheck.Target => Count(data, target),
            FollowersToCheck.Source => Count(data, source?.GetBoardToken()),
            FollowersToCheck.All => Count(data, 0) + Count(data, 1),
            _ => 0,
        };
        return damagePerFollower * count + base.GetDamage(data, owner, target, source);
    }

    private int Count(ConflictData data, BoardToken? sideOf) => sideOf == null ? 0 : Count(data, sideOf.ownerSide);

    private int Count(ConflictData data, int side)
    {
        int count = 0;
        foreach (var unit in data.GetAllFollowersByOwner(side))
        {
            if (!checkExhausted || unit.isExhausted == isExhausted) count++;
        }

        return count;
    }
}
