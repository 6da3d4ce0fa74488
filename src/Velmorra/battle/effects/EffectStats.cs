namespace Velmorra.Battle;

/// <summary>Changes a unit's attack and maximum health and heals it.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectStats : EffectShowImpactFX
{
    public int attack;
    public int maxHealth;
    public int heal;
    public bool healFull;
}
