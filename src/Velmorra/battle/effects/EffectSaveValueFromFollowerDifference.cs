/*
 * Walks the board's units once, adding one weight per matching unit on the owner's side and
 * another per match elsewhere, then hands the sum to WriteSavedValue.
 */
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Saves a weighted difference of the owner's units and the other side's units.</summary>
public class EffectSaveValueFromFollowerDifference : EffectCommand
{
    public bool setToValue = true;
    [EnumFlags]
    public UnitType ownUnitTypes;
    public int ownUnitValue = 1;
    [EnumFlags]
    public UnitType enemyUnitTypes;
    /// <summary>
    /// Added rather than subtracted, so the negative default makes the difference: three own and
    /// two enemy matches give 3 * 1 + 2 * -1 = 1.
    /// </summary>
    public int enemyUnitValue = -1;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (ownUnitTypes == 0 && enemyUnitValue == 0) return;
        int ownSide = owner?.ownerSide ?? 0;
        int total = 0;
        foreach (var unit in data.GetAllFollowers())
        {
            bool own = unit.ownerSide == ownSide;
            if (own && unit.IsUnitType(ownUnitTypes)) total += ownUnitValue;
            else if (!own && unit.IsUnitType(enemyUnitTypes)) total += enemyUnitValue;
        }

        WriteSavedValue(data, setToValue, total);
    }
}
