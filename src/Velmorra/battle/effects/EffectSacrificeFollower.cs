/*
 * Queues the impact effect and then the kill for a unit target, passing false where
 * EffectKillFollower passes true; any other target queues nothing.
 */
namespace Velmorra.Battle;

/// <summary>Kills a unit without wounding its follower.</summary>
public class EffectSacrificeFollower : EffectShowImpactFX
{
    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionKillFollower(SourceToken(source), unit, false));
    }
}
