/*
 * Checks how ConflictData.InitSide turns an enemy prototype or a player's operator into a board
 * leader with buffs, decks and starting hands. Each test puts up a FakeRun first, because
 * difficulty, perks and mutators reach the build through it and not as arguments, then fills a
 * side of a fresh ConflictData and reads the leader back with GetLeader. Many expected numbers are
 * computed from the same content and Config calls, so they follow the content when it is
 * rebalanced, while fixed figures such as 99 and 3 pin rules.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class LeaderBuildTests
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class; Lazy also keeps two
    /// simultaneous first reads from building it twice.
    /// </summary>
    private static readonly Lazy<Velmorra.Engine.Resources.ResourceStore> Store = new(() => EngineResourceSource.CreateStore(ContentRoot.Path));

    /// <summary>
    /// A path that yields nothing fails at once with the path in the message, instead of as a null
    /// reference later in a test.
    /// </summary>
    private static T Load<T>(string path)
        where T : class => Store.Value.Load<T>(path) ?? throw new InvalidOperationException("missing " + path);

    /// <summary>
    /// Runs the action and returns, in logging order, the messages logged at exactly Error level
    /// meanwhile. Callers compare the whole list, so an extra error fails a test just as a missing
    /// one does.
    /// </summary>
    private static List<string> Errors(Action action)
    {
        var lines = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Error) lines.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Listen);
        try
        {
            action();
        }
        finally
        {
            // Runs even when an assertion inside the action throws, so the listener does not
            // outlive the call.
            logCapture.Dispose();
        }

        return lines;
    }

    [Theory]
    [InlineData(3, false, Difficulty.Normal)]
    [InlineData(5, true, Difficulty.Hard)]
    [InlineData(1, false, Difficulty.Easy)]
    public void AnEnemyOfTheContentSetBuildsItsLeaderDecksAndAI(int level, bool fortified, Difficulty difficulty)
    {
        // InitSide takes no difficulty, so the run carries it. The same value goes into the
        // expected figures below, and the two must match.
        using var run = new FakeRun { Difficulty = difficulty };
        var enemy = Load<EnemyPrototype>("Enemies/bandit_warband");
        var data = new ConflictData(false);
        data.SetStartingSide(1);
        data.InitSide(enemy, 1, level, fortified);

        var leader = data.GetLeader(1)!;
        var (health, armor) = enemy.GetStats(1, level, fortified, difficulty);
        // Health is capped at 99 whatever GetStats returns: 120 would enter as 99, 40 as 40. The
        // maximum is 99 either way, so an enemy may start below its maximum.
        Assert.Equal((Math.Min(99, health), armor, 99), (leader.Health, leader.Armor, leader.MaxHealth));
        Assert.Equal(leader.Health, leader.startingHealth);
        Assert.Equal(fortified ? EnemyType.Elite : EnemyType.Normal, leader.enemyType);
        Assert.Equal(("ENEMY_BANDIT_WARBAND_NAME", level, 3), (leader.name, leader.level, leader.MomentumCap));
        Assert.Equal("Portraits/bandit_chief", leader.portraitData.assetPath);
        Assert.Same(leader, data.GetTokenByUID(leader.UID));
        Assert.Empty(leader.boardPowers);

        // The sequences are compared element by element, so the order of the buffs counts as well
        // as their number.
        var expectedBuffs = enemy.GetBuffsForLevel(level, fortified, difficulty);
        Assert.Equal(expectedBuffs.Select(b => b.Buff), leader.boardBuffs.Select(b => b.GetBuff()));
        Assert.All(leader.boardBuffs, b => Assert.Equal((leader.UID, 1), (b.ownerUID, b.ownerSide)));
        Assert.All(leader.boardBuffs, b => Assert.Same(b, data.GetTokenByUID(b.UID)));

        // Cards are chosen by this shifted level, not by the leader's own, so counts taken from
        // the bare level could differ.
        int cardLevel = level + Config.GetEnemyCardLevelModifier(false, fortified, level, difficulty);
        var convoy = data.GetConvoyDeck(1)!;
        Assert.Equal(EnemyPrototype.GetCombatCards(enemy.cardPairsConvoy, cardLevel, difficulty).Count, convoy.drawPile.Count);
        Assert.All(convoy.drawPile, c => Assert.Equal((1, DeckType.Convoy, 0), (c.ownerSide, c.deckType, c.followerUID)));
        Assert.All(convoy.drawPile, c => Assert.False(string.IsNullOrEmpty(c.followerName)));
        Assert.Equal(Config.GetMaxHandCount(DeckType.Convoy, 1), convoy.maxHandSize);
        var leaderDeck = data.GetLeaderDeck(1)!;
        Assert.Equal(EnemyPrototype.GetCombatCards(enemy.cardPairsLeader, cardLevel, difficulty).Count, leaderDeck.drawPile.Count);
        // The opening hand of 2 applies only if the leader deck holds cards; with an empty deck it
        // must be 0.
        Assert.Equal(leaderDeck.drawPile.Count == 0 ? 0 : 2, leader.startingLeaderHand);

        // Cleverness is shifted by a modifier that depends on the card level, while faceValue is
        // taken over unchanged.
        Assert.Equal(enemy.aiConfig.cleverness + Config.GetAIClevernessModifier(cardLevel, difficulty), data.AIConfig.cleverness, 5);
        Assert.Equal(enemy.aiConfig.faceValue, data.AIConfig.faceValue);
    }

    [Fact]
    public void AnEnemyWithoutCardsStartsWithEmptyHandsAndRebuildingReplacesTheLeader()
    {
        using var run = new FakeRun();
        // No card pairs are set, so both starting hands must be 0.
        var boss = new EnemyPrototype { enemyName = "BOSS", isBoss = true };
        var data = new ConflictData(false);
        data.InitSide(boss, 1, 2, false);
        var first = data.GetLeader(1)!;
        Assert.Equal((EnemyType.Boss, 0, 0), (first.enemyType, first.startingConvoyHand, first.startingLeaderHand));
        Assert.Equal(3, first.MomentumCap);

        // Filling an occupied side again builds a new leader object instead of updating the old
        // one.
        data.InitSide(boss, 1, 2, false);
        var second = data.GetLeader(1)!;
        Assert.NotSame(first, second);
        Assert.True(second.UID > first.UID); // numbers are never handed out twice

        // A null prototype logs exactly one error and also clears the side: the leader built just
        // above is gone afterwards.
        Assert.Equal(["Trying to build Leader, but no EnemyPrototype given!"], Errors(() => data.InitSide((EnemyPrototype?)null, 1, 2, false)));
        Assert.Null(data.GetLeader(1));
    }

    [Fact]
    public void ThePlayersLeaderComesFromTheOperator()
    {
        using var run = new FakeRun();
        // Perks must be in place before InitSide. The values 1 and 2 bring both starting hands to
        // 4, checked below.
        run.Perks[Config.perkConflictStartHandConvoy] = 1;
        run.Perks[Config.perkConflictStartHandLeader] = 2;
        run.Perks[Config.perkConflictPowerCost] = -1;
        using var hub = new FakeHub();
        var warden = Load<OperatorClass>("Classes/Warden");
        var ops = new Operator { name = "<b>Orla</b>" };
        ops.operatorClass = new AssetLink<OperatorClass>(warden);
        ops.Level.Value = 2;
        ops.SetStatsDirty();
        // Armor of 150 is well over the limit, so the later check for 99 proves the cap and not
        // the item's own value.
        Assert.True(ops.EquipItem(Protos.Item(Protos.Template(Equipment.ItemType.Gear, armor: 150)), 2));
        ops.Damage.Value = 4;

        var preloaded = new BoardBuff(new BuffFollowerStats { buffName = "PRELOADED" }, 2);
        var data = new ConflictData(false);
        data.SetStartingSide(0);
        // Has to come before InitSide, which hands these buffs to the new leader and empties the
        // list. The null entry tests that gaps are skipped.
        data.PreloadPlayerBuffs([preloaded, null!]);
        data.InitSide(ops, 0);

        var leader = data.GetLeader(0)!;
        Assert.Equal(("<b>Orla</b>", 2, warden.description), (leader.name, leader.level, leader.description));
        // Unlike an enemy's fixed 99, the player's maximum is the operator's hitpoints, and damage
        // already taken lowers only the current health.
        Assert.Equal((ops.GetHitpoints() - 4, ops.GetHitpoints()), (leader.Health, leader.MaxHealth));
        Assert.Equal(leader.Health, leader.startingHealth);
        Assert.Equal(99, leader.Armor); // armour above 99 enters as 99
        Assert.Equal((4, 4), (leader.startingConvoyHand, leader.startingLeaderHand));
        Assert.Equal(3, leader.MomentumCap);
        Assert.Equal(warden.portraitData.assetPath, leader.portraitData.assetPath);
        Assert.StartsWith("<b><noparse><</noparse>b>Orla", leader.GetTooltipText()); // a typed name cannot style the tooltip

        Assert.True(leader.boardPowers[0].IsScrapPower());
        // The scrap power keeps its cost although the run's power cost perk is -1.
        Assert.Equal(0, leader.boardPowers[0].costModifier);
        Assert.All(leader.boardPowers, p => Assert.True(p.IsUnregistered()));

        var conflictBuffs = ops.GetConflictBuffs();
        // The operator's own buffs plus one: the preloaded buff goes last and the null adds
        // nothing.
        Assert.Equal(conflictBuffs.Count + 1, leader.boardBuffs.Count);
        Assert.Same(preloaded, leader.boardBuffs[^1]);
        Assert.Equal(leader.UID, preloaded.ownerUID);
        Assert.Empty(data.GetPreloadedPlayerBuffs());

        // The convoy deck exists but holds no cards at this point; only the leader deck is filled
        // from the operator.
        Assert.Empty(data.GetConvoyDeck(0)!.drawPile);
        Assert.Equal(ops.GetLeaderCards(0, false).Count, data.GetLeaderDeck(0)!.drawPile.Count);
        Assert.Equal(Config.GetMaxHandCount(DeckType.Leader, 0), data.GetLeaderDeck(0)!.maxHandSize);

        // Teardown takes the leader's buffs out of the UID lookup together with the leader.
        data.TearDownLeader(leader);
        Assert.Null(data.GetTokenByUID(leader.UID));
        Assert.Null(data.GetTokenByUID(preloaded.UID));
        Assert.Equal(["Trying to build Leader, but no Operator given!"], Errors(() => Assert.Null(data.BuildLeader((Operator?)null, 0))));
    }

    [Fact]
    public void TheMomentumCapFollowsTheRunsMutators()
    {
        using var run = new FakeRun();
        // Added before InitSide, as the cap is read from the leader that call builds: 1 here
        // against 3 without the mutator.
        run.Mutators.Add(Mutator.Momentum_StartMax1);
        var data = new ConflictData(false);
        data.InitSide(new EnemyPrototype(), 1, 1, false);
        Assert.Equal(1, data.GetLeader(1)!.MomentumCap);
    }
}
