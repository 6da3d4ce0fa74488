using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Whether the selected units are of <see cref="unitType"/>: all of them (And) or any (Or); no units: false.</summary>
public class EffectConditionUnitType : EffectCondition
{
    public EffectConditionFollower.TargetSelection targetSelection = EffectConditionFollower.TargetSelection.Source;
    [EnumFlags]
    public UnitType unitType = UnitType.Followers;
    public ListCompareMethod compareMethod = ListCompareMethod.And;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        bool? result = null;
        foreach (var unit in EffectConditionSelect.Units(data, targetSelection, source, target))
        {
            result = CompareHelper.GetResult(result, unit.IsUnitType(unitType), compareMethod);
        }

        return result ?? false;
    }
}
