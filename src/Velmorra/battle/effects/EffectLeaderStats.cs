namespace Velmorra.Battle;

/// <summary>Changes the health, armour and momentum of a leader (the target, or the leader of the target's side).</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectLeaderStats : EffectShowImpactFX
{
    public int health;
    public bool setArmorToValue;
    public int armor;
    public int momentum;
    public int momentumCap;
    public bool refillMomentum;
}
