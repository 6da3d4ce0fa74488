using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The search playing the player's side (side 0): its leader's powers and the pressure it puts on a small enemy leader.</summary>
// Searches draw from the engine's global generator, which other tests seed: run them alone.
public class PlayerSideSearchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // A power that strikes the enemy leader for 3, with a path so that the search's copies find it.
    private static readonly PowerAttack Bolt = Register(new PowerAttack
    {
        cost = 2,
        damage = 3,
        targetDefinition = new TargetDefinition { targetLeaders = TargetDefinition.TargetSide.Enemy },
    });

    private static PowerAttack Register(PowerAttack power)
    {
        power.path = "Tests/PlayerSideSearch/bolt";
        power.name = "bolt";
        ResourceManager.AddObject(power);
        return power;
    }

    private static AIMove SearchForSide0(ConflictData data)
    {
        var ai = new GameObject("PlayerSearch").AddComponent<EnemyAI>();
        ai.side = 0;
        ai.Init();
        ai.InitAIConfig(new AIConfig { cleverness = 1f });
        ai.searchSeed = 7;
        ai.StartAI(data);
        Assert.True(ai.WaitForThread(Patience));
        Assert.True(ai.TryPeekSelectedMove(out var move));
        return move;
    }

    private static ConflictData PlayerToAct(ConflictFixture fx, int momentum)
    {
        var data = fx.Build();
        var player = data.GetLeader(0)!;
        player.MomentumCap = momentum;
        player.Momentum = momentum;
        data.CurrentState = ConflictState.ActionPhase;
        return data;
    }

    [Fact]
    public void ThePlayersSearchSpendsItsMomentumOnAPowerThatWins()
    {
        using var host = new HeadlessHost();
        // Nothing on the board and nothing in hand: only the power can reach the enemy leader's last 3 health.
        var data = PlayerToAct(ConflictFixture.Board(3, 3).Leader(0, 20).Leader(1, 3).Active(0), momentum: 2);
        data.GetLeader(0)!.boardPowers.Add(new BoardPower(Bolt, 0, 0));

        var move = SearchForSide0(data);

        Assert.Equal(ConflictAction.ActionType.UsePower, move.moveType);
        Assert.Equal(data.GetLeader(1)!.UID, move.targetUID);
        var command = Assert.IsType<ActionUsePower>(move.GetCommand(data));
        Assert.Same(data.GetLeader(0)!.boardPowers[0], command.power);
        Assert.IsType<ConflictActionUsePower>(move.GetConflictAction(data));
    }

    [Fact]
    public void ThePlayersSearchStrikesASmallEnemyLeaderRatherThanTradeForAUnit()
    {
        using var host = new HeadlessHost();
        // The brute may kill the raider (and take its blow back) or hit a 10-health leader for 4.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, SnapshotWorld.Brute, "brute")
            .Unit(1, 0, 0, SnapshotWorld.Raider, "raider")
            .Leader(0, 30)
            .Leader(1, 10)
            .Active(0);
        var data = PlayerToAct(fx, momentum: 0);

        var move = SearchForSide0(data);

        Assert.Equal((ConflictAction.ActionType.FollowerAttack, fx["brute"].UID, data.GetLeader(1)!.UID), (move.moveType, move.actorUID, move.targetUID));
    }
}
