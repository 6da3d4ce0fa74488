namespace Velmorra.Battle;

// Attack, maximum health and healing of a unit.
public partial class EffectStats
{
    /// <summary>
    /// On a unit: the impact effect, then attack + <see cref="attack"/>, maximum health (and health along) +
    /// <see cref="maxHealth"/>, then a full heal with <see cref="healFull"/> or else a heal of <see cref="heal"/>;
    /// zero amounts append nothing. Any other target: nothing.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        var sourceToken = SourceToken(source);
        DoFX(data, target, source, commands);
        if (attack != 0) commands.Add(new ActionChangeAttack(unit, attack));
        if (maxHealth != 0) commands.Add(new ActionChangeMaxHealth(sourceToken, unit, maxHealth, false, true));
        if (healFull) commands.Add(new ActionChangeHealth(sourceToken, unit, true, ActionChangeHealth.ChangeHealthSource.Misc));
        else if (heal != 0) commands.Add(new ActionChangeHealth(sourceToken, unit, heal, ActionChangeHealth.ChangeHealthSource.Misc, false));
    }
}
