namespace Velmorra.Battle;

/// <summary>
/// One attack handed to the attack commands: a unit's attack (its attack as damage, retaliation on) or an
/// effect's attack (the effect's damage and visual effect, from <see cref="source"/>). Never saved.
/// </summary>
public sealed class Attack
{
    /// <summary>Damage dealt.</summary>
    public int damage;

    /// <summary>Picks the attack's visual effect.</summary>
    public DamageType damageType;

    /// <summary>The name of the visual-effect template of an effect attack; "" for none.</summary>
    public string fx = "";

    /// <summary>The attacking leader of an effect attack; null for a unit's attack.</summary>
    public Leader? source;

    /// <summary>The attacker takes retaliation damage.</summary>
    public bool sufferRetaliation;

    /// <summary>The attack exhausts the attacking unit.</summary>
    public bool exhaustFollower;

    /// <summary>An empty attack.</summary>
    public Attack()
    {
    }

    /// <summary>An attack with every field given.</summary>
    public Attack(int damage, DamageType damageType, string? fx, Leader? source, bool sufferRetaliation, bool exhaustFollower)
    {
        this.damage = damage;
        this.damageType = damageType;
        this.fx = fx ?? "";
        this.source = source;
        this.sufferRetaliation = sufferRetaliation;
        this.exhaustFollower = exhaustFollower;
    }

    /// <summary>A unit's attack: its attack as damage, its damage type, retaliation on.</summary>
    public static Attack FromFollower(BoardFollower attacker, bool exhaustFollower) =>
        new(attacker.Attack, attacker.GetDamageType(), "", null, true, exhaustFollower);
}
