/*
 * Appends a blackout command for the target unit instead of changing the unit directly.
 */
namespace Velmorra.Battle;

/// <summary>Blacks a unit out: it loses its abilities.</summary>
public class EffectBlackoutFollower : EffectShowImpactFX
{
    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        // A null or non-unit target stops here, so no impact effect plays either.
        if (target is not BoardFollower unit) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionBlackoutFollower(SourceToken(source), unit));
    }
}
