using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Tests the buffs of a token (a leader's or a unit's list; any other token makes it false): their destructible
/// flags and remaining durations over the list, then, when asked, how many buffs of one prototype there are. No
/// comparison switched on: false.
/// </summary>
public class EffectConditionBuff : EffectCondition
{
    /// <summary>Whose buffs are tested.</summary>
    public enum TargetBuffs
    {
        effectSourceBuffs = 0,
        effectTargetBuffs = 1,
        ownerBuffs = 2,
        lastChangedActorBuffs = 3,
        lastChangedTargetBuffs = 4,
    }

    public TargetBuffs targetBuffs = TargetBuffs.effectSourceBuffs;
    public ListCompareMethod listCompareMethod;
    public bool compareDestructable;
    public bool buffIsDestructable;
    public bool compareDuration;
    public int buffDuration;
    public CompareMethod checkTypeBuffDuration;
    public bool compareBuff;
    /// <summary>The prototype counted; empty counts every buff.</summary>
    public BuffAssetLink isBuff = new();
    public int buffAmount = 1;
    public CompareMethod checkTypeBuffAmount = CompareMethod.GreaterOrEqualTo;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var token = targetBuffs switch
        {
            TargetBuffs.effectSourceBuffs or TargetBuffs.ownerBuffs => source?.GetBoardToken(),
            TargetBuffs.effectTargetBuffs => target,
            TargetBuffs.lastChangedActorBuffs => data.LastChangeSet?.lastActor,
            TargetBuffs.lastChangedTargetBuffs => data.LastChangeSet?.lastTarget,
            _ => null,
        };
        var buffs = EffectConditionSelect.Buffs(token);
        if (buffs == null) return false;

        if (compareDestructable)
        {
            bool? all = null;
            foreach (var buff in buffs) all = CompareHelper.GetResult(all, buff.IsDestructable == buffIsDestructable, listCompareMethod);
            if (all != true) return false;
        }

        if (compareDuration)
        {
            bool? all = null;
            foreach (var buff in buffs) all = CompareHelper.GetResult(all, CompareHelper.Compare(buff.duration, buffDuration, checkTypeBuffDuration), listCompareMethod);
            if (all != true) return false;
        }

        if (compareBuff)
        {
            var prototype = isBuff.Asset;
            int count = 0;
            foreach (var buff in buffs)
            {
                if (prototype == null || ReferenceEquals(buff.GetBuff(), prototype)) count++;
            }

            return CompareHelper.Compare(count, buffAmount, checkTypeBuffAmount);
        }

        return compareDestructable || compareDuration;
    }
}
