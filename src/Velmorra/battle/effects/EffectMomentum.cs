namespace Velmorra.Battle;

/// <summary>Changes a leader's momentum or momentum cap.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectMomentum : EffectShowImpactFX
{
    public int numMomentum;
    public bool setToValue;
    public bool changeCap;
    public bool refillMomentum;
}
