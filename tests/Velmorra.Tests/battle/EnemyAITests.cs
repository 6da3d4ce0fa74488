using Velmorra.Battle;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The enemy AI's search on its thread: choices, determinism, stopping, hand-over and the end-turn simulation.</summary>
// Searches and playouts draw from the engine's global generator, which other tests seed: run them alone.
public class EnemyAITests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static EnemyAI NewAI(float cleverness = 0f, int? seed = 7)
    {
        var ai = new GameObject("EnemyAI").AddComponent<EnemyAI>();
        ai.Init();
        ai.InitAIConfig(new AIConfig { cleverness = cleverness });
        ai.searchSeed = seed;
        return ai;
    }

    private static AIMove Search(EnemyAI ai, ConflictData data)
    {
        ai.StartAI(data);
        Assert.True(ai.WaitForThread(Patience));
        Assert.True(ai.TryPeekSelectedMove(out var move));
        return move;
    }

    [Fact]
    public void TheAIFindsAnObviousLethalAttack()
    {
        using var host = new HeadlessHost();
        var fx = AIBoards.Lethal();
        var data = fx.Build();
        var ai = NewAI(seed: null);
        var move = Search(ai, data);

        Assert.Equal(ConflictAction.ActionType.FollowerAttack, move.moveType);
        Assert.Equal((fx["killer"].UID, data.GetLeader(0)!.UID), (move.actorUID, move.targetUID));

        // The win at depth 1 ends the search early.
        Assert.True(ai.LastSearch.Iterations < ai.MaxIterations);
    }

    [Fact]
    public void AnAIThatToysWithABeatenPlayerTakesTheKillAfterItsToyTurns()
    {
        using var host = new HeadlessHost();
        var fx = AIBoards.Lethal();
        var data = fx.Build();
        var ai = new GameObject("EnemyAI").AddComponent<EnemyAI>();
        ai.Init();
        ai.InitAIConfig(new AIConfig { isDick = true });
        ai.searchSeed = 7;
        int turn = data.TurnsTaken;

        // While it toys, a kill is not a win: the search goes on through the tree rather than stopping at one.
        var toying = new List<int>();
        for (int i = 0; i < EnemyAI.maxToyTurns; i++)
        {
            data.TurnsTaken = turn + (2 * i);
            Search(ai, data);
            toying.Add(ai.LastSearch.Iterations);
            ai.StopAI();
        }

        data.TurnsTaken = turn + (2 * EnemyAI.maxToyTurns);
        // Then a kill is a win again: the search stops as soon as it finds one, and the killer attacks.
        var move = Search(ai, data);
        Assert.True(ai.LastSearch.Iterations < toying.Min(), "toying " + string.Join(", ", toying) + ", then " + ai.LastSearch.Iterations);
        Assert.Equal((ConflictAction.ActionType.FollowerAttack, fx["killer"].UID), (move.moveType, move.actorUID));
    }

    [Fact]
    public void SeededSearchesChooseTheSameMoveTwice()
    {
        using var host = new HeadlessHost();
        var data = AIBoards.Busy().Build();
        var first = NewAI(cleverness: 0.5f, seed: 1234);
        var second = NewAI(cleverness: 0.5f, seed: 1234);
        var a = Search(first, data);
        var b = Search(second, data);
        Assert.Equal(a, b);
        Assert.Equal((first.LastSearch.Iterations, first.LastSearch.Nodes), (second.LastSearch.Iterations, second.LastSearch.Nodes));

        // Searching again with the same AI (reused pool and handler) gives the same again.
        Assert.Equal(a, Search(first, data));
        Assert.True(first.LastSearch.Nodes > 1);
    }

    [Fact]
    public void StoppingTheAIMidSearchEndsTheThreadAndDeliversNothing()
    {
        using var host = new HeadlessHost();
        var data = AIBoards.Busy().Build();
        var ai = NewAI(cleverness: 1.7f);
        ai.copyFromText = true; // the slow copies keep the search busy for long
        int delivered = 0;
        ai.onActionToExecute += _ => delivered++;

        ai.StartAI(data);
        ai.StopAI();
        Assert.True(ai.WaitForThread(Patience));
        Assert.False(ai.IsRunning());
        Assert.True(ai.LastSearch.Iterations < ai.MaxIterations);
        host.StepFrames(2);
        Assert.Equal(0, delivered);
    }

    [Fact]
    public void TheChosenMoveIsHandedOverOnceInTheNextUpdate()
    {
        using var host = new HeadlessHost();
        var fx = AIBoards.Lethal();
        var data = fx.Build();
        var ai = NewAI();
        var moves = new List<AIMove>();
        ai.onActionToExecute += moves.Add;

        ai.StartAI(data);
        Assert.True(ai.WaitForThread(Patience));
        Assert.True(ai.IsRunning()); // the move waits for the update
        host.StepFrames(3);
        Assert.Single(moves);
        Assert.Equal(ConflictAction.ActionType.FollowerAttack, moves[0].moveType);
        Assert.False(ai.IsRunning());
    }

    [Fact]
    public void TheSimulatedEndTurnPlaysBothTurnChanges()
    {
        using var host = new HeadlessHost();
        var fx = AIBoards.Busy(turnsTaken: 5);
        var data = fx.Build();
        var enemyUnit = data.GetAllFollowersByOwner(1)[0];
        enemyUnit.isExhausted = true;
        int enemyCap = data.GetLeader(1)!.MomentumCap;
        int enemyHand = data.GetConvoyDeck(1)!.handCards.Count;
        var copy = data.CreateSimCopy();
        var ai = NewAI();

        ai.DoSimMove(copy, new AIMove(ConflictAction.ActionType.EndTurn, 1));

        // The player's turn started and ended; the enemy's next turn has started: readied, momentum, a draw.
        Assert.Equal((7, 1), (copy.TurnsTaken, copy.GetActiveSide()));
        Assert.False(copy.GetFollowerByUID(enemyUnit.UID)!.isExhausted);
        Assert.Equal(Math.Min(enemyCap + 1, ActionChangeMomentumCap.MaxCap), copy.GetLeader(1)!.MomentumCap);
        Assert.Equal(enemyHand + 1, copy.GetConvoyDeck(1)!.handCards.Count);

        // None of the player's actions: its units stand where they stood.
        foreach (var unit in data.GetAllFollowersByOwner(0)) Assert.Equal(unit.Pos, copy.GetFollowerByUID(unit.UID)!.Pos);
    }

    [Fact]
    public void SurrenderIsConsideredOncePerTurnAndNeverBeforeTheSixthTurn()
    {
        using var host = new HeadlessHost();
        var data = AIBoards.Busy(turnsTaken: 3).Build();
        var ai = NewAI();
        ai.InitAIConfig(new AIConfig { surrenderChance = 100f });

        // Hopeless decks: nothing to draw, nothing in hand.
        for (int side = 1; side < 2; side++)
        {
            data.GetConvoyDeck(side)!.drawPile.Clear();
            data.GetConvoyDeck(side)!.handCards.Clear();
            data.GetLeaderDeck(side)!.drawPile.Clear();
        }

        Search(ai, data);
        Assert.Single(data.lastDeltaScores);
        Search(ai, data);
        Assert.Single(data.lastDeltaScores); // the same turn: not again

        data.conflictData.turnsTaken = 8;
        var offer = Search(ai, data);
        Assert.Equal(2, data.lastDeltaScores.Count);
        Assert.Equal(ConflictAction.ActionType.Surrender, offer.moveType);
    }
}
