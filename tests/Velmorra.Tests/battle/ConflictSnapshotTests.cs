/*
 * Writes a mid-battle conflict as snapshot text, reads it back and checks that nothing is lost,
 * added or reordered. The writer and reader in ConflictData are held to JsonSerializer with
 * JsonSetups.Snapshot as the reference: same text out, same state in, same kind of failure on bad
 * input. Copy and the two AssertReadsAsTheSerialiser helpers do the reading, and states are
 * compared by serialising both sides again. A change to the snapshot types therefore has to keep
 * the fast path and the serialiser in agreement.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;
using Velmorra.Journey;

namespace Velmorra.Tests.Battle;

/// <summary>The snapshot text: stable under write, read and write again, and the registry rebuilt from it.</summary>
public class ConflictSnapshotTests
{
    /// <summary>
    /// Reads the text into a new simulation copy. Nothing is shared with the conflict that wrote
    /// the text except the assets its links resolve to.
    /// </summary>
    private static ConflictData Copy(string text)
    {
        var copy = new ConflictData(isSimCopy: true);
        copy.DeserializeState(text);
        return copy;
    }

    [Fact]
    public void AMidBattleConflictGivesTheSameTextAfterReadingAndWritingAgain()
    {
        var fx = SnapshotWorld.MidBattle();
        var data = fx.Data;
        string first = data.GetSerializedState();
        var copy = Copy(first);

        // Three separate checks: reading and writing gives the same text, writing did not change
        // the source conflict, and a second round trip adds no drift.
        Assert.Equal(first, copy.GetSerializedState());
        Assert.Equal(first, data.GetSerializedState());
        Assert.Equal(first, Copy(copy.GetSerializedState()).GetSerializedState());

        // Buffs, the killed unit, stunned and exhausted flags and the rewards are in the text, not lost on the way.
        Assert.Equal(2, copy.GetFollowerByUID(fx["p-raider"].UID)!.boardBuffs.Count);
        Assert.Single(copy.GetAllDeadFollowers());
        Assert.True(copy.GetFollowerByUID(fx["e-brute"].UID)!.isStunned);
        Assert.Equal(4, copy.ConflictRewards.Count);
        Assert.Equal((7, 1, ConflictState.ActionPhase, 123.25f), (copy.TurnsTaken, copy.GetActiveSide(), copy.CurrentState, copy.TimePlayed));
        Assert.Equal(new[] { 1.5, -0.75, 5.5 }, copy.lastDeltaScores);
        // Same, not Equal: the link read from the text must resolve to the one cached asset, not
        // to a second instance of it.
        Assert.Same(SnapshotWorld.Rallied, copy.GetLeader(1)!.boardBuffs[0].GetBuff());
    }

    [Fact]
    public void TheWriterPreparedAheadForEveryTypeInASnapshotWritesTheSameText()
    {
        var data = SnapshotWorld.MidBattle().Data;
        // Written before PrepareSnapshots runs, so it serves as the reference for the text written
        // afterwards.
        string before = data.GetSerializedState();
        ConflictData.PrepareSnapshots(); // every type a member can lead to, even those no snapshot holds yet
        Assert.Equal(before, data.GetSerializedState());
        Assert.Equal(before, Copy(before).GetSerializedState());
    }

    [Fact]
    public void TheRegistryKeepsEveryIdentifierAndTheCounterGoesOn()
    {
        var data = SnapshotWorld.MidBattle().Data;
        var copy = Copy(data.GetSerializedState());

        // Gathers the leaders, slots, cards of both decks in all three piles, and living followers
        // of both sides. The dead are left out.
        var tokens = new List<BoardToken>();
        for (int side = 0; side < 2; side++)
        {
            tokens.Add(data.GetLeader(side)!);
            var grid = data.GetGrid(side)!;
            for (int i = 0; i < grid.NumSlots; i++) tokens.Add(grid.GetSlot(i));
            foreach (var deck in new[] { data.GetConvoyDeck(side)!, data.GetLeaderDeck(side)! })
            {
                tokens.AddRange(deck.handCards);
                tokens.AddRange(deck.drawPile);
                tokens.AddRange(deck.discardPile);
            }
        }

        tokens.AddRange(data.GetAllFollowers());

        // Buffs are not in the rebuilt registry (the live one holds them since they were added).
        data.InitTokenDict();
        Assert.Equal(data.RegisteredTokenCount, copy.RegisteredTokenCount);
        // The match is by identifier, not by reference, since the copy holds its own objects.
        // Type, side and position together show that the number leads to the corresponding token.
        foreach (var token in tokens)
        {
            var found = copy.GetTokenByUID(token.UID);
            Assert.NotNull(found);
            Assert.Equal((token.GetType(), token.ownerSide, token.Pos), (found.GetType(), found.ownerSide, found.Pos));
        }

        // Read before the spawn. The copy restored its counter from the text, so its next new unit
        // must get exactly this number; a counter restarted at 0 would collide with identifiers
        // already in use.
        int next = data.conflictData.maxTokenId;
        var unit = new BoardFollower(SnapshotWorld.Raider, 1);
        copy.SpawnFollower(unit, new GridPos(1, 3, 1));
        Assert.Equal(next, unit.UID);
    }

    [Fact]
    public void RewardCardsKeepOnlyThePartsOfTheirType()
    {
        var data = SnapshotWorld.MidBattle().Data;
        var rewards = Copy(data.GetSerializedState()).ConflictRewards;

        // The rewards keep their order in the text: valuable, stat change, equipment, follower.
        var valuable = rewards[0];
        Assert.Equal(("t7_meat", 6), (valuable.valuable!.linkedTemplate.assetName, valuable.valuable.value));
        Assert.Null(valuable.equipment);
        Assert.Null(valuable.followerCards);

        var stat = rewards[1];
        Assert.Null(stat.valuable);
        Assert.Null(stat.equipment);
        Assert.Equal((ConvoyStat.Hope, 4), (stat.statChange!.stat, stat.statChange.change));

        var equipment = rewards[2];
        Assert.Null(equipment.valuable);
        Assert.Equal(("t7_lamp", 2), (equipment.equipment!.linkedTemplate.assetName, equipment.equipment.level));
        Assert.Null(equipment.followerCards);
        Assert.Null(equipment.followersDefs);

        var follower = rewards[3];
        Assert.Null(follower.valuable);
        Assert.Null(follower.equipment);
        Assert.Equal(SnapshotWorld.Raider.path, follower.followerCards!.Single().assetPath);
        Assert.Equal(("Ash", 1), (follower.followersDefs![0].followerName, follower.followersDefs[0].followerWounds));

        // The clean-up by type, on cards as the reader gives them back (every part present as a default object).
        static RewardCard Full(RewardCard.Type type) => new(type) { valuable = new Valuable(), equipment = new Equipment(), followerCards = [], followersDefs = [] };
        var leaderCard = Full(RewardCard.Type.LeaderCard);
        ConflictDataRaw.CleanupReward(leaderCard);
        // True means the part was set to null. A LeaderCard keeps followerCards, even as an empty
        // list, and loses the other three.
        Assert.Equal((true, true, false, true), (leaderCard.valuable == null, leaderCard.equipment == null, leaderCard.followerCards == null, leaderCard.followersDefs == null));
        var unnamedEquipment = Full(RewardCard.Type.Equipment);
        ConflictDataRaw.CleanupReward(unnamedEquipment);
        // Even an Equipment card loses its equipment when that is only a default object, so all
        // four parts are null. The reward above that names t7_lamp keeps its equipment.
        Assert.Equal((true, true, true, true), (unnamedEquipment.valuable == null, unnamedEquipment.equipment == null, unnamedEquipment.followerCards == null, unnamedEquipment.followersDefs == null));
    }

    [Fact]
    public void AFollowerLossCardNamesSeveralFollowersAsArrays()
    {
        var data = SnapshotWorld.MidBattle().Data;
        // Position ties the two arrays together: follower 3 goes with 1 and follower 5 with 2.
        data.ConflictRewards.Add(new RewardCard(RewardCard.Type.FollowerLoss) { woundUID = [3, 5], woundCount = [1, 2] });
        string text = data.GetSerializedState();
        Assert.Contains("\"woundUID\":[3,5],\"woundCount\":[1,2]", text);
        Assert.Contains("\"woundUID\":[],\"woundCount\":[]", text); // the other cards name none

        // The card was added at the end of the list, so it is the last one after reading too.
        var loss = Copy(text).ConflictRewards[^1];
        Assert.Equal([3, 5], loss.woundUID);
        Assert.Equal([1, 2], loss.woundCount);
    }

    [Fact]
    public void ACopyStartsWithoutHistoryViewsOrSharedGenerator()
    {
        var data = SnapshotWorld.MidBattle().Data;
        // Null does not survive the round trip: the copy gives an empty string instead.
        data.CustomSurrenderEvent = null;
        // Set to something other than the default, so that the 0 found in the copy shows the value
        // is not carried by the snapshot.
        data.savedEffectValue = 5;
        var copy = Copy(data.GetSerializedState());

        Assert.Equal("", copy.CustomSurrenderEvent);
        Assert.Equal("Rain", copy.CurrentWeather);
        Assert.Null(copy.GetLog());
        Assert.NotNull(data.GetLog());
        Assert.NotSame(data.rnd, copy.rnd);
        Assert.Equal(0, copy.savedEffectValue);
        Assert.Null(copy.GetLeader(0)!.view);
        Assert.All(copy.GetAllFollowers(), u => Assert.Null(u.view));
        Assert.True(copy.HasCompleteState());
    }

    [Fact]
    public void TextThatIsNotASnapshotFailsAndAnEmptyOneIsIncomplete()
    {
        var data = new ConflictData();
        // The closing brace is missing, so the text is not valid JSON and reading throws.
        Assert.ThrowsAny<JsonException>(() => data.DeserializeState("{\"leaders\": 3"));
        // An empty object is valid JSON and reads without an exception. A caller therefore has to
        // ask HasCompleteState as well; the lack of an exception does not prove that the conflict
        // can be played.
        data.DeserializeState("{}");
        Assert.False(data.HasCompleteState());
        Assert.True(SnapshotWorld.MidBattle().Data.HasCompleteState());
    }

    [Fact]
    public void TheUtf8SnapshotHoldsTheTextsBytesAndReadsBackTheSameState()
    {
        var data = SnapshotWorld.MidBattle().Data;
        string text = data.GetSerializedState();
        var buffer = new ArrayBufferWriter<byte>();
        data.WriteSerializedState(buffer);

        // GetBytes adds no byte order mark, so this equality also rules one out at the start of
        // the buffer.
        Assert.Equal(Encoding.UTF8.GetBytes(text), buffer.WrittenSpan.ToArray());
        var copy = new ConflictData(isSimCopy: true);
        copy.DeserializeState(buffer.WrittenSpan);
        Assert.Equal(text, copy.GetSerializedState());
    }
    /// <summary>
    /// The hand-written texts cover what the writer would not produce itself. In the first two,
    /// turnsTaken appears twice, as 3 and then 4, and the reader must settle on the same one as the
    /// serialiser.
    /// </summary>
    [Fact]
    public void TheSnapshotIsTheSerialisersTextAndReadsAsTheSerialiserReadsIt()
    {
        var data = SnapshotWorld.MidBattle().Data;
        // JSON has no number for NaN, so this value has to go through the text as a named literal.
        // The null reward below likewise puts a null element inside an array.
        data.TimePlayed = float.NaN;
        data.CustomSurrenderEvent = null;
        data.ConflictRewards.Add(null!);
        string text = data.GetSerializedState();
        Assert.Equal(JsonSerializer.Serialize(data.conflictData, JsonSetups.Snapshot), text);
        AssertReadsAsTheSerialiser(text);

        // Keys out of order, unknown keys, nulls where the reader fills in defaults, named literals.
        AssertReadsAsTheSerialiser("""
            {"zzz": [1, {"a": [true, null]}], "turnsTaken": 3, "activeSide": 1, "leaders": [null, {"UID": 4, "ownerSide": 1}],
             "timePlayed": "-Infinity", "currentWeather": null, "followers": null, "triggerData": null, "lastDeltaScores": [0.5, 2],
             "aiConfig": {"cleverness": 1.25, "isDick": true}, "turnsTaken": 4}
            """);

        // The same in the writer's compact form (no white space), with texts outside ASCII and an escaped one.
        AssertReadsAsTheSerialiser("""
            {"zzz":[1,{"a":[true,null,-0.5e3]}],"turnsTaken":3,"activeSide":1,"leaders":[null,{"UID":4,"ownerSide":1,"name":"Ærø ✓"}],
            "timePlayed":"-Infinity","currentWeather":"a\u00e9","followers":null,"triggerData":null,"lastDeltaScores":[0.5,2],
            "aiConfig":{"cleverness":1.25,"isDick":true},"turnsTaken":4}
            """.ReplaceLineEndings(""));
        // Covers a negative integer, a plain zero, a negative exponent and a named literal,
        // followed by an unknown key with an empty object as the last member.
        AssertReadsAsTheSerialiser("""{"turnsTaken":-7,"maxTokenId":0,"timePlayed":1e-3,"aiConfig":{"cleverness":"NaN"},"zzz":{}}""");
        // 1e999 is far beyond the range of a float. The reader must give whatever the serialiser
        // gives, with the sign kept.
        AssertReadsAsTheSerialiser("""{"timePlayed":1e999,"aiConfig":{"cleverness":-1e999}}""");
    }

    [Fact]
    public void TextsNumbersAndEscapesAreWrittenAsTheSerialiserWritesThem()
    {
        var data = SnapshotWorld.MidBattle().Data;
        var ascii = new StringBuilder();
        // The 95 printable ASCII characters, among them the quote and the backslash, which JSON
        // text must escape.
        for (char c = ' '; c <= '~'; c++) ascii.Append(c);
        // Adds control characters, letters of two and three UTF-8 bytes, and a surrogate pair,
        // which is two chars in the string but a single character in UTF-8.
        data.conflictData.currentWeather = ascii + "\u0001\t\n é✓ \ud83d\ude00";
        // Long texts, one of them exactly a power of two in length, to test the writer where much
        // must be written at once.
        data.conflictData.leaders[0]!.name = new string('x', 5000);
        data.conflictData.leaders[1]!.name = new string('y', 4096);
        // int.MinValue has no positive counterpart in an int: negating it overflows back to
        // itself, so a writer that drops the sign first and then takes digits would go wrong here.
        data.conflictData.turnsTaken = int.MinValue;
        data.conflictData.maxTokenId = int.MaxValue;
        data.conflictData.activeSide = -10;
        string text = data.GetSerializedState();

        Assert.Equal(JsonSerializer.Serialize(data.conflictData, JsonSetups.Snapshot), text);
        AssertReadsAsTheSerialiser(text);
    }

    [Fact]
    public void TruncatedOrDamagedSnapshotsReadAsTheSerialiserReadsThemOrFail()
    {
        // Every way the fast reader can stop early, on a real board: each input either reads to the serialiser's
        // state or fails with a JSON error, and none of them hangs.
        string text = SnapshotWorld.MidBattle().Data.GetSerializedState();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Sixteen bytes that mean something to a JSON reader or are illegal in it: structure,
        // number parts, a backslash, a space, a letter and a control character.
        byte[] damage = "\"{}[],:-0.9e\\ x\u0001"u8.ToArray();
        // A step of 41 keeps the number of reads down. 41 and 16 share no factor, so sixteen steps
        // in a row use each damage byte once: offset 0 takes the quote, 41 the full stop (41 % 16
        // = 9), 82 the closing brace.
        for (int at = 0; at < bytes.Length; at += 41)
        {
            // Three inputs per offset: the text cut off there (empty at 0), one byte overwritten,
            // and one byte inserted.
            AssertReadsAsTheSerialiserOrFails(bytes.AsSpan(0, at).ToArray());
            byte[] damaged = (byte[])bytes.Clone();
            damaged[at] = damage[at % damage.Length];
            AssertReadsAsTheSerialiserOrFails(damaged);
            AssertReadsAsTheSerialiserOrFails([.. bytes.AsSpan(0, at), .. damage.AsSpan(at % damage.Length, 1), .. bytes.AsSpan(at)]);
        }
    }

    [Fact]
    public void NestingDeeperThanTheReadersLimitIsRefused()
    {
        // The outer object counts as a level too. 64 arrays inside it make 65 levels, which is
        // refused; the 63 used in the last check make 64, which must still be read.
        string deep = "{\"zzz\":" + new string('[', 64) + new string(']', 64) + "}";
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ConflictDataRaw>(deep, JsonSetups.Snapshot));
        Assert.ThrowsAny<JsonException>(() => new ConflictData(isSimCopy: true).DeserializeState(deep));
        AssertReadsAsTheSerialiser("{\"zzz\":" + new string('[', 63) + new string(']', 63) + "}");
    }

    /// <summary>
    /// Several faults come twice, with a space after the colon and in the writer's compact form, so
    /// that both ways of reading must refuse them. Some values look harmless: 1e2 is a whole number
    /// but not in integer form, 01 has a leading zero, and 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"turnsTaken\": \"3\"}")]
    [InlineData("{\"turnsTaken\": 1.5}")]
    [InlineData("{\"canScrap\": 1}")]
    [InlineData("{\"leaders\": 3}")]
    [InlineData("{\"aiConfig\": null}")]
    [InlineData("{\"timePlayed\": \"fast\"}")]
    [InlineData("{} {}")]
    [InlineData("[]")]
    [InlineData("{\"turnsTaken\":\"3\"}")]
    [InlineData("{\"turnsTaken\":1.5}")]
    [InlineData("{\"turnsTaken\":1e2}")]
    [InlineData("{\"turnsTaken\":01}")]
    [InlineData("{\"turnsTaken\":-}")]
    [InlineData("{\"turnsTaken\":99999999999}")]
    [InlineData("{\"turnsTaken\":3,}")]
    [InlineData("{\"turnsTaken\":3")]
    [InlineData("{\"canScrap\":1}")]
    [InlineData("{\"canScrap\":tru}")]
    [InlineData("{\"leaders\":3}")]
    [InlineData("{\"leaders\":[null,]}")]
    [InlineData("{\"aiConfig\":null}")]
    [InlineData("{\"timePlayed\":\"fast\"}")]
    [InlineData("{\"currentWeather\":\"a\u0001b\"}")]
    [InlineData("{\"zzz\":[1 2]}")]
    [InlineData("{}{}")]
    [InlineData("{},")]
    public void TextTheSerialiserRefusesIsRefused(string text)
    {
        // Checks the reference first, so a text that the serialiser accepts cannot stay in the
        // list unnoticed.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ConflictDataRaw>(text, JsonSetups.Snapshot));
        Assert.ThrowsAny<JsonException>(() => new ConflictData(isSimCopy: true).DeserializeState(text));
    }

    // The serialiser's state with the same rebuild after it, or the same kind of failure (a JSON error, or two
    // tokens with one identifier).
    private static void AssertReadsAsTheSerialiserOrFails(byte[] bytes)
    {
        var expected = new ConflictData(isSimCopy: true);
        Exception? failure = null;
        try
        {
            // The serialiser returns null for the text "null"; that is turned into a JSON error so
            // that it counts as a refusal.
            expected.conflictData = JsonSerializer.Deserialize<ConflictDataRaw>(bytes, JsonSetups.Snapshot) ?? throw new JsonException("null");
            // Runs the rebuild on the serialiser's state as well. Without it, damage that gives
            // two tokens one identifier would fail only in the copy.
            expected.AfterStateBuilt();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            failure = e;
        }

        var copy = new ConflictData(isSimCopy: true);
        if (failure != null)
        {
            var thrown = Record.Exception(() => copy.DeserializeState(bytes));
            // If nothing is thrown, both type checks on thrown are false, while failure is one of
            // the two kinds, so one comparison fails and the test reports "no failure".
            Assert.True(thrown is JsonException == failure is JsonException && thrown is InvalidOperationException == failure is InvalidOperationException, thrown?.ToString() ?? "no failure");
            return;
        }

        copy.DeserializeState(bytes);
        Assert.Equal(JsonSerializer.Serialize(expected.conflictData, JsonSetups.Snapshot), JsonSerializer.Serialize(copy.conflictData, JsonSetups.Snapshot));
    }

    private static void AssertReadsAsTheSerialiser(string text)
    {
        var expected = JsonSerializer.Deserialize<ConflictDataRaw>(text, JsonSetups.Snapshot)!;
        var copy = new ConflictData(isSimCopy: true);
        copy.DeserializeState(text);
        // The bare serialiser does not do this clean-up, so it is applied by hand before comparing
        // with the copy's state.
        expected.CleanupEmptyAssetLinks();
        Assert.Equal(JsonSerializer.Serialize(expected, JsonSetups.Snapshot), JsonSerializer.Serialize(copy.conflictData, JsonSetups.Snapshot));
    }
}
