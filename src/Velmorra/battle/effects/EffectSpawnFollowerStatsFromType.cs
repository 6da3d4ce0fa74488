using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>Spawns a unit whose attack or health grows with the number of units of a tag on its side.</summary>
public class EffectSpawnFollowerStatsFromType : EffectSpawnFollower
{
    public CardTag cardTag = CardTag.NONE;
    public bool overrideAttack;
    public bool overrideHealth;
    public int attackMultiplier;
    public int healthMultiplier;
    public bool saveAsCardModifiers;

    /// <summary>k = the units of the leader's side with the tag; attack (and its start) k × the attack multiplier, health and its maximum k × the health multiplier, the start health kept.</summary>
    public override BoardFollower? GetFollower(ConflictData data, Leader? leader, BoardToken target)
    {
        var unit = base.GetFollower(data, leader, target);
        if (unit == null) return null;
        int k = 0;
        foreach (var other in data.GetAllFollowersByOwner(unit.ownerSide))
        {
            if (other.GetCardTag() == cardTag) k++;
        }

        if (overrideAttack)
        {
            unit.Attack = k * attackMultiplier;
            unit.startAttack = unit.Attack;
        }

        if (overrideHealth)
        {
            unit.MaxHealth = k * healthMultiplier;
            unit.Health = k * healthMultiplier;
        }

        if (saveAsCardModifiers)
        {
            if (overrideAttack) unit.boardCard.attackModifier = unit.startAttack - unit.boardCard.GetBaseAttack();
            if (overrideHealth) unit.boardCard.healthModifier = unit.startHealth - unit.boardCard.GetBaseHealth();
        }

        return unit;
    }
}
