/*
 * Exercises the static GameStats store, which keeps counters and flags in one bucket per scope. An
 * increment or flag set in a scope also reaches the broader scopes, and clearing a scope also
 * clears the narrower ones. The tests check this cascade, the two events around it, and the path
 * from GetSaveData through JSON to SetLoadedData. Since the store is shared by the whole process,
 * the constructor empties it before each test, and tests that add event handlers remove them
 * again. The last test skips the store and restores damaged GameStatsBucketSaved records directly.
 */
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Core;

public class GameStatsTests
{
    /// <summary>
    /// An arbitrary counter name, except that the round-trip test spells out its value in the
    /// expected JSON, so a change here must be repeated there.
    /// </summary>
    private const string Key = "ConflictCardsPlayed";

    /// <summary>
    /// Ordered from broadest to narrowest. The expected arrays are matched to it by position, and
    /// the round-trip test slices off its last entry, so reordering it breaks them.
    /// </summary>
    private static readonly GameStatsScope[] Scopes =
    [
        GameStatsScope.Total,
        GameStatsScope.Game,
        GameStatsScope.Journey,
        GameStatsScope.Event,
        GameStatsScope.Conflict,
    ];

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each row of a theory
    /// too. Without it, counts from an earlier case would add to the next one.
    /// </summary>
    public GameStatsTests()
    {
        GameStats.SetLoadedData(null);
    }

    /// <summary>
    /// Reads the key in the order of Scopes, so the result can be compared with an expected array.
    /// Reading is not neutral: a scope without a bucket gets one, which then shows up in
    /// GetSaveData.
    /// </summary>
    private static int[] CountsInEveryScope(string key)
    {
        var counts = new int[Scopes.Length];
        for (int i = 0; i < Scopes.Length; i++) counts[i] = GameStats.GetInt(Scopes[i], key);
        return counts;
    }

    // Expected: Total, Game, Journey, Event, Conflict.
    [Theory]
    [InlineData(GameStatsScope.Conflict, 1, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(GameStatsScope.Event, 4, new[] { 4, 4, 4, 4, 0 })]
    [InlineData(GameStatsScope.Journey, -1, new[] { -1, -1, -1, 0, 0 })]
    [InlineData(GameStatsScope.Game, 2, new[] { 2, 2, 0, 0, 0 })]
    [InlineData(GameStatsScope.Total, 3, new[] { 3, 0, 0, 0, 0 })]
    [InlineData((GameStatsScope)7, 1, new[] { 1, 1, 1, 0, 0 })]
    public void IncrementCountsInTheScopeAndEveryBroaderScope(GameStatsScope scope, int change, int[] expected)
    {
        // An increment of 4 in Event gives 4 in Total, Game, Journey and Event and leaves Conflict
        // at 0. The cast value 7 counts in Total, Game and Journey but not in Event or Conflict.
        GameStats.Increment(scope, Key, change);

        Assert.Equal(expected, CountsInEveryScope(Key));
        // For the cast value 7 the array above cannot show its own bucket, so the asked scope is
        // read separately.
        Assert.Equal(change, GameStats.GetInt(scope, Key));
    }

    // Counted once in Conflict (and so in all five scopes), then one scope cleared.
    [Theory]
    [InlineData(GameStatsScope.Conflict, new[] { 1, 1, 1, 1, 0 })]
    [InlineData(GameStatsScope.Event, new[] { 1, 1, 1, 0, 0 })]
    [InlineData(GameStatsScope.Journey, new[] { 1, 1, 0, 0, 0 })]
    [InlineData(GameStatsScope.Game, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(GameStatsScope.Total, new[] { 0, 0, 0, 0, 0 })]
    public void ClearScopeClearsTheScopeAndEveryNarrowerScope(GameStatsScope cleared, int[] expected)
    {
        GameStats.Increment(GameStatsScope.Conflict, Key, 1);
        // The flag is set in the same scope as the counter, so it reaches the same five buckets
        // and one expected array serves for both.
        GameStats.SetStat(GameStatsScope.Conflict, "flag", true);

        GameStats.ClearScope(cleared);

        Assert.Equal(expected, CountsInEveryScope(Key));
        // A count of 1 stands for a bucket that was kept, so the flag must be true exactly there.
        // Clearing Journey gives 1, 1, 0, 0, 0 and leaves the flag in Total and Game.
        for (int i = 0; i < Scopes.Length; i++) Assert.Equal(expected[i] == 1, GameStats.GetBool(Scopes[i], "flag"));
    }

    [Fact]
    public void AnUndefinedScopeIsClearedOnlyByItsOwnClearing()
    {
        var odd = (GameStatsScope)7;
        GameStats.Increment(odd, Key, 1);

        // Clearing Total empties all five scopes of the list, yet the bucket of value 7 keeps its
        // 1 until it is cleared by name.
        GameStats.ClearScope(GameStatsScope.Total);
        Assert.Equal(1, GameStats.GetInt(odd, Key));

        GameStats.ClearScope(odd);
        Assert.Equal(0, GameStats.GetInt(odd, Key));
    }

    [Fact]
    public void FlagsCascadeToBroaderScopesOnly()
    {
        // Order matters: the first call sets "f" in Event, Journey, Game and Total, then the
        // second takes it back in Game and Total. Journey and Event stay true, and Conflict was
        // never reached.
        GameStats.SetStat(GameStatsScope.Event, "f", true);
        GameStats.SetStat(GameStatsScope.Game, "f", false);
        GameStats.SetStat(GameStatsScope.Journey, "n", 5);
        GameStats.SetStat(GameStatsScope.Total, "", true);

        bool[] expected = [false, false, true, true, false];
        for (int i = 0; i < Scopes.Length; i++)
        {
            Assert.Equal(expected[i], GameStats.GetBool(Scopes[i], "f"));
        }

        // A stat set to the number 5 reads as true when asked for as a flag, while Event, narrower
        // than Journey, has nothing. The empty key was refused when it was set, so it reads false.
        Assert.True(GameStats.GetBool("n"));
        Assert.False(GameStats.GetBool(GameStatsScope.Event, "n"));
        Assert.False(GameStats.GetBool(""));
    }

    [Fact]
    public void IncrementRaisesOneEventWithTheAskedScopeAfterCounting()
    {
        // The last element is the Total count read inside the handler. It is 1 in the expected
        // entry, which shows that counting comes before the event.
        var seen = new List<(GameStatsScope, string, int, int)>();
        void Handler(GameStatsScope scope, string key, int change) =>
            seen.Add((scope, key, change, GameStats.GetInt(GameStatsScope.Total, key)));

        GameStats.onStatIncremented += Handler;
        // An ordinary C# event would call a handler twice after two additions. Here one entry is
        // expected, and the single removal below must be enough to silence it.
        GameStats.onStatIncremented += Handler; // a repeated set-up must not count twice
        try
        {
            GameStats.Increment(GameStatsScope.Conflict, Key, 1);
            // An empty or null key neither counts nor raises the event, so these two calls leave
            // no entry in the list.
            GameStats.Increment(GameStatsScope.Game, "", 1);
            GameStats.Increment(GameStatsScope.Game, null, 1);
        }
        finally
        {
            GameStats.onStatIncremented -= Handler;
        }

        // Made after the handler is gone: if it were still attached, the list would hold a second
        // entry.
        GameStats.Increment(GameStatsScope.Conflict, Key, 1);

        Assert.Equal([(GameStatsScope.Conflict, Key, 1, 1)], seen);
        Assert.Equal(0, GameStats.GetInt(GameStatsScope.Game, ""));
    }

    [Fact]
    public void AHandlerMayUnsubscribeItselfWhileOthersStillRun()
    {
        int first = 0, second = 0;
        // Declared before it is assigned, because the lambda has to name itself in order to
        // unsubscribe.
        Action<GameStatsScope, string, int>? once = null;
        once = (_, _, _) =>
        {
            first++;
            GameStats.onStatIncremented -= once!;
        };
        void Other(GameStatsScope s, string k, int c) => second++;

        GameStats.onStatIncremented += once;
        GameStats.onStatIncremented += Other;
        try
        {
            // The first increment calls both handlers, and the first one removes itself while the
            // event is being raised. The second increment reaches Other alone, which gives 1 and
            // 2.
            GameStats.Increment(GameStatsScope.Total, Key, 1);
            GameStats.Increment(GameStatsScope.Total, Key, 1);
        }
        finally
        {
            GameStats.onStatIncremented -= Other;
        }

        Assert.Equal((1, 2), (first, second));
    }

    [Fact]
    public void BeforeClearedIsRaisedWhileTheCountsAreStillThere()
    {
        var seen = new List<(GameStatsScope, int)>();
        // Reads Conflict although Journey is cleared, because Conflict is narrower and loses its
        // count in the same call. Seeing 3 proves the event came first, and the single entry shows
        // it is raised once with the asked scope.
        void Handler(GameStatsScope scope) => seen.Add((scope, GameStats.GetInt(GameStatsScope.Conflict, Key)));
        GameStats.Increment(GameStatsScope.Conflict, Key, 3);

        GameStats.onBeforeBucketCleared += Handler;
        try
        {
            GameStats.ClearScope(GameStatsScope.Journey);
        }
        finally
        {
            GameStats.onBeforeBucketCleared -= Handler;
        }

        Assert.Equal([(GameStatsScope.Journey, 3)], seen);
    }

    [Fact]
    public void SavedDataRoundTripsThroughJsonWithScopesByName()
    {
        // This call must stay first: it creates the Conflict bucket before the broader ones, and
        // both the JSON prefix and the order check below depend on that.
        GameStats.Increment(GameStatsScope.Conflict, Key, 2);
        GameStats.Increment(GameStatsScope.Game, "DaysTravelled", 5);
        GameStats.SetStat(GameStatsScope.Journey, "SEEN_MAP", true);

        // No options are passed, and System.Text.Json writes enums as numbers by default, so the
        // scope names must come from the saved type itself.
        string json = JsonSerializer.Serialize(GameStats.GetSaveData());

        Assert.Contains("\"scope\":\"Conflict\"", json);
        Assert.StartsWith("[{\"scope\":\"Conflict\",\"intKeys\":[\"ConflictCardsPlayed\"],\"intValues\":[2],\"boolKeys\":[]}", json);

        // Empties the store so that the values checked below can come from the JSON alone.
        GameStats.SetLoadedData(null);
        Assert.Equal(0, GameStats.GetInt(Key));

        GameStats.SetLoadedData(JsonSerializer.Deserialize<List<GameStatsBucketSaved>>(json));

        Assert.Equal([2, 2, 2, 2, 2], CountsInEveryScope(Key));
        Assert.Equal([5, 5, 0, 0, 0], CountsInEveryScope("DaysTravelled"));
        Assert.True(GameStats.GetBool(GameStatsScope.Game, "SEEN_MAP"));
        Assert.False(GameStats.GetBool(GameStatsScope.Event, "SEEN_MAP"));
        // Creation order survives: Conflict was created first, then Total, Game, Journey, Event.
        var order = GameStats.GetSaveData().ConvertAll(s => s.scope);
        Assert.Equal([GameStatsScope.Conflict, .. Scopes[..4]], order);
    }

    [Fact]
    public void LoadingAssignsEachBucketToItsSavedScope()
    {
        // Loading does not cascade: the 10 in Event adds nothing to Journey, Game or Total, and
        // Total keeps its own 1. The records are not in scope order, so a bucket placed by
        // position would fail here.
        GameStats.SetLoadedData(
        [
            new GameStatsBucketSaved { scope = GameStatsScope.Event, intKeys = ["k"], intValues = [10] },
            new GameStatsBucketSaved { scope = GameStatsScope.Total, intKeys = ["k"], intValues = [1] },
        ]);

        Assert.Equal([1, 0, 0, 10, 0], CountsInEveryScope("k"));
    }

    [Fact]
    public void ReadingAMissingScopeCreatesItsBucketSoTheNextSaveListsIt()
    {
        // The store starts with no buckets at all. The read below returns 0 but leaves a Total
        // bucket behind, which also shows that a read without a scope goes to Total.
        Assert.Empty(GameStats.GetSaveData());

        Assert.Equal(0, GameStats.GetInt("never"));

        var saved = Assert.Single(GameStats.GetSaveData());
        Assert.Equal(GameStatsScope.Total, saved.scope);
    }

    /// <summary>
    /// Each row holds a name, the record, the entries that survive (counters as key=value, then
    /// flags) and whether a warning is due. A repeated "a" keeps a=1 and drops both "b" and the
    /// flag after it. Missing arrays are no problem in this sense: they give no warning, and flags
    /// are still restored.
    /// </summary>
    public static TheoryData<string, GameStatsBucketSaved, string[], bool> DamagedRecords => new()
    {
        { "fewer values", new() { intKeys = ["a", "b"], intValues = [5], boolKeys = ["f"] }, ["a=5"], true },
        { "repeated counter", new() { intKeys = ["a", "a", "b"], intValues = [1, 2, 3], boolKeys = ["f"] }, ["a=1"], true },
        { "repeated flag", new() { intKeys = ["a"], intValues = [1], boolKeys = ["f", "f", "g"] }, ["a=1", "f"], true },
        { "null key", new() { intKeys = ["a", null!], intValues = [1, 2] }, ["a=1"], true },
        { "missing arrays", new() { intKeys = null, intValues = null, boolKeys = ["f"] }, ["f"], false },
        { "missing values", new() { intKeys = ["a"], intValues = null, boolKeys = null }, [], false },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void RestoreStopsAtTheFirstProblemAndWarnsOnce(string name, GameStatsBucketSaved saved, string[] expected, bool warns)
    {
        // The rows leave the scope out, so it is set here to match the scope named in the expected
        // warning.
        saved.scope = GameStatsScope.Journey;
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            // Other log entries are passed over by level and prefix. The lock keeps the list
            // intact should entries arrive on several threads.
            if (e.Level == LogLevel.Warning && e.Message.StartsWith("[GameStatsSavedBucket]")) lock (warnings) warnings.Add(e.Message);
        }

        GameStatsBucket bucket;
        // Capturing ends with this statement, so nothing logged later can enter the list.
        using (Log.CaptureFlow(Listen)) bucket = saved.RestoreData();

        var restored = new List<string>();
        // Counters go in before flags, the order the rows use, because SequenceEqual compares
        // order as well as content.
        foreach (var pair in bucket.ints) restored.Add(pair.Key + "=" + pair.Value);
        restored.AddRange(bucket.bools);
        Assert.True(expected.SequenceEqual(restored), name + ": " + string.Join(",", restored));
        Assert.Equal(GameStatsScope.Journey, bucket.scope);
        Assert.Equal(warns ? ["[GameStatsSavedBucket] Can't fully restore saved data for scope Journey."] : [], warnings);
    }
}
