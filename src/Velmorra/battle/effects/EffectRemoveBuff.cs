namespace Velmorra.Battle;

/// <summary>Removes matching buffs. Its behaviour is not settled: after its impact effect it raises the not-implemented error.</summary>
public class EffectRemoveBuff : EffectShowImpactFX
{
    public int amount = 1;
    public BuffFilter buffFilter = new();

    /// <summary>Never runnable.</summary>
    public override bool HasBehaviour => false;

    /// <summary>Appends the impact effect, then raises the not-implemented error.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, target, source, commands);
        throw new NotImplementedException(nameof(EffectRemoveBuff) + " has no behaviour");
    }
}
