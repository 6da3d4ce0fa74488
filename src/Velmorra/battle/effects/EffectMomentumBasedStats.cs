namespace Velmorra.Battle;

/// <summary>Momentum by armour: the target leader's and/or the owner's armour times a rate, capped.</summary>
public class EffectMomentumBasedStats : EffectMomentum
{
    public float momentumPerArmor = 1f;
    public int maxMomentum = 1;
    public bool checkTarget = true;
    public bool checkOwner;

    /// <summary>
    /// <see cref="EffectMomentum.numMomentum"/> + floor(rate × the target leader's armour) with <see cref="checkTarget"/>
    /// + floor(rate × the owner's armour) with <see cref="checkOwner"/>, at most <see cref="maxMomentum"/>; products
    /// in single precision, rounded toward minus infinity. A target that is not a leader adds nothing.
    /// </summary>
    public override int GetMomentumChange(Leader? owner, BoardToken? target, IEffectSource? source)
    {
        int amount = numMomentum;
        if (checkTarget && target is Leader leader) amount += (int)MathF.Floor(momentumPerArmor * leader.Armor);
        if (checkOwner && owner != null) amount += (int)MathF.Floor(momentumPerArmor * owner.Armor);
        return Math.Min(amount, maxMomentum);
    }
}
