namespace Velmorra.Battle;

/// <summary>Holds when the source token is a leader or a unit that is alive.</summary>
public class EffectConditionOwnerAlive : EffectCondition
{
    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) =>
        source?.GetBoardToken() switch
        {
            Leader leader => leader.IsAlive(),
            BoardFollower unit => unit.IsAlive(),
            _ => false,
        };
}
