/*
 * Runs one whole conflict between the harness's player and the tree-search AI, driven by the
 * conflict controller on a headless host. Set-up and mulligan come first; then each frame waits
 * for the search, lets the player act and steps the host until an outcome is reached.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The tree-search AI serving the conflict controller: a headless conflict played to its end.</summary>
public class EnemyAIControllerTests
{
    [Fact]
    public void TheSearchPlaysTheEnemysTurnsThroughTheControllerToAWin()
    {
        EnemyAI? ai = null;
        using var c = new HeadlessConflict(child => ai = child.AddComponent<EnemyAI>());
        var fx = ConflictFixture.Board(3, 3).Leader(0, 8).Unit(1, 0, 1, SnapshotWorld.Brute, "brute").Active(0);
        var data = fx.Build();
        for (int side = 0; side < 2; side++)
        {
            data.GetLeader(side)!.MomentumCap = 3;
            for (int i = 0; i < 8; i++) data.GetConvoyDeck(side)!.drawPile.Add(new BoardCard(SnapshotWorld.Raider, side, DeckType.Convoy));
        }

        data.CurrentState = ConflictState.ConflictSetup;
        ai!.searchSeed = 3;
        c.controller.HandleStateParams(new GameStateParamsConflict(data));
        c.controller.Activate();
        Assert.True(c.controller.EndPrep());
        c.host.StepUntil(() => data.CurrentState == ConflictState.MulliganSelect && !c.controller.IsCommandHandlerBusy());
        c.controller.ResolveMulligan([]);

        int enemyMoves = 0;
        ai.onActionToExecute += _ => enemyMoves++;
        // The cap of 3000 frames ends the loop if the conflict stalls, and the state check after
        // it then fails. Waiting for the search before each frame keeps a slow search from using
        // up frames.
        for (int frame = 0; frame < 3000 && data.CurrentState != ConflictState.ConflictOutcome; frame++)
        {
            Assert.True(ai.WaitForThread(TimeSpan.FromSeconds(30)));
            c.player.Act();
            c.host.StepFrames(1);
        }

        Assert.Equal(ConflictState.ConflictOutcome, data.CurrentState);
        // The outcome is told from the player's side, so Loss is the enemy's win.
        Assert.Equal(ConflictOutcome.Loss, data.CurrentOutcome);
        Assert.True(enemyMoves > 0);
        Assert.Contains(data.GetLog()!, a => a is ConflictActionAttackFollower { follower.ownerSide: 1 });
    }
}
