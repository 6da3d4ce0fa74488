/*
 * Checks where units stand after effects have placed, moved or removed them. EffectRun.Run carries
 * an effect through to the board, while EffectRun.Evaluate hands back the commands it would issue,
 * so an empty result means the effect does nothing for that target. Steps inside a test build on
 * one another: the same ConflictData is kept, and later positions and counts depend on earlier
 * effects.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>The unit placement and removal effects: a fixture board, an effect list, the board after the commands ran.</summary>
public sealed class UnitPlacementEffectTests
{
    private static readonly CardFollower Spawned = Board.Unit(attack: 1, health: 2, name: "spawned");

    /// <summary>The units of a side as "name@x,y" in board order.</summary>
    private static string Units(ConflictData data, int side) =>
        string.Join(" ", data.GetAllFollowersByOwner(side).Select(u => $"{u.GetDisplayName()}@{u.Pos.x},{u.Pos.y}"));

    [Fact]
    public void SpawnsBelongToTheSideAimedAtAndRespectOccupiedPlaces()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "a").Unit(1, 1, 1, "b");
        var data = fx.Build();
        var player = fx["a"];

        // The source stands on side 0, but the slot aimed at decides the owner, so the new unit
        // joins side 1.
        EffectRun.Run(data, player, data.GetSlot(new GridPos(1, 0, 0)), new EffectSpawnFollower { follower = new(Spawned) });
        Assert.Equal("b@1,1 spawned@0,0", Units(data, 1));

        Assert.Empty(EffectRun.Evaluate(data, player, fx["b"], new EffectSpawnFollower { follower = new(Spawned) }));
        var anywhere = Assert.IsType<ActionSpawnFollower>(Assert.Single(EffectRun.Evaluate(data, player, fx["b"], new EffectSpawnFollower { follower = new(Spawned), randomPosIfOccupied = true })));
        // The place of b is taken, so the command must leave the choice open; an off-grid target
        // and the randomPos flag both count as that.
        Assert.True(anywhere.targetPos.IsOffGrid || anywhere.randomPos);

        // Around b at (1,1) all four neighbours are free; (0,0) is diagonal to it.
        EffectRun.Run(data, player, fx["b"], new EffectSpawnFollower { follower = new(Spawned), spawnInPattern = TargetPattern.GridNeighbors });
        // b and the first spawn make two, and the four neighbours bring the side to six.
        Assert.Equal(6, data.GetAllFollowersByOwner(1).Count);
    }

    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 1)]
    [InlineData(0, false, 0)]
    public void CustomCountSpawnsAtTheTargetAndAtRandomFreeSlots(int count, bool crowded, int spawned)
    {
        var fixture = ConflictFixture.Board(3, 3);
        // Index i maps to x = i % 3 and y = i / 3, so 5 becomes (2,1), and starting at 1 keeps
        // (0,0) free.
        if (crowded)
        {
            // Every enemy slot but (0,0) taken: the target's own spawn is the only one.
            for (int i = 1; i < 9; i++) fixture.Unit(1, i % 3, i / 3, "u" + i);
        }

        var data = fixture.Build();
        int before = data.GetAllFollowersByOwner(1).Count;

        // One unit goes to the target and the rest to free slots on that side. On the crowded
        // board 3 asked for give 1, as the other two find no place; a count of 0 leaves the target
        // empty too.
        EffectRun.Run(data, null, data.GetSlot(new GridPos(1, 0, 0)), new EffectSpawnFollowerCustomCount { follower = new(Spawned), count = count });

        Assert.Equal(spawned, data.GetAllFollowersByOwner(1).Count - before);
        Assert.Equal(spawned > 0, data.GetFollowerAtPos(new GridPos(1, 0, 0)) != null);
    }

    [Fact]
    public void PullAndPushShiftTheRowAndDoNothingAtTheEnds()
    {
        var fx = ConflictFixture.Board(4, 2).Unit(0, 0, 0, "p0").Unit(0, 1, 0, "p1").Unit(0, 2, 0, "t").Unit(0, 3, 1, "back");
        var data = fx.Build();

        // Pull brings t from x 2 to x 0 and moves the units it passes up by one, p0 from 0 to 1
        // and p1 from 1 to 2. The unit in the other row stays.
        EffectRun.Run(data, null, fx["t"], new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.Pull });
        Assert.Equal("p0@1,0 p1@2,0 t@0,0 back@3,1", Units(data, 0));

        // t already stands at x 0 and back in the last column, x 3, so neither has anywhere to go;
        // setting fxName alone must not produce a command.
        Assert.Empty(EffectRun.Evaluate(data, null, fx["t"], new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.Pull, fxName = Velmorra.Core.FXDictionary.FXname.CARD_DESTROY }));
        Assert.Empty(EffectRun.Evaluate(data, null, fx["back"], new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.Push }));

        EffectRun.Run(data, null, fx["t"], new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.Push });
        // The walk from the back stops at the empty end slot: only the target moves.
        Assert.Equal("p0@1,0 p1@2,0 t@3,0 back@3,1", Units(data, 0));
    }

    [Fact]
    public void BumpPushesNeighboursTwoAwayOnlyInsideTheGridAndRandomFreeAvoidsTheRow()
    {
        var fx = ConflictFixture.Board(4, 3).Unit(0, 0, 1, "left").Unit(0, 2, 1, "right").Unit(0, 1, 0, "up");
        var data = fx.Build();

        // The slot aimed at is empty and only serves as the centre. The unit at x 2 goes to 3,
        // while left and up would land at -1 and therefore stay.
        EffectRun.Run(data, null, data.GetSlot(new GridPos(0, 1, 1)), new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.BumpNeighbors });
        Assert.Equal("left@0,1 right@3,1 up@1,0", Units(data, 0));

        // Repeated because the slot is random; the row is read anew in each round, as the unit has
        // moved since.
        for (int i = 0; i < 10; i++)
        {
            int row = fx["up"].Pos.y;
            EffectRun.Run(data, null, fx["up"], new EffectMoveFollower { moveType = EffectMoveFollower.MoveType.RandomFree, useRow = false });
            Assert.NotEqual(row, fx["up"].Pos.y);
        }
    }

    [Fact]
    public void KillsSacrificesReplacementsAndStatKillsTakeUnitsOff()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "killer").Unit(1, 0, 0, "weak").Unit(1, 0, 1, "strong", setup: u => u.Health = 3).Unit(1, 0, 2, "old", setup: u => u.playedFromHand = true);
        var data = fx.Build();
        fx["weak"].Health = 2;
        var byStats = new EffectKillFollowerBasedOnSourceStats
        {
            sourceKillStat = BoardFollower.StatTypes.Strength, targetCompareStat = BoardFollower.StatTypes.LifePoints, compareMethod = CompareMethod.GreaterOrEqualTo,
        };

        // The source's stat is the left side of the comparison. Health 2 falls and health 3
        // survives under GreaterOrEqualTo, so the killer's Strength has to be 2.
        EffectRun.Run(data, fx["killer"], fx["weak"], byStats);
        EffectRun.Run(data, fx["killer"], fx["strong"], byStats);
        Assert.False(data.IsFollowerOnBoard(fx["weak"]));
        Assert.True(data.IsFollowerOnBoard(fx["strong"]));

        EffectRun.Run(data, fx["killer"], fx["old"], new EffectReplaceFollower { follower = new(Spawned) });
        Assert.False(data.IsFollowerOnBoard(fx["old"]));
        Assert.Equal("spawned", data.GetFollowerAtPos(new GridPos(1, 0, 2))!.GetDisplayName());
        Assert.Contains(fx["old"].boardCard, data.GetConvoyDeck(1)!.discardPile);

        EffectRun.Run(data, fx["killer"], fx["strong"], new EffectSacrificeFollower());
        Assert.False(data.IsFollowerOnBoard(fx["strong"]));
    }

    [Fact]
    public void UnsummonByDefaultLeavesTheUnitAndHandsACopyToItsSide()
    {
        var fx = ConflictFixture.Board().Unit(1, 0, 0, "u");
        var data = fx.Build();

        EffectRun.Run(data, null, fx["u"], new EffectUnsummonUnit { costModifier = -1 });

        Assert.True(data.IsFollowerOnBoard(fx["u"]));
        var card = Assert.Single(data.GetConvoyDeck(1)!.handCards);
        Assert.NotSame(fx["u"].boardCard, card);
        Assert.Equal(-1, card.costModifier);

        // A leader card in side 0's hand acts as the source, so ActionOwner means side 0: with
        // copyTarget off, the unit's own card lands in that side's convoy hand although the unit
        // stood on side 1.
        var playerCard = EffectRun.Card(data, EffectRun.EffectCard(), 0, DeckType.Leader, CardDeck.DeckPile.Hand);
        EffectRun.Run(data, playerCard, fx["u"], new EffectUnsummonUnit { copyTarget = false, handTarget = EffectUnsummonUnit.HandTarget.ActionOwner });
        Assert.False(data.IsFollowerOnBoard(fx["u"]));
        Assert.Contains(fx["u"].boardCard, data.GetConvoyDeck(0)!.handCards);
    }
}
