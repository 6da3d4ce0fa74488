/*
 * Lets the base method build the unit, then overwrites attack, health or both with the saved value
 * before the inherited spawn code queues it.
 */
namespace Velmorra.Battle;

/// <summary>Spawns a unit whose attack or health is the saved value.</summary>
public class EffectSpawnFollowerStatsFromSavedValue : EffectSpawnFollower
{
    public bool overrideAttack;
    public bool overrideHealth;
    public bool saveAsCardModifiers;

    /// <inheritdoc />
    public override BoardFollower? GetFollower(ConflictData data, Leader? leader, BoardToken target)
    {
        var unit = base.GetFollower(data, leader, target);
        if (unit == null) return null;
        // Read while the spawn command is being built, so later changes to the saved value don't
        // reach this unit.
        int value = data.savedEffectValue;
        if (overrideAttack)
        {
            unit.Attack = value;
            unit.startAttack = value;
        }

        if (overrideHealth)
        {
            unit.MaxHealth = value;
            unit.Health = value;
            unit.startHealth = value;
        }

        if (saveAsCardModifiers)
        {
            // Stores the gap to the card's base: a saved value of 5 over a base attack of 2 gives
            // 3.
            if (overrideAttack) unit.boardCard.attackModifier = unit.startAttack - unit.boardCard.GetBaseAttack();
            if (overrideHealth) unit.boardCard.healthModifier = unit.startHealth - unit.boardCard.GetBaseHealth();
        }

        return unit;
    }
}
