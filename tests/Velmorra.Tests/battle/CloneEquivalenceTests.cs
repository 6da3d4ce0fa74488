using Velmorra.Battle;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Tests.Core;
using Xunit.Abstractions;

namespace Velmorra.Tests.Battle;

/// <summary>
/// The deep copy that the AI uses in place of the text: after every move of seeded random playouts, a new copy
/// and a pooled copy reset from the original (a copy that was played on, from this or an earlier board) give the
/// same snapshot text as a copy read from the text, and playing the same move on the pooled copy and on the
/// original keeps their texts equal. A failing seed is printed for replay.
/// </summary>
// Searches and playouts draw from the engine's global generator, which other tests seed: run them alone.
public class CloneEquivalenceTests(ITestOutputHelper output)
{
    [Fact]
    public void ACopyEqualsTheTextAfterEveryMoveOfRandomPlayouts()
    {
        using var host = new HeadlessHost();
        var ai = new GameObject("EnemyAI").AddComponent<EnemyAI>();
        ai.Init();
        var moves = new List<AIMove>();
        var kinds = new HashSet<ConflictAction.ActionType>();
        int played = 0;
        var pool = new SimCopyPool();
        for (int seed = 1; seed <= 40; seed++)
        {
            int step = 0;
            try
            {
                var original = AIBoards.Busy(turnsTaken: 2).Build().CreateSimCopy();
                original.conflictData.activeSide = seed % 2;
                var handler = new CommandHandler();
                handler.Init();
                var pick = new SeededRandom(seed);
                for (step = 0; step < 40 && original.CurrentState != ConflictState.ConflictOutcome; step++)
                {
                    string text = original.GetSerializedState();
                    var fromText = new ConflictData(isSimCopy: true);
                    fromText.DeserializeState(text);
                    var fresh = original.CreateSimCopy();
                    var copy = pool.Rent(original);
                    Assert.Equal(text, fromText.GetSerializedState());
                    Assert.Equal(text, fresh.GetSerializedState());
                    Assert.Equal(text, copy.GetSerializedState());
                    Assert.Equal(fromText.RegisteredTokenCount, fresh.RegisteredTokenCount);
                    Assert.Equal(fromText.RegisteredTokenCount, copy.RegisteredTokenCount);

                    // Never run the playout into a reshuffle: shuffles draw from fresh generators.
                    if (original.GetConvoyDeck(0)!.drawPile.Count < 3 || original.GetConvoyDeck(1)!.drawPile.Count < 3) break;

                    ai.CollectMoves(original, moves);
                    var move = moves[pick.Next(moves.Count)];
                    int roll = pick.Next();
                    kinds.Add(move.moveType);
                    played++;
                    Play(original, move, roll);
                    Play(copy, move, roll);
                    Assert.Equal(original.GetSerializedState(), copy.GetSerializedState());
                    pool.Return(copy);
                }
            }
            catch
            {
                output.WriteLine("Clone equivalence failed: seed " + seed + ", step " + step);
                throw;
            }
        }

        // The playouts really played: many moves of every kind.
        Assert.True(played > 400, "only " + played + " moves played");
        Assert.Equal(4, kinds.Count);
    }

    [Fact]
    public void TheMidBattleConflictCopiesLikeItsText()
    {
        var data = SnapshotWorld.MidBattle().Data;
        string text = data.GetSerializedState();
        var fromText = new ConflictData(isSimCopy: true);
        fromText.DeserializeState(text);
        Assert.Equal(text, data.CreateSimCopy().GetSerializedState());
        Assert.Equal(text, fromText.CreateSimCopy().GetSerializedState());
    }

    [Fact]
    public void AResetCopyGetsDistinctObjectsWhereTheOldOneSharedThem()
    {
        using var host = new HeadlessHost();
        var original = AIBoards.Busy(turnsTaken: 2).Build().CreateSimCopy();
        string text = original.GetSerializedState();
        var copy = original.CreateSimCopy();
        var raw = copy.conflictData;

        // The old copy shares objects across places, holds a view handler and a stored target, and has lost a unit.
        raw.leaders[1] = raw.leaders[0];
        raw.convoyDecks[0]!.drawPile[1] = raw.convoyDecks[0]!.drawPile[0];
        raw.followers.RemoveAt(0);
        copy.savedEffectTarget = raw.leaders[0];
        copy.onTurnChanged += _ => throw new InvalidOperationException("an old handler ran");

        original.CopyInto(copy);
        Assert.Equal(text, copy.GetSerializedState());
        Assert.NotSame(copy.conflictData.leaders[0], copy.conflictData.leaders[1]);
        Assert.NotSame(copy.conflictData.convoyDecks[0]!.drawPile[0], copy.conflictData.convoyDecks[0]!.drawPile[1]);
        Assert.Null(copy.savedEffectTarget);
        copy.TurnsTaken++;
        Assert.Equal(original.RegisteredTokenCount, copy.RegisteredTokenCount);
        Assert.Throws<ArgumentException>(() => original.CopyInto(original));
        var pool = new SimCopyPool();
        pool.Return(copy);
        Assert.Throws<ArgumentException>(() => pool.Return(copy));

        // A copy rented with a seed draws the seed's sequence.
        copy.rnd.Next();
        var seeded = pool.Rent(original, 7);
        Assert.Same(copy, seeded);
        Assert.Equal(new SeededRandom(7).Next(), seeded.rnd.Next());
    }

    // The same move with the same draws on either conflict; an end turn ends the active side's turn as in play.
    private static void Play(ConflictData data, AIMove move, int roll)
    {
        data.rnd = new SeededRandom(roll);
        var handler = new CommandHandler();
        handler.Init();
        handler.RegisterInitialResponders(data);
        var command = move.moveType == ConflictAction.ActionType.EndTurn ? new ActionEndTurn(data.GetActiveLeader()) : move.GetCommand(data);
        if (command != null) handler.StartInstantCommandHandler(data, new CommandList(command));
    }
}
