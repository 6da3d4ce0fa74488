using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Saves the living unit with the highest or lowest stat among the units of a side and type.</summary>
public class EffectSaveTargetFromUnitStats : EffectCommand
{
    public TargetDefinition.TargetSide targetSide = TargetDefinition.TargetSide.None;
    [EnumFlags]
    public UnitType unitType;
    public bool ignoreTarget = true;
    public bool highest;
    public BoardFollower.StatTypes checkedStat = BoardFollower.StatTypes.Strength;

    /// <summary>
    /// Walks the units in board order, skipping the target (when asked), other types, the wrong side and the dead;
    /// a later unit replaces the best only when strictly better, so the first of equals wins. Saves the result or
    /// none (always none for the side None).
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        BoardFollower? best = null;
        if (targetSide != TargetDefinition.TargetSide.None)
        {
            int ownSide = owner?.ownerSide ?? 0;
            int bestValue = 0;
            foreach (var unit in data.GetAllFollowers())
            {
                if (ignoreTarget && ReferenceEquals(unit, target)) continue;
                if (!unit.IsUnitType(unitType)) continue;
                if (targetSide == TargetDefinition.TargetSide.Enemy && unit.ownerSide == ownSide) continue;
                if (targetSide == TargetDefinition.TargetSide.Self && unit.ownerSide != ownSide) continue;
                if (!unit.IsAlive()) continue;
                int value = unit.GetStatValue(checkedStat);
                if (best == null || (highest ? value > bestValue : value < bestValue))
                {
                    best = unit;
                    bestValue = value;
                }
            }
        }

        data.savedEffectTarget = best;
    }
}
