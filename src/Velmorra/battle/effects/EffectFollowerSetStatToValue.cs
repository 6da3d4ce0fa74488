namespace Velmorra.Battle;

/// <summary>Sets a unit's attack (Strength) or maximum and current health (LifePoints, Life) to <see cref="value"/>.</summary>
public class EffectFollowerSetStatToValue : EffectShowImpactFX
{
    public BoardFollower.StatTypes statToChange = BoardFollower.StatTypes.Strength;
    public int value;

    /// <summary>The impact effect (on any target), then on a unit the set command of <see cref="statToChange"/>; Cost and Damage set nothing.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, target, source, commands);
        if (target is BoardFollower unit) AddSetCommand(unit, statToChange, value, source, commands);
    }

    /// <summary>Strength: attack set to the value; LifePoints or Life: maximum and current health set to it; any other stat: nothing.</summary>
    internal static void AddSetCommand(BoardFollower unit, BoardFollower.StatTypes stat, int value, IEffectSource? source, List<Command> commands)
    {
        switch (stat)
        {
            case BoardFollower.StatTypes.Strength:
                commands.Add(new ActionChangeAttack(unit, value, true));
                break;
            case BoardFollower.StatTypes.LifePoints or BoardFollower.StatTypes.Life:
                commands.Add(new ActionChangeMaxHealth(SourceToken(source), unit, value, true, true));
                break;
        }
    }

    /// <summary>Whether <see cref="AddSetCommand"/> sets something for the stat.</summary>
    internal static bool IsSettable(BoardFollower.StatTypes stat) =>
        stat is BoardFollower.StatTypes.Strength or BoardFollower.StatTypes.LifePoints or BoardFollower.StatTypes.Life;
}
