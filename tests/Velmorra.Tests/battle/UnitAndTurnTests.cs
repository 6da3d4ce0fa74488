/*
 * Runs battle commands that change single units or the turn and checks the state they leave
 * behind. Each test opens a FakeRun, builds a ConflictData from ConflictFixture, passes commands
 * through Run and reads the result from the unit, leader and deck objects. Mutators and perks are
 * put on the run before a command executes, so the rules under test are already in force. A
 * refused command shows either as CanBeExecuted returning false or as state that Run leaves
 * unchanged.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class UnitAndTurnTests
{
    /// <summary>
    /// Commands passed in one call form one sequence, which the last test relies on when it places
    /// a command behind the end of the conflict.
    /// </summary>
    private static void Run(ConflictData data, params Command[] commands) => CombatTests.Run(data, commands);

    // A follower played from the hand (its card stands for a convoy member) killed with a wound.
    [Theory]
    [InlineData(null, 0, false, 1)]
    [InlineData(null, -1, false, 1)]
    [InlineData(Mutator.Follower_BlessedWoundShield, -1, false, 0)]
    [InlineData(Mutator.Follower_InstantCombatDeath, 0, false, 2)]
    [InlineData(Mutator.Follower_NoCombatWounds, 1, false, 1)]
    [InlineData(null, 1, true, 1)] // Stoic keeps its wounds
    [InlineData(null, 2, false, 2)]
    public void AKilledFollowerTakesItsWoundByTheRunsRules(Mutator? mutator, int wounds, bool stoic, int woundsAfter)
    {
        // A plain kill turns 0 wounds into 1, and -1 into 1 as well; only
        // Follower_BlessedWoundShield makes -1 stop at 0. Follower_InstantCombatDeath takes 0
        // straight to 2, Follower_NoCombatWounds leaves 1 at 1, and a unit already at 2 gets no
        // third wound.
        using var run = new FakeRun();
        if (mutator is { } m) run.Mutators.Add(m);
        var data = ConflictFixture.Board().Build();
        var unit = Board.UnitOf(Board.Unit(keywords: stoic ? Keywords.Stoic : 0), wounds);
        Run(data, new ActionSpawnFollower(unit, new GridPos(0, 0, 0)));

        Run(data, new ActionKillFollower(null, unit, true));

        Assert.True(unit.isDead);
        Assert.False(data.IsFollowerOnBoard(unit));
        // Unit and card each expose a wound count and the two must agree, because it is the card
        // that goes on to the discard pile.
        Assert.Equal((woundsAfter, woundsAfter), (unit.followerWounds, unit.boardCard.followerWounds));
        Assert.Contains(unit.boardCard, data.GetConvoyDeck(0)!.discardPile);
    }

    [Fact]
    public void ATokenIsNeverWoundedAndRageRefreshesOnlyOnFollowers()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, Board.Unit(keywords: Keywords.Rage), "rager", u => u.isExhausted = true)
            .Unit(1, 0, 0, "token")
            .Obstacle(1, 0, 1, "rock");
        var data = fx.Build();

        // The rock goes first: had it refreshed the rager, the next check would fail, so the
        // refresh has to come from the token's kill.
        Run(data, new ActionKillFollower(fx["rager"], fx["rock"], true));
        Assert.True(fx["rager"].isExhausted);
        Run(data, new ActionKillFollower(fx["rager"], fx["token"], true));
        Assert.False(fx["rager"].isExhausted);
        Assert.Equal(0, fx["token"].followerWounds);
        Assert.Empty(data.GetConvoyDeck(1)!.discardPile);
    }

    [Fact]
    public void SpawnsStayOnTheirSideAndMovesExhaust()
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board(2, 2).Build();
        var unit = new BoardFollower(Board.Unit(), 0) { isExhausted = false };

        Assert.False(new ActionSpawnFollower(unit, new GridPos(1, 0, 0)).CanBeExecuted(data));
        // Without a position the command picks the place itself, so the test reads Pos instead of
        // expecting a fixed slot.
        Run(data, new ActionSpawnFollower(unit));
        Assert.True(data.IsFollowerOnBoard(unit));
        Assert.Equal(0, unit.Pos.side);

        // Flips the column and keeps the row, so the target lies inside the 2 by 2 board and
        // differs from the current place wherever the spawn landed: x 1 gives 0, x 0 gives 1.
        var target = new GridPos(0, unit.Pos.x == 1 ? 0 : 1, unit.Pos.y);
        Run(data, new ActionMoveFollower(unit, target, false, false));
        Assert.Equal((target, true), (unit.Pos, unit.isExhausted));
    }

    [Fact]
    public void StunAndExhaustionHandEachOtherOn()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "u");
        var data = fx.Build();
        var unit = fx["u"];

        Run(data, new ActionStunFollower(unit, true));
        Assert.Equal((true, true), (unit.isStunned, unit.isExhausted));
        // Clearing exhaustion on a stunned unit uses up the stun and leaves it exhausted; only the
        // second, identical command makes it ready.
        Run(data, new ActionExhaustFollower(unit, false));
        Assert.Equal((false, true), (unit.isStunned, unit.isExhausted));
        Run(data, new ActionExhaustFollower(unit, false));
        Assert.False(unit.isExhausted);
    }

    [Theory]
    [InlineData(Keywords.Taunt, Keywords.Taunt)]
    [InlineData(Keywords.Stealth, Keywords.Stealth)]
    [InlineData(Keywords.Marked, Keywords.Marked)]
    [InlineData(Keywords.Taunt | Keywords.Cover, Keywords.Taunt | Keywords.Cover)] // a set keeps its own Taunt
    public void TauntStealthAndMarkedExcludeOneAnother(Keywords added, Keywords left)
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board().Unit(0, 0, 0, Board.Unit(keywords: Keywords.Taunt | Keywords.Stealth | Keywords.Marked), "u");
        var data = fx.Build();
        // Takes the tested keyword off first, so the command really adds it. In the Taunt case the
        // unit is left with Stealth and Marked, and setting Taunt must then remove both.
        fx["u"].SetKeyword(added, false);

        Run(data, new ActionSetKeyword(fx["u"], added, true));

        Assert.Equal(left, fx["u"].GetKeywords());
    }

    [Fact]
    public void WoundChangesMoveHealthAndCost()
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Build();
        var unit = Board.UnitOf(Board.Unit(attack: 3, health: 4), 1);
        Run(data, new ActionSpawnFollower(unit, new GridPos(0, 0, 0)));
        int health = unit.Health;
        int cost = unit.boardCard.GetCost();

        // With true the number is the new wound count, with false it is added to the current one.
        // Going from 1 to 0 gives back one health and raises the cost by one.
        Run(data, new ActionChangeWounds(unit, 0, true));
        Assert.Equal((0, health + 1, cost + 1), (unit.followerWounds, unit.Health, unit.boardCard.GetCost()));

        // Going from 0 to -1 lifts the attack above the card's 3, to 4. The floor is -1 and the
        // ceiling 2, so a further step either way is refused.
        Run(data, new ActionChangeWounds(unit, -1, false));
        Assert.Equal((-1, 4), (unit.followerWounds, unit.Attack));
        Assert.False(new ActionChangeWounds(unit, -1, false).CanBeExecuted(data));
        unit.followerWounds = 2;
        Assert.False(new ActionChangeWounds(unit, 1, false).CanBeExecuted(data));
    }

    [Fact]
    public void BlackoutStripsStatsKeywordsAndStun()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board().Unit(0, 0, 0, Board.Unit(attack: 2, health: 3, keywords: Keywords.Taunt | Keywords.Rage), "u");
        var data = fx.Build();
        var unit = fx["u"];
        // Lifts the stats above the card's 2 and 3, so that the blackout has something to take
        // back.
        unit.Attack = 6;
        unit.MaxHealth = 7;
        unit.isStunned = true;

        Run(data, new ActionBlackoutFollower(null, unit));

        Assert.Equal((true, 2, 3, false), (unit.isBlackedOut, unit.Attack, unit.MaxHealth, unit.isStunned));
        Assert.False(unit.HasAnyKeyword());
        Assert.False(new ActionBlackoutFollower(null, unit).CanBeExecuted(data));
    }

    [Fact]
    public void TurnsGrowMomentumAndDrawFromTheSecondTurnOn()
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Active(0).Build();
        for (int side = 0; side < 2; side++)
        {
            var l = data.GetLeader(side)!;
            l.MomentumCap = 3;
            data.GetConvoyDeck(side)!.drawPile.AddRange(Board.Cards(6));
            data.GetLeaderDeck(side)!.drawPile.AddRange(Board.Cards(6));
        }

        Run(data, new ActionConflictSetup(), new ActionStartConflict(), new ActionStartTurn(data.GetLeader(0)));
        var player = data.GetLeader(0)!;
        var enemy = data.GetLeader(1)!;
        Assert.Equal((1, 0, 3, 3), (data.TurnsTaken, data.GetActiveSide(), player.Momentum, player.MomentumCap));
        Assert.Equal((3, 2), (data.GetConvoyDeck(0)!.handCards.Count, data.GetLeaderDeck(0)!.handCards.Count));

        enemy.Momentum = 0;
        var unit = new BoardFollower(Board.Unit(), 1) { isExhausted = true };
        data.SpawnFollower(unit, new GridPos(1, 0, 0));
        Run(data, new ActionEndTurn(data.GetLeader(1)));
        Assert.Equal(0, data.GetActiveSide()); // not the active side: refused

        // Ending the player's turn also starts the enemy's: the cap grows from 3 to 4, momentum is
        // filled from 0 to that cap, each hand is one card larger than the player's opening one,
        // and the side's exhausted unit is refreshed.
        Run(data, new ActionEndTurn(player));
        Assert.Equal((2, 1, 4, 4), (data.TurnsTaken, data.GetActiveSide(), enemy.Momentum, enemy.MomentumCap));
        Assert.Equal((4, 3), (data.GetConvoyDeck(1)!.handCards.Count, data.GetLeaderDeck(1)!.handCards.Count));
        Assert.False(unit.isExhausted);
    }

    [Theory]
    [InlineData(false, 10, 4, 10, 10)] // at the cap's limit the momentum is filled, the cap stays
    [InlineData(true, 6, 4, 6, 6)]     // holdover adds 5, clamped to the cap, and the cap never grows
    [InlineData(false, 5, 1, 6, 6)]
    public void AStartedTurnRefillsMomentum(bool holdover, int cap, int momentum, int capAfter, int momentumAfter)
    {
        using var run = new FakeRun();
        if (holdover) run.Mutators.Add(Mutator.Momentum_HoldoverMomentum);
        var data = ConflictFixture.Board().Build();
        var leader = data.GetLeader(0)!;
        leader.MomentumCap = cap;
        leader.Momentum = momentum;
        // Puts the conflict past its opening turn, in which the cap would not grow.
        data.TurnsTaken = 3;

        // Without the holdover the cap grows first and momentum is set to it, so cap 5 with
        // momentum 1 becomes 6 and 6. With it, 4 plus 5 makes 9, which the cap of 6 cuts down.
        Run(data, new ActionStartTurn(leader));

        Assert.Equal((capAfter, momentumAfter), (leader.MomentumCap, leader.Momentum));
    }

    [Theory]
    [InlineData(8, 9, 3, 9)]
    [InlineData(1, 9, -2, 0)]
    public void MomentumIsClampedToItsCap(int momentum, int cap, int change, int after)
    {
        using var run = new FakeRun();
        var data = ConflictFixture.Board().Build();
        var leader = data.GetLeader(0)!;
        leader.MomentumCap = cap;
        leader.Momentum = momentum;
        // 8 plus 3 makes 11 and is cut to the cap of 9; 1 minus 2 makes -1 and is raised to 0.
        Run(data, new ActionChangeMomentum(leader, change));
        Assert.Equal(after, leader.Momentum);
    }

    [Fact]
    public void AWinHealsWoundedFollowersUnderThePerkAndDropsWhatFollows()
    {
        using var run = new FakeRun();
        run.Perks[Config.perkConflictWinHealAll] = 1;
        var data = ConflictFixture.Board().Build();
        var unit = Board.UnitOf(Board.Unit(), 1);
        Run(data, new ActionSpawnFollower(unit, new GridPos(0, 0, 0)));
        var later = new ActionChangeMomentum(data.GetLeader(0), 1);

        // Both commands go into one call, so the momentum change is still waiting when the
        // conflict ends and must not be applied.
        Run(data, new ActionEndConflict(data.GetLeader(0)), later);

        Assert.Equal(0, unit.followerWounds);
        Assert.Equal(0, data.GetLeader(0)!.Momentum);
        Assert.Equal(ConflictOutcome.WinKill, data.CurrentOutcome);
    }
}
