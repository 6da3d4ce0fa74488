namespace Velmorra.Battle;

/// <summary>A chain of random attacks: each link fires by chance, and the first miss ends the chain.</summary>
public class EffectAttackRandomChain : EffectAttack
{
    public TargetDefinition targetDefinition = new();
    public float chainChance = 0.5f;
    public int numChains = 3;
    public bool numChainsFromSavedValue;

    /// <summary>
    /// With an owner and a target (which only enables it): up to <see cref="numChains"/> (or the saved value) links,
    /// each drawing a double in [0, 1) from the conflict's generator; a draw above <see cref="chainChance"/> ends
    /// the chain, otherwise a random attack by <see cref="targetDefinition"/> is appended. All links share one record.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (owner == null || target == null) return;
        int count = numChainsFromSavedValue ? data.savedEffectValue : numChains;
        if (count <= 0) return;
        var attack = GetAttack(data, owner, target, source);
        var attacker = SourceToken(source);
        for (int i = 0; i < count; i++)
        {
            if (data.rnd.NextDouble() > chainChance) return;
            commands.Add(new ActionStartAttackRandom(attacker, targetDefinition, attack));
        }
    }
}
