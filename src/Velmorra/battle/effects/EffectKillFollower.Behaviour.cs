namespace Velmorra.Battle;

// Killing a unit, with a wound for its follower.
public partial class EffectKillFollower
{
    /// <summary>The impact effect and the kill, for a unit target only.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionKillFollower(SourceToken(source), unit, true));
    }
}
