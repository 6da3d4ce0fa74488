namespace Velmorra.Battle;

/// <summary>A token that takes damage: leaders and units.</summary>
public interface IBoardTokenDamageable
{
    int Armor { get; set; }

    int Health { get; set; }

    /// <summary>The damage it deals back to a unit that attacks it.</summary>
    int RetaliationDamage { get; }

    bool IsAlive();

    bool IsDamaged();

    /// <summary>Asks the view (when there is one) to show that the token took <paramref name="amount"/> damage.</summary>
    void TriggerPainAnim(int amount);
}
