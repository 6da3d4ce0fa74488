/*
 * Reads one chosen stat from the target unit and passes it to WriteSavedValue.
 */
namespace Velmorra.Battle;

/// <summary>Saves a stat of the target unit.</summary>
public class EffectSaveValueFromFollowerStat : EffectCommandTargeted
{
    public bool setTo = true;
    public BoardFollower.StatTypes fromStat = BoardFollower.StatTypes.Strength;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        // A leader, slot or null fails the pattern, so nothing is written.
        if (target is BoardFollower unit) WriteSavedValue(data, setTo, unit.GetStatValue(fromStat));
    }
}
