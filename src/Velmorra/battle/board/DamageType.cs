namespace Velmorra.Battle;

/// <summary>The kind of damage an attack deals.</summary>
public enum DamageType
{
    None = 0,
    Projectile = 1,
    Beam = 2,
    Blast = 3,
    Blade = 4,
    Shock = 5,
    Basic = 6,
}
