using Velmorra.Battle;
using Velmorra.Tests.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Xunit.Abstractions;

namespace Velmorra.Tests.Battle;

/// <summary>
/// The deep copy that the AI uses in place of the text: after every move of seeded random playouts, the copy
/// gives the same snapshot text as a copy read from the text, and playing the same move on the copy and on the
/// original keeps their texts equal. A failing seed is printed for replay.
/// </summary>
// Searches and playouts draw from the engine's global generator, which other tests seed: run them alone.
[Collection(GlobalStateCollection.Name)]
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
                    var copy = original.CreateSimCopy();
                    Assert.Equal(text, fromText.GetSerializedState());
                    Assert.Equal(text, copy.GetSerializedState());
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
