/*
 * Checks the bookkeeping of ConflictData: token identifiers and their registry, the action
 * history, change events, stat changes, follower wounds, unit placement, the raw defaults and the
 * answers to queries out of range. Tests start from an empty ConflictData or from a board built by
 * ConflictFixture, whose units are looked up by name. Many expected numbers depend on the order of
 * the calls before them, so inserting a registration or a move shifts the values that follow.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Battle;

public class ConflictStateTests
{
    /// <summary>
    /// A bare action that carries only its type, which is enough for LogAction to decide whether to
    /// record it.
    /// </summary>
    private sealed class Played : ConflictAction
    {
        public Played(ActionType type) => actionType = type;
    }

    /// <summary>
    /// Runs the action and returns the messages logged at warning level meanwhile, in order. Other
    /// levels are dropped, and the listener is removed when the using block ends.
    /// </summary>
    private static List<string> Warnings(Action action)
    {
        var lines = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) lines.Add(e.Message);
        }

        // Only this test's own lines: other test classes log in parallel.
        using (Log.CaptureFlow(Listen)) action();
        return lines;
    }

    [Fact]
    public void IdentifiersAreNeverReusedAndStayOnADeregisteredToken()
    {
        var data = new ConflictData();
        var card = new BoardCard(Board.Unit(), 0, DeckType.Convoy);
        var other = new BoardCard(Board.Unit(), 0, DeckType.Convoy);
        data.RegisterToken(card);
        data.RegisterToken(other);
        // Numbers start at 0, and maxTokenId is the next number to hand out, not the highest in
        // use: two tokens give 2.
        Assert.Equal((0, 1, 2), (card.UID, other.UID, data.conflictData.maxTokenId));

        data.DeRegisterToken(card);
        Assert.Equal(0, card.UID);
        var lines = Warnings(() => Assert.Null(data.GetTokenByUID(0)));
        // The message shows the number asked for and then maxTokenId, which removing a token does
        // not lower.
        Assert.Equal(["Did not find token with UID 0 / 2"], lines);
        var copy = new ConflictData(isSimCopy: true);
        Assert.Equal(["Did not find token with UID 7 / 0"], Warnings(() => Assert.Null(copy.GetTokenByUID(7)))); // copies log it too

        var third = new BoardCard(Board.Unit(), 0, DeckType.Convoy);
        data.RegisterToken(third);
        Assert.Equal(2, third.UID); // the freed number is not handed out again

        // A token that already has a number keeps it when registered again, and the counter does
        // not move.
        data.RegisterToken(card);
        Assert.Equal(0, card.UID);
        Assert.Same(card, data.GetTokenByUID(0));
        // The card is already registered; with skipRegistered this passes quietly. The counter
        // stays at 3, for the numbers 0, 1 and 2.
        data.RegisterToken(card, skipRegistered: true);
        Assert.Equal(3, data.conflictData.maxTokenId);

        // Number 1 belongs to another token. Registration throws, and the registry still holds the
        // first owner.
        var impostor = new BoardCard(Board.Unit(), 0, DeckType.Convoy) { UID = 1 };
        Assert.Throws<InvalidOperationException>(() => data.RegisterToken(impostor));
        Assert.Same(other, data.GetTokenByUID(1));
    }

    [Fact]
    public void TheRegistryIsRebuiltInSetUpOrderAndContinuesTheSavedCounter()
    {
        // A board of 2 by 2 gives four slots for each side, which the numbers below count on.
        var fx = ConflictFixture.Board(2, 2)
            .Unit(1, 0, 0, "enemy")
            .Unit(0, 1, 1, "ours")
            .Hand(0, DeckType.Leader, Board.Unit(name: "spell"));
        var data = fx.Build();
        var raw = data.conflictData;
        // Added straight to the piles, past RegisterToken, so these two cards have no number until
        // the next rebuild.
        raw.convoyDecks[1]!.drawPile.Add(new BoardCard(Board.Unit(), 1, DeckType.Convoy));
        raw.convoyDecks[0]!.discardPile.Add(new BoardCard(Board.Unit(), 0, DeckType.Convoy));

        // Units registered when spawned keep their numbers; leaders, slots and deck cards get theirs on the rebuild.
        Assert.Equal((0, 1), (fx["enemy"].UID, fx["ours"].UID));
        Assert.Equal((2, 3), (raw.leaders[0]!.UID, raw.leaders[1]!.UID));
        Assert.Equal([4, 5, 6, 7], Enumerable.Range(0, 4).Select(i => raw.grids[0]!.GetSlot(i).UID));
        Assert.Equal([8, 9, 10, 11], Enumerable.Range(0, 4).Select(i => raw.grids[1]!.GetSlot(i).UID));
        Assert.Equal(12, fx.HandCard(0, DeckType.Leader, 0).UID);

        data.InitTokenDict(); // the convoy decks come before the leader decks, side 0 before side 1
        Assert.Equal(13, raw.convoyDecks[0]!.discardPile[0].UID);
        Assert.Equal(14, raw.convoyDecks[1]!.drawPile[0].UID);
        Assert.Equal(15, raw.maxTokenId);
        // Two leaders, eight slots, two units and three deck cards. The sum equals maxTokenId
        // because nothing has been removed yet.
        Assert.Equal(2 + 8 + 2 + 3, data.RegisteredTokenCount);

        // A buff is registered when added and is not entered by a rebuild; a killed unit leaves the registry.
        var buff = new BoardBuff();
        data.AddBuff(buff, fx["ours"]);
        // The buff takes the next number, 15, along with the identifier and the side of the unit
        // it was added to.
        Assert.Equal((15, 1, 0), (buff.UID, buff.ownerUID, buff.ownerSide));
        data.RemoveFollower(fx["enemy"], true);
        data.InitTokenDict();
        Assert.Null(data.GetTokenByUID(15));
        Assert.Null(data.GetTokenByUID(0));
        Assert.Same(fx["ours"], data.GetTokenByUID(1));
        var later = new BoardBuff();
        data.AddBuff(later, raw.leaders[0]);
        // The first buff is gone from the registry, but its number 15 stays used, because a
        // rebuild continues the counter instead of working it out from the tokens found.
        Assert.Equal(16, later.UID);
    }

    [Fact]
    public void TheHistoryKeepsTheLastTenNewestAtTheLowestFilledSlot()
    {
        var data = new ConflictData();
        // One more than the history holds, so that the last one pushes out the first.
        var actions = Enumerable.Range(0, 11).Select(_ => new Played(ConflictAction.ActionType.EndTurn)).ToArray();
        // Neither a null action nor one of type None takes up a slot.
        data.LogAction(null, null);
        data.LogAction(new Played(ConflictAction.ActionType.None), null);
        Assert.All(data.GetLog()!, Assert.Null);

        data.LogAction(actions[0], null);
        data.LogAction(actions[1], null);
        // The array fills from the end: the first action goes to index 9, the second to 8, and the
        // empty slots stay in front.
        Assert.Same(actions[0], data.GetLog()![9]);
        Assert.Same(actions[1], data.GetLog()![8]);
        Assert.Null(data.GetLog()![7]);

        for (int i = 2; i < 10; i++) data.LogAction(actions[i], null);
        Assert.Equal(actions.Take(10).Reverse(), data.GetLog()!);
        data.LogAction(actions[10], null);
        // Once the array is full each new action goes to index 0 and the rest move back:
        // actions[10] is first and actions[1] last.
        Assert.Equal(actions.Skip(1).Reverse(), data.GetLog()!); // the oldest dropped out

        var copy = new ConflictData(isSimCopy: true);
        // A simulation copy has no history array, and logging to it is ignored without failing.
        copy.LogAction(actions[0], null);
        Assert.Null(copy.GetLog());
    }

    [Fact]
    public void TurnAndSideChangesAreRaisedButTheStartingSideIsSetQuietly()
    {
        var data = new ConflictData();
        var seen = new List<string>();
        data.onTurnChanged += t => seen.Add("turn " + t);
        data.onActiveSideChanged += s => seen.Add("side " + s);
        // The listeners are already attached here, yet no "side 1" shows up in the list.
        data.SetStartingSide(1);
        data.TurnsTaken = 3;
        // Setting the same number again still raises the event, so a listener cannot take it as
        // proof of a change.
        data.TurnsTaken = 3;
        data.SetActiveSide(0);
        Assert.Equal(["turn 3", "turn 3", "side 0"], seen);
        Assert.True(data.IsPlayerActive());
    }

    [Fact]
    public void StatChangesOfOneStatAddUp()
    {
        var data = new ConflictData();
        // Null is ignored. The list starts with an Experience entry of 0, so the 4 added next goes
        // into that entry.
        data.AddStatChange(null);
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Experience, 4));
        var food = new ConvoyStatChange(ConvoyStat.Food, 2);
        data.AddStatChange(food);
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Food, -5));
        Assert.Equal([(ConvoyStat.Experience, 4), (ConvoyStat.Food, -3)], data.ConflictStatChanges.Select(c => (c.stat, c.change)));
        // The first change of a stat is stored itself, not copied, and later ones are added into
        // it: food now reads 2 - 5 = -3. A caller must not reuse the object it passed in.
        Assert.Same(food, data.ConflictStatChanges[1]);
    }

    [Fact]
    public void RealWoundsKeepBlessedOverAnythingElseTheWorst()
    {
        var data = ConflictFixture.Board().Build();
        BoardFollower Follower(int uid, int wounds, int side = 0) =>
            new(Board.Unit(), side) { followerUID = uid, followerWounds = wounds };
        data.conflictData.followers.AddRange([Follower(5, 1), Follower(6, -1), Follower(7, 0), Follower(0, 2), Follower(8, 2, side: 1)]);
        data.conflictData.deadFollowers.AddRange([Follower(5, 2), Follower(6, 2), Follower(7, -1), Follower(5, 0)]);
        var wounds = data.GetAllRealFollowerWounds(0);
        // Follower 5 has 1, 2 and 0, and the worst, 2, stays. Follower 6 is blessed (-1), which
        // the 2 does not replace, and 7 goes from 0 to -1. Identifier 0 is left out, and so is
        // follower 8, which is on side 1.
        Assert.Equal(new Dictionary<int, int> { [5] = 2, [6] = -1, [7] = -1 }, wounds);
    }

    [Fact]
    public void PlacingAndRemovingUnitsKeepsSlotsAndRowsInStep()
    {
        var fx = ConflictFixture.Board(3, 2).Unit(0, 1, 0, "a").Unit(0, 2, 0, "b");
        var data = fx.Build();
        var a = fx["a"];
        var b = fx["b"];
        // Both stand in row 0, a in column 1 and b behind it in column 2, so only a is at the
        // front. Once a leaves the row, b moves up to the front.
        Assert.True(a.IsFrontline && !b.IsFrontline);

        data.PutFollowerIntoPos(a, new GridPos(0, 0, 1), false); // to another row: both rows updated
        Assert.True(b.IsFrontline && a.IsFrontline);
        Assert.False(data.IsPosOccupied(new GridPos(0, 1, 0)));
        Assert.True(data.IsPosOccupied(new GridPos(0, 0, 1)));
        Assert.Equal(new[] { new GridPos(0, 0, 0), new GridPos(0, 1, 0), new GridPos(0, 1, 1), new GridPos(0, 2, 1) }, data.GetFreeSlots(0).Select(s => s.Pos));

        // With checkOldPos a slot still held by another unit stays occupied.
        var shared = new GridPos(0, 2, 0);
        // Puts a on the slot where b already stands. The next move leaves it with checkOldPos set,
        // so the slot is not freed under b.
        data.PutFollowerIntoPos(a, shared, false);
        data.PutFollowerIntoPos(a, new GridPos(0, 1, 1), true);
        Assert.True(data.IsPosOccupied(shared));

        // A unit put on the other side's grid is handed to that side, with a warning, and its old row is updated.
        var lines = Warnings(() => data.PutFollowerIntoPos(b, new GridPos(1, 0, 0), false));
        Assert.Equal(["Trying to put follower (b) into slot on wrong side (GridPos(1: 0, 0))"], lines);
        Assert.Equal(1, b.ownerSide);
        Assert.False(data.IsPosOccupied(shared));

        // Removing the same unit twice must neither fail nor enter it twice among the dead.
        data.RemoveFollower(a, wasKilled: true);
        data.RemoveFollower(a, wasKilled: true);
        data.RemoveFollower(b, wasKilled: false);
        Assert.Equal([a], data.GetAllDeadFollowers()); // kept once, and only when killed
        Assert.Empty(data.GetAllFollowers());
        // All 3 by 2 slots of side 0 are free again.
        Assert.Equal(6, data.GetFreeSlots(0).Count);
    }

    [Fact]
    public void TheRawStateKeepsTheSnapshotKeyOrderAndDefaults()
    {
        string[] keys =
        [
            "triggerData", "currentMusicType", "currentWeather", "numDefaultEnemyBuffs", "preloadedPlayerBuffs", "aiConfig",
            "currentState", "currentOutcome", "canScrap", "wasBlessed", "suppressTriggers", "conflictStatChanges",
            "conflictRewards", "turnsTaken", "timePlayed", "maxTokenId", "activeSide", "leaders", "convoyDecks", "leaderDecks",
            "grids", "followers", "deadFollowers", "canSurrender", "customSurrenderEvent", "numLethalTurns", "initialScore",
            "lastTurnScore", "lastDeltaScores",
        ];
        string json = System.Text.Json.JsonSerializer.Serialize(new ConflictDataRaw(), Velmorra.Engine.Json.JsonSetups.Snapshot);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        // Compares the names in sequence, so adding, renaming, removing or moving a field of the
        // raw state fails here until the list is changed to match.
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));

        var data = new ConflictData();
        Assert.True(data.CanScrap && data.CanSurrender && !data.SuppressTriggers);
        Assert.Equal([(ConvoyStat.Experience, 0)], data.ConflictStatChanges.Select(c => (c.stat, c.change)));
        Assert.Equal(ConflictData.ActionLogLength, data.GetLog()!.Length);
    }

    [Fact]
    public void QueriesOutOfRangeAnswerNothing()
    {
        var data = ConflictFixture.Board().Build();
        Assert.Null(data.GetLeader(2));
        Assert.Null(data.GetGrid(-1));
        // Both names no single deck, so there is none to return.
        Assert.Null(data.GetDeck(DeckType.Both, 0));
        Assert.Null(data.GetSlot(new GridPos(0, 3, 0)));
        Assert.Empty(data.GetFreeSlots(5));
        Assert.Null(data.GetRandomFreeSlot(5));
        Assert.Empty(data.GetHandCards(DeckType.Convoy, 3));
        // From column 2 one step further leaves the grid, while two steps back in both directions
        // end on 0, 0, which is still inside.
        Assert.False(data.CanOffsetPos(new GridPos(0, 2, 2), 1, 0));
        Assert.True(data.CanOffsetPos(new GridPos(0, 2, 2), -2, -2));
        Assert.False(data.IsGameOver());
        // -1 means that no side has won yet.
        Assert.Equal(-1, data.GetWinningSide());
        data.GetLeader(0)!.Health = 0;
        Assert.True(data.IsGameOver());
        Assert.Equal(1, data.GetWinningSide());
        data.GetLeader(1)!.Health = 0;
        Assert.Equal(0, data.GetWinningSide()); // side 1's leader is checked first
    }
}
