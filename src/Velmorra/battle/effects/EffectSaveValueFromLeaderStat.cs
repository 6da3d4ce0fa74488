namespace Velmorra.Battle;

/// <summary>Saves a stat of the target leader, or of the owner when the target is no leader.</summary>
public class EffectSaveValueFromLeaderStat : EffectCommandTargeted
{
    public bool setToValue = true;
    public Leader.StatTypes fromStat = Leader.StatTypes.Armor;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        var leader = target as Leader ?? owner;
        if (leader != null) WriteSavedValue(data, setToValue, leader.GetStatValue(fromStat));
    }
}
