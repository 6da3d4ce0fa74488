/*
 * Decides whether a set of board units meets the switched-on tests. OnCheck fetches the units once
 * and hands them with each enabled Test to Join, which asks Passes about every unit, folds the
 * answers into one and folds that into the running result. Both folds go through
 * CompareHelper.GetResult, where null means that nothing has been joined yet. The instance holds
 * settings only, so one check leaves nothing behind for the next.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Tests the selected units: each switched-on test gives a list result over the units (And: all pass, Or: at
/// least one; no units: false), and the list results are joined with the same method. No test switched on: false.
/// </summary>
public class EffectConditionFollower : EffectCondition
{
    /// <summary>Which units are tested (also the unit selection of other condition kinds).</summary>
    public enum TargetSelection
    {
        Source = 0,
        Target = 1,
        FriendlyFollowers = 2,
        EnemyFollowers = 3,
        LastActor = 4,
        LastTarget = 5,
    }

    public TargetSelection targetSelection = TargetSelection.Source;
    /// <summary>
    /// Used for both folds: with And every unit must pass every enabled test, with Or one unit
    /// passing one test is enough.
    /// </summary>
    public ListCompareMethod listCompareMethod = ListCompareMethod.And;
    public bool compareAttack;
    public int attack;
    public CompareMethod checkTypeAttack;
    public bool compareHealth;
    public int health;
    public CompareMethod checkTypeHealth;
    public bool compareCost;
    public int cost;
    public CompareMethod checkTypeCost;
    public bool compareWounds;
    public int wounds = 1;
    public CompareMethod checkTypeWounds = CompareMethod.GreaterOrEqualTo;
    public bool compareDamaged;
    public bool isDamaged = true;
    public bool compareExhaustion;
    public bool isExhausted = true;
    public bool compareCanAttack;
    public bool canAttack = true;
    public bool compareCanMove;
    public bool canMove = true;
    public bool compareStun;
    public bool isStunned = true;
    public bool compareIsFollower;
    /// <summary>
    /// A unit counts as a follower here when it is neither construct nor obstacle, so false accepts
    /// both of those.
    /// </summary>
    public bool isFollower = true;
    public bool compareIsObstacle;
    public bool isObstacle = true;
    public bool compareTag;
    public CardTag cardTag;
    public bool hasTag = true;
    public bool compareKeyword;
    [EnumFlags]
    public Keywords keyword;
    /// <summary>
    /// True asks for at least one flag shared with keyword, not for all of them; a keyword of 0
    /// overlaps with nothing and passes only when this is false.
    /// </summary>
    public bool isKeywordSet = true;
    public bool compareSpecialAbility;
    public bool hasAbility;
    public bool includeFuryAbility = true;
    public bool compareSide;
    /// <summary>
    /// With no owner a unit counts as not on the owner's side, so the test then passes only when
    /// this is false.
    /// </summary>
    public bool isOwnerSide = true;

    /// <summary>
    /// A new test needs a member here, an arm in Passes and a line in OnCheck; without the arm the
    /// fallback fails it for every unit.
    /// </summary>
    private enum Test
    {
        Attack, Health, Wounds, Cost, Damaged, CanAttack, CanMove, Exhaustion, Stun, IsFollower, IsObstacle, Tag, Keyword, Ability, Side,
    }

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var units = EffectConditionSelect.Units(data, targetSelection, source, target);
        bool? result = null;
        if (compareAttack) result = Join(result, units, Test.Attack, owner);
        if (compareHealth) result = Join(result, units, Test.Health, owner);
        if (compareWounds) result = Join(result, units, Test.Wounds, owner);
        if (compareCost) result = Join(result, units, Test.Cost, owner);
        if (compareDamaged) result = Join(result, units, Test.Damaged, owner);
        if (compareCanAttack) result = Join(result, units, Test.CanAttack, owner);
        if (compareCanMove) result = Join(result, units, Test.CanMove, owner);
        if (compareExhaustion) result = Join(result, units, Test.Exhaustion, owner);
        if (compareStun) result = Join(result, units, Test.Stun, owner);
        if (compareIsFollower) result = Join(result, units, Test.IsFollower, owner);
        if (compareIsObstacle) result = Join(result, units, Test.IsObstacle, owner);
        if (compareTag) result = Join(result, units, Test.Tag, owner);
        if (compareKeyword) result = Join(result, units, Test.Keyword, owner);
        if (compareSpecialAbility) result = Join(result, units, Test.Ability, owner);
        if (compareSide) result = Join(result, units, Test.Side, owner);
        // Null is left only when no test was switched on, since Join returns a plain bool.
        return result ?? false;
    }

    private bool Join(bool? result, List<BoardFollower> units, Test test, Leader? owner)
    {
        bool? list = null;
        // With attack GreaterThan 3 and units of attack 2 and 5 the answers are false, then true:
        // Or folds them to true, And to false.
        for (int i = 0; i < units.Count; i++) list = CompareHelper.GetResult(list, Passes(units[i], test, owner), listCompareMethod);
        // No units leave list null, which counts as a failed test; every enabled test then fails
        // the same way, so the result is false under And and Or alike.
        return CompareHelper.GetResult(result, list ?? false, listCompareMethod);
    }

    private bool Passes(BoardFollower unit, Test test, Leader? owner) => test switch
    {
        Test.Attack => CompareHelper.Compare(unit.Attack, attack, checkTypeAttack),
        Test.Health => CompareHelper.Compare(unit.Health, health, checkTypeHealth),
        Test.Wounds => CompareHelper.Compare(unit.followerWounds, wounds, checkTypeWounds),
        Test.Cost => CompareHelper.Compare(unit.GetStatValue(BoardFollower.StatTypes.Cost), cost, checkTypeCost),
        Test.Damaged => unit.IsDamaged() == isDamaged,
        Test.CanAttack => unit.canAttack == canAttack,
        Test.CanMove => unit.CanMove() == canMove,
        Test.Exhaustion => unit.isExhausted == isExhausted,
        Test.Stun => unit.isStunned == isStunned,
        Test.IsFollower => (!unit.IsConstruct() && !unit.IsObstacle()) == isFollower,
        Test.IsObstacle => unit.IsObstacle() == isObstacle,
        Test.Tag => (unit.GetCardTag() == cardTag) == hasTag,
        Test.Keyword => ((unit.GetKeywords() & keyword) != 0) == isKeywordSet,
        Test.Ability => unit.HasSpecialAbility(includeFuryAbility) == hasAbility,
        Test.Side => (owner != null && unit.ownerSide == owner.ownerSide) == isOwnerSide,
        _ => false,
    };
}
