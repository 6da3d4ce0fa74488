namespace Velmorra.Battle;

// The saved value adds to the damage.
public partial class EffectAttackDamageFromSavedValue
{
    /// <summary>The base damage + the list's saved value.</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source) =>
        base.GetDamage(data, owner, target, source) + data.savedEffectValue;
}
