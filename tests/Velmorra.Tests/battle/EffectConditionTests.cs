/*
 * Pins down when effect conditions hold, by running them against one small prepared board. Board
 * builds a fresh fixture for each test, so a change made to the state in one case can't reach
 * another. The rows of Cases go through ConditionKinds, which puts the condition into an effect
 * list and looks at whether the guarded entry comes out. The identity and random tests call
 * CheckCondition directly, and Comparisons covers the CompareHelper functions on plain values. The
 * expected results rest on the exact numbers set in Board, so a change there has to be checked
 * against the whole table.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Tests.Battle;

public class EffectConditionTests
{
    // Side 0: "a" 3/3 at (0,0), "b" 1/2 of 4 at (1,0), exhausted; leader L0 armour 2, momentum 1 of 4, 3 turns taken.
    // Side 1: "e" 2/5 at (0,1), a construct; leader L1. Side 0 holds 2 convoy and 1 leader card (hand sizes 2 and 1).
    // The change set: "e" acted on "b" with a delta of 3. The source is "a", the owner L0.
    private static (ConflictFixture Fx, ConflictData Data) Board()
    {
        // The three units differ on purpose: "a" is undamaged and ready, "b" is damaged (2 of 4)
        // and exhausted, and "e" is a construct on the other side. List conditions need this mix
        // to tell And from Or, since one friendly unit is ready and the other is not. The health
        // and exhaustion of "b" are set in the callback because the card only gives the starting
        // values 1/4.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Battle.Board.Unit(3, 3, name: "a"), "a")
            .Unit(0, 1, 0, Battle.Board.Unit(1, 4, cost: 4, name: "b"), "b", u => { u.Health = 2; u.isExhausted = true; })
            .Unit(1, 0, 1, Battle.Board.Unit(2, 5, tag: CardTag.CONSTRUCT, name: "e"), "e")
            .Hand(0, DeckType.Convoy, new CardAttack(), new CardAttack())
            .Hand(0, DeckType.Leader, new CardAttack { momentumCost = 2 });
        // Leader, deck and turn values are set on the built data, which is where the leaders and
        // decks can be fetched. The hand limits of 2 and 1 equal the number of cards dealt above,
        // so both hands count as full; raising a limit or dealing fewer cards breaks the "both
        // hands full" case. Leader 1 is left untouched, and the opponent cases rely on that.
        var data = fx.Build();
        var l0 = data.GetLeader(0)!;
        l0.Armor = 2;
        l0.MomentumCap = 4;
        l0.Momentum = 1;
        data.GetConvoyDeck(0)!.maxHandSize = 2;
        data.GetLeaderDeck(0)!.maxHandSize = 1;
        data.TurnsTaken = 3;
        data.LastChangeSet = new CommandChangeSet(data.GetLeader(1), fx["e"], fx["b"], null, 3);
        return (fx, data);
    }

    /// <summary>
    /// Each row gives a label, the condition, the target key ("slot" stands for an empty slot) and
    /// whether the guarded entry should run. Several rows sit on a boundary. "target damaged and
    /// cheap" fails although "b" is damaged, because its cost of 4 is not less than 4. With 3 turns
    /// taken the current turn is 4 and the round is 2. Leader, follower and card conditions with no
    /// comparison switched on are false, while the plain base condition is true, and invert flips
    /// either result.
    /// </summary>
    public static TheoryData<string, EffectCondition, string, bool> Cases => new()
    {
        { "base", new EffectCondition(), "a", true },
        { "base inverted", new EffectCondition { invert = true }, "a", false },
        { "leader without checks", new EffectConditionLeader(), "a", false },
        { "leader without checks inverted", new EffectConditionLeader { invert = true }, "a", true },
        { "leader armour and units", new EffectConditionLeader { compareArmor = true, armor = 2, compareLivingUnits = true, livingUnits = 2 }, "a", true },
        { "opponent's momentum", new EffectConditionLeader { targetSelection = EffectConditionLeader.TargetSelection.SelfOwnerOpponent, comparteMomentum = true, momentum = 1, checkTypeMomentum = CompareMethod.LessThan }, "a", true },
        { "last actor's leader is not ours", new EffectConditionLeader { targetSelection = EffectConditionLeader.TargetSelection.LastActorOwner, compareSourceTeamWithSelectedTeam = true, isSelf = false }, "a", true },
        { "energy used", new EffectConditionEnergy { energyUsed = 3 }, "a", true },
        { "leader refreshed", new EffectConditionLeaderExhausted(), "a", false },
        { "turn of side 0", new EffectConditionTurn(), "a", true },
        { "round 2", new EffectConditionTurnsTaken { targetTurn = 2, compareMethod = CompareMethod.EqualTo }, "a", true },
        { "turn 4", new EffectConditionTurnsTaken { useRounds = false, targetTurn = 4, compareMethod = CompareMethod.EqualTo }, "a", true },
        { "more than one follower on board", new EffectConditionUnitCount { numFollowers = 1 }, "a", true },
        { "one construct across", new EffectConditionUnitCount { sideSelection = EffectConditionUnitCount.SideSelection.SourceOpponentSide, unitType = UnitType.Constructs, numFollowers = 1, checkType = CompareMethod.EqualTo }, "a", true },
        { "delta 3", new EffectConditionValue { delta = 3 }, "a", true },
        { "saved value 0", new EffectConditionValue { numberSource = EffectConditionValue.NumberSource.SavedValue }, "a", true },
        { "heal on a unit", new EffectConditionHeal(), "a", true },
        { "no saved target", new EffectConditionSavedTargetIsNull(), "a", true },
        { "friendly units all ready", new EffectConditionFollower { targetSelection = EffectConditionFollower.TargetSelection.FriendlyFollowers, compareExhaustion = true, isExhausted = false }, "a", false },
        { "a friendly unit exhausted", new EffectConditionFollower { targetSelection = EffectConditionFollower.TargetSelection.FriendlyFollowers, listCompareMethod = ListCompareMethod.Or, compareExhaustion = true }, "a", true },
        { "target damaged and cheap", new EffectConditionFollower { targetSelection = EffectConditionFollower.TargetSelection.Target, compareDamaged = true, compareCost = true, cost = 4, checkTypeCost = CompareMethod.LessThan }, "b", false },
        { "enemy is no follower", new EffectConditionFollower { targetSelection = EffectConditionFollower.TargetSelection.EnemyFollowers, compareIsFollower = true, isFollower = false, compareSide = true, isOwnerSide = false }, "a", true },
        { "follower without tests", new EffectConditionFollower(), "a", false },
        { "unit type of the last actor", new EffectConditionUnitType { targetSelection = EffectConditionFollower.TargetSelection.LastActor, unitType = UnitType.Constructs }, "a", true },
        { "last target alive", new EffectConditionFollowerDead { compareFollower = EffectConditionFollower.TargetSelection.LastTarget }, "a", false },
        { "dead over a list fails the chain", new EffectConditionFollowerDead { compareFollower = EffectConditionFollower.TargetSelection.FriendlyFollowers }, "a", false },
        { "last actor not convoy", new EffectConditionUnitIsConvoy(), "a", false },
        { "source beside the last target", new EffectConditionFollowerPosition { checkFollower = EffectConditionFollowerPosition.CheckFollower.LastTarget }, "a", true },
        { "last actor not beside the source (other side)", new EffectConditionFollowerPosition(), "a", false },
        { "last actor in first column", new EffectConditionFollowerPosition { posCheck = EffectConditionFollowerPosition.PositionCheck.IsInFirstCol }, "a", true },
        { "last target in second column", new EffectConditionFollowerPosition { checkFollower = EffectConditionFollowerPosition.CheckFollower.LastTarget, posCheck = EffectConditionFollowerPosition.PositionCheck.IsInSecondCol }, "a", true },
        { "last target health unchanged", new EffectConditionFollowerStatChanged { checkFollower = EffectConditionFollowerStatChanged.CheckFollower.LastTarget, isHealthChanged = true }, "a", true },
        { "both hands full", new EffectConditionHandCardCount(), "a", true },
        { "leader hand below two", new EffectConditionHandCardCount { targetHand = DeckType.Leader, handState = EffectConditionHandCardCount.HandState.HasMinCards, cardCount = 2 }, "a", false },
        { "opponent has no cards", new EffectConditionHandCardCount { useOpponentSide = true, handState = EffectConditionHandCardCount.HandState.HasMaxCards }, "a", true },
        { "card cost of the hand", new EffectConditionCard { targetSelection = EffectConditionCard.TargetCards.AllCardsOfSource, compareCardCost = true, cardCost = 2, compareCardCount = true, cardCount = 1, checkTypeCardCount = CompareMethod.EqualTo }, "a", true },
        { "card condition without checks", new EffectConditionCard { targetSelection = EffectConditionCard.TargetCards.AllCardsOfSource }, "a", false },
        { "no card target", new EffectConditionCard { targetSelection = EffectConditionCard.TargetCards.Target, compareCardCost = true }, "a", false },
        { "no buffs", new EffectConditionBuff { compareBuff = true, buffAmount = 0, checkTypeBuffAmount = CompareMethod.EqualTo }, "a", true },
        { "buffs of a slot", new EffectConditionBuff { targetBuffs = EffectConditionBuff.TargetBuffs.effectTargetBuffs, compareBuff = true, buffAmount = 0 }, "slot", false },
        { "source affected by the last change", new EffectConditionOwnerAffected(), "b", false },
        { "target side is the source's", new EffectConditionOwnerSideAffected { targetSelection = EffectConditionOwnerAffected.TargetToken.SelectedTarget }, "b", true },
        { "source on the player's side", new EffectConditionOwnerIsPlayer(), "a", true },
        { "last owner not the player", new EffectConditionOwnerIsPlayer { useSource = false, targetSelection = EffectConditionOwnerAffected.TargetToken.LastOwner }, "a", false },
        { "source alive", new EffectConditionOwnerAlive(), "a", true },
        { "random never below 0", new EffectConditionRandom { chance = 0f }, "a", false },
    };

    /// <summary>
    /// Tests the condition the way a card would use it, inside an opening and a closing control
    /// entry, so the row covers the list evaluation as well as the check itself. The owner is
    /// always leader 0 and the source is "a"; only the target varies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ConditionKinds(string name, EffectCondition condition, string target, bool expected)
    {
        // The name only labels the case in the test results; the outcome doesn't depend on it. The
        // Mark entry between the controls is reached only if the condition holds, so the joined
        // names are "yes" or an empty string.
        Assert.NotNull(name);
        var (fx, data) = Board();
        BoardToken token = target == "slot" ? data.GetSlot(new GridPos(0, 2, 2))! : fx[target];
        var list = new List<Effect> { new EffectControl(), condition, new Mark("yes"), new EffectControl { operationType = EffectControl.OperationType.End } };
        Assert.Equal(expected ? "yes" : "", Effects.Names(EffectStack.EvaluateEffectStack(data, list, data.GetLeader(0), fx["a"], token)));
    }

    /// <summary>
    /// These conditions compare against a concrete card, which exists only after a board has been
    /// built. They therefore can't be rows of the static table and are checked directly, without an
    /// effect list.
    /// </summary>
    [Fact]
    public void CardAndUnitIdentityConditions()
    {
        // The links are made from the very card that "a" was built with, so "a" matches and "b"
        // does not. The existence check looks at the units of the selected leader's side and needs
        // no target, hence the null. With the same list and the opponent selected it fails,
        // because side 1 holds only "e", which has a different card.
        var (fx, data) = Board();
        var card = fx["a"].card!;
        var isA = new EffectConditionIsCard { compareCards = [new CardAssetLink(card)] };
        Assert.True(isA.CheckCondition(data, data.GetLeader(0), fx["a"], fx["a"]));
        Assert.False(isA.CheckCondition(data, data.GetLeader(0), fx["a"], fx["b"]));
        var exists = new EffectConditionUnitOrBuffExists { unitsExisting = [new AssetLinkNew<CardFollower>(card)] };
        Assert.True(exists.CheckCondition(data, data.GetLeader(0), fx["a"], null));
        Assert.False(new EffectConditionUnitOrBuffExists { targetSelection = EffectConditionLeader.TargetSelection.SelfOwnerOpponent, unitsExisting = exists.unitsExisting }
            .CheckCondition(data, data.GetLeader(0), fx["a"], null));
    }

    /// <summary>
    /// Covers the shared comparison helpers at their edges: float tolerance, an undefined method
    /// value, an empty list, and the And and Or ways of joining list results.
    /// </summary>
    [Fact]
    public void Comparisons()
    {
        // Float equality has a tolerance: a difference of 0.005 still counts as equal and 0.02
        // does not. A method value outside the enum compares as true, even for 0 against 9. An
        // empty list joined with Or is false, as no entry holds. In the list-to-single forms every
        // entry is compared with the single value first and the results are joined after that, so
        // [false, false] against false with And is true.
        Assert.True(CompareHelper.Compare(1.005f, 1.0f, CompareMethod.EqualTo));
        Assert.False(CompareHelper.Compare(1.02f, 1.0f, CompareMethod.EqualTo));
        Assert.True(CompareHelper.Compare(1, 1, CompareMethod.EqualTo));
        Assert.True(CompareHelper.Compare(0, 9, (CompareMethod)7));
        Assert.False(CompareHelper.BooleanListCompare([], ListCompareMethod.Or));
        Assert.True(CompareHelper.BooleanListCompare([false, true], ListCompareMethod.Or));
        Assert.False(CompareHelper.BooleanListCompare([false, true], ListCompareMethod.And));
        Assert.True(CompareHelper.ListToSingleBoolCompare([2, 3], 2, CompareMethod.GreaterOrEqualTo, ListCompareMethod.And));
        Assert.True(CompareHelper.ListToSingleBoolCompare([false, false], false, ListCompareMethod.And));
        Assert.True(CompareHelper.ListToSingleBoolCompare([0.5f, 2f], 1f, CompareMethod.GreaterThan, ListCompareMethod.Or));
    }

    /// <summary>
    /// Shows that the condition takes its draws from EngineRandom and no other source: seeding that
    /// generator with the same value has to reproduce the same run of results.
    /// </summary>
    [Fact]
    public void RandomConditionDrawsFromTheEngineGenerator()
    {
        // ToList is needed here, because a lazy query would not draw until the assertion, after
        // the second seeding, and the two runs would no longer start from the same state. Twenty
        // draws with the default chance must hold both outcomes; otherwise a condition that always
        // gives the same answer would pass the equality check too.
        var (fx, data) = Board();
        var half = new EffectConditionRandom();
        EngineRandom.InitState(11);
        var first = Enumerable.Range(0, 20).Select(_ => half.CheckCondition(data, null, fx["a"], null)).ToList();
        EngineRandom.InitState(11);
        var again = Enumerable.Range(0, 20).Select(_ => half.CheckCondition(data, null, fx["a"], null)).ToList();
        Assert.Equal(first, again);
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }
}
