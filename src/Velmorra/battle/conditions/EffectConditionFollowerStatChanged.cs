namespace Velmorra.Battle;

/// <summary>Tests how a unit's attack and maximum health stand against its card's base values. False without a change set or a unit.</summary>
public class EffectConditionFollowerStatChanged : EffectCondition
{
    /// <summary>Which unit is tested.</summary>
    public enum CheckFollower
    {
        LastActor = 0,
        SourceToken = 1,
        LastTarget = 2,
    }

    /// <summary>How the current value must stand against the base value.</summary>
    public enum ChangeType
    {
        Unchanged = 0,
        Changed = 1,
        Reduced = 2,
        Increased = 3,
    }

    public CheckFollower checkFollower = CheckFollower.LastActor;
    public bool isAttackChanged;
    public ChangeType attackChange = ChangeType.Unchanged;
    public bool isHealthChanged;
    public ChangeType healthChange = ChangeType.Unchanged;

    /// <summary>Unchanged: equal; Changed: different; Reduced: below the base; Increased: above it; other values fail.</summary>
    public static bool MeetsCheck(int baseValue, int now, ChangeType changeType) => changeType switch
    {
        ChangeType.Unchanged => now == baseValue,
        ChangeType.Changed => now != baseValue,
        ChangeType.Reduced => now < baseValue,
        ChangeType.Increased => now > baseValue,
        _ => false,
    };

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        if (data.LastChangeSet == null) return false;
        var unit = EffectConditionFollowerPosition.Select(data, (EffectConditionFollowerPosition.CheckFollower)checkFollower, source);
        if (unit == null) return false;
        if (isAttackChanged && !MeetsCheck(unit.boardCard.GetBaseAttack(), unit.Attack, attackChange)) return false;
        if (isHealthChanged) return MeetsCheck(unit.boardCard.GetBaseHealth(), unit.MaxHealth, healthChange);
        return true;
    }
}
