namespace Velmorra.Battle;

/// <summary>Saves the leader whose turn it is.</summary>
public class EffectSaveTargetActiveLeader : EffectCommand
{
    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        data.savedEffectTarget = data.GetActiveLeader();
}
