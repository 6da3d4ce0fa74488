using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Sets a unit's stat to the highest (or lowest) value of another stat among the board's units of a kind.</summary>
public class EffectFollowerSetStatToHighestOfBoard : EffectShowImpactFX
{
    public bool ignoreTarget = true;
    public bool highest;
    public BoardFollower.StatTypes fromStat = BoardFollower.StatTypes.Strength;
    public BoardFollower.StatTypes toStat = BoardFollower.StatTypes.Strength;
    /// <summary>When no unit is looked at, set the stat to −1 (the value meaning "none found") instead of doing nothing.</summary>
    public bool setToZeroIfNoneFound;
    [EnumFlags]
    public UnitType unitType = UnitType.Followers;

    /// <summary>
    /// On a unit with a settable <see cref="toStat"/>: the value is the first looked-at unit's <see cref="fromStat"/>
    /// (board order, both sides, skipping the target with <see cref="ignoreTarget"/> and units not of
    /// <see cref="unitType"/>), replaced by strictly higher (or lower) ones; −1 when none is looked at, which sets
    /// only with <see cref="setToZeroIfNoneFound"/>. The impact effect comes just before the command.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || !EffectFollowerSetStatToValue.IsSettable(toStat)) return;
        int found = -1;
        bool any = false;
        foreach (var other in data.GetAllFollowers())
        {
            if ((ignoreTarget && ReferenceEquals(other, unit)) || !other.IsUnitType(unitType)) continue;
            int value = other.GetStatValue(fromStat);
            if (!any || (highest ? value > found : value < found)) found = value;
            any = true;
        }

        if (!any && !setToZeroIfNoneFound) return;
        DoFX(data, target, source, commands);
        EffectFollowerSetStatToValue.AddSetCommand(unit, toStat, found, source, commands);
    }
}
