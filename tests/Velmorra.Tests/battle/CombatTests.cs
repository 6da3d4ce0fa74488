/*
 * Checks the results of attacks, damage, armour, healing and the death of leaders. Most tests
 * build a board with ConflictFixture, pass commands to Run and read health, armour or outcome from
 * the same objects afterwards. Run returns when the commands and what they set off are done, so
 * the checks can follow directly. Leaders start at 30 health. Commands whose own results matter
 * are kept in a variable and read after the run.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class CombatTests
{
    /// <summary>
    /// Each call makes a new handler, so nothing but the conflict itself carries over from one call
    /// to the next. The commands run in the order given.
    /// </summary>
    internal static void Run(ConflictData data, params Command[] commands) =>
        new CommandHandler().StartInstantCommandHandler(data, new CommandList(commands));

    // Attacker at (0, 0, 0) strikes the defender at (1, 0, 0); the defender's back slot (1, 1, 0) is free.
    [Theory]
    [InlineData("plain", 2, (Keywords)0, (Keywords)0, 3, 0, 1, 1, false, false)]
    [InlineData("first strike kills", 4, Keywords.FirstStrike, (Keywords)0, 4, 0, 3, 0, false, true)]
    [InlineData("first strike does not kill", 4, Keywords.FirstStrike, (Keywords)0, 5, 0, 1, 1, false, false)]
    [InlineData("first strike on marked", 2, Keywords.FirstStrike, Keywords.Marked, 3, 0, 3, 0, false, true)]
    [InlineData("first strike on barrier", 4, Keywords.FirstStrike, Keywords.Barrier, 4, 0, 1, 4, false, false)]
    [InlineData("marked takes two more", 1, (Keywords)0, Keywords.Marked, 3, 0, 1, 0, false, true)]
    [InlineData("barrier absorbs the hit", 5, (Keywords)0, Keywords.Barrier, 3, 0, 1, 3, false, false)]
    [InlineData("poison kills a survivor", 1, Keywords.Poison, (Keywords)0, 3, 0, 1, 0, false, true)]
    [InlineData("robust escapes backwards", 5, (Keywords)0, Keywords.Robust, 3, 0, 1, 1, true, false)]
    [InlineData("poison beats robust", 5, Keywords.Poison, Keywords.Robust, 3, 0, 1, 0, true, true)] // it escapes backwards, then the poison kills it there
    [InlineData("stunned deals no retaliation", 1, (Keywords)0, (Keywords)0, 3, 1, 3, 2, false, false)]
    public void AUnitAttackResolvesItsKeywords(string name, int attack, Keywords attackerKeys, Keywords defenderKeys, int defenderHealth, int stunned,
        int attackerHealthAfter, int defenderHealthAfter, bool defenderMovedBack, bool defenderDies)
    {
        // The name only labels the case in the test output; the discard marks it as unused on
        // purpose.
        _ = name;
        using var run = new FakeRun();
        // The attacker has 3 health and the defender strikes back for 2, so an attacker left at 1
        // took retaliation and one left at 3 did not. First strike avoids it only by killing: 2
        // plus 2 for the mark beats 3 health, while a barrier keeps the defender alive to answer.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Board.Unit(attack: attack, health: 3, keywords: attackerKeys), "a")
            .Unit(1, 0, 0, Board.Unit(attack: 2, health: defenderHealth, keywords: defenderKeys), "d", u => u.isStunned = stunned == 1);
        var data = fx.Build();
        var a = fx["a"];
        var d = fx["d"];

        Run(data, new ActionStartAttack(a, d, true));

        Assert.Equal(attackerHealthAfter, a.Health);
        Assert.True(a.isExhausted);
        Assert.Equal(defenderDies, d.isDead);
        // Health is compared only for survivors; for a death, isDead is the check.
        if (!defenderDies) Assert.Equal(defenderHealthAfter, d.Health);
        // The position is checked for the dead as well: a robust unit killed by poison has already
        // moved to the back slot.
        Assert.Equal(defenderMovedBack ? new GridPos(1, 1, 0) : new GridPos(1, 0, 0), d.Pos);
        // The barrier is used up by the hit it absorbs.
        if (defenderKeys == Keywords.Barrier) Assert.False(d.HasKeyword(Keywords.Barrier));
    }

    [Theory]
    [InlineData(false, 2, 3, 2)] // 7 on a 2-health unit, 3-health behind it: 2, 3, the leader 2
    [InlineData(true, 2, 5, 2)]  // a Marked 5-health unit in the row absorbs only 3 (5 with its mark)
    public void OverwhelmingCarriesTheExcessThroughTheRowToTheLeader(bool markedBehind, int firstLoss, int secondLoss, int leaderLoss)
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Board.Unit(attack: 7, health: 9, keywords: Keywords.Overwhelming), "a")
            .Unit(1, 0, 0, Board.Unit(attack: 0, health: 2), "first")
            .Unit(1, 1, 0, Board.Unit(attack: 0, health: markedBehind ? 5 : 3, keywords: markedBehind ? Keywords.Marked : 0), "second");
        var data = fx.Build();

        // The attack of 7 loses 2 to the first unit, leaving 5. A plain second unit takes 3 and
        // lets 2 through. A marked one with 5 health raises the 5 to 7, takes 5 and also lets 2
        // through.
        Run(data, new ActionStartAttack(fx["a"], fx["first"], true));

        Assert.True(fx["first"].isDead);
        Assert.True(fx["second"].isDead);
        // This ties the losses in the row to the starting healths, 2 + 3 or 2 + 5.
        Assert.Equal(firstLoss + secondLoss, 2 + (markedBehind ? 5 : 3));
        Assert.Equal(30 - leaderLoss, data.GetLeader(1)!.Health);
    }

    [Fact]
    public void OverwhelmingNeverAppliesToALeaderOrToOwnUnits()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Board.Unit(attack: 7, health: 9, keywords: Keywords.Overwhelming), "a")
            .Unit(0, 0, 1, Board.Unit(attack: 0, health: 2), "friend")
            .Unit(0, 1, 1, Board.Unit(attack: 0, health: 3), "behind");
        var data = fx.Build();

        // Seven on a friend with 2 health leaves 5 over, but on the attacker's own side none of it
        // reaches the unit behind or the leader.
        Run(data, new ActionStartAttack(fx["a"], fx["friend"], false));
        Assert.True(fx["friend"].isDead);
        Assert.Equal(3, fx["behind"].Health);
        Assert.Equal(30, data.GetLeader(0)!.Health);

        Run(data, new ActionStartAttack(fx["a"], data.GetLeader(1), false));
        // A leader hit directly takes the plain attack, 30 - 7 = 23.
        Assert.Equal(23, data.GetLeader(1)!.Health);
    }

    [Theory]
    [InlineData(3, 5, 0, 28)] // armour breaks, the rest hits health
    [InlineData(5, 3, 2, 30)] // armour holds; no health change
    public void ALeadersArmourTakesTheHitFirst(int armour, int hit, int armourAfter, int healthAfter)
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Build();
        var leader = data.GetLeader(1)!;
        leader.Armor = armour;
        var damage = new ActionDoDamage(null, leader, hit, DamageType.None);

        Run(data, damage);

        Assert.Equal((armourAfter, healthAfter), (leader.Armor, leader.Health));
        // The reported change is the whole hit, whichever part armour took: 3 armour and 2 health
        // for a hit of 5, and 3 for a hit that armour stops entirely.
        Assert.Equal(hit, damage.GetCommandChangeSet().lastChangedDelta);
    }

    // (armour, change, set to value) -> armour after, applied change, broken, spawned. A change past 0 clamps: the
    // shield breaks and the change reported is the armour actually lost.
    [Theory]
    [InlineData(3, -5, false, 0, -3, true, false)]
    [InlineData(3, -3, false, 0, -3, true, false)]
    [InlineData(3, -1, false, 2, -1, false, false)]
    [InlineData(0, 4, false, 4, 4, false, true)]
    [InlineData(2, -4, true, 0, -2, true, false)] // set below 0
    public void AnArmourChangeClampsAtZeroAndReportsWhatItChanged(int armour, int amount, bool set, int after, int change, bool broken, bool spawned)
    {
        var data = ConflictFixture.Board().Build();
        var leader = data.GetLeader(0)!;
        leader.Armor = armour;
        var command = new ActionChangeArmor(leader, amount, set);

        Run(data, command);

        // When setting, the amount is the new value: -4 clamps to 0, so from 2 the change is -2.
        // Breaking means that armour fell to 0, and spawning that it rose from 0.
        Assert.Equal((after, change, broken, spawned), (leader.Armor, command.valueChange, command.destroyArmor, command.spawnArmor));
        Assert.Equal(change, command.GetCommandChangeSet().lastChangedDelta);
    }

    [Fact]
    public void BlastHitsTheNeighboursOfTheTargetForOne()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 1, Board.Unit(attack: 2, health: 5, keywords: Keywords.Blast), "a")
            .Unit(1, 0, 1, "target")
            .Unit(1, 0, 0, "above")
            .Unit(1, 1, 1, "behind")
            .Unit(1, 2, 2, "far");
        var data = fx.Build();

        Run(data, new ActionStartAttack(fx["a"], fx["target"], true));

        // The target loses the attack's 2 and ends at 1. The units above and behind it lose 1
        // each, and the far one, which touches neither the target nor the attacker, keeps its 3.
        Assert.Equal((1, 2, 2, 3), (fx["target"].Health, fx["above"].Health, fx["behind"].Health, fx["far"].Health));
    }

    [Fact]
    public void HealthRulesForLeadersAndTheOverkillAchievement()
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Build();
        var player = data.GetLeader(0)!;

        var heal = new ActionChangeHealth(null, player, 4, ActionChangeHealth.ChangeHealthSource.Misc);
        Run(data, heal);
        // At full health a normal heal changes nothing, and the command's amount is rewritten to
        // the 0 that was applied.
        Assert.Equal((30, 0), (player.Health, heal.amount));

        Run(data, new ActionChangeHealth(null, player, 4, ActionChangeHealth.ChangeHealthSource.Misc, healOverMax: true));
        // With healOverMax the same 4 goes past the maximum, to 34.
        Assert.Equal(34, player.Health);

        var enemy = data.GetLeader(1)!;
        // A loss of 39 against 30 health kills the enemy leader, which sets the outcome and moves
        // the conflict to its final state without a separate kill command from the test.
        Run(data, new ActionChangeHealth(null, enemy, -39, ActionChangeHealth.ChangeHealthSource.Attack));
        Assert.Equal(ConflictOutcome.WinKill, data.CurrentOutcome);
        Assert.Equal(ConflictState.ConflictOutcome, data.CurrentState);
    }

    [Fact]
    public void KillingTheEnemyLeaderWhileThePlayerIsDownQueuesNoEnd()
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Build();
        // Health is set directly, so the player is down but no kill command has run for that
        // leader yet.
        data.GetLeader(0)!.Health = 0;

        Run(data, new ActionKillLeader(null, data.GetLeader(1)));
        Assert.Equal(ConflictOutcome.None, data.CurrentOutcome);

        // The outcome stays open until the player's own kill command runs, and then it is a loss,
        // although the enemy leader was killed first.
        Run(data, new ActionKillLeader(null, data.GetLeader(0)));
        Assert.Equal(ConflictOutcome.Loss, data.CurrentOutcome);
    }

    [Fact]
    public void ARandomAttackPicksALivingTargetEachTimeAndIsDroppedWithoutOne()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(3, 3).Unit(1, 0, 0, "only");
        var data = fx.Build();
        var def = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy };
        // The attack is built without a target; CanBeExecuted picks one and stores it in target,
        // so it has to be called before target is read. A single enemy unit makes the random pick
        // predictable.
        var random = new ActionStartAttackRandom(data.GetLeader(0), def, new Attack(1, DamageType.None, null, data.GetLeader(0), false, false));

        Assert.True(random.CanBeExecuted(data));
        Assert.Same(fx["only"], random.target);
        // The unit is marked dead but stays on the board, so the pick itself must pass over it.
        // The enemy leader is not taken instead, and the command cannot be executed.
        fx["only"].isDead = true;
        Assert.False(random.CanBeExecuted(data));
    }
}
