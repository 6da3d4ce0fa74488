namespace Velmorra.Battle;

/// <summary>Momentum by the number of matching buffs. Its behaviour is not settled: with <see cref="checkTarget"/> or <see cref="checkOwner"/> it raises the not-implemented error.</summary>
public class EffectMomentumBasedBuff : EffectMomentum
{
    public float numMomentumPerBuff = 1f;
    public bool checkTarget;
    public bool checkOwner;
    public BuffFilter buffFilter = new();

    /// <summary>Runnable only with neither check switched on (it then acts as a plain momentum effect).</summary>
    public override bool HasBehaviour => !checkTarget && !checkOwner;

    /// <summary><see cref="EffectMomentum.numMomentum"/>; raises the not-implemented error when a check is switched on.</summary>
    public override int GetMomentumChange(Leader? owner, BoardToken? target, IEffectSource? source)
    {
        if (checkTarget || checkOwner) throw new NotImplementedException(nameof(EffectMomentumBasedBuff) + " has no behaviour with buff checks");
        return numMomentum;
    }
}
