namespace Velmorra.Battle;

/// <summary>Sets the player leader's refreshed state (and with it the right to scrap).</summary>
public class EffectExhaustScrap : EffectCommand
{
    public bool canScrap;

    /// <summary>Appends the refresh change with <see cref="canScrap"/>; needs no target.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        commands.Add(new ActionRefreshLeader(canScrap));
}
