namespace Velmorra.Battle;

/// <summary>Changes a unit's attack and maximum health and heals it.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectStats : EffectShowImpactFX
{
    public int attack;
    public int maxHealth;
    public int heal;
    public bool healFull;
}
