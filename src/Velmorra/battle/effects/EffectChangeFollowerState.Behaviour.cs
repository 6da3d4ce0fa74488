namespace Velmorra.Battle;

// Exhausted and stunned state.
public partial class EffectChangeFollowerState
{
    /// <summary>On a unit: the impact effect, then the exhaust change with <see cref="setExhausted"/> and the stun change with <see cref="setStun"/>.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        DoFX(data, target, source, commands);
        if (setExhausted) commands.Add(new ActionExhaustFollower(unit, exhaustedTo));
        if (setStun) commands.Add(new ActionStunFollower(unit, stunTo));
    }
}
