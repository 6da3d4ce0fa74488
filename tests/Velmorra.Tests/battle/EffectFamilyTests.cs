/*
 * Runs effect lists on a small board and compares the outcome as text. Changes is the common path:
 * it builds a board, lets the caller adjust it, takes a snapshot with State, evaluates the list
 * into commands, runs them, and returns only the entries whose text differs. The three data tables
 * feed one theory, while PreparedBoards covers cases that need a different starting state. The
 * last two tests deal with the evaluation itself: values are read before any command runs, and
 * effects without settled behaviour throw.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using static Velmorra.Tests.Battle.Effects;

namespace Velmorra.Tests.Battle;

/// <summary>
/// Each case evaluates an effect list for the leader of side 0 with unit "a" as the source, runs the yielded
/// commands, and states what changed on the board (token: attack/health/max, or leader: health armour momentum/cap).
/// </summary>
public class EffectFamilyTests
{
    // Side 0: "a" 3/3 at (0,0), "b" 1/4 at (0,1); leader L0 with momentum 2 of 5. Side 1: "e" 2/5 at (0,0); leader L1.
    // Side 1 holds two leader cards in hand.
    private static (ConflictFixture Fx, ConflictData Data) Board()
    {
        // The positions carry meaning: "a" and "e" face each other in the same row, while "b" has
        // no enemy in its row. The first-opponent cases depend on this, as "a" finds a unit to hit
        // and "b" has to fall back to the leader or do nothing.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Battle.Board.Unit(3, 3, name: "a"), "a")
            .Unit(0, 0, 1, Battle.Board.Unit(1, 4, name: "b"), "b")
            .Unit(1, 0, 0, Battle.Board.Unit(2, 5, name: "e"), "e")
            .Hand(1, DeckType.Leader, new CardAttack(), new CardAttack());
        // Leader 1 gets a cap but no momentum, which is the m0/5 seen in the expected texts.
        // Leader 0 stays below its cap, so a refill has something to add.
        var data = fx.Build();
        data.GetLeader(0)!.MomentumCap = 5;
        data.GetLeader(0)!.Momentum = 2;
        data.GetLeader(1)!.MomentumCap = 5;
        return (fx, data);
    }

    /// <summary>
    /// Turns the board into one short text per token. The text is a copy of the values at this
    /// moment, which matters because the commands change the same token objects in place; keeping
    /// the tokens themselves would make before and after look alike.
    /// </summary>
    private static Dictionary<string, string> State(ConflictFixture fx, ConflictData data)
    {
        // The order of insertion (a, b, e, L0, L1) is the order in which changes are listed, so
        // expected texts with several entries must follow it, as in "e gone, L0 30 ar1 m2/5".
        var state = new Dictionary<string, string>();
        foreach (var name in new[] { "a", "b", "e" })
        {
            // The fixture still returns a unit after it has left the board, so its presence is
            // checked first. Flags, keywords and buffs are added only when they differ from the
            // normal state; an untouched "a" is plain 3/3/3.
            var u = fx[name];
            state[name] = !data.IsFollowerOnBoard(u) ? "gone" :
                $"{u.Attack}/{u.Health}/{u.MaxHealth}" + (u.isExhausted ? " exhausted" : "") + (u.isStunned ? " stunned" : "") +
                (u.canMove ? "" : " nomove") + (u.canAttack ? "" : " noattack") + (u.GetKeywords() != 0 ? " " + u.GetKeywords() : "") +
                (u.boardBuffs.Count > 0 ? " buffs" + u.boardBuffs.Count : "");
        }

        for (int side = 0; side < 2; side++)
        {
            // An untouched leader 0 reads "30 ar0 m2/5": health, armour, then momentum and its
            // cap.
            var l = data.GetLeader(side)!;
            state["L" + side] = $"{l.Health} ar{l.Armor} m{l.Momentum}/{l.MomentumCap}" + (l.isRefreshed ? "" : " exhausted") + (l.boardBuffs.Count > 0 ? " buffs" + l.boardBuffs.Count : "");
        }

        return state;
    }

    /// <summary>
    /// Returns the changed tokens with their new values, or an empty string if nothing changed,
    /// which is how a case states that an effect did nothing. The source is always "a" and the
    /// owner leader 0, whatever the target.
    /// </summary>
    private static string Changes(Effect[] list, string target, Action<ConflictFixture, ConflictData>? prepare = null)
    {
        // The preparation runs before the first snapshot, so its own changes never show up in the
        // result.
        var (fx, data) = Board();
        prepare?.Invoke(fx, data);
        var before = State(fx, data);
        BoardToken token = target switch { "L0" => data.GetLeader(0)!, "L1" => data.GetLeader(1)!, _ => fx[target] };
        var commands = EffectStack.EvaluateEffectStack(data, list, data.GetLeader(0), fx["a"], token);
        Run(data, commands);
        var after = State(fx, data);
        return string.Join(", ", after.Where(kv => before[kv.Key] != kv.Value).Select(kv => kv.Key + " " + kv.Value));
    }

    /// <summary>
    /// Only the number of buffs on a token is compared, so any buff will do here.
    /// </summary>
    private static readonly Buff Rallied = new BuffAddRemoveEffect();

    /// <summary>
    /// Effects on units. Raising the maximum by 2 also raises current health, so "a" goes from
    /// 3/3/3 to 4/5/5, and setting Life writes both values. LifePoints touches current health only:
    /// a saved -2 takes "b" from 4 to 2 with the maximum still at 4. The board-wide lookups leave
    /// out the target itself; for "a" the lowest attack among the others is the 1 of "b". An empty
    /// text marks effects that do nothing, such as a unit effect aimed at a leader.
    /// </summary>
    public static TheoryData<string, Effect[], string, string> UnitEffects => new()
    {
        { "stats", [new EffectStats { attack = 1, maxHealth = 2 }], "a", "a 4/5/5" },
        { "stats on a leader", [new EffectStats { attack = 1, heal = 3 }], "L1", "" },
        { "heal over max", [new EffectHealOverMax { amount = 2 }], "a", "a 3/5/5" },
        { "set attack", [new EffectFollowerSetStatToValue { value = 7 }], "e", "e 7/5/5" },
        { "set life", [new EffectFollowerSetStatToValue { statToChange = BoardFollower.StatTypes.Life, value = 2 }], "e", "e 2/2/2" },
        { "set cost sets nothing", [new EffectFollowerSetStatToValue { statToChange = BoardFollower.StatTypes.Cost, value = 2 }], "e", "" },
        { "highest max health of the others", [new EffectFollowerSetStatToHighestOfBoard { highest = true, fromStat = BoardFollower.StatTypes.Life }], "b", "b 5/4/4" },
        { "lowest attack of the others", [new EffectFollowerSetStatToHighestOfBoard { fromStat = BoardFollower.StatTypes.Strength, toStat = BoardFollower.StatTypes.Life }], "a", "a 3/1/1" },
        { "count of own units sets attack", [new EffectFollowerSetStatToCountOfFollower { overrideAttack = true, setAttack = true }], "a", "a 2/3/3" },
        { "count of enemies raises health", [new EffectFollowerSetStatToCountOfFollower { useOpponentFollowers = true, overrideHealth = true, healthMultiplier = 2 }], "a", "a 3/5/5" },
        { "attack from the saved value", [new SaveValue(4), new EffectFollowerStatFromSavedValue()], "b", "b 4/4/4" },
        { "health from the saved value", [new SaveValue(-2), new EffectFollowerStatFromSavedValue { setTo = false, changeStat = BoardFollower.StatTypes.LifePoints }], "b", "b 1/2/4" },
        { "swap", [new EffectFollowerSwapStats()], "b", "b 4/1/1" },
        { "keywords", [new EffectSetKeywords { keywords = Keywords.Sniper | Keywords.Cover }], "a", "a 3/3/3 Sniper, Cover" },
        { "exhaust and stun", [new EffectChangeFollowerState { setExhausted = true, exhaustedTo = true, setStun = true, stunTo = true }], "e", "e 2/5/5 exhausted stunned" },
        { "no moving", [new EffectFollowerChangeCanMoveAttack { setCanMove = true }], "a", "a 3/3/3 nomove" },
        { "buff on a unit", [new EffectAddBuff { buff = new BuffAssetLink(Rallied), duration = 2 }], "b", "b 1/4/4 buffs1" },
        { "buff on a leader", [new EffectAddBuff { buff = new BuffAssetLink(Rallied) }], "L1", "L1 30 ar0 m0/5 buffs1" },
    };

    /// <summary>
    /// Effects on leaders. When the target is a unit, its leader is changed: "e" leads to L1 and
    /// "a" to L0. Some effects ignore the target's side and act on side 0, as the saved-value
    /// armour and the scrap cases show. Armour from both sides' units is 2 + 1 = 3. Multiplying an
    /// armour of 0 leaves 0, so that row expects no change; PreparedBoards has the case with armour
    /// present.
    /// </summary>
    public static TheoryData<string, Effect[], string, string> LeaderEffects => new()
    {
        { "leader stats", [new EffectLeaderStats { health = -5, armor = 3, momentum = 1, momentumCap = 1 }], "L1", "L1 25 ar3 m1/6" },
        { "leader stats through a unit", [new EffectLeaderStats { armor = 2 }], "e", "L1 30 ar2 m0/5" },
        { "armour removed", [new EffectLeaderStats { armor = 4 }, new EffectLeaderStats { setArmorToValue = true }], "L0", "" },
        { "refill momentum", [new EffectMomentum { refillMomentum = true, setToValue = true }], "L0", "L0 30 ar0 m5/5" },
        { "momentum cap", [new EffectMomentum { numMomentum = 1, changeCap = true }], "a", "L0 30 ar0 m2/6" },
        { "momentum from armour, capped", [new EffectLeaderStats { armor = 3 }, new EffectMomentumBasedStats { momentumPerArmor = 0.5f }], "L1", "L1 30 ar3 m0/5" },
        { "armour from momentum", [new EffectArmorBasedMomentum()], "L0", "L0 30 ar4 m2/5" },
        { "armour from both sides' units", [new EffectArmorFromFollowerCount { targetSide = true, opposingSide = true }], "L0", "L0 30 ar3 m2/5" },
        { "armour from the cap", [new EffectArmorFromMomentumCap()], "L1", "L1 30 ar5 m0/5" },
        { "armour multiplied", [new EffectArmorMultiply { multiplier = 3f }], "L1", "" },
        { "armour from the saved value, on the owner", [new SaveValue(3), new EffectLeaderStatFromSavedValue()], "b", "L0 30 ar3 m2/5" },
        { "scrap exhausted", [new EffectExhaustScrap()], "L1", "L0 30 ar0 m2/5 exhausted" },
    };

    /// <summary>
    /// Attacks. Bonuses add to the base damage: a saved 2 plus 1 takes "e" from 5 to 2, and the
    /// owner's momentum of 2 plus 1 takes L1 from 30 to 27. Rows with a random part are fixed so
    /// that only one outcome is possible: a bonus of at most 0, a chain chance of 1, or a single
    /// enemy unit to choose from. In a fight both sides are hurt, so "a" loses 2 and "e" loses 3.
    /// </summary>
    public static TheoryData<string, Effect[], string, string> AttackEffects => new()
    {
        { "attack", [new EffectAttack()], "e", "e 2/3/5" },
        { "attack on a leader", [new EffectAttack { damage = 4 }], "L1", "L1 26 ar0 m0/5" },
        { "no damage, no attack", [new EffectAttack { damage = 0 }], "e", "" },
        { "saved value adds", [new SaveValue(2), new EffectAttackDamageFromSavedValue { damage = 1 }], "e", "e 2/2/5" },
        { "owner's momentum adds", [new EffectAttackDamageBasedOnMomentum { damage = 1 }], "L1", "L1 27 ar0 m0/5" },
        { "target's hand cards add", [new EffectAttackDamageBasedOnCards { damage = 0 }], "L1", "L1 26 ar0 m0/5" },
        { "own units add", [new EffectAttackDamageFromFollowerCount { damage = 0, checkExhausted = false }], "e", "e 2/3/5" },
        { "random with no bonus", [new EffectAttackDamageRandom { maxDamageBonus = 0 }], "e", "e 2/3/5" },
        { "first opponent in the row, with the unit's attack", [new EffectAttackFirstOpponent { damage = 2 }], "a", "e gone" },
        { "first opponent falls back to the leader", [new EffectAttackFirstOpponent()], "b", "L1 27 ar0 m0/5" },
        { "first opponent without fallback", [new EffectAttackFirstOpponent { targetLeaderAsFallback = false }], "b", "" },
        { "from a unit at a random enemy", [new EffectAttackFromFollower { damage = 0, targetDef = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy } }], "b", "e 2/4/5" },
        { "sure chain of three", [new EffectAttackRandomChain { damage = 1, chainChance = 1f, targetDefinition = new TargetDefinition { targetLeaders = TargetDefinition.TargetSide.Enemy } }], "a", "L1 27 ar0 m0/5" },
        { "chain of saved zero links", [new SaveValue(0), new EffectAttackRandomChain { chainChance = 1f, numChainsFromSavedValue = true, targetDefinition = new TargetDefinition { targetLeaders = TargetDefinition.TargetSide.Enemy } }], "a", "" },
        { "ready units blast", [new EffectAttackFromRefreshedFollowers { multiplier = 2 }], "L1", "L1 26 ar0 m0/5" },
        { "fight the saved target", [new SaveTarget(), new EffectFollowerFight()], "e", "a 3/1/3, e 2/2/5" },
        { "fight without a saved target", [new EffectFollowerFight()], "e", "" },
    };

    [Theory]
    [MemberData(nameof(UnitEffects))]
    [MemberData(nameof(LeaderEffects))]
    [MemberData(nameof(AttackEffects))]
    public void EffectsChangeTheBoardThroughTheirCommands(string name, Effect[] list, string target, string expected)
    {
        // The name is a label for the test results and plays no part in the comparison.
        Assert.NotNull(name);
        Assert.Equal(expected, Changes(list, target));
    }

    /// <summary>
    /// Covers effects whose result shows only from a different starting state, such as a damaged
    /// unit, a leader with armour, or keywords already set.
    /// </summary>
    [Fact]
    public void PreparedBoards()
    {
        // A full heal wins over the heal amount of 1, so "b" goes from 1 to 4 and not to 2. The
        // mirror copies the armour of the target L1 to the owner L0. Clearing Taunt and Cover
        // together works when "a" has both; with only Taunt set, nothing is removed and the text
        // stays the same.
        Assert.Equal("b 1/4/4", Changes([new EffectStats { heal = 1, healFull = true }], "b", (fx, _) => fx["b"].Health = 1));
        Assert.Equal("L1 30 ar6 m0/5", Changes([new EffectArmorMultiply()], "L1", (_, d) => d.GetLeader(1)!.Armor = 3));
        Assert.Equal("L0 30 ar4 m2/5", Changes([new EffectArmorMirror()], "L1", (_, d) => d.GetLeader(1)!.Armor = 4));
        Assert.Equal("a 3/3/3", Changes([new EffectSetKeywords { keywords = Keywords.Taunt | Keywords.Cover, setKeywordsActive = false }], "a",
            (fx, _) => fx["a"].SetKeyword(Keywords.Taunt | Keywords.Cover, true)));
        Assert.Equal("", Changes([new EffectSetKeywords { keywords = Keywords.Taunt | Keywords.Cover, setKeywordsActive = false }], "a",
            (fx, _) => fx["a"].SetKeyword(Keywords.Taunt, true)));
    }

    /// <summary>
    /// Fixes the two-phase rule that effects read the board while the list is evaluated and their
    /// commands change it only later. An effect therefore can't see the result of an earlier one in
    /// the same list.
    /// </summary>
    [Fact]
    public void EverythingIsReadWhileTheListIsEvaluatedBeforeAnyCommandRuns()
    {
        // The armour raise on L1 has not run when the mirror reads L1's armour, nor the kill when the count is taken.
        Assert.Equal("L1 30 ar5 m0/5", Changes([new EffectLeaderStats { armor = 5 }, new EffectArmorMirror()], "L1"));
        // The attack will remove "e", but the count is taken while it still stands, so the armour
        // gained is 1 and not 0. The prepared change set names leader 0 as the last target, which
        // is where UseLastTarget sends the armour.
        Assert.Equal("e gone, L0 30 ar1 m2/5", Changes([new EffectAttack { damage = 9 },
            new EffectArmorFromFollowerCount { opposingSide = true, targetSelection = EffectCommandTargeted.TargetSelection.UseLastTarget }], "e",
            (_, d) => d.LastChangeSet = new CommandChangeSet(null, null, d.GetLeader(0), null, null)));
        // Both swaps read "b" as 1/4 and both set 4/1. If the second one read the board after the
        // first had run, it would swap back and leave 1/4.
        var (fx, data) = Board();
        var commands = EffectStack.EvaluateEffectStack(data, [new EffectFollowerSwapStats(), new EffectFollowerSwapStats()], data.GetLeader(0), fx["a"], fx["b"]);
        Run(data, commands);
        Assert.Equal((4, 1), (fx["b"].Attack, fx["b"].Health));
    }

    /// <summary>
    /// Checks that HasBehaviour and evaluation agree: an effect that reports false must also throw,
    /// which lets the problem be found without running it.
    /// </summary>
    [Fact]
    public void KindsWithoutSettledBehaviourRaiseWhenRunAndSayItUpFront()
    {
        // Some of these kinds are unsettled only with certain fields set, such as a filled buffs
        // list or checkOwner, so the fields given here matter.
        var (fx, data) = Board();
        Effect[] unsettled = [new EffectRemoveBuff(), new EffectAddBuffRandom { buffs = [new BuffAssetLink(Rallied)] }, new EffectBuffNanoRifle(),
            new EffectBuffSpotterDrone(), new EffectStatsBasedOnBuffs(), new EffectAttackDamageBasedOnBuffs(), new EffectMomentumBasedBuff { checkOwner = true }];
        foreach (var effect in unsettled)
        {
            // The exception has to come out of EvaluateEffectStack itself, before there are any
            // commands to run. That leaves the shared board usable for the next effect in the
            // loop.
            Assert.False(effect.HasBehaviour, effect.GetType().Name);
            Assert.Throws<NotImplementedException>(() => EffectStack.EvaluateEffectStack(data, [effect], data.GetLeader(0), fx["a"], fx["e"]));
        }

        // The same kinds with other field values do have behaviour. Three effects give only two
        // commands, because a random buff with an empty list yields none; the attack and the
        // momentum change follow in list order.
        Effect[] settled = [new EffectAddBuffRandom(), new EffectAttackDamageBasedOnBuffs { useTarget = false }, new EffectMomentumBasedBuff { numMomentum = 1 }];
        Assert.All(settled, e => Assert.True(e.HasBehaviour));
        Assert.Equal("ActionStartAttack ActionChangeMomentum", Names(EffectStack.EvaluateEffectStack(data, settled, data.GetLeader(0), fx["a"], fx["e"])));
    }
}
