/*
 * Checks the rules of journey events: how an event stores and finds its nodes, when a start node
 * is legal for a route trigger, and how branching nodes choose the id that comes next. Each test
 * builds small nodes in memory, calls them directly and compares the result. Tests of chance
 * create their own SeededRandom, while the last one seeds the shared EngineRandom before it draws.
 * Where a refusal is also reported, WarningCapture collects the logged lines for comparison.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Json;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class GameEventModelTests
{
    [Fact]
    public void TheStoredFormFilesNodesByKindAndRebuildsTheIdMapOnLoad()
    {
        var gameEvent = new GameEvent { name = "T_STORED" };
        var random = new RandomNodeData { id = "roll", OutGoingNodes = ["a", "b"], resultWeights = [1, 3] };
        var a = new TextNodeData { id = "a", OutGoingNodes = [""], Options = [new()] };
        var b = new GameEndNodeData { id = "b", gameOverReason = GameOverReason.Starved };
        gameEvent.StartNode.OutGoingNodes = ["roll"];
        // SaveEvent gets the whole node list, start node included, before the event is written.
        // The JSON then holds the random node in a list of its own kind, `_randomDataNodes`.
        gameEvent.SaveEvent([gameEvent.StartNode, random, a, b]);

        string json = ContentJson.Write(gameEvent, ContentTypes.Registry);
        var loaded = ContentJson.Read<GameEvent>(json, "stored", ContentTypes.Registry);

        Assert.Contains("\"_randomDataNodes\"", json);
        // Four nodes went in and four come back, with the start node first. The lookups by id
        // below run straight after reading, so loading alone has to make them work.
        Assert.Equal(4, loaded.NodeCount);
        Assert.Same(loaded.StartNode, loaded.Nodes[0]);
        Assert.Equal([1f, 3f], Assert.IsType<RandomNodeData>(loaded.GetNodeDatabyId("roll")).resultWeights);
        Assert.Equal(GameOverReason.Starved, Assert.IsType<GameEndNodeData>(loaded.GetNodeDatabyId("b")).gameOverReason);
    }

    [Fact]
    public void AuthoringRefusesRepeatedIdsAndTheStartNodeAndAnUnknownIdWarns()
    {
        var gameEvent = new GameEvent { name = "T_AUTHOR" };
        var text = new TextNodeData { id = "t" };
        using var warnings = new WarningCapture("Node");

        // The second node is another object with the same id, so the id and not the reference
        // makes it a duplicate.
        Assert.True(gameEvent.AddNewNode(text));
        Assert.False(gameEvent.AddNewNode(new TextNodeData { id = "t" }));
        Assert.False(gameEvent.DeleteNode(gameEvent.StartNode));
        Assert.False(gameEvent.DeleteNode(new TextNodeData { id = "gone" }));
        Assert.Null(gameEvent.GetNodeDatabyId("gone"));
        // An empty id gives null as well, but without a warning: the four expected lines hold none
        // for it.
        Assert.Null(gameEvent.GetNodeDatabyId(""));

        Assert.Equal(
            ["Trying to Add: Node already exists t", "Trying to delete: Node is Start Node " + gameEvent.StartNode.id,
             "Trying to delete: Node does not exist gone", "The Node with Id gone could not be found in Event: T_AUTHOR"],
            warnings.Lines);
    }

    /// <summary>
    /// Both bounds are inclusive, so 2 to 3 accepts routes 2 and 3 and refuses 1 and 4. A maximum
    /// of 0 switches the upper check off, which is why route 9 passes.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1, false)]
    [InlineData(2, 3, 2, true)]
    [InlineData(2, 3, 3, true)]
    [InlineData(2, 3, 4, false)]
    [InlineData(2, 0, 9, true)] // no upper bound
    public void TheLocationConditionBoundsTheRouteNumber(int min, int max, int route, bool legal)
    {
        var condition = new GameEventConditionLocation { numMinMap = min, numMaxMap = max };
        Assert.Equal(legal, condition.IsLegal(new RouteTriggerData { routeNum = route }));
    }

    /// <summary>
    /// Nothing is set on the node here, so the restriction comes from its defaults alone. An event
    /// meant for a city needs a different location condition.
    /// </summary>
    [Theory]
    [InlineData(TerrainType.Urban, false)]
    [InlineData(TerrainType.Crypt, false)]
    [InlineData(TerrainType.Swamp, true)]
    public void ADefaultStartNodeAvoidsUrbanAndCryptTerrain(TerrainType terrain, bool legal)
    {
        Assert.Equal(legal, new StartNodeData().IsLegal(new RouteTriggerData { terrainType = terrain }));
    }

    [Fact]
    public void ARewardEventNeedsTheTriggersRewardType()
    {
        var start = new StartNodeData { EventType = GameEventType.Reward, ConditionRewardType = RewardType.Scholar };
        Assert.False(start.IsLegal(new RouteTriggerData { rewardType = RewardType.Food }));
        Assert.True(start.IsLegal(new RouteTriggerData { rewardType = RewardType.Scholar }));
    }

    [Fact]
    public void WeightedBranchesTakeTheLowerBranchOnABoundaryAndAZeroSumTakesBranchZero()
    {
        // The weights sum to 4, so the chances are 1/4, 1/4 and 2/4, with running totals 1, 2 and
        // 4. A roll takes the first branch whose total it does not exceed: 1 stays in branch 0,
        // 1.5 falls in branch 1 and 2.01 in branch 2. A roll beyond the total, such as 99, ends in
        // the last branch.
        var node = new RandomNodeData { OutGoingNodes = ["a", "b", "c"], resultWeights = [1, 1, 2] };
        Assert.Equal([0.25f, 0.25f, 0.5f], new[] { node.GetChance(0), node.GetChance(1), node.GetChance(2) });
        Assert.Equal(0, node.PickIndex(1f));
        Assert.Equal(1, node.PickIndex(1.5f));
        Assert.Equal(2, node.PickIndex(2.01f));
        Assert.Equal(2, node.PickIndex(99f));

        var zero = new RandomNodeData { OutGoingNodes = ["a", "b"], resultWeights = [0, 0] };
        Assert.Equal("a", zero.GetRandomOutgoingNodeId(new SeededRandom(3)));
    }

    [Fact]
    public void AWeightedBranchReproducesWithASeed()
    {
        var node = new RandomNodeData { OutGoingNodes = ["a", "b", "c"], resultWeights = [1, 1, 2] };
        // A new generator for each draw repeats the first draw of seed 11 thirty times, whereas
        // the shared generator below moves on with each draw.
        var first = Enumerable.Range(0, 30).Select(_ => node.GetRandomOutgoingNodeId(new SeededRandom(11))).ToList();
        var rnd = new SeededRandom(11);
        var walk = Enumerable.Range(0, 30).Select(_ => node.GetRandomOutgoingNodeId(rnd)).ToList();

        Assert.All(first, id => Assert.Equal(first[0], id));
        Assert.Equal(walk, Replay(node, 11, 30));
        Assert.Equal(3, walk.Distinct().Count());
    }

    /// <summary>
    /// Repeats the walk from a new generator with the given seed. ToList runs the lazy query once,
    /// so the draws happen here and in order.
    /// </summary>
    private static List<string?> Replay(RandomNodeData node, int seed, int count)
    {
        var rnd = new SeededRandom(seed);
        return Enumerable.Range(0, count).Select(_ => node.GetRandomOutgoingNodeId(rnd)).ToList();
    }

    [Fact]
    public void SkillChecksFailForNoOrADeadFollowerAndNoneAndImpossibleNeedNoDraw()
    {
        var alive = new Follower(1);
        var dead = new Follower(2) { isAlive = false };
        var rnd = new SeededRandom(9);
        // The first value of seed 9, taken from a second generator. If a check below drew a
        // number, `rnd` would already be past this value and the last assertion would fail.
        double next = new SeededRandom(9).NextDouble();

        Assert.True(new SkillCheckNodeData { difficulty = SkillCheckNodeData.Difficulty.None }.DoCheck(alive, rnd));
        Assert.False(new SkillCheckNodeData { difficulty = SkillCheckNodeData.Difficulty.None }.DoCheck(dead, rnd));
        Assert.False(new SkillCheckNodeData { difficulty = SkillCheckNodeData.Difficulty.Impossible }.DoCheck(alive, rnd));
        Assert.False(new SkillCheckNodeData { difficulty = SkillCheckNodeData.Difficulty.Easy }.DoCheck(null, rnd));
        Assert.Equal(next, rnd.NextDouble()); // none of the above drew
    }

    [Fact]
    public void ConflictOutcomesPickTheirBranches()
    {
        var plain = new ConflictNodeData { OutGoingNodes = ["won"] };
        // With forfeit outputs on, the position in the list carries the meaning: 0 won, 1 recruit,
        // 2 surrender, 3 flee. Without them a surrender takes output 0 like any win, and a loss
        // gives an empty id in both cases.
        var forfeit = new ConflictNodeData { OutGoingNodes = ["won", "recruit", "surrender", "flee"], useForefeitOutput = true };

        Assert.Equal("", plain.GetOutgoingNodeId(ConflictOutcome.Loss));
        Assert.Equal("won", plain.GetOutgoingNodeId(ConflictOutcome.WinSurrender));
        Assert.Equal("surrender", forfeit.GetOutgoingNodeId(ConflictOutcome.WinSurrender));
        Assert.Equal("recruit", forfeit.GetOutgoingNodeId(ConflictOutcome.WinRecruit));
        Assert.Equal("flee", forfeit.GetOutgoingNodeId(ConflictOutcome.WinFlee));
        Assert.Equal("won", forfeit.GetOutgoingNodeId(ConflictOutcome.WinKill));
        Assert.Equal("", forfeit.GetOutgoingNodeId(ConflictOutcome.Loss));
    }

    [Fact]
    public void ASetFlagNodeMakesItsChangeSet()
    {
        var set = new SetFlagNodeData { DoNotDepleteBuilding = true, DoDepleteShop = true, changeCampRests = -1, DoEnableLeave = true }.GetLocationChangeSet();

        // A false `consumeBuilding` does not mean that the set leaves the building alone, since
        // DoChangeBuilding still reports a change.
        Assert.False(set.consumeBuilding);
        Assert.True(set.consumeShop);
        Assert.True(set.DoChangeBuilding());
        Assert.Equal(-1, set.changeCamps);
        Assert.True(set.enableLeave);
    }

    /// <summary>
    /// Equal bounds leave nothing to chance. Counted from day 0, a range of 2 gives day 2, while -3
    /// is held at day 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(-3, -3, 0)]
    public void ADelayedEventWithAFixedRangeIsDueThatManyDaysOn(int min, int max, int due)
    {
        var delayed = new DelayedTravelGameEvent { gameEventID = "X", minTargetDay = min, maxTargetDay = max };
        delayed.InitTargetTime();
        Assert.Equal(due, delayed.targetDay); // the neutral hub's day is 0
    }

    [Fact]
    public void ADelayedEventsRangeIsTheRoundedMeanOfThreeDraws()
    {
        EngineRandom.InitState(3);
        var delayed = new DelayedTravelGameEvent { minTargetDay = 1, maxTargetDay = 6 };
        var days = Enumerable.Range(0, 200).Select(_ => delayed.GetTargetDay()).ToList();

        Assert.All(days, d => Assert.InRange(d, 1, 6));
        // One even draw would give both groups the same odds. With three fair whole-number draws
        // from 1 to 6, 146 of the 216 combinations round to 3 or 4 and only 8 round to 1 or 6.
        Assert.True(days.Count(d => d is 3 or 4) > days.Count(d => d is 1 or 6), "the mean of three draws gathers in the middle");
    }
}
