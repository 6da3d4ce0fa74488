namespace Velmorra.Battle;

/// <summary>Changes a leader's momentum or momentum cap.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectMomentum : EffectShowImpactFX
{
    public int numMomentum;
    public bool setToValue;
    public bool changeCap;
    public bool refillMomentum;
}
