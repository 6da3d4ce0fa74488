namespace Velmorra.Battle;

/// <summary>Adds the list's saved value to a leader's armour, health, momentum or momentum cap.</summary>
public class EffectLeaderStatFromSavedValue : EffectShowImpactFX
{
    public Leader.StatTypes changeStat = Leader.StatTypes.Armor;

    /// <summary>With a saved value not 0: on the target leader, or else the owner, the impact effect, then the change of <see cref="changeStat"/> by the value.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int value = data.savedEffectValue;
        var leader = target as Leader ?? owner;
        if (value == 0 || leader == null) return;
        Command? command = changeStat switch
        {
            Leader.StatTypes.Armor => new ActionChangeArmor(leader, value, false),
            Leader.StatTypes.Health => new ActionChangeHealth(SourceToken(source), leader, value, ActionChangeHealth.ChangeHealthSource.Misc, false),
            Leader.StatTypes.Momentum => new ActionChangeMomentum(leader, value, false),
            Leader.StatTypes.MomentumMax => new ActionChangeMomentumCap(leader, value, false),
            _ => null,
        };
        if (command == null) return;
        DoFX(data, target, source, commands);
        commands.Add(command);
    }
}
