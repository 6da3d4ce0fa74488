namespace Velmorra.Battle;

/// <summary>Stats by the number of matching buffs. Its behaviour is not settled: with a target it raises the not-implemented error.</summary>
public class EffectStatsBasedOnBuffs : EffectStats
{
    public float hitpointsPerBuff = -2f;
    public float armorPerBuff;
    public bool checkSource;
    public bool checkTarget = true;
    public BuffFilter buffFilter = new();

    /// <summary>Never runnable: any target raises the error, and it is always resolved with one.</summary>
    public override bool HasBehaviour => false;

    /// <summary>Nothing without a target; otherwise raises the not-implemented error.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        throw new NotImplementedException(nameof(EffectStatsBasedOnBuffs) + " has no behaviour");
    }
}
