using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Sets or raises a unit's attack and maximum health by how many units of one side pass a filter.</summary>
public class EffectFollowerSetStatToCountOfFollower : EffectShowImpactFX
{
    public bool useOpponentFollowers;
    public bool filterByTag;
    public CardTag cardTag = CardTag.NONE;
    public bool filterByUnitType = true;
    [EnumFlags]
    public UnitType unitType = UnitType.Followers;
    public bool overrideAttack;
    public bool setAttack;
    public int attackMultiplier = 1;
    public bool overrideHealth;
    public bool setHealth;
    public int healthMultiplier = 1;

    /// <summary>
    /// On a unit: counts the units of its side (or the opposing side), itself included, that pass the tag and
    /// unit-type filters, as they stand now; then the impact effect, the attack change (count × multiplier,
    /// set with <see cref="setAttack"/>) and the maximum-health change, each when switched on.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        int side = useOpponentFollowers ? ConflictData.GetOpposingSide(unit.ownerSide) : unit.ownerSide;
        int count = 0;
        foreach (var other in data.GetAllFollowersByOwner(side))
        {
            if (filterByTag && other.GetCardTag() != cardTag) continue;
            if (filterByUnitType && !other.IsUnitType(unitType)) continue;
            count++;
        }

        DoFX(data, target, source, commands);
        if (overrideAttack) commands.Add(new ActionChangeAttack(unit, count * attackMultiplier, setAttack));
        if (overrideHealth) commands.Add(new ActionChangeMaxHealth(SourceToken(source), unit, count * healthMultiplier, setHealth, true));
    }
}
