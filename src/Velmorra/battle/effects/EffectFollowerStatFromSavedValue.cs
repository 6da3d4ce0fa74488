namespace Velmorra.Battle;

/// <summary>Adds the list's saved value to a unit's stat, or sets the stat to it.</summary>
public class EffectFollowerStatFromSavedValue : EffectShowImpactFX
{
    public bool setTo = true;
    public BoardFollower.StatTypes changeStat = BoardFollower.StatTypes.Strength;

    /// <summary>
    /// On a unit, for Strength, LifePoints or Life: the impact effect, then attack (Strength), maximum health
    /// (Life, or LifePoints with <see cref="setTo"/>) or health (LifePoints without it) by the saved value, also
    /// when it is 0.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || !EffectFollowerSetStatToValue.IsSettable(changeStat)) return;
        int value = data.savedEffectValue;
        var sourceToken = SourceToken(source);
        DoFX(data, target, source, commands);
        switch (changeStat)
        {
            case BoardFollower.StatTypes.Strength:
                commands.Add(new ActionChangeAttack(unit, value, setTo));
                break;
            case BoardFollower.StatTypes.Life:
                commands.Add(new ActionChangeMaxHealth(sourceToken, unit, value, setTo, true));
                break;
            case BoardFollower.StatTypes.LifePoints when setTo:
                commands.Add(new ActionChangeMaxHealth(sourceToken, unit, value, true, true));
                break;
            default:
                commands.Add(new ActionChangeHealth(sourceToken, unit, value, ActionChangeHealth.ChangeHealthSource.Misc, false));
                break;
        }
    }
}
