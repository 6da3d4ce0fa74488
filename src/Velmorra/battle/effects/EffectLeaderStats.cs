namespace Velmorra.Battle;

/// <summary>Changes the health, armour and momentum of a leader (the target, or the leader of the target's side).</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectLeaderStats : EffectShowImpactFX
{
    public int health;
    public bool setArmorToValue;
    public int armor;
    public int momentum;
    public int momentumCap;
    public bool refillMomentum;
}
